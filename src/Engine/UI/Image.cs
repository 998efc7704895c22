using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>
/// A coloured rectangle, optionally with rounded corners, a border, a sprite or a named texture. A filled image
/// shows <see cref="FillAmount"/> (0–1) of itself, growing horizontally, vertically or round like a clock hand.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite;
    /// <summary>A texture shown instead of the sprite's; null for none.</summary>
    public string? TextureName;
    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius;
    public float BorderWidth;
    public Color BorderColor = Color.Black;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public int FillOrigin;
    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise = true;

    /// <summary>0–1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    protected internal override void Build(UiDrawList list, in UiDrawContext context)
    {
        var color = FinalColor(context);
        if (Sprite is not null) color *= Sprite.Tint;
        if (color.A <= 0f) return;
        string? texture = TextureName ?? Sprite?.TextureName;
        var full = context.ScreenRect;
        float radius = MathF.Min(CornerRadius * context.SizeScale, MathF.Min(full.Width, full.Height) * 0.5f);

        if (Type == ImageType.Filled && FillMethod == FillMethod.Radial360)
        {
            if (fillAmount <= 0f) return;
            ref var r = ref list.Add(UiDrawKind.RadialFill);
            r.Rect = full; r.Color = color; r.FillAmount = fillAmount; r.FillOrigin = FillOrigin & 3;
            r.Clockwise = FillClockwise; r.TextureName = texture; r.Rotation = context.Rotation; r.Origin = context.Origin;
            return;
        }

        Rect shown = full, uv = new(0, 0, 1, 1);
        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0f) return;
            (shown, uv) = LinearFill(full, FillMethod, FillOrigin, fillAmount);
        }

        bool clipToFill = Type == ImageType.Filled && fillAmount < 1f && (radius > 0 || BorderWidth > 0) && texture is null;
        if (clipToFill) list.PushClip(shown);
        ref var c = ref list.Add(texture is not null ? UiDrawKind.Texture : radius > 0 ? UiDrawKind.RoundedRect : UiDrawKind.Rect);
        var target = clipToFill ? full : shown;
        c.Rect = target;
        c.Color = color;
        c.Radius = radius;
        c.TextureName = texture;
        c.Uv = uv;
        c.Rotation = context.Rotation;
        c.Origin = context.Origin - (target.Min - full.Min);
        c.OutlineWidth = BorderWidth * context.SizeScale;
        c.OutlineColor = BorderColor with { A = BorderColor.A * context.Alpha };
        if (clipToFill) list.PopClip();
    }

    /// <summary>The shown part of a linearly filled rectangle (painter pixels, +Y down) and its texture fractions.</summary>
    public static (Rect Shown, Rect Uv) LinearFill(Rect full, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float w = full.Width * amount;
            return origin == 1
                ? (new Rect(full.XMax - w, full.Y, w, full.Height), new Rect(1 - amount, 0, amount, 1))
                : (new Rect(full.X, full.Y, w, full.Height), new Rect(0, 0, amount, 1));
        }
        float h = full.Height * amount;
        // Painter space has +Y down: "bottom" is the larger Y.
        return origin == 1
            ? (new Rect(full.X, full.Y, full.Width, h), new Rect(0, 0, 1, amount))
            : (new Rect(full.X, full.YMax - h, full.Width, h), new Rect(0, 1 - amount, 1, amount));
    }
}
