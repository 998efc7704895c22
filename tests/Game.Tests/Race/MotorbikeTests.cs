/*
 * Tests the motorbike controller by itself: steering, lean, reverse, gears, brake lamps, sounds,
 * slipstream, allocations and the rival's power. Nearly all of it starts from BikeOn, which
 * returns a fresh world and one bike whose inputs the test writes directly; the test must dispose
 * of that world. Inputs take effect when the world is ticked, so each test sets them, advances
 * time and then reads the controller, its wheels or its rigid body.
 */
using System.Numerics;
using Paddock;
using Quenza.Content.Race;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Game.Tests.Race;

public class MotorbikeTests
{
    const string SportBike = RaceCars.Folder + "QZ_SportBike";

    /// <summary>A world with flat ground (none when <paramref name="ground"/> is false) and one race motorbike, controllable.</summary>
    static (World World, Motorbike_Controller Bike) BikeOn(bool ground = true, string name = SportBike)
    {
        RaceCars.Register();
        var world = new World(3);
        if (ground)
            using (world.BeginBuild())
            {
                var g = new SceneObject(world, "Ground");
                // Half the box's height of 1 m, so the ground surface lies at y = 0 and the bike
                // is placed 5 cm above it.
                g.Transform.Position = new Vector3(0, -0.5f, 0);
                g.AddComponent<BoxCollider>(c => c.Size = new Vector3(4000, 1, 4000));
            }
        var bike = Assets.Get<Template>(name)!.Instantiate(new Vector3(0, 0.05f, 0), Quaternion.Identity).GetComponent<Motorbike_Controller>()!;
        // The tests write the inputs themselves.
        if (bike.GetComponent<PlayerControl>() is { } control) control.Enabled = false;
        // Without ground the bike would fall; with gravity off it floats, free of wheel contact
        // forces.
        if (!ground) bike.rigid!.UseGravity = false;
        // One tick lets the new bike's components run before the test touches them.
        world.Tick(1);
        return (world, bike);
    }

    /// <summary>
    /// Roll of a transform as a signed angle around zero, so a slight tilt to either side stays a
    /// small number.
    /// </summary>
    static float Roll(Transform t) => MathX.DeltaAngle(0f, Rotation.ToEuler(t.Rotation).Z);

