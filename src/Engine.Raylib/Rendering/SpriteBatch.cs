using Quenza.Engine.Rendering;
using Rl = Raylib_cs.Rlgl;

namespace Quenza.Engine.Raylib.Rendering;

/// <summary>
/// Streams quads through one dynamic buffer: camera-facing sprites (four <see cref="SpriteVertex"/> each) or ground
/// shadows (<see cref="ShadowVertex"/>, the same 36 bytes read as vec3, vec4, vec2 by the shadow shader).
/// </summary>
internal sealed unsafe class SpriteBatch : IDisposable
{
    const int GlFloat = 0x1406;
    const int MaxQuads = 16384; // 65536 vertices: the limit of 16-bit indices
    const int Stride = 36;
    readonly uint vao, vbo, ebo;

    public SpriteBatch()
    {
        vao = Rl.LoadVertexArray();
        Rl.EnableVertexArray(vao);
        vbo = Rl.LoadVertexBuffer(null, MaxQuads * 4 * Stride, true);
        Rl.SetVertexAttribute(0, 3, GlFloat, false, Stride, 0);
        Rl.EnableVertexAttribute(0);
        Rl.SetVertexAttribute(1, 4, GlFloat, false, Stride, 12);
        Rl.EnableVertexAttribute(1);
        Rl.SetVertexAttribute(2, 2, GlFloat, false, Stride, 28);
        Rl.EnableVertexAttribute(2);
        var idx = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = idx) ebo = Rl.LoadVertexBufferElement(p, idx.Length * 2, false);
        Rl.DisableVertexArray();
    }

    /// <summary>Draws the quads in chunks that fit the buffer.</summary>
    public void Draw<T>(ReadOnlySpan<T> vertices) where T : unmanaged
    {
        if (sizeof(T) != Stride) throw new ArgumentException($"{typeof(T).Name} is not a {Stride}-byte quad corner.");
        Rl.EnableVertexArray(vao);
        for (int start = 0; start < vertices.Length; start += MaxQuads * 4)
        {
            var chunk = vertices.Slice(start, Math.Min(MaxQuads * 4, vertices.Length - start));
            fixed (T* p = chunk) Rl.UpdateVertexBuffer(vbo, p, chunk.Length * Stride, 0);
            Rl.DrawVertexArrayElements(0, chunk.Length / 4 * 6, null);
        }
        Rl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rl.UnloadVertexArray(vao);
        Rl.UnloadVertexBuffer(vbo);
        Rl.UnloadVertexBuffer(ebo);
    }
}
