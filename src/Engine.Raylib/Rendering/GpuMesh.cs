using System.Runtime.InteropServices;
using System.Numerics;
using Quenza.Engine.Rendering;
using Rl = Raylib_cs.Rlgl;

namespace Quenza.Engine.Raylib.Rendering;

/// <summary>
/// GPU copy of an engine mesh: a vertex array with position, normal, optional colour and (once a textured material
/// draws it) texture-coordinate buffers, 16-bit indices
/// (meshes over 65535 vertices are expanded to plain triangles), and an instance buffer of per-copy matrices
/// and material values.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    const int GlFloat = 0x1406;
    public const int InstanceStride = 112; // sizeof(DrawInstance)
    /// <summary>Location of the texture coordinates; 3–9 hold the instance values.</summary>
    public const uint UVAttribute = 10;

    public uint Vao;
    uint vboPos, vboNormal, vboColor, vboUV, ebo, vboInstance;
    int instanceCapacity;
    public int DrawCount;   // indices, or vertices when not indexed
    public bool Indexed;
    /// <summary>Uploaded with duplicate corners merged; edits then need a full rebuild.</summary>
    public bool Welded;
    /// <summary>Texture coordinates were uploaded (attribute 10); untextured meshes skip them.</summary>
    public bool HasUVs { get; private set; }
    public UploadedMesh State;
    public long LastUsedFrame;
    // Shared by every mesh (GL runs on one thread): uploading a mesh allocates no index copy of its own.
    static ushort[] indexScratch = [];

    public static GpuMesh Create(Mesh mesh, bool uvs = false)
    {
        var g = new GpuMesh();
        g.Build(mesh, uvs);
        return g;
    }

    /// <summary>Rebuilds the buffers with texture coordinates, the first time a textured material draws this mesh.</summary>
    public void AddUVs(Mesh mesh)
    {
        if (HasUVs) return;
        ReleaseBuffers();
        Build(mesh, true);
    }

    void Build(Mesh mesh, bool withUVs)
    {
        int vcount = mesh.Vertices.Length;
        int icount = mesh.ActiveIndexCount;
        bool colors = mesh.Colors.Length == vcount && vcount > 0;
        // Meshes without coordinates of their own read (0, 0): the texture's bottom-left pixel.
        bool uvs = withUVs && mesh.UVs.Length == vcount && vcount > 0;
        HasUVs = withUVs;
        Indexed = vcount <= 65536;
        ReadOnlySpan<Vector3> pos = mesh.Vertices, nrm = NormalsOf(mesh);
        ReadOnlySpan<Vector4> col = colors ? mesh.Colors : default;
        ReadOnlySpan<Vector2> tex = uvs ? mesh.UVs : default;
        Vector3[]? ep = null, en = null; Vector4[]? ec = null; Vector2[]? et = null;
        if (!Indexed)
        {
            // Expand: one vertex per index.
            ep = new Vector3[icount]; en = new Vector3[icount]; ec = colors ? new Vector4[icount] : null; et = uvs ? new Vector2[icount] : null;
            for (int i = 0; i < icount; i++)
            {
                int k = mesh.Indices[i];
                ep[i] = pos[k]; en[i] = nrm[k];
                if (ec is not null) ec[i] = col[k];
                if (et is not null) et[i] = tex[k];
            }
            pos = ep; nrm = en; col = ec; tex = et;
        }

        // Static meshes are welded: corners with the same position, normal and colour become one vertex, so the
        // vertex shader runs once for them (flat-shaded quads share two corners per pair of triangles).
        Welded = Indexed && !mesh.IsDynamic && Weld(pos, nrm, col, tex, mesh.Indices, icount);
        if (Welded)
        {
            pos = CollectionsMarshal.AsSpan(weldPos);
            nrm = CollectionsMarshal.AsSpan(weldNormal);
            col = colors ? CollectionsMarshal.AsSpan(weldColor) : default;
            tex = uvs ? CollectionsMarshal.AsSpan(weldUV) : default;
        }

        Vao = Rl.LoadVertexArray();
        Rl.EnableVertexArray(Vao);
        fixed (Vector3* p = pos) vboPos = Rl.LoadVertexBuffer(p, pos.Length * 12, mesh.IsDynamic);
        Rl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rl.EnableVertexAttribute(0);
        fixed (Vector3* p = nrm) vboNormal = Rl.LoadVertexBuffer(p, nrm.Length * 12, mesh.IsDynamic);
        Rl.SetVertexAttribute(1, 3, GlFloat, false, 0, 0);
        Rl.EnableVertexAttribute(1);
        if (colors)
        {
            fixed (Vector4* p = col) vboColor = Rl.LoadVertexBuffer(p, col.Length * 16, mesh.IsDynamic);
            Rl.SetVertexAttribute(2, 4, GlFloat, false, 0, 0);
            Rl.EnableVertexAttribute(2);
        }
        else Rl.DisableVertexAttribute(2);
        if (uvs)
        {
            fixed (Vector2* p = tex) vboUV = Rl.LoadVertexBuffer(p, tex.Length * 8, mesh.IsDynamic);
            Rl.SetVertexAttribute(UVAttribute, 2, GlFloat, false, 0, 0);
            Rl.EnableVertexAttribute(UVAttribute);
        }
        else Rl.DisableVertexAttribute(UVAttribute);

        if (Indexed)
        {
            if (!Welded) FillIndices(mesh, icount);
            fixed (ushort* p = indexScratch) ebo = Rl.LoadVertexBufferElement(p, icount * 2, mesh.IsDynamic);
            DrawCount = icount;
        }
        else DrawCount = icount;

        instanceCapacity = 16;
        vboInstance = Rl.LoadVertexBuffer(null, instanceCapacity * InstanceStride, true);
        BindInstanceAttributes();
        Rl.DisableVertexArray();
        State = new UploadedMesh(mesh.Version, vcount, icount, colors);
    }

    // Welding scratch, shared by every mesh (GL runs on one thread).
    static readonly Dictionary<(Vector3, Vector3, Vector4, Vector2), ushort> weldMap = [];
    static readonly List<Vector3> weldPos = [], weldNormal = [];
    static readonly List<Vector4> weldColor = [];
    static readonly List<Vector2> weldUV = [];

    /// <summary>Fills the weld lists and <see cref="indexScratch"/>; false when welding would save too little to bother.</summary>
    static bool Weld(ReadOnlySpan<Vector3> pos, ReadOnlySpan<Vector3> nrm, ReadOnlySpan<Vector4> col, ReadOnlySpan<Vector2> tex,
        int[] indices, int icount)
    {
        weldMap.Clear(); weldPos.Clear(); weldNormal.Clear(); weldColor.Clear(); weldUV.Clear();
        if (indexScratch.Length < icount) indexScratch = new ushort[icount];
        bool colors = !col.IsEmpty, uvs = !tex.IsEmpty;
        for (int i = 0; i < icount; i++)
        {
            int k = indices[i];
            var key = (pos[k], nrm[k], colors ? col[k] : default, uvs ? tex[k] : default);
            if (!weldMap.TryGetValue(key, out ushort w))
            {
                w = (ushort)weldPos.Count;
                weldMap[key] = w;
                weldPos.Add(pos[k]);
                weldNormal.Add(nrm[k]);
                if (colors) weldColor.Add(col[k]);
                if (uvs) weldUV.Add(tex[k]);
            }
            indexScratch[i] = w;
        }
        return weldPos.Count < pos.Length * 0.9f;
    }

    static Vector3[] NormalsOf(Mesh mesh)
    {
        if (mesh.Normals.Length == mesh.Vertices.Length) return mesh.Normals;
        mesh.RecalculateNormals();
        return mesh.Normals;
    }

    static void FillIndices(Mesh mesh, int icount)
    {
        if (indexScratch.Length < icount) indexScratch = new ushort[icount];
        for (int i = 0; i < icount; i++) indexScratch[i] = (ushort)mesh.Indices[i];
    }

    void BindInstanceAttributes()
    {
        for (uint a = 0; a < 7; a++)
        {
            Rl.SetVertexAttribute(3 + a, 4, GlFloat, false, InstanceStride, (int)(a * 16));
            Rl.EnableVertexAttribute(3 + a);
            Rl.SetVertexAttributeDivisor(3 + a, 1);
        }
    }

    /// <summary>Brings the GPU copy up to date with the mesh's current version.</summary>
    public void Sync(Mesh mesh)
    {
        switch (MeshUpload.Decide(State, mesh))
        {
            case MeshUploadAction.None:
                return;
            case MeshUploadAction.UpdateInPlace when Indexed && !Welded:
                fixed (Vector3* p = mesh.Vertices) Rl.UpdateVertexBuffer(vboPos, p, mesh.Vertices.Length * 12, 0);
                var n = NormalsOf(mesh);
                fixed (Vector3* p = n) Rl.UpdateVertexBuffer(vboNormal, p, n.Length * 12, 0);
                if (State.HasColors) fixed (Vector4* p = mesh.Colors) Rl.UpdateVertexBuffer(vboColor, p, mesh.Colors.Length * 16, 0);
                if (vboUV != 0 && mesh.UVs.Length == mesh.Vertices.Length) fixed (Vector2* p = mesh.UVs) Rl.UpdateVertexBuffer(vboUV, p, mesh.UVs.Length * 8, 0);
                FillIndices(mesh, mesh.ActiveIndexCount);
                Rl.EnableVertexArray(Vao);
                fixed (ushort* p = indexScratch) Rl.UpdateVertexBufferElements(ebo, p, mesh.ActiveIndexCount * 2, 0);
                Rl.DisableVertexArray();
                State = State with { Version = mesh.Version };
                return;
            default:
                ReleaseBuffers();
                Build(mesh, HasUVs);
                return;
        }
    }

    /// <summary>Uploads instance data and draws them in one call.</summary>
    public void DrawInstanced(ReadOnlySpan<DrawInstance> instances)
    {
        if (instances.Length == 0 || DrawCount == 0) return;
        Rl.EnableVertexArray(Vao);
        if (instances.Length > instanceCapacity)
        {
            while (instanceCapacity < instances.Length) instanceCapacity *= 2;
            Rl.UnloadVertexBuffer(vboInstance);
            vboInstance = Rl.LoadVertexBuffer(null, instanceCapacity * InstanceStride, true);
            BindInstanceAttributes();
        }
        fixed (DrawInstance* p = instances) Rl.UpdateVertexBuffer(vboInstance, p, instances.Length * InstanceStride, 0);
        if (Indexed) Rl.DrawVertexArrayElementsInstanced(0, DrawCount, null, instances.Length);
        else Rl.DrawVertexArrayInstanced(0, DrawCount, instances.Length);
    }

    void ReleaseBuffers()
    {
        if (Vao != 0) Rl.UnloadVertexArray(Vao);
        foreach (var b in (ReadOnlySpan<uint>)[vboPos, vboNormal, vboColor, vboUV, ebo, vboInstance]) if (b != 0) Rl.UnloadVertexBuffer(b);
        Vao = vboPos = vboNormal = vboColor = vboUV = ebo = vboInstance = 0;
    }

    public void Dispose() => ReleaseBuffers();
}
