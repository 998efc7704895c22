using System.Numerics;
using KestrelWeaponSystem;
using Quenza.Content.Kit;
using Quenza.Content.Traffic;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;
using Quenza.Game.Combat;

namespace Quenza.Content.Combat;

/// <summary>
/// What the gun needs on a traffic car: the tag "Enemy", its health, the wreck look of its body, glass and trim
/// (and smoke that <see cref="TrafficWreck.Wreck"/> lights), the blast it dies in and the tumbling burnt-out wreck
/// left in its place, one recycled wreck template per vehicle kind.
/// </summary>
public static class TrafficCombat
{
    public const string EnemyTag = "Enemy";

    /// <summary>Charred paint, glass and trim of a wreck (shared, never changed).</summary>
    public static readonly Material Burnt = new("Burnt") { Color = new Color(0.06f, 0.055f, 0.05f), Smoothness = 0.08f };
    public static readonly Material BurntGlass = new("Burnt Glass") { Color = new Color(0.02f, 0.02f, 0.02f), Smoothness = 0.5f };

    static readonly object Gate = new();
    static readonly Dictionary<VehicleKind, Template> wrecks = [];

    /// <summary>The wreck templates made so far (one per kind of the traffic).</summary>
    public static IEnumerable<Template> Wrecks()
    {
        foreach (var design in TrafficTemplates.All) yield return WreckOf(design.Kind);
    }

    /// <summary>Fits the traffic car <paramref name="root"/> (its body parts in <paramref name="parts"/>) for the gun.</summary>
    public static void Fit(SceneObject root, CarObjects parts, VehicleKind kind, Vector3 bodyCenter, Vector3 bodySize)
    {
        root.Tag = EnemyTag;
        var looks = new List<changeMaterialOfthisObject>();
        var objects = new List<SceneObject?>();
        foreach (var (r, m) in new[] { (parts.BodyRenderer, Burnt), (parts.GlassRenderer, BurntGlass), (parts.TrimRenderer, Burnt) })
        {
            looks.Add(r.SceneObject.AddComponent<changeMaterialOfthisObject>(c => { c._mat = [m]; c._orgMat = [r.SharedMaterial]; }));
            objects.Add(r.SceneObject);
        }
        var smoke = Smoke(root, bodyCenter, bodySize);
        root.AddComponent<TrafficWreck>(w => { w._parts = [.. looks]; w._smoke = smoke; });
        root.AddComponent<DamageManager>(d =>
        {
            d._obj = [.. objects];
            d.Effect = CombatEffects.RocketBlast;
            d._car = WreckOf(kind);
        });
    }

    /// <summary>Thick black smoke and low flames over the car's middle, hidden until the car is wrecked.</summary>
    static SceneObject Smoke(SceneObject parent, Vector3 c, Vector3 size)
    {
        var smoke = new SceneObject(parent.World, "Wreck Smoke", parent);
        smoke.Transform.LocalPosition = new Vector3(c.X, c.Y + size.Y * 0.4f, c.Z);
        smoke.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true; p.RateOverTime = 10f; p.Shape = ParticleShape.Cone; p.ShapeAngle = 15f; p.ShapeRadius = size.X * 0.35f;
            p.StartSpeed = 2.5f; p.SpeedVariation = 0.8f; p.GravityModifier = -0.1f; p.StartLifetime = 2.4f; p.LifetimeVariation = 0.6f;
            p.StartSize = 1.2f; p.SizeVariation = 0.4f; p.EndSizeMultiplier = 3f;
            p.StartColor = new Color(0.08f, 0.075f, 0.07f, 0.85f); p.EndColorMultiplier = new Color(1.6f, 1.6f, 1.6f, 0f);
            p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 28; p.PlayOnAwake = false;
        });
        var fire = new SceneObject(parent.World, "Flames", smoke);
        fire.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true; p.RateOverTime = 16f; p.Shape = ParticleShape.Cone; p.ShapeAngle = 10f; p.ShapeRadius = size.X * 0.3f;
            p.StartSpeed = 1.6f; p.StartLifetime = 0.45f; p.LifetimeVariation = 0.15f; p.StartSize = 0.7f; p.EndSizeMultiplier = 0.3f;
            p.StartColor = new Color(1f, 0.55f, 0.15f, 1f); p.EndColorMultiplier = new Color(1f, 0.2f, 0.05f, 0f);
            p.Additive = true; p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 32; p.PlayOnAwake = false;
        });
        smoke.SetActive(false);
        return smoke;
    }

    /// <summary>The burnt-out wreck of a vehicle of <paramref name="kind"/> (made once per process).</summary>
    public static Template WreckOf(VehicleKind kind)
    {
        lock (Gate)
        {
            if (wrecks.TryGetValue(kind, out var t)) return t;
            t = new Template("Wreck_" + kind, root => BuildWreck(root, kind));
            wrecks[kind] = t;
            return t;
        }
    }

    /// <summary>
    /// A charred body that keeps the car's speed, lurches forward and rolls over on the road while it burns, then is
    /// gone (1.5 s). It flies on the projectile layer: it never touches the player's car or the traffic.
    /// </summary>
    static void BuildWreck(SceneObject root, VehicleKind kind)
    {
        var world = root.World;
        root.Layer = CombatLayers.Projectile;
        var visual = new SceneObject(world, "Visual", root);
        visual.Transform.LocalPosition = new Vector3(0f, -0.75f, 0f);
        var parts = VehicleKit.CreateObjects(visual, kind, Burnt, kind + " Wreck");
        foreach (var r in visual.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.SharedMaterial = r == parts.BodyRenderer || r == parts.TrimRenderer ? Burnt : BurntGlass;
            r.SceneObject.Layer = CombatLayers.Projectile;
        }
        var meshes = VehicleKit.GetShared(kind);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in meshes.All)
        {
            if (m.Vertices.Length == 0) continue;
            min = Vector3.Min(min, m.BoundsMin);
            max = Vector3.Max(max, m.BoundsMax);
        }
        var size = max - min;
        var center = (min + max) * 0.5f - new Vector3(0f, 0.75f, 0f);
        Smoke(root, center, size).SetActive(true);
        root.AddComponent<Rigidbody>(r => { r.Mass = 1200f; r.AngularDrag = 0.5f; r.Drag = 0.3f; r.MaxAngularVelocity = 6f; });
        root.AddComponent<BoxCollider>(b => { b.Center = center; b.Size = size; });
        root.AddComponent<enemyCarEffect>();
        root.AddComponent<ObjectPool>();
    }
}
