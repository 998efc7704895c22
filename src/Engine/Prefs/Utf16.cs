namespace Quenza.Engine.Prefs;

/// <summary>Checks for UTF-16 text that a JSON file can hold (no unpaired surrogates).</summary>
static class Utf16
{
    public static bool IsValid(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return false;
        }
        return true;
    }

    /// <summary>
    /// <paramref name="s"/> with each unpaired surrogate replaced by U+FFFD, which keeps its length in code units.
    /// Returns the same instance when nothing needs replacing.
    /// </summary>
    public static string Sanitize(string s)
    {
        if (IsValid(s)) return s;
        return string.Create(s.Length, s, static (span, src) =>
        {
            for (int i = 0; i < src.Length; i++)
            {
                char c = src[i];
                if (char.IsHighSurrogate(c) && i + 1 < src.Length && char.IsLowSurrogate(src[i + 1]))
                {
                    span[i] = c;
                    span[i + 1] = src[i + 1];
                    i++;
                }
                else span[i] = char.IsSurrogate(c) ? '\uFFFD' : c;
            }
        });
    }
}
