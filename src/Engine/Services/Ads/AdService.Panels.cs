/*
 * Draws the ads as scene objects on one overlay canvas: at most one tracked full-screen panel,
 * plus a strip for each banner shown. Open builds the panel and resets the countdown state,
 * BeginFrame calls UpdatePanels every frame to advance it, and Close clears that state again, from
 * the panel's button or when another ad opens. ShowBanner and HideBanner keep the banners map,
 * which ReserveBannerStrips reads to keep game canvases clear, so each change to the map is
 * followed by that call.
 */
using System.Globalization;
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Color = Quenza.Engine.Core.Color;

namespace Quenza.Engine.Services.Ads;

public sealed partial class AdService
{
    /// <summary>Sorting order of the ad overlay: above every game canvas.</summary>
    public const int OverlaySortingOrder = 30000;

    SceneObject? overlay;
    AdBase? showing;
    SceneObject? panel;
    Text? countdown;
    Text? closeLabel;
    double openedAt;
    /// <summary>
    /// Whole seconds last written to the countdown; -1 forces the first write, since a running
    /// countdown never rounds up below 1.
    /// </summary>
    int shownSeconds = -1;
    bool earned;
    /// <summary>
    /// An entry can outlive its strip object, so readers check IsDestroyed before using it.
    /// </summary>
    readonly Dictionary<BannerView, SceneObject> banners = [];

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdBase? ShowingAd => showing;

    SceneObject? bannerLayer, panelLayer;

    /// <summary>The overlay canvas: banners in its first layer, full-screen panels in the one drawn over them.</summary>
    SceneObject Overlay(bool forBanner = false)
    {
        // Matches both null and a destroyed overlay; either way the canvas and its two layers are
        // rebuilt together.
        if (overlay is not { IsDestroyed: false })
        {
            overlay = World.CreateObject("AdOverlay");
            overlay.DontDestroyOnLoad();
            // The strips reserved for banners must not push this canvas inwards, or a banner would
            // be moved out of its own strip.
            overlay.AddComponent<Canvas>(c => { c.SortingOrder = OverlaySortingOrder; c.IgnoresReservedStrips = true; });
            overlay.AddComponent<RectTransform>();
            bannerLayer = Layer("AdBanners");
            panelLayer = Layer("AdPanels");
        }
        return forBanner ? bannerLayer! : panelLayer!;
    }

    /// <summary>
    /// Reads the overlay field, which must therefore be set before the call.
    /// </summary>
    SceneObject Layer(string name)
    {
        var o = World.CreateObject(name, overlay);
        o.AddComponent<RectTransform>(r => r.Stretch());
        return o;
    }

