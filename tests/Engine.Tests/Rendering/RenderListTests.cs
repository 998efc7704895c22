/*
 * Checks what a RenderSystem collects for drawing, by running it against a null back end and
 * reading the view it hands over. A typical test makes a world with NewWorld, places a camera,
 * boxes or lamps, ticks the world so that the system builds its view, and then reads
 * backend.LastView. In that view a batch names a mesh, its flags and a range (First, Count) into
 * the shared Instances array, so draw order is the order of the batches and then of the instances
 * within one. Camera.main and the quality level are static, so they reach beyond a single test's
 * world.
 */
using Quenza.Testing;
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the classes of one collection one after another. The quality level is static and caps
/// the draw distance, so a class changing it in parallel could alter what these tests see.
/// </summary>
[Collection(QualityLevelCollection.Name)]
public class RenderListTests
{
    /// <summary>
    /// The 1280×720 size fixes the aspect at 16:9, on which the sideways limits in the culling
    /// cases depend.
    /// </summary>
    static (World world, RenderSystem system, NullRenderBackend backend) NewWorld()
    {
        var world = new World(1);
        var backend = new NullRenderBackend(1280, 720);
        var system = world.AddSystem(new RenderSystem(backend));
        return (world, system, backend);
    }

    /// <summary>
    /// Yaw is in degrees. The planes are set to 0.1 and 500 so that culling tests know their
    /// limits; a test that needs another far plane sets it on the returned camera.
    /// </summary>
    static Camera AddCamera(World world, Vector3 pos, float yaw = 0, string tag = Tags.MainCamera)
    {
        var o = world.CreateObject("Camera");
        o.Tag = tag;
        o.Transform.Position = pos;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return o.AddComponent<Camera>(c => { c.FarClipPlane = 500; c.NearClipPlane = 0.1f; });
    }

