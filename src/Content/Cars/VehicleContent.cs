using Quenza.Content.Audio;
using Quenza.Content.Scenes;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>Registers the vehicle kit's content: its sounds by name, the player cars and the test track.</summary>
public static class VehicleContent
{
    /// <summary>Clips the vehicle settings and the cars refer to by name.</summary>
    static readonly string[] ClipNames =
    [
        "engine_idle", "engine_low", "engine_medium", "engine_high", "engine_start", "tyre_squeal", "brake", "wind",
        "crash", "crash2", "crash3", "horn", "siren", "nitrous", "turbo", "blow_off", "gear_shift", "reverse", "indicator", "exhaust_pop",
    ];

    static readonly object Gate = new();
    static bool clipsRegistered;

    public static void Install(World world)
    {
        RegisterClips();
        PlayerCars.Register();
        TestTrackScene.Register(world);
    }

    /// <summary>Puts the vehicle sounds and ground emitters in the content registry (once per process) before the settings refer to them.</summary>
    public static void RegisterClips()
    {
        lock (Gate)
        {
            if (clipsRegistered) return;
            Assets.RegisterReferenceType<AudioClip>();
            foreach (string name in ClipNames)
                if (SoundLibrary.Shared.Get(name) is { } clip) Assets.Register(name, clip);
            GroundEmitter.Register();
            ContactSparkle.Register();
            // The horn source of a car with the siren fitted plays the highway settings' siren.
            VX_GameHooks.SirenClip ??= () => Game.Data.Settings.QZ_QuenzaProperties.Instance?.sirenAudioClip;
            clipsRegistered = true;
            // Settings read before the clips existed would hold empty clip slots.
            VX_Settings.Reload();
            VX_GroundMaterials.Reload();
        }
    }
}
