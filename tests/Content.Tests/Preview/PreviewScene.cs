using System.Numerics;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Tests.Preview;

/// <summary>Collects meshes with materials and renders them to a PNG from one or more viewpoints.</summary>
public sealed class PreviewScene
{
    readonly List<(Mesh Mesh, Material Material, Matrix4x4 World, bool Closed)> parts = [];

    /// <summary>Open meshes (single-sided panes, decals) are drawn with back faces culled instead of flagged.</summary>
    public PreviewScene Add(Mesh mesh, Material material, Matrix4x4? world = null, bool closed = true)
    {
        parts.Add((mesh, material, world ?? Matrix4x4.Identity, closed));
        return this;
    }

    public SoftwareRasterizer Render(int width, int height, Vector3 eye, Vector3 target, float fov = 40)
    {
        var r = new SoftwareRasterizer(width, height);
        r.Clear(new Vector3(0.62f, 0.74f, 0.86f));
        r.LookAt(eye, target, fov);
        foreach (var (mesh, material, world, closed) in parts) r.Draw(mesh, material, world, cullBackFaces: !closed);
        return r;
    }

    /// <summary>Renders and writes the PNG when <c>QUENZA_PREVIEW_DIR</c> is set; returns the rasteriser either way.</summary>
    public SoftwareRasterizer RenderToPreviewDir(string file, int width, int height, Vector3 eye, Vector3 target, float fov = 40)
    {
        var r = Render(width, height, eye, target, fov);
        string? dir = Environment.GetEnvironmentVariable("QUENZA_PREVIEW_DIR");
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, file), r.EncodePng());
        }
        return r;
    }
}
