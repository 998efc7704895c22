using System.Numerics;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Rendering;

public sealed partial class RenderSystem
{
    readonly List<RaycastHit> groundHits = new(8);
    // Fitting a shadow to a newly shown object gathers its renderers here: spawning a car allocates no list.
    readonly List<MeshRenderer> fitRenderers = new(16);
    bool shadowsPlaced;

    /// <summary>Metres from the camera beyond which ground shadows are not drawn; they fade out over the last fifth (default 150).</summary>
    public float ShadowDistance { get; set; } = 150f;

    /// <summary>
    /// Share of its distance a shadow corner is pulled towards the camera (default 0.003). The depth test then
    /// keeps it above the road it lies on, even far away where depth precision is coarse, while it stays exactly
    /// where it is on screen.
    /// </summary>
    public float ShadowDepthPull { get; set; } = 0.003f;

    /// <summary>Lays every shadow on the ground once a frame (one ray each), whatever the number of cameras.</summary>
    void PlaceShadows(RenderScene scene)
    {
        var list = scene.BlobShadows;
        shadowsPlaced = QualitySettings.Current.Shadows && list.Count > 0;
        if (!shadowsPlaced) return;
        var physics = World.GetSystem<PhysicsWorld>();
        for (int i = 0; i < list.Count; i++) list[i].Place(physics, groundHits, fitRenderers);
    }

    void CollectShadows(RenderScene scene, Camera cam, RenderView view, in Frustum frustum)
    {
        view.ShadowVertexCount = 0;
        if (!shadowsPlaced) return;
        var list = scene.BlobShadows;
        var camPos = view.CameraPosition;
        float pixelScale = view.ViewportHeight / (2f * MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        float far = MathF.Min(ShadowDistance, view.Far), fadeFrom = far * 0.8f;
        float keep = 1f - Math.Clamp(ShadowDepthPull, 0f, 0.1f);
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.Strength <= 0 || !cam.CullingMask.Contains(s.SceneObject.Layer)) continue;
            var c = s.GroundPoint;
            float radius = s.AxisX.Length() + s.AxisZ.Length();
            float dist = Vector3.Distance(camPos, c);
            if (dist >= far || radius * pixelScale < dist) continue; // beyond reach, or under a pixel across
            if (!frustum.Intersects(c, radius)) continue;
            float alpha = s.Strength * (dist > fadeFrom ? 1f - (dist - fadeFrom) / (far - fadeFrom) : 1f);
            // A couple of centimetres off the ground as well, so close up the quad clears bumps in the road.
            c += s.GroundNormal * 0.02f;
            if (view.ShadowVertexCount + 4 > view.Shadows.Length) Array.Resize(ref view.Shadows, view.Shadows.Length * 2);
            float hx = s.AxisX.Length(), hz = s.AxisZ.Length();
            var half = new Vector2(hx, hz);
            var buf = view.Shadows;
            int n = view.ShadowVertexCount;
            buf[n] = Corner(c - s.AxisX - s.AxisZ, new Vector2(-hx, -hz));
            buf[n + 1] = Corner(c + s.AxisX - s.AxisZ, new Vector2(hx, -hz));
            buf[n + 2] = Corner(c + s.AxisX + s.AxisZ, new Vector2(hx, hz));
            buf[n + 3] = Corner(c - s.AxisX + s.AxisZ, new Vector2(-hx, hz));
            view.ShadowVertexCount = n + 4;
            view.Stats.Shadows++;

            ShadowVertex Corner(Vector3 p, Vector2 local) => new()
            {
                Position = camPos + (p - camPos) * keep, Local = local, HalfSize = half, Softness = s.Soft, Alpha = alpha,
            };
        }
    }
}
