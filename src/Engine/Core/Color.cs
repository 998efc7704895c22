namespace Quenza.Engine.Core;

/// <summary>A linear RGBA colour with float channels, nominally 0–1 (values outside are kept as given).</summary>
/// <param name="R">Red channel.</param>
/// <param name="G">Green channel.</param>
/// <param name="B">Blue channel.</param>
/// <param name="A">Alpha (opacity) channel, 1 = opaque.</param>
public readonly record struct Color(float R, float G, float B, float A)
{
    /// <summary>An opaque colour from three channels.</summary>
    public Color(float r, float g, float b) : this(r, g, b, 1f) { }

    /// <summary>(1, 1, 1, 1).</summary>
    public static Color White => new(1f, 1f, 1f, 1f);
    /// <summary>(0, 0, 0, 1).</summary>
    public static Color Black => new(0f, 0f, 0f, 1f);
    /// <summary>(1, 0, 0, 1).</summary>
    public static Color Red => new(1f, 0f, 0f, 1f);
    /// <summary>(0, 1, 0, 1).</summary>
    public static Color Green => new(0f, 1f, 0f, 1f);
    /// <summary>(0, 0, 1, 1).</summary>
    public static Color Blue => new(0f, 0f, 1f, 1f);
    /// <summary>(1, 0.92, 0.016, 1), a warm yellow.</summary>
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    /// <summary>(0, 1, 1, 1).</summary>
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    /// <summary>(1, 0, 1, 1).</summary>
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    /// <summary>(0.5, 0.5, 0.5, 1).</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>(0, 0, 0, 0), fully transparent.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Interpolates channel by channel; <paramref name="t"/> is clamped to 0–1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            a.R + (b.R - a.R) * t,
            a.G + (b.G - a.G) * t,
            a.B + (b.B - a.B) * t,
            a.A + (b.A - a.A) * t);
    }

    /// <summary>Interpolates channel by channel without clamping <paramref name="t"/>.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Channel-wise product (tinting).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Every channel scaled by <paramref name="k"/>.</summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
}
