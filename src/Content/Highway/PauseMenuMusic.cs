using Quenza.Engine.Core;
using Quenza.Game.Highway;
using Quenza.Game.Menus;

namespace Quenza.Content.Highway;

/// <summary>
/// Hands the run's soundtrack to the options' sound switches once the gameplay handler has made it (the
/// handler creates it when the scene wakes, after the interface was built), unless they were given sources.
/// </summary>
public sealed class PauseMenuMusic : Component
{
    public SoundOnOffScripts[] switches = [];

    protected override void Start()
    {
        var soundtrack = QZ_GamePlayHandler.Instance?.gameplaySoundtrack;
        if (soundtrack is null) return;
        foreach (var s in switches)
            if (s._audio.Length == 0) s._audio = [soundtrack];
    }
}
