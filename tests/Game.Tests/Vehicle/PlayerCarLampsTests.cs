using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Highway;
using Quenza.Game.Tests.Highway;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

/// <summary>The lamps of the player car templates: the button-switched brake and flash lamps and the head-lamp beams.</summary>
public class PlayerCarLampsTests
{
    public static TheoryData<string> Cars => PlayerCarTemplateTests.Cars;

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
        Assert.All(lights.light, l => Assert.True(l!.Transform.Position.Z < car.Transform.Position.Z - 1.5f, "brake lamps at the tail"));
        Assert.All(lights.Frontlight, l => Assert.True(l!.Transform.Position.Z > car.Transform.Position.Z + 1.5f, "flash lamps at the nose"));
        Assert.Empty(lights.light.Intersect(lights.Frontlight));
        Assert.Empty(Beams(car).Intersect(lights.Frontlight!));

        t.World.Tick(2);
        Assert.All(lights.light.Concat(lights.Frontlight), l => Assert.False(l!.Enabled));
        var lamps = car.SceneObject.GetComponentInChildren<PlayerCarLamps>()!;
        float dark = lamps.headLamps!.SharedMaterial!.Emission.R;

        lights.EnableTheLight(true);
        lights.EnableTheFrontLight(true);
        t.World.Tick(1);
        Assert.All(lights.light.Concat(lights.Frontlight), l => Assert.True(l!.Enabled));
        Assert.True(lamps.Braking, "the brake button lights the tail lenses");
        Assert.True(lamps.headLamps.SharedMaterial.Emission.R > dark * 2f, "the flash lights the head lenses");
        Assert.All(Beams(car), b => Assert.False(b.Enabled)); // the flash is not the low beam

        lights.EnableTheLight(false);
        lights.EnableTheFrontLight(false);
        t.World.Tick(1);
        Assert.False(lamps.Braking);
        Assert.Equal(dark, lamps.headLamps.SharedMaterial.Emission.R, 4);
    }

    [Fact]
    public void Head_lamp_beams_are_warm_spots_ahead_and_down_that_follow_the_low_and_high_beams()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Muscle);
        var lamps = car.SceneObject.GetComponentInChildren<PlayerCarLamps>()!;
        t.World.Tick(1);
        foreach (var b in Beams(car))
        {
            Assert.Equal(LightType.Spot, b.Type);
            Assert.InRange(b.Range, 35f, 45f);
            Assert.InRange(b.SpotAngle, 45f, 55f);
            Assert.True(b.Color.R >= b.Color.G && b.Color.G > b.Color.B && b.Color.B > 0.6f, "warm white");
            Assert.True(b.Direction.Z > 0.98f && b.Direction.Y is < -0.03f and > -0.25f, $"forward and slightly down: {b.Direction}");
            Assert.False(b.Enabled);
        }
        int before = RenderScene.Of(t.World).LightCount;

        car.lowBeamHeadLightsOn = true;
        t.World.Tick(1);
        Assert.True(lamps.BeamsOn);
        Assert.All(Beams(car), b => Assert.True(b.Enabled));
        Assert.Equal(before + 2, RenderScene.Of(t.World).LightCount);

        car.highBeamHeadLightsOn = true;
        t.World.Tick(1);
        Assert.All(Beams(car), b => Assert.True(b.Enabled && b.Range > 60f));
        car.lowBeamHeadLightsOn = car.highBeamHeadLightsOn = false;
        t.World.Tick(1);
        Assert.All(Beams(car), b => Assert.False(b.Enabled));
        Assert.Equal(before, RenderScene.Of(t.World).LightCount);

        // The customization's headlight colour tints the beams.
        VX_Customization.SetHeadlightsColor(car, new Color(0.5f, 0.7f, 1f));
        t.World.Tick(1);
        Assert.All(Beams(car), b => Assert.Equal(new Color(0.5f, 0.7f, 1f), b.Color));
    }

    [Theory]
    [InlineData(DayOrNight.Day, false)]
    [InlineData(DayOrNight.Night, true)]
    [InlineData(DayOrNight.Rainy, true)]
    public void On_the_highway_the_beams_shine_at_night_and_stay_dark_by_day(DayOrNight light, bool on)
    {
        VehicleContent.RegisterClips();
        PlayerCars.Register();
        var list = new QZ_PlayerCars { cars = [new Cars { unlocked = true, playerCar = PlayerCars.Template(PlayerCars.Muscle) }] };
        using var fx = new HighwayFixture(Mode.OneWay, list);
        fx.Handler.dayOrNight = light;
        fx.World.Tick(2);
        var car = fx.Handler.player!.GetComponent<VX_CarControllerV3>()!;
        Assert.All(Beams(car), b => Assert.Equal(on, b.IsActiveAndEnabled));

        // The HUD's brake button reaches the template's brake lamps through the run component.
        var rear = car.SceneObject.GetComponentInChildren<LightController>()!.light;
        fx.Handler.PlayerRun!.SelectedCarLight(true);
        Assert.All(rear, l => Assert.True(l!.Enabled));
        fx.Handler.PlayerRun.SelectedCarLight(false);
        Assert.All(rear, l => Assert.False(l!.Enabled));
    }
}
