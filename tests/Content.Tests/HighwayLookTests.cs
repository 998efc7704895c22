/*
 * Compares the rainy highway look with the daytime one: the wet road and verge must be darker,
 * share the dry textures and draw without the highlight under the rainy sun.
 */
using Quenza.Content.Highway;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Data.Settings;

namespace Quenza.Content.Tests;

public class HighwayLookTests
{
    /// <summary>
    /// A plain mean of the three channels, without alpha.
    /// </summary>
    static float Shade(Material m) => (m.Color.R + m.Color.G + m.Color.B) / 3f;

    [Fact]
    public void Rain_darkens_the_road_and_verges_without_giving_them_a_highlight_the_chase_view_never_sees()
    {
        using var world = new World(1);
        var sun = HighwayLighting.Apply(world, DayOrNight.Rainy);
        // The sun's brightest channel times its intensity: a colour of (0.5, 0.6, 0.7) at
        // intensity 0.5 gives 0.35.
        float sunPeak = MathF.Max(sun.Color.R, MathF.Max(sun.Color.G, sun.Color.B)) * sun.Intensity;
        var wet = HighwayLook.For(DayOrNight.Rainy);
        var dry = HighwayLook.For(DayOrNight.Day);
        Assert.True(wet.LampsLit);
        foreach (var (w, d) in new[] { (wet.Asphalt, dry.Asphalt), (wet.Verge, dry.Verge) })
        {
            Assert.True(Shade(w) < Shade(d) * 0.95f, $"{w.Name} is darker than {d.Name}");
            Assert.Same(d.Texture, w.Texture);
            // Most of the picture: the per-pixel highlight program here would cost fill for nothing.
            Assert.False(RenderSystem.HighlightShows(w, sunPeak), $"{w.Name} draws without the highlight");
        }
    }
}
