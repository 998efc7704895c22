using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>
/// Materials shared across the kit so a thousand lane dashes or tyres cost one material each. Change one and every
/// user changes; take a <see cref="Material.Clone"/> (or a renderer's per-object Material) for a local change.
/// Lamp materials carry no emission by default: the lights code switches it on.
/// </summary>
public static class KitMaterials
{
    public static readonly Material Asphalt = Make("Asphalt", Palette.Asphalt, smooth: 0.15f);
    public static readonly Material Shoulder = Make("Shoulder", Palette.Shoulder, smooth: 0.1f);
    public static readonly Material LinePaint = Make("LinePaint", Palette.LineWhite, smooth: 0.2f);
    public static readonly Material LinePaintYellow = Make("LinePaintYellow", Palette.LineYellow, smooth: 0.2f);
    public static readonly Material Concrete = Make("Concrete", Palette.Concrete, smooth: 0.1f);
    public static readonly Material GuardRail = Make("GuardRail", Palette.GuardRailSteel, smooth: 0.6f, metallic: 0.8f);
    public static readonly Material PostMetal = Make("PostMetal", Palette.PostDark, smooth: 0.4f, metallic: 0.6f);

    public static readonly Material Grass = Make("Grass", Palette.Grass, smooth: 0.05f);
    public static readonly Material Snow = Make("Snow", Palette.Snow, smooth: 0.25f);
    public static readonly Material Sand = Make("Sand", Palette.Sand, smooth: 0.05f);
    /// <summary>White base for meshes coloured per vertex (trees, hills, mountains, buildings).</summary>
    public static readonly Material VertexColored = Make("VertexColored", Color.White, smooth: 0.1f);

    public static readonly Material Glass = Make("Glass", Palette.GlassTint, smooth: 0.9f, metallic: 0.2f);
    public static readonly Material Chrome = Make("Chrome", Palette.Chrome, smooth: 0.9f, metallic: 1f);
    public static readonly Material Alloy = Make("Alloy", Palette.Alloy, smooth: 0.7f, metallic: 0.9f);
    public static readonly Material SteelWheel = Make("SteelWheel", Color.FromBytes(0x8E, 0x93, 0x99), smooth: 0.45f, metallic: 0.5f);
    public static readonly Material Rubber = Make("Rubber", Palette.Rubber, smooth: 0.1f);
    public static readonly Material Trim = Make("Trim", Palette.TrimBlack, smooth: 0.3f);
    public static readonly Material HeadLampGlass = Make("HeadLampGlass", Palette.HeadLampGlass, smooth: 0.9f);
    public static readonly Material TailLamp = Make("TailLamp", Palette.TailLamp, smooth: 0.8f);
    public static readonly Material Indicator = Make("Indicator", Palette.IndicatorAmber, smooth: 0.8f);

    public static readonly Material StreetLamp = Make("StreetLamp", Palette.HeadLampGlass, smooth: 0.8f, emission: Palette.LampPostGlow);
    public static readonly Material Windows = Make("Windows", Palette.WindowDay, smooth: 0.8f);
    public static readonly Material SignFace = Make("SignFace", Color.White, smooth: 0.3f);
    public static readonly Material BillboardFace = Make("BillboardFace", Palette.SignWhite, smooth: 0.2f);

    /// <summary>A fresh car paint (each car owns its paint so the garage can recolour it).</summary>
    public static Material Paint(Color color, string name = "Paint") => Make(name, color, smooth: 0.75f, metallic: 0.35f);

    static Material Make(string name, Color color, float smooth, float metallic = 0, Color? emission = null) => new(name)
    {
        Color = color,
        Smoothness = smooth,
        Metallic = metallic,
        Emission = emission ?? Color.Black,
    };
}
