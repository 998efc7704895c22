using Quenza.Engine.Core;

namespace Quenza.Game.Highway;

/// <summary>Reaches the ad manager, when the scene has one, by message; without one every call does nothing.</summary>
public static class QZ_Ads
{
    public static void Send(World world, string operation, object? argument = null)
    {
        foreach (var o in world.Objects)
            foreach (var c in o.Components)
                if (c.GetType().Name == "AdsManager")
                {
                    o.SendMessage(operation, argument);
                    return;
                }
    }
}
