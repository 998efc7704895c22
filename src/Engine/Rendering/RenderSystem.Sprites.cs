using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

public sealed partial class RenderSystem
{
    /// <summary>
    /// Round sprites narrower on screen than this many pixels (default 8; 0 never) are drawn as one triangle round
    /// their disc instead of a quad of two: a software rasteriser pays for such specks (rain, snow, far glows) per
    /// triangle, and the triangle's extra corners, outside the disc, are discarded pixels.
    /// </summary>
    public float SmallSpritePixels { get; set; } = 8f;

    void CollectSprites(RenderScene scene, Camera cam, RenderView view, in Frustum frustum)
    {
        view.AlphaVertexCount = 0;
        view.AdditiveVertexCount = 0;
        var right = view.CameraRight;
        var up = view.CameraUp;
        // A sprite of diameter D at depth z spans D · smallScale / z pixels; below SmallSpritePixels when D · k < z.
        bool specks = SmallSpritePixels > 0f;
        float smallScale = !specks ? 0f
            : view.ViewportHeight / (2f * MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f)) / SmallSpritePixels;

        var systems = scene.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.ParticleCount == 0 || !cam.CullingMask.Contains(ps.SceneObject.Layer)) continue;
            bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
            var m = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            var parts = ps.Particles;
            for (int i = 0; i < parts.Length; i++)
            {
                ps.Appearance(parts[i], out float size, out var color);
                var c = local ? Vector3.Transform(parts[i].Position, m) : parts[i].Position;
                float h = size * 0.5f;
                if (!frustum.Intersects(c, h)) continue;
                AddRound(view, ps.Additive, c, right * h, up * h, color, specks && size * smallScale < Vector3.Dot(c - view.CameraPosition, view.CameraForward));
                view.Stats.Particles++;
            }
        }

        var halos = scene.Halos;
        for (int i = 0; i < halos.Count; i++)
        {
            var h = halos[i];
            var glow = h.CurrentGlow();
            if (glow.A <= 0 || !cam.CullingMask.Contains(h.SceneObject.Layer)) continue;
            var c = h.Transform.Position;
            if (h is LensFlare f)
            {
                float fade = 1f - Vector3.Distance(c, view.CameraPosition) / MathF.Max(1f, f.FadeDistance);
                if (fade <= 0) continue;
                glow *= fade;
            }
            if (!frustum.Intersects(c, h.Size)) continue;
            // Pull the disc towards the camera so it is not buried in the lamp's own geometry.
            var toCam = view.CameraPosition - c;
            float dist = toCam.Length();
            if (dist > 1e-3f) c += toCam / dist * MathF.Min(h.Size, dist * 0.5f);
            AddRound(view, true, c, right * h.Size, up * h.Size, glow, specks && 2f * h.Size * smallScale < Vector3.Dot(c - view.CameraPosition, view.CameraForward));
        }

        var lines = scene.LineRenderers;
        for (int i = 0; i < lines.Count; i++)
        {
            var lr = lines[i];
            int count = lr.PositionCount;
            if (count < 2 || !cam.CullingMask.Contains(lr.SceneObject.Layer)) continue;
            int segments = lr.Loop ? count : count - 1;
            for (int k = 0; k < segments; k++)
            {
                float t0 = (float)k / segments, t1 = (float)(k + 1) / segments;
                AddSegment(view, lr.Additive, lr.WorldPoint(k), lr.WorldPoint((k + 1) % count),
                    Lerp(lr.StartWidth, lr.EndWidth, t0), Lerp(lr.StartWidth, lr.EndWidth, t1),
                    Color.Lerp(lr.StartColor, lr.EndColor, t0), Color.Lerp(lr.StartColor, lr.EndColor, t1));
            }
        }

        var trails = scene.TrailRenderers;
        for (int i = 0; i < trails.Count; i++)
        {
            var tr = trails[i];
            int count = tr.PointCount;
            if (count < 1 || tr.Time <= 0 || !cam.CullingMask.Contains(tr.SceneObject.Layer)) continue;
            var prev = tr.GetPoint(0, out float prevAge);
            for (int k = 1; k <= count; k++)
            {
                Vector3 next;
                float nextAge;
                if (k < count) next = tr.GetPoint(k, out nextAge);
                else if (tr.Emitting) { next = tr.Transform.Position; nextAge = 0; }
                else break;
                float a0 = Math.Clamp(prevAge / tr.Time, 0, 1), a1 = Math.Clamp(nextAge / tr.Time, 0, 1);
                // Age 0 is the head of the trail (start width and colour), the oldest end is the tail.
                AddSegment(view, tr.Additive, prev, next, Lerp(tr.StartWidth, tr.EndWidth, a0), Lerp(tr.StartWidth, tr.EndWidth, a1),
                    Color.Lerp(tr.StartColor, tr.EndColor, a0), Color.Lerp(tr.StartColor, tr.EndColor, a1));
                prev = next;
                prevAge = nextAge;
            }
        }
        view.Stats.SpriteQuads = (view.AlphaVertexCount + view.AdditiveVertexCount) / 4;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static void AddSegment(RenderView view, bool additive, Vector3 a, Vector3 b, float wa, float wb, Color ca, Color cb)
    {
        var dir = b - a;
        if (dir.LengthSquared() < 1e-10f) return;
        var mid = (a + b) * 0.5f;
        var side = Vector3.Cross(dir, view.CameraPosition - mid);
        float len = side.Length();
        if (len < 1e-6f) return;
        side /= len;
        ref var buf = ref additive ? ref view.AdditiveSprites : ref view.AlphaSprites;
        ref int cnt = ref additive ? ref view.AdditiveVertexCount : ref view.AlphaVertexCount;
        if (cnt + 4 > buf.Length) Array.Resize(ref buf, buf.Length * 2);
        var sa = side * (wa * 0.5f);
        var sb = side * (wb * 0.5f);
        buf[cnt++] = new SpriteVertex { Position = a - sa, Color = ca.ToVector4() };
        buf[cnt++] = new SpriteVertex { Position = b - sb, Color = cb.ToVector4() };
        buf[cnt++] = new SpriteVertex { Position = b + sb, Color = cb.ToVector4() };
        buf[cnt++] = new SpriteVertex { Position = a + sa, Color = ca.ToVector4() };
    }

    /// <summary>
    /// A soft disc of half-size <paramref name="r"/>/<paramref name="u"/> round <paramref name="c"/>: a quad, or when
    /// <paramref name="small"/> the triangle whose sides touch the disc's circle (corners at twice the radius), its
    /// fourth corner repeating the third so the quad's second triangle has no area. Both carry the same −1..1
    /// coordinates across the disc, so the shader draws the same pixels.
    /// </summary>
    static void AddRound(RenderView view, bool additive, Vector3 c, Vector3 r, Vector3 u, Color color, bool small)
    {
        if (!small) { AddQuad(view, additive, c, r, u, color, true); return; }
        ref var buf = ref additive ? ref view.AdditiveSprites : ref view.AlphaSprites;
        ref int cnt = ref additive ? ref view.AdditiveVertexCount : ref view.AlphaVertexCount;
        if (cnt + 4 > buf.Length) Array.Resize(ref buf, buf.Length * 2);
        var col = color.ToVector4();
        const float Root3 = 1.7320508f;
        var left = c - r * Root3 - u;
        var rightCorner = c + r * Root3 - u;
        buf[cnt++] = new SpriteVertex { Position = c + u * 2f, Color = col, UV = new Vector2(0f, 2f) };
        buf[cnt++] = new SpriteVertex { Position = left, Color = col, UV = new Vector2(-Root3, -1f) };
        buf[cnt++] = new SpriteVertex { Position = rightCorner, Color = col, UV = new Vector2(Root3, -1f) };
        buf[cnt++] = new SpriteVertex { Position = rightCorner, Color = col, UV = new Vector2(Root3, -1f) };
    }

    static void AddQuad(RenderView view, bool additive, Vector3 c, Vector3 r, Vector3 u, Color color, bool round)
    {
        ref var buf = ref additive ? ref view.AdditiveSprites : ref view.AlphaSprites;
        ref int cnt = ref additive ? ref view.AdditiveVertexCount : ref view.AlphaVertexCount;
        if (cnt + 4 > buf.Length) Array.Resize(ref buf, buf.Length * 2);
        var col = color.ToVector4();
        float k = round ? 1f : 0f;
        buf[cnt++] = new SpriteVertex { Position = c - r - u, Color = col, UV = new Vector2(-k, -k) };
        buf[cnt++] = new SpriteVertex { Position = c + r - u, Color = col, UV = new Vector2(k, -k) };
        buf[cnt++] = new SpriteVertex { Position = c + r + u, Color = col, UV = new Vector2(k, k) };
        buf[cnt++] = new SpriteVertex { Position = c - r + u, Color = col, UV = new Vector2(-k, k) };
    }
}
