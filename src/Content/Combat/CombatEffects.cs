using System.Numerics;
using KestrelWeaponSystem;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Combat;

namespace Quenza.Content.Combat;

/// <summary>
/// The recycled effects of the guns: muzzle flashes, ejected casings, bullet impacts and the blasts of rockets and
/// cannon shells. Each template's root carries its <see cref="ObjectPool"/> record; meshes and materials are made
/// once per process and never changed.
/// </summary>
public static class CombatEffects
{
    public static readonly Template MuzzleFlash = new("MuzzleFlash", root => Flash(root, 0.35f, 0f));
    public static readonly Template CannonFlash = new("CannonFlash", root => Flash(root, 0.8f, 12f));
    public static readonly Template Casing = new("ShellCasing", BuildCasing);
    public static readonly Template BulletImpact = new("BulletImpact", BuildImpact);
    public static readonly Template RocketBlast = new("RocketBlast", root => Blast(root, 1f));
    public static readonly Template CannonBlast = new("CannonBlast", root => Blast(root, 0.7f));

    static readonly Material FlashGlow = new("Muzzle Flash") { Color = new Color(1f, 0.85f, 0.45f), Emission = new Color(1f, 0.7f, 0.3f), Unlit = true, Transparent = true, DoubleSided = true };
    static readonly Material Brass = new("Brass") { Color = new Color(0.78f, 0.6f, 0.25f), Smoothness = 0.8f, Metallic = 0.9f };
    static readonly Lazy<Mesh> FlashMesh = new(() =>
    {
        var b = new MeshBuilder();
        // Three crossed petals and a short cone: reads as a star from the side and from behind.
        for (int i = 0; i < 3; i++)
            using (b.Push(Vector3.Zero, new Vector3(0f, 0f, 60f * i)))
                b.AddTriangleFacing(new Vector3(-0.12f, 0f, 0f), new Vector3(0.12f, 0f, 0f), new Vector3(0f, 0f, 0.9f), Vector3.UnitY);
        b.AddCone(Vector3.Zero, new Vector3(0f, 0f, 0.5f), 0.16f, 8);
        return b.ToMesh("Muzzle Flash");
    });
    static readonly Lazy<Mesh> CasingMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, -0.035f), new Vector3(0f, 0f, 0.035f), 0.012f, 8);
        return b.ToMesh("Casing");
    });

    /// <summary>A muzzle flash: the glowing star, a spray of sparks and (with a range) a short orange light; it lasts 0.1 s.</summary>
    static void Flash(SceneObject root, float size, float light)
    {
        root.Layer = CombatLayers.Projectile;
        var star = new SceneObject(root.World, "Star", root);
        star.Transform.LocalScale = new Vector3(size * 1.4f, size * 1.4f, size * 2f);
        star.AddComponent<MeshRenderer>(r => { r.Mesh = FlashMesh.Value; r.SharedMaterial = FlashGlow; r.CastShadows = false; });
        root.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false; p.Duration = 0.05f; p.RateOverTime = 0f; p.Bursts = [new ParticleBurst(0f, 10)];
            p.Shape = ParticleShape.Cone; p.ShapeAngle = 18f; p.ShapeRadius = 0.05f;
            p.StartSpeed = 14f; p.SpeedVariation = 6f; p.StartLifetime = 0.12f; p.LifetimeVariation = 0.05f;
            p.StartSize = 0.08f * size / 0.35f; p.EndSizeMultiplier = 0.3f;
            p.StartColor = new Color(1f, 0.8f, 0.4f, 1f); p.EndColorMultiplier = new Color(1f, 0.4f, 0.1f, 0f);
            p.Additive = true; p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 16; p.PlayOnAwake = false;
        });
        // A light only for the slow heavy guns: at twenty rounds a second a lamp per flash costs every lit pixel.
        if (light > 0f)
        {
            var lamp = new SceneObject(root.World, "Flash Light", root);
            lamp.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
            var l = lamp.AddComponent<Light>(x => { x.Type = LightType.Point; x.Color = new Color(1f, 0.7f, 0.35f); x.Range = light; x.Intensity = 3f; });
            root.AddComponent<EffectFade>(f => { f.flash = l; f.seconds = 0.1f; f.intensity = 3f; });
        }
        root.AddComponent<ObjectPool>();
        root.AddComponent<disableMuzzle>();
    }

    /// <summary>A brass casing thrown out of the gun; it tumbles, bounces once and lies on the road until it ends.</summary>
    static void BuildCasing(SceneObject root)
    {
        root.Layer = CombatLayers.Projectile;
        root.AddComponent<MeshRenderer>(r => { r.Mesh = CasingMesh.Value; r.SharedMaterial = Brass; r.CastShadows = false; });
        root.AddComponent<ShellFlight>();
        root.AddComponent<ObjectPool>();
    }

    /// <summary>A bullet striking: hot sparks thrown back off the surface and a puff of grey dust.</summary>
    static void BuildImpact(SceneObject root)
    {
        root.Layer = CombatLayers.Projectile;
        root.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false; p.Duration = 0.05f; p.RateOverTime = 0f; p.Bursts = [new ParticleBurst(0f, 14)];
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.05f; p.StartSpeed = 7f; p.SpeedVariation = 4f;
            p.GravityModifier = 1f; p.StartLifetime = 0.35f; p.LifetimeVariation = 0.15f; p.StartSize = 0.07f; p.EndSizeMultiplier = 0.4f;
            p.StartColor = new Color(1f, 0.85f, 0.5f, 1f); p.EndColorMultiplier = new Color(1f, 0.3f, 0.05f, 0f);
            p.Additive = true; p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 16; p.PlayOnAwake = false;
        });
        var dust = new SceneObject(root.World, "Dust", root);
        dust.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false; p.Duration = 0.05f; p.RateOverTime = 0f; p.Bursts = [new ParticleBurst(0f, 5)];
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.1f; p.StartSpeed = 1.2f; p.Damping = 2f;
            p.StartLifetime = 0.7f; p.StartSize = 0.45f; p.EndSizeMultiplier = 2.2f;
            p.StartColor = new Color(0.55f, 0.52f, 0.48f, 0.6f); p.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
            p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 8; p.PlayOnAwake = false;
        });
        root.AddComponent<ObjectPool>();
    }

    /// <summary>
    /// A blast: a fireball, dark debris flung out and falling back, a column of smoke, an orange flash that dies
    /// in half a second, the blast sound and a camera kick. <paramref name="scale"/> 1 is a rocket's.
    /// </summary>
    static void Blast(SceneObject root, float scale)
    {
        var world = root.World;
        root.Layer = CombatLayers.Projectile;
        root.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false; p.Duration = 0.3f; p.RateOverTime = 0f; p.Bursts = [new ParticleBurst(0f, (int)(60 * scale))];
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.6f * scale; p.StartSpeed = 8f * scale; p.SpeedVariation = 3f; p.Damping = 3f;
            p.StartLifetime = 0.7f; p.LifetimeVariation = 0.3f; p.StartSize = 1.5f * scale; p.SizeVariation = 0.5f; p.EndSizeMultiplier = 2.2f;
            p.StartColor = new Color(1f, 0.62f, 0.2f, 1f); p.EndColorMultiplier = new Color(0.6f, 0.15f, 0.05f, 0f);
            p.Additive = true; p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 96; p.PlayOnAwake = false;
        });
        var debris = new SceneObject(world, "Debris", root);
        debris.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false; p.Duration = 0.1f; p.RateOverTime = 0f; p.Bursts = [new ParticleBurst(0f, (int)(28 * scale))];
            p.Shape = ParticleShape.Cone; p.ShapeAngle = 55f; p.ShapeRadius = 0.4f; p.StartSpeed = 13f * scale; p.SpeedVariation = 6f;
            p.GravityModifier = 1.6f; p.StartLifetime = 1.4f; p.LifetimeVariation = 0.4f; p.StartSize = 0.22f; p.SizeVariation = 0.1f;
            p.StartColor = new Color(0.12f, 0.1f, 0.09f, 1f); p.EndColorMultiplier = new Color(1f, 1f, 1f, 0.2f);
            p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 40; p.PlayOnAwake = false;
        });
        debris.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        var smoke = new SceneObject(world, "Smoke", root);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false; p.Duration = 0.8f; p.RateOverTime = 22f * scale;
            p.Shape = ParticleShape.Cone; p.ShapeAngle = 30f; p.ShapeRadius = 0.8f * scale;
            p.StartSpeed = 3f; p.SpeedVariation = 1f; p.GravityModifier = -0.15f; p.Damping = 0.6f;
            p.StartLifetime = 2.2f; p.LifetimeVariation = 0.6f; p.StartSize = 1.8f * scale; p.SizeVariation = 0.6f; p.EndSizeMultiplier = 3f;
            p.StartColor = new Color(0.2f, 0.19f, 0.18f, 0.8f); p.EndColorMultiplier = new Color(0.7f, 0.7f, 0.7f, 0f);
            p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 40; p.PlayOnAwake = false;
        });
        smoke.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        var lamp = new SceneObject(world, "Flash", root);
        lamp.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var l = lamp.AddComponent<Light>(x => { x.Type = LightType.Point; x.Color = new Color(1f, 0.55f, 0.2f); x.Range = 22f * scale; x.Intensity = 6f; });
        root.AddComponent<EffectFade>(f => { f.flash = l; f.seconds = 0.5f; f.intensity = 6f; });
        root.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.MinDistance = 8f; a.MaxDistance = 160f; a.Volume = scale; a.PlayOnAwake = false; });
        root.AddComponent<Explosion>(e => { e.Sounds = [GunSounds.Get(GunSounds.Blast)]; e.ShakeForce = new Vector3(0f, 6f * scale, 0f); });
        root.AddComponent<ObjectPool>(o => o.LifeTime = 3.5f);
    }
}
