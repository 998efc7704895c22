using Quenza.Engine.Core;
using Quenza.Engine.Services.Ads;
using Quenza.Engine.UI;

namespace Quenza.Game.Ads;

/// <summary>
/// Lays out a native ad with the screen's own UI: icon, AdChoices logo, headline, call to action and advertiser.
/// The panel stays hidden until an ad has arrived: it is shown at the pass 5 s after start, or in the frame after
/// a later arrival, and stays up once shown.
/// </summary>
public sealed class NativeAdController : Component
{
    /// <summary>Game seconds from start to the forced display pass.</summary>
    public const float DisplayDelay = 5f;

    [NonCopied] public BannerView? adBanner;
    [NonCopied] public NativeAd? adNative;
    [NonCopied] public bool nativeLoaded;
    [NonCopied] public string idApp = "";
    public string idBanner = AdUnits.Banner;
    [NonCopied] public string idNative = "";
    public SceneObject? adNativePanel;
    public RawImage? adIcon, adChoices;
    public Text? adHeadline, adCallToAction, adAdvertiser;

    protected override void Awake() => adNativePanel?.SetActive(false);

    protected override void Start()
    {
        idApp = AdUnits.AppId;
        idNative = AdUnits.Native;
        AdSdk.Initialize(null);
        RequestNativeAd();
        Invoke(nameof(LoadNative), DisplayDelay);
    }

    public void RequestNativeAd()
    {
        var loader = new AdLoader(idNative).ForNativeAd();
        loader.OnNativeAdLoaded += HandleOnUnifiedNativeAdLoaded;
        loader.OnAdFailedToLoad += HandleNativeAdFailedToLoad;
        loader.LoadAd(AdRequestBuild());
    }

    public void HandleOnUnifiedNativeAdLoaded(NativeAd ad)
    {
        if (IsDestroyed) return;
        adNative = ad;
        nativeLoaded = true;
    }

    public void HandleNativeAdFailedToLoad(AdError error) => Log.Info("Native ad failed to load: " + error.GetMessage());

    /// <summary>Forces one display pass (the panel shows only if an ad has arrived).</summary>
    public void LoadNative() => nativeLoaded = true;

    protected override void Update()
    {
        if (!nativeLoaded) return;
        nativeLoaded = false;
        if (adNative is not { } ad) return;
        bool register = registeredAd != ad;
        registeredAd = ad;
        if (adIcon is not null) adIcon.TextureName = ad.GetIconTexture();
        if (adChoices is not null) adChoices.TextureName = ad.GetAdChoicesLogoTexture();
        if (adHeadline is not null) adHeadline.Content = ad.GetHeadlineText();
        if (adAdvertiser is not null) adAdvertiser.Content = ad.GetAdvertiserText();
        if (adCallToAction is not null) adCallToAction.Content = ad.GetCallToActionText();
        if (register) Register(ad);
        adNativePanel?.SetActive(true);
    }

    NativeAd? registeredAd;

    /// <summary>Registers the showing objects once per ad, in the order icon, AdChoices, headline, call to action, advertiser.</summary>
    void Register(NativeAd ad)
    {
        if (adIcon is not null) ad.RegisterIconImageGameObject(adIcon.SceneObject);
        if (adChoices is not null) ad.RegisterAdChoicesLogoGameObject(adChoices.SceneObject);
        if (adHeadline is not null) ad.RegisterHeadlineTextGameObject(adHeadline.SceneObject);
        if (adCallToAction is not null) ad.RegisterCallToActionGameObject(adCallToAction.SceneObject);
        if (adAdvertiser is not null) ad.RegisterAdvertiserTextGameObject(adAdvertiser.SceneObject);
    }

    public void RequestBannerAd()
    {
        adBanner = new BannerView(idBanner, AdSize.Banner, AdPosition.Bottom);
        adBanner.LoadAd(AdRequestBuild());
    }

    public AdRequest AdRequestBuild() => AdRequest.Default;

    public void DestroyBannerAd()
    {
        adBanner?.Destroy();
        adBanner = null;
    }

    protected override void OnDestroy() => DestroyBannerAd();
}
