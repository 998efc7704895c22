/*
 * Gives the kit one shared set of named colours, built once through Hex when the class is first
 * used. Static fields are set in the order they are written, so the paints must stay above the
 * Paints list that reads them; a colour moved below it would enter the list as its default value.
 * ProceduralTextures draws its images from several of these entries, car paints included, so a
 * changed shade alters those images as well as the materials that use it.
 */
using Quenza.Engine.Core;

namespace Quenza.Content.Kit;

/// <summary>
/// The kit's colours. Paints are slightly desaturated, as real car paints are, so they sit well under a warm sun;
/// ground colours stay muted so the cars and lamps carry the contrast.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Takes 0xRRGGBB: each shift moves one channel into the low eight bits and the byte cast drops
    /// the rest, so 0xB3202A gives 179, 32, 42. Bits above the lowest 24 are ignored, so an alpha
    /// byte put there would have no effect.
    /// </summary>
    static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    // Car paints.
    public static readonly Color RossoRed = Hex(0xB3202A);
    public static readonly Color SunsetOrange = Hex(0xE0642A);
    /// <summary>
    /// Also the sun on the poster.
    /// </summary>
    public static readonly Color RacingYellow = Hex(0xE8B923);
    public static readonly Color LimeGreen = Hex(0x8DBF3A);
    public static readonly Color BritishGreen = Hex(0x1F4D3A);
    public static readonly Color TealBlue = Hex(0x1E7F86);
    public static readonly Color OceanBlue = Hex(0x2458A8);
    /// <summary>
    /// Also the top of the poster's sky, which blends through Violet to SunsetOrange at the
    /// horizon.
    /// </summary>
    public static readonly Color MidnightBlue = Hex(0x1B2340);
    public static readonly Color Violet = Hex(0x5E3A8C);
    public static readonly Color PearlWhite = Hex(0xE9E7E1);
    public static readonly Color SilverGrey = Hex(0xA7ABB0);
    public static readonly Color GunmetalGrey = Hex(0x4A4F55);
    /// <summary>
    /// Also the poster's road and car body, which merge into one dark shape where they meet.
    /// </summary>
    public static readonly Color PianoBlack = Hex(0x17181B);
    public static readonly Color CandyPink = Hex(0xD9668F);
    public static readonly Color Bronze = Hex(0x8C6239);

    /// <summary>All paints in showroom order.</summary>
    public static readonly IReadOnlyList<(string Name, Color Color)> Paints =
    [
        ("Rosso Red", RossoRed), ("Sunset Orange", SunsetOrange), ("Racing Yellow", RacingYellow),
        ("Lime Green", LimeGreen), ("British Green", BritishGreen), ("Teal Blue", TealBlue),
        ("Ocean Blue", OceanBlue), ("Midnight Blue", MidnightBlue), ("Violet", Violet),
        ("Pearl White", PearlWhite), ("Silver Grey", SilverGrey), ("Gunmetal Grey", GunmetalGrey),
        ("Piano Black", PianoBlack), ("Candy Pink", CandyPink), ("Bronze", Bronze),
    ];

    // Road.
    public static readonly Color Asphalt = Hex(0x3A3C40);
    public static readonly Color AsphaltWorn = Hex(0x4A4B4E);
    public static readonly Color Shoulder = Hex(0x55565A);
    public static readonly Color LineWhite = Hex(0xE6E4DC);
    public static readonly Color LineYellow = Hex(0xE0B33C);
    public static readonly Color Concrete = Hex(0xA29F98);
    public static readonly Color GuardRailSteel = Hex(0xB9BEC3);
    public static readonly Color PostDark = Hex(0x5B5E63);

    // Ground and nature.
    public static readonly Color Grass = Hex(0x5E8C3A);
    public static readonly Color GrassDry = Hex(0x8F9A4B);
    /// <summary>
    /// BuildSnowyAsphalt mixes 12% of this into Asphalt for the bare road, then lays up to 65% more
    /// over it as drifts.
    /// </summary>
    public static readonly Color Snow = Hex(0xE8EEF2);
    public static readonly Color Sand = Hex(0xD2B98A);
    public static readonly Color Dirt = Hex(0x7A5E43);
    public static readonly Color Foliage = Hex(0x3F7A3A);
    public static readonly Color FoliageLight = Hex(0x6D9B3F);
    public static readonly Color Conifer = Hex(0x2E5B3C);
    public static readonly Color Bark = Hex(0x5C4030);
    public static readonly Color Rock = Hex(0x7D7A78);
    public static readonly Color MountainBlue = Hex(0x6F7F96);
    public static readonly Color MountainSnow = Hex(0xEDF1F5);

    // Buildings and signs.
    public static readonly Color Plaster = Hex(0xD8CDB8);
    public static readonly Color Brick = Hex(0x9C5B45);
    public static readonly Color Slate = Hex(0x5D6873);
    public static readonly Color WindowDay = Hex(0x2E3A48);
    /// <summary>
    /// BuildWindows only multiplies this by factors of 1 or less, so it is the upper limit for a
    /// lit pane.
    /// </summary>
    public static readonly Color WindowLit = Hex(0xFFD9A0);
    public static readonly Color SignGreen = Hex(0x1E6B45);
    public static readonly Color SignBlue = Hex(0x1F4F99);
    /// <summary>
    /// Also the poster's lettering and frame, and at 85% its speed lines.
    /// </summary>
    public static readonly Color SignWhite = Hex(0xF2F2EE);

    // Car details.
    public static readonly Color GlassTint = Hex(0x1A2129);
    public static readonly Color Chrome = Hex(0xD5D9DE);
    public static readonly Color Alloy = Hex(0xB4B8BD);
    public static readonly Color DarkAlloy = Hex(0x3C3F44);
    public static readonly Color Rubber = Hex(0x1D1D1F);
    public static readonly Color TrimBlack = Hex(0x202225);
    public static readonly Color HeadLampGlass = Hex(0xF4F1E6);
    public static readonly Color HeadLampGlow = Hex(0xFFF3D6);
    public static readonly Color TailLamp = Hex(0xA8121C);
    public static readonly Color TailLampGlow = Hex(0xFF2A2A);
    public static readonly Color IndicatorAmber = Hex(0xF29A1F);
    public static readonly Color LampPostGlow = Hex(0xFFD49A);
}
