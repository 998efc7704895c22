/*
 * Assembles a plain start menu from code: a camera with a solid background, a canvas with three
 * selection rows, and a start button. Registration gives the scene registry a callback that runs
 * the build. The build creates the row texts and buttons first, then the panel component that
 * receives those texts and the road list, and only then connects the buttons to the panel. The
 * selection itself lives in the panel; this code keeps no state of its own.
 */
using System.Numerics;
using Quenza.Content.Highway;
using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Quenza.Content.Menus;

/// <summary>
/// "MainMenu" (build index 1) until the garage replaces it: a plain panel to pick the car, the mode and the
/// highway scene, and start the run.
/// </summary>
public static class TempMainMenu
{
    public const string Name = "MainMenu";
    public const int BuildIndex = 1;

    /// <summary>
    /// The callback captures the world and ignores the argument the registry passes, so Build works
    /// only on the world given here.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(Name, BuildIndex, _ => Build(world));

    public static TempMainMenuPanel Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Quenza.Engine.Rendering.Camera>(c =>
        {
            c.ClearFlags = Quenza.Engine.Rendering.CameraClearFlags.SolidColor;
            c.BackgroundColor = new Color(0.08f, 0.09f, 0.12f);
        });

        var canvasObject = world.CreateObject("Menu Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>(r => r.Stretch());
        Label(canvasObject, "Title", "QUENZA", new Vector2(0f, 250f), new Vector2(700f, 90f), 64f);
        var car = Row(canvasObject, "Car", 120f, out var carPrev, out var carNext);
        var mode = Row(canvasObject, "Mode", 20f, out var modePrev, out var modeNext);
        var scene = Row(canvasObject, "Scene", -80f, out var scenePrev, out var sceneNext);
        var start = ButtonWithLabel(canvasObject, "Start", "START", new Vector2(0f, -220f), new Vector2(320f, 80f), new Color(0.85f, 0.2f, 0.15f));

        var panel = canvasObject.AddComponent<TempMainMenuPanel>(p =>
        {
            p.carText = car;
            p.modeText = mode;
            p.sceneText = scene;
            // Names and build indices are taken from the same list in the same order, because the
            // panel uses one position for both. Sorting or filtering just one of them would show
            // one road and load another.
            p.sceneNames = HighwayScenes.All.Select(s => s.Name).ToArray();
            p.sceneIndices = HighwayScenes.All.Select(s => s.BuildIndex).ToArray();
        });
        // The listeners capture the panel, so they are added after it exists. They pass only a
        // step of -1 or 1; wrapping at the ends is left to the panel.
        carPrev.OnClick.AddListener(() => panel.ChangeCar(-1));
        carNext.OnClick.AddListener(() => panel.ChangeCar(1));
        modePrev.OnClick.AddListener(() => panel.ChangeMode(-1));
        modeNext.OnClick.AddListener(() => panel.ChangeMode(1));
        scenePrev.OnClick.AddListener(() => panel.ChangeScene(-1));
        sceneNext.OnClick.AddListener(() => panel.ChangeScene(1));
        start.OnClick.AddListener(panel.StartRun);
        return panel;
    }

    /// <summary>
    /// Buttons sit at x = -330 and 330 and are 80 wide, so their inner edges lie at 290; the
    /// 520-wide label reaches 260, leaving a gap of 30. The label's first text is just the row
    /// name, which the panel's Refresh replaces.
    /// </summary>
    static Text Row(SceneObject canvas, string name, float y, out Button previous, out Button next)
    {
        previous = ButtonWithLabel(canvas, name + " Previous", "<", new Vector2(-330f, y), new Vector2(80f, 70f), new Color(0.25f, 0.27f, 0.32f));
        next = ButtonWithLabel(canvas, name + " Next", ">", new Vector2(330f, y), new Vector2(80f, 70f), new Color(0.25f, 0.27f, 0.32f));
        return Label(canvas, name + " Label", name, new Vector2(0f, y), new Vector2(520f, 70f), 34f);
    }

    static Button ButtonWithLabel(SceneObject canvas, string name, string caption, Vector2 position, Vector2 size, Color color)
    {
        var o = canvas.World.CreateObject(name, canvas);
        o.AddComponent<RectTransform>(r => { r.AnchoredPosition = position; r.SizeDelta = size; });
        o.AddComponent<Image>(i => i.Color = color);
        var button = o.AddComponent<Button>();
        // The caption is a child with no offset and the button's own size, so its centred text
        // stays in the middle of the button.
        Label(o, "Text", caption, Vector2.Zero, size, 34f);
        return button;
    }

    static Text Label(SceneObject parent, string name, string content, Vector2 position, Vector2 size, float fontSize)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<RectTransform>(r => { r.AnchoredPosition = position; r.SizeDelta = size; });
        return o.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Color = Color.White;
            t.Bold = true;
        });
    }
}
