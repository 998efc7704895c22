using System.Numerics;

namespace Quenza.Engine.Rendering;

public sealed partial class RenderSystem
{
    DrawInstance[] candidates = new DrawInstance[1024];
    Mesh[] candidateMeshes = new Mesh[1024];
    Texture?[] candidateTextures = new Texture?[1024];
    bool[] candidateHighlights = new bool[1024];
    ulong[] keys = new ulong[1024];

    // Sort key: [63] transparent, then for opaque [62] not large, [61] double-sided, [60] sun highlight shows, and
    // [59..40] mesh id and [39..24] distance (large ones: [59] beyond NearLarge, [58..40] mesh id), for transparent
    // [61] double-sided and [53..24] inverted distance; [23..0] index of the candidate.
    const ulong TransparentBit = 1UL << 63, SmallBit = 1UL << 62, DoubleSidedBit = 1UL << 61, HighlightBit = 1UL << 60;
    const ulong FarLargeBit = 1UL << 59;
    /// <summary>Large objects nearer than this (metres: the car before the camera) draw before the other large ones.</summary>
    const float NearLarge = 20f;
    const ulong IndexMask = 0xFFFFFF, GroupMask = 0xFFFFFF0000000000UL;

    /// <summary>Objects whose bounding box spans fewer pixels than this are not drawn (default 1.5).</summary>
    public float CullPixels { get; set; } = 1.5f;
    /// <summary>Objects spanning fewer pixels than this draw their mesh's <see cref="Mesh.FarLod"/> (default 24; 0 never).</summary>
    public float FarLodPixels { get; set; } = 24f;
    /// <summary>Objects spanning fewer pixels than this draw their mesh's <see cref="Mesh.FarthestLod"/> where it has one (default 10; 0 never).</summary>
    public float FarthestLodPixels { get; set; } = 10f;

    bool lodsWarmed;

    /// <summary>
    /// Builds the far copies of arriving renderers' meshes (a scene load, a pool filled at load, a spawn) in the
    /// frame they arrive, in view or not, so a mesh that first shrinks below <see cref="FarLodPixels"/> mid-run
    /// does not build its copy then. Once built, a copy costs a version check.
    /// </summary>
    void WarmFarLods(RenderScene scene)
    {
        var arrived = scene.ArrivedMeshes;
        if (FarLodPixels > 0)
        {
            if (!lodsWarmed)
            {
                // Renderers enabled before this system joined the world were not collected.
                var list = scene.MeshRenderers;
                for (int i = 0; i < list.Count; i++) WarmFarLod(list[i].Mesh);
            }
            for (int i = 0; i < arrived.Count; i++) WarmFarLod(arrived[i]);
        }
        lodsWarmed = true;
        arrived.Clear();
    }

    static void WarmFarLod(Mesh? mesh)
    {
        if (mesh is { ActiveIndexCount: > 0 }) _ = mesh.FarthestLod;
    }