    /// <summary>
    /// The limit falls in a straight line by a sixth of its value per top speed: 30° at rest, 27.5°
    /// at half the top speed and 25° at the top speed, which would reach 15° at three times that.
    /// The wheel turns by limit times input, so 25° × -0.5 gives -12.5°.
    /// </summary>
    [Theory]
    // top speed, speed (km/h), steer input → steering limit and front wheel angle (degrees)
    [InlineData(150f, 0f, 1f, 30f, 30f)]
    [InlineData(150f, 150f, 1f, 25f, 25f)]
    [InlineData(150f, 150f, -0.5f, 25f, -12.5f)]
    [InlineData(150f, 75f, 1f, 27.5f, 27.5f)]
    public void The_steering_limit_falls_to_half_only_at_three_times_the_top_speed(float top, float kmh, float steer, float limit, float wheel)
    {
        var (world, bike) = BikeOn();
        using (world)
        {
            bike.maxSteerAngle = 30f;
            bike.topSpeed = top;
            bike.steerInput = steer;
            for (int i = 0; i < 3; i++)
            {
                // The speed is written again before each tick so that drag, tyres and engine
                // cannot move it away from the tested value. Dividing by 3.6 turns km/h into m/s,
                // so 150 becomes about 41.7.
                bike.rigid!.Velocity = bike.Transform.Forward * (kmh / 3.6f);
                bike.rigid.AngularVelocity = Vector3.Zero;
                world.Tick(1);
            }
            Assert.InRange(bike.currentSteerAngle, limit - 0.1f, limit + 0.1f);
            Assert.InRange(bike.frontWheelCollider!.SteerAngle, wheel - 0.1f, wheel + 0.1f);
            // The handlebar and the front wheel turn with the contact; the rear wheel does not steer.
            Assert.InRange(MathX.DeltaAngle(0f, Rotation.ToEuler(bike.handlebars!.LocalRotation).Y), wheel - 0.1f, wheel + 0.1f);
            Assert.InRange(MathX.DeltaAngle(0f, Rotation.ToEuler(bike.frontWheelTransform!.LocalRotation).Y), wheel - 0.1f, wheel + 0.1f);
            Assert.InRange(MathX.DeltaAngle(0f, Rotation.ToEuler(bike.rearWheelTransform!.LocalRotation).Y), -0.1f, 0.1f);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void In_a_bend_the_rider_leans_in_within_40_degrees_the_body_stays_upright_and_the_lean_eases_back(float steer)
    {
        var (world, bike) = BikeOn();
        using (world)
        {
            // Six seconds at full throttle build up the speed that the lean needs; the lower
            // throttle afterwards carries the bike through the bend.
            bike.motorInput = 1f;
            world.TickSeconds(6f);
            bike.motorInput = 0.4f;
            bike.steerInput = steer;
            float most = 0f, worstRoll = 0f;
            for (int i = 0; i < 180; i++)
            {
                world.Tick(1);
                // Yaw rate about the bike's own up axis. Close to zero its sign, like that of the
                // lean, means little, so small values are left out of the sign check below.
                float yawRate = Vector3.Dot(bike.rigid!.AngularVelocity, bike.Transform.Up);
                // Moving forwards, the lean takes the sign opposite to the yaw rate (into the bend).
                if (MathF.Abs(yawRate) > 0.1f && MathF.Abs(bike.lean) > 1f) Assert.Equal(-MathF.Sign(yawRate), MathF.Sign(bike.lean));
                Assert.InRange(bike.lean, -40f, 40f);
                most = MathF.Max(most, MathF.Abs(bike.lean));
                worstRoll = MathF.Max(worstRoll, MathF.Abs(Roll(bike.Transform)));
                // The lean is applied to the chassis child alone, which is why the root's roll can
                // stay under 3° while the lean goes beyond 30°.
                Assert.InRange(MathX.DeltaAngle(0f, Rotation.ToEuler(bike.chassis!.LocalRotation).Z), bike.lean - 0.01f, bike.lean + 0.01f);
            }
            // Steering right turns right (yaw grows) and leans right (negative roll of the chassis).
            Assert.True(most > 30f, $"leaned at most {most:0.0}°");
            Assert.Equal(-MathF.Sign(steer), MathF.Sign(bike.lean));
            Assert.True(worstRoll < 3f, $"the body rolled {worstRoll:0.0}°");
            bike.steerInput = 0f;
            world.TickSeconds(3f);
            Assert.InRange(bike.lean, -1f, 1f);
        }
    }

    /// <summary>
    /// The same half second is run at 30 and at 240 frames per second, and both must match a result
    /// computed from physics steps alone.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 240f)]
    public void The_lean_eases_by_the_physics_step_whatever_the_frame_rate(float frameSeconds)
    {
        // Floating, with a steady yaw rate of 0.5 rad/s while moving forwards: the lean heads for −60 × 0.5 = −30°.
        var (world, bike) = BikeOn(ground: false);
        using (world)
        {
            // Keeps the rider's inputs out of the motion, so that the yaw rate set below stays
            // steady.
            bike.controllable = false;
            bike.rigid!.Velocity = new Vector3(0f, 0f, 5f);
            bike.rigid.AngularVelocity = new Vector3(0f, 0.5f, 0f);
            world.Tick(1);
            float start = bike.lean;
            world.TickSeconds(0.5f, frameSeconds);
            int steps = (int)MathF.Round(0.5f / world.Time.FixedDeltaTime);
            // Each step closes a fixed share of the gap to -30°, so the gap shrinks by the same
            // factor per step. With a factor of 0.9 and a start at 0°, two steps leave 30 × 0.81 =
            // 24.3° of gap, a lean of -5.7°.
            float expected = -30f + (start + 30f) * MathF.Pow(1f - world.Time.FixedDeltaTime * bike.leanDamping, steps);
            Assert.InRange(bike.lean, expected - 2f, expected + 2f);
        }
    }

    /// <summary>
    /// The reverse limit must stay at 10 for either top speed, so it cannot be a share of the top
    /// speed.
    /// </summary>
    [Theory]
    [InlineData(215f)]
    [InlineData(300f)]
    public void Brake_from_a_standstill_reverses_up_to_10_whatever_the_top_speed(float top)
    {
        var (world, bike) = BikeOn();
        using (world)
        {
            bike.topSpeed = top;
            bike.brakeInput = 1f;
            world.TickSeconds(0.2f);
            Assert.True(bike.reversing);
            Assert.Equal(10f, bike.speedLimit);
            Assert.Equal(-bike.engineTorque, bike.rearWheelCollider!.MotorTorque);
            world.TickSeconds(6f);
            // currentSpeed is positive in reverse too, so the direction has to come from the
            // velocity along the bike's forward axis.
            Assert.True(Vector3.Dot(bike.rigid!.Velocity, bike.Transform.Forward) < -1.5f);
            Assert.InRange(bike.currentSpeed, 6f, 11f);
        }
    }

    [Fact]
    public void The_gear_table_follows_the_top_speed_and_the_gears_climb_with_the_speed()
    {
        var (world, bike) = BikeOn();
        using (world)
        {
            bike.topSpeed = 150f;
            world.Tick(2);
            // For a top speed of 150 the steps are a sixth of it, 25 each, and the last entry is
            // 1.4 times it, 210. The entry at the current gear is that gear's upper end: at rest
            // gear 1 (up to 25), and at 105, past the 100 of gear 4, gear 5.
            Assert.Equal([0f, 25f, 50f, 75f, 100f, 210f], bike.gearSpeeds);
            Assert.Equal(1, bike.currentGear);
            bike.motorInput = 1f;
            Assert.True(world.TickUntil(() => bike.currentSpeed >= 105f, 60 * 30), $"reached {bike.currentSpeed}");
            world.Tick(5);
            Assert.Equal(5, bike.currentGear);
        }
    }

    /// <summary>
    /// The lamps need more than a touch of the brake: an input of 0.2 leaves them dark and 0.6
    /// lights them.
    /// </summary>
    [Theory]
    // motor, brake → brake lamps lit
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, 0.2f, false)]
    [InlineData(0f, 0.6f, true)]
    [InlineData(0f, 1f, true)]
    public void The_brake_lamps_follow_the_brake_input(float motor, float brake, bool lit)
    {
        var (world, bike) = BikeOn();
        using (world)
        {
            Assert.False(bike.brakelightGroup!.ActiveSelf);
            bike.motorInput = 1f;
            // The bike must be rolling forwards first, since the brake at a standstill engages
            // reverse.
            world.TickSeconds(2f);
            bike.motorInput = motor;
            bike.brakeInput = brake;
            world.Tick(3);
            Assert.Equal(lit, bike.brakelightGroup.ActiveSelf);
        }
    }

