/*
 * Compiles a vertex and fragment shader pair through rlgl and feeds its uniforms. Callers fetch
 * locations with Loc during setup, then call Use before the static setters, which write to
 * whichever program is enabled, not to a particular instance. A negative location marks a uniform
 * the program lacks, and the setters skip it.
 */
using System.Numerics;
using Rl = Raylib_cs.Rlgl;

namespace Quenza.Engine.Raylib.Rendering;

/// <summary>A compiled GLSL program with cached uniform locations.</summary>
internal sealed unsafe class GlProgram : IDisposable
{
    const int Float = 0, Vec3 = 2, Vec4 = 3, Int = 4;
    readonly Dictionary<string, int> locations = [];
    public uint Id { get; }

    public GlProgram(string vertex, string fragment)
    {
        fixed (byte* vs = Utf8(vertex), fs = Utf8(fragment)) Id = Rl.LoadShaderCode((sbyte*)vs, (sbyte*)fs);
        // rlgl can hand back its default shader's id when compiling fails, so testing for zero
        // alone would miss that.
        if (Id == 0 || Id == Rl.GetShaderIdDefault())
            throw new InvalidOperationException("A renderer shader failed to compile; see the log above.");
    }

    /// <summary>Looks a uniform up once (call while setting up, not per frame).</summary>
    public int Loc(string name)
    {
        // A missing name is cached too, as -1, so it is not queried again.
        if (!locations.TryGetValue(name, out int l))
            fixed (byte* n = Utf8(name)) locations[name] = l = Rl.GetLocationUniform(Id, (sbyte*)n);
        return l;
    }

    static byte[] Utf8(string s)
    {
        // The extra byte stays zero and ends the C string: "abc" gives 4 bytes.
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(s) + 1];
        System.Text.Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    public void Use() => Rl.EnableShader(Id);

    public static void Set(int loc, float v) { if (loc >= 0) Rl.SetUniform(loc, &v, Float, 1); }
    public static void Set(int loc, int v) { if (loc >= 0) Rl.SetUniform(loc, &v, Int, 1); }
    public static void Set(int loc, Vector3 v) { if (loc >= 0) Rl.SetUniform(loc, &v, Vec3, 1); }
    public static void Set(int loc, Vector4 v) { if (loc >= 0) Rl.SetUniform(loc, &v, Vec4, 1); }
    public static void Set(int loc, Core.Color c) { var v = new Vector3(c.R, c.G, c.B); Set(loc, v); }

    /// <summary>A matrix as four row vectors (uniform vec4[4]).</summary>
    public static void SetRows(int loc, in Matrix4x4 m)
    {
        if (loc < 0) return;
        // Matrix4x4 is stored row by row, so the first vec4 receives M11 to M14, untransposed.
        fixed (Matrix4x4* p = &m) Rl.SetUniform(loc, p, Vec4, 4);
    }

    public static void SetVec4Array(int loc, ReadOnlySpan<Vector4> values)
    {
        if (loc < 0 || values.Length == 0) return;
        fixed (Vector4* p = values) Rl.SetUniform(loc, p, Vec4, values.Length);
    }

    public void Dispose() => Rl.UnloadShaderProgram(Id);
}