    void CollectMeshes(RenderScene scene, Camera cam, RenderView view, in Frustum frustum)
    {
        var list = scene.MeshRenderers;
        int n = 0, culled = 0;
        if (list.Count > (int)IndexMask) throw new InvalidOperationException("Too many mesh renderers for one view.");
        if (candidates.Length < list.Count)
        {
            int size = Math.Max(list.Count, candidates.Length * 2);
            candidates = new DrawInstance[size];
            candidateMeshes = new Mesh[size];
            candidateTextures = new Texture?[size];
            candidateHighlights = new bool[size];
            keys = new ulong[size];
        }
        var camPos = view.CameraPosition;
        // Pixels per metre at one metre away: a box of diagonal D at distance d spans about D * pixelScale / d pixels.
        float pixelScale = view.ViewportHeight / (2f * MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        float cull2 = CullPixels * CullPixels, lod2 = FarLodPixels * FarLodPixels, farthest2 = FarthestLodPixels * FarthestLodPixels;
        float large2 = view.ViewportHeight * view.ViewportHeight * 0.25f;
        // Wholly beyond this the fog paints a lit opaque object one flat colour: only its outline shows, and its
        // coarsest copy keeps that (fog is reckoned per vertex, and every copy lies inside the mesh's box).
        float fogged = FarLodPixels > 0 ? view.Settings.FullFogDistance() : float.PositiveInfinity;
        float fogged2 = fogged * fogged;
        bool detailTextures = QualitySettings.Current.DetailTextures;
        float sunPeak = MathF.Max(view.SunColor.X, MathF.Max(view.SunColor.Y, view.SunColor.Z));
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            var mat = r.SharedMaterial;
            if (mesh is null || mat is null || mesh.ActiveIndexCount == 0) continue;
            if (!cam.CullingMask.Contains(r.SceneObject.Layer)) { culled++; continue; }
            var world = r.Transform.LocalToWorldMatrix;
            var (min, max) = Bounds.Transform(mesh.BoundsMin, mesh.BoundsMax, world);
            if (!frustum.Intersects(min, max)) { culled++; continue; }
            // Screen size squared, from the box's diagonal and its centre's distance (no square roots).
            float dist2 = Vector3.DistanceSquared(camPos, (min + max) * 0.5f);
            float span2 = Vector3.DistanceSquared(min, max) * pixelScale * pixelScale;
            if (span2 < cull2 * dist2) { view.Stats.TooSmall++; culled++; continue; }
            // A mesh merged from separate parts is as detailed on screen as its largest part at its nearest corner.
            // (It is culled only as a whole: a row of posts each a pixel tall still draws a line.)
            float partSpan2 = span2, partDist2 = dist2;
            if (mesh.LodPartSize > 0f)
            {
                float scale2 = MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                    MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
                partSpan2 = mesh.LodPartSize * mesh.LodPartSize * scale2 * pixelScale * pixelScale;
                partDist2 = Vector3.DistanceSquared(camPos, Vector3.Clamp(camPos, min, max));
            }
            bool inFog = dist2 >= fogged2 && !mat.Unlit && !mat.Transparent
                && Vector3.DistanceSquared(camPos, Vector3.Clamp(camPos, min, max)) >= fogged2;
            if ((inFog || partSpan2 < lod2 * partDist2) && mesh.FarLod is { } far)
            {
                mesh = (inFog || partSpan2 < farthest2 * partDist2) && mesh.FarthestLod is { } farthest ? farthest : far;
                view.Stats.FarLods++;
            }

            ref var inst = ref candidates[n];
            inst.World = world;
            var texture = mat.Texture;
            inst.Color = new Vector4(mat.Color.R, mat.Color.G, mat.Color.B, mat.Color.A);
            if (texture is not null && mat.TextureIsDetail && !detailTextures)
            {
                var mean = texture.Mean;
                inst.Color *= new Vector4(mean.R, mean.G, mean.B, mean.A);
                texture = null;
            }
            float lampsA = 0, lampsB = 0;
            if (!mat.Unlit) LampList(view, min, max, out lampsA, out lampsB);
            inst.Emission = new Vector4(mat.Emission.R, mat.Emission.G, mat.Emission.B, lampsB);
            inst.Params = new Vector4(mat.Smoothness, mat.Metallic, mat.Unlit ? 1 : 0, lampsA);
            candidateMeshes[n] = mesh;
            candidateTextures[n] = texture;

            ulong key;
            if (mat.Transparent)
            {
                // Far to near: invert the quantised distance so an ascending sort puts the farthest first.
                float d = Vector3.Distance(camPos, (min + max) * 0.5f);
                uint q = (uint)Math.Clamp(d * 64f, 0, (1 << 30) - 1);
                key = TransparentBit | ((ulong)((1u << 30) - 1 - q) << 24);
            }
            else
            {
                // Mesh and texture first (one batch per pair), then near to far inside the batch so the depth
                // test rejects hidden pixels before they are shaded. Untextured draws keep their mesh's id.
                float d = Vector3.DistanceSquared(camPos, (min + max) * 0.5f);
                uint q = (uint)Math.Min(MathF.Sqrt(d) * 16f, 65535f);
                int group = texture is { } tex ? mesh.Id * 7919 + tex.Id * 104729 : mesh.Id;
                // The few objects spanning over half the view (the road, verges, the car before the camera) go
                // first, the near ones (the car) before the rest so they hide what is under them: they hold most
                // of the pixels, and the back end can hand them to the rasteriser while it still transforms the
                // many small objects after them.
                if (span2 > large2 * dist2)
                    key = (d >= NearLarge * NearLarge ? FarLargeBit : 0) | ((ulong)(uint)(group & 0x7FFFF) << 40) | ((ulong)q << 24);
                else key = SmallBit | ((ulong)(uint)(group & 0xFFFFF) << 40) | ((ulong)q << 24);
            }
            if (mat.DoubleSided) key |= DoubleSidedBit;
            // Opaque instances batch by it; a transparent one is a batch of its own and keeps its far-to-near place.
            bool highlight = candidateHighlights[n] = !mat.Unlit && HighlightShows(mat, sunPeak);
            if (highlight && !mat.Transparent) key |= HighlightBit;
            keys[n] = key | (uint)n;
            n++;
        }
        view.Stats.Renderers = list.Count;
        view.Stats.Visible = n;
        view.Stats.Culled = culled;

        keys.AsSpan(0, n).Sort();
        if (view.Instances.Length < n) view.Instances = new DrawInstance[Math.Max(n, view.Instances.Length * 2)];
        int batches = 0;
        ulong lastGroup = ulong.MaxValue;
        Mesh? lastMesh = null;
        Texture? lastTexture = null;
        for (int i = 0; i < n; i++)
        {
            int idx = (int)(keys[i] & IndexMask);
            ulong group = keys[i] & GroupMask;
            var mesh = candidateMeshes[idx];
            var texture = candidateTextures[idx];
            view.Instances[i] = candidates[idx];
            bool transparent = (group & TransparentBit) != 0;
            if (transparent || group != lastGroup || mesh != lastMesh || texture != lastTexture)
            {
                if (batches == view.Batches.Length) Array.Resize(ref view.Batches, batches * 2);
                view.Batches[batches++] = new DrawBatch
                {
                    Mesh = mesh, Texture = texture, First = i, Count = 1,
                    Flags = (transparent ? BatchFlags.Transparent : 0) | ((group & DoubleSidedBit) != 0 ? BatchFlags.DoubleSided : 0)
                        | (candidateHighlights[idx] ? BatchFlags.Highlight : 0)
                        | (!transparent && (group & SmallBit) == 0 ? BatchFlags.Large : 0),
                };
                lastGroup = group;
                lastMesh = mesh;
                lastTexture = texture;
            }
            else view.Batches[batches - 1].Count++;
        }
        // Drop references so destroyed meshes are not kept alive by the scratch arrays.
        Array.Clear(candidateMeshes, 0, n);
        Array.Clear(candidateTextures, 0, n);
        view.InstanceCount = n;
        view.BatchCount = batches;
        view.Stats.Batches = batches;
    }

