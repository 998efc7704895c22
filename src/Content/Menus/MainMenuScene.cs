using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;
using Quenza.Game.Menus;

namespace Quenza.Content.Menus;

/// <summary>
/// The menu scene "MainMenu": a dark studio with a lit turntable carrying the car on display, the camera and its
/// listener, the menu handler and every panel of the garage on one canvas.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>Build indices of the four highway scenes the scene selection offers, with their captions.</summary>
    public static readonly (int BuildIndex, string Caption)[] HighwayScenes =
    [
        (2, "DAY"), (3, "NIGHT"), (4, "RAIN"), (5, "SNOW"),
    ];

    public static void Build(World world)
    {
        MenuContent.RegisterTemplates();
        var settings = RenderSettings.Current;
        settings.AmbientSkyColor = new Color(0.16f, 0.17f, 0.2f);
        settings.AmbientEquatorColor = new Color(0.1f, 0.1f, 0.12f);
        settings.AmbientGroundColor = new Color(0.05f, 0.05f, 0.06f);

        RegisterPictures(world);
        AdsObjects.Manager(world);
        var spot = Studio(world);
        var handlerObject = new SceneObject(world, "MainMenuHandler");
        var handler = handlerObject.AddComponent<QZ_MainMenuHandler>(h => h.carSpawnLocation = spot);
        handlerObject.AddComponent<QZ_ImageEffects>();
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<RectTransform>();
        // Fits the 1280×720 layout whole on every window shape (a blended match cut the sides off at 800×600).
        canvas.AddComponent<Canvas>(c => { c.ReferenceResolution = new Vector2(1280, 720); c.ScaleMode = CanvasScaleMode.Expand; });
        var shop = BuildPanels(canvas, handler);
        Race.RaceMenu.Build(world, handler);
        Progression.MissionsPanel.Build(world);
        // The shop's item column covers the right of the screen: the camera slides right (along its own right
        // axis, about 1.7 m at this distance) so the car stands in the left half.
        var cam = world.Find("Main Camera");
        cam?.AddComponent<QZ_ShowroomCamera>(c => { c.shopPanel = shop; c.shopOffset = cam.Transform.Right * 1.7f; });
    }

    /// <summary>Floor, back wall, turntable and lights; returns the turntable spot the cars stand on.</summary>
    static Transform Studio(World world)
    {
        var cam = new SceneObject(world, "Main Camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(-4.6f, 1.8f, -5.6f);
        cam.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 42f;
            c.NearClipPlane = 0.1f;
            c.FarClipPlane = 200f;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = new Color(0.035f, 0.04f, 0.05f);
        });
        cam.AddComponent<AudioListener>();

        var floorMat = KitMaterials.Paint(new Color(0.07f, 0.075f, 0.085f), "Studio Floor");
        var wallMat = KitMaterials.Paint(new Color(0.05f, 0.055f, 0.065f), "Studio Wall");
        Box(world, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f), floorMat);
        Box(world, "Back Wall", new Vector3(0f, 5f, 8f), new Vector3(40f, 10f, 0.2f), wallMat);

        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, 0f), new Vector3(0f, 0.12f, 0f), 3.2f, 48);
        var deckMesh = b.ToMesh("Turntable");
        var rim = new MeshBuilder();
        rim.AddCylinder(new Vector3(0f, 0f, 0f), new Vector3(0f, 0.1f, 0f), 3.35f, 48);
        var ring = new SceneObject(world, "Turntable Ring");
        ring.AddComponent<MeshRenderer>(r => { r.Mesh = rim.ToMesh("Turntable Ring"); r.SharedMaterial = KitMaterials.Paint(new Color(0.95f, 0.55f, 0.1f), "Turntable Ring"); });

        var table = new SceneObject(world, "Turntable");
        table.AddComponent<MeshRenderer>(r => { r.Mesh = deckMesh; r.SharedMaterial = KitMaterials.Paint(new Color(0.16f, 0.17f, 0.19f), "Turntable Deck"); });
        table.AddComponent<QZ_Turntable>();
        var spot = new SceneObject(world, "CarSpawnLocation", table);
        spot.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);

        var key = new SceneObject(world, "Key Light");
        key.Transform.SetPositionAndRotation(new Vector3(0f, 6f, 0f), Rotation.Euler(60f, 30f, 0f));
        key.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.96f, 0.9f); l.Intensity = 0.9f; });
        key.AddComponent<QZ_DirectionalLight_RT>();
        Lamp(world, "Spot Front", new Vector3(-3f, 5f, -3f), new Color(1f, 0.95f, 0.85f), 2.2f, LightType.Spot);
        Lamp(world, "Spot Back", new Vector3(3f, 5f, 3f), new Color(0.7f, 0.8f, 1f), 1.6f, LightType.Spot);
        Lamp(world, "Rim Orange", new Vector3(4f, 1f, -2f), new Color(1f, 0.55f, 0.15f), 1.2f, LightType.Point);
        return spot.Transform;
    }

    static void Box(World world, string name, Vector3 position, Vector3 size, Material material)
    {
        var o = new SceneObject(world, name);
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Cars.CarMeshes.Box(size); r.SharedMaterial = material; });
    }

    static void Lamp(World world, string name, Vector3 position, Color color, float intensity, LightType type)
    {
        var o = new SceneObject(world, name);
        o.Transform.Position = position;
        o.Transform.LookAt(new Vector3(0f, 0.6f, 0f));
        o.AddComponent<Light>(l => { l.Type = type; l.Color = color; l.Intensity = intensity; l.Range = 14f; l.SpotAngle = 50f; });
    }
}
