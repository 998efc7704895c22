/*
 * Draws the open drop-down list and the text caret, and works out where that list lies.
 * TryGetPopupRect is the shared source of the list's geometry: BuildPopup draws from it and
 * PopupIndexAt tests the pointer against it, so what is shown and what is hit agree. Positions are
 * computed with +Y up and pass through ToPainter before they go into DrawList.
 */
using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// The open list of a drop-down in screen pixels (origin bottom-left), below the control or above it when
    /// it does not fit below, and the height of one entry.
    /// </summary>
    public bool TryGetPopupRect(Dropdown dd, out Rect list, out float itemHeight)
    {
        list = default; itemHeight = 0;
        var rt = dd.GetComponent<RectTransform>();
        if (rt is null || dd.Options.Count == 0) return false;
        var pl = rt.ComputePlacement(out float px);
        var wr = pl.WorldRect;
        var r = new Rect(wr.X * px, wr.Y * px, wr.Width * px, wr.Height * px);
        itemHeight = dd.ItemHeight > 0 ? dd.ItemHeight * px * MathF.Abs(pl.Scale.Y) : r.Height;
        float total = itemHeight * dd.Options.Count;
        // Below wins when the list fits there, or when there is at least as much room below as
        // above. A control from 100 to 130 on a 600-pixel-high screen has 100 below and 470 above,
        // so a 150-pixel list starts at 130 and goes up.
        bool below = r.Y - total >= 0 || r.Y >= ScreenSize.Y - r.YMax;
        list = below ? new Rect(r.X, r.Y - total, r.Width, total) : new Rect(r.X, r.YMax, r.Width, total);
        return true;
    }

    int PopupIndexAt(Dropdown dd, Vector2 p, out bool inside)
    {
        inside = false;
        if (!TryGetPopupRect(dd, out var list, out float h) || h <= 0) return -1;
        if (!list.Contains(p)) return -1;
        inside = true;
        // Entries count down from the top edge: with YMax 100, height 30 and a point at 35, 65 /
        // 30 truncates to entry 2. The clamp keeps a point on an edge within the options.
        int i = (int)((list.YMax - p.Y) / h);
        return Math.Clamp(i, 0, dd.Options.Count - 1);
    }

    void BuildPopup()
    {
        if (OpenDropdown is not { } dd || !dd.IsActiveAndEnabled) return;
        if (!TryGetPopupRect(dd, out var list, out float h)) return;
        var canvas = dd.GetComponent<RectTransform>()?.Canvas;
        float px = canvas?.PixelScale ?? 1f;
        var painterList = ToPainter(list);
        ref var bg = ref DrawList.Add(UiDrawKind.Rect);
        // Filled in before the next Add, because Add may replace the array and leave this
        // reference on the old one.
        bg.Rect = painterList; bg.Color = dd.ListColor; bg.OutlineWidth = MathF.Max(1f, px); bg.OutlineColor = new Color(0, 0, 0, 0.35f);
        for (int i = 0; i < dd.Options.Count; i++)
        {
            var item = new Rect(painterList.X, painterList.Y + i * h, painterList.Width, h);
            if (i == dd.HoveredIndex) DrawList.AddRect(item, dd.HighlightColor);
            else if (i == dd.Value) DrawList.AddRect(item, dd.SelectedColor);
            ref var t = ref DrawList.Add(UiDrawKind.Text);
            t.Rect = new Rect(item.X + 10 * px, item.Y, MathF.Max(0, item.Width - 20 * px), item.Height);
            t.Text = dd.Options[i];
            t.FontSize = dd.FontSize * px;
            t.Color = dd.TextColor;
            t.Alignment = TextAnchor.MiddleLeft;
            t.Bold = i == dd.Value;
        }
    }

    void BuildCaret(float time)
    {
        if (FocusedInput is not { TextComponent: { } text } field || !field.IsActiveAndEnabled) return;
        if (!text.IsActiveAndEnabled || text.RectTransform is not { } rt) return;
        // Blink: half a second on, half off.
        if ((time % 1f) >= 0.5f) return;
        var pl = rt.ComputePlacement(out float px);
        var wr = pl.WorldRect;
        var r = ToPainter(new Rect(wr.X * px, wr.Y * px, wr.Width * px, wr.Height * px));
        float size = text.FontSize * px * MathF.Abs(pl.Scale.Y);
        float w = TextMeasurer.Measure(field.Text, size, text.Bold).X;
        // The caret marks the end of the text: centred text reaches half its width past the
        // centre, so 60 pixels about 100 end at 130, while right-aligned text ends at the edge.
        float x = text.Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => r.Center.X + w * 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.XMax,
            _ => r.X + w,
        };
        float ch = size * 1.15f;
        float y = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.YMax - ch,
            _ => r.Center.Y - ch * 0.5f,
        };
        DrawList.AddRect(new Rect(MathF.Min(x, r.XMax), y, MathF.Max(1f, 2f * px), ch), text.Color);
    }
}
