using Quenza.Content.Audio;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;

namespace Quenza.Content.Highway;

/// <summary>Puts the highway run's sounds in the content registry before the highway settings refer to them by name.</summary>
public static class HudContent
{
    /// <summary>Clips <see cref="QZ_QuenzaProperties"/> and the run's components refer to.</summary>
    public static readonly string[] ClipNames =
    [
        "near_miss", "label_slide", "counting_tick", "bomb_beep", "ui_click", "siren",
        "music_menu", "music_drive_1", "music_drive_2", "jingle_replay", "jingle_win",
    ];

    static readonly object Gate = new();
    static bool registered;

    /// <summary>Registers the clips once per process and makes the properties record re-read its resource.</summary>
    public static void RegisterClips()
    {
        lock (Gate)
        {
            if (registered) return;
            Assets.RegisterReferenceType<AudioClip>();
            foreach (string name in ClipNames)
                if (SoundLibrary.Shared.Get(name) is { } clip) Assets.Register(name, clip);
            HighwayLayers.Define();
            registered = true;
            QZ_QuenzaProperties.Reload();
        }
    }
}
