using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>
/// A text label in the bundled sans font. Sizes are in canvas units; the painter scales them with the canvas.
/// Long lines wrap at word boundaries when <see cref="Wrap"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    string? content = "";
    // Characters written by SetText; while they are current, content is made from them only when read.
    char[]? chars;
    int charCount;
    bool charsCurrent;

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    /// <summary>The text shown; null reads back as "".</summary>
    public string Content
    {
        get => content ??= new string(chars!, 0, charCount);
        set { content = value ?? ""; charsCurrent = false; }
    }

    /// <summary>
    /// Shows these characters. Unlike setting <see cref="Content"/> this keeps no string: labels that change many
    /// times a second (counters) copy their digits here and allocate nothing once the buffer is big enough.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (charsCurrent ? text.SequenceEqual(chars.AsSpan(0, charCount)) : content is not null && text.SequenceEqual(content)) return;
        if (chars is null || chars.Length < text.Length) chars = new char[Math.Max(16, text.Length * 2)];
        text.CopyTo(chars);
        charCount = text.Length;
        charsCurrent = true;
        content = null;
    }

    int Length => charsCurrent ? charCount : content!.Length;
    public float FontSize = 14;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Bold;
    public bool Wrap = true;
    /// <summary>Outline around every glyph; width in canvas units, 0 for none. Its alpha is scaled by the text's.</summary>
    public float OutlineWidth;
    public Color OutlineColor = Color.Black;
    /// <summary>Drop shadow offset in canvas units (+Y up); zero for none.</summary>
    public Vector2 ShadowOffset;
    public Color ShadowColor = new(0, 0, 0, 0.5f);

    protected internal override void Build(UiDrawList list, in UiDrawContext context)
    {
        if (Length == 0) return;
        var color = FinalColor(context);
        if (color.A <= 0f) return;
        float s = context.SizeScale;
        ref var c = ref list.Add(UiDrawKind.Text);
        c.Rect = context.ScreenRect;
        c.Rotation = context.Rotation;
        c.Origin = context.Origin;
        c.Color = color;
        c.Text = content;
        if (charsCurrent) { c.TextChars = chars; c.TextLength = charCount; }
        c.FontSize = FontSize * s;
        c.Bold = Bold;
        c.Wrap = Wrap;
        c.Alignment = Alignment;
        c.OutlineWidth = OutlineWidth * s;
        // Outline and shadow fade with the glyphs: a label faded out by its colour leaves no dark ghost behind.
        c.OutlineColor = OutlineColor with { A = OutlineColor.A * color.A };
        c.ShadowOffset = new Vector2(ShadowOffset.X, -ShadowOffset.Y) * s;
        c.ShadowColor = ShadowColor with { A = ShadowColor.A * color.A };
    }
}
