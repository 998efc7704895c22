using Quenza.Engine.Core;

namespace Quenza.Game.Menus;

/// <summary>A colour with 8 bits per channel; converting from floats clamps each channel to 0–1 first.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static Color32 From(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
