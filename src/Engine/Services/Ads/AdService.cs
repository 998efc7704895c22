using Quenza.Engine.Core;

namespace Quenza.Engine.Services.Ads;

/// <summary>
/// The in-game ad layer of one world: timing of loads and callbacks (real time, so ads work while the game is
/// paused), failure settings for tests, the foreground/background notifier and the overlay canvas the ad panels
/// are drawn on. No network is used: every ad is a house ad.
/// </summary>
public sealed partial class AdService : EngineSystem
{
    readonly List<(double At, Action Action)> pending = [];
    readonly List<(double At, Action Action)> due = [];
    readonly HashSet<string> failingUnits = new(StringComparer.Ordinal);

    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = 0.5f;
    /// <summary>Real seconds of a rewarded ad's countdown.</summary>
    public float RewardedSeconds { get; set; } = 5f;
    public Reward Reward { get; set; } = new(10, "coins");
    /// <summary>When false every load fails with <see cref="FailureMessage"/>.</summary>
    public bool Fill { get; set; } = true;
    public string FailureMessage { get; set; } = "No fill.";
    public bool IsInitialized { get; private set; }
    /// <summary>The texts the house ads show.</summary>
    public HouseAdTexts Texts { get; set; } = new();

    /// <summary>Makes loads for one ad unit fail (or succeed again).</summary>
    public void SetUnitFails(string adUnitId, bool fails)
    {
        if (fails) failingUnits.Add(adUnitId); else failingUnits.Remove(adUnitId);
    }

    internal AdError? LoadFailure(string adUnitId) =>
        string.IsNullOrWhiteSpace(adUnitId) ? new AdError("Invalid ad unit identifier.")
        : !Fill || failingUnits.Contains(adUnitId) ? new AdError(FailureMessage)
        : null;

    /// <summary>The current world's ad layer, added on first use.</summary>
    public static AdService Current =>
        (World.Current ?? throw new InvalidOperationException("Ads need a running world.")).GetOrAddSystem<AdService>();

    /// <summary>Raised by the platform when the game goes to the background or comes back.</summary>
    public event Action<AppState>? AppStateChanged;
    public void RaiseAppState(AppState state)
    {
        Log.Info("App state: " + (state == AppState.Foreground ? "foreground" : "background"));
        AdBase.Raise(AppStateChanged, state);
    }

    public void Initialize(Action? onComplete)
    {
        IsInitialized = true;
        if (onComplete is not null) Post(onComplete);
    }

    /// <summary>Runs <paramref name="action"/> at the start of the next frame.</summary>
    internal void Post(Action action) => Schedule(0, action);

    internal void Schedule(float seconds, Action action) => pending.Add((World.Time.UnscaledTime + seconds, action));

    public override void BeginFrame()
    {
        double now = World.Time.UnscaledTime;
        due.Clear();
        for (int i = 0; i < pending.Count; i++) if (pending[i].At <= now + 1e-9) due.Add(pending[i]);
        if (due.Count > 0)
        {
            pending.RemoveAll(p => p.At <= now + 1e-9);
            foreach (var d in due) AdBase.Raise(d.Action);
        }
        UpdatePanels(now);
        // A banner's strip follows the window's size, and a strip whose object went with its scene frees its place.
        ReserveBannerStrips();
    }
}

/// <summary>Starts the ad layer.</summary>
public static class AdSdk
{
    public static void Initialize(Action? onComplete) => AdService.Current.Initialize(onComplete);
}

/// <summary>Static access to foreground and background notifications.</summary>
public static class AppStateEventNotifier
{
    public static event Action<AppState>? AppStateChanged
    {
        add => AdService.Current.AppStateChanged += value;
        remove => AdService.Current.AppStateChanged -= value;
    }
}
