/*
 * Defines the templates for the three kinds of round and the code that fills in each one.
 * GunModels assigns a template to each launcher's Missile. Every builder sets layer and tag
 * through Common, hangs the visible meshes on child objects through Renderer, then gives the root
 * its mover, Damage and, last, ObjectPool. Meshes are made on first use and, like the materials,
 * shared by the rounds that use them. In all the shapes +z is the direction of flight.
 */
using System.Numerics;
using KestrelWeaponSystem;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Combat;

namespace Quenza.Content.Combat;

/// <summary>
/// The guns' projectiles, all recycled: the machine gun's tracer round, the rocket pod's homing rocket with its
/// smoke trail, and the cannon's glowing shell. They fly on the projectile layer (through the player's car) and
/// find what they hit by sweeping the path flown each frame.
/// </summary>
public static class Projectiles
{
    /// <summary>
    /// The tracer and the cannon shell share the Bullet tag and only the rocket carries Missile, so
    /// the tag alone cannot tell the first two apart.
    /// </summary>
    public const string BulletTag = "Bullet", MissileTag = "Missile";

    /// <summary>
    /// Static fields initialize from top to bottom, so the materials and lazy meshes below are
    /// still null while these constructors run. The builders must therefore not execute until the
    /// class has finished initializing.
    /// </summary>
    public static readonly Template Tracer = new("TracerRound", BuildTracer);
    public static readonly Template Rocket = new("Rocket", BuildRocket);
    public static readonly Template CannonShell = new("CannonShell", BuildShell);

    static readonly Material TracerGlow = new("Tracer") { Color = new Color(1f, 0.9f, 0.55f), Emission = new Color(1f, 0.75f, 0.3f), Unlit = true };
    static readonly Material ShellGlow = new("Cannon Shell") { Color = new Color(1f, 0.6f, 0.3f), Emission = new Color(1f, 0.45f, 0.15f), Unlit = true };
    static readonly Material RocketBody = new("Rocket Body") { Color = new Color(0.82f, 0.83f, 0.8f), Smoothness = 0.5f, Metallic = 0.3f };
    static readonly Material RocketNose = new("Rocket Nose") { Color = new Color(0.75f, 0.12f, 0.08f), Smoothness = 0.6f };
    static readonly Material Exhaust = new("Rocket Exhaust") { Color = new Color(1f, 0.8f, 0.45f), Emission = new Color(1f, 0.6f, 0.2f), Unlit = true };

