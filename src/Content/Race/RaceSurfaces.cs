using System.Numerics;
using Quenza.Content.Audio;
using Quenza.Content.Physics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Paddock;

namespace Quenza.Content.Race;

/// <summary>
/// The grounds a race wheel knows and what each does: the surface table of a race scene (asphalt smokes and
/// marks; grass, sand and gravel throw their own spray and sound as soon as a car rolls over them fast, and are
/// penalty surfaces), the wheel spray templates, and the scene's skid marks.
/// </summary>
public static class RaceSurfaces
{
    public const string SkidSmoke = "RaceSkidSmoke", GrassSpray = "RaceGrassSpray", GravelSpray = "RaceGravelSpray", SandSpray = "RaceSandSpray";

    /// <summary>Registers the spray templates (once per process; templates are recipes and hold no state).</summary>
    public static void Register()
    {
        Spray(SkidSmoke, new Color(0.86f, 0.86f, 0.86f, 0.5f), size: 0.8f, grow: 3f, lifetime: 1.4f, speed: 1.2f, gravity: -0.03f, damping: 1.5f);
        // Clods of earth and torn grass: darker than the verge so they show against it.
        Spray(GrassSpray, new Color(0.27f, 0.3f, 0.12f, 1f), size: 0.17f, grow: 0.8f, lifetime: 0.8f, speed: 4.5f, gravity: 1f, damping: 0.6f);
        Spray(GravelSpray, new Color(0.45f, 0.42f, 0.38f, 1f), size: 0.15f, grow: 1f, lifetime: 0.9f, speed: 5.5f, gravity: 1.3f, damping: 0.3f);
        Spray(SandSpray, new Color(0.84f, 0.72f, 0.52f, 0.6f), size: 0.55f, grow: 2.5f, lifetime: 1.1f, speed: 2.5f, gravity: 0.15f, damping: 1.2f);
    }

    /// <summary>
    /// A wheel spray: a particle system on a child at the tyre's contact patch, its cone opening up and back from the
    /// tyre, the particles left behind in the world. The wheel emits one particle a frame while it skids.
    /// </summary>
    static void Spray(string name, Color color, float size, float grow, float lifetime, float speed, float gravity, float damping)
    {
        if (Assets.Contains<Template>(name)) return;
        Assets.RegisterTemplate(name, root =>
        {
            var node = root.World.CreateObject("Spray", root);
            node.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            node.Transform.LocalRotation = Rotation.Euler(-55f, 180f, 0f);
            node.AddComponent<ParticleSystem>(p =>
            {
                p.Looping = true;
                p.PlayOnAwake = true;
                p.EmissionEnabled = false;
                p.RateOverTime = 0f;
                p.Shape = ParticleShape.Cone;
                p.ShapeAngle = 30f;
                p.ShapeRadius = 0.12f;
                p.StartSpeed = speed;
                p.SpeedVariation = speed * 0.4f;
                p.Damping = damping;
                p.GravityModifier = gravity;
                p.StartLifetime = lifetime;
                p.LifetimeVariation = lifetime * 0.3f;
                p.StartSize = size;
                p.SizeVariation = size * 0.4f;
                p.EndSizeMultiplier = grow;
                p.StartColor = color;
                p.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
                p.SimulationSpace = ParticleSimulationSpace.World;
                // One particle a frame at up to about 120 frames a second.
                p.MaxParticles = (int)MathF.Ceiling(120f * lifetime) + 8;
            });
        });
    }

    /// <summary>The scene's surface table and skid marks.</summary>
    public static SurfaceManager Build(World world)
    {
        Register();
        var sounds = SoundLibrary.Shared;
        var table = world.CreateObject("SurfaceManager").AddComponent<SurfaceManager>();
        table.physicMaterialSurface.Add(Entry(GroundSurfaces.Asphalt, SurfaceManager.SurfaceType.OnRoad, SkidSmoke, sounds.Get("tyre_squeal"), marks: true, penalty: false));
        table.physicMaterialSurface.Add(Entry(GroundSurfaces.Grass, SurfaceManager.SurfaceType.OffRoad, GrassSpray, sounds.Get(SurfaceSounds.Grass), marks: true, penalty: true));
        table.physicMaterialSurface.Add(Entry(GroundSurfaces.Sand, SurfaceManager.SurfaceType.OffRoad, SandSpray, sounds.Get(SurfaceSounds.Sand), marks: true, penalty: true));
        // Gravel scatters rather than holding a rut: no marks.
        table.physicMaterialSurface.Add(Entry(GroundSurfaces.Gravel, SurfaceManager.SurfaceType.OffRoad, GravelSpray, sounds.Get(SurfaceSounds.Gravel), marks: false, penalty: true));
        world.CreateObject("Skidmarks").AddComponent<Skidmark>(s => s.skidmarksMaterial = new Material("RaceSkidmarks")
        {
            Color = new Color(0.04f, 0.04f, 0.04f, 0.85f), Transparent = true, Unlit = true,
        });
        return table;
    }

    static PhysicMaterialSurface Entry(string material, SurfaceManager.SurfaceType type, string particle, Quenza.Engine.Audio.AudioClip? sound, bool marks, bool penalty) => new()
    {
        surfaceName = material,
        surfaceType = type,
        physicMaterial = GroundSurfaces.Material(material),
        skidParticle = Assets.Get<Template>(particle),
        skidSound = sound,
        allowSkidmark = marks,
        isPenaltySurface = penalty,
    };
}
