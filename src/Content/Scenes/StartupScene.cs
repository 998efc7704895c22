using Quenza.Engine.Core;

namespace Quenza.Content.Scenes;

/// <summary>"Startup" (build index 0): goes straight on to "MainMenu".</summary>
public static class StartupScene
{
    public const string Name = "Startup";
    public const int BuildIndex = 0;

    public static void Register(World world)
        => world.Scenes.Register(Name, BuildIndex, _ => world.CreateObject("Startup").AddComponent<StartupLoader>());
}

/// <summary>Loads the main menu on the start-up scene's first frame.</summary>
public sealed class StartupLoader : Component
{
    public string nextScene = "MainMenu";

    protected override void Start()
    {
        // The first mission tracker made after the app starts may outlive its scene.
        Engine.Prefs.Prefs.SetInt(Game.Data.PrefKeys.Reset, 1);
        World.Scenes.LoadScene(nextScene);
    }
}
