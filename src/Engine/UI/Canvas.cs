using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>How a canvas maps its units onto screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>Scales from <see cref="Canvas.ReferenceResolution"/>, blending width and height matching.</summary>
    ScaleWithScreenSize,
    /// <summary>
    /// Scales from <see cref="Canvas.ReferenceResolution"/> by the smaller of the width and height ratios, so the
    /// whole reference area fits on any window shape and the canvas grows in the other direction.
    /// </summary>
    Expand,
}

/// <summary>
/// The root of a UI tree drawn over the screen. Its units are laid out at the reference resolution and scaled
/// to the screen; canvas coordinates have the origin at the bottom-left and +Y up. Higher
/// <see cref="SortingOrder"/> draws on top and receives the pointer first. A canvas below another canvas is
/// an ordinary part of its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The layout size in canvas units before scaling (1280×720 by default).</summary>
    public Vector2 ReferenceResolution = new(1280, 720);
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>0 matches the width, 1 the height; in between blends the two on a logarithmic scale.</summary>
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;
    public int SortingOrder;

    /// <summary>The screen the canvas draws on: the UI system's screen size, or the reference resolution.</summary>
    public Vector2 ScreenSize => World.GetSystem<UiSystem>()?.ScreenSize ?? ReferenceResolution;

    /// <summary>Lays out over the whole screen, strips reserved at its edges included (for the layer that reserves them).</summary>
    public bool IgnoresReservedStrips;

    /// <summary>
    /// The part of the screen the canvas lays out in, pixels from the bottom left: the screen less the strips
    /// reserved at its top and bottom edges (a banner's), each held to a quarter of the screen's height.
    /// </summary>
    public Rect LayoutRect
    {
        get
        {
            var s = ScreenSize;
            if (IgnoresReservedStrips || World.GetSystem<UiSystem>() is not { } ui) return new Rect(0f, 0f, s.X, s.Y);
            float top = Math.Clamp(ui.ReservedTop, 0f, 0.25f * s.Y), bottom = Math.Clamp(ui.ReservedBottom, 0f, 0.25f * s.Y);
            return new Rect(0f, bottom, s.X, s.Y - top - bottom);
        }
    }

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float PixelScale => ComputeScale(LayoutRect.Size);

    /// <summary>The canvas's size in canvas units for the current screen.</summary>
    public Vector2 Size => LayoutRect.Size / PixelScale;

    /// <summary>Where a root canvas's children are placed from: its <see cref="LayoutRect"/> in canvas units.</summary>
    public UiPlacement RootPlacement
    {
        get
        {
            var r = LayoutRect;
            float px = ComputeScale(r.Size);
            var size = r.Size / px;
            return new UiPlacement(r.Min / px + size * 0.5f, Vector2.One, 0f, size, new Vector2(0.5f, 0.5f));
        }
    }

    /// <summary>Pixels per canvas unit for a given screen size.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(screen.X / ReferenceResolution.X);
        float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = SceneObject.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    protected override void OnEnable() => World.GetSystem<UiSystem>()?.Register(this);
    protected override void OnDisable() => World.GetSystem<UiSystem>()?.Unregister(this);
    protected override void OnDestroy() => World.GetSystem<UiSystem>()?.Unregister(this);
}
