namespace Quenza.Engine.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Simple images fill their rectangle; filled images show <see cref="Image.FillAmount"/> of it.</summary>
public enum ImageType { Simple, Filled }

/// <summary>
/// How a filled image grows. Origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom,
/// 1 right, 2 top, 3 left.
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>The kinds of draw command.</summary>
public enum UiDrawKind
{
    /// <summary>A solid rectangle, optionally rotated and bordered.</summary>
    Rect,
    /// <summary>A rectangle with rounded corners of <see cref="UiDrawCommand.Radius"/> pixels.</summary>
    RoundedRect,
    /// <summary>A named texture over the rectangle, showing <see cref="UiDrawCommand.Uv"/> of it.</summary>
    Texture,
    /// <summary>A pie of <see cref="UiDrawCommand.FillAmount"/> of a full turn, clipped to the rectangle.</summary>
    RadialFill,
    Text,
    /// <summary>Clip everything until the matching pop to the rectangle (intersected with any outer clip).</summary>
    PushClip,
    PopClip,
}
