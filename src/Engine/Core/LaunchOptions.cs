namespace Quenza.Engine.Core;

/// <summary>
/// How the program was started, for the few game behaviours that depend on it (the computer driving the
/// player's car, extra figures in the run report). The report's sections belong to the world they describe.
/// </summary>
public static class LaunchOptions
{
    /// <summary>The computer drives the player's highway car.</summary>
    public static bool Autopilot { get; set; }
    public static bool Headless { get; set; }
    public static int Seed { get; set; }

    /// <summary>The report sections of one world.</summary>
    sealed class ReportSections
    {
        public readonly Dictionary<string, Func<object?>> Providers = [];
    }

    /// <summary>
    /// Adds (or replaces) a section of the current world's run report, evaluated when the report is written.
    /// Without a current world there is no report to add to.
    /// </summary>
    public static void SetReportSection(string name, Func<object?> provider)
    {
        if (World.Current is { } world) world.State<ReportSections>().Providers[name] = provider;
    }

    /// <summary>The current world's report sections, each evaluated now (a failing one is logged and left out).</summary>
    public static IReadOnlyDictionary<string, object?> CollectReportSections()
    {
        var result = new Dictionary<string, object?>();
        if (World.Current is not { } world) return result;
        foreach (var (k, f) in world.State<ReportSections>().Providers)
        {
            try { result[k] = f(); }
            catch (Exception e) { Log.Error($"Report section {k} failed: {e.Message}"); }
        }
        return result;
    }
}
