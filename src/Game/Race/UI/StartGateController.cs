using Quenza.Engine.Core;

namespace Paddock;

/// <summary>The start gate of the on-screen controls: shut until the countdown's "GO!" has cleared.</summary>
public sealed class StartGateController : Component
{
    [ThreadStatic] static World? gateWorld;
    [ThreadStatic] static bool open;

    /// <summary>True once the race's countdown has ended in the current world.</summary>
    public static bool _startgame
    {
        get => open && gateWorld is { } w && w == World.Current;
        set
        {
            gateWorld = World.Current;
            open = value;
        }
    }
}
