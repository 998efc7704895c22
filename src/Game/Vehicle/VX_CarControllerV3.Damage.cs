using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Vehicle;

public sealed partial class VX_CarControllerV3
{
    /// <summary>The pooled contact sparks (<see cref="maximumContactSparkle"/> of them, under "All Contact Particles").</summary>
    [NonCopied] public List<ParticleSystem> contactSparkeList = [];
    /// <summary>Collisions deep enough to dent the body since the car was made (for tests and the report).</summary>
    [NonCopied] public int deformations;
    [NonCopied] bool steeringWheelRestTaken;

    /// <summary>
    /// Prepares the body for denting: the deformable meshes (every renderer outside the wheels when none are
    /// authored) each get a mesh of their own, so the dents of one car never show on another copy of the model;
    /// their undamaged vertices are kept; the spark pool is filled.
    /// </summary>
    public void DamageInit()
    {
        if (deformableMeshFilters.Length == 0)
        {
            var found = new List<MeshRenderer>();
            foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
                if (!InsideWheel(r.Transform)) found.Add(r);
            deformableMeshFilters = [.. found];
        }
        foreach (var r in deformableMeshFilters)
            if (r?.Mesh is { } shared) r.Mesh = OwnCopy(shared);
        LoadOriginalMeshData();

        if (VXSettings.contactParticles is { } sparkle && allContactParticles is not null)
        {
            for (int i = 0; i < maximumContactSparkle; i++)
            {
                var copy = sparkle.Instantiate(Transform.Position, Quaternion.Identity, allContactParticles.Transform);
                if (copy.GetComponent<ParticleSystem>() is not { } ps) continue;
                ps.emission.Enabled = false;
                contactSparkeList.Add(ps);
            }
        }
    }

    bool InsideWheel(Transform t)
        => (FrontLeftWheelTransform is not null && t.IsChildOf(FrontLeftWheelTransform))
        || (FrontRightWheelTransform is not null && t.IsChildOf(FrontRightWheelTransform))
        || (RearLeftWheelTransform is not null && t.IsChildOf(RearLeftWheelTransform))
        || (RearRightWheelTransform is not null && t.IsChildOf(RearRightWheelTransform));

    /// <summary>A mesh with its own vertex and normal arrays; triangles and texture coordinates stay shared (never written).</summary>
    static Mesh OwnCopy(Mesh shared) => new(shared.Name + " (Damage)")
    {
        Vertices = (Vector3[])shared.Vertices.Clone(),
        Normals = (Vector3[])shared.Normals.Clone(),
        UVs = shared.UVs,
        Colors = shared.Colors,
        Indices = shared.Indices,
        IndexCount = shared.IndexCount,
        IsDynamic = true,
    };

    /// <summary>Keeps a copy of every deformable mesh's current vertices as its undamaged shape.</summary>
    public void LoadOriginalMeshData()
    {
        originalMeshData = new originalMeshVerts[deformableMeshFilters.Length];
        for (int i = 0; i < deformableMeshFilters.Length; i++)
            originalMeshData[i].meshVerts = (Vector3[])(deformableMeshFilters[i]?.Mesh?.Vertices.Clone() ?? Array.Empty<Vector3>());
    }

    /// <summary>
    /// Collision damage after the collision event: sparks at the first contact, dents from the part of the impact
    /// velocity that is not along the car's up axis, and a crash sound. Only for layers in <see cref="damageFilter"/>.
    /// </summary>
    void DamageCollision(Collision collision)
    {
        if (!useDamage || !damageFilter.Contains(collision.SceneObject.Layer)) return;
        var contact = collision.GetContact(0);
        CollisionParticles(contact.Point);

        Vector3 v = collision.RelativeVelocity, up = Transform.Up, n = contact.Normal;
        Vector3 c = v * (1f - MathF.Abs(Vector3.Dot(up, n)));
        float length = c.Length();
        // A hit straight from above or below leaves no impact velocity: nothing to normalise, nothing to dent.
        float cos = length > 1e-6f ? MathF.Abs(Vector3.Dot(n, c / length)) : 0f;
        if (length * cos >= minimumCollisionForce)
        {
            repaired = false;
            deformations++;
            localVector = Transform.InverseTransformDirection(c) * (damageMultiplier / 50f);
            if (originalMeshData.Length != deformableMeshFilters.Length) LoadOriginalMeshData();
            for (int i = 0; i < deformableMeshFilters.Length; i++)
                if (deformableMeshFilters[i] is { Mesh: { } mesh } r)
                    DeformMesh(mesh, originalMeshData[i].meshVerts, collision, cos, r.Transform, rot);
        }
        CrashSound(collision);
    }

    /// <summary>Fires every pooled spark system before the first one still playing, at <paramref name="contactPoint"/>.</summary>
    public void CollisionParticles(Vector3 contactPoint)
    {
        foreach (var ps in contactSparkeList)
        {
            if (ps.IsDestroyed) continue;
            if (ps.isPlaying) break;
            ps.Transform.Position = contactPoint;
            ps.emission.Enabled = true;
            ps.Play();
        }
    }

