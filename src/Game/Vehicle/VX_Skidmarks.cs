using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Vehicle;

/// <summary>
/// The scene's skid marks: a fixed ring of <see cref="maxMarks"/> sections, each linked to the previous section of
/// its trail, drawn as one quad per linked pair. The mesh arrays are allocated once at full size and only the live
/// quads are written, in frames where a mark was added.
/// </summary>
public sealed class VX_Skidmarks : Component
{
    /// <summary>One section of a trail: centre, edges and the index of the previous section (−1 starts a trail).</summary>
    public struct markSection
    {
        public Vector3 pos, normal;
        public Vector4 tangent;
        public Vector3 posl, posr;
        public float intensity;
        public int lastIndex;
    }

    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    public float minDistance = 0.1f;
    public int indexShift;
    public int numMarks;
    [NonCopied] public markSection[] skidmarks = [];
    public bool updated;

    [NonCopied] Mesh? mesh;
    [NonCopied] Vector4[] tangents = [];

    /// <summary>The mark mesh (on this object's renderer).</summary>
    public Mesh? SkidMesh => mesh;
    /// <summary>Quads drawn in the last rebuild.</summary>
    public int QuadCount { get; private set; }

    protected override void Awake()
    {
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < skidmarks.Length; i++) skidmarks[i].lastIndex = -1;
        var renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial ??= new Material("Skidmarks") { Color = new Color(0f, 0f, 0f, 0.8f), Transparent = true, Unlit = true };
        mesh = renderer.Mesh ??= new Mesh("Skidmarks") { IsDynamic = true };
        int vertices = maxMarks * 4;
        mesh.Vertices = new Vector3[vertices];
        mesh.Normals = new Vector3[vertices];
        mesh.UVs = new Vector2[vertices];
        mesh.Colors = new Vector4[vertices];
        mesh.Indices = new int[maxMarks * 6];
        mesh.IndexCount = 0;
        tangents = new Vector4[vertices];
        for (int q = 0; q < maxMarks; q++)
        {
            int v = q * 4;
            mesh.UVs[v] = new Vector2(0f, 0f); mesh.UVs[v + 1] = new Vector2(1f, 0f);
            mesh.UVs[v + 2] = new Vector2(0f, 1f); mesh.UVs[v + 3] = new Vector2(1f, 1f);
        }
    }

    protected override void Start() => Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Adds a section at <paramref name="pos"/> (lifted by <see cref="groundOffset"/>) continuing the trail that ended
    /// at mark <paramref name="lastIndex"/>; returns the new mark's number, or −1 for a negative intensity.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (skidmarks.Length == 0) return -1;
        intensity = MathF.Min(intensity, 1f);
        if (intensity < 0f) return -1;
        ref var s = ref skidmarks[numMarks % maxMarks];
        s.pos = pos + normal * groundOffset;
        s.normal = normal;
        s.intensity = intensity;
        s.lastIndex = lastIndex;
        if (lastIndex != -1)
        {
            ref var l = ref skidmarks[lastIndex % maxMarks];
            Vector3 side = MathX.NormalizedOrZero(Vector3.Cross(s.pos - l.pos, normal));
            s.posl = s.pos + side * markWidth * 0.5f;
            s.posr = s.pos - side * markWidth * 0.5f;
            s.tangent = new Vector4(side, 1f);
            if (l.lastIndex == -1)
            {
                l.tangent = s.tangent;
                l.posl = s.pos + side * markWidth * 0.5f;
                l.posr = s.pos - side * markWidth * 0.5f;
            }
        }
        updated = true;
        return numMarks++;
    }

    /// <summary>Drops every mark (the mesh is emptied at the next rebuild).</summary>
    public void ClearSkidmarks()
    {
        for (int i = 0; i < skidmarks.Length; i++) skidmarks[i].lastIndex = -1;
        // Trails still being laid continue from marks before the clear: a full ring later those count as gone.
        numMarks += maxMarks;
        updated = true;
    }

    protected override void LateUpdate()
    {
        if (!updated) return;
        updated = false;
        Rebuild();
    }

    /// <summary>One quad per section whose predecessor is still in the ring.</summary>
    internal void Rebuild()
    {
        if (mesh is null) return;
        int quads = 0;
        for (int i = 0; i < skidmarks.Length; i++)
        {
            ref readonly var cur = ref skidmarks[i];
            if (cur.lastIndex == -1 || cur.lastIndex <= numMarks - maxMarks) continue;
            ref readonly var prev = ref skidmarks[cur.lastIndex % maxMarks];
            int v = quads * 4;
            mesh.Vertices[v] = prev.posl; mesh.Vertices[v + 1] = prev.posr;
            mesh.Vertices[v + 2] = cur.posl; mesh.Vertices[v + 3] = cur.posr;
            mesh.Normals[v] = mesh.Normals[v + 1] = prev.normal;
            mesh.Normals[v + 2] = mesh.Normals[v + 3] = cur.normal;
            tangents[v] = tangents[v + 1] = prev.tangent;
            tangents[v + 2] = tangents[v + 3] = cur.tangent;
            mesh.Colors[v] = mesh.Colors[v + 1] = new Vector4(0f, 0f, 0f, prev.intensity);
            mesh.Colors[v + 2] = mesh.Colors[v + 3] = new Vector4(0f, 0f, 0f, cur.intensity);
            int t = quads * 6;
            mesh.Indices[t] = v; mesh.Indices[t + 1] = v + 2; mesh.Indices[t + 2] = v + 1;
            mesh.Indices[t + 3] = v + 2; mesh.Indices[t + 4] = v + 3; mesh.Indices[t + 5] = v + 1;
            quads++;
        }
        mesh.IndexCount = quads * 6;
        QuadCount = quads;
        mesh.MarkChanged();
    }
}
