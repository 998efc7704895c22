using System.Collections;
using Quenza.Engine.Core;
using Quenza.Engine.Services;
using Quenza.Engine.Services.Ads;

namespace Quenza.Game.Ads;

/// <summary>
/// The one ad manager of the process: it survives scene loads, starts the ad layer two seconds after it first
/// runs, keeps interstitials, banners and a rewarded video loaded and shows them at the game's fixed points.
/// Devices with <see cref="LowMemoryMegabytes"/> or less get no interstitials or rewarded videos (banners and
/// the app-open ad still run). A manager from a later copy of a scene destroys itself.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>Devices with this much memory (MB) or less show no interstitials or rewarded videos.</summary>
    public const int LowMemoryMegabytes = 1024;

    public string AppId = AdUnits.AppId;
    public string InterstitialId = AdUnits.Interstitial1;
    public string InterstitialId2 = AdUnits.Interstitial2;
    public string bannerId = AdUnits.Banner;
    public string RewardedAdId = AdUnits.Rewarded;
    [NonCopied] public bool rewardBasedVideoAvailable1;
    public bool TestMode;
    [NonCopied] public bool canCAllAds;

    [ThreadStatic] static AdsManager? first;

    /// <summary>The first manager created in the running world; null when there is none.</summary>
    public static AdsManager? Instance
    {
        get => first is { IsDestroyed: false } m && m.World == World.Current ? m : null;
        private set => first = value;
    }

    protected override void Awake()
    {
        if (Instance is { } existing && existing != this)
        {
            // The start-up and menu scenes both hold a manager; only the first one lives.
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (first == this) first = null;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        canCAllAds = GetRamSizeSystem() > LowMemoryMegabytes;
        if (!canCAllAds)
            Log.Info($"Device memory {GetRamSizeSystem():0} MB: no interstitials or rewarded videos");
        StartCoroutine(LateActive());
    }

    public IEnumerator LateActive()
    {
        AppOpenAd1.Instance.LoadAd();
        yield return new WaitForSeconds(2f);
        if (canCAllAds)
        {
            InitializeAds();
            RequestForAllInterstitials();
            StartCoroutine(LateRequestVideoAd());
        }
        yield return new WaitForSeconds(0.5f);
    }

    public void InitializeAds() => AdSdk.Initialize(null);

    /// <summary>A default request: no targeting, no extras.</summary>
    public AdRequest AdRequestBuild() => AdRequest.Default;

    string Unit(string production, string test) => TestMode ? test : production;
}
