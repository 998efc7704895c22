using System.Globalization;
using System.Text;
using Quenza.Engine.Input;

namespace Quenza.Engine.UI.Automation;

/// <summary>
/// A UI automation script: one action a line, run over real frames through the real pointer routing by a
/// <see cref="UiScriptRunner"/>. Names and texts with spaces go in double quotes (\" and \\ escape inside);
/// blank lines and lines starting with # are ignored; times are real seconds.
/// <code>
/// click NAME                          press and release the pointer at the centre of the object's rectangle
///                                     (waits up to 5 s for the object to appear; fails if something else is on top)
/// press KEY [SECONDS]                 hold a key for that long (one frame when left out)
/// hold KEY  /  release KEY            hold a key until released
/// wait SECONDS
/// wait until NAME contains TEXT [within SECONDS]   default 10 s, then the script fails
/// assert text NAME is TEXT            exact text of the object's label (or input field, or first label below it)
/// assert text NAME contains TEXT
/// assert active NAME  /  assert inactive NAME
/// set slider NAME VALUE  /  set toggle NAME on|off  /  set dropdown NAME INDEX
/// type NAME TEXT                      focus an input field, type the text, press Enter
/// drag NAME DX DY [SECONDS]           press at the centre, move by (DX, DY) pixels (+Y up), release
/// log TEXT
/// screenshot PATH
/// </code>
/// Key names are the <see cref="Key"/> names (Up, Space, A, D1, F5, LeftControl…), case-insensitive, with the
/// aliases ctrl, shift, alt, esc, return and the digits 0–9.
/// </summary>
public sealed class UiScript
{
    UiScript(List<UiScriptStep> steps) => Steps = steps;

    public IReadOnlyList<UiScriptStep> Steps { get; }

    /// <summary>Parses a whole script; throws <see cref="UiScriptException"/> naming the first bad line.</summary>
    public static UiScript Parse(string text)
    {
        var steps = new List<UiScriptStep>();
        var lines = (text ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            steps.Add(ParseLine(i + 1, line));
        }
        return new UiScript(steps);
    }

    public static bool TryParse(string text, out UiScript? script, out string? error)
    {
        try { script = Parse(text); error = null; return true; }
        catch (UiScriptException e) { script = null; error = e.Message; return false; }
    }

    static UiScriptStep ParseLine(int n, string line)
    {
        var t = Tokenize(n, line);
        string verb = t[0].ToLowerInvariant();
        var s = new UiScriptStep(n, line, UiScriptAction.Log);
        switch (verb)
        {
            case "click":
                Count(n, t, 2, 2, "click NAME");
                return s with { Action = UiScriptAction.Click, Name = t[1] };
            case "press":
                Count(n, t, 2, 3, "press KEY [SECONDS]");
                return s with { Action = UiScriptAction.Press, Key = ParseKey(n, t[1]), Seconds = t.Count > 2 ? Seconds(n, t[2]) : 0f };
            case "hold" or "release":
                Count(n, t, 2, 2, verb + " KEY");
                return s with { Action = verb == "hold" ? UiScriptAction.Hold : UiScriptAction.Release, Key = ParseKey(n, t[1]) };
            case "wait":
                if (t.Count >= 2 && t[1].Equals("until", StringComparison.OrdinalIgnoreCase))
                {
                    if (!(t.Count is 5 or 7) || !Is(t[3], "contains") || (t.Count == 7 && !Is(t[5], "within")))
                        throw new UiScriptException(n, "expected: wait until NAME contains TEXT [within SECONDS]");
                    return s with { Action = UiScriptAction.WaitUntilContains, Name = t[2], Text = t[4], Seconds = t.Count == 7 ? Seconds(n, t[6]) : 10f };
                }
                Count(n, t, 2, 2, "wait SECONDS");
                return s with { Action = UiScriptAction.Wait, Seconds = Seconds(n, t[1]) };
            case "assert":
                if (t.Count == 5 && Is(t[1], "text") && (Is(t[3], "is") || Is(t[3], "contains")))
                    return s with { Action = Is(t[3], "is") ? UiScriptAction.AssertTextIs : UiScriptAction.AssertTextContains, Name = t[2], Text = t[4] };
                if (t.Count == 3 && (Is(t[1], "active") || Is(t[1], "inactive")))
                    return s with { Action = Is(t[1], "active") ? UiScriptAction.AssertActive : UiScriptAction.AssertInactive, Name = t[2] };
                throw new UiScriptException(n, "expected: assert text NAME is|contains TEXT, or assert active|inactive NAME");
            case "set":
                Count(n, t, 4, 4, "set slider|toggle|dropdown NAME VALUE");
                return t[1].ToLowerInvariant() switch
                {
                    "slider" => s with { Action = UiScriptAction.SetSlider, Name = t[2], X = Number(n, t[3]) },
                    "toggle" => s with { Action = UiScriptAction.SetToggle, Name = t[2], Flag = OnOff(n, t[3]) },
                    "dropdown" => s with { Action = UiScriptAction.SetDropdown, Name = t[2], Index = Index(n, t[3]) },
                    _ => throw new UiScriptException(n, $"cannot set \"{t[1]}\": expected slider, toggle or dropdown"),
                };
            case "type":
                Count(n, t, 3, 3, "type NAME TEXT");
                return s with { Action = UiScriptAction.Type, Name = t[1], Text = t[2] };
            case "drag":
                Count(n, t, 4, 5, "drag NAME DX DY [SECONDS]");
                return s with { Action = UiScriptAction.Drag, Name = t[1], X = Number(n, t[2]), Y = Number(n, t[3]), Seconds = t.Count > 4 ? Seconds(n, t[4]) : 0.25f };
            case "log":
                Count(n, t, 2, 2, "log TEXT");
                return s with { Action = UiScriptAction.Log, Text = t[1] };
            case "screenshot":
                Count(n, t, 2, 2, "screenshot PATH");
                return s with { Action = UiScriptAction.Screenshot, Text = t[1] };
            default:
                throw new UiScriptException(n, $"unknown action \"{t[0]}\"");
        }
    }