    internal void Open(AdBase ad)
    {
        if (showing is not null && showing != ad) Close(showing, true);
        showing = ad;
        openedAt = World.Time.UnscaledTime;
        shownSeconds = -1;
        earned = false;
        var root = Overlay();
        panel = Box("AdPanel", root, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.85f), stretch: true);
        var card = Box("AdCard", panel, Vector2.Zero, new(720, 420), new Color(0.96f, 0.96f, 0.98f), radius: 18);
        Label("AdLabel", card, new(-250, 175), new(200, 40), "Advertisement", 20, true, TextAnchor.MiddleLeft, new Color(0.45f, 0.45f, 0.5f));
        Label("AdHeadline", card, new(0, 40), new(640, 80), ad.Title, 34, true, TextAnchor.MiddleCenter, new Color(0.1f, 0.12f, 0.2f));
        countdown = ad.HasCountdown
            ? Label("AdCountdown", card, new(0, -60), new(640, 60), "", 26, false, TextAnchor.MiddleCenter, new Color(0.2f, 0.35f, 0.7f))
            : null;
        var close = Box("AdCloseButton", card, new(270, 170), new(150, 56), new Color(0.2f, 0.22f, 0.3f), radius: 10);
        close.AddComponent<Button>().OnClick.AddListener(() => Close(ad, true));
        closeLabel = Label("AdCloseLabel", close, Vector2.Zero, new(150, 56), ad.HasCountdown ? "Skip" : "Close", 22, true, TextAnchor.MiddleCenter, Color.White);
    }

    internal void Close(AdBase ad, bool raise)
    {
        // A repeated or late call for an ad no longer showing stops here, so one opening raises
        // OnClosed at most once.
        if (showing != ad) return;
        showing = null;
        if (panel is not null) SceneObject.Destroy(panel);
        panel = null; countdown = null; closeLabel = null;
        // Comes last, so that a handler opening another ad finds the fields free and its new panel
        // is not cleared.
        if (raise) ad.OnClosed();
    }

    void UpdatePanels(double now)
    {
        if (showing is not RewardedAd rewarded || countdown is null || earned) return;
        // With 5 seconds and 0.2 elapsed, 4.8 is left and the text reads 5; at 0 or less the
        // reward is earned. Unscaled time keeps this running while the game is paused.
        double left = RewardedSeconds - (now - openedAt);
        if (left <= 0)
        {
            // Blocks later frames from earning again. Earn only posts the callbacks, and
            // BeginFrame has already run its due actions, so they run next frame.
            earned = true;
            countdown.Content = "Reward earned";
            if (closeLabel is not null) closeLabel.Content = "Close";
            rewarded.Earn(Reward);
            return;
        }
        int secs = (int)Math.Ceiling(left);
        if (secs == shownSeconds) return;
        shownSeconds = secs;
        countdown.Content = "Reward in " + secs.ToString(CultureInfo.InvariantCulture) + " s";
    }

    internal void ShowBanner(BannerView b)
    {
        if (banners.TryGetValue(b, out var existing) && !existing.IsDestroyed) { existing.SetActive(true); ReserveBannerStrips(); return; }
        var root = Overlay(forBanner: true);
        // Doubled as in HoldBannerStrip, so the held and the real strip agree: 320×50 becomes
        // 640×100.
        float w = b.Size.Width * 2, h = b.Size.Height * 2;
        bool top = b.Position == AdPosition.Top;
        var rt = root.World.CreateObject("AdBanner", root).AddComponent<RectTransform>(r =>
        {
            // Anchor and pivot share the same edge, so the strip touches it and extends inwards,
            // centred horizontally.
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, top ? 1 : 0);
            r.Pivot = new Vector2(0.5f, top ? 1 : 0);
            r.SizeDelta = new Vector2(w, h);
        });
        var strip = rt.SceneObject;
        strip.AddComponent<Image>(i => { i.Color = new Color(0.98f, 0.95f, 0.85f); i.BorderWidth = 2; i.BorderColor = new Color(0.6f, 0.5f, 0.2f); });
        Label("AdLabel", strip, new(-w / 2 + 80, h / 2 - 16), new(150, 24), "Advertisement", 14, true, TextAnchor.MiddleLeft, new Color(0.45f, 0.4f, 0.3f));
        Label("AdHeadline", strip, new(0, -8), new(w - 120, h - 40), b.Title, 22, true, TextAnchor.MiddleCenter, new Color(0.15f, 0.12f, 0.05f));
        var close = Box("AdBannerClose", strip, new(w / 2 - 24, h / 2 - 20), new(36, 32), new Color(0.3f, 0.3f, 0.3f), radius: 6);
        close.AddComponent<Button>().OnClick.AddListener(b.ClosedByPlayer);
        Label("AdBannerCloseLabel", close, Vector2.Zero, new(36, 32), "×", 22, true, TextAnchor.MiddleCenter, Color.White);
        // Replaces any entry whose strip was destroyed, and must precede the reservation, which
        // walks this map.
        banners[b] = strip;
        ReserveBannerStrips();
    }

    internal void HideBanner(BannerView b)
    {
        // The entry goes first, so the reservation below no longer counts this strip.
        if (banners.Remove(b, out var strip) && !strip.IsDestroyed) SceneObject.Destroy(strip);
        ReserveBannerStrips();
    }

    internal bool IsBannerVisible(BannerView b) => banners.TryGetValue(b, out var s) && !s.IsDestroyed && s.ActiveInHierarchy;

    static SceneObject Box(string name, SceneObject parent, Vector2 pos, Vector2 size, Color color, float radius = 0, bool stretch = false)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<RectTransform>(r =>
        {
            // Stretching ignores pos and size.
            if (stretch) r.Stretch();
            else { r.AnchoredPosition = pos; r.SizeDelta = size; }
        });
        o.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = radius; });
        return o;
    }

    static Text Label(string name, SceneObject parent, Vector2 pos, Vector2 size, string text, float fontSize, bool bold, TextAnchor align, Color color)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<RectTransform>(r => { r.AnchoredPosition = pos; r.SizeDelta = size; });
        return o.AddComponent<Text>(t =>
        {
            // Labels take no pointer hits, so a click on a button's text reaches the button.
            t.Content = text; t.FontSize = fontSize; t.Bold = bold; t.Alignment = align; t.Color = color; t.RaycastTarget = false;
        });
    }
}
