using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;
using Quenza.Testing;

namespace Quenza.Engine.Tests.Rendering;

[Collection(QualityLevelCollection.Name)]
public class BlobShadowTests
{
    static (World world, NullRenderBackend backend) NewWorld(bool physics = false)
    {
        var world = new World(1);
        if (physics) world.GetOrAddSystem<PhysicsWorld>();
        var backend = new NullRenderBackend(1280, 720);
        world.AddSystem(new RenderSystem(backend));
        var cam = world.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 12, -12);
        cam.Transform.EulerAngles = new Vector3(40, 0, 0);
        cam.AddComponent<Camera>(c => { c.FarClipPlane = 500; c.NearClipPlane = 0.1f; });
        return (world, backend);
    }

    /// <summary>A 2 × 1 × 4 m box "car" whose underside is at the object's origin, with a lamp lens that casts no shadow.</summary>
    static SceneObject Car(World world, Vector3 position, float yaw = 0)
    {
        var car = world.CreateObject("Car");
        car.Transform.Position = position;
        car.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var body = world.CreateObject("Body", car);
        body.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        body.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.CreateBox(new Vector3(2, 1, 4)); r.SharedMaterial = new Material(); });
        var lens = world.CreateObject("Lens", car);
        lens.Transform.LocalPosition = new Vector3(0, 0.5f, 6); // far ahead: would stretch the patch if it counted
        lens.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.CreateBox(Vector3.One); r.SharedMaterial = new Material(); r.CastShadows = false; });
        return car;
    }

    static Vector3 Centre(ReadOnlySpan<ShadowVertex> v, int quad) =>
        (v[quad * 4].Position + v[quad * 4 + 1].Position + v[quad * 4 + 2].Position + v[quad * 4 + 3].Position) / 4;

    [Theory]
    [InlineData(0f, 1f)]       // on the ground: full strength
    [InlineData(1.5f, 0.25f)]  // half the fade height: (1 − 0.5)²
    [InlineData(3.5f, 0f)]     // above the fade height: gone
    public void The_patch_fits_the_casting_meshes_turns_with_the_heading_and_fades_with_height(float height, float share)
    {
        var (world, backend) = NewWorld();
        var car = Car(world, new Vector3(1, height, 10), yaw: 90);
        var shadow = car.AddComponent<BlobShadow>(s => { s.FadeHeight = 3; s.Opacity = 0.8f; s.Spread = 1f; });
        world.Tick();
        var v = backend.LastView!.ShadowSpan;
        if (share == 0) { Assert.Equal(0, v.Length); return; }
        Assert.Equal(4, v.Length);
        Assert.Equal(0.8f * share, v[0].Alpha, 3);
        Assert.Equal(height, shadow.HeightAboveGround, 3);
        // Half extents grow with height (×1.25 at half the fade height); the lens is left out of the fit.
        float grow = 1 + 0.5f * height / 3;
        Assert.Equal(new Vector2(1, 2) * grow, v[0].HalfSize);
        // Turned 90°: the car's length runs along world X, its width along world Z; centred under the car.
        var width = v[1].Position - v[0].Position;
        var length = v[2].Position - v[1].Position;
        Assert.True(MathF.Abs(width.Z) > 1.9f * grow && MathF.Abs(width.X) < 1e-3f, $"width edge {width}");
        Assert.True(MathF.Abs(length.X) > 3.9f * grow && MathF.Abs(length.Z) < 1e-3f, $"length edge {length}");
        var c = Centre(v, 0);
        Assert.True(Vector3.Distance(c, new Vector3(1, 0, 10)) < 0.1f, $"centre {c}");
        // Every corner sits between the ground and the camera, so the depth test keeps it over the road.
        for (int i = 0; i < 4; i++) Assert.InRange(v[i].Position.Y, 0.005f, 0.2f);
    }

    [Fact]
    public void The_ground_ray_skips_the_objects_own_colliders_and_falls_back_to_the_level_plane()
    {
        var (world, backend) = NewWorld(physics: true);
        var deck = world.CreateObject("Deck");
        deck.Transform.Position = new Vector3(0, 1.5f, 10); // top face at y = 2
        deck.AddComponent<BoxCollider>(b => b.Size = new Vector3(6, 1, 6));
        var onDeck = Car(world, new Vector3(0, 2.3f, 10));
        onDeck.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // An underbody plate of its own, wholly below where the ray starts: the ray meets it first.
        var plate = world.CreateObject("Plate", onDeck);
        plate.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        plate.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.8f, 0.2f, 3.8f));
        var deckShadow = onDeck.AddComponent<BlobShadow>();
        var offDeck = Car(world, new Vector3(8, 0.4f, 10));
        var plainShadow = offDeck.AddComponent<BlobShadow>(s => s.GroundHeight = 0.1f);
        world.Tick(2);

        Assert.Equal(0.3f, deckShadow.HeightAboveGround, 2);
        Assert.Equal(0.3f, plainShadow.HeightAboveGround, 2);
        var v = backend.LastView!.ShadowSpan;
        Assert.Equal(8, v.Length);
        var ys = new[] { Centre(v, 0).Y, Centre(v, 1).Y }.Order().ToArray();
        Assert.InRange(ys[0], 0.1f, 0.2f);
        Assert.InRange(ys[1], 2f, 2.1f);

        long perFrame = Allocations.Least(() => world.Tick(30)) / 30;
        Assert.True(perFrame == 0, $"{perFrame} bytes allocated per frame");
    }

    [Fact]
    public void Quality_layers_distance_and_the_component_decide_what_is_drawn()
    {
        int before = QualitySettings.GetQualityLevel();
        try
        {
            var (world, backend) = NewWorld();
            var near = Car(world, new Vector3(0, 0, 10)).AddComponent<BlobShadow>();
            Car(world, new Vector3(0, 0, 200)).AddComponent<BlobShadow>(); // beyond the shadow distance
            var hidden = Car(world, new Vector3(4, 0, 10));
            hidden.AddComponent<BlobShadow>();
            hidden.Layer = 5;
            world.FindObjectOfType<Camera>()!.CullingMask = new LayerMask(~(1 << 5));
            int Drawn(int level)
            {
                QualitySettings.SetQualityLevel(level);
                world.Tick();
                return backend.LastView!.Stats.Shadows;
            }
            Assert.Equal([0, 0, 1, 1, 1, 1], Enumerable.Range(0, QualitySettings.LevelCount).Select(Drawn));
            near.Enabled = false;
            Assert.Equal(0, Drawn(3));
        }
        finally { QualitySettings.SetQualityLevel(before); }
    }
}
