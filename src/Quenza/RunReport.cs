using System.Text.Json;
using System.Text.Json.Nodes;
using Quenza.Engine.Core;

namespace Quenza;

/// <summary>The JSON report written at exit with --report.</summary>
internal static class RunReport
{
    public static JsonObject Build(World world, FrameStats stats, double wallSeconds)
    {
        var report = new JsonObject
        {
            ["frames"] = world.Time.FrameCount,
            ["simSeconds"] = Math.Round(world.Time.FrameTime, 4),
            ["wallSeconds"] = Math.Round(wallSeconds, 4),
            ["physicsSteps"] = world.Time.PhysicsStepCount,
            ["frameMs"] = new JsonObject
            {
                ["median"] = Math.Round(stats.Percentile(0.5), 4),
                ["p95"] = Math.Round(stats.Percentile(0.95), 4),
                ["p99"] = Math.Round(stats.Percentile(0.99), 4),
            },
            ["allocatedBytesPerFrame"] = Math.Round(stats.AllocatedBytesPerFrame, 1),
            ["allocatingFrames"] = stats.AllocatingFrames,
            ["scene"] = world.Scenes.ActiveScene.Name,
            ["seed"] = LaunchOptions.Seed,
        };
        foreach (var (name, value) in LaunchOptions.CollectReportSections())
            report[name] = value is null ? null : JsonSerializer.SerializeToNode(value, Resources.JsonOptions);
        return report;
    }

    public static bool Write(string path, JsonObject report)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The report could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
