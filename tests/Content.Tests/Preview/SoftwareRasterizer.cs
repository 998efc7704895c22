/*
 * Draws indexed triangles into an RGB buffer, with a depth and a back-face flag kept for each
 * pixel. Call Clear, then LookAt, then Draw for each mesh: Draw uses the camera LookAt stored, and
 * the depth test needs the far values Clear wrote. Draw picks one colour per triangle, Project
 * maps its corners to pixels, and Fill updates the three buffers together. BackFacePixels and
 * EncodePng then read the result.
 */
using System.Numerics;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Tests.Preview;

/// <summary>
/// Tiny z-buffered perspective rasteriser for eyeballing kit meshes: flat shading by normal · sun plus ambient (colours taken as display values),
/// material colour × vertex colour, emission added. Faces seen from behind are painted magenta so a wrong winding
/// shows up at once. Screen +X is world right for a camera looking along +Z.
/// </summary>
public sealed class SoftwareRasterizer(int width, int height)
{
    readonly byte[] rgb = new byte[width * height * 3];
    /// <summary>
    /// Starts as zeros, which no triangle can be nearer than, so nothing is drawn until Clear has
    /// run.
    /// </summary>
    readonly float[] depth = new float[width * height];
    readonly bool[] backAt = new bool[width * height];
    Vector3 eye, right, up, forward;
    float focal;
    /// <summary>
    /// Points towards the sun and must have length 1, or the light in Draw leaves its range of 0.35
    /// to 1.
    /// </summary>
    public Vector3 Sun = Vector3.Normalize(new Vector3(0.4f, 1f, -0.5f));
    /// <summary>Pixels where a face seen from behind is the nearest surface: inside-out geometry.</summary>
    public int BackFacePixels { get { int n = 0; foreach (bool b in backAt) if (b) n++; return n; } }

    public int Width => width;
    public int Height => height;

    public void Clear(Vector3 sky)
    {
        for (int i = 0; i < width * height; i++)
        {
            // The integer division gives the row, so t runs from 0 at the top to just under 1 at
            // the bottom.
            float t = (float)(i / width) / height;
            var c = Vector3.Lerp(sky, sky * 0.7f + new Vector3(0.3f), t);
            rgb[i * 3] = ToByte(c.X); rgb[i * 3 + 1] = ToByte(c.Y); rgb[i * 3 + 2] = ToByte(c.Z);
            depth[i] = float.MaxValue;
            backAt[i] = false;
        }
    }

    public void LookAt(Vector3 eyePos, Vector3 target, float fovDegrees = 40)
    {
        eye = eyePos;
        forward = Vector3.Normalize(target - eyePos);
        // The view must not be straight up or down, where this cross product is zero and has no
        // direction.
        right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        up = Vector3.Cross(forward, right);
        // Focal length in pixels for a vertical field of view; dividing by 360 halves the angle as
        // well. 40 degrees at height 400 gives 200 / tan(20°), about 549.
        focal = height * 0.5f / MathF.Tan(fovDegrees * MathF.PI / 360f);
    }

    public void Draw(Mesh mesh, Material material, Matrix4x4 world, bool cullBackFaces = false)
    {
        var baseColor = new Vector3(material.Color.R, material.Color.G, material.Color.B);
        var emission = new Vector3(material.Emission.R, material.Emission.G, material.Emission.B);
        int count = mesh.ActiveIndexCount;
        for (int t = 0; t + 2 < count; t += 3)
        {
            int ia = mesh.Indices[t], ib = mesh.Indices[t + 1], ic = mesh.Indices[t + 2];
            var a = Vector3.Transform(mesh.Vertices[ia], world);
            var b = Vector3.Transform(mesh.Vertices[ib], world);
            var c = Vector3.Transform(mesh.Vertices[ic], world);
            // The normal comes from the winding after the transform, not from the mesh's stored
            // normals, so a mirroring world matrix turns faces inside out.
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            bool back = Vector3.Dot(n, eye - a) < 0;
            if (back && cullBackFaces) continue;
            var vc = mesh.Colors.Length > 0 ? (mesh.Colors[ia] + mesh.Colors[ib] + mesh.Colors[ic]) / 3f : Vector4.One;
            var albedo = baseColor * new Vector3(vc.X, vc.Y, vc.Z);
            float light = 0.35f + 0.65f * MathF.Max(0, Vector3.Dot(n, Sun));
            var color = back ? new Vector3(1, 0, 1) : material.Unlit ? albedo : albedo * light + emission;
            Fill(Project(a), Project(b), Project(c), color, back);
        }
    }

    Vector3 Project(Vector3 p)
    {
        var d = p - eye;
        float z = Vector3.Dot(d, forward);
        // Points behind the eye or very near it are moved to depth 0.05, which keeps the divisions
        // below finite and positive.
        if (z < 0.05f) z = 0.05f;
        return new Vector3(width * 0.5f + Vector3.Dot(d, right) * focal / z, height * 0.5f - Vector3.Dot(d, up) * focal / z, z);
    }

    void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 color, bool back)
    {
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-8f) return;
        byte r = ToByte(color.X), g = ToByte(color.Y), bl = ToByte(color.Z);
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Dividing by the signed area makes the weights positive inside the triangle for
                // either winding, so back faces are filled too.
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float w2 = 1 - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                // Interpolate 1/z for perspective-correct depth.
                float z = 1f / (w0 / a.Z + w1 / b.Z + w2 / c.Z);
                int i = y * width + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                // Written with each nearer hit, so a front face drawn later over a back face
                // clears the flag.
                backAt[i] = back;
                rgb[i * 3] = r; rgb[i * 3 + 1] = g; rgb[i * 3 + 2] = bl;
            }
    }

    public byte[] EncodePng() => PngWriter.Encode(width, height, rgb);

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255 + 0.5f), 0, 255);
}
