/*
 * Fills a world with a repeatable street scene whose load is set by the number of cars and lamps.
 * Build sets the fog, then adds sun, camera, ground, cars, lamps, scenery, smoke and a line, and
 * returns the camera; its callers in RenderBench wrap it in BeginBuild. Most plain shapes go
 * through Add, which ties a shared mesh and material to a new object. Cars get a Drive component
 * only when motion is asked for, and it then moves them along Z each update.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Bench;

/// <summary>
/// A test scene for the renderer: a ground plane and road, rows of box-built cars (about 20 parts each),
/// each with a ground shadow, street lamps with halos, buildings, trees, a smoke plume, a sun and fog.
/// </summary>
internal static class RenderGalleryScene
{
    sealed class Drive : Component
    {
        public float Speed = 8f;
        protected override void Update()
        {
            var p = Transform.Position;
            p.Z += Speed * World.Time.DeltaTime;
            // Subtracting the fixed 180 rather than resetting to a start value keeps the
            // overshoot, so spacing within a lane survives the wrap: 170.1 becomes -9.9.
            if (p.Z > 170) p.Z -= 180;
            Transform.Position = p;
        }
    }

    /// <summary>
    /// With shadows false no BlobShadow is added, and the benchmark's shadow comparison then has
    /// nothing to switch. With moving false the cars stay where they are placed.
    /// </summary>
    public static Camera Build(World world, int cars, int lamps, bool moving, bool shadows = true)
    {
        var s = RenderScene.Of(world).Settings;
        s.Fog = true;
        s.FogMode = FogMode.ExponentialSquared;
        s.FogDensity = 0.006f;

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(40, -30, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.95f, 0.85f); l.Intensity = 1.1f; });

        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = Tags.MainCamera;
        camObj.Transform.Position = new Vector3(0, 6, -16);
        camObj.Transform.EulerAngles = new Vector3(14, 0, 0);
        var cam = camObj.AddComponent<Camera>(c => { c.FieldOfView = 55; c.NearClipPlane = 0.1f; c.FarClipPlane = 800; });

        var ground = new Material("Grass") { Color = new Color(0.32f, 0.45f, 0.25f), Smoothness = 0.05f };
        var asphalt = new Material("Asphalt") { Color = new Color(0.18f, 0.18f, 0.2f), Smoothness = 0.2f };
        var paint = new Material("Paint") { Color = new Color(0.95f, 0.95f, 0.9f), Emission = new Color(0.15f, 0.15f, 0.15f) };
        // The ground lies 0.01 below the road and the stripes 0.01 above it, so that surfaces
        // never share a plane and flicker.
        Add(world, "Ground", MeshBuilder.CreatePlane(600, 600, 60, 60), ground, new Vector3(0, -0.01f, 150));
        Add(world, "Road", MeshBuilder.CreatePlane(16, 600, 8, 300), asphalt, new Vector3(0, 0, 150));
        var stripe = MeshBuilder.CreateBox(new Vector3(0.15f, 0.02f, 3f));
        // Makes 120 stripes from one mesh and one material. At x = -2.7 and 2.7 they run midway
        // between the car lanes at -5.4, 0 and 5.4.
        for (int i = 0; i < 60; i++)
            for (int lane = -1; lane <= 1; lane += 2)
                Add(world, "Stripe", stripe, paint, new Vector3(lane * 2.7f, 0.01f, i * 8f));

        var carParts = new CarKit();
        for (int i = 0; i < cars; i++)
        {
            // Cars fill rows of three: i = 4 gives lane 0, row 1, so x = 0 and z = 9 + 3 = 12, the
            // middle lane being set 3 forward.
            int lane = i % 3 - 1, row = i / 3;
            // The factor 0.37 spreads neighbouring cars over the red to blue range: cars 1, 2 and
            // 3 get 0.37, 0.74 and 0.11. Every fifth car, from car 0, is off-white instead.
            var color = Color.Lerp(new Color(0.8f, 0.1f, 0.1f), new Color(0.1f, 0.3f, 0.9f), (i * 0.37f) % 1f);
            if (i % 5 == 0) color = new Color(0.9f, 0.9f, 0.92f);
            var car = carParts.Build(world, "Car" + i, color);
            car.Transform.Position = new Vector3(lane * 5.4f, 0, row * 9f + (lane == 0 ? 3 : 0));
            if (shadows) car.AddComponent<BlobShadow>(); // fits itself to the car's meshes; drawn at quality levels with shadows
            // Lanes -1, 0 and 1 drive at 4, 6 and 8, so cars in one lane never catch each other.
            if (moving) car.AddComponent<Drive>(d => d.Speed = 6 + lane * 2);
        }

        var pole = MeshBuilder.CreateCylinder(0.12f, 6f, 10);
        var arm = MeshBuilder.CreateBox(new Vector3(1.6f, 0.12f, 0.12f));
        var headMesh = MeshBuilder.CreateBox(new Vector3(0.6f, 0.15f, 0.35f));
        var metal = new Material("Pole") { Color = new Color(0.35f, 0.36f, 0.38f), Smoothness = 0.6f, Metallic = 0.8f };
        var lampMat = new Material("Lamp") { Color = Color.White, Emission = new Color(1f, 0.85f, 0.55f) };
        for (int i = 0; i < lamps; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            var root = world.CreateObject("StreetLamp" + i);
            // The integer division comes first, so lamps 0 and 1 face each other at z = 0, and
            // lamps 2 and 3 at z = 18.
            root.Transform.Position = new Vector3(side * 9.5f, 0, i / 2 * 18f);
            Add(world, "Pole", pole, metal, new Vector3(0, 3, 0), root);
            // Negating side points the arm towards the road: the left pole at x = -9.5 has its arm
            // centred at -8.7 and its head at -8.
            Add(world, "Arm", arm, metal, new Vector3(-side * 0.8f, 6, 0), root);
            Add(world, "Head", headMesh, lampMat, new Vector3(-side * 1.5f, 5.9f, 0), root);
            var light = world.CreateObject("Light", root);
            light.Transform.LocalPosition = new Vector3(-side * 1.5f, 5.6f, 0);
            light.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            light.AddComponent<Light>(l => { l.Type = LightType.Spot; l.SpotAngle = 110; l.Range = 16; l.Intensity = 2.2f; l.Color = new Color(1f, 0.8f, 0.5f); });
            light.AddComponent<Halo>(h => { h.Size = 0.9f; h.Brightness = 0.35f; });
        }

        var concrete = new Material("Concrete") { Color = new Color(0.62f, 0.6f, 0.56f) };
        var glassBlue = new Material("Tower") { Color = new Color(0.35f, 0.45f, 0.55f), Smoothness = 0.8f };
        var unitBox = MeshBuilder.CreateBox(Vector3.One);
        var trunk = MeshBuilder.CreateCylinder(0.25f, 2f, 8);
        var crown = MeshBuilder.CreateSphere(1.6f, 12, 8);
        var bark = new Material("Bark") { Color = new Color(0.35f, 0.24f, 0.15f) };
        var leaves = new Material("Leaves") { Color = new Color(0.2f, 0.45f, 0.18f), Smoothness = 0.1f };
        var rng = world.Random;
        for (int i = 0; i < 24; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            var b = Add(world, "Building", unitBox, i % 3 == 0 ? glassBlue : concrete, Vector3.Zero);
            // The scenery draws from world.Random in sequence, so adding, removing or reordering a
            // draw changes the buildings and trees that follow. The height is kept in a variable
            // because the position needs it too.
            float h = rng.Range(8f, 30f);
            b.Transform.LocalScale = new Vector3(rng.Range(8f, 14f), h, rng.Range(8f, 14f));
            // Half the height lifts the scaled unit box until its base meets the ground: a height
            // of 20 puts the centre at y = 10.
            b.Transform.Position = new Vector3(side * rng.Range(28f, 45f), h / 2, i / 2 * 25f + 10);
        }
        for (int i = 0; i < 40; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // Trees stand in pairs 12 apart, and the random offset of up to 6 keeps each pair
            // short of the next one's slot.
            var pos = new Vector3(side * rng.Range(13f, 22f), 0, i / 2 * 12f + rng.Range(0f, 6f));
            Add(world, "Trunk", trunk, bark, pos + new Vector3(0, 1, 0));
            Add(world, "Crown", crown, leaves, pos + new Vector3(0, 3.2f, 0));
        }

        var smoke = world.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(-4, 0.3f, 14);
        smoke.Transform.EulerAngles = new Vector3(-80, 0, 0);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            // At 40 particles a second living 3 seconds, about 120 are alive once the plume is
            // steady, which stays under the cap of 200.
            p.RateOverTime = 40; p.StartLifetime = 3; p.StartSpeed = 2; p.StartSize = 0.8f; p.EndSizeMultiplier = 3;
            p.StartColor = new Color(0.8f, 0.8f, 0.8f, 0.5f); p.EndColorMultiplier = new Color(1, 1, 1, 0);
            p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 200;
        });
        var line = world.CreateObject("Line").AddComponent<LineRenderer>(l => { l.StartColor = Color.Yellow; l.EndColor = Color.Red; l.Width = 0.15f; });
        // Runs up the left side, across at z = 40 and back down the right, 0.1 above the road so
        // the surface does not hide it.
        line.SetPositions([new Vector3(-7, 0.1f, 2), new Vector3(-7, 0.1f, 40), new Vector3(7, 0.1f, 40), new Vector3(7, 0.1f, 2)]);
        return cam;
    }

    /// <summary>
    /// Without a parent the local position is also the world position. The renderer is returned so
    /// that callers can go on to change the object's transform, as the buildings do for scale and
    /// place.
    /// </summary>
    internal static MeshRenderer Add(World world, string name, Mesh mesh, Material mat, Vector3 localPos, SceneObject? parent = null)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = localPos;
        return o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = mat; });
    }
}
