using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground under an object (a car, a crate), so it sits on the road instead of floating.
/// Far cheaper than shadow maps on a software GL: one blended quad per object, laid on the ground found by a ray
/// straight down, turned with the object's heading, fainter and wider the higher the object is above the ground.
/// Drawn only at quality levels with <see cref="QualityLevel.Shadows"/> ("Medium" and above). With <see cref="Size"/> left at zero the
/// patch fits the object's own shadow-casting meshes (<see cref="MeshRenderer.CastShadows"/>) the first time it is drawn.
/// </summary>
public class BlobShadow : Component, IRegistered
{
    /// <summary>Width (local X) and length (local Z) of the patch in the object's local units (metres at scale 1); zero fits the object's meshes.</summary>
    public Vector2 Size;
    /// <summary>Centre of the patch and the object's underside, in the object's local space (used with an explicit <see cref="Size"/>).</summary>
    public Vector3 Center;
    /// <summary>How much wider than the fitted meshes the patch is (1.2 spills a little past the body, so the dark edge shows around it).</summary>
    public float Spread = 1.2f;
    /// <summary>0 a hard edge, 1 fading from the middle: the share of the smaller half-extent the edge fades over.</summary>
    public float Softness = 0.4f;
    /// <summary>Darkness straight under the object when it touches the ground (0–1).</summary>
    public float Opacity = 0.6f;
    /// <summary>Metres above the ground at which the patch has faded out.</summary>
    public float FadeHeight = 3f;
    /// <summary>
    /// Find the ground with a physics ray straight down. Without it, in a world without physics, or where the ray
    /// finds nothing (scenery without colliders), the ground is the level plane at <see cref="GroundHeight"/>.
    /// </summary>
    public bool RaycastGround = true;
    /// <summary>Layers the ground ray hits.</summary>
    public LayerMask GroundMask = LayerMask.Everything;
    /// <summary>Height in metres of the level ground used without a ray.</summary>
    public float GroundHeight;

    /// <summary>Metres above the underside the ground ray starts, so a body resting on (or sunk slightly into) the road still finds it.</summary>
    const float RayLift = 0.5f;

    [field: NonCopied] int IRegistered.RegistryIndex { get; set; } = -1;
    [NonCopied] bool fitted;
    [NonCopied] Vector2 fitSize;
    [NonCopied] Vector3 fitCenter;

    /// <summary>Where the patch lies this frame (world), its ground normal, its half extents along its axes, and its darkness; 0 hides it.</summary>
    internal Vector3 GroundPoint, GroundNormal = Vector3.UnitY, AxisX = Vector3.UnitX, AxisZ = Vector3.UnitZ;
    internal float Strength;
    internal float Soft;

    /// <summary>Height of the object's underside above the ground under it when last drawn, metres (infinity before that).</summary>
    public float HeightAboveGround { get; private set; } = float.PositiveInfinity;

    protected override void OnEnable() => RenderScene.Of(World).BlobShadows.Add(this);
    protected override void OnDisable() => RenderScene.Of(World).BlobShadows.Remove(this);

    /// <summary>Fits the patch to the object's meshes again (after its body was rebuilt or swapped).</summary>
    public void Refit() => fitted = false;

    /// <summary>Finds the ground under the object and lays the patch on it; called once a frame by the renderer.</summary>
    internal void Place(PhysicsWorld? physics, List<RaycastHit> scratch, List<MeshRenderer> fitScratch)
    {
        Strength = 0;
        if (!fitted && !Fit(fitScratch)) return;
        var t = Transform;
        var m = t.LocalToWorldMatrix;
        var up = Vector3.UnitY;
        var under = Vector3.Transform(fitCenter, m);

        if (!RaycastGround || physics is null
            || !FindGround(physics, scratch, under + up * RayLift, RayLift + MathF.Max(0.01f, FadeHeight), out var point, out var normal))
        {
            point = new Vector3(under.X, GroundHeight, under.Z);
            normal = up;
        }
        float height = MathF.Max(0, under.Y - point.Y);
        HeightAboveGround = height;
        float h = height / MathF.Max(0.01f, FadeHeight);
        if (h >= 1f || under.Y < point.Y - RayLift) return;

        // Lay the object's heading on the ground plane; a nose pointing straight down keeps the last axes.
        var fwd = Vector3.TransformNormal(Vector3.UnitZ, m);
        fwd -= normal * Vector3.Dot(fwd, normal);
        if (fwd.LengthSquared() > 1e-8f)
        {
            fwd = Vector3.Normalize(fwd);
            AxisZ = fwd;
            AxisX = Vector3.Cross(normal, fwd);
        }
        var scale = t.LossyScale;
        float grow = 1f + 0.5f * h;
        float halfX = fitSize.X * 0.5f * MathF.Abs(scale.X) * grow, halfZ = fitSize.Y * 0.5f * MathF.Abs(scale.Z) * grow;
        GroundPoint = point;
        GroundNormal = normal;
        AxisX = Vector3.Normalize(AxisX) * halfX;
        AxisZ = Vector3.Normalize(AxisZ) * halfZ;
        Soft = Math.Clamp(Softness, 0.02f, 1f) * MathF.Min(halfX, halfZ);
        float fade = 1f - h;
        Strength = Math.Clamp(Opacity, 0f, 1f) * fade * fade;
    }

    bool FindGround(PhysicsWorld physics, List<RaycastHit> list, Vector3 origin, float length, out Vector3 point, out Vector3 normal)
    {
        int n = physics.RaycastAll(origin, -Vector3.UnitY, list, length, GroundMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var hit = list[i];
            if (IsOwn(hit.Collider)) continue;
            point = hit.Point;
            normal = hit.Normal.Y > 0.2f ? hit.Normal : Vector3.UnitY;
            list.Clear();
            return true;
        }
        list.Clear();
        point = default;
        normal = Vector3.UnitY;
        return false;
    }

    /// <summary>A collider of this object, one of its children, or the body it rides on.</summary>
    bool IsOwn(Collider c)
    {
        for (var p = c.Transform; p is not null; p = p.Parent)
            if (p == Transform) return true;
        var body = c.AttachedRigidbody;
        if (body is null) return false;
        for (var p = Transform; p is not null; p = p.Parent)
            if (p == body.Transform) return true;
        return false;
    }

    bool Fit(List<MeshRenderer> renderers)
    {
        if (Size.X > 0 && Size.Y > 0)
        {
            fitSize = Size;
            fitCenter = Center;
            return fitted = true;
        }
        // The box of every shadow-casting mesh under this object, in this object's local space.
        var toLocal = Transform.WorldToLocalMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        renderers.Clear();
        SceneObject.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (!r.CastShadows || r.Mesh is not { } mesh || mesh.ActiveIndexCount == 0) continue;
            var (a, b) = Bounds.Transform(mesh.BoundsMin, mesh.BoundsMax, r.Transform.LocalToWorldMatrix * toLocal);
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        renderers.Clear();
        if (min.X > max.X) return false; // nothing to fit yet; try again next frame
        fitSize = new Vector2(max.X - min.X, max.Z - min.Z) * MathF.Max(0.1f, Spread);
        fitCenter = new Vector3((min.X + max.X) * 0.5f, min.Y, (min.Z + max.Z) * 0.5f);
        return fitted = true;
    }
}
