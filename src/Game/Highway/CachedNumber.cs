using System.Globalization;

namespace Quenza.Game.Highway;

/// <summary>
/// The text of a number label, formatted again only when the shown digits change, so a label refreshed many
/// times a second allocates only when what it shows changes.
/// </summary>
internal sealed class CachedNumber(string format, float scale)
{
    long key = long.MinValue;

    public string Text { get; private set; } = "";

    /// <summary>The text of <paramref name="value"/> in the label's format.</summary>
    public string Format(float value)
    {
        long k = float.IsFinite(value) ? (long)Math.Round(value * (double)scale, MidpointRounding.ToEven) : long.MaxValue;
        if (k != key || Text.Length == 0)
        {
            key = k;
            Text = value.ToString(format, CultureInfo.InvariantCulture);
        }
        return Text;
    }

    public static CachedNumber F0() => new("F0", 1f);
    public static CachedNumber F1() => new("F1", 10f);
    public static CachedNumber F2() => new("F2", 100f);
}
