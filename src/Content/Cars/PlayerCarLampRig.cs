using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Highway;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// The lamp nodes of a player car under "Lights" and the light they cast: on each head lamp a low-beam spot
/// (dark until the car's low or high beams are on) and a child "Flash" spot for the horn button's flash; on each
/// tail lamp a short red brake glow on the road behind. <see cref="LightController"/> switches the brake and flash
/// lights for the on-screen buttons, <see cref="PlayerCarLamps"/> the beams and the lens glow.
/// </summary>
public static class PlayerCarLampRig
{
    /// <summary>Low beam: warm white, metres of reach, full cone angle (degrees), downward tilt (degrees).</summary>
    public static readonly Color BeamColor = new(1f, 0.92f, 0.78f);
    public const float BeamRange = 40f, BeamAngle = 50f, BeamTilt = 6f, BeamIntensity = 2.2f;
    /// <summary>Flash: narrower and further than the low beam, nearly level.</summary>
    public const float FlashRange = 70f, FlashAngle = 30f, FlashTilt = 1.5f, FlashIntensity = 2.5f;
    /// <summary>Brake glow: red, a few metres behind the car.</summary>
    public static readonly Color BrakeColor = new(1f, 0.08f, 0.05f);
    public const float BrakeRange = 6f, BrakeIntensity = 1.5f;

    /// <summary>Creates "Lights" under <paramref name="root"/> with the lamp nodes on the kit's lenses, left to right.</summary>
    public static SceneObject Build(SceneObject root, PlayerCarDesign design, CarObjects bodywork)
    {
        var world = root.World;
        var lights = world.CreateObject("Lights", root);
        var meshes = PlayerCarBody.Meshes(design).Body;
        var beams = new Light[2];
        var flashes = new Light?[2];
        var brakes = new Light?[2];
        string[] sides = ["L", "R"];
        for (int i = 0; i < 2; i++)
        {
            var head = Lamp(lights, "HeadLight_" + sides[i], meshes.HeadLightPositions[i], VX_Light.LightType.HeadLight);
            // The node points where the beam shines: forward and a little down onto the road.
            head.Transform.LocalRotation = Rotation.Euler(BeamTilt, 0f, 0f);
            beams[i] = Spot(head, BeamColor, BeamRange, BeamAngle, BeamIntensity);
            var flash = world.CreateObject("Flash", head);
            flash.Transform.LocalRotation = Rotation.Euler(FlashTilt - BeamTilt, 0f, 0f);
            flashes[i] = Spot(flash, BeamColor, FlashRange, FlashAngle, FlashIntensity);

            var tail = Lamp(lights, "BrakeLight_" + sides[i], meshes.TailLightPositions[i], VX_Light.LightType.BrakeLight);
            // Facing backwards and down: the glow falls on the road behind, not on the car's own boot.
            tail.Transform.LocalRotation = Rotation.Euler(20f, 180f, 0f);
            tail.Transform.LocalPosition += new Vector3(0f, 0f, -0.15f);
            brakes[i] = tail.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = BrakeColor;
                l.Range = BrakeRange;
                l.Intensity = BrakeIntensity;
            });
        }
        // The beams' pool on the road ahead, drawn as a glow where lamps are shaded per vertex and too coarsely
        // to show it on the long road strips.
        var pool = KitObjects.AddRenderer(lights, "BeamPool", PoolMesh, PoolMaterial, castShadows: false);
        pool.Transform.LocalPosition = new Vector3(0f, PoolLift, design.Length * 0.5f);
        pool.Enabled = false;
        lights.AddComponent<LightController>(c => { c.light = brakes; c.Frontlight = flashes; });
        lights.AddComponent<PlayerCarLamps>(l =>
        {
            l.headLamps = bodywork.HeadLightRenderer;
            l.tailLamps = bodywork.TailLightRenderer;
            l.beams = beams;
            l.flashes = flashes;
            l.brakeLights = brakes;
            l.beamPool = pool;
        });
        return lights;
    }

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

    static SceneObject Lamp(SceneObject parent, string name, Vector3 localPosition, VX_Light.LightType type)
    {
        var o = parent.World.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.AddComponent<VX_Light>(l => { l.lightType = type; if (type == VX_Light.LightType.HeadLight) l.lightColor = BeamColor; });
        return o;
    }

    /// <summary>A spot lamp along the node's +z, switched off: its switch is the beam or the button.</summary>
    static Light Spot(SceneObject node, Color color, float range, float angle, float intensity)
        => node.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = color;
            l.Range = range;
            l.SpotAngle = angle;
            l.Intensity = intensity;
            l.RenderMode = LightRenderMode.ForcePixel;
            l.Enabled = false;
        });
}