    /// <summary>
    /// Dents <paramref name="mesh"/> around every contact point: vertices within <see cref="damageRadius"/> move along
    /// <see cref="localVector"/>, more the closer they are, with a fixed wrinkle per vertex, and never further than
    /// <see cref="maximumDamage"/> from their undamaged place. Edits the arrays in place.
    /// </summary>
    public void DeformMesh(Mesh mesh, Vector3[] originalVertices, Collision collision, float cos, Transform meshNode, Quaternion rot)
    {
        var vertices = mesh.Vertices;
        float radius = damageRadius, wrinkle = randomizeVertices / 500f;
        bool changed = false;
        for (int k = 0; k < collision.ContactCount; k++)
        {
            Vector3 p = meshNode.InverseTransformPoint(collision.GetContact(k).Point);
            for (int i = 0; i < vertices.Length; i++)
            {
                Vector3 x = vertices[i];
                float d = Vector3.Distance(p, x);
                if (d >= radius) continue;
                var w = new Vector3(MathF.Sin(1000f * x.Y), MathF.Sin(1000f * x.Z), MathF.Sin(100f * x.X));
                float wl = w.Length();
                // A vertex at the origin (or on the sines' zeros) has no wrinkle direction.
                Vector3 jitter = wl > 1e-6f ? w / wl * wrinkle : Vector3.Zero;
                x += Vector3.Transform(localVector * ((radius - d) / radius) * cos + jitter, rot);
                if (maximumDamage > 0f && i < originalVertices.Length)
                {
                    Vector3 o = originalVertices[i], off = x - o;
                    float dist = off.Length();
                    if (dist > maximumDamage) x = o + off / dist * maximumDamage;
                }
                vertices[i] = x;
                changed = true;
            }
        }
        if (changed) Refresh(mesh);
    }

    /// <summary>Every frame while a repair runs: each vertex eases back to its undamaged place.</summary>
    public void Damage()
    {
        if (repaired || !repairNow) return;
        repaired = true;
        float step = MathX.Clamp01(2f * World.Time.FrameDeltaTime);
        float min2 = minimumVertDistanceForDamagedMesh * minimumVertDistanceForDamagedMesh;
        for (int m = 0; m < deformableMeshFilters.Length && m < originalMeshData.Length; m++)
        {
            if (deformableMeshFilters[m]?.Mesh is not { } mesh) continue;
            var vertices = mesh.Vertices;
            var original = originalMeshData[m].meshVerts;
            int count = Math.Min(vertices.Length, original.Length);
            for (int i = 0; i < count; i++)
            {
                Vector3 x = vertices[i] + (original[i] - vertices[i]) * step;
                vertices[i] = x;
                if ((original[i] - x).LengthSquared() >= min2) repaired = false;
            }
            Refresh(mesh);
        }
        if (repaired) repairNow = false;
    }

    /// <summary>New normals and bounds for edited vertices, written into the mesh's own arrays.</summary>
    static void Refresh(Mesh mesh)
    {
        mesh.RecalculateNormals();
        mesh.MarkChanged();
    }

    /// <summary>The largest distance, metres, of any deformable vertex from its undamaged place.</summary>
    public float MaxVertexOffset()
    {
        float max = 0f;
        for (int m = 0; m < deformableMeshFilters.Length && m < originalMeshData.Length; m++)
        {
            if (deformableMeshFilters[m]?.Mesh is not { } mesh) continue;
            var vertices = mesh.Vertices;
            var original = originalMeshData[m].meshVerts;
            for (int i = 0; i < vertices.Length && i < original.Length; i++)
                max = MathF.Max(max, Vector3.Distance(vertices[i], original[i]));
        }
        return max;
    }

    /// <summary>Every frame: the interior steering wheel turns with the front wheels.</summary>
    public void OtherVisuals()
    {
        if (SteeringWheel is null) return;
        // The rest pose is taken once: taken again every frame from an identity rest it would wind up the wheel.
        if (!steeringWheelRestTaken && IsZeroEuler(orgSteeringWheelRot)) orgSteeringWheelRot = SteeringWheel.LocalRotation;
        steeringWheelRestTaken = true;
        float angle = (FrontLeftWheelCollider?.wheelCollider?.steerAngle ?? 0f) * steeringWheelAngleMultiplier;
        Vector3 axis = steeringWheelRotateAround switch
        {
            SteeringWheelRotateAround.XAxis => Vector3.UnitX,
            SteeringWheelRotateAround.YAxis => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        SteeringWheel.LocalRotation = orgSteeringWheelRot * Quaternion.CreateFromAxisAngle(axis, angle * MathF.PI / 180f);
    }

    static bool IsZeroEuler(Quaternion q) => MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f && MathF.Abs(q.Z) < 1e-6f;
}
