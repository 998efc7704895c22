using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Highway;

namespace Quenza.Content.Highway;

/// <summary>
/// The surface materials of one lighting variant: verge, asphalt and whether the street lamps burn. Asphalt and
/// verges carry the procedural detail textures, their colours lifted so the surfaces keep their average shade.
/// </summary>
public sealed record HighwayLook(DayOrNight Variant, Material Verge, Material Asphalt, bool LampsLit, bool Conifers)
{
    static readonly Material DryGrass = Detailed(KitMaterials.Grass, "HighwayGrass", Palette.Grass, ProceduralTextures.Grass);
    static readonly Material DryAsphalt = Detailed(KitMaterials.Asphalt, "HighwayAsphalt", Palette.Asphalt, ProceduralTextures.Asphalt);
    static readonly Material WetGrass = Detailed(KitMaterials.Grass, "WetGrass",
        Color.Lerp(Palette.Grass, Palette.BritishGreen, 0.45f), ProceduralTextures.Grass, smoothness: 0.55f);
    static readonly Material WetAsphalt = Detailed(KitMaterials.Asphalt, "WetAsphalt",
        Color.Lerp(Palette.Asphalt, Palette.PianoBlack, 0.35f), ProceduralTextures.Asphalt, smoothness: 0.85f);
    static readonly Material SnowVerge = Detailed(KitMaterials.Snow, "HighwaySnow", Palette.Snow, ProceduralTextures.Snow);
    // The snowy carriageway's colours are in its texture (asphalt with snow between the wheel tracks).
    static readonly Material SnowAsphalt = Detailed(KitMaterials.Asphalt, "SnowyAsphalt",
        new Color(ProceduralTextures.DetailMean, ProceduralTextures.DetailMean, ProceduralTextures.DetailMean), ProceduralTextures.SnowyAsphalt);

    public static HighwayLook For(DayOrNight variant) => variant switch
    {
        DayOrNight.Night => new(variant, DryGrass, DryAsphalt, true, false),
        DayOrNight.Rainy => new(variant, WetGrass, WetAsphalt, true, false),
        DayOrNight.Snowy => new(variant, SnowVerge, SnowAsphalt, false, true),
        _ => new(variant, DryGrass, DryAsphalt, false, false),
    };

    static Material Detailed(Material from, string name, Color color, Texture detail, float? smoothness = null)
    {
        var m = from.Clone(name);
        float lift = 1f / ProceduralTextures.DetailMean;
        m.Color = new Color(MathF.Min(1f, color.R * lift), MathF.Min(1f, color.G * lift), MathF.Min(1f, color.B * lift), color.A);
        m.Texture = detail;
        if (smoothness is { } s) m.Smoothness = s;
        return m;
    }
}
