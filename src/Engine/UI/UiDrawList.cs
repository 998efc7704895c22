using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>
/// What one frame of UI draws, in order (later commands on top). Rebuilt every frame into the same storage,
/// so a steady UI allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    UiDrawCommand[] items = new UiDrawCommand[256];

    public int Count { get; private set; }
    public Vector2 ScreenSize { get; internal set; }
    public ref readonly UiDrawCommand this[int index] => ref items[index];
    public ReadOnlySpan<UiDrawCommand> Commands => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c = default;
        c.Kind = kind;
        c.Uv = new Rect(0, 0, 1, 1);
        return ref c;
    }

    public void AddRect(Rect rect, Color color, float radius = 0f)
    {
        ref var c = ref Add(radius > 0 ? UiDrawKind.RoundedRect : UiDrawKind.Rect);
        c.Rect = rect; c.Color = color; c.Radius = radius;
    }

    public void PushClip(Rect rect) => Add(UiDrawKind.PushClip).Rect = rect;
    public void PopClip() => Add(UiDrawKind.PopClip);
}

/// <summary>Where and how strongly the graphic being built draws.</summary>
public readonly struct UiDrawContext(UiPlacement placement, float pixelScale, Vector2 screenSize, float alpha, float time)
{
    public UiPlacement Placement { get; } = placement;
    /// <summary>Pixels per canvas unit.</summary>
    public float PixelScale { get; } = pixelScale;
    public Vector2 ScreenSize { get; } = screenSize;
    /// <summary>The product of the fade groups above the graphic.</summary>
    public float Alpha { get; } = alpha;
    /// <summary>Real seconds since the world started (for blinking carets and moving highlights).</summary>
    public float Time { get; } = time;

    /// <summary>The graphic's rectangle in painter pixels (top-left origin, +Y down), unrotated.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = Placement.WorldRect;
            float px = PixelScale;
            return new Rect(r.X * px, ScreenSize.Y - r.YMax * px, r.Width * px, r.Height * px);
        }
    }

    /// <summary>Painter rotation: degrees clockwise (the layout turns counter-clockwise with +Y up).</summary>
    public float Rotation => -Placement.Rotation;

    /// <summary>The pivot measured from the painter rectangle's top-left corner, in pixels.</summary>
    public Vector2 Origin
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(Placement.Pivot.X * r.Width, (1f - Placement.Pivot.Y) * r.Height);
        }
    }

    /// <summary>The uniform scale of sizes (fonts, radii) from canvas units to pixels for this graphic.</summary>
    public float SizeScale => PixelScale * MathF.Abs(Placement.Scale.Y);
}
