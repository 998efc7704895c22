using System.Globalization;
using Quenza.Engine.UI;

namespace Paddock;

/// <summary>
/// Builds a label's characters in a reused buffer and hands them to <see cref="Text.SetText"/>, so labels rebuilt
/// every frame make no strings. Numbers are written in the invariant culture.
/// </summary>
public sealed class LabelBuilder
{
    readonly char[] buffer = new char[128];
    int length;

    public LabelBuilder Clear()
    {
        length = 0;
        return this;
    }

    public LabelBuilder Add(string? s)
    {
        if (s is null) return this;
        int n = Math.Min(s.Length, buffer.Length - length);
        s.AsSpan(0, n).CopyTo(buffer.AsSpan(length));
        length += n;
        return this;
    }

    public LabelBuilder Add(int value)
    {
        if (value.TryFormat(buffer.AsSpan(length), out int n, default, CultureInfo.InvariantCulture)) length += n;
        return this;
    }

    /// <summary>A number in the default format ("87", "12.5").</summary>
    public LabelBuilder Add(float value)
    {
        if (value.TryFormat(buffer.AsSpan(length), out int n, default, CultureInfo.InvariantCulture)) length += n;
        return this;
    }

    /// <summary>A whole number with thousands separators ("12,500").</summary>
    public LabelBuilder AddThousands(float value)
    {
        if (value.TryFormat(buffer.AsSpan(length), out int n, "N0", CultureInfo.InvariantCulture)) length += n;
        return this;
    }

    /// <summary>A clock as minutes:seconds:hundredths; below zero reads 00:00:00.</summary>
    public LabelBuilder AddTime(float seconds)
    {
        float t = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        int minutes = (int)MathF.Floor(t / 60f);
        int secs = (int)MathF.Floor(t) % 60;
        int hundredths = (int)MathF.Floor(t * 100f) % 100;
        Two(minutes).Add(":");
        Two(secs).Add(":");
        return Two(hundredths);
    }

    LabelBuilder Two(int v)
    {
        if (v.TryFormat(buffer.AsSpan(length), out int n, "00", CultureInfo.InvariantCulture)) length += n;
        return this;
    }

    public ReadOnlySpan<char> Span => buffer.AsSpan(0, length);

    /// <summary>Shows the characters on <paramref name="text"/> (skipped when absent).</summary>
    public void To(Text? text) => text?.SetText(Span);

    public override string ToString() => new(buffer, 0, length);
}
