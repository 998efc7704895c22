using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Data.Settings;

namespace Quenza.Content.Highway;

/// <summary>
/// The surface materials of one lighting variant: verge, asphalt and whether the street lamps burn. Asphalt and
/// verges carry the procedural detail textures, their colours lifted so the surfaces keep their average shade.
/// </summary>
public sealed record HighwayLook(DayOrNight Variant, Material Verge, Material Asphalt, bool LampsLit, bool Conifers)
{
    // Built on first use, so a scene draws only the textures its variant shows.
    static readonly Lazy<Material> DryGrass = new(() => Detailed(KitMaterials.Grass, "HighwayGrass", Palette.Grass, ProceduralTextures.Grass));
    static readonly Lazy<Material> DryAsphalt = new(() => Detailed(KitMaterials.Asphalt, "HighwayAsphalt", Palette.Asphalt, ProceduralTextures.Asphalt));
    // Wet surfaces are darker than dry ones and no smoother: under the rain's high sun behind the chase view the
    // highlight of a glossy road or verge never reaches the screen (below a hundredth of a step on every visible
    // pixel at smoothness 0.85 and 0.55), and being smooth would draw most of the picture with the per-pixel
    // highlight program for nothing.
    static readonly Lazy<Material> WetGrass = new(() => Detailed(KitMaterials.Grass, "WetGrass",
        Color.Lerp(Palette.Grass, Palette.BritishGreen, 0.45f), ProceduralTextures.Grass));
    static readonly Lazy<Material> WetAsphalt = new(() => Detailed(KitMaterials.Asphalt, "WetAsphalt",
        Color.Lerp(Palette.Asphalt, Palette.PianoBlack, 0.35f), ProceduralTextures.Asphalt));
    static readonly Lazy<Material> SnowVerge = new(() => Detailed(KitMaterials.Snow, "HighwaySnow", Palette.Snow, ProceduralTextures.Snow));
    // The snowy carriageway's colours are in its texture (asphalt with slush between the wheel tracks).
    static readonly Lazy<Material> SnowAsphalt = new(() => Detailed(KitMaterials.Asphalt, "SnowyAsphalt",
        new Color(ProceduralTextures.DetailMean, ProceduralTextures.DetailMean, ProceduralTextures.DetailMean), ProceduralTextures.SnowyAsphalt));

    public static HighwayLook For(DayOrNight variant) => variant switch
    {
        DayOrNight.Night => new(variant, DryGrass.Value, DryAsphalt.Value, true, false),
        DayOrNight.Rainy => new(variant, WetGrass.Value, WetAsphalt.Value, true, false),
        DayOrNight.Snowy => new(variant, SnowVerge.Value, SnowAsphalt.Value, false, true),
        _ => new(variant, DryGrass.Value, DryAsphalt.Value, false, false),
    };

    static Material Detailed(Material from, string name, Color color, Texture detail)
    {
        var m = from.Clone(name);
        float lift = 1f / ProceduralTextures.DetailMean;
        m.Color = new Color(MathF.Min(1f, color.R * lift), MathF.Min(1f, color.G * lift), MathF.Min(1f, color.B * lift), color.A);
        m.Texture = detail;
        m.TextureIsDetail = true; // the lower quality levels draw the surface in its average colour
        return m;
    }
}