    [Fact]
    public void A_bike_revs_its_own_engine_loop_and_carries_nitro_and_crash_sounds()
    {
        var (world, bike) = BikeOn();
        using (world)
        {
            var engine = bike.engineAudioSource!;
            Assert.True(engine.IsPlaying && engine.Loop);
            Assert.Equal((1f, 3f), (engine.SpatialBlend, engine.MinDistance));
            Assert.Equal(RaceBikes.BikeEngineClip, engine.Clip!.Name);
            Assert.False(bike.nitroAudioSource!.IsPlaying);
            Assert.Equal("nitrous", bike.nitroAudioSource.Clip!.Name);
            Assert.Equal(3, bike.crashSounds.Count);
            bike.motorInput = 1f;
            world.TickSeconds(5f);
            // The pitch is 1 plus the share of the current gear's upper speed. With 60 in a gear
            // that ends at 75 it is 60 / 75 + 1 = 1.8, so it drops back at each upward shift.
            float expected = bike.currentSpeed / bike.gearSpeeds[bike.currentGear] + 1f;
            Assert.InRange(engine.Pitch, expected - 0.3f, expected + 0.3f);
            Assert.InRange(engine.Volume, 1.7f, 1.76f);
        }
    }

    [Fact]
    public void A_racer_close_ahead_gives_the_slipstream_push()
    {
        // Measures the speed gained over three frames with or without a bike 14 m ahead.
        // Subtracting the two runs cancels the engine's own push and the drag, leaving the
        // slipstream.
        float Gain(bool leader)
        {
            var (world, bike) = BikeOn();
            using (world)
            {
                if (leader) Assets.Get<Template>(RaceBikes.OpponentNames.First())!.Instantiate(new Vector3(0f, 0.05f, 14f), Quaternion.Identity);
                world.Tick(1);
                bike.motorInput = 1f;
                bike.rigid!.Velocity = new Vector3(0f, 0f, 70f / 3.6f);
                // One tick passes before the first reading, so the jump to 70 km/h is not part of
                // the gain.
                world.Tick(1);
                float before = bike.rigid.Velocity.Z;
                world.Tick(3);
                return bike.rigid.Velocity.Z - before;
            }
        }
        // 2.5 m/s² over the three frames' physics steps.
        Assert.InRange(Gain(true) - Gain(false), 0.07f, 0.16f);
    }

    [Fact]
    public void Riding_through_a_bend_allocates_nothing_once_warm()
    {
        var (world, bike) = BikeOn();
        using (world)
        {
            // Throttle, nitro and steering are all in use, and have been for a while, before
            // measuring, so one-time allocations are over and these paths are covered.
            bike.motorInput = 1f;
            bike.usingNitro = true;
            world.TickSeconds(3f);
            bike.steerInput = 0.6f;
            world.Tick(30);
            long bytes = Quenza.Testing.Allocations.Least(() => world.Tick(60));
            // Confirms that the bike was really leaning through a bend, without which zero bytes
            // would prove little.
            Assert.True(MathF.Abs(bike.lean) > 10f);
            Assert.Equal(0, bytes);
        }
    }

    [Fact]
    public void A_rival_bike_takes_its_share_of_the_difficulty_engine_and_scores_no_drifts()
    {
        var (world, bike) = BikeOn(name: RaceBikes.OpponentNames.First());
        using (world)
        {
            bike.GetComponent<OpponentControl>()!.SetDifficulty(AiDifficulty.Hard);
            // Torque and boost are the hard difficulty's 2500 and 3000 scaled by the bike's share;
            // the top speed of 230 is taken unscaled.
            Assert.Equal(2500f * bike.difficultyPowerShare, bike.engineTorque, 3);
            Assert.Equal(3000f * bike.difficultyPowerShare, bike.boost, 3);
            Assert.Equal(230f, bike.topSpeed);
            var drift = bike.SceneObject.AddComponent<DriftPointController>();
            world.Tick(1);
            // The drift component is added enabled and must be switched off within one tick on a
            // bike.
            Assert.False(drift.Enabled);
            // The race reaches the bike as it reaches a car.
            Assert.Same(bike, bike.GetComponent<RaceVehicle>());
            Assert.Same(bike, bike.GetComponent<OpponentControl>()!.car_controller);
        }
    }
}
