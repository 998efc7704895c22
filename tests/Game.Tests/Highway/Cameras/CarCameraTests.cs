/*
 * Checks the player camera on a bare car with no road or traffic: the view button, the boost
 * pull-back, the establishing and chase views, and the rest position after a crash. Most tests
 * build a Rig, tick its world and read the camera's public state. The last two call the static
 * SmoothApproach directly, so the smoothing rule is tested without a world.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Highway.Cameras;
using Quenza.Game.Tests.Highway;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Highway.Cameras;

public sealed class CarCameraTests
{
    /// <summary>
    /// Owns a world holding one tagged main camera and one car; disposing the rig disposes the
    /// world, so each test starts from fresh objects.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly World World = new(seed: 5);
        public readonly QZ_CarCamera Camera;
        public readonly SceneObject Car;
        public readonly VX_RigidbodyBody Body;

        public Rig(bool hoodMount, float carSpeed)
        {
            using (World.BeginBuild())
            {
                Camera = new SceneObject(World, "Main Camera") { Tag = Tags.MainCamera }.AddComponent<QZ_CarCamera>();
                Car = new SceneObject(World, "Car");
                Car.Transform.Position = new Vector3(1.5f, 0.5f, 60f);
                // Gravity is off because there is no ground here to hold the car up.
                Body = Car.AddComponent<VX_RigidbodyBody>(b => b.UseGravity = false);
                Car.AddComponent<VX_CarControllerV3>();
                if (hoodMount)
                {
                    // The hood view depends on this child; its local offset of 1.2 up and 0.8
                    // forward is what the hood test expects of the camera position.
                    var hood = new SceneObject(World, "Hood", Car);
                    hood.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.8f);
                    hood.AddComponent<VX_HoodCamera>();
                }
            }
            // The speed is given once, after the build block has closed, and nothing drives the
            // car afterwards.
            Body.Velocity = new Vector3(0f, 0f, carSpeed);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_camera_button_cycles_close_far_hood_and_back()
    {
        using var rig = new Rig(hoodMount: true, carSpeed: 0f);
        var cam = rig.Camera;
        var seen = new List<int>();
        // The setting is noted before each press, so four presses record 0, 1, 2, 0 and the last
        // one leaves the camera at 1.
        for (int i = 0; i < 4; i++) { seen.Add(cam.cameraSwitchCount); cam.ChangeCamera(); }
        Assert.Equal(new[] { 0, 1, 2, 0 }, seen);
        Assert.Equal(1, cam.cameraSwitchCount);
    }

    /// <summary>
    /// Two presses from setting 0 reach 2 with a hood mount. Without one, the second press skips
    /// the hood and wraps round to 0.
    /// </summary>
    [Theory]
    [InlineData(true, 2, CameraMode.FPS)]
    [InlineData(false, 0, CameraMode.Top)]
    public void The_hood_view_needs_a_hood_mount(bool hoodMount, int expectedSetting, CameraMode expectedMode)
    {
        using var rig = new Rig(hoodMount, carSpeed: 20f);
        rig.World.TickSeconds(2f);
        rig.Camera.ChangeCamera();
        rig.Camera.ChangeCamera();
        rig.World.Tick(3);
        Assert.Equal(expectedSetting, rig.Camera.cameraSwitchCount);
        Assert.Equal(expectedMode, rig.Camera.cameraMode);
        // Exact equality holds only if the camera sits on the mount with no smoothing lag, though
        // the car is moving.
        if (hoodMount) Assert.Equal(rig.Car.Transform.Position + new Vector3(0f, 1.2f, 0.8f), rig.Camera.Transform.Position);
    }

    [Fact]
    public void The_far_view_pulls_back_during_a_boost_and_returns_after()
    {
        using var rig = new Rig(hoodMount: false, carSpeed: 20f);
        var cam = rig.Camera;
        rig.World.TickSeconds(2f);
        cam.ChangeCamera();
        rig.World.Tick(1);
        // Distance, height and field of view of the far setting, before any boost.
        Assert.Equal((9.5f, 9.5f, 48f), (cam.distance, cam.height, cam.topFOV));
        cam._setCam = true;
        rig.World.Tick(1);
        Assert.Equal(22f, cam.distance);
        cam._setCam = false;
        // Called by hand so that the normal distance is back at once, before another tick; the
        // tick below then shows that the boost value does not return.
        cam.setCamData();
        Assert.Equal(9.5f, cam.distance);
        rig.World.Tick(1);
        Assert.Equal(9.5f, cam.distance);
    }

    [Fact]
    public void The_chase_view_follows_the_car_centred_on_the_road_at_a_fixed_height()
    {
        using var rig = new Rig(hoodMount: false, carSpeed: 30f);
        rig.World.TickSeconds(1.4f);
        // Establishing view: opened at the car's right rear quarter, drifting forward at 3 m/s, eyes on the car.
        var start = new Vector3(1.5f, 0.5f, 60f) + QZ_CarCamera.EstablishingOffset;
        Assert.Equal(start + new Vector3(0f, 0f, 3f * 1.4f), rig.Camera.Transform.Position, new Vec3Near(0.6f));
        var toCar = Vector3.Normalize(rig.Car.Transform.Position - rig.Camera.Transform.Position);
        // Both vectors have unit length, so the dot product is the cosine of the angle between
        // them: 0.99 allows about 8 degrees off the car, and 1.01 leaves room for rounding.
        Assert.InRange(Vector3.Dot(toCar, rig.Camera.Transform.Forward), 0.99f, 1.01f);
        rig.World.TickSeconds(10f);
        var p = rig.Camera.Transform.Position;
        var car = rig.Car.Transform.Position;
        // The car is at X 1.5, so a camera near 0 is following the road's centre line and not the
        // car's lane.
        Assert.True(MathF.Abs(p.X) < 0.1f);
        Assert.Equal(4f, p.Y, 1);
        // 3 m behind the car in the close setting, plus the smoothing's steady lag: target speed / strength =
        // v / (3.6 v / 10 × 0.85) ≈ 3.27 m whatever the speed.
        Assert.Equal(3f + 10f / (3.6f * 0.85f), car.Z - p.Z, 0);
        // The listener keeps to the car's X even though the camera does not.
        Assert.Equal(car.X, rig.Camera.audioListener!.Transform.Position.X, 3);
        Assert.Equal(65f, rig.Camera.fieldOfView, 0);
    }

    [Fact]
    public void At_speed_zero_the_chase_view_holds_its_position()
    {
        using var rig = new Rig(hoodMount: false, carSpeed: 0f);
        rig.World.TickSeconds(1.6f);
        // Taken after the establishing view; the comparison three seconds later is exact, so even
        // a slow drift would fail.
        var held = rig.Camera.Transform.Position;
        rig.World.TickSeconds(3f);
        Assert.Equal(held, rig.Camera.Transform.Position);
    }

    // The camera used to drift on after the crash, over an empty road: the wreck fell behind and the traffic car
    // the player hit went with the recycled road behind it.
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void After_the_crash_the_camera_comes_to_rest_behind_the_wreck_and_holds_still_while_the_game_is_stopped(float timeScale, bool moves)
    {
        using var rig = new Rig(hoodMount: false, carSpeed: 30f);
        rig.World.TickSeconds(4f);
        // As on a hard hit: the car is held where it struck.
        rig.Body.Velocity = Vector3.Zero;
        // Kinematic as well as zero velocity, so that physics does not move the wreck while the
        // camera settles.
        rig.Body.IsKinematic = true;
        rig.Camera.gameover = true;
        rig.World.Time.TimeScale = timeScale;
        var start = rig.Camera.Transform.Position;
        rig.World.Tick(30);
        // After 30 frames the camera must have moved at time scale 1 and must be exactly where it
        // was at 0. The stopped case ends here, as it has no rest position to measure.
        Assert.Equal(moves, rig.Camera.Transform.Position != start);
        if (!moves) return;
        rig.World.TickSeconds(3f);
        var car = rig.Car.Transform.Position;
        var rest = rig.Camera.Transform.Position;
        Assert.InRange(car.Z - rest.Z, 3f, rig.Camera.crashDistance + 1f);
        // One more second may shift the camera by 0.2 at most, which tells rest from a slow drift.
        rig.World.TickSeconds(1f);
        Assert.InRange(Vector3.Distance(rest, rig.Camera.Transform.Position), 0f, 0.2f);
    }

    /// <summary>
    /// Each row spoils one input: a delta of zero, NaN or infinity, a time scale of zero, then a
    /// zero vector in each of the three positions, and last a NaN coordinate.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float, float> Degenerate => new()
    {
        { new(1, 2, 3), new(1, 2, 2), new(1, 2, 4), 0f, 1f },
        { new(1, 2, 3), new(1, 2, 2), new(1, 2, 4), float.NaN, 1f },
        { new(1, 2, 3), new(1, 2, 2), new(1, 2, 4), float.PositiveInfinity, 1f },
        { new(1, 2, 3), new(1, 2, 2), new(1, 2, 4), 5f, 0f },
        { Vector3.Zero, new(1, 2, 2), new(1, 2, 4), 5f, 1f },
        { new(1, 2, 3), Vector3.Zero, new(1, 2, 4), 5f, 1f },
        { new(1, 2, 3), new(1, 2, 2), Vector3.Zero, 5f, 1f },
        { new(float.NaN, 0, 0), new(1, 2, 2), new(1, 2, 4), 5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Degenerate_smoothing_input_leaves_the_camera_where_it_is(Vector3 p, Vector3 q, Vector3 r, float delta, float timeScale)
    {
        // Differs from every vector in the rows, so getting it back means that the input was
        // refused and not that the smoothing happened to land there.
        var current = new Vector3(7f, 8f, 9f);
        Assert.Equal(current, QZ_CarCamera.SmoothApproach(current, p, q, r, delta, 1f / 60f, timeScale));
    }

    [Fact]
    public void Smoothing_trails_a_steady_target_by_its_speed_over_the_strength_without_overshoot()
    {
        var pos = new Vector3(0f, 4f, 0.5f);
        var target = new Vector3(0f, 4f, 1f);
        var pastTarget = target;
        for (int frame = 0; frame < 600; frame++)
        {
            target += new Vector3(0f, 0f, 0.5f); // 30 m/s at 60 frames per second
            // The target's previous and present positions are both passed, so the smoothing can
            // allow for its movement within the frame.
            var next = QZ_CarCamera.SmoothApproach(pos, pos, pastTarget, target, 3f, 1f / 60f, 1f);
            Assert.True(float.IsFinite(next.Z));
            // The camera may never pass the target; the small margin is for float rounding.
            Assert.True(next.Z <= target.Z + 1e-3f);
            pastTarget = target;
            pos = next;
        }
        // After 10 s the starting gap of 0.5 has grown to the steady lag, 30 m/s over strength 3,
        // which is 10 m.
        Assert.Equal(30f / 3f, target.Z - pos.Z, 2);
    }

    sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Nearness is not transitive, so no hash by position could agree for all pairs that count
        /// as equal; a constant keeps the contract.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
