using Quenza.Engine.Core;

namespace Quenza.Content.Race;

/// <summary>Registers the race cars and the race scene.</summary>
public static class RaceContent
{
    public static void Install(World world)
    {
        RaceCars.Register();
        RaceScene.Register(world);
    }
}