    static readonly Lazy<Mesh> TracerMesh = new(() =>
    {
        var b = new MeshBuilder();
        // The box reaches from z = -0.7 to 0, so the streak lies wholly behind the round's
        // position and its front end marks the true point.
        b.AddBox(new Vector3(0f, 0f, -0.35f), new Vector3(0.045f, 0.045f, 0.7f));
        return b.ToMesh("Tracer");
    });
    static readonly Lazy<Mesh> ShellMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, -0.35f), new Vector3(0f, 0f, 0.05f), 0.07f, 10);
        // The cone shares the cylinder's end, radius and side count, which makes the nose meet the
        // slug without a step.
        b.AddCone(new Vector3(0f, 0f, 0.05f), new Vector3(0f, 0f, 0.2f), 0.07f, 10);
        return b.ToMesh("Cannon Shell");
    });
    /// <summary>
    /// Three separate meshes, because Renderer pairs one mesh with one material and body, nose and
    /// flame each have their own.
    /// </summary>
    static readonly Lazy<(Mesh Body, Mesh Nose, Mesh Flame)> RocketMeshes = new(() =>
    {
        var body = new MeshBuilder();
        body.AddCylinder(new Vector3(0f, 0f, -0.45f), new Vector3(0f, 0f, 0.3f), 0.07f, 12);
        // Four fins stand at 45, 135, 225 and 315 degrees. The using block ends each rotation
        // before the next pass, so the turns do not add up. Each fin starts at radius 0.065,
        // slightly inside the 0.07 body, so it looks attached.
        for (int i = 0; i < 4; i++)
            using (body.Push(Vector3.Zero, new Vector3(0f, 0f, 90f * i + 45f)))
                body.AddBox(new Vector3(0f, 0.11f, -0.38f), new Vector3(0.015f, 0.09f, 0.16f));
        var nose = new MeshBuilder();
        nose.AddCone(new Vector3(0f, 0f, 0.3f), new Vector3(0f, 0f, 0.5f), 0.07f, 12);
        var flame = new MeshBuilder();
        flame.AddCone(new Vector3(0f, 0f, -0.46f), new Vector3(0f, 0f, -0.8f), 0.06f, 8);
        return (body.ToMesh("Rocket Body"), nose.ToMesh("Rocket Nose"), flame.ToMesh("Rocket Flame"));
    });

    /// <summary>
    /// Layer and tag are set on the root only; child objects get their layer separately, in
    /// Renderer and on the rocket's smoke node.
    /// </summary>
    static void Common(SceneObject root, string tag)
    {
        root.Layer = CombatLayers.Projectile;
        root.Tag = tag;
    }

    static void Renderer(SceneObject root, string name, Mesh mesh, Material material)
    {
        var node = new SceneObject(root.World, name, root);
        node.Layer = CombatLayers.Projectile;
        node.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; r.CastShadows = false; });
    }

    /// <summary>A machine-gun round: a bright streak with a short glowing tail, 320 m/s, 4 damage.</summary>
    static void BuildTracer(SceneObject root)
    {
        Common(root, BulletTag);
        Renderer(root, "Streak", TracerMesh.Value, TracerGlow);
        root.AddComponent<TrailRenderer>(t =>
        {
            // At 320 m/s a trail lasting 0.05 s is about 16 m long.
            t.Time = 0.05f; t.StartWidth = 0.07f; t.EndWidth = 0f; t.MinVertexDistance = 0.5f; t.MaxPoints = 16;
            t.StartColor = new Color(1f, 0.85f, 0.4f, 0.9f); t.EndColor = new Color(1f, 0.5f, 0.1f, 0f); t.Additive = true;
        });
        // Speed equals SpeedMax, so the round has no room to accelerate; raise both together.
        root.AddComponent<MoverBullet>(m => { m.Speed = 320f; m.SpeedMax = 320f; m.Lifetime = 1; });
        root.AddComponent<Damage>(d => { d.Damage = 4; d.Effect = CombatEffects.BulletImpact; });
        root.AddComponent<ObjectPool>();
    }

    /// <summary>
    /// A rocket: it leaves the tube at 40 m/s and burns up to 110 m/s, homes on a car it locked (or finds one in its
    /// cone every 20 frames), trails smoke, and bursts for 14 damage over 7 m.
    /// </summary>
    static void BuildRocket(SceneObject root)
    {
        Common(root, MissileTag);
        var (body, nose, flame) = RocketMeshes.Value;
        Renderer(root, "Body", body, RocketBody);
        Renderer(root, "Nose", nose, RocketNose);
        Renderer(root, "Flame", flame, Exhaust);
        var tail = new SceneObject(root.World, "Smoke Trail", root);
        tail.Layer = CombatLayers.Projectile;
        // The smoke starts 0.1 behind the body's end at z = -0.45, inside the flame cone. The
        // trail widens from 0.12 to 0.45 and fades to zero alpha as it ages.
        tail.Transform.LocalPosition = new Vector3(0f, 0f, -0.55f);
        tail.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.35f; t.StartWidth = 0.12f; t.EndWidth = 0.45f; t.MinVertexDistance = 0.6f; t.MaxPoints = 64;
            t.StartColor = new Color(0.92f, 0.9f, 0.86f, 0.5f); t.EndColor = new Color(0.7f, 0.7f, 0.7f, 0f); t.Additive = false;
        });
        tail.AddComponent<ParticleSystem>(p =>
        {
            // 70 particles a second living 0.18 s make about 13 alive at once, so the limit of 24
            // leaves headroom. Raising the rate or lifetime means checking that limit.
            p.Looping = true; p.RateOverTime = 70f; p.Shape = ParticleShape.Cone; p.ShapeAngle = 8f; p.ShapeRadius = 0.05f;
            p.StartSpeed = -2f; p.StartLifetime = 0.18f; p.StartSize = 0.35f; p.EndSizeMultiplier = 0.2f;
            p.StartColor = new Color(1f, 0.7f, 0.3f, 1f); p.EndColorMultiplier = new Color(1f, 0.3f, 0.1f, 0f);
            // World space leaves emitted particles where they were born instead of dragging them
            // along with the rocket.
            p.Additive = true; p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 24; p.PlayOnAwake = false;
        });
        root.AddComponent<MoverMissile>(m =>
        {
            m.Speed = 40f; m.SpeedMax = 110f; m.SpeedMult = 120f; m.Damping = 5f; m.Seeker = true; m.DistanceLock = 160;
            m.DurationLock = 20; m.TargetLockDirection = 0.55f; m.Noise = new Vector3(1.5f, 1f, 1.5f); m.LifeTime = 4f;
        });
        root.AddComponent<Damage>(d =>
        {
            // DamageRadius is the 7 m quoted in the rocket pod's shop blurb. ExplosionRadius is a
            // separate setting, 2 m wider here.
            d.Damage = 14; d.Explosive = true; d.DamageRadius = 7f; d.ExplosionRadius = 9f; d.ExplosionForce = 5000f;
            d.Effect = CombatEffects.RocketBlast;
        });
        root.AddComponent<ObjectPool>();
    }

    /// <summary>A cannon shell: a glowing slug with a hot tail at 240 m/s that bursts for 16 damage over 3.5 m.</summary>
    static void BuildShell(SceneObject root)
    {
        Common(root, BulletTag);
        Renderer(root, "Slug", ShellMesh.Value, ShellGlow);
        root.AddComponent<TrailRenderer>(t =>
        {
            // At 240 m/s a trail lasting 0.12 s is about 29 m long, longer and more than twice as
            // wide as the tracer's.
            t.Time = 0.12f; t.StartWidth = 0.16f; t.EndWidth = 0f; t.MinVertexDistance = 0.8f; t.MaxPoints = 24;
            t.StartColor = new Color(1f, 0.6f, 0.25f, 0.9f); t.EndColor = new Color(1f, 0.3f, 0.05f, 0f); t.Additive = true;
        });
        root.AddComponent<MoverBullet>(m => { m.Speed = 240f; m.SpeedMax = 240f; m.Lifetime = 2; });
        root.AddComponent<Damage>(d =>
        {
            // The shell does slightly more damage than the rocket (16 against 14) but over half
            // the radius, so it rewards a direct hit.
            d.Damage = 16; d.Explosive = true; d.DamageRadius = 3.5f; d.ExplosionRadius = 5f; d.ExplosionForce = 6000f;
            d.Effect = CombatEffects.CannonBlast;
        });
        root.AddComponent<ObjectPool>();
    }
}
