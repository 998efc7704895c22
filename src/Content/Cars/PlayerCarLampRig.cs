using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// The lamps of a player car under "Lights", each a <see cref="VX_Light"/> with the light it casts and the lens
/// that glows with it (<see cref="VX_LightEmission"/>): head lamps (a warm spot, low and high beam), brake lamps (a
/// red glow on the road behind, with a light trail at speed), reverse lamps beside them, and four amber
/// indicators at the corners. The horn button's flash spots ("Flash_L", "Flash_R") and the brake button's glow
/// ("BrakeButton" under each brake lamp) are plain lights switched by the <see cref="LightController"/>; the
/// beams' pool of light on the road is <see cref="PlayerCarLamps"/>'.
/// </summary>
public static class PlayerCarLampRig
{
    /// <summary>Low beam: warm white; brightness at full (high) beam.</summary>
    public static readonly Color BeamColor = new(1f, 0.92f, 0.78f);
    public const float BeamRange = 40f, BeamAngle = 50f, BeamIntensity = 2.2f;
    /// <summary>Flash: narrower and further than the low beam, nearly level.</summary>
    public const float FlashRange = 70f, FlashAngle = 30f, FlashTilt = 1.5f, FlashIntensity = 2.5f;
    /// <summary>Brake glow: red, a few metres behind the car.</summary>
    public static readonly Color BrakeColor = new(1f, 0.08f, 0.05f);
    public const float BrakeRange = 6f, BrakeIntensity = 1.5f;
    /// <summary>Reverse lamps: white, onto the road behind.</summary>
    public static readonly Color ReverseColor = new(1f, 0.97f, 0.92f);
    public const float ReverseRange = 9f, ReverseIntensity = 1.4f;
    /// <summary>Indicators: amber, a short reach.</summary>
    public static readonly Color IndicatorColor = new(1f, 0.55f, 0.08f);
    public const float IndicatorRange = 3.5f, IndicatorIntensity = 1.2f;

    /// <summary>Creates "Lights" under <paramref name="root"/> with the lamp nodes on the kit's lenses, left to right.</summary>
    public static SceneObject Build(SceneObject root, PlayerCarDesign design, CarObjects bodywork)
    {
        var world = root.World;
        var lights = world.CreateObject("Lights", root);
        var meshes = PlayerCarBody.Meshes(design).Body;
        var beams = new Light[2];
        var flashes = new Light?[2];
        var brakeButtons = new Light?[2];
        string[] sides = ["L", "R"];
        for (int i = 0; i < 2; i++)
        {
            Vector3 headAt = meshes.HeadLightPositions[i], tailAt = meshes.TailLightPositions[i];
            float outward = i == 0 ? -1f : 1f;

            var head = Lamp(lights, "HeadLight_" + sides[i], headAt, VX_Light.LightType.HeadLight, BeamColor);
            beams[i] = Spot(head, BeamColor, BeamRange, BeamAngle, BeamIntensity);
            Glow(head, bodywork.HeadLightRenderer, 0.8f / BeamIntensity);
            var flash = Node(lights, "Flash_" + sides[i], headAt);
            flash.Transform.LocalRotation = Rotation.Euler(FlashTilt, 0f, 0f);
            flashes[i] = Spot(flash, BeamColor, FlashRange, FlashAngle, FlashIntensity);
            flashes[i]!.Enabled = false;

            var tail = Lamp(lights, "BrakeLight_" + sides[i], tailAt + new Vector3(0f, 0f, -0.15f), VX_Light.LightType.BrakeLight, BrakeColor);
            // Facing backwards and down: the glow falls on the road behind, not on the car's own boot.
            tail.Transform.LocalRotation = Rotation.Euler(20f, 180f, 0f);
            // A wide spot rather than a point: the car's own tail is behind the cone and stays unlit.
            Spot(tail, BrakeColor, BrakeRange, 150f, BrakeIntensity);
            Glow(tail, bodywork.TailLightRenderer, 1f / BrakeIntensity);
            tail.AddComponent<TrailRenderer>(t =>
            {
                t.StartWidth = 0.05f; t.EndWidth = 0f; t.MinVertexDistance = 0.25f; t.MaxPoints = 32;
                t.StartColor = new Color(1f, 0.12f, 0.06f, 0.45f); t.EndColor = new Color(1f, 0.05f, 0.02f, 0f);
            });
            var button = Node(tail, "BrakeButton", Vector3.Zero);
            brakeButtons[i] = Point(button, BrakeColor, BrakeRange, BrakeIntensity);
            brakeButtons[i]!.Enabled = false;

            var reverse = Lamp(lights, "ReverseLight_" + sides[i], new Vector3(tailAt.X * 0.62f, tailAt.Y - 0.05f, tailAt.Z - 0.015f),
                VX_Light.LightType.ReverseLight, ReverseColor);
            reverse.Transform.LocalRotation = Rotation.Euler(15f, 180f, 0f);
            Spot(reverse, ReverseColor, ReverseRange, 100f, ReverseIntensity);
            Glow(reverse, Lens(reverse, KitMaterials.HeadLampGlass), 1.5f / ReverseIntensity);

            foreach (var (name, at) in new[]
            {
                ("Indicator_F" + sides[i], new Vector3(headAt.X + outward * 0.16f, headAt.Y - 0.07f, headAt.Z - 0.03f)),
                ("Indicator_R" + sides[i], new Vector3(tailAt.X + outward * 0.02f, tailAt.Y + 0.09f, tailAt.Z + 0.01f)),
            })
            {
                var indicator = Lamp(lights, name, at, VX_Light.LightType.Indicator, IndicatorColor);
                Point(indicator, IndicatorColor, IndicatorRange, IndicatorIntensity);
                Glow(indicator, Lens(indicator, KitMaterials.Indicator), 2f / IndicatorIntensity);
            }
        }
        // The beams' pool on the road ahead, drawn as a glow where lamps are shaded per vertex and too coarsely
        // to show it on the long road strips.
        var pool = KitObjects.AddRenderer(lights, "BeamPool", PoolMesh, PoolMaterial, castShadows: false);
        pool.Transform.LocalPosition = new Vector3(0f, PoolLift, design.Length * 0.5f);
        pool.Enabled = false;
        lights.AddComponent<LightController>(c => { c.light = brakeButtons; c.Frontlight = flashes; });
        lights.AddComponent<PlayerCarLamps>(l => { l.beams = beams; l.beamPool = pool; });
        return lights;
    }

