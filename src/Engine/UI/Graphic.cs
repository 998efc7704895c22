using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>
/// Something a UI object draws: a rectangle, a picture or a text. Graphics that are raycast targets also
/// catch the pointer for their object and its parents.
/// </summary>
public abstract class Graphic : Component
{
    RectTransform? rect;

    public Color Color = Color.White;
    /// <summary>When true the graphic catches the pointer over its rectangle.</summary>
    public bool RaycastTarget = true;

    /// <summary>The multiplier a selectable's colour transition applies on top of <see cref="Color"/>.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => rect is { IsDestroyed: false } ? rect : rect = GetComponent<RectTransform>();

    /// <summary>Adds this graphic's draw commands for the given placement.</summary>
    protected internal abstract void Build(UiDrawList list, in UiDrawContext context);

    /// <summary>The colour it draws with: colour × tint, with alpha scaled by the fade groups above it.</summary>
    protected Color FinalColor(in UiDrawContext context)
    {
        var c = Color * Tint;
        return c with { A = c.A * context.Alpha };
    }
}
