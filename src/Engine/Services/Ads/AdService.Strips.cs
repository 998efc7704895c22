using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Quenza.Engine.Services.Ads;

public sealed partial class AdService
{
    // A strip held for a banner on its way: (real time it lapses, height in overlay canvas units); 0 height = none.
    double topHeldUntil, bottomHeldUntil;
    float topHeldHeight, bottomHeldHeight;

    /// <summary>
    /// Keeps the strip a banner of <paramref name="size"/> at <paramref name="position"/> will take free from now
    /// for <paramref name="seconds"/> of real time (or until <see cref="ReleaseBannerStrips"/>), as if the banner
    /// were on screen. A banner asked for shows only once it has loaded: without the hold, the screens laid out
    /// round it would jump (shrink and move down) under the player's pointer that long after they opened.
    /// </summary>
    public void HoldBannerStrip(AdPosition position, AdSize size, float seconds)
    {
        double until = World.Time.UnscaledTime + seconds;
        float height = size.Height * 2f;
        if (position == AdPosition.Top) { topHeldUntil = until; topHeldHeight = height; }
        else { bottomHeldUntil = until; bottomHeldHeight = height; }
        ReserveBannerStrips();
    }

    /// <summary>Ends every hold of <see cref="HoldBannerStrip"/>; the banners on screen keep their strips.</summary>
    public void ReleaseBannerStrips()
    {
        topHeldUntil = bottomHeldUntil = 0;
        topHeldHeight = bottomHeldHeight = 0f;
        ReserveBannerStrips();
    }

    /// <summary>
    /// Keeps the game's canvases out of the strips the banners on screen (or held for) take, so that a banner never
    /// hides a title, a heading or a button: the screens lay out in what is left (scaled down a little where they must).
    /// </summary>
    void ReserveBannerStrips()
    {
        if (World.GetSystem<UiSystem>() is not { } ui) return;
        float top = 0f, bottom = 0f;
        foreach (var (b, strip) in banners)
        {
            if (strip.IsDestroyed || !strip.ActiveInHierarchy || strip.GetComponent<RectTransform>() is not { } rt) continue;
            float h = rt.ScreenRect.Height;
            if (b.Position == AdPosition.Top) top = MathF.Max(top, h);
            else bottom = MathF.Max(bottom, h);
        }
        double now = World.Time.UnscaledTime;
        if (topHeldHeight > 0f || bottomHeldHeight > 0f)
        {
            Overlay(forBanner: true);
            float scale = overlay?.GetComponent<Canvas>()?.PixelScale ?? 1f;
            if (now < topHeldUntil) top = MathF.Max(top, topHeldHeight * scale);
            if (now < bottomHeldUntil) bottom = MathF.Max(bottom, bottomHeldHeight * scale);
        }
        ui.ReservedTop = top;
        ui.ReservedBottom = bottom;
    }
}
