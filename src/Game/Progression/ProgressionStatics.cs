using Quenza.Engine.Core;

namespace Quenza.Game.Progression;

/// <summary>Clears the gauges' static flags when a scene loads, so a refill left running by one run does not block the next.</summary>
public static class ProgressionStatics
{
    /// <summary>Hooks the clearing into <paramref name="world"/>'s scene loads.</summary>
    public static void Install(World world) => world.Scenes.SceneUnloading += _ => Clear();

    public static void Clear()
    {
        imagefiller.ResetFlags();
        nosButtonController.instance = null;
    }
}
