using Quenza.Engine.Core;
using Quenza.Engine.Services.Ads;
using Quenza.Game.Data;

namespace Quenza.Game.Ads;

/// <summary>
/// The app-open ad: loaded at start-up by the ad manager, shown as soon as the first one loads and again
/// whenever the game returns to the foreground, while it is less than <see cref="MaxAgeHours"/> old. Its state
/// lives in one shared <see cref="Instance"/>; a component placed in a scene only carries the foreground
/// subscription. It never covers the consent dialog.
/// </summary>
public sealed class AppOpenAd1 : Component
{
    public const string AD_UNIT_ID = AdUnits.AppOpen;
    /// <summary>An ad loaded this many hours ago or more is never shown.</summary>
    public const double MaxAgeHours = 4.0;

    [NonCopied] public DateTime loadTime;
    [NonCopied] public AppOpenAd? ad;
    [NonCopied] public bool isShowingAd;
    [NonCopied] public bool ShowAppOpen;
    /// <summary>The clock the ad's age is read from (UTC).</summary>
    [NonCopied] public Func<DateTime> UtcNow = () => DateTime.UtcNow;

    [ThreadStatic] static AppOpenAd1? instance;
    [ThreadStatic] static World? instanceWorld;
    World? world;

    /// <summary>The shared state of the running world, created on first use (not attached to any object).</summary>
    public static AppOpenAd1 Instance
    {
        get
        {
            var w = World.Current;
            if (instance is null || instanceWorld != w)
            {
                instance = new AppOpenAd1 { world = w };
                instanceWorld = w;
            }
            return instance;
        }
    }

    public bool IsAdAvailable => ad is not null && (UtcNow() - loadTime).TotalHours < MaxAgeHours;

    public void LoadAd()
    {
        AppOpenAd.Load(AD_UNIT_ID, ScreenOrientation.Portrait, AdRequest.Default, (loaded, error) =>
        {
            if (error is not null || loaded is null)
            {
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error?.GetMessage()));
                return;
            }
            ad = loaded;
            loadTime = UtcNow();
            if (ShowAppOpen) return;
            // The first ad of the launch is shown at once, unless the consent dialog is asking: then it waits
            // for the next return to the foreground.
            if (world is not null && ConsentScript.IsDialogOpen(world)) return;
            Log.Info("App Open Shown");
            ShowAppOpen = true;
            ShowAdIfAvailable();
        });
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd || ad is null) return;
        if (world is not null && ConsentScript.IsDialogOpen(world)) return;
        var shown = ad;
        shown.OnAdClosed += () =>
        {
            Log.Info("Closed app open ad");
            ad = null;
            isShowingAd = false;
            LoadAd();
        };
        shown.OnAdFailedToShow += e =>
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", e.GetMessage()));
            ad = null;
            isShowingAd = false;
            LoadAd();
        };
        shown.OnAdOpening += () =>
        {
            Log.Info("Displayed app open ad");
            isShowingAd = true;
        };
        shown.OnAdImpressionRecorded += () => Log.Info("Recorded ad impression");
        shown.OnAdPaid += v => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Received paid event. (currency: {0}, value: {1}", v.CurrencyCode, v.Value));
        // Marked at once, not only when the panel reports it opened: a second return to the foreground in
        // between must not show the same ad again.
        isShowingAd = true;
        shown.Show();
    }

    protected override void Awake() => AppStateEventNotifier.AppStateChanged += OnAppStateChanged;
    protected override void OnDestroy() => AppStateEventNotifier.AppStateChanged -= OnAppStateChanged;

    public void OnAppStateChanged(AppState state)
    {
        if (state == AppState.Foreground) Instance.ShowAdIfAvailable();
    }
}
