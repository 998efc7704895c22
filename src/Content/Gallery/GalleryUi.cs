/*
 * Builds the gallery's widget panel in a single pass: Build makes the canvas and its panel, then
 * calls one method per row, passing the row's distance from the panel's top. The rows share Label
 * and Box, which turn that downward distance into the negative Y the canvas expects, and Inset,
 * which gives stretched text its margins. The offsets are fixed numbers, not measured from the row
 * above, so making one row taller means moving those below it by hand. Only the fade group, input
 * field and drop-down are handed back to Build, which passes them to the driver component; the
 * class itself keeps no changing state.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Ui = Quenza.Content.Highway.HighwayUiKit;

namespace Quenza.Content.Gallery;

/// <summary>
/// The widget panel down the left of the gallery: text sizes, alignments, outline and shadow; rounded images;
/// horizontal, vertical and radial fills; a button, two toggles, a slider, a focused input field, an open
/// drop-down and a pulsing fade group. Canvas units at 1280×720, +Y up; rows are laid out from the panel's top.
/// </summary>
public static class GalleryUi
{
    /// <summary>
    /// Content runs from Pad to PanelWidth - Pad, that is x 18 to 422. Several rows end exactly
    /// there, such as the drop-down (18 + 214 + 190 = 422), so changing either constant means
    /// reworking the widths written out in the rows.
    /// </summary>
    const float PanelWidth = 440f, PanelHeight = 688f, Pad = 18f;
    /// <summary>
    /// Serves as both anchor and pivot: with the two equal, a widget's position is simply the
    /// offset between the panel's top-left corner and its own.
    /// </summary>
    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Color Caption = new(0.55f, 0.6f, 0.68f, 1f);
    /// <summary>
    /// White at 7% opacity, so a well is a slight lightening of whatever lies beneath it rather
    /// than a colour of its own.
    /// </summary>
    static readonly Color Well = new(1f, 1f, 1f, 0.07f);

    /// <summary>
    /// Returns the canvas, the root of the whole widget tree, not the panel inside it.
    /// </summary>
    public static SceneObject Build(World world)
    {
        var canvas = Ui.Canvas(null, "Gallery Canvas", 10);
        // Anchor and pivot both sit at the middle of the left edge, so the panel is centred
        // vertically: on a canvas 720 high, a height of 688 leaves 16 above and below, equal to
        // the 16 on the left.
        var panel = Ui.Panel(canvas, "Widget Panel", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(PanelWidth, PanelHeight),
            new Color(0.03f, 0.04f, 0.07f, 0.8f), new Vector2(0f, 0.5f)).SceneObject;

        var title = Label(panel, "Title", "PRESENTATION KIT", 30f, Ui.Amber, TextAnchor.MiddleLeft, Pad, 12f, 400f, 40f);
        title.OutlineWidth = 2f;
        title.OutlineColor = new Color(0.25f, 0.1f, 0f, 1f);
        Label(panel, "Subtitle", "Every widget of the interface kit over a lit scene", 14f, Ui.Muted, TextAnchor.MiddleLeft, Pad, 50f, 400f, 20f, bold: false);

        // Each offset must clear the row before it. The control row starts at 388 and its lowest
        // boxes end at 388 + 124 + 44 = 556, so the fade group can start at 578; its card then
        // ends at 578 + 22 + 68 = 668, inside the panel's 688.
        TextRow(panel, 80f);
        ImageRow(panel, 196f);
        FillRow(panel, 282f);
        var (input, dropdown) = ControlRows(panel, 388f);
        var group = FadeGroup(panel, 578f);
        // Comes after the rows because the driver needs the objects they return.
        panel.AddComponent<GalleryUiDriver>(d => { d.fadeGroup = group; d.input = input; d.dropdown = dropdown; });
        return canvas;
    }

    /// <summary>Three alignment wells (14, 18 bold, 22), then an outlined and a shadowed word.</summary>
    static void TextRow(SceneObject panel, float y)
    {
        Section(panel, "TEXT · SIZES · ALIGNMENT", y);
        (string Text, float Size, TextAnchor Align, bool Bold)[] samples =
        [
            ("Upper left 14", 14f, TextAnchor.UpperLeft, false),
            ("Centre 18", 18f, TextAnchor.MiddleCenter, true),
            ("Lower right 20", 20f, TextAnchor.LowerRight, false),
        ];
        for (int i = 0; i < samples.Length; i++)
        {
            // Wells are 128 wide at steps of 136, which leaves gaps of 8: they start at x 18, 154
            // and 290, and the last ends at 418.
            var well = Box(panel, "Text Well " + (i + 1), Pad + i * 136f, y + 20f, 128f, 58f, Well, 8f);
            var t = Ui.FillLabel(well.SceneObject, "Sample", samples[i].Text, samples[i].Size, Color.White, samples[i].Align, samples[i].Bold);
            Inset(t, 8f, 5f);
            // A zero offset leaves no shadow showing beside the letters, so the sample displays
            // only its size and alignment.
            t.ShadowOffset = Vector2.Zero;
        }
        var outline = Label(panel, "Outlined", "Outline", 28f, Color.White, TextAnchor.MiddleLeft, Pad, y + 84f, 190f, 36f);
        outline.OutlineWidth = 2.5f;
        outline.OutlineColor = new Color(0.85f, 0.2f, 0.1f, 1f);
        // Removes the shadow's shift so the outline is seen alone; the next word does the reverse
        // and exaggerates the shadow.
        outline.ShadowOffset = Vector2.Zero;
        var shadow = Label(panel, "Shadowed", "Drop shadow", 28f, Ui.Nitrous, TextAnchor.MiddleRight, Pad + 190f, y + 84f, 214f, 36f);
        shadow.ShadowOffset = new Vector2(3f, -3f);
        shadow.ShadowColor = new Color(0f, 0f, 0f, 0.9f);
    }

    /// <summary>Squares with growing corner radii, a bordered one, a circle and a sprite-tinted one.</summary>
    static void ImageRow(SceneObject panel, float y)
    {
        Section(panel, "IMAGES · ROUNDED CORNERS", y);
        Color[] colors = [Ui.Danger, Ui.Amber, new(0.4f, 0.8f, 0.35f, 1f), Ui.Nitrous, new(0.6f, 0.4f, 0.9f, 1f), Color.White];
        // Paired with the colours by index, and the loop counts the colours: a colour added
        // without a radius would throw an index error. On a 60-unit square, 30 is half the side
        // and gives a full circle.
        float[] radii = [0f, 8f, 16f, 24f, 30f, 12f];
        for (int i = 0; i < colors.Length; i++)
        {
            var image = Box(panel, "Image " + (i + 1), Pad + i * 68f, y + 22f, 60f, 60f, colors[i], radii[i]);
            // The circle is also the bordered sample. Only the alpha of its fill changes, so the
            // panel shows through while the white border keeps its own opaque colour.
            if (i == 4) { image.BorderWidth = 3f; image.BorderColor = Color.White; image.Color = image.Color with { A = 0.55f }; }
            // The image's own colour is white here, so the pink comes from the sprite's tint.
            if (i == 5) image.Sprite = new Sprite("Gallery Tint", null, new Color(0.95f, 0.55f, 0.75f, 1f));
        }
    }

    /// <summary>A horizontal and a vertical bar, and a radial gauge with its value in the middle.</summary>
    static void FillRow(SceneObject panel, float y)
    {
        Section(panel, "FILLS · HORIZONTAL · VERTICAL · RADIAL", y);
        var bar = Ui.Bar(panel, "Horizontal Fill", TopLeft, new Vector2(Pad, -(y + 30f)), new Vector2(220f, 18f), Ui.Amber, TopLeft);
        // Set by hand to agree with the "65 %" label beside it, as nothing links the two. The
        // filled part is 0.65 × 220 = 143 units long.
        bar.FillAmount = 0.65f;
        Label(panel, "Horizontal Value", "65 %", 16f, Color.White, TextAnchor.MiddleLeft, Pad + 228f, y + 28f, 60f, 22f);
        var nitro = Ui.Bar(panel, "Nitro Fill", TopLeft, new Vector2(Pad, -(y + 62f)), new Vector2(220f, 10f), Ui.Nitrous, TopLeft);
        nitro.FillAmount = 0.35f;

        var track = Box(panel, "Vertical Track", Pad + 290f, y + 20f, 16f, 80f, new Color(1f, 1f, 1f, 0.12f), 8f);
        var vertical = Ui.Fill(track.SceneObject, "Vertical Fill").SceneObject.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.4f, 0.85f, 0.4f, 1f); i.CornerRadius = 8f; i.RaycastTarget = false;
            i.Type = ImageType.Filled; i.FillMethod = FillMethod.Vertical;
        });
        // Fills 0.8 × 80 = 64 units of the track's height.
        vertical.FillAmount = 0.8f;

        // A cooldown tile: the radial fill sweeps clockwise from the top over a square track.
        var ring = Box(panel, "Radial Track", Pad + 320f, y + 18f, 84f, 84f, new Color(1f, 1f, 1f, 0.1f), 0f);
        var radial = Ui.Fill(ring.SceneObject, "Radial Fill").SceneObject.AddComponent<Image>(i =>
        {
            i.Color = Ui.Danger; i.RaycastTarget = false;
            i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillOrigin = 2; i.FillClockwise = true;
        });
        // 0.72 of a turn is about 259°, so the clockwise sweep stops just short of the left side.
        // The "72" in the hub is separate text and has to be changed with it.
        radial.FillAmount = 0.72f;
        // The margin of 12 on each side leaves 84 - 24 = 60 units, and a corner radius of 30 makes
        // that a disc. It covers the middle of the sweep, so the square tile reads as a gauge.
        var hub = Ui.Fill(ring.SceneObject, "Radial Hub", 12f).SceneObject.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.05f, 0.06f, 0.09f, 1f); i.CornerRadius = 30f; i.RaycastTarget = false;
        });
        Ui.FillLabel(hub.SceneObject, "Radial Value", "72", 22f, Color.White, TextAnchor.MiddleCenter);
    }

    /// <summary>Button and toggles; slider; input field and drop-down side by side.</summary>
    static (InputField Input, Dropdown Dropdown) ControlRows(SceneObject panel, float y)
    {
        Section(panel, "BUTTON · TOGGLE · SLIDER · INPUT · DROP-DOWN", y);
        var button = Box(panel, "Button", Pad, y + 22f, 170f, 46f, Ui.AccentButton, 14f);
        // Box makes images that ignore the pointer, so each control has to switch this back on for
        // its own background.
        button.RaycastTarget = true;
        button.SceneObject.AddComponent<Button>(b => b.TargetGraphic = button);
        Ui.FillLabel(button.SceneObject, "Button Text", "BUTTON", 20f, Color.White, TextAnchor.MiddleCenter);
        Toggle(panel, "Toggle On", "On", true, Pad + 190f, y + 29f);
        // The first toggle's caption ends at x 208 + 40 + 56 = 304, just before this box at 308; a
        // longer caption needs more room between them.
        Toggle(panel, "Toggle Off", "Off", false, Pad + 290f, y + 29f);

        var sliderTrack = Box(panel, "Slider", Pad, y + 88f, 300f, 14f, new Color(1f, 1f, 1f, 0.15f), 7f);
        sliderTrack.RaycastTarget = true;
        var fill = Ui.Fill(sliderTrack.SceneObject, "Slider Fill").SceneObject.AddComponent<Image>(i => { i.Color = Ui.Amber; i.CornerRadius = 7f; i.RaycastTarget = false; });
        var handle = Ui.Rect(sliderTrack.SceneObject, "Slider Handle", Vector2.Zero, Vector2.Zero, new Vector2(26f, 12f), new Vector2(0.5f, 0.5f));
        // Stretches the handle over the track's height, which turns its height of 12 into an
        // addition to the track's: 14 + 12 = 26, equal to its width. With a corner radius of 13 it
        // is round, so a change of track height must be matched here.
        handle.AnchorMax = new Vector2(0f, 1f);
        handle.SceneObject.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 13f; i.RaycastTarget = false; });
        var slider = sliderTrack.SceneObject.AddComponent<Slider>(s => { s.FillRect = fill.RectTransform; s.HandleRect = handle; s.TargetGraphic = sliderTrack; });
        // Raises no change event, so the label below is written as "Volume 60" by hand; a
        // different start value needs both edited.
        slider.SetValueWithoutNotify(0.6f);
        var sliderValue = Label(panel, "Slider Value", "Volume 60", 16f, Color.White, TextAnchor.MiddleRight, Pad + 306f, y + 83f, 98f, 24f);
        // Rounds to a whole percentage, with halves going to the even number: 0.125 gives 12.5 and
        // shows 12. The invariant culture keeps the digits the same on every system.
        slider.OnValueChanged.AddListener(v => sliderValue.Content = "Volume " + MathF.Round(v * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture));

        var field = Box(panel, "Input Field", Pad, y + 124f, 200f, 44f, new Color(0.9f, 0.92f, 0.95f, 1f), 10f);
        field.RaycastTarget = true;
        var placeholder = Ui.FillLabel(field.SceneObject, "Placeholder", "Driver name…", 18f, new Color(0.45f, 0.47f, 0.5f, 1f), TextAnchor.MiddleLeft, bold: false);
        Inset(placeholder, 12f, 0f);
        placeholder.ShadowOffset = Vector2.Zero;
        var typed = Ui.FillLabel(field.SceneObject, "Text", "", 18f, new Color(0.08f, 0.09f, 0.12f, 1f), TextAnchor.MiddleLeft, bold: false);
        // Same margins as the placeholder, so typed text begins exactly where the hint stood.
        Inset(typed, 12f, 0f);
        typed.ShadowOffset = Vector2.Zero;
        var input = field.SceneObject.AddComponent<InputField>(f => { f.TextComponent = typed; f.Placeholder = placeholder; f.TargetGraphic = field; });
        input.CharacterLimit = 16;
        // The preset has 11 characters, within the limit of 16 set just before.
        input.SetTextWithoutNotify("Nina Quenza");

        var box = Box(panel, "Dropdown", Pad + 214f, y + 124f, 190f, 44f, Ui.ButtonColor, 10f);
        box.RaycastTarget = true;
        box.BorderWidth = 1.5f;
        box.BorderColor = new Color(1f, 1f, 1f, 0.2f);
        var caption = Ui.FillLabel(box.SceneObject, "Caption", "", 18f, Color.White, TextAnchor.MiddleLeft);
        Inset(caption, 12f, 0f);
        Chevron(box.SceneObject);
        var dropdown = box.SceneObject.AddComponent<Dropdown>(d =>
        {
            d.CaptionText = caption; d.FontSize = 17f; d.ItemHeight = 34f; d.TargetGraphic = box;
            d.ListColor = new Color(0.1f, 0.12f, 0.16f, 0.98f); d.HighlightColor = Ui.AccentButton;
            d.SelectedColor = new Color(0.22f, 0.25f, 0.32f, 1f); d.TextColor = Color.White;
        });
        dropdown.AddOptions(["Quality: Low", "Quality: Medium", "Quality: High"]);
        // The value is an index into the options, so they must be added first; 1 selects "Quality:
        // Medium".
        dropdown.SetValueWithoutNotify(1);
        return (input, dropdown);
    }

    /// <summary>A check box with an amber mark (shown while on) and its caption.</summary>
    static Toggle Toggle(SceneObject panel, string name, string caption, bool on, float x, float y)
    {
        var box = Box(panel, name, x, y, 32f, 32f, Ui.ButtonColor, 8f);
        box.RaycastTarget = true;
        box.BorderWidth = 2f;
        box.BorderColor = new Color(1f, 1f, 1f, 0.35f);
        // A margin of 6 on each side of the 32-unit box leaves a 20-unit mark.
        var mark = Ui.Fill(box.SceneObject, name + " Mark", 6f).SceneObject.AddComponent<Image>(i => { i.Color = Ui.Amber; i.CornerRadius = 4f; i.RaycastTarget = false; });
        // This method shares its name with the component, but inside the angle brackets the name
        // can only mean the type.
        var toggle = box.SceneObject.AddComponent<Toggle>(t => { t.Graphic = mark; t.TargetGraphic = box; });
        toggle.SetIsOnWithoutNotify(on);
        Label(panel, name + " Caption", caption, 18f, Color.White, TextAnchor.MiddleLeft, x + 40f, y, 56f, 32f);
        return toggle;
    }

    /// <summary>A card under a <see cref="CanvasGroup"/> whose alpha the driver pulses.</summary>
    static CanvasGroup FadeGroup(SceneObject panel, float y)
    {
        Section(panel, "FADE GROUP · CANVASGROUP", y);
        var card = Box(panel, "Fade Group", Pad, y + 22f, 200f, 68f, new Color(0.16f, 0.42f, 0.8f, 1f), 14f);
        // The icon and text are children of the card, so this one alpha fades all three together;
        // 0.6 is only the starting value.
        var group = card.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.6f);
        var icon = Ui.Rect(card.SceneObject, "Fade Icon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(40f, 40f), new Vector2(0f, 0.5f));
        icon.SceneObject.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 20f; i.RaycastTarget = false; });
        var text = Ui.Label(card.SceneObject, "Fade Text", "Fading in and out", 17f, Color.White, TextAnchor.MiddleLeft,
            new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(130f, 40f), pivot: new Vector2(0f, 0.5f));
        // The text begins at 64, past the icon's right edge at 54, and has 130 units before the
        // card's edge at 200, so it may break into lines instead of running out.
        text.Wrap = true;
        return group;
    }

    /// <summary>Shrinks a stretched label by a margin on each side, keeping it centred.</summary>
    static void Inset(Text text, float x, float y)
    {
        // The label must have a RectTransform; without one the next line throws.
        var rt = text.RectTransform!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // On a stretched rectangle this is the difference from the parent's size, hence negative
        // and doubled for two sides: margins of 8 and 5 in a 128 × 58 well leave 112 × 48 for
        // text.
        rt.SizeDelta = new Vector2(-2f * x, -2f * y);
    }

    /// <summary>A downward chevron at the right of a drop-down: two short bars turned ±45°.</summary>
    static void Chevron(SceneObject box)
    {
        // The cast is required, as a bare collection expression has no type of its own to loop
        // over.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The centres lie at -26 and -18 from the right edge. A bar 11 long turned 45° reaches
            // about 3.9 to either side, so the two inner ends meet near -22 and form the point; a
            // new length needs a new spacing.
            var bar = Ui.Rect(box, side < 0 ? "Chevron L" : "Chevron R", new Vector2(1f, 0.5f), new Vector2(-22f + side * 4f, 0f), new Vector2(11f, 3f), new Vector2(0.5f, 0.5f));
            bar.Rotation = side * 45f;
            bar.SceneObject.AddComponent<Image>(i => { i.Color = Ui.Amber; i.RaycastTarget = false; });
        }
    }

    static void Section(SceneObject panel, string text, float y) =>
        Label(panel, "Section " + text, text, 12f, Caption, TextAnchor.MiddleLeft, Pad, y, PanelWidth - 2f * Pad, 16f);

    /// <summary>
    /// Takes y as a distance down from the panel's top and negates it, since +Y is up: the title's
    /// 18 and 12 become the position (18, -12).
    /// </summary>
    static Text Label(SceneObject panel, string name, string content, float size, Color color, TextAnchor align,
        float x, float y, float width, float height, bool bold = true) =>
        Ui.Label(panel, name, content, size, color, align, TopLeft, new Vector2(x, -y), new Vector2(width, height), bold, TopLeft);

    /// <summary>A rounded image with its top-left corner <paramref name="y"/> below the panel's top.</summary>
    static Image Box(SceneObject panel, string name, float x, float y, float width, float height, Color color, float radius)
    {
        // Uses the same flipped Y and top-left pivot as Label, so boxes and labels given equal
        // coordinates line up.
        var rt = Ui.Rect(panel, name, TopLeft, new Vector2(x, -y), new Vector2(width, height), TopLeft);
        return rt.SceneObject.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = radius; i.RaycastTarget = false; });
    }
}
