namespace Quenza.Engine.Core;

/// <summary>
/// How the program was started, for the few game behaviours that depend on it (the computer driving the
/// player's car, extra figures in the run report).
/// </summary>
public static class LaunchOptions
{
    /// <summary>The computer drives the player's highway car.</summary>
    public static bool Autopilot { get; set; }
    public static bool Headless { get; set; }
    public static int Seed { get; set; }

    static readonly Dictionary<string, Func<object?>> ReportSections = [];

    /// <summary>Adds (or replaces) a section of the run report, evaluated when the report is written.</summary>
    public static void SetReportSection(string name, Func<object?> provider)
    {
        lock (ReportSections) ReportSections[name] = provider;
    }

    public static IReadOnlyDictionary<string, object?> CollectReportSections()
    {
        lock (ReportSections)
        {
            var result = new Dictionary<string, object?>();
            foreach (var (k, f) in ReportSections)
            {
                try { result[k] = f(); }
                catch (Exception e) { Log.Error($"Report section {k} failed: {e.Message}"); }
            }
            return result;
        }
    }
}
