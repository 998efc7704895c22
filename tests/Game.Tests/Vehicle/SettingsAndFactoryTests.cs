/*
 * Checks two independent parts of the vehicle setup: the shared settings and ground table read
 * through their static instances, and the factory that builds audio sources under a car. The first
 * test only reads loaded values. The second builds a private world and ticks it, so a finished
 * clip can remove its own object.
 */
using Quenza.Content.Cars;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

public class SettingsAndFactoryTests
{
    [Fact]
    public void The_authored_settings_and_ground_table_load_with_desktop_values_and_named_clips()
    {
        // Registration comes before the first read of the settings here, since the asserts below
        // expect clips that resolve by name.
        VehicleContent.RegisterClips();
        var s = VX_Settings.Instance;
        Assert.NotNull(s);
        Assert.Equal(VX_Settings.ControllerType.Keyboard, s!.controllerType);
        Assert.Equal(VX_Settings.BehaviorType.Quenza, s.behaviorType);
        Assert.Equal(("Space", "F", "LeftShift"), (s.handbrakeKB, s.boostKB, s.shiftGearUp));
        Assert.Equal(0.02f, s.fixedTimeStep);
        Assert.Equal("gear_shift", s.gearShiftingClips[0]?.Name);
        Assert.NotNull(s.NOSClip);
        var g = VX_GroundMaterials.Instance;
        Assert.NotNull(g);
        Assert.Equal(["Asphalt", "Grass", "Sand", "Gravel"], g!.frictions.Select(f => f.groundMaterial));
        Assert.True(g.frictions[1].forwardStiffness < g.frictions[0].forwardStiffness);
    }

    [Fact]
    public void New_audio_sources_sit_under_all_audio_sources_and_one_shots_remove_themselves()
    {
        using var world = new World();
        var car = world.CreateObject("Car");
        // 4410 mono samples at 44100 Hz last 0.1 s, so the 0.2 s tick below outlasts the clip.
        var clip = new AudioClip("beep", new float[4410], 1, 44100);
        var stereo = VX_CreateAudioSource.NewAudioSource(car, "Horn", 0f, 0f, 1f, clip, false, false, false)!;
        var positional = VX_CreateAudioSource.NewAudioSource(car, "Shift", 1f, 10f, 0.5f, clip, false, true, true)!;
        Assert.Equal("All Audio Sources", stereo.SceneObject.Parent!.Name);
        Assert.Same(stereo.SceneObject.Parent, positional.SceneObject.Parent);
        Assert.Equal((0f, 1f), (stereo.SpatialBlend, positional.SpatialBlend));
        Assert.Equal(0.5f, positional.DopplerLevel);
        Assert.False(stereo.IsPlaying);
        Assert.True(positional.IsPlaying);
        world.TickSeconds(0.2f);
        Assert.True(positional.SceneObject.IsDestroyed);
        Assert.False(stereo.SceneObject.IsDestroyed);
        // A null parent yields null rather than an exception.
        Assert.Null(VX_CreateAudioSource.NewAudioSource(null, "x", 0f, 0f, 1f, null, false, true, true));
    }
}
