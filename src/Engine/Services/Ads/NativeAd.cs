using Quenza.Engine.Core;

namespace Quenza.Engine.Services.Ads;

/// <summary>
/// An ad the game lays out with its own UI: icon and AdChoices textures (by name), headline, call to action
/// and advertiser texts. Register the showing objects so impressions are counted; <see cref="AdBase.Show"/>
/// instead shows a standard marked panel.
/// </summary>
public sealed class NativeAd(string adUnitId) : AdBase(adUnitId)
{
    readonly List<SceneObject> registered = [];

    public string GetHeadlineText() => Service.Texts.NativeHeadline;
    public string GetCallToActionText() => Service.Texts.NativeCallToAction;
    public string GetAdvertiserText() => Service.Texts.NativeAdvertiser;
    public string GetIconTexture() => Service.Texts.NativeIcon;
    public string GetAdChoicesLogoTexture() => Service.Texts.NativeAdChoices;

    /// <summary>Objects registered as showing this ad, in registration order.</summary>
    public IReadOnlyList<SceneObject> RegisteredObjects => registered;

    public bool RegisterIconImageGameObject(SceneObject o) => Register(o);
    public bool RegisterAdChoicesLogoGameObject(SceneObject o) => Register(o);
    public bool RegisterHeadlineTextGameObject(SceneObject o) => Register(o);
    public bool RegisterCallToActionGameObject(SceneObject o) => Register(o);
    public bool RegisterAdvertiserTextGameObject(SceneObject o) => Register(o);

    bool Register(SceneObject? o)
    {
        if (o is null || State == AdState.Destroyed) return false;
        registered.Add(o);
        return true;
    }

    internal override string Title => GetHeadlineText();
}

/// <summary>Loads native ads for one ad unit.</summary>
public sealed class AdLoader(string adUnitId)
{
    public string AdUnitId { get; } = adUnitId ?? "";
    public event Action<NativeAd>? OnNativeAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;

    /// <summary>Restricts the loader to native ads (the only kind it loads).</summary>
    public AdLoader ForNativeAd() => this;

    public void LoadAd(AdRequest? request = null)
    {
        var ad = new NativeAd(AdUnitId);
        ad.OnAdLoaded += () => AdBase.Raise(OnNativeAdLoaded, ad);
        ad.OnAdFailedToLoad += e => AdBase.Raise(OnAdFailedToLoad, e);
        ad.Load(request);
    }
}