    /// <summary>
    /// Whether the lit shader's sun highlight on this material can change a pixel under a sun whose brightest channel
    /// is <paramref name="sunPeak"/>: its peak (a surface facing the sun, seen along the mirror direction) is
    /// smoothness² · (shininess + 8) / 25 · specular tint, with shininess 2^(10 · smoothness + 1) and the tint 0.04
    /// for dielectrics, towards the base colour for metals. Below half a step of an 8-bit channel it never shows
    /// (vertex colours and textures only darken the base colour); a rough asphalt's peak is a tenth of that.
    /// </summary>
    public static bool HighlightShows(Material material, float sunPeak)
    {
        float smooth = Math.Clamp(material.Smoothness, 0f, 1f), metal = Math.Clamp(material.Metallic, 0f, 1f);
        if (smooth <= 0.05f || sunPeak <= 0f) return false;
        var c = material.Color;
        float albedo = MathF.Max(0f, MathF.Max(c.R, MathF.Max(c.G, c.B)));
        float tint = 0.04f + (albedo - 0.04f) * metal;
        float shininess = MathF.Pow(2f, 10f * smooth + 1f);
        float peak = smooth * smooth * (shininess + 8f) / 25f * tint * sunPeak;
        return peak >= 0.5f / 255f;
    }

    /// <summary>
    /// The view's lamps whose sphere of light touches a world box, nearest to the camera first, at most eight:
    /// four per float, five bits each holding lamp index + 1 (0 ends the list; 20 bits stay exact in a float).
    /// </summary>
    static void LampList(RenderView view, Vector3 min, Vector3 max, out float first, out float second)
    {
        int a = 0, b = 0, n = 0;
        for (int i = 0; i < view.LampCount && n < 8; i++)
        {
            ref readonly var l = ref view.Lamps[i];
            var closest = Vector3.Clamp(l.Position, min, max);
            if (Vector3.DistanceSquared(closest, l.Position) >= l.Range * l.Range) continue;
            if (n < 4) a |= (i + 1) << (5 * n); else b |= (i + 1) << (5 * (n - 4));
            n++;
        }
        first = a;
        second = b;
    }

    LampData[] lampScratch = new LampData[32];
    ulong[] lampKeys = new ulong[32];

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
            var pos = l.Transform.Position;
            if (!frustum.Intersects(pos, l.Range)) continue;
            ref var d = ref lampScratch[n];
            d.Position = pos;
            d.Range = l.Range;
            d.Color = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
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
        for (int i = 0; i < take; i++) view.Lamps[i] = lampScratch[(int)(lampKeys[i] & 0xFFFFFFFF)];
        view.LampCount = take;
        view.Stats.Lamps = take;
    }
}
