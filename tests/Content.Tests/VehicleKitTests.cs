/*
 * Checks what VehicleKit makes in three ways: the built meshes of every kind, the sharing of
 * meshes between scene copies, and a rendered picture of the whole set. The geometry test runs
 * once per VehicleKind on plain meshes, while the copy test needs a World to hold its objects. The
 * preview puts body parts and wheels together by hand from the shared kits and passes only if no
 * back face shows.
 */
using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Core;

namespace Quenza.Content.Tests;

public class VehicleKitTests
{
    public static TheoryData<VehicleKind> Kinds => [.. Enum.GetValues<VehicleKind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Traffic_vehicles_are_valid_and_stand_on_their_wheels(VehicleKind kind)
    {
        var v = VehicleKit.Build(kind);
        foreach (var m in v.All) MeshChecks.AssertValid(m);
        Assert.True(MeshChecks.SignedVolume(v.Body) > 0);
        var body = v.Body;
        Assert.Equal(0, body.BoundsCenter.X, 0.01f);
        var names = v.Wheels.Select(w => w.Name).ToList();
        // Wheels are looked up by name, as Find does in the copy test, so two with one name could
        // not be told apart.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Contains("Wheel_FL", names);
        Assert.Contains("Wheel_RR", names);
        foreach (var w in v.Wheels)
        {
            Assert.True(MathF.Abs(w.Position.X) + w.Width / 2 <= body.BoundsMax.X + 1e-3f, $"{kind} {w.Name} outside the width");
            // The centre must lie at least one radius from either end, which keeps the whole
            // circle of the wheel within the body's length.
            Assert.InRange(w.Position.Z, body.BoundsMin.Z + w.Radius, body.BoundsMax.Z - w.Radius);
            // A hub exactly one radius up puts the bottom of the tyre at height 0, the ground.
            Assert.Equal(w.Radius, w.Position.Y, 0.001f);
        }
        // Glass faces away from the vehicle's centre line; lamps sit at the right ends.
        var centre = new Vector3(0, v.Glass.BoundsCenter.Y, body.BoundsCenter.Z);
        for (int i = 0; i < v.Glass.Vertices.Length; i++)
            Assert.True(Vector3.Dot(v.Glass.Normals[i], v.Glass.Vertices[i] - centre) > 0, $"{kind}: glass vertex {i} faces inward");
        // The front is +Z: the whole head lamp mesh must lie ahead of the body's middle and the
        // whole tail lamp mesh behind it.
        Assert.True(v.HeadLights.BoundsMin.Z > body.BoundsCenter.Z && v.TailLights.BoundsMax.Z < body.BoundsCenter.Z);
    }

    [Fact]
    public void Traffic_copies_share_meshes_but_not_paint()
    {
        using var world = new World();
        var road = new SceneObject(world, "Traffic");
        var a = VehicleKit.CreateObjects(road, VehicleKind.Truck, KitMaterials.Paint(Palette.PearlWhite));
        var b = VehicleKit.CreateObjects(road, VehicleKind.Truck, KitMaterials.Paint(Palette.RossoRed));
        Assert.Same(a.BodyRenderer.Mesh, b.BodyRenderer.Mesh);
        Assert.NotSame(a.BodyRenderer.SharedMaterial, b.BodyRenderer.SharedMaterial);
        Assert.Equal(6, a.Wheels.Count);
        Assert.NotNull(a.Root.Transform.Find("Wheel_R2L"));
    }

    [Fact]
    public void Preview_traffic()
    {
        var scene = new Preview.PreviewScene();
        float x = -9;
        foreach (var kind in Enum.GetValues<VehicleKind>())
        {
            var v = VehicleKit.GetShared(kind);
            var at = Matrix4x4.CreateTranslation(x, 0, 0);
            // Takes every second paint: a kind of value 3 gets entry 7. Paints therefore needs at
            // least twice the highest kind value plus two entries.
            var paint = KitMaterials.Paint(Palette.Paints[(int)kind * 2 + 1].Color);
            scene.Add(v.Body, paint, at).Add(v.Glass, KitMaterials.Glass, at, closed: false).Add(v.Trim, KitMaterials.Trim, at)
                .Add(v.HeadLights, KitMaterials.HeadLampGlass, at).Add(v.TailLights, KitMaterials.TailLamp, at);
            foreach (var w in v.Wheels)
            {
                var wm = WheelKit.GetShared(w.Radius, w.Width, VehicleKit.RimFor(kind));
                // The order matters: the wheel turns about its own centre first, then moves to its
                // place on the vehicle, then along the row. Turning after the move would swing a
                // left wheel to the opposite side and end.
                var m = (w.Left ? Matrix4x4.CreateRotationY(MathF.PI) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(w.Position) * at;
                scene.Add(wm.Tyre, KitMaterials.Rubber, m).Add(wm.Rim, WheelKit.DefaultRimMaterial(VehicleKit.RimFor(kind)), m);
            }
            // Compares by enum order, so Pickup and the kinds after it leave a wider gap behind
            // them; reordering VehicleKind changes the spacing.
            x += kind >= VehicleKind.Pickup ? 3.6f : 3f;
        }
        var r = scene.RenderToPreviewDir("traffic.png", 640, 300, new Vector3(8, 6, 16), new Vector3(0, 1, 0), 50);
        Assert.Equal(0, r.BackFacePixels);
    }
}
