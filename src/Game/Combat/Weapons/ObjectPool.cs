using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;

namespace KestrelWeaponSystem;

/// <summary>
/// The recycler record on a recyclable object (a projectile, a flash, a shell, an effect). Spawned by
/// <see cref="ObjectPoolManager"/>, it lives until its lifetime runs out (or something ends it), then it is hidden
/// with its transform, velocities, trails and particles reset, ready to be spawned again. A hidden record is reused,
/// never destroyed, so a scene's recycler holds as many records as were ever in flight at once.
/// </summary>
public sealed class ObjectPool : Component
{
    /// <summary>In use (between its spawn and its end).</summary>
    [NonCopied] public bool Active;
    /// <summary>The template it was made from.</summary>
    [NonCopied] public Template? Prefab;
    /// <summary>Seconds from spawn to the automatic end; 0 or less = no automatic end.</summary>
    public float LifeTime;
    [NonCopied] public Vector3 positionTemp, scaleTemp = Vector3.One;
    [NonCopied] public Quaternion rotationTemp = Quaternion.Identity;
    [NonCopied] public Rigidbody? rigidBody;
    [NonCopied] public LineRenderer? lineRenderer;
    [NonCopied] public TrailRenderer[] trailRenderers = [];
    /// <summary>The trails' authored lengths, s.</summary>
    [NonCopied] public float[] trailTemp = [];
    [NonCopied] ParticleSystem[] particles = [];
    [NonCopied] MeshRenderer[] renderers = [];
    /// <summary>Game time of the pending end; +∞ when none is pending.</summary>
    [NonCopied] double endAt = double.PositiveInfinity;

    protected override void Awake()
    {
        rigidBody = GetComponent<Rigidbody>();
        lineRenderer = GetComponent<LineRenderer>();
        trailRenderers = SceneObject.GetComponentsInChildren<TrailRenderer>(includeInactive: true);
        trailTemp = new float[trailRenderers.Length];
        for (int i = 0; i < trailRenderers.Length; i++) trailTemp[i] = trailRenderers[i].Time;
        particles = SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
    }

    /// <summary>
    /// Puts the record in use at a place: the lifetime (unless −1, which keeps the record's own), renderers on,
    /// transform set and kept as the rest pose, velocities zero, line collapsed, particles playing, trails at their
    /// authored length and empty, the object shown, and the end scheduled when the lifetime is positive.
    /// </summary>
    public void OnSpawn(Vector3 position, Vector3 scale, Quaternion rotation, Template? template, float lifeTime)
    {
        if (lifeTime != -1f) LifeTime = lifeTime;
        Prefab = template;
        Transform.SetPositionAndRotation(position, rotation);
        Transform.LocalScale = scale;
        positionTemp = position;
        rotationTemp = rotation;
        scaleTemp = scale;
        Active = true;
        // Shown first: a record parked before it ever woke finds its parts when it wakes here.
        SceneObject.SetActive(true);
        for (int i = 0; i < renderers.Length; i++) renderers[i].Enabled = true;
        if (rigidBody is not null && !rigidBody.IsKinematic) { rigidBody.Velocity = Vector3.Zero; rigidBody.AngularVelocity = Vector3.Zero; }
        CollapseLine();
        for (int i = 0; i < trailRenderers.Length; i++) { trailRenderers[i].Time = trailTemp[i]; trailRenderers[i].Clear(); trailRenderers[i].Emitting = true; }
        for (int i = 0; i < particles.Length; i++) { particles[i].Clear(); particles[i].Play(); }
        if (LifeTime > 0f) SetDestroy(LifeTime);
    }

    /// <summary>Ends the record <paramref name="time"/> seconds from now (an earlier pending end still wins).</summary>
    public void SetDestroy(float time)
    {
        double at = World.Time.FrameTime + MathF.Max(0f, time);
        if (at < endAt) endAt = at;
    }

    /// <summary>Ends the record after <paramref name="time"/> seconds.</summary>
    public void Destroying(float time) => SetDestroy(time);

    /// <summary>Ends the record now: hidden, back at its rest pose, still, trails and particles cleared.</summary>
    public void Destroying()
    {
        endAt = double.PositiveInfinity;
        for (int i = 0; i < renderers.Length; i++) renderers[i].Enabled = false;
        Transform.SetPositionAndRotation(positionTemp, rotationTemp);
        Transform.LocalScale = scaleTemp;
        if (rigidBody is not null && !rigidBody.IsKinematic) { rigidBody.Velocity = Vector3.Zero; rigidBody.AngularVelocity = Vector3.Zero; }
        CollapseLine();
        for (int i = 0; i < particles.Length; i++) particles[i].Stop(clear: true);
        for (int i = 0; i < trailRenderers.Length; i++) { trailRenderers[i].Time = 0f; trailRenderers[i].Clear(); }
        Active = false;
        // A record parented to a gun for its flash goes back to the scene root with the others.
        if (Transform.Parent is not null) Transform.SetParent(null, true);
        SceneObject.SetActive(false);
    }

    /// <summary>What a scheduled end does; by default <see cref="Destroying()"/>.</summary>
    public void OnDestroyed() => Destroying();

    protected override void Update()
    {
        if (Active && World.Time.FrameTime >= endAt) OnDestroyed();
    }

    void CollapseLine()
    {
        if (lineRenderer is null || lineRenderer.Positions.Length < 2) return;
        var p = Transform.Position;
        lineRenderer.Positions[0] = p;
        lineRenderer.Positions[1] = p;
    }
}
