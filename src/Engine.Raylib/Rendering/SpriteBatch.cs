using Quenza.Engine.Rendering;
using Rl = Raylib_cs.Rlgl;

namespace Quenza.Engine.Raylib.Rendering;

/// <summary>Streams camera-facing quads (four <see cref="SpriteVertex"/> each) through one dynamic buffer.</summary>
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
    public void Draw(ReadOnlySpan<SpriteVertex> vertices)
    {
        Rl.EnableVertexArray(vao);
        for (int start = 0; start < vertices.Length; start += MaxQuads * 4)
        {
            var chunk = vertices.Slice(start, Math.Min(MaxQuads * 4, vertices.Length - start));
            fixed (SpriteVertex* p = chunk) Rl.UpdateVertexBuffer(vbo, p, chunk.Length * Stride, 0);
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
