namespace Quenza.Engine.Core;

/// <summary>Severity of a platform log line.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The platform log. Every line goes to standard error, prefixed with its level for warnings and errors;
/// tests capture lines per thread with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    static readonly object WriteLock = new();
    [ThreadStatic] static List<LogCapture>? captures;

    /// <summary>When false nothing is written to standard error (captures still receive lines).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>
    /// Lines below this level reach captures but not standard error. Warnings by default: a run prints only what
    /// needs attention unless asked for more (the program sets it from the environment variable <see cref="LevelVariable"/>).
    /// </summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Warning;

    /// <summary>The environment variable that sets <see cref="MinimumLevel"/>: debug, info, warning or error.</summary>
    public const string LevelVariable = "QUENZA_LOG";

    /// <summary>
    /// Reads a level name (debug, info, warning or error, any case, surrounding blanks ignored). False for anything
    /// else, including null or empty text.
    /// </summary>
    public static bool TryParseLevel(string? text, out LogLevel level)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "debug": level = LogLevel.Debug; return true;
            case "info": level = LogLevel.Info; return true;
            case "warning" or "warn": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            default: level = LogLevel.Warning; return false;
        }
    }

    /// <summary>
    /// Sets <see cref="MinimumLevel"/> from <paramref name="text"/> (the value of <see cref="LevelVariable"/>): unset or
    /// empty leaves the default; an unknown value keeps the default with a warning naming the accepted ones.
    /// </summary>
    public static void ApplyLevelSetting(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        if (TryParseLevel(text, out var level)) MinimumLevel = level;
        else Warning(LevelVariable + "=" + text + " is not debug, info, warning or error; logging " + MinimumLevel.ToString().ToLowerInvariant() + " and above");
    }

    /// <summary>
    /// True when a line at <paramref name="level"/> would reach anyone (a capture on this thread, or standard error).
    /// Lines built from values on per-frame or per-event paths check it first: building the text allocates even
    /// when nobody reads it.
    /// </summary>
    public static bool IsEnabled(LogLevel level) =>
        captures is { Count: > 0 } || (WriteToStandardError && quiet == 0 && level >= MinimumLevel);

    [ThreadStatic] static int quiet;

    /// <summary>
    /// Until the scope ends, lines written on this thread reach its captures only, not standard error: for work
    /// done on a worker that nobody asked to hear about (a scene built to prepare code and caches).
    /// </summary>
    public static QuietScope Quiet()
    {
        quiet++;
        return new QuietScope();
    }

    public readonly struct QuietScope : IDisposable
    {
        public void Dispose() => quiet--;
    }

    /// <summary>Per-frame and per-step chatter: quiet unless asked for.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (captures is { Count: > 0 })
            foreach (var c in captures) c.Add(level, message);
        if (!WriteToStandardError || level < MinimumLevel || quiet > 0) return;
        string line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        lock (WriteLock) Console.Error.WriteLine(line);
    }

    /// <summary>Starts recording the lines logged on this thread until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        (captures ??= []).Add(c);
        return c;
    }

    internal static void Release(LogCapture c) => captures?.Remove(c);
}

/// <summary>Lines logged on one thread while the capture was open.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> lines = [];
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;
    public IEnumerable<string> Messages => lines.Select(l => l.Message);
    public bool Contains(string text) => lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));
    internal void Add(LogLevel level, string message) => lines.Add((level, message));
    public void Dispose() => Log.Release(this);
}
