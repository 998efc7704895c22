using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Highway;

namespace Quenza.Content.Highway;

/// <summary>The surface materials of one lighting variant: verge, asphalt and whether the street lamps burn.</summary>
public sealed record HighwayLook(DayOrNight Variant, Material Verge, Material Asphalt, bool LampsLit, bool Conifers)
{
    static readonly Material WetGrass = KitMaterials.Grass.Clone("WetGrass");
    static readonly Material WetAsphalt = KitMaterials.Asphalt.Clone("WetAsphalt");
    static readonly Material SnowAsphalt = KitMaterials.Asphalt.Clone("SnowyAsphalt");

    static HighwayLook()
    {
        WetGrass.Color = Color.Lerp(Palette.Grass, Palette.BritishGreen, 0.45f);
        WetGrass.Smoothness = 0.55f;
        WetAsphalt.Color = Color.Lerp(Palette.Asphalt, Palette.PianoBlack, 0.35f);
        WetAsphalt.Smoothness = 0.85f;
        SnowAsphalt.Color = Color.Lerp(Palette.Asphalt, Palette.Snow, 0.12f);
    }

    public static HighwayLook For(DayOrNight variant) => variant switch
    {
        DayOrNight.Night => new(variant, KitMaterials.Grass, KitMaterials.Asphalt, true, false),
        DayOrNight.Rainy => new(variant, WetGrass, WetAsphalt, true, false),
        DayOrNight.Snowy => new(variant, KitMaterials.Snow, SnowAsphalt, false, true),
        _ => new(variant, KitMaterials.Grass, KitMaterials.Asphalt, false, false),
    };
}
