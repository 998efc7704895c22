/*
 * Loads the start-up scene into a fresh world over an empty preference store and checks its camera
 * colour and title text.
 */
using Quenza.Content;
using Quenza.Content.Scenes;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;

namespace Quenza.Game.Tests.Menus;

public class StartupSplashTests
{
    [Fact]
    public void The_start_up_scene_shows_the_games_name_on_the_windows_first_colour_from_its_first_frame()
    {
        using var prefs = Prefs.Use(new PrefStore());
        using var world = new World(seed: 2);
        ContentInstaller.Install(world);
        world.Scenes.LoadNow(StartupScene.Name);
        Assert.Equal(StartupScene.Name, world.Scenes.ActiveScene.Name);
        var camera = world.FindObjectOfType<Camera>()!;
        Assert.Equal(StartupScene.Background, camera.BackgroundColor);
        // No tick runs between the load and this check, so the text must already be there and
        // active when the scene is built.
        Assert.Contains(world.FindObjectsOfType<Text>(), t => t.Content == "QUENZA" && t.SceneObject.ActiveInHierarchy);
    }
}
