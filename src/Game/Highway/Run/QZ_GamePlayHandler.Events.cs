using Quenza.Engine.Core;

namespace Quenza.Game.Highway.Run;

// The pause events, owned by the world the run is in (see the player-run events).
public sealed partial class QZ_GamePlayHandler
{
    /// <summary>One world's subscribers to the pause events.</summary>
    sealed class PauseEvents
    {
        public Action? Paused, Resumed;
    }

    static PauseEvents? CurrentPauseEvents => World.Current?.State<PauseEvents>();

    /// <summary>The run was paused, or its game-over sequence began.</summary>
    public static event Action? OnPaused
    {
        add { if (CurrentPauseEvents is { } e) e.Paused += value; }
        remove { if (CurrentPauseEvents is { } e) e.Paused -= value; }
    }

    /// <summary>The run was resumed from the pause menu.</summary>
    public static event Action? OnResumed
    {
        add { if (CurrentPauseEvents is { } e) e.Resumed += value; }
        remove { if (CurrentPauseEvents is { } e) e.Resumed -= value; }
    }

    PauseEvents Pauses => World.State<PauseEvents>();
}
