using System.Globalization;

namespace Quenza.Game.Highway.Hud;

/// <summary>
/// The text of a number label, formatted again only when the shown digits change, into a reused character
/// buffer: a label refreshed many times a second allocates nothing. <see cref="Text"/> makes a string only when read.
/// </summary>
internal sealed class CachedNumber(string format, float scale, string initial = "")
{
    readonly char[] chars = new char[48];
    long key = long.MinValue;
    int length;
    string? text;

    /// <summary>The digits last formatted (the initial text until the first <see cref="Update"/>).</summary>
    public ReadOnlySpan<char> Chars => length == 0 ? initial : chars.AsSpan(0, length);

    /// <summary>The digits as a string (made on first read after a change).</summary>
    public string Text => length == 0 ? initial : text ??= new string(chars, 0, length);

    /// <summary>Formats <paramref name="value"/> when its shown digits differ from the last; true when they changed.</summary>
    public bool Update(float value)
    {
        long k = float.IsFinite(value) ? (long)Math.Round(value * (double)scale, MidpointRounding.ToEven) : long.MaxValue;
        if (k == key && length > 0) return false;
        key = k;
        if (!value.TryFormat(chars, out length, format, CultureInfo.InvariantCulture))
        {
            string s = value.ToString(format, CultureInfo.InvariantCulture);
            length = Math.Min(s.Length, chars.Length);
            s.AsSpan(0, length).CopyTo(chars);
        }
        text = null;
        return true;
    }

    /// <summary>The text of <paramref name="value"/> in the label's format.</summary>
    public string Format(float value)
    {
        Update(value);
        return Text;
    }

    public static CachedNumber F0(string initial = "") => new("F0", 1f, initial);
    public static CachedNumber F1(string initial = "") => new("F1", 10f, initial);
    public static CachedNumber F2(string initial = "") => new("F2", 100f, initial);
}
