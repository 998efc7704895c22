using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>
/// A picture an image can show: a named texture (looked up by the painter), or, without one, a flat fill
/// in <see cref="Tint"/>. Sprites are shared values: swap them on an image to change its look.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string? textureName = null, Color? tint = null)
    {
        Name = name;
        TextureName = textureName;
        Tint = tint ?? Color.White;
    }

    public string Name { get; }
    public string? TextureName { get; }
    /// <summary>Multiplies the image's colour.</summary>
    public Color Tint { get; }
    public override string ToString() => Name;
}
