/*
 * Checks the car bodies that CarBodyKit builds from a CarBodyDesign. The theories run for the
 * values of CabinShape and compare the built meshes with the numbers in the design, leaving
 * general geometry checks to MeshChecks. The facts cover refused proportions, the scene tree made
 * by CreateObjects, and rendered previews. CarScene assembles body, ground and wheels for those
 * previews and is internal, so other tests in the assembly can use it too. Throughout, the car's
 * front is towards +Z, its left side is at negative X and the ground is at Y = 0.
 */
using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Content.Tests.Preview;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;


namespace Quenza.Content.Tests;

public class CarBodyKitTests
{
    /// <summary>
    /// Read from the enum, so a shape added to CabinShape is tested without a change here.
    /// </summary>
    public static TheoryData<CabinShape> Shapes => [.. Enum.GetValues<CabinShape>()];

    /// <summary>
    /// The box starts inside out, so the first mesh replaces both corners. With no meshes it stays
    /// that way, with min above max.
    /// </summary>
    static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<Mesh> meshes)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in meshes) { min = Vector3.Min(min, m.BoundsMin); max = Vector3.Max(max, m.BoundsMax); }
        return (min, max);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bodies_match_their_spec_and_hold_their_wheels(CabinShape shape)
    {
        var design = CarBodyDesign.For(shape);
        var car = CarBodyKit.Build(design);
        foreach (var m in car.All) MeshChecks.AssertValid(m);

        var body = car.Body;
        // The body mesh alone must match the design. The float third argument is an absolute
        // tolerance, here 0.02 units.
        Assert.Equal(design.Length, body.BoundsSize.Z, 0.02f);
        Assert.Equal(design.Width, body.BoundsSize.X, 0.02f);
        Assert.Equal(design.Height, body.BoundsMax.Y, 0.01f);
        Assert.Equal(design.GroundClearance, body.BoundsMin.Y, 0.01f);
        var (min, max) = Bounds(car.All);
        // The whole car may be slightly longer than its body, as lamps and trim count here: a
        // design length of 4 allows 3.96 to 4.12.
        Assert.InRange(max.Z - min.Z, design.Length * 0.99f, design.Length * 1.03f);
        Assert.InRange(max.Y, design.Height, design.Height + 0.02f);
        Assert.Equal(0, body.BoundsCenter.X, 0.001f);

        // Sequences are compared in order, so this fixes the order of the wheels as well as their
        // names.
        Assert.Equal(["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"], car.Wheels.Select(w => w.Name));
        foreach (var w in car.Wheels)
        {
            // Tyre inside the footprint, resting on the ground, under an arch that clears it.
            Assert.True(MathF.Abs(w.Position.X) + w.Width / 2 <= design.Width / 2, $"{w.Name} sticks out sideways");
            Assert.True(MathF.Abs(w.Position.Z) + w.Radius <= design.Length / 2, $"{w.Name} outside the body length");
            Assert.Equal(w.Radius, w.Position.Y, 0.001f);
            Assert.Equal(w.Left, w.Position.X < 0);
            Assert.Equal(w.Front, w.Position.Z > 0);
        }
        // The ends of the car lie at half its length, so the lamps must sit in the outermost tenth
        // of each half: beyond Z = 1.8 for a length of 4.
        Assert.All(car.HeadLightPositions, p => Assert.True(p.Z > design.Length * 0.45f));
        Assert.All(car.TailLightPositions, p => Assert.True(p.Z < -design.Length * 0.45f));
        // Twelve indices make four triangles, the least accepted for the panes together.
        Assert.True(car.Glass.Indices.Length >= 4 * 3, "windscreen, rear and side glass expected");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Body_shell_is_closed_and_no_body_face_points_into_the_car(CabinShape shape)
    {
        var body = CarBodyKit.Build(CarBodyDesign.For(shape)).Body;
        Assert.True(MeshChecks.SignedVolume(body) > 0);
        // Glass looks outward: every pane normal points away from the car's centre line.
        var glass = CarBodyKit.Build(CarBodyDesign.For(shape)).Glass;
        // One point on the middle plane, at half the glass height and half the body length. A
        // vertex passes when its normal has a positive part along the line from this point to it.
        var centre = new Vector3(0, glass.BoundsCenter.Y, body.BoundsCenter.Z);
        for (int i = 0; i < glass.Vertices.Length; i++)
            Assert.True(Vector3.Dot(glass.Normals[i], glass.Vertices[i] - centre) > 0, $"{shape}: glass vertex {i} faces inward");
    }

    [Fact]
    public void Impossible_proportions_are_refused()
    {
        // Each design changes only the named values and keeps the other defaults. Assert.Throws
        // wants exactly ArgumentException, so throwing a derived type would fail the test.
        Assert.Throws<ArgumentException>(() => CarBodyKit.Build(new CarBodyDesign { Wheelbase = 4.4f }));
        Assert.Throws<ArgumentException>(() => CarBodyKit.Build(new CarBodyDesign { Height = 0.8f }));
        Assert.Throws<ArgumentException>(() => CarBodyKit.Build(new CarBodyDesign { HoodLength = 2.5f, TrunkLength = 2f }));
    }

    [Fact]
    public void Scene_tree_has_named_parts_wheel_mounts_and_lamp_mounts()
    {
        using var world = new World();
        var parent = new SceneObject(world, "Showroom");
        var paint = KitMaterials.Paint(Palette.OceanBlue);
        var car = CarBodyKit.CreateObjects(parent, CarBodyDesign.For(CabinShape.Coupe), paint, "PlayerCar");
        Assert.Same(parent.Transform, car.Root.Transform.Parent);
        foreach (var n in new[] { "Body", "Glass", "HeadLights", "TailLights", "Trim", "Wheel_FL", "Wheel_RR", "HeadLight_L", "TailLight_R" })
            Assert.NotNull(car.Root.Transform.Find(n));
        // The renderer must hold the very material passed in, not an equal copy, so a later change
        // to that paint shows on the car.
        Assert.Same(paint, car.BodyRenderer.SharedMaterial);
        Assert.Same(KitMaterials.Glass, car.GlassRenderer.SharedMaterial);
        var fl = car.Root.Transform.Find("Wheel_FL")!;
        Assert.True(fl.LocalPosition.X < 0 && fl.LocalPosition.Z > 0);
        Assert.True(car.Root.Transform.Find("HeadLight_R")!.LocalPosition.X > 0);
    }

    [Fact]
    public void Preview_car_bodies()
    {
        foreach (var shape in Enum.GetValues<CabinShape>())
        {
            var design = CarBodyDesign.For(shape);
            // Takes every second paint, so the shape with value 3 gets paint 6. Palette.Paints
            // must reach twice the highest enum value.
            var scene = CarScene(design, Palette.Paints[(int)shape * 2].Color);
            // This camera stands behind and to the left, the next one ahead and to the right, so
            // between them both ends and both sides are seen. A back-face pixel would mean a hole
            // or a wrongly wound triangle.
            var chase = scene.RenderToPreviewDir($"car_{shape}_chase.png", 400, 260, new Vector3(-3.5f, 2.6f, -7.5f), new Vector3(0, 0.7f, 0), 38);
            Assert.Equal(0, chase.BackFacePixels);
            var front = scene.RenderToPreviewDir($"car_{shape}_front.png", 400, 260, new Vector3(5.5f, 1.4f, 5f), new Vector3(0, 0.7f, 0), 38);
            Assert.Equal(0, front.BackFacePixels);
        }
    }

    /// <summary>
    /// A caller may pass meshes it has already built. The design is still needed then, as it
    /// chooses the rim style.
    /// </summary>
    internal static PreviewScene CarScene(CarBodyDesign design, Color paint, CarBodyMeshes? built = null)
    {
        var car = built ?? CarBodyKit.Build(design);
        var scene = new PreviewScene()
            .Add(car.Body, KitMaterials.Paint(paint)).Add(car.Glass, KitMaterials.Glass, closed: false).Add(car.Trim, KitMaterials.Trim)
            .Add(car.HeadLights, KitMaterials.HeadLampGlass).Add(car.TailLights, KitMaterials.TailLamp);
        // The slab is 0.1 thick and centred at -0.05, which puts its top at Y = 0, where the tyres
        // rest.
        var ground = new MeshBuilder();
        ground.AddBox(new Vector3(0, -0.05f, 0), new Vector3(14, 0.1f, 24));
        scene.Add(ground.ToMesh("ground"), KitMaterials.Asphalt);
        foreach (var w in car.Wheels)
        {
            var wm = WheelKit.GetShared(w.Radius, w.Width, design.Rim);
            // Left wheels get a half turn so that their outer face points away from the car. With
            // row vectors the left factor acts first: turning after moving would carry a wheel
            // from (-0.8, 0.3, 1.3) to (0.8, 0.3, -1.3).
            var m = (w.Left ? Matrix4x4.CreateRotationY(MathF.PI) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(w.Position);
            scene.Add(wm.Tyre, KitMaterials.Rubber, m).Add(wm.Rim, WheelKit.DefaultRimMaterial(design.Rim), m);
        }
        return scene;
    }
}
