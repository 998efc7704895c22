/*
 * Checks three things about meshes: when their GPU buffers must be sent again, how their bounds
 * stay current, and which way built and composed triangles face. The upload test compares a mesh
 * with a record of what was last sent and moves through its cases in order, each building on the
 * previous edit. The facing tests take a triangle's direction from its index order and compare it
 * with the way out of the shape and with the stored normal.
 */
using System.Numerics;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Upload_decision_follows_version_and_buffer_sizes()
    {
        var mesh = MeshBuilder.CreateBox(Vector3.One);
        Assert.Equal(MeshUploadAction.Reupload, MeshUpload.Decide(null, mesh));
        var sent = new UploadedMesh(mesh.Version, mesh.Vertices.Length, mesh.ActiveIndexCount, false);
        Assert.Equal(MeshUploadAction.None, MeshUpload.Decide(sent, mesh));

        mesh.Vertices[0] += new Vector3(0, 0.1f, 0); // a dent: same sizes
        mesh.MarkChanged();
        Assert.Equal(MeshUploadAction.UpdateInPlace, MeshUpload.Decide(sent, mesh));

        mesh.Vertices = [.. mesh.Vertices, Vector3.Zero]; // grew: the old buffers no longer fit
        mesh.MarkChanged();
        Assert.Equal(MeshUploadAction.Reupload, MeshUpload.Decide(sent, mesh));

        // A fresh record taken after the growth, so the vertex counts agree again and the shorter
        // index range alone has to force the reupload.
        var sent2 = new UploadedMesh(mesh.Version, mesh.Vertices.Length, mesh.ActiveIndexCount, false);
        mesh.IndexCount = 12; // fewer triangles in use
        mesh.MarkChanged();
        Assert.Equal(MeshUploadAction.Reupload, MeshUpload.Decide(sent2, mesh));
    }

    [Fact]
    public void Bounds_follow_a_replaced_vertex_array_even_without_mark_changed()
    {
        var mesh = new Mesh { Vertices = [new(-1, 0, 0), new(1, 2, 3)] };
        // Reading the bounds before the swap matters: a value cached here would be stale after the
        // new array is assigned.
        Assert.Equal(new Vector3(1, 2, 3), mesh.BoundsMax);
        mesh.Vertices = [new(0, 0, 0), new(5, 5, 5)];
        Assert.Equal(new Vector3(5, 5, 5), mesh.BoundsMax);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("plane")]
    public void Built_shapes_face_outwards_and_match_recalculated_normals(string shape)
    {
        var mesh = shape switch
        {
            "box" => MeshBuilder.CreateBox(new Vector3(2, 1, 4)),
            "sphere" => MeshBuilder.CreateSphere(1.5f),
            "cylinder" => MeshBuilder.CreateCylinder(0.4f, 0.3f),
            _ => MeshBuilder.CreatePlane(10, 10, 4, 4),
        };
        var center = mesh.BoundsCenter;
        for (int i = 0; i < mesh.ActiveIndexCount; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // A triangle with no area has no direction to test.
            if (n.LengthSquared() < 1e-12f) continue; // sphere poles
            // The plane's centre lies in the plane itself, so centroid minus centre would be
            // perpendicular to the normal and give a dot product of 0; up is used instead.
            var outward = shape == "plane" ? Vector3.UnitY : (a + b + c) / 3 - center;
            Assert.True(Vector3.Dot(n, outward) > 0, $"{shape} triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(n, mesh.Normals[mesh.Indices[i]]) > 0, $"{shape} triangle {i / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void Composed_meshes_keep_outward_faces_under_mirroring_and_carry_vertex_colours()
    {
        var b = new MeshBuilder().WithColor(Quenza.Engine.Core.Color.Red);
        b.AddBox(Vector3.Zero, Vector3.One);
        var mesh = b.ToMesh();
        // Vertices from this index on belong to the mirrored parts appended below.
        int flat = mesh.Vertices.Length;
        // A mirrored copy of a shared-vertex mesh, as for left/right parts, and a mirrored smooth cylinder.
        using (b.Push(new Vector3(3, 0, 0), scale: new Vector3(-1, 1, 1)))
        {
            b.Append(MeshBuilder.CreateSphere(0.5f));
            b.AddSmoothCylinder(Vector3.Zero, 0.4f, 1f);
        }
        mesh = b.ToMesh();
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
        Assert.All(mesh.Colors, c => Assert.Equal(new Vector4(1, 0, 0, 1), c));
        // Finds the first index that refers to a mirrored vertex and rounds down to its triangle's
        // start, for example slot 37 to 36.
        int firstMirrored = Array.IndexOf(mesh.Indices, flat) / 3 * 3;
        for (int i = firstMirrored; i < mesh.ActiveIndexCount; i += 3)
        {
            Vector3 p0 = mesh.Vertices[mesh.Indices[i]], p1 = mesh.Vertices[mesh.Indices[i + 1]], p2 = mesh.Vertices[mesh.Indices[i + 2]];
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            if (n.LengthSquared() < 1e-12f) continue; // sphere poles
            // Both mirrored parts are centred on the pushed offset. A scale of −1 on one axis
            // reverses the winding, so this fails unless the corner order is swapped back.
            Assert.True(Vector3.Dot(n, (p0 + p1 + p2) / 3 - new Vector3(3, 0, 0)) > 0, $"triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(n, mesh.Normals[mesh.Indices[i]]) > 0, $"triangle {i / 3} disagrees with its normal");
        }
        // Scaling comes before the offset: 0.5 around zero, moved by 3, ends at 3.5. The other
        // order would put the parts around x = −3.
        Assert.Equal(3.5f, mesh.BoundsMax.X, 3);
        Assert.Equal(0.5f, mesh.BoundsMax.Y, 3);
    }
}
