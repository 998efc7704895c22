using Quenza.Engine.Core;
using Quenza.Game.Ads;

namespace Quenza.Game.Ads;

/// <summary>Reaches the ad manager of <paramref name="world"/> by operation name; without one every call does nothing.</summary>
public static class QZ_Ads
{
    public static void Send(World world, string operation, object? argument = null)
    {
        if (AdsManager.Instance is not { } ads || ads.World != world) return;
        ads.SceneObject.SendMessage(operation, argument);
    }
}
