using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Menus;

namespace Quenza.Content.Menus;

/// <summary>
/// Builders for the garage's interface: panels, big rounded buttons with a click sound, labels, stat bars and the
/// gauge. Positions are in reference pixels of a 1280×720 canvas; anchors default to the parent's centre.
/// </summary>
internal static class MenuUi
{
    public static readonly Color PanelColor = new(0.06f, 0.07f, 0.09f, 0.88f);
    public static readonly Color ButtonColor = new(0.13f, 0.15f, 0.19f, 1f);
    public static readonly Color AccentColor = new(0.95f, 0.55f, 0.1f, 1f);
    public static readonly Color TextColor = new(0.95f, 0.95f, 0.95f, 1f);
    public static readonly Color DimText = new(0.7f, 0.72f, 0.76f, 1f);

    public static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var o = new SceneObject(parent.World, name, parent);
        return o.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
    }

    /// <summary>A full-screen panel (stretched), optionally with a tinted backdrop.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Color? backdrop = null, bool active = false)
    {
        var o = new SceneObject(parent.World, name, parent);
        o.AddComponent<RectTransform>(r => r.Stretch());
        if (backdrop is { } c) o.AddComponent<Image>(i => { i.Color = c; i.RaycastTarget = true; });
        o.SetActive(active);
        return o;
    }

    /// <summary>A framed box (a card) inside a panel.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var r = Rect(parent, name, position, size);
        r.SceneObject.AddComponent<Image>(i => { i.Color = color ?? PanelColor; i.CornerRadius = 18f; });
        return r.SceneObject;
    }

    public static Text Label(SceneObject parent, string name, string content, Vector2 position, Vector2 size,
        float fontSize = 22f, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false, Vector2? anchor = null)
    {
        var r = Rect(parent, name, position, size, anchor);
        return r.SceneObject.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Alignment = align;
            t.Color = color ?? TextColor;
            t.Bold = bold;
            t.RaycastTarget = false;
            t.ShadowOffset = new Vector2(1.5f, -1.5f);
        });
    }

    /// <summary>A rounded button with a centred caption (its child text "Text") and the click sound.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size,
        Action onClick, Color? color = null, float fontSize = 24f, Vector2? anchor = null)
    {
        var r = Rect(parent, name, position, size, anchor);
        var o = r.SceneObject;
        var image = o.AddComponent<Image>(i => { i.Color = color ?? ButtonColor; i.CornerRadius = Math.Min(size.Y * 0.35f, 22f); i.BorderWidth = 1.5f; i.BorderColor = new Color(1f, 1f, 1f, 0.12f); });
        var button = o.AddComponent<Button>(b => b.TargetGraphic = image);
        var sound = o.AddComponent<QZ_ButtonSound>();
        button.OnClick.AddListener(sound.OnPointerClick);
        button.OnClick.AddListener(onClick);
        Label(o, "Text", caption, Vector2.Zero, size, fontSize, bold: true);
        return button;
    }

    /// <summary>
    /// A chevron drawn from two bars (the UI font carries no arrow glyph that reads well at button size):
    /// pointing right for <paramref name="right"/>, left otherwise; <paramref name="size"/> is its height in pixels.
    /// </summary>
    public static SceneObject Chevron(SceneObject parent, string name, Vector2 position, float size, bool right, Color? color = null)
    {
        var r = Rect(parent, name, position, new Vector2(size, size));
        float len = size * 0.62f, thick = Math.Max(3f, size * 0.16f);
        // Each bar turns 45° about its own centre; the two centres sit a quarter of the height above and below
        // the middle and a little back from the tip, so the bars meet at the point.
        float back = right ? -size * 0.1f : size * 0.1f;
        for (int i = 0; i < 2; i++)
        {
            float y = i == 0 ? size * 0.2f : -size * 0.2f;
            var bar = Rect(r.SceneObject, i == 0 ? "Upper" : "Lower", new Vector2(back, y), new Vector2(len, thick));
            bar.Rotation = (i == 0) == right ? -45f : 45f;
            // Square ends: only plain rectangles can be drawn turned.
            bar.SceneObject.AddComponent<Image>(img => { img.Color = color ?? TextColor; img.RaycastTarget = false; });
        }
        return r.SceneObject;
    }

    /// <summary>A gold coin: a disc with a darker rim and a lighter face.</summary>
    public static SceneObject Coin(SceneObject parent, string name, Vector2 position, float diameter)
    {
        var r = Rect(parent, name, position, new Vector2(diameter, diameter));
        r.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.98f, 0.74f, 0.16f);
            i.CornerRadius = diameter * 0.5f;
            i.BorderWidth = Math.Max(2f, diameter * 0.08f);
            i.BorderColor = new Color(0.7f, 0.45f, 0.05f);
            i.RaycastTarget = false;
        });
        float inner = diameter * 0.56f;
        Rect(r.SceneObject, "Face", Vector2.Zero, new Vector2(inner, inner)).SceneObject.AddComponent<Image>(i =>
        {
            i.Color = new Color(1f, 0.86f, 0.38f);
            i.CornerRadius = inner * 0.5f;
            i.BorderWidth = Math.Max(1.5f, diameter * 0.05f);
            i.BorderColor = new Color(0.8f, 0.55f, 0.1f);
            i.RaycastTarget = false;
        });
        return r.SceneObject;
    }

    /// <summary>A horizontal 0–1 bar: a dark track and an accent fill.</summary>
    public static Slider Bar(SceneObject parent, string name, Vector2 position, Vector2 size, Color? fill = null)
    {
        var r = Rect(parent, name, position, size);
        var o = r.SceneObject;
        o.AddComponent<Image>(i => { i.Color = new Color(1f, 1f, 1f, 0.1f); i.CornerRadius = size.Y * 0.5f; i.RaycastTarget = false; });
        var fillRect = new SceneObject(o.World, "Fill", o).AddComponent<RectTransform>(f => f.Stretch());
        fillRect.SceneObject.AddComponent<Image>(i => { i.Color = fill ?? AccentColor; i.CornerRadius = size.Y * 0.5f; i.RaycastTarget = false; });
        return o.AddComponent<Slider>(s => { s.FillRect = fillRect; s.Interactable = false; });
    }
}
