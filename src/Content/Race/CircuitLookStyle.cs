/*
 * Carries the colours, ground height, sky, ambient light, fog and sun of a circuit's setting. For
 * builds a style from the design: the field initialisers give the base values and the chosen
 * setting overrides some of them. The road and scenery builders then read the colours and GroundY,
 * while ApplyLighting copies the light, sky and fog values into the world's render settings.
 */
using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Race;

/// <summary>Colours and light of a circuit's setting.</summary>
public sealed record CircuitLookStyle
{
    public Color Asphalt = Palette.Asphalt, Line = Palette.LineWhite, Shoulder = Palette.Shoulder;
    public Color KerbA = Palette.RossoRed, KerbB = Palette.PearlWhite;
    /// <summary>
    /// Wall and WallAccent alternate along the wall in panels of three samples, about 12 m; left
    /// equal, they give one plain colour.
    /// </summary>
    public Color Wall = Palette.Concrete, WallAccent = Palette.Concrete, WallTop = Palette.Concrete;
    public Color Verge = Palette.Grass, GroundColor = Palette.Grass;
    /// <summary>Grass of the verges between the road and the walls.</summary>
    public Color VergeGrass = Palette.Grass;
    /// <summary>
    /// World height of the ground plane and of the embankments' lower edge; it stays 0 unless For
    /// sets it.
    /// </summary>
    public float GroundY;
    public Color SkyTop = new(0.2f, 0.42f, 0.78f), SkyHorizon = new(0.7f, 0.8f, 0.9f), SkyGround = new(0.35f, 0.35f, 0.33f);
    public Color Ambient = new(0.45f, 0.52f, 0.62f), AmbientEquator = new(0.36f, 0.37f, 0.38f), AmbientGround = new(0.22f, 0.2f, 0.18f);
    public Color FogColor = new(0.7f, 0.78f, 0.87f);
    /// <summary>
    /// Limits of a linear fog: with 150 and 900, something at distance 525 is half fogged.
    /// </summary>
    public float FogStart = 150f, FogEnd = 900f;
    public Color SunColor = Color.White;
    public float SunIntensity = 1f;
    public Vector3 SunEuler = new(50f, -30f, 0f);
    /// <summary>Street lamps along the walls are lit (dusk).</summary>
    public bool LampsLit;

    /// <summary>
    /// City keeps the initial sky, ambient and fog; a look other than City or Forest gets the
    /// coastal dusk with lit lamps.
    /// </summary>
    public static CircuitLookStyle For(CircuitDesign design)
    {
        float minY = float.MaxValue;
        // Control points hold their height in Z, which CircuitGeometry swaps into Y, so the lowest
        // Z is the lowest world height.
        foreach (var p in design.Points) minY = MathF.Min(minY, p.Z);
        // The 2 m leave room for the curve, which can dip slightly below its control points: a
        // lowest point at 3 m puts the ground at 1 m.
        float ground = minY - 2f;
        return design.Look switch
        {
            CircuitLook.City => new CircuitLookStyle
            {
                GroundY = ground, Asphalt = Palette.AsphaltWorn, Shoulder = Palette.Concrete, Wall = Palette.PearlWhite,
                WallAccent = Palette.OceanBlue, WallTop = Palette.SilverGrey, Verge = Palette.Concrete, GroundColor = new Color(0.45f, 0.45f, 0.44f),
                KerbA = Palette.RossoRed, KerbB = Palette.PearlWhite, SunEuler = new Vector3(55f, 40f, 0f),
            },
            CircuitLook.Forest => new CircuitLookStyle
            {
                GroundY = ground, Wall = Palette.GuardRailSteel, WallAccent = Palette.SilverGrey, WallTop = Palette.PostDark,
                Verge = Palette.Foliage, GroundColor = new Color(0.26f, 0.4f, 0.2f), KerbA = Palette.PearlWhite, KerbB = Palette.LimeGreen,
                SkyTop = new(0.3f, 0.48f, 0.72f), SkyHorizon = new(0.78f, 0.8f, 0.74f), FogColor = new(0.66f, 0.72f, 0.68f),
                FogStart = 80f, FogEnd = 600f, SunColor = new Color(1f, 0.93f, 0.8f), SunEuler = new Vector3(32f, -60f, 0f),
            },
            _ => new CircuitLookStyle
            {
                GroundY = ground, Wall = Palette.PearlWhite, WallAccent = Palette.RossoRed, WallTop = Palette.PearlWhite,
                Verge = Palette.Sand, GroundColor = Palette.Sand, Shoulder = Palette.AsphaltWorn, KerbA = Palette.SunsetOrange, KerbB = Palette.PearlWhite,
                SkyTop = new(0.16f, 0.18f, 0.38f), SkyHorizon = new(0.98f, 0.56f, 0.3f), SkyGround = new(0.2f, 0.16f, 0.18f),
                Ambient = new(0.42f, 0.34f, 0.42f), AmbientEquator = new(0.45f, 0.3f, 0.26f), AmbientGround = new(0.16f, 0.12f, 0.12f),
                FogColor = new(0.78f, 0.5f, 0.36f), FogStart = 120f, FogEnd = 800f,
                SunColor = new Color(1f, 0.62f, 0.36f), SunIntensity = 0.85f, SunEuler = new Vector3(8f, 250f, 0f), LampsLit = true,
            },
        };
    }

    /// <summary>Sun, sky, ambient light and fog of the setting.</summary>
    public void ApplyLighting(World world)
    {
        var s = RenderScene.Of(world).Settings;
        // Each call adds another Sun object and points the settings at its light, so call this
        // once per world.
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(SunEuler);
        s.Sun = sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = SunIntensity; l.Color = SunColor; });
        s.SkyTopColor = SkyTop; s.SkyHorizonColor = SkyHorizon; s.SkyGroundColor = SkyGround;
        s.AmbientSkyColor = Ambient; s.AmbientEquatorColor = AmbientEquator; s.AmbientGroundColor = AmbientGround;
        s.Fog = true; s.FogMode = FogMode.Linear; s.FogColor = FogColor; s.FogStartDistance = FogStart; s.FogEndDistance = FogEnd;
    }
}
