using System.Runtime.InteropServices;
using Quenza.Engine.Core;

namespace Quenza.Engine.Services;

/// <summary>How the device reaches the internet.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>The game's quality presets.</summary>
public enum QualityLevel { Low = 0, Medium = 1, High = 2 }

/// <summary>
/// What the game asks of the device: memory size, operating-system text, internet reachability, the quality
/// level and a way to open web addresses. Values are detected once and can be set (tests, settings).
/// Nothing here touches the network: reachability is "not reachable" unless configured.
/// </summary>
public sealed class PlatformServices : EngineSystem
{
    int quality = (int)Services.QualityLevel.High;

    public PlatformServices(IUrlOpener? urlOpener = null) => UrlOpener = urlOpener ?? new SystemUrlOpener();

    /// <summary>The device's memory in megabytes.</summary>
    public int SystemMemoryMegabytes { get; set; } = DetectMemoryMegabytes();
    public string OperatingSystemText { get; set; } = RuntimeInformation.OSDescription;
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.NotReachable;
    public IUrlOpener UrlOpener { get; set; }

    public static readonly string[] QualityNames = ["Low", "Medium", "High"];

    /// <summary>Raised with the new level when it changes.</summary>
    public event Action<int>? QualityChanged;

    /// <summary>The current quality level 0–2; the caller stores the player's choice.</summary>
    public int QualityLevel => quality;

    /// <summary>
    /// Sets the quality level; values beyond the presets are clamped to the nearest one. The renderer's own level
    /// follows: Low, Medium and High draw at its "Low", "Medium" and "High" presets (High is its default).
    /// </summary>
    public void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        int v = Math.Clamp(level, 0, QualityNames.Length - 1);
        if (v == quality) return;
        quality = v;
        Rendering.QualitySettings.SetQualityLevel(v + RenderLevelOfLow, applyExpensiveChanges);
        QualityChanged?.Invoke(v);
    }

    /// <summary>The renderer's preset that the game's Low level draws at ("Low", one above "Very Low").</summary>
    const int RenderLevelOfLow = 1;

    /// <summary>Smallest and largest <see cref="RenderScale"/>.</summary>
    public const float MinRenderScale = 0.25f, MaxRenderScale = 1f;

    float renderScale = 1f;

    /// <summary>
    /// Raised with the scale each time it is set, also to the value it already had: whoever keeps the player's
    /// choice hears a choice that repeats what a launch option set for the run.
    /// </summary>
    public event Action<float>? RenderScaleChanged;

    /// <summary>
    /// Size of the 3D view relative to the window, 0.25–1 (1 by default): a window draws its 3D view that much
    /// smaller in each direction and stretches it, the HUD and menus at full size. Headless it is only kept.
    /// </summary>
    public float RenderScale => renderScale;

    /// <summary>Sets the render scale, clamped to 0.25–1; a value that is not a number sets 1. The caller stores the player's choice.</summary>
    public void SetRenderScale(float scale)
    {
        float v = float.IsFinite(scale) ? Math.Clamp(scale, MinRenderScale, MaxRenderScale) : MaxRenderScale;
        renderScale = v;
        RenderScaleChanged?.Invoke(v);
    }

    /// <summary>Environment variable that sets the device memory in megabytes (to try the low-memory rules).</summary>
    public const string MemoryVariable = "QUENZA_DEVICE_MEMORY_MB";

    /// <summary>
    /// The memory size <paramref name="setting"/> gives: a whole number of megabytes from 1 up; null (with a log
    /// line for anything else but empty) when it gives none.
    /// </summary>
    public static int? ParseMemorySetting(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting)) return null;
        if (int.TryParse(setting.Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int mb) && mb > 0)
            return mb;
        Log.Warning($"{MemoryVariable} is not a whole number of megabytes: \"{setting}\"; the detected memory is used.");
        return null;
    }

    static int DetectMemoryMegabytes()
    {
        if (ParseMemorySetting(Environment.GetEnvironmentVariable(MemoryVariable)) is int set) return set;
        try
        {
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 4096;
        }
        catch (InvalidOperationException) { return 4096; }
    }

    /// <summary>The current world's services, or a shared default when the world has none.</summary>
    public static PlatformServices Current => World.Current?.GetSystem<PlatformServices>() ?? Fallback;
    static readonly PlatformServices Fallback = new();
}

/// <summary>Static view of the device values for game code.</summary>
public static class SystemInfo
{
    public static int SystemMemorySize => PlatformServices.Current.SystemMemoryMegabytes;
    public static string OperatingSystem => PlatformServices.Current.OperatingSystemText;
    public static NetworkReachability InternetReachability => PlatformServices.Current.InternetReachability;
}

/// <summary>Static view of the quality level for game code.</summary>
public static class QualitySettings
{
    public static int GetQualityLevel() => PlatformServices.Current.QualityLevel;
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => PlatformServices.Current.SetQualityLevel(level, applyExpensiveChanges);
    public static IReadOnlyList<string> Names => PlatformServices.QualityNames;
    /// <summary>The 3D view's size relative to the window, 0.25–1 (see <see cref="PlatformServices.RenderScale"/>).</summary>
    public static float GetRenderScale() => PlatformServices.Current.RenderScale;
    public static void SetRenderScale(float scale) => PlatformServices.Current.SetRenderScale(scale);
}
