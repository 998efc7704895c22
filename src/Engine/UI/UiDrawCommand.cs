using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>
/// One thing to draw. Rectangles are in screen pixels with the origin at the top-left corner and +Y down
/// (the painter's convention); rotation is in degrees clockwise about <see cref="Origin"/>, which is measured
/// from the rectangle's top-left corner.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public float Rotation;
    public Vector2 Origin;
    /// <summary>Corner radius in pixels for rounded rectangles.</summary>
    public float Radius;
    /// <summary>Border (rectangles) or outline (texts) width in pixels; 0 for none.</summary>
    public float OutlineWidth;
    public Color OutlineColor;
    public string? Text;
    /// <summary>When set, the text is these characters (the first <see cref="TextLength"/>) instead of <see cref="Text"/>.</summary>
    public char[]? TextChars;
    public int TextLength;
    /// <summary>The characters to draw, from <see cref="TextChars"/> or <see cref="Text"/>.</summary>
    public readonly ReadOnlySpan<char> TextSpan => TextChars is not null ? TextChars.AsSpan(0, TextLength) : Text.AsSpan();
    /// <summary>Font size in pixels.</summary>
    public float FontSize;
    public bool Bold;
    public bool Wrap;
    public TextAnchor Alignment;
    /// <summary>Shadow offset in pixels (+Y down); zero for none.</summary>
    public Vector2 ShadowOffset;
    public Color ShadowColor;
    public string? TextureName;
    /// <summary>Part of the texture shown, as fractions with the origin at its top-left.</summary>
    public Rect Uv;
    public float FillAmount;
    public int FillOrigin;
    public bool Clockwise;
}
