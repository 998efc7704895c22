using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Vehicle;

/// <summary>
/// The scene's skid marks, shared by the highway's wheels and the race's: a fixed ring of <see cref="maxMarks"/>
/// sections, each linked to the previous section of its trail, drawn as one quad per linked pair. A section's quad
/// is written into the mesh arrays when the section is added (four vertices at slot × 4), so a frame that adds a
/// mark touches only that quad; the index list is then compacted over the live quads. Every array is allocated
/// once at full size.
/// </summary>
/// <remarks>
/// Marks are numbered in the order they were added (the section is number mod <see cref="maxMarks"/>), and a
/// trail's link is that number: the ring can then tell a predecessor still in the ring from one it has since
/// overwritten or cleared, and such a link starts a fresh trail instead of joining a stranger's section.
/// </remarks>
public class VX_Skidmarks : Component
{
    /// <summary>One section of a trail: centre, edges and the number of the previous mark (−1 starts a trail).</summary>
    public struct markSection
    {
        public Vector3 pos, normal;
        public Vector4 tangent;
        public Vector3 posl, posr;
        public float intensity;
        public int lastIndex;
    }

    public int maxMarks = 1024;
    /// <summary>Width of a mark, m.</summary>
    public float markWidth = 0.275f;
    /// <summary>Lift of a mark above the ground along its normal, m (keeps it out of the road's depth).</summary>
    public float groundOffset = 0.02f;
    public float minDistance = 0.1f;
    /// <summary>
    /// Shortest step along a trail, m: a mark closer than this to the trail's last one is not written and the trail
    /// keeps its last mark. 0 writes every call (the highway, whose wheels mark every physics step).
    /// </summary>
    public float markSpacing;
    public int indexShift;
    /// <summary>Marks ever added.</summary>
    public int numMarks;
    /// <summary>Marks numbered below this were dropped by <see cref="ClearSkidmarks"/>.</summary>
    public int clearedAt;
    /// <summary>Material the marks draw with; a translucent black when none is authored.</summary>
    public Material? skidmarksMaterial;
    [NonCopied] public markSection[] skidmarks = [];
    public bool updated;

    [NonCopied] Mesh? mesh;
    [NonCopied] Vector4[] tangents = [];

    /// <summary>The mark mesh (on this object's renderer).</summary>
    public Mesh? SkidMesh => mesh;
    /// <summary>Quads drawn in the last rebuild.</summary>
    public int QuadCount { get; private set; }
    /// <summary>Per-vertex tangents of the quads (side direction, 1), four per section.</summary>
    public ReadOnlySpan<Vector4> Tangents => tangents;

    protected override void Awake()
    {
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < skidmarks.Length; i++) skidmarks[i].lastIndex = -1;
        var renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = skidmarksMaterial ?? renderer.SharedMaterial
            ?? new Material("Skidmarks") { Color = new Color(0f, 0f, 0f, 0.8f), Transparent = true, Unlit = true };
        renderer.CastShadows = false;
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

    /// <summary>True while mark number <paramref name="mark"/> is in the ring: added, not cleared, not yet overwritten.</summary>
    public bool IsLive(int mark) => mark >= 0 && mark < numMarks && mark >= clearedAt && mark > numMarks - maxMarks;

    /// <summary>The section holding mark number <paramref name="mark"/> (check <see cref="IsLive"/> first).</summary>
    public ref markSection Section(int mark) => ref skidmarks[mark % maxMarks];

    /// <summary>
    /// Adds a section at <paramref name="pos"/> (lifted by <see cref="groundOffset"/>) continuing the trail that ended
    /// at mark <paramref name="lastIndex"/>; returns the new mark's number, <paramref name="lastIndex"/> when the
    /// trail has not moved <see cref="markSpacing"/> yet, or −1 for a negative intensity.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (skidmarks.Length == 0) return -1;
        intensity = MathF.Min(intensity, 1f);
        if (intensity < 0f) return -1;
        Vector3 lifted = pos + normal * groundOffset;
        bool linked = IsLive(lastIndex);
        if (linked && markSpacing > 0f && Vector3.DistanceSquared(lifted, Section(lastIndex).pos) < markSpacing * markSpacing)
            return lastIndex;
        int slot = numMarks % maxMarks;
        ref var s = ref skidmarks[slot];
        s.pos = lifted;
        s.normal = normal;
        s.intensity = intensity;
        s.lastIndex = linked ? lastIndex : -1;
        if (linked)
        {
            ref var l = ref Section(lastIndex);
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
            WriteQuad(slot, in l, in s);
        }
        else
        {
            // A trail start has no quad of its own; its edges are set by the section that continues it.
            s.posl = s.posr = s.pos;
            s.tangent = Vector4.Zero;
        }
        updated = true;
        return numMarks++;
    }

    void WriteQuad(int slot, in markSection prev, in markSection cur)
    {
        if (mesh is null) return;
        int v = slot * 4;
        mesh.Vertices[v] = prev.posl; mesh.Vertices[v + 1] = prev.posr;
        mesh.Vertices[v + 2] = cur.posl; mesh.Vertices[v + 3] = cur.posr;
        mesh.Normals[v] = mesh.Normals[v + 1] = prev.normal;
        mesh.Normals[v + 2] = mesh.Normals[v + 3] = cur.normal;
        tangents[v] = tangents[v + 1] = prev.tangent;
        tangents[v + 2] = tangents[v + 3] = cur.tangent;
        mesh.Colors[v] = mesh.Colors[v + 1] = new Vector4(0f, 0f, 0f, prev.intensity);
        mesh.Colors[v + 2] = mesh.Colors[v + 3] = new Vector4(0f, 0f, 0f, cur.intensity);
    }

    /// <summary>
    /// Drops every mark: the mesh is emptied and every trail, including those the wheels are still laying, starts
    /// afresh with its next mark. Nothing is reallocated.
    /// </summary>
    public void ClearSkidmarks()
    {
        clearedAt = numMarks;
        for (int i = 0; i < skidmarks.Length; i++) skidmarks[i].lastIndex = -1;
        updated = false;
        QuadCount = 0;
        if (mesh is null) return;
        mesh.IndexCount = 0;
        mesh.MarkChanged();
    }

    protected override void LateUpdate()
    {
        if (!updated) return;
        updated = false;
        Rebuild();
    }

    /// <summary>
    /// The index list over every section whose predecessor is still in the ring (the quad onto the oldest mark,
    /// the next to be overwritten, is dropped already).
    /// </summary>
    internal void Rebuild()
    {
        if (mesh is null) return;
        int quads = 0;
        var indices = mesh.Indices;
        for (int i = 0; i < skidmarks.Length; i++)
        {
            int last = skidmarks[i].lastIndex;
            if (last == -1 || last <= numMarks - maxMarks || last < clearedAt) continue;
            int v = i * 4, t = quads * 6;
            indices[t] = v; indices[t + 1] = v + 2; indices[t + 2] = v + 1;
            indices[t + 3] = v + 2; indices[t + 4] = v + 3; indices[t + 5] = v + 1;
            quads++;
        }
        mesh.IndexCount = quads * 6;
        QuadCount = quads;
        mesh.MarkChanged();
    }
}
