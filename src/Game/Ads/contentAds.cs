using Quenza.Engine.Core;

namespace Quenza.Game.Ads;

/// <summary>On the native ad panel: the banners give way while it is open and come back when it closes.</summary>
public sealed class contentAds : Component
{
    public int i;

    bool leaving;

    protected override void OnEnable()
    {
        leaving = false;
        World.Scenes.SceneUnloading += Leave;
        Log.Info("THIS IS ENABLE");
        if (AdsManager.Instance is not { } ads) return;
        ads.DestroyBannerAd();
        Log.Info("OnEnable");
    }

    void Leave(Scene scene) => leaving = true;

    protected override void OnDisable()
    {
        World.Scenes.SceneUnloading -= Leave;
        // Leaving the scene is not closing the panel: a banner asked for now would show over the next scene.
        if (leaving || AdsManager.Instance is not { } ads) return;
        ads.ShowBanner();
        Log.Info("OnDisable");
    }
}
