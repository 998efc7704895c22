using System.Globalization;
using Quenza.Engine.Services;

namespace Quenza.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>The device's memory in megabytes.</summary>
    public float GetRamSizeSystem() => SystemInfo.SystemMemorySize;

    public int GetapiLevel() => ApiLevelOf(SystemInfo.OperatingSystem);

    /// <summary>
    /// The three characters after the first "-" of an operating-system text, as a decimal number (blanks around it
    /// allowed); 0 when there is no such number.
    /// </summary>
    public static int ApiLevelOf(string? osText)
    {
        if (string.IsNullOrEmpty(osText)) return 0;
        int dash = osText.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0 || dash + 4 > osText.Length) return 0;
        return int.TryParse(osText.AsSpan(dash + 1, 3), NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out int level) ? level : 0;
    }

    /// <summary>False only on an "Android OS 8.1.0" device with less than 1024 MB.</summary>
    public bool IsValidSDK() => !(Head(SystemInfo.OperatingSystem) == "Android OS 8.1.0" && GetRamSizeSystem() < LowMemoryMegabytes);

    public bool IsAndroid11() => Head(SystemInfo.OperatingSystem)?.Contains("Android OS 11", StringComparison.Ordinal) == true;

    public bool IsInternetAvailable() => SystemInfo.InternetReachability != NetworkReachability.NotReachable;

    public void MoreApps(string url) => Browser.OpenUrl(url);

    /// <summary>The first 16 characters, or null for a shorter text (which matches nothing).</summary>
    static string? Head(string? text) => text is { Length: >= 16 } ? text[..16] : null;
}
