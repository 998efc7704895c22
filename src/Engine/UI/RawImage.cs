using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>A named texture drawn over the rectangle (a flat colour when the painter has no such texture).</summary>
public sealed class RawImage : Graphic
{
    public string? TextureName;
    /// <summary>Part of the texture shown, as fractions with the origin at its top-left.</summary>
    public Rect UvRect = new(0, 0, 1, 1);

    protected internal override void Build(UiDrawList list, in UiDrawContext context)
    {
        var color = FinalColor(context);
        if (color.A <= 0f) return;
        ref var c = ref list.Add(TextureName is null ? UiDrawKind.Rect : UiDrawKind.Texture);
        c.Rect = context.ScreenRect; c.Color = color; c.TextureName = TextureName; c.Uv = UvRect;
        c.Rotation = context.Rotation; c.Origin = context.Origin;
    }
}
