using System.Numerics;
using Quenza.Content.Highway;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;

namespace Quenza.Content.Scenes;

/// <summary>
/// "Startup" (build index 0): the splash (the game's name and a loading line on the window's first colour) while
/// "MainMenu" loads behind it. Without it the window stayed black for about a second.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";
    public const int BuildIndex = 0;
    /// <summary>The splash's background, the same as the window's first frame.</summary>
    public static readonly Color Background = new(41 / 255f, 26 / 255f, 22 / 255f);

    public static void Register(World world) => world.Scenes.Register(Name, BuildIndex, _ => Build(world));

    static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Background; });
        var canvas = HighwayUiKit.Canvas(null, "Splash Canvas", 0);
        HighwayUiKit.Label(canvas, "Splash Title", "QUENZA", 84f, HighwayUiKit.Amber, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(800f, 110f));
        HighwayUiKit.Label(canvas, "Splash Loading", "LOADING", 22f, HighwayUiKit.Muted, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(400f, 40f));
        world.CreateObject("Startup").AddComponent<StartupLoader>();
    }
}

/// <summary>Loads the main menu on the start-up scene's first frame.</summary>
public sealed class StartupLoader : Component
{
    public string nextScene = "MainMenu";

    protected override void Start() => World.Scenes.LoadScene(nextScene);
}
