using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>
/// A text label in the bundled sans font. Sizes are in canvas units; the painter scales them with the canvas.
/// Long lines wrap at word boundaries when <see cref="Wrap"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    string content = "";

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    /// <summary>The text shown; null reads back as "".</summary>
    public string Content { get => content; set => content = value ?? ""; }
    public float FontSize = 14;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Bold;
    public bool Wrap = true;
    /// <summary>Outline around every glyph; width in canvas units, 0 for none.</summary>
    public float OutlineWidth;
    public Color OutlineColor = Color.Black;
    /// <summary>Drop shadow offset in canvas units (+Y up); zero for none.</summary>
    public Vector2 ShadowOffset;
    public Color ShadowColor = new(0, 0, 0, 0.5f);

    protected internal override void Build(UiDrawList list, in UiDrawContext context)
    {
        if (content.Length == 0) return;
        var color = FinalColor(context);
        if (color.A <= 0f) return;
        float s = context.SizeScale;
        ref var c = ref list.Add(UiDrawKind.Text);
        c.Rect = context.ScreenRect;
        c.Rotation = context.Rotation;
        c.Origin = context.Origin;
        c.Color = color;
        c.Text = content;
        c.FontSize = FontSize * s;
        c.Bold = Bold;
        c.Wrap = Wrap;
        c.Alignment = Alignment;
        c.OutlineWidth = OutlineWidth * s;
        c.OutlineColor = OutlineColor with { A = OutlineColor.A * context.Alpha };
        c.ShadowOffset = new Vector2(ShadowOffset.X, -ShadowOffset.Y) * s;
        c.ShadowColor = ShadowColor with { A = ShadowColor.A * context.Alpha };
    }
}