    static bool Is(string a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    static void Count(int n, List<string> t, int min, int max, string usage)
    {
        if (t.Count < min || t.Count > max) throw new UiScriptException(n, "expected: " + usage);
    }

    static float Number(int n, string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v : throw new UiScriptException(n, $"\"{s}\" is not a number");

    static float Seconds(int n, string s)
    {
        float v = Number(n, s);
        return v >= 0 ? v : throw new UiScriptException(n, $"a time cannot be negative: {s}");
    }

    static int Index(int n, string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= 0
            ? v : throw new UiScriptException(n, $"\"{s}\" is not an option index");

    static bool OnOff(int n, string s) => s.ToLowerInvariant() switch
    {
        "on" or "true" or "1" => true,
        "off" or "false" or "0" => false,
        _ => throw new UiScriptException(n, $"expected on or off, not \"{s}\""),
    };

    /// <summary>Parses a key name as scripts write it.</summary>
    public static bool TryParseKey(string s, out Key key)
    {
        key = s.ToLowerInvariant() switch
        {
            "ctrl" or "control" => Key.LeftControl,
            "shift" => Key.LeftShift,
            "alt" => Key.LeftAlt,
            "esc" => Key.Escape,
            "return" => Key.Enter,
            [>= '0' and <= '9'] d => Key.D0 + (d[0] - '0'),
            _ => Key.None,
        };
        if (key != Key.None) return true;
        return Enum.TryParse(s, true, out key) && key is not Key.None and not Key.Count && Enum.IsDefined(key) && !int.TryParse(s, out _);
    }

    static Key ParseKey(int n, string s) => TryParseKey(s, out var k) ? k : throw new UiScriptException(n, $"unknown key \"{s}\"");

    static List<string> Tokenize(int n, string line)
    {
        var tokens = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            if (line[i] == '"')
            {
                var sb = new StringBuilder();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char c = line[i++];
                    if (c == '\\' && i < line.Length && line[i] is '"' or '\\') { sb.Append(line[i++]); continue; }
                    if (c == '"') { closed = true; break; }
                    sb.Append(c);
                }
                if (!closed) throw new UiScriptException(n, "unclosed quote");
                tokens.Add(sb.ToString());
            }
            else
            {
                int start = i;
                while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
                tokens.Add(line[start..i]);
            }
        }
        return tokens;
    }
}
