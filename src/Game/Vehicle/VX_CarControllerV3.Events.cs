using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

// The car events, owned by the world the car is in: the static names subscribe in the current world (the
// component's own, during its callbacks), so cars in two worlds — two tests side by side — never cross.
public sealed partial class VX_CarControllerV3
{
    /// <summary>One world's subscribers to the car events.</summary>
    sealed class CarEvents
    {
        public onVXPlayerSpawned? Spawned;
        public onVXPlayerDestroyed? Destroyed;
        public onVXPlayerCollision? Collision;
    }

    static CarEvents? CurrentCarEvents => World.Current?.State<CarEvents>();

    /// <summary>A car driven by the player's controls has spawned (at the end of its first frame).</summary>
    public static event onVXPlayerSpawned? OnVXPlayerSpawned
    {
        add { if (CurrentCarEvents is { } e) e.Spawned += value; }
        remove { if (CurrentCarEvents is { } e) e.Spawned -= value; }
    }

    /// <summary>A car is being destroyed.</summary>
    public static event onVXPlayerDestroyed? OnVXPlayerDestroyed
    {
        add { if (CurrentCarEvents is { } e) e.Destroyed += value; }
        remove { if (CurrentCarEvents is { } e) e.Destroyed -= value; }
    }

    /// <summary>The registered player car hit something hard enough to count.</summary>
    public static event onVXPlayerCollision? OnVXPlayerCollision
    {
        add { if (CurrentCarEvents is { } e) e.Collision += value; }
        remove { if (CurrentCarEvents is { } e) e.Collision -= value; }
    }

    CarEvents Events => World.State<CarEvents>();
}
