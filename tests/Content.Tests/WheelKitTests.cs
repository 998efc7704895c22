using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Content.Tests.Preview;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Tests;

public class WheelKitTests
{
    public static TheoryData<RimStyle> Styles => [.. Enum.GetValues<RimStyle>()];

    [Theory]
    [MemberData(nameof(Styles))]
    public void Every_rim_style_fits_inside_its_tyre(RimStyle style)
    {
        const float radius = 0.34f, width = 0.24f;
        var w = WheelKit.Build(radius, width, style);
        MeshChecks.AssertValid(w.Tyre);
        MeshChecks.AssertValid(w.Rim);
        // Tyre spans the requested diameter and width along the X spin axis.
        Assert.Equal(2 * radius, w.Tyre.BoundsSize.Y, 2);
        Assert.Equal(2 * radius, w.Tyre.BoundsSize.Z, 2);
        Assert.Equal(width, w.Tyre.BoundsSize.X, 3);
        // The rim stays inside the tyre's outline, so it never pokes through the tread or sidewall.
        Assert.True(w.Rim.BoundsMax.Y < radius * 0.8f && w.Rim.BoundsMax.X <= width / 2 + 1e-4f, $"{style} rim too big: {w.Rim.BoundsMax}");
        Assert.True(w.Rim.BoundsMin.X >= -width / 2 - 1e-4f);
    }

    [Fact]
    public void Rim_styles_are_geometrically_distinct_and_the_tyre_is_closed()
    {
        var counts = Enum.GetValues<RimStyle>().Select(s => WheelKit.Build(0.33f, 0.22f, s).Rim.Indices.Length).ToList();
        Assert.Equal(counts.Count, counts.Distinct().Count());
        var tyre = WheelKit.Build(0.33f, 0.22f, RimStyle.Dish).Tyre;
        Assert.True(MeshChecks.SignedVolume(tyre) > 0);
        Assert.Same(WheelKit.GetShared(0.33f, 0.22f, RimStyle.Dish), WheelKit.GetShared(0.33f, 0.22f, RimStyle.Dish));
    }

    // Faces inside the tyre's rubber are left out of the meshes (the backing disc's edge, the barrel's outer
    // wall): from every side, the tread, the face and from under the car, what shows must still be the outside of
    // some surface, never the inside of one seen through a gap.
    [Theory]
    [MemberData(nameof(Styles))]
    public void A_wheel_shows_no_inside_from_any_side(RimStyle style)
    {
        var w = WheelKit.Build(0.33f, 0.22f, style);
        var scene = new PreviewScene().Add(w.Tyre, KitMaterials.Rubber).Add(w.Rim, WheelKit.DefaultRimMaterial(style));
        for (int i = 0; i < 42; i++)
        {
            // Spread over the sphere (a golden-angle spiral), 1.5 m out.
            float y = 1f - 2f * (i + 0.5f) / 42, ring = MathF.Sqrt(1f - y * y), a = i * 2.39996f;
            var eye = new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring) * 1.5f;
            var r = scene.Render(96, 96, eye, Vector3.Zero, 30);
            Assert.True(r.BackFacePixels == 0, $"{style} from {eye}: {r.BackFacePixels} pixels show an inside");
        }
    }

    [Fact]
    public void Left_wheels_turn_their_rim_face_outward()
    {
        using var world = new World();
        var car = new SceneObject(world, "Car");
        var left = WheelKit.CreateObjects(car, "Wheel_FL", 0.33f, 0.22f, RimStyle.FiveSpoke, leftSide: true);
        var right = WheelKit.CreateObjects(car, "Wheel_FR", 0.33f, 0.22f, RimStyle.FiveSpoke, leftSide: false);
        Vector3 RimFaceDir(SceneObject wheel) => wheel.Transform.Find("Model")!.TransformDirection(Vector3.UnitX);
        Assert.True(RimFaceDir(left).X < -0.99f);
        Assert.True(RimFaceDir(right).X > 0.99f);
        Assert.NotNull(left.Transform.Find("Model/Rim")?.SceneObject.GetComponent<MeshRenderer>()?.Mesh);
    }

    [Fact]
    public void Preview_wheels()
    {
        var scene = new PreviewScene();
        int i = 0;
        foreach (var style in Enum.GetValues<RimStyle>())
        {
            var w = WheelKit.Build(0.34f, 0.24f, style);
            var at = Matrix4x4.CreateTranslation(0, 0.34f + (i / 3) * 0.8f, (i % 3 - 1) * 0.8f);
            scene.Add(w.Tyre, KitMaterials.Rubber, at).Add(w.Rim, WheelKit.DefaultRimMaterial(style), at);
            i++;
        }
        var r = scene.RenderToPreviewDir("wheels.png", 480, 360, new Vector3(4.5f, 1.6f, -1.2f), new Vector3(0, 0.75f, 0), 35);
        Assert.Equal(0, r.BackFacePixels);
    }
}
