/*
 * Checks the player cars in two ways. Most tests spawn a car into a fresh TrackFixture, run or
 * drive it, and read its nodes, materials and stats. The arch test needs no world and measures the
 * fitted kit and the body mesh directly against the design's numbers. The theories run once per
 * name in PlayerCars.All, which Design turns back into a design, while the tail lamp test compares
 * two copies of one car to show what they share and what they keep apart.
 */
using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Engine.Rendering;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

/// <summary>The nodes of the player car templates the game looks up, and the bodywork fitted round their wheels.</summary>
public class PlayerCarTemplateTests
{
    /// <summary>
    /// Passes names rather than designs, so each case is a plain string that xUnit can serialise
    /// and list by itself.
    /// </summary>
    public static TheoryData<string> Cars => new(PlayerCars.All.Select(c => c.Name));

    /// <summary>
    /// Throws when no design has the name; of two designs sharing a name, the first would be tested
    /// twice.
    /// </summary>
    static PlayerCarDesign Design(string name) => PlayerCars.All.First(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Cars))]
    public void Template_keeps_the_nodes_the_game_reads_and_paints_one_shared_body_on_meshes_of_its_own(string name)
    {
        using var t = new TrackFixture();
        var design = Design(name);
        var car = t.Spawn(design);
        var root = car.Transform;
        foreach (var path in new[] { "Chassis", "COM", "Wheel Colliders", "Wheel Models", "Lights", "HoodCamera", "WheelCamera" })
            Assert.NotNull(root.Find(path));
        Assert.NotNull(root.Find("HoodCamera")!.SceneObject.GetComponent<VX_HoodCamera>());
        Assert.NotNull(root.Find("WheelCamera")!.SceneObject.GetComponent<VX_WheelCamera>());

        var lamps = root.Find("Lights")!.SceneObject.GetComponentsInChildren<VX_Light>(true);
        Assert.Equal(2, lamps.Count(l => l.lightType == VX_Light.LightType.HeadLight));
        Assert.Equal(2, lamps.Count(l => l.lightType == VX_Light.LightType.BrakeLight));
        Assert.True(root.Find("Lights/HeadLight_L")!.LocalPosition.X < 0 && root.Find("Lights/HeadLight_R")!.LocalPosition.X > 0);
        // 0.45 of the length pins the lamps to the ends: on a 4 m car they must lie more than 1.8
        // m from the root along Z.
        Assert.True(root.Find("Lights/HeadLight_L")!.LocalPosition.Z > design.Length * 0.45f);
        Assert.True(root.Find("Lights/BrakeLight_L")!.LocalPosition.Z < -design.Length * 0.45f);

        // The garage repaints through the applier's renderer: the model's shared paint, under the leaning chassis.
        var body = car.SceneObject.GetComponent<QZ_ModApplier>()!.bodyRenderer!;
        // Assert.Same compares references, so asking for the paint again must return the same
        // material; a new one of equal colour would fail.
        Assert.Same(CarMeshes.Paint(car.World, design.Name, design.BodyColor), body.SharedMaterial);
        // The body sits two levels below the chassis node, so it leans with it.
        Assert.Same(car.chassis, body.Transform.Parent!.Parent);
        var second = t.Spawn(design, new Vector3(6f, 0.05f, 0f));
        Assert.Same(body.SharedMaterial, second.SceneObject.GetComponent<QZ_ModApplier>()!.bodyRenderer!.SharedMaterial);
        // Each copy dents its own mesh.
        Assert.NotSame(body.Mesh, second.SceneObject.GetComponent<QZ_ModApplier>()!.bodyRenderer!.Mesh);
        // One set of wheel models: the kit's own wheels are left out.
        Assert.Equal(4, root.Find("Wheel Models")!.ChildCount);
        Assert.Null(root.Find("Chassis")!.FindDeep("Wheel_FL"));
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_bought_upgrade_level_raises_the_cars_stats(string name)
    {
        using var t = new TrackFixture();
        var car = t.Spawn(Design(name));
        var a = car.SceneObject.GetComponent<QZ_ModApplier>()!;
        t.World.Tick(2); // the applier raises its ceilings to the car's stats every frame
        var before = (car.maxspeed, car.highwaySteeringHelper, car.highwayBrakingHelper);
        a.speedLevel = 1; a.handlingLevel = 1; a.brakeLevel = 1;
        // No tick runs between setting the levels and reading the stats, so this call alone has to
        // carry them to the car.
        a.UpdateStats();
        Assert.True(car.maxspeed > before.maxspeed + 1f, $"speed {before.maxspeed} -> {car.maxspeed}");
        Assert.True(car.highwaySteeringHelper > before.highwaySteeringHelper, "handling");
        Assert.True(car.highwayBrakingHelper > before.highwayBrakingHelper, "brakes");
        // Fully upgraded, the car stays inside the garage's 350 km/h speed bar.
        a.speedLevel = 5;
        a.UpdateStats();
        // The floor of 20 over the starting speed keeps the upper limit from being met by upgrades
        // that do next to nothing.
        Assert.InRange(car.maxspeed, before.maxspeed + 20f, 350f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Body_arches_clear_the_wheels_where_the_wheel_nodes_are(string name)
    {
        var design = Design(name);
        var fitted = PlayerCarBody.Fit(design);
        var mesh = PlayerCarBody.Meshes(design).Body.Body;
        foreach (var mount in Quenza.Content.Kit.CarBodyKit.WheelMounts(fitted))
        {
            // The kit's axles and sides match the car builder's wheel nodes (±track/2, ±wheelbase/2).
            Assert.Equal(design.WheelBase * 0.5f, MathF.Abs(mount.Position.Z), 3);
            Assert.Equal(design.WheelRadius, mount.Position.Y, 3);
        }
        // The band the tyres fill on either side of the centre line. With a track of 1.6 and a
        // wheel width of 0.2 it runs from 0.7 to 0.9.
        float inner = design.Track * 0.5f - design.WheelWidth * 0.5f, outer = design.Track * 0.5f + design.WheelWidth * 0.5f;
        foreach (var v in mesh.Vertices)
        {
            // The absolute value folds left and right together. The 1 cm slack also catches
            // vertices just beside the tyre; those further off cannot touch it.
            if (MathF.Abs(v.X) < inner - 0.01f || MathF.Abs(v.X) > outer + 0.01f) continue;
            foreach (float axle in (ReadOnlySpan<float>)[design.WheelBase * 0.5f, -design.WheelBase * 0.5f])
            {
                // Distance in side view from the wheel's centre, which stands one radius above the
                // ground. With a radius of 0.33, a vertex 0.4 up and 0.3 ahead of the axle is
                // 0.308 away and fails.
                float d = Vector2.Distance(new Vector2(v.Z, v.Y), new Vector2(axle, design.WheelRadius));
                Assert.True(d >= design.WheelRadius, $"{name}: body vertex {v} inside the wheel at z = {axle} ({d:0.000} m from its centre)");
            }
        }
        // Holds the body to the design's length and width within 1 cm, so the arches cannot pass
        // on a body of another size.
        Assert.InRange(mesh.BoundsMax.Z - mesh.BoundsMin.Z, design.Length - 0.01f, design.Length + 0.01f);
        Assert.InRange(mesh.BoundsMax.X - mesh.BoundsMin.X, design.Width - 0.01f, design.Width + 0.01f);
    }

    [Fact]
    public void Tail_lamps_glow_brighter_while_braking_and_only_on_the_braking_car()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Muscle);
        var other = t.Spawn(PlayerCars.Muscle, new Vector3(8f, 0.05f, 0f));
        // Keeps the second car out of the driving, so its lamps give the reading of a car that is
        // not braking.
        other.canControl = false;
        car.lowBeamHeadLightsOn = other.lowBeamHeadLightsOn = true;
        static MeshRenderer Tail(VX_CarControllerV3 c) => c.Transform.Find("Chassis/Bodywork/TailLights")!.SceneObject.GetComponent<MeshRenderer>()!;
        var tail = Tail(car);
        var otherTail = Tail(other);

        t.Throttle(1f);
        Assert.True(t.World.TickUntil(() => car.speed >= 60f, 60 * 20));
        float running = tail.SharedMaterial!.Emission.R;
        // Unlike the body paint, the tail lamp material must belong to one car, or braking would
        // light up both.
        Assert.NotSame(tail.SharedMaterial, otherTail.SharedMaterial);
        Assert.True(running > 0f, "tail lamps glow as running lights with the low beam");

        t.Throttle(-1f);
        t.World.Tick(15);
        Assert.True(tail.SharedMaterial.Emission.R > running * 2f);
        Assert.Equal(running, otherTail.SharedMaterial!.Emission.R, 3);

        t.Throttle(0f);
        t.World.Tick(30);
        // Two decimals here against three above leave room for a glow that is still settling.
        Assert.Equal(running, tail.SharedMaterial.Emission.R, 2);
    }
}
