using Quenza.Engine.Core;
using Quenza.Engine.Services.Ads;
using Quenza.Game.Ads;

namespace Quenza.Content.Menus;

/// <summary>The ad manager's object (with the app-open ad's foreground hook) and the texts the house ads show.</summary>
public static class AdsObjects
{
    /// <summary>What the house ads say: they advertise the game's own content.</summary>
    public static readonly HouseAdTexts Texts = new()
    {
        Interstitial = "Quenza — drive further, earn more",
        Banner = "Near misses pay coins: pass close, pass fast",
        AppOpen = "Quenza — the highway is open",
        Rewarded = "Watch to earn your reward",
        NativeHeadline = "Quenza Pro — every car unlocked",
        NativeCallToAction = "LEARN MORE",
        NativeAdvertiser = "Quenza Garage",
    };

    /// <summary>An "AdsManager" object; a copy from a later scene removes itself, so the first one serves the process.</summary>
    public static SceneObject Manager(World world)
    {
        world.GetOrAddSystem<AdService>().Texts = Texts;
        var o = new SceneObject(world, "AdsManager");
        o.AddComponent<AdsManager>();
        o.AddComponent<AppOpenAd1>();
        return o;
    }
}
