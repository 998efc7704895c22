using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;
using Paddock;
using K = Quenza.Content.Highway.HighwayUiKit;

namespace Quenza.Content.Race;

/// <summary>
/// The racer markers of "CarRace": the opponents' name label ("RacerName": place, name and distance on a small
/// plate held over the car), the markers hovering high over each racer ("OpponentPointer", "PlayerPointer": a
/// glowing gem that points down, seen from far down the track) and the player's route arrow ("WaypointArrow",
/// a flat glowing arrow floating ahead of the player camera).
/// </summary>
public static class RaceMarkers
{
    public const string NameLabel = "RacerName", OpponentPointer = "OpponentPointer", PlayerPointer = "PlayerPointer";

    static readonly Material OpponentGem = Glow("OpponentPointer", new Color(1f, 0.45f, 0.1f));
    static readonly Material PlayerGem = Glow("PlayerPointer", new Color(0.25f, 1f, 0.4f));
    static readonly Material ArrowFace = Glow("WaypointArrow", new Color(1f, 0.85f, 0.15f));
    static readonly Material ArrowEdge = new("WaypointArrowEdge") { Color = new Color(0.08f, 0.06f, 0.02f), Smoothness = 0.5f };

    /// <summary>Registers the three templates once.</summary>
    public static void Register()
    {
        if (!Assets.Contains<Template>(NameLabel)) Assets.RegisterTemplate(NameLabel, BuildLabel);
        if (!Assets.Contains<Template>(OpponentPointer)) Assets.RegisterTemplate(OpponentPointer, root => BuildPointer(root, OpponentGem));
        if (!Assets.Contains<Template>(PlayerPointer)) Assets.RegisterTemplate(PlayerPointer, root => BuildPointer(root, PlayerGem));
    }

    public static Template Label => Assets.Get<Template>(NameLabel)!;
    public static Template Opponent => Assets.Get<Template>(OpponentPointer)!;
    public static Template Player => Assets.Get<Template>(PlayerPointer)!;

    /// <summary>The label: a canvas of its own whose plate the <see cref="ScreenTag"/> keeps over the car.</summary>
    static void BuildLabel(SceneObject root)
    {
        // Only the racer one place ahead is named, from a little further than the default so it can be read in time.
        var label = root.AddComponent<RacerName>(r => { r.displayMode = DisplayMode.OnlyRankAhead; r.visibleDistance = 40f; });
        var tag = K.Canvas(root, "Tag", 5);
        var canvas = tag.GetComponent<Canvas>()!;
        canvas.IgnoresReservedStrips = true;
        var plate = K.Panel(tag, "plate", Vector2.Zero, Vector2.Zero, new Vector2(210f, 40f), new Color(0.03f, 0.04f, 0.07f, 0.78f), new Vector2(0.5f, 0f));
        plate.CornerRadius = 9f;
        var badge = K.Panel(plate.SceneObject, "PlaceBadge", new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(32f, 32f), K.Amber, new Vector2(0f, 0.5f));
        badge.CornerRadius = 16f;
        label.racerPosition = K.FillLabel(badge.SceneObject, "racerPosition", "", 20f, new Color(0.08f, 0.06f, 0.02f), TextAnchor.MiddleCenter);
        label.racerName = K.Label(plate.SceneObject, "racerName", "", 18f, K.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f),
            new Vector2(42f, 0f), new Vector2(110f, 30f), pivot: new Vector2(0f, 0.5f));
        label.racerDistance = K.Label(plate.SceneObject, "racerDistance", "", 16f, K.Amber, TextAnchor.MiddleRight, new Vector2(1f, 0.5f),
            new Vector2(-8f, 0f), new Vector2(60f, 30f), bold: false, pivot: new Vector2(1f, 0.5f));
        // The plate fades where it would lie over the race's on-screen buttons.
        var fade = plate.SceneObject.AddComponent<CanvasGroup>(g => { g.Interactable = false; g.BlocksRaycasts = false; });
        tag.AddComponent<ScreenTag>(s => { s.canvas = canvas; s.plate = plate.RectTransform; s.fade = fade; });
        tag.SetActive(false);
    }

    /// <summary>An eight-sided gem pointing down, 3.2 m tall, glowing in the racer's marker colour.</summary>
    static void BuildPointer(SceneObject root, Material material)
    {
        root.AddComponent<RacerPointer>();
        var mb = new MeshBuilder();
        mb.AddFrustum(Vector3.Zero, new Vector3(0f, 2.4f, 0f), 0.02f, 1.3f, 8);
        mb.AddFrustum(new Vector3(0f, 2.4f, 0f), new Vector3(0f, 3.2f, 0f), 1.3f, 0.5f, 8);
        var gem = root.World.CreateObject("Gem", root);
        gem.AddComponent<MeshRenderer>(m => { m.Mesh = mb.ToMesh("PointerGem"); m.SharedMaterial = material; m.CastShadows = false; });
    }

    /// <summary>
    /// The route arrow: a flat arrow 1.1 m long with a dark rim, held 8 m ahead of the live camera, high
    /// enough to clear the car's roof in the chase view, so it floats over the car wherever the camera goes.
    /// </summary>
    public static SceneObject BuildArrow(World world)
    {
        var arrow = world.CreateObject(WaypointArrow.ArrowName);
        // The arrow keeps its yaw only; its body leans towards the camera so the view shows its face, not its edge.
        var body = world.CreateObject("Body", arrow);
        arrow.AddComponent<CameraMount>(m => { m.offset = new Vector3(0f, 1.5f, 8f); m.face = body.Transform; m.lean = -40f; });
        var face = new MeshBuilder();
        using (face.Push(Vector3.Zero, new Vector3(0f, 0f, 90f))) face.AddExtrusion(Outline(1f), 0.05f);
        var rim = new MeshBuilder();
        using (rim.Push(new Vector3(0f, -0.03f, 0f), new Vector3(0f, 0f, 90f))) rim.AddExtrusion(Outline(1.18f), 0.04f);
        world.CreateObject("Face", body).AddComponent<MeshRenderer>(m => { m.Mesh = face.ToMesh("ArrowFace"); m.SharedMaterial = ArrowFace; m.CastShadows = false; });
        world.CreateObject("Rim", body).AddComponent<MeshRenderer>(m => { m.Mesh = rim.ToMesh("ArrowRim"); m.SharedMaterial = ArrowEdge; m.CastShadows = false; });
        return arrow;
    }

    /// <summary>The arrow's plan outline as (z, side) points, pointing +z, scaled by <paramref name="s"/>.</summary>
    static Vector2[] Outline(float s) =>
    [
        new(-0.55f * s, -0.13f * s), new(0.02f * s, -0.13f * s), new(0.02f * s, -0.34f * s), new(0.55f * s, 0f),
        new(0.02f * s, 0.34f * s), new(0.02f * s, 0.13f * s), new(-0.55f * s, 0.13f * s),
    ];

    static Material Glow(string name, Color c) => new(name) { Color = c, Emission = c * 0.8f, Smoothness = 0.6f };
}
