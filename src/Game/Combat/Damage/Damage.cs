using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Combat;

namespace KestrelWeaponSystem;

/// <summary>
/// Impact damage on a projectile. Every frame it sweeps the path flown since the last frame (projectiles fly far
/// more than their length in a frame, so contact alone would miss), and the first thing it meets that is not the
/// projectile itself or its shooter's car takes the hit: contact damage, or with <see cref="Explosive"/> area
/// damage that falls with distance, plus a blast that pushes bodies. It can also go off by itself after
/// <see cref="TimeActive"/> seconds.
/// </summary>
public sealed class Damage : DamageBase
{
    /// <summary>Damage by area instead of by contact.</summary>
    public bool Explosive;
    /// <summary>Radius of the area damage, m; the damage falls linearly from full at the centre to a tenth at the edge.</summary>
    public float DamageRadius = 20f;
    /// <summary>Sweep the path flown since the last frame for hits.</summary>
    public bool RayChecker = true;
    /// <summary>Radius (m) and strength (N·s at the centre) of the blast's push.</summary>
    public float ExplosionRadius = 20f, ExplosionForce = 1000f;
    /// <summary>Detonate on contact.</summary>
    public bool HitedActive = true;
    /// <summary>Seconds after which the projectile detonates by itself (0 = never, while <see cref="HitedActive"/>).</summary>
    public float TimeActive;
    [NonCopied] public float timetemp;
    [NonCopied] public ObjectPool? objPool;
    [NonCopied] public Vector3 prevpos;
    [NonCopied] readonly List<RaycastHit> hits = new(8);
    [NonCopied] Collider[] overlap = new Collider[64];
    [NonCopied] readonly HashSet<SceneObject> blasted = [];

    /// <summary>The object the last hit or blast reached first (for tests and the run's log).</summary>
    [NonCopied] public SceneObject? LastHit;

    protected override void Awake() => objectPool = objPool = GetComponent<ObjectPool>();

    protected override void OnEnable()
    {
        prevpos = Transform.Position - Transform.Forward;
        timetemp = (float)World.Time.FrameTime;
    }

    protected override void Update()
    {
        if (objPool is { Active: false }) return;
        var p = Transform.Position;
        float d = Vector3.Distance(p, prevpos);
        if (RayChecker && d > 1e-4f && Sweep(p, d)) return;
        prevpos = p;
        if ((!HitedActive || TimeActive > 0f) && World.Time.FrameTime >= timetemp + TimeActive) Active(p);
    }

    /// <summary>Casts along the path flown since the last frame; the first hit that counts detonates the projectile there.</summary>
    bool Sweep(Vector3 p, float d)
    {
        var forward = Transform.Forward;
        var from = p - forward * d;
        Physics.World.RaycastAll(from, forward, hits, d, CombatLayers.HitMask, QueryTriggerInteraction.Ignore);
        var ownRoot = Transform.Root;
        var ownerRoot = Owner?.Transform.Root;
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var root = hit.Transform.Root;
            if (root == ownRoot || root == ownerRoot) continue;
            Hit(hit.SceneObject, hit.Point);
            hits.Clear();
            return true;
        }
        hits.Clear();
        return false;
    }

    /// <summary>A contact with <paramref name="other"/> at <paramref name="point"/>, by the contact rules.</summary>
    public void Hit(SceneObject other, Vector3 point)
    {
        if (objPool is { Active: false } || !HitedActive || !DoDamageCheck(other)) return;
        if (other.Tag == SceneObject.Tag && other.Tag != Tags.Untagged) return;
        LastHit = other;
        if (!Explosive) SendDamage(other);
        Active(point);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var c = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        Hit(collision.SceneObject, c);
    }

    /// <summary>Detonates now at <paramref name="position"/>: the impact effect, the area damage when explosive, then the projectile ends.</summary>
    public void Active(Vector3 position)
    {
        if (Effect is not null) Spawn.Effect(Effect, position, Transform.Rotation, 3f);
        if (Explosive) ExplosionDamage(position);
        if (objPool is not null) objPool.Destroying();
        else SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// The blast: every body within <see cref="ExplosionRadius"/> is pushed away (upward modifier 3 m), and every
    /// collider within <see cref="DamageRadius"/> that passes the ignore list receives "ApplyDamage", each one that
    /// sits on a separate object (a car's several colliders on one object take it once); the shooter's car is spared.
    /// </summary>
    public void ExplosionDamage(Vector3 position)
    {
        var physics = Physics.World;
        int n = physics.OverlapSphereNonAlloc(position, MathF.Max(ExplosionRadius, DamageRadius), overlap, CombatLayers.BlastMask, QueryTriggerInteraction.Ignore);
        var ownerRoot = Owner?.Transform.Root;
        blasted.Clear();
        LastHit = null;
        for (int i = 0; i < n; i++)
        {
            var c = overlap[i];
            if (c is null || c.IsDestroyed) continue;
            var b = c.Bounds;
            float distance = Vector3.Distance(Vector3.Clamp(position, b.Min, b.Max), position);
            if (distance <= ExplosionRadius && c.AttachedRigidbody is { } body && c.Transform.Root != ownerRoot)
                body.AddExplosionForce(ExplosionForce, position, ExplosionRadius, 3f, ForceMode.Impulse);
            var target = c.SceneObject;
            if (distance > DamageRadius || !DoDamageCheck(target) || c.Transform.Root == ownerRoot) continue;
            if (!blasted.Add(target)) continue;
            LastHit ??= target;
            pack.Damage = AreaDamage(Damage, distance, DamageRadius);
            pack.Owner = Owner;
            target.SendMessage("ApplyDamage", pack);
        }
        for (int i = 0; i < n; i++) overlap[i] = null!;
    }

    /// <summary>Damage at <paramref name="distance"/> m from a blast of <paramref name="radius"/> m: full at the centre, a tenth at the edge, rounded up.</summary>
    public static int AreaDamage(int damage, float distance, float radius)
    {
        if (radius <= 0f) return damage;
        float k = 1f - 0.9f * Math.Clamp(distance / radius, 0f, 1f);
        return (int)MathF.Ceiling(damage * k - 1e-4f);
    }
}
