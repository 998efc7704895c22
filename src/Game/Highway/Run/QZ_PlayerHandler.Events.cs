using Quenza.Engine.Core;

namespace Quenza.Game.Highway.Run;

// The player-run events. They belong to the world the run is in: the static names subscribe in the current world
// (the component's own, during its callbacks), so two worlds — two tests side by side — never hear each other.
public sealed partial class QZ_PlayerHandler
{
    /// <summary>One world's subscribers to the player-run events.</summary>
    sealed class RunEvents
    {
        public onPlayerSpawned? Spawned;
        public onNearMiss? NearMiss;
        public onPlayerDied? Died;
    }

    static RunEvents? Current => World.Current?.State<RunEvents>();

    /// <summary>The player's car is set up for a run (raised in the run's world).</summary>
    public static event onPlayerSpawned? OnPlayerSpawned
    {
        add { if (Current is { } e) e.Spawned += value; }
        remove { if (Current is { } e) e.Spawned -= value; }
    }

    /// <summary>A near miss was scored: the label's score and the side it was on.</summary>
    public static event onNearMiss? OnNearMiss
    {
        add { if (Current is { } e) e.NearMiss += value; }
        remove { if (Current is { } e) e.NearMiss -= value; }
    }

    /// <summary>The run ended (crash, clock or bomb).</summary>
    public static event onPlayerDied? OnPlayerDied
    {
        add { if (Current is { } e) e.Died += value; }
        remove { if (Current is { } e) e.Died -= value; }
    }

    RunEvents Events => World.State<RunEvents>();
}
