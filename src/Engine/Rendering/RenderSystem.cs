/*
 * Runs the render step of each frame and turns every camera of the scene into a filled view that
 * the back end draws. Present does the work shared by all cameras once, sorts the cameras by
 * depth, then builds and draws their views one after another. Build sets a view's viewport,
 * matrices and clip range first, because the sun, lamp, mesh, sprite and shadow steps after it
 * read them. Views and the camera array are kept between frames and only grow.
 */
using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>
/// Collects what the world's cameras see every frame, without allocating once warmed up: mesh renderers culled
/// by each camera's frustum and layers, sorted and grouped by mesh and draw state into instanced batches; the
/// nearest lamps; particles, lines, trails and halos as camera-facing quads; soft ground shadows. Hands each camera's
/// <see cref="RenderView"/> to the back end (a <see cref="NullRenderBackend"/> when headless).
/// </summary>
public sealed partial class RenderSystem(IRenderBackend? backend = null) : EngineSystem
{
    readonly List<RenderView> views = [];
    Camera[] cameraOrder = new Camera[4];

    public IRenderBackend Backend { get; } = backend ?? new NullRenderBackend();
    /// <summary>Views built in the last frame, in drawing order.</summary>
    public int ViewCount { get; private set; }
    /// <summary>
    /// Views from ViewCount upwards may still hold an earlier frame's data, since the list does not
    /// shrink when cameras go away.
    /// </summary>
    public RenderView GetView(int i) => views[i];
    /// <summary>Frames presented so far.</summary>
    public long FrameCount { get; private set; }

    public override FramePhase Phase => FramePhase.Rendering;

    public override void Present()
    {
        var scene = RenderScene.Of(World);
        Backend.ShowFinishedFrame();
        World.Profile?.Lap(FramePhase.Present);
        Backend.BeginFrame();
        WarmFarLods(scene);
        // Must come before any Build: it sets shadowsPlaced and the ground positions that
        // CollectShadows reads for each camera.
        PlaceShadows(scene);
        int n = SortCameras(scene);
        ViewCount = n;
        for (int i = 0; i < n; i++)
        {
            while (views.Count <= i) views.Add(new RenderView());
            var view = views[i];
            Build(scene, cameraOrder[i], view);
            Backend.DrawView(view);
        }
        World.Profile?.Lap(FramePhase.Rendering);
        Backend.EndFrame();
        World.Profile?.Lap(FramePhase.Present);
        FrameCount++;
    }

    int SortCameras(RenderScene scene)
    {
        int n = scene.Cameras.Count;
        if (cameraOrder.Length < n) cameraOrder = new Camera[n * 2];
        for (int i = 0; i < n; i++)
        {
            var c = scene.Cameras[i];
            int j = i;
            // Insertion sort, lowest depth first. The strict comparison keeps cameras of equal
            // depth in scene order: depths 1, 0, 1 come out as the second, first and third camera.
            while (j > 0 && cameraOrder[j - 1].Depth > c.Depth) { cameraOrder[j] = cameraOrder[j - 1]; j--; }
            cameraOrder[j] = c;
        }
        return n;
    }

    /// <summary>Fills a view for one camera: matrices, lighting, meshes, lamps, sprites.</summary>
    public void Build(RenderScene scene, Camera cam, RenderView view)
    {
        int sw = Math.Max(1, Backend.Width), sh = Math.Max(1, Backend.Height);
        var r = cam.Rect;
        view.ViewportX = (int)(Math.Clamp(r.X, 0, 1) * sw);
        view.ViewportY = (int)(Math.Clamp(r.Y, 0, 1) * sh);
        view.ViewportWidth = Math.Max(1, (int)(Math.Clamp(r.Z, 0, 1) * sw));
        view.ViewportHeight = Math.Max(1, (int)(Math.Clamp(r.W, 0, 1) * sh));
        cam.PixelWidth = view.ViewportWidth;
        cam.PixelHeight = view.ViewportHeight;

        var t = cam.Transform;
        view.Camera = cam;
        view.CameraPosition = t.Position;
        var rot = t.Rotation;
        view.CameraForward = Vector3.Transform(Vector3.UnitZ, rot);
        view.CameraRight = Vector3.Transform(Vector3.UnitX, rot);
        view.CameraUp = Vector3.Transform(Vector3.UnitY, rot);
        view.Near = MathF.Max(1e-4f, cam.NearClipPlane);
        // The nearer of the camera's far plane and the quality draw distance wins, so 1000 against
        // 400 gives 400; the frustum below culls with this shortened range.
        view.Far = MathF.Max(view.Near + 1e-3f, MathF.Min(cam.FarClipPlane, QualitySettings.Current.DrawDistance));
        view.FieldOfView = cam.FieldOfView;
        view.View = cam.WorldToCameraMatrix;
        view.Projection = cam.ProjectionMatrixFor(cam.Aspect, view.Far);
        view.ViewProjection = view.View * view.Projection;
        view.ClearFlags = cam.ClearFlags;
        view.BackgroundColor = cam.BackgroundColor;
        view.Settings = scene.Settings;
        // Reset before the collectors run, as they count up from what is there.
        view.Stats = default;

        var frustum = Frustum.FromViewProjection(view.ViewProjection);
        PickSun(scene, view);
        // At most 24 lamps, so index + 1 fits the 5 bits each lamp gets in DrawInstance.Params.
        CollectLamps(scene, view, frustum, Math.Min(Math.Min(Backend.MaxLamps, QualitySettings.Current.MaxLamps), 24));
        CollectMeshes(scene, cam, view, frustum);
        CollectSprites(scene, cam, view, frustum);
        CollectShadows(scene, cam, view, frustum);
    }

    static void PickSun(RenderScene scene, RenderView view)
    {
        // An active sun named in the settings wins even over a brighter directional light.
        Light? sun = scene.Settings.Sun is { } s && s.IsActiveAndEnabled ? s : null;
        if (sun is null)
        {
            // Starting below zero lets a light of intensity 0 be picked; on a tie the first one
            // stays.
            float best = -1;
            for (int i = 0; i < scene.Lights.Count; i++)
            {
                var l = scene.Lights[i];
                if (l.Type == LightType.Directional && l.Intensity > best) { best = l.Intensity; sun = l; }
            }
        }
        if (sun is null) { view.SunColor = Vector3.Zero; view.SunDirection = -Vector3.UnitY; return; }
        view.SunDirection = Vector3.Normalize(sun.Transform.Forward);
        view.SunColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * MathF.Max(0, sun.Intensity);
    }
}
