using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;

namespace Quenza.Engine.UI;

/// <summary>
/// Lays out every enabled root canvas, routes the pointer to the topmost element under it (canvas sorting
/// order first, then hierarchy order: later siblings and children above their parents), feeds typing to the
/// focused input field, and builds the frame's <see cref="DrawList"/> for a painter. Routing happens at the
/// start of the frame, right after the input system polls, so add the input system first.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    readonly List<Canvas> canvases = [];
    readonly List<HitTarget> hits = [];
    bool scanned;

    /// <summary>The screen in pixels; follows the input back end's screen size when an input system exists.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    /// <summary>
    /// Strips at the screen's top and bottom edges that canvases lay out around (an advert banner's), pixels;
    /// canvases with <see cref="Canvas.IgnoresReservedStrips"/> still cover them.
    /// </summary>
    public float ReservedTop { get; set; }
    public float ReservedBottom { get; set; }
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();
    /// <summary>The commands of the last presented frame.</summary>
    public UiDrawList DrawList { get; } = new();
    /// <summary>When false the draw list is not built (saves the work in runs nobody watches).</summary>
    public bool BuildDrawList { get; set; } = true;
    /// <summary>Pixels the pointer must travel while pressed before a drag starts.</summary>
    public float DragThreshold { get; set; } = 5f;
    /// <summary>The input field that receives typing, or null.</summary>
    public InputField? FocusedInput { get; internal set; }
    /// <summary>The drop-down whose list is open, or null.</summary>
    public Dropdown? OpenDropdown { get; internal set; }
    /// <summary>The pointer's state as the UI routes it.</summary>
    public PointerEventData Pointer { get; } = new();

    public override FramePhase Phase => FramePhase.UI;

    readonly Dictionary<string, Rendering.Texture> textures = new(StringComparer.Ordinal);

    /// <summary>Makes a generated texture available to images and raw images under its name (a later one of the same name replaces it).</summary>
    public void RegisterTexture(Rendering.Texture texture) => textures[texture.Name] = texture;

    /// <summary>The texture registered under <paramref name="name"/>.</summary>
    public bool TryGetTexture(string name, out Rendering.Texture texture) => textures.TryGetValue(name, out texture!);

    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Unregister(Canvas c) => canvases.Remove(c);

    public IReadOnlyList<Canvas> Canvases { get { EnsureScanned(); return canvases; } }

    public override void BeginFrame()
    {
        EnsureScanned();
        var input = World.GetSystem<InputSystem>();
        if (input is not null && input.ScreenSize.X > 0 && input.ScreenSize.Y > 0) ScreenSize = input.ScreenSize;
        // With no pointer (a headless run that no script clicks through) nothing is hovered or pressed, so the
        // layout for the pointer is not made; a raycast asked for in this frame makes it then.
        if (input is not null && input.HasPointer)
        {
            Walk(false);
            RoutePointer(input);
        }
        if (input is not null) RouteTyping(input);
    }

    public override void Present()
    {
        if (BuildDrawList) Walk(true);
    }

    public override void OnComponentDestroyed(Component component)
    {
        if (component == FocusedInput) FocusedInput = null;
        if (component == OpenDropdown) OpenDropdown = null;
        if (component is Canvas c) canvases.Remove(c);
    }

    void EnsureScanned()
    {
        if (scanned) return;
        scanned = true;
        foreach (var c in World.FindObjectsOfType<Canvas>()) if (c.IsActiveAndEnabled) Register(c);
    }

    /// <summary>The topmost object whose graphic catches the pointer at a screen point (pixels, origin bottom-left).</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        if (walkedFrame != World.Time.FrameCount) { EnsureScanned(); Walk(false); }
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var h = hits[i];
            if (!h.Graphic.IsActiveAndEnabled) continue;
            if (h.HasClip && !h.Clip.Contains(screenPoint)) continue;
            if (h.Placement.Contains(screenPoint / h.PixelScale)) return h.Graphic.SceneObject;
        }
        return null;
    }

    /// <summary>Lays out again now (after building UI in the middle of a frame, for example).</summary>
    public void Refresh() { EnsureScanned(); Walk(false); }

    void SortCanvases()
    {
        // Insertion sort: stable (registration order breaks ties) and allocation-free.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    /// <summary>The frame whose layout <see cref="hits"/> holds (−1: none yet).</summary>
    long walkedFrame = -1;

    void Walk(bool draw)
    {
        walkedFrame = World.Time.FrameCount;
        hits.Clear();
        if (draw) { DrawList.Clear(); DrawList.ScreenSize = ScreenSize; }
        SortCanvases();
        float time = (float)World.Time.UnscaledTime;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            float px = c.PixelScale;
            var state = new VisitState(px, 1f, true, false, default, draw, time);
            Visit(c.SceneObject, c.RootPlacement, true, state);
        }
        if (draw)
        {
            BuildCaret(time);
            BuildPopup();
        }
    }

    readonly record struct VisitState(float PixelScale, float Alpha, bool Blocks, bool HasClip, Rect Clip, bool Draw, float Time);

    void Visit(SceneObject o, in UiPlacement parent, bool isRoot, VisitState s)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var pl = parent;
        if (!isRoot && o.GetComponent<RectTransform>() is { } rt) pl = rt.Place(parent);

        bool mask = false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed || !comp.Enabled) continue;
            if (comp is CanvasGroup g)
            {
                s = g.IgnoreParentGroups
                    ? s with { Alpha = g.Alpha, Blocks = g.BlocksRaycasts }
                    : s with { Alpha = s.Alpha * g.Alpha, Blocks = s.Blocks && g.BlocksRaycasts };
            }
            else if (comp is RectMask) mask = true;
        }

        if (mask)
        {
            var wr = pl.WorldRect;
            var clip = new Rect(wr.X * s.PixelScale, wr.Y * s.PixelScale, wr.Width * s.PixelScale, wr.Height * s.PixelScale);
            if (s.HasClip) clip = Rect.Intersect(clip, s.Clip);
            s = s with { HasClip = true, Clip = clip };
            if (s.Draw) DrawList.PushClip(ToPainter(clip));
        }

        var ctx = new UiDrawContext(pl, s.PixelScale, ScreenSize, s.Alpha, s.Time);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || gr.IsDestroyed || !gr.Enabled) continue;
            if (s.Draw && s.Alpha > 0f) gr.Build(DrawList, ctx);
            if (gr.RaycastTarget && s.Blocks) hits.Add(new HitTarget(gr, pl, s.PixelScale, s.HasClip, s.Clip));
        }
        if (s.Draw && s.Alpha > 0f)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IUiEffect fx && !comps[i].IsDestroyed && comps[i].Enabled) fx.BuildEffect(DrawList, ctx);
        }

        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, pl, false, s);
        if (mask && s.Draw) DrawList.PopClip();
    }

    /// <summary>Converts a rectangle in screen pixels with +Y up to painter pixels with +Y down.</summary>
    public Rect ToPainter(Rect screen) => new(screen.X, ScreenSize.Y - screen.YMax, screen.Width, screen.Height);

    readonly record struct HitTarget(Graphic Graphic, UiPlacement Placement, float PixelScale, bool HasClip, Rect Clip);
}