    static MeshRenderer AddBox(World world, Mesh mesh, Material mat, Vector3 pos, string name = "Box")
    {
        var o = world.CreateObject(name);
        o.Transform.Position = pos;
        return o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = mat; });
    }

    /// <summary>
    /// The box is 1 m wide and reaches half a metre either way from its centre: at z = 0.05 it
    /// spans -0.45 to 0.55 and so crosses the near plane at 0.1. The edge figure is 20 × tan 30° ×
    /// 1280/720 ≈ 20.5, with 60° as the vertical angle.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 20, true)]      // straight ahead
    [InlineData(0, 0, -20, false)]    // behind the camera
    [InlineData(300, 0, 20, false)]   // far off to the right, outside a 60° view
    [InlineData(0, 0, 800, false)]    // beyond the far plane
    [InlineData(11, 0, 20, true)]     // near the right edge (half width at 20 m is about 20.5 m)
    [InlineData(0, 0, 0.05, true)]    // straddling the near plane
    public void Frustum_culls_what_the_camera_cannot_see(float x, float y, float z, bool visible)
    {
        var (world, system, backend) = NewWorld();
        AddCamera(world, Vector3.Zero);
        AddBox(world, MeshBuilder.CreateBox(Vector3.One), new Material(), new Vector3(x, y, z));
        world.Tick();
        var view = backend.LastView!;
        // The world holds one renderer, so the two counters must split it 1 to 0 or 0 to 1; a box
        // dropped without being counted fails as well.
        Assert.Equal(visible ? 1 : 0, view.Stats.Visible);
        Assert.Equal(visible ? 0 : 1, view.Stats.Culled);
    }

    [Fact]
    public void Turning_the_camera_brings_things_into_view()
    {
        var (world, _, backend) = NewWorld();
        var cam = AddCamera(world, Vector3.Zero);
        // At yaw 0 this box lies at a right angle to the view, and after the 90° turn it is 20 m
        // straight ahead. Camera and box stay the same, so the second tick must work from the new
        // rotation and not from the first frame's frustum.
        AddBox(world, MeshBuilder.CreateBox(Vector3.One), new Material(), new Vector3(20, 0, 0));
        world.Tick();
        Assert.Equal(0, backend.LastView!.Stats.Visible);
        cam.Transform.EulerAngles = new Vector3(0, 90, 0); // positive yaw turns +Z towards +X
        world.Tick();
        Assert.Equal(1, backend.LastView!.Stats.Visible);
    }

    [Fact]
    public void Right_of_the_camera_projects_to_the_right_of_the_screen()
    {
        var (world, _, _) = NewWorld();
        var cam = AddCamera(world, Vector3.Zero);
        world.Tick();
        // The middle of the viewport is (0.5, 0.5), so a point right of and above the axis must
        // exceed it in both. Z is the depth along the view, 10 here, and not the distance to the
        // point, which is √113 ≈ 10.63.
        var p = cam.WorldToViewportPoint(new Vector3(3, 2, 10));
        Assert.True(p.X > 0.5f && p.Y > 0.5f, $"viewport point {p}");
        Assert.Equal(10f, p.Z, 3);
        var (origin, dir) = cam.ViewportPointToRay(new Vector2(p.X, p.Y));
        // Stepping the full distance of 10.63 along the ray lands on the point only if dir has
        // unit length and the ray starts at the camera, which stands at zero.
        Assert.True(Vector3.Distance(origin + dir * (new Vector3(3, 2, 10).Length()), new Vector3(3, 2, 10)) < 1e-3f);
    }

    // The pointer reports pixels from the bottom left: its ray passes through the world point drawn there.
    [Fact]
    public void A_screen_point_ray_passes_through_the_world_point_drawn_at_that_pixel()
    {
        var (world, _, _) = NewWorld();
        var cam = AddCamera(world, new Vector3(1f, 2f, -3f));
        cam.Transform.EulerAngles = new Vector3(10f, 20f, 0f);
        world.Tick();
        foreach (var target in new[] { new Vector3(4f, 1f, 20f), new Vector3(-6f, 5f, 40f), new Vector3(1f, 2f, 7f) })
        {
            var pixel = cam.WorldToScreenPoint(target);
            var (origin, dir) = cam.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));
            // Projecting the target onto the ray gives the nearest point of the ray, so the check
            // measures the sideways miss alone and does not care where along the line the ray
            // starts. This needs dir to have unit length.
            float along = Vector3.Dot(target - origin, dir);
            Assert.True(Vector3.Distance(origin + dir * along, target) < 1e-2f, $"{target} at {pixel}");
        }
    }

    [Fact]
    public void Batches_group_by_mesh_and_state_and_transparent_ones_go_last_far_to_near()
    {
        var (world, _, backend) = NewWorld();
        AddCamera(world, Vector3.Zero);
        var box = MeshBuilder.CreateBox(Vector3.One);
        var ball = MeshBuilder.CreateSphere(0.5f);
        var red = new Material("red") { Color = Color.Red };
        var blue = new Material("blue") { Color = Color.Blue };
        var glass = new Material("glass") { Transparent = true, Color = new Color(1, 1, 1, 0.4f) };
        var leaf = new Material("leaf") { DoubleSided = true };
        // i = 0, 2 and 4 take red, 1 and 3 blue; the count of three reds at the end relies on
        // this.
        for (int i = 0; i < 5; i++) AddBox(world, box, i % 2 == 0 ? red : blue, new Vector3(i - 2, 0, 15));
        for (int i = 0; i < 3; i++) AddBox(world, ball, red, new Vector3(i - 1, 2, 15));
        AddBox(world, box, leaf, new Vector3(0, -2, 15));
        // The near pane is added before the far one, so creation order would draw them the wrong
        // way round and only a sort by distance passes. Blending needs the far one drawn first.
        AddBox(world, box, glass, new Vector3(0, 0, 10), "near glass");
        AddBox(world, box, glass, new Vector3(0, 0, 30), "far glass");
        world.Tick();
        var view = backend.LastView!;
        Assert.Equal(11, view.Stats.Visible);
        var batches = view.BatchSpan.ToArray();
        // Paint colour does not split a batch: 5 boxes, 3 balls, 1 double-sided box, 2 glass boxes one by one.
        Assert.Equal(5, batches.Length);
        Assert.Contains(batches, b => b.Mesh == box && b.Count == 5 && b.Flags == BatchFlags.None);
        Assert.Contains(batches, b => b.Mesh == ball && b.Count == 3);
        Assert.Contains(batches, b => b.Mesh == box && b.Flags == BatchFlags.DoubleSided);
        Assert.All(batches[^2..], b => Assert.Equal(BatchFlags.Transparent, b.Flags));
        Assert.True(view.Instances[batches[^2].First].World.Translation.Z > view.Instances[batches[^1].First].World.Translation.Z);
        // The batch ranges must add up to the whole instance array: 5 + 3 + 1 + 1 + 1 = 11. An
        // instance left out of the batches, or counted in two, breaks the sum.
        Assert.Equal(view.InstanceCount, batches.Sum(b => b.Count));
        var boxBatch = batches.First(b => b.Mesh == box && b.Flags == BatchFlags.None);
        int reds = 0;
        for (int i = boxBatch.First; i < boxBatch.First + boxBatch.Count; i++) if (view.Instances[i].Color.X == 1) reds++;
        Assert.Equal(3, reds);
    }

    /// <summary>
    /// The two rows with smoothness 0.25 differ only in the sun, so the limit for that material
    /// must lie between strengths 1 and 1.5. The answer depends on the light as well as the
    /// material, so it can't be stored once per material.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0.3f, 1f, false)]   // asphalt: a tenth of a step at its brightest
    [InlineData(0.05f, 0f, 1f, 3f, false)]     // matte grass, whatever the sun
    [InlineData(0.25f, 0f, 1f, 1f, false)]     // snow under a plain sun stays just below half a step...
    [InlineData(0.25f, 0f, 1f, 1.5f, true)]    // ...and shows in a brighter one
    [InlineData(0.1f, 1f, 0.3f, 1f, false)]    // rough dark metal
    [InlineData(0.2f, 1f, 0.5f, 1f, true)]     // a metal tints its highlight with its colour, so it shows sooner
    [InlineData(0.75f, 0.35f, 0.8f, 1f, true)] // car paint
    [InlineData(0.9f, 0f, 1f, 0f, false)]      // no sun: nothing to reflect
    public void A_sun_highlight_shows_only_where_it_can_move_a_pixel(float smoothness, float metallic, float grey, float sun, bool shows)
    {
        var mat = new Material { Smoothness = smoothness, Metallic = metallic, Color = new Color(grey, grey, grey) };
        Assert.Equal(shows, RenderSystem.HighlightShows(mat, sun));
    }

    [Fact]
    public void Instances_whose_highlight_cannot_show_batch_apart_from_glossy_ones()
    {
        var (world, _, backend) = NewWorld();
        AddCamera(world, Vector3.Zero);
        // Without a sun there is nothing to reflect, no highlight could show, and the rough and
        // glossy boxes would not be told apart.
        world.CreateObject("Sun").AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1; });
        var box = MeshBuilder.CreateBox(Vector3.One);
        var rough = new Material("rough") { Smoothness = 0.15f };
        var glossy = new Material("glossy") { Smoothness = 0.8f };
        // As glossy as the glossy one but unlit, so it must land among the boxes without a
        // highlight: two rough and this one make the batch of three.
        var glowing = new Material("glowing") { Smoothness = 0.8f, Unlit = true };
        for (int i = 0; i < 4; i++) AddBox(world, box, i % 2 == 0 ? rough : glossy, new Vector3(i - 2, 0, 15));
        AddBox(world, box, glowing, new Vector3(0, 2, 15));
        // Transparent ones stay far to near whatever their gloss.
        AddBox(world, box, new Material("glass") { Transparent = true, Smoothness = 0.9f }, new Vector3(0, 0, 30));
        AddBox(world, box, new Material("haze") { Transparent = true, Smoothness = 0.1f }, new Vector3(0, 0, 8));
        world.Tick();
        var view = backend.LastView!;
        var batches = view.BatchSpan.ToArray();
        // Three boxes without a highlight, two with one, then glass and haze alone. The
        // transparent pair must sit at indices 2 and 3, glass at z = 30 before haze at z = 8,
        // although their flags differ.
        Assert.Equal(4, batches.Length);
        Assert.Contains(batches, b => b.Count == 3 && b.Flags == BatchFlags.None);
        Assert.Contains(batches, b => b.Count == 2 && b.Flags == BatchFlags.Highlight);
        Assert.Equal(30f, view.Instances[batches[2].First].World.Translation.Z);
        Assert.Equal(BatchFlags.Transparent | BatchFlags.Highlight, batches[2].Flags);
        Assert.Equal(BatchFlags.Transparent, batches[3].Flags);
    }

    [Fact]
    public void Objects_spanning_over_half_the_view_draw_first_the_near_ones_before_the_rest()
    {
        var (world, _, backend) = NewWorld();
        AddCamera(world, new Vector3(0, 1.5f, 0));
        var small = MeshBuilder.CreateBox(Vector3.One);
        var road = MeshBuilder.CreatePlane(20, 100, 1, 1);
        // Small and large objects, near and far, are added in mixed order, so creation order can't
        // produce the expected sequence.
        AddBox(world, small, new Material("car"), new Vector3(0, 0.5f, 12));
        AddBox(world, road, new Material("far road"), new Vector3(0, 0, 140));
        AddBox(world, small, new Material("truck"), new Vector3(2, 0.5f, 30));
        AddBox(world, road, new Material("near road"), new Vector3(0, 0, 40));
        // A big box right in front of the camera: large too, and nearer than the road under it.
        AddBox(world, MeshBuilder.CreateBox(new Vector3(2, 1.5f, 4)), new Material("own car"), new Vector3(0, 0.75f, 5));
        world.Tick();
        var view = backend.LastView!;
        var batches = view.BatchSpan.ToArray();
        // The big box alone, then both roads, then car and truck. Each object has a material of
        // its own, yet equal meshes still merge, since a separate material object does not split a
        // batch by itself.
        Assert.Equal(3, batches.Length);
        Assert.All(batches[..2], b => Assert.Equal(BatchFlags.Large, b.Flags));
        Assert.Equal(5f, view.Instances[batches[0].First].World.Translation.Z);
        // The two road pieces still share one draw, near to far.
        Assert.Equal(2, batches[1].Count);
        Assert.Equal([40f, 140f], [view.Instances[batches[1].First].World.Translation.Z, view.Instances[batches[1].First + 1].World.Translation.Z]);
        Assert.Equal(BatchFlags.None, batches[2].Flags);
        Assert.Equal(2, batches[2].Count);
    }

    [Fact]
    public void Disabled_inactive_destroyed_and_masked_renderers_are_not_drawn()
    {
        var (world, _, backend) = NewWorld();
        var cam = AddCamera(world, Vector3.Zero);
        var box = MeshBuilder.CreateBox(Vector3.One);
        var mat = new Material();
        var a = AddBox(world, box, mat, new Vector3(0, 0, 10));
        var b = AddBox(world, box, mat, new Vector3(1, 0, 10));
        var c = AddBox(world, box, mat, new Vector3(2, 0, 10));
        var d = AddBox(world, box, mat, new Vector3(3, 0, 10));
        d.SceneObject.Layer = 7;
        // The mask has each bit set except bit 7, so the camera skips d, which was put on layer 7,
        // while d itself stays enabled and active.
        cam.CullingMask = new LayerMask(~(1 << 7));
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        SceneObject.Destroy(c.SceneObject);
        world.Tick();
        world.Tick();
        Assert.Equal(0, backend.LastView!.Stats.Visible);
        // Disabling and deactivating can be undone: a and b come back, while c is destroyed and d
        // is still masked, which leaves two visible.
        a.Enabled = true;
        b.SceneObject.SetActive(true);
        world.Tick();
        Assert.Equal(2, backend.LastView!.Stats.Visible);
        // The scene still counts a, b and d. A layer mask only hides a renderer from one camera,
        // whereas destroying the object takes its renderer out of the scene.
        Assert.Equal(3, RenderScene.Of(world).MeshRendererCount);
    }

    [Fact]
    public void Main_camera_is_the_enabled_tagged_one_and_cameras_draw_by_depth()
    {
        var (world, system, _) = NewWorld();
        // The lookup is static, so a main camera left in an earlier test's world must not be found
        // from this new one.
        Assert.Null(Camera.main);
        // The untagged camera is made first and has the higher depth, 5 against -1. Sorting by
        // rising depth therefore puts the main camera at view 0, against the order of creation.
        var mirror = AddCamera(world, Vector3.Zero, tag: Tags.Untagged);
        mirror.Depth = 5;
        var main = AddCamera(world, Vector3.Zero);
        main.Depth = -1;
        Assert.Same(main, Camera.main);
        world.Tick();
        Assert.Equal(2, system.ViewCount);
        Assert.Same(main, system.GetView(0).Camera);
        Assert.Same(mirror, system.GetView(1).Camera);
        // No tick runs between this and the check, so the lookup must notice the change at once,
        // and it must not fall back to the untagged camera.
        main.Enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Lamps_in_view_are_picked_nearest_first_up_to_the_budget()
    {
        var (world, _, backend) = NewWorld();
        AddCamera(world, Vector3.Zero);
        for (int i = 0; i < 30; i++)
        {
            var o = world.CreateObject("Lamp" + i);
            // The lamps stand at z = 10, 20, up to 300, all before the far plane at 500. With 16
            // places, nearest first, those up to z = 160 get in.
            o.Transform.Position = new Vector3(0, 3, 10 + i * 10);
            o.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 8; });
        }
        // At z = -50 with a range of 8 its light ends 42 m behind the camera. Were it picked, the
        // check that the first lamp is at z = 10 or the one on rising z would fail.
        var behind = world.CreateObject("Behind");
        behind.Transform.Position = new Vector3(0, 0, -50);
        behind.AddComponent<Light>(l => l.Range = 8);
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1.2f; });
        world.Tick();
        var view = backend.LastView!;
        Assert.Equal(16, view.LampCount);
        Assert.True(view.Stats.LampsInRange >= 30);
        for (int i = 1; i < view.LampCount; i++) Assert.True(view.Lamps[i].Position.Z >= view.Lamps[i - 1].Position.Z);
        Assert.Equal(10f, view.Lamps[0].Position.Z, 3);
        // A pitch of 50° tilts the light's forward direction down to Y = -sin 50° ≈ -0.77.
        Assert.True(view.SunDirection.Y < -0.5f, "the sun shines downwards");
        Assert.Equal(1.2f, view.SunColor.X, 3);
    }

    [Fact]
    public void Each_instance_carries_the_lamps_that_reach_it()
    {
        var (world, _, backend) = NewWorld();
        AddCamera(world, Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            var o = world.CreateObject("Lamp" + i);
            // The lamps are at z = 10, 16 and 22. The box at (0, 1, 13) is √(2² + 3²) ≈ 3.6 from
            // the first two, within their range of 4, and about 9.2 from the third.
            o.Transform.Position = new Vector3(0, 3, 10 + i * 6);
            o.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 4; });
        }
        var box = MeshBuilder.CreateBox(Vector3.One);
        AddBox(world, box, new Material(), new Vector3(0, 1, 13));   // between lamps 0 and 1
        AddBox(world, box, new Material(), new Vector3(30, 0, 40));  // out of every lamp's reach
        // Half a metre below lamp 0, so distance can't be the reason for its empty list.
        AddBox(world, box, new Material { Unlit = true }, new Vector3(0, 2.5f, 10));
        world.Tick();
        var view = backend.LastView!;
        // Keys each instance by X + 100 × Z, so the box at z = 13 is 1300 and the one at (30, 0,
        // 40) is 4030. ToDictionary throws on equal keys, so a further box needs a position with a
        // key of its own.
        var lists = view.InstanceSpan.ToArray().ToDictionary(i => i.World.Translation.X + i.World.Translation.Z * 100, i => ((int)i.Params.W, (int)i.Emission.W));
        // Five bits per lamp, lamp index + 1, nearest lamps first; 0 ends the list.
        Assert.Equal((1 | 2 << 5, 0), lists[1300]);
        Assert.Equal((0, 0), lists[30 + 4000]);
        Assert.Equal((0, 0), lists[1000]); // unlit ignores lamps
    }

    [Fact]
    public void Quality_level_caps_lamps_and_draw_distance()
    {
        // The level outlives the test, so it is read first and put back in the finally block, even
        // when an assertion throws.
        int before = QualitySettings.GetQualityLevel();
        try
        {
            var (world, _, backend) = NewWorld();
            // The far plane lies beyond both caps, so the level decides: 300 m hides the box at
            // 500 m, and 1000 m shows it.
            AddCamera(world, Vector3.Zero).FarClipPlane = 5000;
            AddBox(world, MeshBuilder.CreateBox(Vector3.One), new Material(), new Vector3(0, 0, 500));
            QualitySettings.SetQualityLevel(0);
            world.Tick();
            Assert.Equal(0, backend.LastView!.Stats.Visible);
            Assert.Equal(300f, backend.LastView!.Far);
            QualitySettings.SetQualityLevel(3);
            world.Tick();
            Assert.Equal(1, backend.LastView!.Stats.Visible);
            Assert.Equal(1000f, backend.LastView!.Far);
            // A level past the end is clamped to the last one and does not throw.
            QualitySettings.SetQualityLevel(99);
            Assert.Equal(QualitySettings.LevelCount - 1, QualitySettings.GetQualityLevel());
        }
        finally { QualitySettings.SetQualityLevel(before); }
    }

    [Fact]
    public void Building_the_list_allocates_nothing_once_warm()
    {
        var (world, _, _) = NewWorld();
        AddCamera(world, new Vector3(0, 2, 0));
        var box = MeshBuilder.CreateBox(Vector3.One);
        var mat = new Material();
        // Ten rows of twenty, at z = 5, 8, up to 32. Each third box gets its own clone of the
        // material, so the frame handles many material objects and not just one.
        for (int i = 0; i < 200; i++) AddBox(world, box, i % 3 == 0 ? mat.Clone() : mat, new Vector3(i % 20 - 10, 0, i / 20 * 3 + 5));
        for (int i = 0; i < 20; i++) world.CreateObject("L").AddComponent<Light>(l => l.Range = 5).Transform.Position = new Vector3(i, 1, 10);
        var fx = world.CreateObject("Smoke");
        fx.Transform.Position = new Vector3(0, 0, 10);
        fx.AddComponent<ParticleSystem>(p => { p.RateOverTime = 100; p.MaxParticles = 300; });
        var line = world.CreateObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 5), new Vector3(1, 1, 6), new Vector3(2, 0, 7)]);
        var trail = world.CreateObject("Trail").AddComponent<TrailRenderer>();
        world.CreateObject("Glow").AddComponent<Halo>().Transform.Position = new Vector3(0, 1, 8);
        // Buffers and pools may grow during these frames; only what comes after them is measured.
        world.Tick(120);
        // Declared outside the lambda so that the count runs on if the lambda is called again, and
        // the trail moves ahead without jumping back to its start.
        int frame = 0;
        long perFrame = Allocations.Least(() =>
        {
            for (int i = 0; i < 60; i++, frame++)
            {
                // The object moves at least 0.2 m a frame, so the trail keeps changing while
                // allocations are counted.
                trail.Transform.Position = new Vector3(MathF.Sin(frame * 0.1f), 0, 10 + frame * 0.2f);
                world.Tick();
            }
        }) / 60;
        Assert.True(perFrame == 0, $"{perFrame} bytes allocated per frame");
    }
}
