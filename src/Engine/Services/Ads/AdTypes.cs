namespace Quenza.Engine.Services.Ads;

/// <summary>Why an ad failed to load or show.</summary>
public sealed class AdError(string message)
{
    public string Message { get; } = message;
    public string GetMessage() => Message;
    public override string ToString() => Message;
}

/// <summary>What an impression earned: a currency code and an amount in millionths. House ads earn 0.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);

/// <summary>The reward of a rewarded ad.</summary>
public readonly record struct Reward(double Amount, string Type);

/// <summary>Options of an ad request; the default request has none.</summary>
public sealed class AdRequest
{
    public static AdRequest Default { get; } = new();
}

/// <summary>Where a banner sits.</summary>
public enum AdPosition { Top, Bottom }

/// <summary>A banner's size in canvas units.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320×50, drawn at twice that on the 1280×720 canvas.</summary>
    public static AdSize Banner => new(320, 50);
}

/// <summary>Whether the game is in front.</summary>
public enum AppState { Foreground, Background }

public enum ScreenOrientation { Portrait, Landscape }

/// <summary>Life of an ad object.</summary>
public enum AdState { Empty, Loading, Loaded, Showing, Shown, Destroyed }

/// <summary>
/// What the house ads say. The engine's own defaults are plain; the game supplies its texts through
/// <see cref="AdService.Texts"/>.
/// </summary>
public sealed record HouseAdTexts
{
    public string Interstitial { get; init; } = "Your ad here";
    public string Banner { get; init; } = "Your ad here";
    public string AppOpen { get; init; } = "Welcome back";
    public string Rewarded { get; init; } = "Watch to earn your reward";
    public string NativeHeadline { get; init; } = "Your ad here";
    public string NativeCallToAction { get; init; } = "Learn more";
    public string NativeAdvertiser { get; init; } = "Advertisement";
    /// <summary>Names of the native ad's icon and AdChoices textures.</summary>
    public string NativeIcon { get; init; } = "ad_icon";
    public string NativeAdChoices { get; init; } = "ad_choices";
}
