/*
 * Drives PrefsSystem through World ticks and checks when its store reaches the disk. A save falls
 * due about a second after a change, measured in game time or, if a clock function is given, by
 * that clock. Loading a scene and disposing the world save without that wait.
 */
using Quenza.Testing;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;

namespace Quenza.Engine.Tests.Prefs;

public class PrefsSystemTests
{
    [Fact]
    public void TheFrameLoopSavesAboutASecondAfterAChangeOnSceneLoadAndAtShutdown()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var store = new PrefStore(path);
        var world = new World();
        world.AddSystem(new PrefsSystem(store));
        world.Scenes.Register("Next", 1, _ => { });
        world.Tick(5);

        store.SetInt("Currency", 1);
        world.Tick(55);  // 55 frames of 1/60 s: not yet a second
        Assert.False(File.Exists(path));
        // 61 frames since the change make about 1.017 s, just past the delay.
        world.Tick(6);
        Assert.Equal(1, new PrefStore(path).GetInt("Currency"));

        store.SetInt("Currency", 2);
        world.Scenes.LoadScene("Next");
        world.Tick(1);
        Assert.Equal(2, new PrefStore(path).GetInt("Currency"));

        store.SetInt("Currency", 3);
        // No tick follows the last change, so only the shutdown can have written the 3.
        world.Dispose();
        Assert.Equal(3, new PrefStore(path).GetInt("Currency"));
    }

    [Fact]
    public void With_a_wall_clock_the_save_waits_for_a_second_on_the_wall_however_many_frames_run()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var store = new PrefStore(path);
        // The lambda below captures this variable, so assigning to it moves the clock.
        double wall = 0;
        using var world = new World();
        world.AddSystem(new PrefsSystem(store, () => wall));
        world.Tick(2);

        store.SetInt("Currency", 7);
        world.Tick(600);  // ten game seconds in no wall time at all
        Assert.False(File.Exists(path));
        wall = 0.9;
        world.Tick(1);
        Assert.False(File.Exists(path));
        wall = 1.05;
        world.Tick(1);
        Assert.Equal(7, new PrefStore(path).GetInt("Currency"));
    }
}
