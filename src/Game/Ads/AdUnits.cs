namespace Quenza.Game.Ads;

/// <summary>
/// The ad unit identifiers of every placement (house-ad units of our own ad layer), with the test units that
/// test mode uses instead. Settings: the manager never builds or changes them.
/// </summary>
public static class AdUnits
{
    public const string AppId = "quenza-app";
    public const string Interstitial1 = "quenza-interstitial-1";
    public const string Interstitial2 = "quenza-interstitial-2";
    public const string Banner = "quenza-banner";
    public const string Rewarded = "quenza-rewarded";
    public const string AppOpen = "quenza-app-open";
    public const string Native = "quenza-native";

    public const string TestInterstitial = "test-interstitial";
    public const string TestBanner = "test-banner";
    public const string TestRewarded = "test-rewarded";
}