    static SceneObject Node(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = parent.World.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    static SceneObject Lamp(SceneObject parent, string name, Vector3 localPosition, VX_Light.LightType type, Color color)
    {
        var o = Node(parent, name, localPosition);
        o.AddComponent<VX_Light>(l => { l.lightType = type; l.lightColor = color; });
        return o;
    }

    /// <summary>The lens glows in the light's colour; <paramref name="multiplier"/> turns the light's brightness into glow.</summary>
    static void Glow(SceneObject lamp, MeshRenderer lens, float multiplier)
        => lamp.AddComponent<VX_LightEmission>(e => { e.lightRenderer = lens; e.noTexture = true; e.multiplier = multiplier; });

    /// <summary>A small lamp lens on the lamp node (reverse lamps and indicators have none on the kit body).</summary>
    static MeshRenderer Lens(SceneObject lamp, Material glass)
        => KitObjects.AddRenderer(lamp, "Lens", LensMesh, glass, castShadows: false);

    static readonly Mesh LensMesh = BuildLens();

    static Mesh BuildLens()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.14f, 0.06f, 0.05f));
        return b.ToMesh("LampLens");
    }

    static Light Point(SceneObject node, Color color, float range, float intensity)
        => node.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = color;
            l.Range = range;
            l.Intensity = intensity;
        });

    /// <summary>Pool: metres above the road, start and end ahead of the nose, half-widths there, peak brightness.</summary>
    const float PoolLift = 0.03f, PoolStart = 0.6f, PoolEnd = 26f, PoolNearHalf = 1.1f, PoolFarHalf = 6.5f, PoolAlpha = 0.3f;

    static readonly Material PoolMaterial = new("BeamPool")
    {
        Color = new Color(1f, 0.9f, 0.72f, 1f),
        Unlit = true,
        Transparent = true,
        // Seen only from above; two-sided so the fan's winding cannot hide it.
        DoubleSided = true,
    };

    /// <summary>
    /// A flat fan on the road from just ahead of the nose, widening with the cone: brightest a few metres out,
    /// fading to nothing at its far end and sides (vertex alpha).
    /// </summary>
    static readonly Mesh PoolMesh = BuildPool();

    static Mesh BuildPool()
    {
        const int rows = 12, cols = 8;
        var vertices = new Vector3[(rows + 1) * (cols + 1)];
        var colors = new Vector4[vertices.Length];
        var normals = new Vector3[vertices.Length];
        for (int r = 0; r <= rows; r++)
        {
            float t = r / (float)rows;
            float z = PoolStart + (PoolEnd - PoolStart) * t;
            float half = PoolNearHalf + (PoolFarHalf - PoolNearHalf) * MathF.Sqrt(t);
            // Rises quickly from the bumper, then falls off with distance as the lamps' light does.
            float along = MathF.Min(t / 0.12f, 1f) * (1f - t) * (1f - t);
            for (int c = 0; c <= cols; c++)
            {
                float u = c / (float)cols * 2f - 1f;
                float across = 1f - u * u;
                int i = r * (cols + 1) + c;
                vertices[i] = new Vector3(u * half, 0f, z);
                normals[i] = Vector3.UnitY;
                colors[i] = new Vector4(1f, 1f, 1f, PoolAlpha * along * across);
            }
        }
        var indices = new int[rows * cols * 6];
        int k = 0;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int a = r * (cols + 1) + c, b = a + 1, d = a + cols + 1, e = d + 1;
                indices[k++] = a; indices[k++] = d; indices[k++] = e;
                indices[k++] = a; indices[k++] = e; indices[k++] = b;
            }
        var mesh = new Mesh("BeamPool") { Vertices = vertices, Normals = normals, Colors = colors, Indices = indices };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A spot lamp along the node's +z.</summary>
    static Light Spot(SceneObject node, Color color, float range, float angle, float intensity)
        => node.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = color;
            l.Range = range;
            l.SpotAngle = angle;
            l.Intensity = intensity;
            l.RenderMode = LightRenderMode.ForcePixel;
        });
}
