using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Menus;

namespace Quenza.Content.Highway;

/// <summary>
/// The look and the small building blocks of the highway run's interface: dark translucent rounded panels, bold
/// white and amber text, big numbers. Sizes are canvas units at the 1280×720 reference; +Y is up.
/// </summary>
public static class HighwayUiKit
{
    public static readonly Color PanelColor = new(0.04f, 0.05f, 0.08f, 0.72f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.08f);
    public static readonly Color Amber = new(1f, 0.72f, 0.12f, 1f);
    public static readonly Color White = Color.White;
    public static readonly Color Muted = new(0.72f, 0.75f, 0.8f, 1f);
    public static readonly Color Danger = new(0.95f, 0.25f, 0.2f, 1f);
    public static readonly Color Nitrous = new(0.2f, 0.75f, 1f, 1f);
    public static readonly Color ButtonColor = new(0.12f, 0.14f, 0.19f, 0.92f);
    public static readonly Color AccentButton = new(0.95f, 0.62f, 0.08f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public const float Radius = 14f;

    /// <summary>A root canvas filling the screen, scaled from 1280×720 to fit, drawn at <paramref name="order"/>.</summary>
    public static SceneObject Canvas(SceneObject? parent, string name, int order)
    {
        var o = Object(parent, name);
        // The 1280×720 layout fits whole on every window shape; the canvas grows along the longer side.
        o.AddComponent<Canvas>(c => { c.SortingOrder = order; c.ScaleMode = CanvasScaleMode.Expand; });
        o.AddComponent<RectTransform>(r => r.Stretch());
        return o;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent with the same pivot.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = Object(parent, name);
        return o.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchor;
            r.AnchorMax = anchor;
            r.Pivot = pivot ?? anchor;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
    }

    /// <summary>A rectangle filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(SceneObject parent, string name, float inset = 0f)
    {
        var o = Object(parent, name);
        return o.AddComponent<RectTransform>(r =>
        {
            r.Stretch();
            r.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        });
    }

    /// <summary>A dark rounded panel.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, Vector2? pivot = null)
    {
        var rt = Rect(parent, name, anchor, position, size, pivot);
        return rt.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = color ?? PanelColor;
            i.CornerRadius = Radius;
            i.BorderWidth = 1.5f;
            i.BorderColor = PanelEdge;
            i.RaycastTarget = false;
        });
    }

    /// <summary>A label; the text does not catch the pointer.</summary>
    public static Text Label(SceneObject parent, string name, string content, float size, Color color, TextAnchor alignment,
        Vector2 anchor, Vector2 position, Vector2 box, bool bold = true, Vector2? pivot = null)
    {
        var rt = Rect(parent, name, anchor, position, box, pivot);
        return rt.SceneObject.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Color = color;
            t.Bold = bold;
            t.Alignment = alignment;
            t.Wrap = false;
            t.RaycastTarget = false;
            t.ShadowOffset = new Vector2(0f, -2f);
            t.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        });
    }

    /// <summary>A label filling its parent.</summary>
    public static Text FillLabel(SceneObject parent, string name, string content, float size, Color color, TextAnchor alignment, bool bold = true)
    {
        var t = Label(parent, name, content, size, color, alignment, Vector2.Zero, Vector2.Zero, Vector2.Zero, bold);
        t.RectTransform!.Stretch();
        return t;
    }

    /// <summary>A rounded button with a centred caption and the click sound; <paramref name="onClick"/> runs on a click.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick, Color? color = null, float fontSize = 22f, Vector2? pivot = null)
    {
        var image = Panel(parent, name, anchor, position, size, color ?? ButtonColor, pivot);
        image.RaycastTarget = true;
        image.BorderColor = new Color(1f, 1f, 1f, 0.18f);
        var o = image.SceneObject;
        var button = o.AddComponent<Button>(b => b.TargetGraphic = image);
        o.AddComponent<QZ_ButtonSound>();
        FillLabel(o, name + " Text", caption, fontSize, White, TextAnchor.MiddleCenter);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal filled bar: a dark track and a coloured fill image (returned) of the same size.</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, Vector2? pivot = null)
    {
        var track = Panel(parent, name + " Track", anchor, position, size, new Color(1f, 1f, 1f, 0.12f), pivot);
        track.CornerRadius = size.Y * 0.5f;
        track.BorderWidth = 0f;
        var fillRect = Fill(track.SceneObject, name);
        return fillRect.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = fill;
            i.CornerRadius = size.Y * 0.5f;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.RaycastTarget = false;
        });
    }

    static SceneObject Object(SceneObject? parent, string name) =>
        parent is not null ? parent.World.CreateObject(name, parent) : World.Current!.CreateObject(name);
}
