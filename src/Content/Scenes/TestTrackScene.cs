using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Content.Physics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Game.Data;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Scenes;

/// <summary>
/// "TestTrack": a 12 km straight of asphalt, 20 m wide, along +z from z = −200, with grass either side, the chosen
/// player car at the origin facing +z, a follow camera, and the touch controls (shown with the touch scheme).
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";
    public const int BuildIndex = 20;
    const float GroundTile = 200f;
    public const float RoadWidth = 20f, RoadLength = 12000f, RoadStart = -200f, GrassWidth = 200f;

    public static void Register(World world) => world.Scenes.Register(Name, BuildIndex, _ => Build(world, spawnCar: true));

    /// <summary>Builds the track; with <paramref name="spawnCar"/> the car of "SelectedPlayerCarIndex" is placed and registered.</summary>
    public static VX_CarControllerV3? Build(World world, bool spawnCar)
    {
        float centreZ = RoadStart + RoadLength * 0.5f;
        Ground(world, "Road", "Asphalt", new Vector3(0f, 0f, centreZ), new Vector2(RoadWidth, RoadLength), new Color(0.18f, 0.18f, 0.2f));
        float grassX = (RoadWidth + GrassWidth) * 0.5f;
        Ground(world, "Grass Left", "Grass", new Vector3(-grassX, 0f, centreZ), new Vector2(GrassWidth, RoadLength), new Color(0.2f, 0.45f, 0.15f));
        Ground(world, "Grass Right", "Grass", new Vector3(grassX, 0f, centreZ), new Vector2(GrassWidth, RoadLength), new Color(0.2f, 0.45f, 0.15f));
        for (float z = 0f; z < RoadLength + RoadStart; z += 100f)
        {
            var post = world.CreateObject("Marker " + (int)z);
            post.Transform.Position = new Vector3(RoadWidth * 0.5f + 1.5f, 0.5f, z);
            post.AddComponent<MeshRenderer>(r => { r.Mesh = CarMeshes.Box(new Vector3(0.2f, 1f, 0.2f)); r.SharedMaterial = CarMeshes.Flat(Color.White); });
        }
        TestTrackDressing.Build(world, RoadWidth, RoadStart, RoadLength);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.Transform.Position = new Vector3(0f, 3f, -8f);
        // Without a camera component the window stays black.
        camera.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClipPlane = 1500f; });
        var follow = camera.AddComponent<TestTrackFollowCamera>();
        // The car's sounds are positional: without a listener riding with the camera they fade out as it drives off.
        camera.AddComponent<AudioListener>();

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        RenderScene.Of(world).Settings.Sun = sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1f; });

        // The touch scheme's buttons; they hide themselves unless the settings choose the touch scheme.
        TouchControls.Build(null);

        if (!spawnCar) return null;
        var cars = PlayerCars.All;
        int index = Math.Clamp(Prefs.GetInt(PrefKeys.SelectedPlayerCarIndex, 1), 0, cars.Count - 1);
        var car = VX.SpawnVX(PlayerCars.Template(cars[index]), new Vector3(0f, 0.05f, 0f), Quaternion.Identity, true, true, true);
        follow.target = car?.Transform;
        return car;
    }

    static void Ground(World world, string name, string material, Vector3 position, Vector2 size, Color color)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        // Static ground boxes in tiles of at most 200 m: long thin shapes lose precision in the contact queries.
        int tiles = Math.Max(1, (int)MathF.Ceiling(size.Y / GroundTile));
        float tile = size.Y / tiles;
        for (int i = 0; i < tiles; i++)
        {
            var piece = world.CreateObject("Ground " + i, o);
            piece.Transform.LocalPosition = new Vector3(0f, 0f, -size.Y * 0.5f + tile * (i + 0.5f));
            GroundSurfaces.AddGround(piece, new Vector2(size.X, tile), material);
        }
        var visual = world.CreateObject("Surface", o);
        visual.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        visual.AddComponent<MeshRenderer>(r => { r.Mesh = CarMeshes.Box(new Vector3(size.X, 0.1f, size.Y)); r.SharedMaterial = CarMeshes.Flat(color, 0.1f); });
    }
}
