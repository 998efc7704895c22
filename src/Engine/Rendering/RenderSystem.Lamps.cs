using System.Numerics;

namespace Quenza.Engine.Rendering;

public sealed partial class RenderSystem
{
    LampData[] lampScratch = new LampData[32];
    ulong[] lampKeys = new ulong[32];
    /// <summary>Metres from each of the view's lamps beyond which its light is too weak to show (see <see cref="LampReach"/>).</summary>
    float[] lampReach = new float[16];
    /// <summary>The parts of the instance being listed, in world space.</summary>
    (Vector3 Min, Vector3 Max)[] partScratch = new (Vector3, Vector3)[32];

    /// <summary>
    /// Of a lamp's light, the most that may be left out of one pixel, as a fraction of full scale: an instance lists
    /// up to eight lamps, and eight such slivers together stay under half a step of an 8-bit channel.
    /// </summary>
    const float FaintestLight = 0.5f / 255f / 8f;

    /// <summary>
    /// Leave out of each instance's lamp list the lamps that cannot show on it (default true); false lists every
    /// lamp whose sphere of light touches the instance's box and collects lamps however faint, the reference picture.
    /// </summary>
    public bool TightLampLists { get; set; } = true;

    void CollectLamps(RenderScene scene, RenderView view, in Frustum frustum, int maxLamps)
    {
        var lights = scene.Lights;
        if (lampScratch.Length < lights.Count) { lampScratch = new LampData[lights.Count * 2]; lampKeys = new ulong[lights.Count * 2]; }
        int n = 0;
        var camPos = view.CameraPosition;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || l.Intensity <= 0 || l.Range <= 0) continue;
            var color = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            // A lamp fading out (brake lamps easing off) never quite reaches zero: once it cannot show it is off.
            if (TightLampLists && LampReach(1f, color) <= 0f) continue;
            var pos = l.Transform.Position;
            if (!frustum.Intersects(pos, l.Range)) continue;
            ref var d = ref lampScratch[n];
            d.Position = pos;
            d.Range = l.Range;
            d.Color = color;
            if (l.Type == LightType.Spot)
            {
                float half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
                d.Direction = Vector3.Normalize(l.Transform.Forward);
                d.CosOuter = MathF.Cos(half);
                d.CosInner = MathF.Cos(half * 0.8f);
            }
            else { d.Direction = Vector3.UnitZ; d.CosOuter = -1f; d.CosInner = -0.5f; }
            // Nearest first; lamps forced per pixel win over the rest.
            float dist = Vector3.Distance(camPos, pos) - l.Range * 0.25f;
            if (l.RenderMode == LightRenderMode.ForcePixel) dist -= 1e4f;
            else if (l.RenderMode == LightRenderMode.ForceVertex) dist += 1e4f;
            uint bits = (uint)Math.Clamp((dist + 2e4f) * 16f, 0, uint.MaxValue);
            lampKeys[n] = ((ulong)bits << 32) | (uint)n;
            n++;
        }
        view.Stats.LampsInRange = n;
        lampKeys.AsSpan(0, n).Sort();
        int take = Math.Min(n, maxLamps);
        if (view.Lamps.Length < take) view.Lamps = new LampData[take];
        if (lampReach.Length < take) lampReach = new float[take];
        for (int i = 0; i < take; i++)
        {
            view.Lamps[i] = lampScratch[(int)(lampKeys[i] & 0xFFFFFFFF)];
            lampReach[i] = TightLampLists ? LampReach(view.Lamps[i].Range, view.Lamps[i].Color) : view.Lamps[i].Range;
        }
        view.LampCount = take;
        view.Stats.Lamps = take;
    }

    /// <summary>
    /// Metres from a lamp of <paramref name="range"/> and colour × intensity <paramref name="color"/> beyond which
    /// its light on a surface of albedo at most 1 stays under <see cref="FaintestLight"/>, 0 when it never shows.
    /// The lit shader's falloff at x = distance / range is (1 − x²)² / (1 + 4x²); solved for x² it is the smaller
    /// root of u² − (2 + 4k)u + 1 − k = 0, k the faintest light over the brightest channel.
    /// </summary>
    public static float LampReach(float range, Vector3 color)
    {
        float peak = MathF.Max(color.X, MathF.Max(color.Y, color.Z));
        if (range <= 0f || peak <= FaintestLight) return 0f;
        float k = FaintestLight / peak;
        float u = 1f + 2f * k - MathF.Sqrt(5f * k + 4f * k * k);
        return range * MathF.Sqrt(Math.Clamp(u, 0f, 1f));
    }

    /// <summary>
    /// Whether a lamp's light can show on anything inside a world box: the box comes nearer than
    /// <paramref name="reach"/> and, for a spot lamp, the sphere round the box meets its cone (the shader gives
    /// nothing outside the cone). The cone test measures the sphere's centre from the cone's side, which never
    /// comes out larger than the true distance, so it never drops a lamp whose cone the box enters.
    /// </summary>
    public static bool LampReaches(in LampData lamp, float reach, Vector3 min, Vector3 max)
    {
        var closest = Vector3.Clamp(lamp.Position, min, max);
        if (Vector3.DistanceSquared(closest, lamp.Position) >= reach * reach) return false;
        // The shader treats cones this wide as points; a cone past a half space has no side to test.
        if (lamp.CosOuter <= -0.99f || lamp.CosOuter <= 0f) return true;
        var v = (min + max) * 0.5f - lamp.Position;
        float radius = Vector3.Distance(min, max) * 0.5f + 1e-3f;
        float along = Vector3.Dot(v, lamp.Direction);
        if (along < -radius) return false;
        float across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - along * along));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - lamp.CosOuter * lamp.CosOuter));
        return lamp.CosOuter * across - along * sin <= radius;
    }

    /// <summary>
    /// The view's lamps whose light can show on an instance of <paramref name="mesh"/> in the world box
    /// <paramref name="min"/>–<paramref name="max"/> (on one of its parts, for a mesh merged from separate parts),
    /// nearest to the camera first, at most eight: four per float, five bits each holding lamp index + 1 (0 ends
    /// the list; 20 bits stay exact in a float). The shader runs the list for every vertex, so each lamp that
    /// cannot show is work saved.
    /// </summary>
    void LampList(RenderView view, Mesh mesh, in Matrix4x4 world, Vector3 min, Vector3 max, out float first, out float second)
    {
        int a = 0, b = 0, n = 0;
        var parts = mesh.PartBounds;
        bool partsPlaced = false;
        for (int i = 0; i < view.LampCount && n < 8; i++)
        {
            ref readonly var l = ref view.Lamps[i];
            float reach = lampReach[i];
            if (!TightLampLists)
            {
                var closest = Vector3.Clamp(l.Position, min, max);
                if (Vector3.DistanceSquared(closest, l.Position) >= l.Range * l.Range) continue;
            }
            else if (!LampReaches(l, reach, min, max)) continue;
            else if (parts.Length > 1)
            {
                if (!partsPlaced)
                {
                    if (partScratch.Length < parts.Length) partScratch = new (Vector3, Vector3)[parts.Length * 2];
                    for (int p = 0; p < parts.Length; p++) partScratch[p] = Bounds.Transform(parts[p].Min, parts[p].Max, world);
                    partsPlaced = true;
                }
                bool any = false;
                for (int p = 0; p < parts.Length && !any; p++) any = LampReaches(l, reach, partScratch[p].Min, partScratch[p].Max);
                if (!any) continue;
            }
            if (n < 4) a |= (i + 1) << (5 * n); else b |= (i + 1) << (5 * (n - 4));
            n++;
        }
        first = a;
        second = b;
    }
}
