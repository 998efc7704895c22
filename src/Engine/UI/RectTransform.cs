using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle. The anchors are fractions of the parent
/// (0,0 bottom-left … 1,1 top-right); the pivot is a fraction of this rectangle; the anchored position is the
/// pivot's offset from the anchor point (the anchor rectangle's point at the pivot fraction); the size delta is
/// the size beyond the anchor rectangle. Units are canvas units, +Y up. The object's transform scale (x, y)
/// scales the rectangle and its children about the pivot; <see cref="Rotation"/> turns them.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);
    /// <summary>Degrees counter-clockwise about the pivot, in the screen plane.</summary>
    public float Rotation;

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Fills the parent exactly: anchors at the corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero; SizeDelta = Vector2.Zero;
    }

    /// <summary>The canvas this rectangle belongs to, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var o = SceneObject; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>The rectangle in its own units, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var p = ComputePlacement();
            return new Rect(-p.Pivot.X * p.Size.X, -p.Pivot.Y * p.Size.Y, p.Size.X, p.Size.Y);
        }
    }

    /// <summary>The rectangle in canvas units (ignoring rotation).</summary>
    public Rect WorldRect => ComputePlacement().WorldRect;

    /// <summary>The rectangle in screen pixels, origin bottom-left, +Y up (ignoring rotation).</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = ComputePlacement(out float px).WorldRect;
            return new Rect(r.X * px, r.Y * px, r.Width * px, r.Height * px);
        }
    }

    /// <summary>The pivot's position in screen pixels (origin bottom-left, +Y up); setting it moves the anchored position.</summary>
    public Vector2 Position
    {
        get => ComputePlacement(out float px).Origin * px;
        set
        {
            var parent = ParentPlacement(out float px);
            Vector2 local = UiPlacement.Rotate(value / px - parent.Origin, -parent.Rotation);
            if (parent.Scale.X != 0 && parent.Scale.Y != 0) local /= parent.Scale;
            AnchoredPosition = local - AnchorReference(parent);
        }
    }

    /// <summary>Sets the size in own units while keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentPlacement(out _);
        SizeDelta = size - (AnchorMax - AnchorMin) * parent.Size;
    }

    /// <summary>Where this rectangle sits in its canvas.</summary>
    public UiPlacement ComputePlacement() => ComputePlacement(out _);

    /// <summary>Where this rectangle sits in its canvas, and the canvas's pixels per unit.</summary>
    public UiPlacement ComputePlacement(out float pixelScale)
    {
        if (SceneObject.GetComponent<Canvas>() is { } own && own.IsRootCanvas)
        {
            pixelScale = own.PixelScale;
            return UiPlacement.Root(own.Size);
        }
        return Place(ParentPlacement(out pixelScale));
    }

    /// <summary>This rectangle placed inside <paramref name="parent"/>.</summary>
    public UiPlacement Place(in UiPlacement parent)
    {
        Vector2 size = (AnchorMax - AnchorMin) * parent.Size + SizeDelta;
        Vector2 local = AnchorReference(parent) + AnchoredPosition;
        Vector2 origin = parent.Origin + UiPlacement.Rotate(parent.Scale * local, parent.Rotation);
        var ls = Transform.LocalScale;
        return new UiPlacement(origin, parent.Scale * new Vector2(ls.X, ls.Y), parent.Rotation + Rotation, size, Pivot);
    }

    Vector2 AnchorReference(in UiPlacement parent)
    {
        Vector2 parentMin = -parent.Pivot * parent.Size;
        Vector2 aMin = parentMin + AnchorMin * parent.Size;
        Vector2 aMax = parentMin + AnchorMax * parent.Size;
        return aMin + (aMax - aMin) * Pivot;
    }

    UiPlacement ParentPlacement(out float pixelScale)
    {
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } c && c.IsRootCanvas)
            {
                pixelScale = c.PixelScale;
                return c.RootPlacement;
            }
            if (o.GetComponent<RectTransform>() is { } rt) return rt.ComputePlacement(out pixelScale);
        }
        // Not under a canvas: place against a screen-sized root at one pixel per unit.
        var screen = World.GetSystem<UiSystem>()?.ScreenSize ?? new Vector2(1280, 720);
        pixelScale = 1f;
        return UiPlacement.Root(screen);
    }
}
