using System.Numerics;
using Quenza.Content.Audio;
using Quenza.Content.Kit;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Gallery;

/// <summary>
/// "Gallery" (build index 7): the presentation kit in one view. Every vehicle body of the kits stands lit on a
/// parking lot at dusk with street lamps, glowing head and tail lamps, tyre smoke and grinder sparks, the menu
/// music loops, and a panel on the left shows each interface widget. The camera circles the lot slowly.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    public const int BuildIndex = 7;

    /// <summary>Centre of the vehicle display on the ground, m; the camera circles it.</summary>
    public static readonly Vector3 Centre = new(0f, 0f, 2f);

    public static void Register(World world) => world.Scenes.Register(Name, BuildIndex, _ => Build(world));

    public static void Build(World world)
    {
        Dusk(world);
        Ground(world);
        var cars = GalleryVehicles.Build(world);
        StreetLamps(world);
        Effects(world, cars);
        Camera(world);
        GalleryUi.Build(world);
    }

    /// <summary>Just after sunset: a low warm sun, a deep blue sky with an orange horizon, dim cool ambient.</summary>
    static void Dusk(World world)
    {
        var s = RenderScene.Of(world).Settings;
        var sunObject = world.CreateObject("Sun");
        sunObject.Transform.Rotation = Rotation.Euler(8f, -60f, 0f);
        var sun = sunObject.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.55f, 0.32f);
            l.Intensity = 0.35f;
        });
        s.Sun = sun;
        s.SkyTopColor = new Color(0.03f, 0.04f, 0.14f);
        s.SkyHorizonColor = new Color(0.6f, 0.32f, 0.3f);
        s.SkyGroundColor = new Color(0.05f, 0.05f, 0.07f);
        s.AmbientSkyColor = new Color(0.16f, 0.18f, 0.3f);
        s.AmbientEquatorColor = new Color(0.2f, 0.14f, 0.14f);
        s.AmbientGroundColor = new Color(0.04f, 0.04f, 0.05f);
        s.AmbientIntensity = 1f;
        s.Fog = true;
        s.FogMode = FogMode.Linear;
        s.FogColor = new Color(0.22f, 0.16f, 0.2f);
        s.FogStartDistance = 40f;
        s.FogEndDistance = 260f;
    }

    /// <summary>Grass out to the fog, an asphalt lot with white bay lines under the cars.</summary>
    static void Ground(World world)
    {
        Add(world, "Grass", MeshBuilder.CreatePlane(600f, 600f, 30, 30), KitMaterials.Grass, new Vector3(0f, -0.02f, 0f));
        Add(world, "Lot", MeshBuilder.CreatePlane(44f, 30f, 22, 15), KitMaterials.Asphalt, new Vector3(0f, 0f, Centre.Z));
        var line = MeshBuilder.CreateBox(new Vector3(0.12f, 0.02f, 5.2f));
        for (int i = 0; i <= 6; i++)
            Add(world, "Bay Line", line, KitMaterials.LinePaint, new Vector3(-10.5f + i * 3.5f, 0.005f, -1.6f));
        Add(world, "Kerb Line", MeshBuilder.CreateBox(new Vector3(42f, 0.02f, 0.15f)), KitMaterials.LinePaintYellow, new Vector3(0f, 0.005f, 1.5f));
    }

    /// <summary>Four lamp posts round the lot, each with a warm point light and a halo on the lamp head.</summary>
    static void StreetLamps(World world)
    {
        var lit = KitMaterials.StreetLamp.Clone("GalleryStreetLamp");
        lit.Emission = new Color(1f, 0.82f, 0.5f);
        var post = SceneryKit.LampPost(7f, 1.8f);
        (Vector3 At, float Yaw)[] posts =
        [
            (new Vector3(-14f, 0f, -4.5f), 0f), (new Vector3(14f, 0f, -4.5f), 180f),
            (new Vector3(-14f, 0f, 9f), 0f), (new Vector3(14f, 0f, 9f), 180f),
        ];
        for (int i = 0; i < posts.Length; i++)
        {
            var node = world.CreateObject("Street Lamp " + (i + 1));
            node.Transform.Position = posts[i].At;
            node.Transform.Rotation = Rotation.Euler(0f, posts[i].Yaw, 0f);
            var meshes = post.CreateObjects(node, "Post");
            foreach (var r in meshes.GetComponentsInChildren<MeshRenderer>())
                if (r.SceneObject.Name == "Lamp") r.SharedMaterial = lit;
            var light = world.CreateObject("Street Light", node);
            light.Transform.LocalPosition = post.Anchor - new Vector3(0f, 0.2f, 0f);
            light.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = new Color(1f, 0.8f, 0.52f);
                l.Range = 20f;
                l.Intensity = 2.4f;
            });
            light.AddComponent<Halo>(h => { h.Size = 1.1f; h.Brightness = 0.45f; });
        }
    }

    /// <summary>Tyre smoke drifting from the supercar's rear wheels and sparks from a grinder by the truck.</summary>
    static void Effects(World world, GalleryVehicles.Parked cars)
    {
        var smoke = world.CreateObject("Tyre Smoke");
        smoke.Transform.Position = cars.SmokeAt;
        smoke.Transform.Rotation = Rotation.Euler(-70f, 0f, 0f);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.Shape = ParticleShape.Cone; p.ShapeAngle = 30f; p.ShapeRadius = 0.4f;
            p.RateOverTime = 30f; p.StartLifetime = 3.5f; p.LifetimeVariation = 0.3f;
            p.StartSpeed = 1.2f; p.SpeedVariation = 0.3f; p.Damping = 0.3f; p.GravityModifier = -0.02f;
            p.StartSize = 0.6f; p.SizeVariation = 0.3f; p.EndSizeMultiplier = 4f;
            p.StartColor = new Color(0.75f, 0.74f, 0.78f, 0.45f); p.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
            p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 160;
        });

        var sparks = world.CreateObject("Grinder Sparks");
        sparks.Transform.Position = cars.SparksAt;
        sparks.Transform.Rotation = Rotation.Euler(-30f, 200f, 0f);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.Shape = ParticleShape.Cone; p.ShapeAngle = 22f; p.ShapeRadius = 0.03f;
            p.RateOverTime = 180f; p.StartLifetime = 0.8f; p.LifetimeVariation = 0.4f;
            p.StartSpeed = 6f; p.SpeedVariation = 0.4f; p.GravityModifier = 1f;
            p.StartSize = 0.1f; p.SizeVariation = 0.4f; p.EndSizeMultiplier = 0.3f;
            p.StartColor = new Color(1f, 0.7f, 0.25f, 1f); p.EndColorMultiplier = new Color(1f, 0.4f, 0.2f, 0f);
            p.Additive = true; p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 200;
        });
        var glow = world.CreateObject("Grinder Glow", sparks);
        glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.6f, 0.25f); l.Range = 5f; l.Intensity = 1.5f; });
        glow.AddComponent<Halo>(h => { h.Size = 0.35f; h.Brightness = 0.8f; });
    }

    /// <summary>The orbiting camera; it also carries the listener and the looping menu music.</summary>
    static void Camera(World world)
    {
        var o = world.CreateObject("Main Camera");
        o.Tag = Tags.MainCamera;
        o.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.NearClipPlane = 0.1f; c.FarClipPlane = 600f; });
        o.AddComponent<GalleryOrbit>(g => g.Centre = Centre + new Vector3(0f, 1.2f, 0f));
        o.AddComponent<AudioListener>();
        o.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundLibrary.Shared.Get("music_menu");
            a.Loop = true;
            a.Volume = 0.6f;
            a.PlayOnAwake = true;
        });
    }

    static MeshRenderer Add(World world, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        return o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
    }
}
