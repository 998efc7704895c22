using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Highway.Run;
using Quenza.Game.Menus;

namespace Quenza.Content.Highway;

/// <summary>
/// Hands the run's soundtrack to the options' sound switches once the gameplay handler has made it (the
/// handler creates it when the scene wakes, after the interface was built), unless they were given sources.
/// The music then follows the stored sound choice and volume at once: the switches themselves only act once the options
/// panel is first opened, and a run started with the sound off would otherwise play music under a switch that
/// shows "off".
/// </summary>
public sealed class PauseMenuMusic : Component
{
    public SoundOnOffScripts[] switches = [];

    protected override void Start()
    {
        var soundtrack = QZ_GamePlayHandler.Instance?.gameplaySoundtrack;
        foreach (var s in switches)
        {
            if (s._audio.Length == 0 && soundtrack is not null) s.Adopt(soundtrack);
            else s.ApplyStoredVolume();
        }
        if (Prefs.GetInt(PrefKeys.Sounds) != 1) return;
        foreach (var s in switches)
            foreach (var source in s._audio)
                if (source is { IsDestroyed: false, IsPlaying: true }) source.Stop();
    }
}
