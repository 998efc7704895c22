/*
 * Turns the argument list into one immutable record of run options, or into a one-line error.
 * Parse walks the arguments from left to right and replaces the record with a changed copy for
 * each option, so a repeated option keeps its last value. Its local function Value takes the
 * argument after an option and moves the loop past it, and TryParseSize handles the window size.
 * The first bad argument ends the parsing. Numbers are read with the invariant culture, so "0.5"
 * means the same whatever the system's language.
 */
using System.Globalization;

namespace Quenza;

/// <summary>The program's options, parsed from the command line.</summary>
internal sealed record CommandLine
{
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Null when no limit was given, as for Frames; App.Run compares it with the world's game time,
    /// not with the wall clock.
    /// </summary>
    public double? Seconds { get; init; }
    public long? Frames { get; init; }
    /// <summary>
    /// Stays 0 without --seed, so such a run has the same seed as one with --seed 0.
    /// </summary>
    public int Seed { get; init; }
    public string? PrefsPath { get; init; }
    public bool Autopilot { get; init; }
    public string? ReportPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ScriptPath { get; init; }
    public string? AudioOutPath { get; init; }
    /// <summary>
    /// The usage text repeats the default size, so a change here needs one there.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>Size of the 3D view relative to the window (0.25–1), or null for the stored preference.</summary>
    public float? RenderScale { get; init; }
    public bool Help { get; init; }

    /// <summary>
    /// The indentation of the closing quotes is stripped from the text, so no line of it may start
    /// further left than they do.
    /// </summary>
    public const string Usage = """
        usage: Quenza [options]
          --headless            no window and no audio device
          --scene NAME|INDEX    start in that scene
          --seconds S           stop after S seconds of game time
          --frames N            stop after N frames
          --seed N              seed every random draw of the run
          --prefs PATH          use that preference file
          --autopilot           the computer drives the player's highway car
          --report PATH         write a JSON report at exit
          --screenshot PATH     save the last rendered frame as PNG
          --script PATH         run a UI automation script (one action a line)
          --audio-out PATH      record the sound mix to a 16-bit stereo WAV file
          --size WxH            window size (default 1280x720)
          --fullscreen          start in full screen
          --render-scale S      draw the 3D view at S (0.25-1) of the window's size, the HUD at full size
          --help                this text
        """;

    /// <summary>Parses the arguments; on error returns null and a one-line message naming the option.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new CommandLine();
        // An index rather than foreach, because Value moves i on past the argument it takes.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument unless it starts with two dashes; otherwise i stays put and
            // the null makes the caller's check fail. So "--scene --headless" reports a missing
            // scene name, while "--seed -5" reads -5. Call it once per option, as each successful
            // call uses up an argument.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--autopilot": o = o with { Autopilot = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--scene":
                    // Only a missing or empty name fails here; App.Run checks that the scene
                    // exists.
                    if (Value() is not { Length: > 0 } scene) { error = "--scene needs a scene name or build index"; return null; }
                    o = o with { Scene = scene };
                    break;
                case "--seconds":
                    // Written as !(s > 0) so that NaN, which parses but compares false, is refused
                    // along with zero and negatives. Infinity is greater than 0 and needs its own
                    // test. A missing value is null, which TryParse turns down.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !(s > 0) || double.IsInfinity(s))
                    { error = "--seconds needs a positive number of seconds"; return null; }
                    o = o with { Seconds = s };
                    break;
                case "--frames":
                    // NumberStyles.None accepts digits alone: "+5", "1e3" and " 5" fail to parse,
                    // and "0" parses but is refused by the second test.
                    if (!long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out long f) || f <= 0)
                    { error = "--frames needs a positive whole number"; return null; }
                    o = o with { Frames = f };
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    { error = "--seed needs a whole number"; return null; }
                    o = o with { Seed = seed };
                    break;
                case "--prefs":
                    if (Value() is not { Length: > 0 } prefs) { error = "--prefs needs a file path"; return null; }
                    o = o with { PrefsPath = prefs };
                    break;
                case "--report":
                    if (Value() is not { Length: > 0 } report) { error = "--report needs a file path"; return null; }
                    o = o with { ReportPath = report };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) { error = "--screenshot needs a file path"; return null; }
                    o = o with { ScreenshotPath = shot };
                    break;
                case "--script":
                    if (Value() is not { Length: > 0 } script) { error = "--script needs a file path"; return null; }
                    o = o with { ScriptPath = script };
                    break;
                case "--audio-out":
                    if (Value() is not { Length: > 0 } wav) { error = "--audio-out needs a file path"; return null; }
                    o = o with { AudioOutPath = wav };
                    break;
                case "--size":
                    if (!TryParseSize(Value(), out int w, out int h)) { error = "--size needs WIDTHxHEIGHT, for example 1280x720"; return null; }
                    o = o with { Width = w, Height = h };
                    break;
                case "--render-scale":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) || scale is < 0.25f or > 1f)
                    { error = "--render-scale needs a number from 0.25 to 1"; return null; }
                    o = o with { RenderScale = scale };
                    break;
                default:
                    // Bare words end up here too: in "--scene a b" Value takes "a", and "b" is
                    // then reported as unknown.
                    error = $"unknown option {a}";
                    return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Accepts exactly two whole numbers around one x of either case, with width 160 to 16384 and
    /// height 120 to 16384, limits included. "640x480" passes; "640", "640x480x2" and "100x480" do
    /// not. The out values count only when the result is true: "100x480" leaves 100 and 480 in
    /// them.
    /// </summary>
    static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text is null) return false;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
               && w is >= 160 and <= 16384 && h is >= 120 and <= 16384;
    }
}
