using Quenza.Engine.Core;

namespace Quenza.Engine.Services.Ads;

/// <summary>
/// An ad of our own in-game ad layer: it "loads" after <see cref="AdService.LoadSeconds"/> of real time
/// (or fails when the service is set to fail), and shows as a clearly marked panel drawn through the UI.
/// Events arrive on the main thread at the start of a later frame, like an SDK's callbacks:
/// loaded / failed to load, opening (presented) with an impression and a paid event, closed (dismissed),
/// failed to show.
/// </summary>
public abstract class AdBase
{
    protected AdBase(string adUnitId)
    {
        AdUnitId = adUnitId ?? "";
        Service = AdService.Current;
    }

    public string AdUnitId { get; }
    public AdState State { get; internal set; }
    internal AdService Service { get; }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    /// <summary>The ad's panel opened (presented full-screen content).</summary>
    public event Action? OnAdOpening;
    /// <summary>The player closed the panel (dismissed full-screen content).</summary>
    public event Action? OnAdClosed;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action? OnAdImpressionRecorded;
    public event Action<AdValue>? OnAdPaid;

    /// <summary>Starts loading; a loaded or showing ad is replaced by a fresh load.</summary>
    public void Load(AdRequest? request = null)
    {
        if (State == AdState.Destroyed) return;
        State = AdState.Loading;
        Service.Schedule(Service.LoadSeconds, CompleteLoad);
    }

    void CompleteLoad()
    {
        if (State != AdState.Loading) return;
        if (Service.LoadFailure(AdUnitId) is { } error)
        {
            State = AdState.Empty;
            Raise(OnAdFailedToLoad, error);
            LoadFinished(null, error);
        }
        else
        {
            State = AdState.Loaded;
            Raise(OnAdLoaded);
            LoadFinished(this, null);
        }
    }

    /// <summary>For loaders with a completion callback.</summary>
    private protected virtual void LoadFinished(AdBase? ad, AdError? error) { }

    /// <summary>True from a successful load until the ad is shown or destroyed.</summary>
    public bool IsLoaded() => State == AdState.Loaded;
    public bool CanShowAd() => IsLoaded();

    /// <summary>Shows the ad's panel; an ad that is not loaded raises failed-to-show instead.</summary>
    public void Show()
    {
        if (State != AdState.Loaded)
        {
            Service.Post(() => Raise(OnAdFailedToShow, new AdError("The ad is not ready to be shown.")));
            return;
        }
        State = AdState.Showing;
        Service.Open(this);
        Service.Post(() =>
        {
            Raise(OnAdOpening);
            Raise(OnAdImpressionRecorded);
            Raise(OnAdPaid, new AdValue("USD", 0));
        });
    }

    /// <summary>Frees the ad; a showing panel closes without events.</summary>
    public virtual void Destroy()
    {
        if (State == AdState.Showing) Service.Close(this, false);
        State = AdState.Destroyed;
    }

    /// <summary>Closes the showing panel as the player's close button does.</summary>
    public void Close()
    {
        if (State == AdState.Showing) Service.Close(this, true);
    }

    internal virtual void OnClosed()
    {
        State = AdState.Shown;
        Service.Post(() => Raise(OnAdClosed));
    }

    /// <summary>Headline of the house ad shown in the panel.</summary>
    internal virtual string Title => Service.Texts.Interstitial;
    internal virtual bool HasCountdown => false;

    internal static void Raise(Action? handler)
    {
        try { handler?.Invoke(); }
        catch (Exception e) { Log.Error($"An ad event handler failed: {e}"); }
    }

    internal static void Raise<T>(Action<T>? handler, T value)
    {
        try { handler?.Invoke(value); }
        catch (Exception e) { Log.Error($"An ad event handler failed: {e}"); }
    }
}
