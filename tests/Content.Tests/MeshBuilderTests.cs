/*
 * Checks the shapes MeshBuilder makes, using MeshChecks for the geometry. Shape builds a sample
 * for a name, and the theory runs the closed samples through validity, watertightness and winding.
 * The facts cover exact sizes, vertex colours across appended parts, refusal of a self-crossing
 * profile, and Polygon2.Inset.
 */
using System.Numerics;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Tests;

public class MeshBuilderTests
{
    /// <summary>
    /// These names must match the cases in Shape, which returns an empty builder for a name it
    /// doesn't know.
    /// </summary>
    public static TheoryData<string> ClosedShapes => ["box", "bevelled", "cylinder", "cone", "sphere", "extrusion", "lathe", "mirrored", "sweep"];

    static MeshBuilder Shape(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "box": b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 1, 4)); break;
            case "bevelled": b.AddBevelledBox(Vector3.Zero, new Vector3(2, 1, 4), 0.1f); break;
            case "cylinder": b.AddCylinder(new Vector3(0, 0, 0), new Vector3(1, 1, 0), 0.3f, 12); break;
            case "cone": b.AddCone(Vector3.Zero, new Vector3(0, 0, -2), 0.5f, 9); break;
            case "sphere": b.AddSphere(new Vector3(0, 1, 0), 0.75f, 10, 6); break;
            case "extrusion":
                // An L-shaped (concave) profile.
                b.AddExtrusion([new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 2), new(0, 2)], 0.5f);
                break;
            case "lathe": b.AddClosedLathe([new(0.5f, -0.2f), new(1, -0.2f), new(1, 0.2f), new(0.5f, 0.2f)], 16); break;
            case "mirrored":
                // Mirroring reverses the winding, so the builder has to turn the triangles back or
                // the volume comes out negative. X becomes 2 - X, which puts the box between 1.5
                // and 2.5.
                using (b.Push(Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0)))
                    b.AddBevelledBox(Vector3.Zero, new Vector3(1, 1, 1), 0.2f);
                break;
            case "sweep": b.AddSweepZ([new(0, 0), new(0.3f, 0), new(0.3f, 0.2f), new(0.1f, 0.3f)], 0, 10); break;
        }
        return b;
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_valid_watertight_and_face_outward(string name)
    {
        var mesh = Shape(name).ToMesh(name);
        MeshChecks.AssertValid(mesh);
        MeshChecks.AssertWatertight(mesh);
        // Checked last, because the sign of the volume means something only once the mesh is known
        // to be closed.
        Assert.True(MeshChecks.SignedVolume(mesh) > 0, $"{name}: inside-out");
    }

    [Fact]
    public void Shapes_have_the_requested_size()
    {
        var box = Shape("bevelled").ToMesh("b");
        // The bevel cuts edges and corners but leaves the flat faces in place, so the bounds keep
        // the full size.
        Assert.Equal(new Vector3(2, 1, 4), box.BoundsSize);
        MeshChecks.AssertOutwardFromCenter(box);
        var sphere = Shape("sphere").ToMesh("s");
        // An integer third argument means decimal places, not a tolerance as a float would.
        Assert.Equal(1.5f, sphere.BoundsSize.Y, 3);
        MeshChecks.AssertOutwardFromCenter(sphere);
        var cyl = new MeshBuilder();
        cyl.AddCylinder(new Vector3(0, 0, 0), new Vector3(0, 0, 5), 0.5f, 16);
        var m = cyl.ToMesh("c");
        Assert.Equal(5f, m.BoundsSize.Z, 4);
        Assert.Equal(1f, m.BoundsSize.X, 3);
        // A box's volume is exact; a chamfer takes a known amount off.
        Assert.Equal(8f, MeshChecks.SignedVolume(Shape("box").ToMesh("x")), 3);
    }

    [Fact]
    public void Vertex_colours_are_emitted_only_when_set_and_follow_appended_parts()
    {
        var plain = new MeshBuilder();
        plain.AddBox(Vector3.Zero, Vector3.One);
        // A builder whose colour was never set gives an empty array rather than an array of white.
        Assert.Empty(plain.ToMesh("p").Colors);

        var coloured = new MeshBuilder { Color = new Vector4(1, 0, 0, 1) };
        coloured.AddBox(Vector3.Zero, Vector3.One);
        var merged = new MeshBuilder();
        // This box has no colour of its own, yet its vertices need white entries once a coloured
        // part joins, since the array must cover the whole mesh.
        merged.AddBox(new Vector3(5, 0, 0), Vector3.One);
        using (merged.Push(new Vector3(0, 3, 0))) merged.Append(coloured);
        var mesh = merged.ToMesh("m");
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
        // Height tells the parts apart: the plain box spans Y -0.5 to 0.5, and the appended one,
        // raised by 3, spans 2.5 to 3.5.
        for (int i = 0; i < mesh.Vertices.Length; i++)
            Assert.Equal(mesh.Vertices[i].Y > 2 ? new Vector4(1, 0, 0, 1) : Vector4.One, mesh.Colors[i]);
        MeshChecks.AssertValid(mesh);
    }

    [Fact]
    public void Triangulation_of_a_self_crossing_profile_fails_loudly()
    {
        var b = new MeshBuilder();
        // The points form a bow tie: the edge from (0, 0) to (2, 2) crosses the one from (2, 0) to
        // (0, 2) at (1, 1).
        Assert.Throws<InvalidOperationException>(() => b.AddExtrusion([new(0, 0), new(2, 2), new(2, 0), new(0, 2)], 1));
    }

    [Fact]
    public void Convex_inset_moves_every_edge_inward_by_the_distance()
    {
        var square = new Vector2[] { new(0, 0), new(2, 0), new(2, 2), new(0, 2) };
        var inset = Polygon2.Inset(square, 0.25f);
        // Both edges at a corner move by 0.25, so the corner shifts on both axes: 0 becomes 0.25
        // and 2 becomes 1.75. The corners keep their order.
        Assert.Equal(new Vector2(0.25f, 0.25f), inset[0]);
        Assert.Equal(new Vector2(1.75f, 1.75f), inset[2]);
    }
}
