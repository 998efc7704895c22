/*
 * Checks each bike in RaceBikes.All by its bounds and by how it renders. One loop over body,
 * steering and rider tests the bounds against limits taken from the bike's own wheel positions,
 * and adds each mesh to a preview scene on the way. The brake lamp and wheels are added after that
 * loop, and the full scene is then rendered from two viewpoints to count inside-out pixels.
 */
using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Content.Race;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Tests;

public class MotorbikeKitTests
{
    public static TheoryData<string> Bikes => [.. RaceBikes.All.Select(b => b.Name)];

    /// <summary>
    /// A slot with no arm of its own falls through to Alloy, so a new slot still renders without an
    /// error.
    /// </summary>
    static Material For(MotorbikeMaterial m) => m switch
    {
        MotorbikeMaterial.Paint => KitMaterials.Paint(Palette.RossoRed),
        MotorbikeMaterial.Accent => KitMaterials.Paint(Palette.PearlWhite),
        MotorbikeMaterial.Suit => KitMaterials.Trim,
        MotorbikeMaterial.Helmet => KitMaterials.Paint(Palette.RacingYellow),
        MotorbikeMaterial.Glass or MotorbikeMaterial.Visor => KitMaterials.Glass,
        MotorbikeMaterial.Chrome => KitMaterials.Chrome,
        MotorbikeMaterial.HeadLamp => KitMaterials.HeadLampGlass,
        MotorbikeMaterial.TailLamp => KitMaterials.TailLamp,
        _ => KitMaterials.Alloy,
    };

    [Theory]
    [MemberData(nameof(Bikes))]
    public void A_motorbike_is_valid_closed_and_sits_between_its_wheels(string name)
    {
        // Single throws if two bikes share a name, which would also make their preview images
        // overwrite each other.
        var d = RaceBikes.All.Single(b => b.Name == name);
        var s = d.Shape;
        var m = MotorbikeKit.Build(s);
        var scene = new Preview.PreviewScene();
        // The steering meshes measure Z from the front wheel, so they must be moved by FrontZ
        // before the checks below.
        var steer = Matrix4x4.CreateTranslation(0f, 0f, s.FrontZ);
        foreach (var (part, at) in (ReadOnlySpan<(MotorbikePart, Matrix4x4)>)[(m.Body, Matrix4x4.Identity), (m.Steer, steer), (m.Rider, Matrix4x4.Identity)])
            foreach (var (slot, mesh) in part.Meshes)
            {
                MeshChecks.AssertValid(mesh);
                // Everything stays over the wheelbase and inside a rider's width, above the ground.
                var min = Vector3.Transform(mesh.BoundsMin, at);
                // Moving just the two corners is enough because both matrices only translate; a
                // rotation could swap minimum and maximum.
                var max = Vector3.Transform(mesh.BoundsMax, at);
                Assert.True(min.Y > 0.02f, $"{name} {slot} reaches the ground ({min.Y:0.00})");
                Assert.InRange(min.X, -0.5f, 0f);
                Assert.InRange(max.X, 0f, 0.5f);
                Assert.InRange(min.Z, s.RearZ - s.WheelRadius - 0.2f, s.FrontZ);
                Assert.InRange(max.Z, s.RearZ, s.FrontZ + s.WheelRadius + 0.1f);
                // Glass is added as open, so its back faces are culled and never reach the
                // inside-out count.
                scene.Add(mesh, For(slot), at, closed: slot is not (MotorbikeMaterial.Glass));
            }
        scene.Add(m.BrakeLamp, KitMaterials.TailLamp);
        var wheel = WheelKit.GetShared(s.WheelRadius, s.TyreWidth, d.Rims);
        foreach (float z in (ReadOnlySpan<float>)[s.FrontZ, s.RearZ])
        {
            var at = Matrix4x4.CreateTranslation(0f, s.WheelRadius, z);
            scene.Add(wheel.Tyre, KitMaterials.Rubber, at).Add(wheel.Rim, KitMaterials.Alloy, at);
        }
        // The brake lamp is at the tail, facing back.
        Assert.True(m.BrakeLamp.BoundsMax.Z < s.RearZ + 0.1f);
        foreach (var (eye, file) in (ReadOnlySpan<(Vector3, string)>)[(new Vector3(3.2f, 1.3f, 1.2f), "side"), (new Vector3(-1.6f, 1.6f, -2.8f), "rear")])
        {
            var r = scene.RenderToPreviewDir($"{name}_{file}.png", 640, 400, eye, new Vector3(0f, 0.75f, 0f), 40);
            Assert.True(r.BackFacePixels < 20, $"{name} from the {file}: {r.BackFacePixels} pixels of inside-out faces");
        }
    }
}
