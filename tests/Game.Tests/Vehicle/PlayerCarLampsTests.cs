/*
 * Checks the lamps built into the player car templates, from the switches that work them to the
 * lights in the scene. LightController works the brake and flash lamps when its methods are
 * called, while PlayerCarLamps follows the car's low and high beam flags. The tests set a flag or
 * call a switch, tick the world and then read the Light components, the lens material and the
 * scene's light count. The last test does this in a full highway run, where the time of day
 * decides about the beams.
 */
using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;
using Quenza.Game.Tests.Highway;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

/// <summary>The lamps of the player car templates: the button-switched brake and flash lamps and the head-lamp beams.</summary>
public class PlayerCarLampsTests
{
    public static TheoryData<string> Cars => PlayerCarTemplateTests.Cars;

    /// <summary>
    /// Finds the two head-lamp beams by their path in the template; a renamed lamp object makes
    /// this throw instead of returning fewer lamps.
    /// </summary>
    static Light[] Beams(VX_CarControllerV3 car) =>
        [.. new[] { "Lights/HeadLight_L", "Lights/HeadLight_R" }.Select(p => car.Transform.Find(p)!.SceneObject.GetComponent<Light>()!)];

    [Theory]
    [MemberData(nameof(Cars))]
    public void Template_wires_brake_and_flash_lamps_to_its_light_controller(string name)
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.All.First(c => c.Name == name));
        var lights = car.SceneObject.GetComponentInChildren<LightController>()!;
        Assert.Equal(2, lights.light.Length);
        Assert.Equal(2, lights.Frontlight.Length);
        Assert.All(lights.light.Concat(lights.Frontlight), l => Assert.NotNull(l));
        // The car stands unturned and faces +Z, so a comparison of world Z is enough to tell tail
        // from nose.
        Assert.All(lights.light, l => Assert.True(l!.Transform.Position.Z < car.Transform.Position.Z - 1.5f, "brake lamps at the tail"));
        Assert.All(lights.Frontlight, l => Assert.True(l!.Transform.Position.Z > car.Transform.Position.Z + 1.5f, "flash lamps at the nose"));
        // The lamp groups must not overlap, or switching one would light a lamp of another.
        Assert.Empty(lights.light.Intersect(lights.Frontlight));
        Assert.Empty(Beams(car).Intersect(lights.Frontlight!));

        t.World.Tick(2);
        Assert.All(lights.light.Concat(lights.Frontlight), l => Assert.False(l!.Enabled));
        lights.EnableTheLight(true);
        lights.EnableTheFrontLight(true);
        t.World.Tick(1);
        Assert.All(lights.light.Concat(lights.Frontlight), l => Assert.True(l!.Enabled));
        Assert.All(Beams(car), b => Assert.False(b.Enabled)); // the flash is not the low beam
        lights.EnableTheLight(false);
        lights.EnableTheFrontLight(false);
        t.World.Tick(1);
        Assert.All(lights.light.Concat(lights.Frontlight), l => Assert.False(l!.Enabled));
    }

    [Fact]
    public void Head_lamps_dip_on_low_beam_reach_far_on_high_beam_glow_on_the_lens_and_leave_the_lamp_set_when_dark()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Muscle);
        var lamps = car.SceneObject.GetComponentInChildren<PlayerCarLamps>()!;
        var lens = car.Transform.Find("Chassis/Bodywork/HeadLights")!.SceneObject.GetComponent<MeshRenderer>()!;
        t.World.Tick(1);
        // The count with dark lamps is the baseline, so lights that belong to the track don't
        // matter.
        int before = RenderScene.Of(t.World).LightCount;
        foreach (var b in Beams(car))
        {
            Assert.Equal(LightType.Spot, b.Type);
            Assert.True(b.Color.R >= b.Color.G && b.Color.G > b.Color.B && b.Color.B > 0.6f, "warm white");
            Assert.False(b.Enabled);
        }
        Assert.Equal(0f, lens.SharedMaterial!.Emission.R, 3);

        car.lowBeamHeadLightsOn = true;
        // Half a second of frames lets the beams and the lens glow reach their level before they
        // are measured.
        t.World.Tick(30);
        Assert.True(lamps.BeamsOn);
        // The beams, and the tail lamps' running glow that comes with the low beam.
        Assert.Equal(before + 4, RenderScene.Of(t.World).LightCount);
        foreach (var b in Beams(car))
        {
            Assert.True(b.Enabled);
            Assert.Equal((50f, 90f), (b.Range, b.SpotAngle));
            // A dip of 10° gives Y = -sin 10° = -0.17 and Z = cos 10° = 0.98, which the limits
            // enclose.
            Assert.True(b.Direction.Z > 0.97f && b.Direction.Y is < -0.15f and > -0.2f, $"dipped 10°: {b.Direction}");
            Assert.Equal(0.6f * PlayerCarLampRig.BeamIntensity, b.Intensity, 2);
        }
        float lowGlow = lens.SharedMaterial.Emission.R;
        Assert.True(lowGlow > 0.3f, $"lens glow {lowGlow}");

        // Both beams on behave as high beam: level, far and narrow, brighter lens.
        car.highBeamHeadLightsOn = true;
        t.World.Tick(30);
        // The low beam flag is still set here, so the high beam has to win over it.
        Assert.All(Beams(car), b => Assert.True(b.Range == 200f && b.SpotAngle == 45f && b.Direction.Z > 0.999f));
        Assert.True(lens.SharedMaterial.Emission.R > lowGlow * 1.5f);

        car.lowBeamHeadLightsOn = car.highBeamHeadLightsOn = false;
        t.World.Tick(30);
        Assert.All(Beams(car), b => Assert.False(b.Enabled));
        // Dark lamps must leave the scene's light set and not just shine at zero intensity, so the
        // count returns to the baseline.
        Assert.Equal(before, RenderScene.Of(t.World).LightCount);
        Assert.Equal(0f, lens.SharedMaterial.Emission.R, 2);

        // The customization's headlight colour tints the beams.
        VX_Customization.SetHeadlightsColor(car, new Color(0.5f, 0.7f, 1f));
        // The colour reaches the beams within a frame even though they are switched off at this
        // point.
        t.World.Tick(1);
        Assert.All(Beams(car), b => Assert.Equal(new Color(0.5f, 0.7f, 1f), b.Color));
    }

    [Theory]
    [InlineData(DayOrNight.Day, false)]
    [InlineData(DayOrNight.Night, true)]
    [InlineData(DayOrNight.Rainy, true)]
    public void On_the_highway_the_beams_shine_at_night_and_stay_dark_by_day(DayOrNight light, bool on)
    {
        // Clips and cars are registered first, because the fixture below builds a run with a car
        // from these templates.
        VehicleContent.RegisterClips();
        PlayerCars.Register();
        var list = new QZ_PlayerCars { cars = [new Cars { unlocked = true, playerCar = PlayerCars.Template(PlayerCars.Muscle) }] };
        using var fx = new HighwayFixture(Mode.OneWay, list);
        // Set before the first tick, so that the run starts in this light.
        fx.Handler.dayOrNight = light;
        fx.World.Tick(2);
        var car = fx.Handler.player!.GetComponent<VX_CarControllerV3>()!;
        // IsActiveAndEnabled also looks at the parent objects, so it holds whether a beam is dark
        // by its own switch or by an inactive object.
        Assert.All(Beams(car), b => Assert.Equal(on, b.IsActiveAndEnabled));

        // The HUD's brake button reaches the template's brake lamps through the run component.
        var rear = car.SceneObject.GetComponentInChildren<LightController>()!.light;
        fx.Handler.PlayerRun!.SelectedCarLight(true);
        // The lamps follow within the call itself; no frame is run between the switch and the
        // check.
        Assert.All(rear, l => Assert.True(l!.Enabled));
        fx.Handler.PlayerRun.SelectedCarLight(false);
        Assert.All(rear, l => Assert.False(l!.Enabled));
    }
}
