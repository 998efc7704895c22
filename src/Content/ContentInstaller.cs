using Quenza.Engine.Core;

namespace Quenza.Content;

/// <summary>Registers the game's authored content (templates, sounds, scenes) with a world.</summary>
public static class ContentInstaller
{
    public static void Install(World world)
    {
        Cars.VehicleContent.Install(world);
    }
}
