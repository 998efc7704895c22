/*
 * Checks how scenes replace one another, at once, at the end of a frame or in the background, and
 * how transforms map between local and world space. The scene tests share a world with two
 * registered scenes and step it by hand with RunFrame, because requested loads take effect only as
 * frames run. They tell which scene is up by looking for the one object its builder makes.
 */
using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Tests.Core;

public class SceneTests
{
    sealed class Marker : Component { }

    /// <summary>
    /// Build indexes 1 and 2 belong to MainMenu and HighwayDay; tests load by either index or name.
    /// The objects "menu" and "road" identify the scenes.
    /// </summary>
    static World MakeWorld()
    {
        var world = new World();
        world.Scenes.Register("MainMenu", 1, _ => new SceneObject("menu").AddComponent<Marker>());
        world.Scenes.Register("HighwayDay", 2, _ => new SceneObject("road"));
        return world;
    }

    [Fact]
    public void Loading_replaces_the_scene_but_keeps_survivors()
    {
        using var world = MakeWorld();
        world.Scenes.LoadNow("MainMenu");
        var keeper = new SceneObject("AdsManager");
        keeper.DontDestroyOnLoad();
        Scene? loaded = null;
        // Subscribed after MainMenu is already up, so the captured scene can only come from the
        // load requested below.
        world.Scenes.SceneLoaded += s => loaded = s;

        Scenes.LoadScene(2);
        Assert.NotNull(world.Find("menu")); // blocking loads happen at the end of the frame
        world.RunFrame(0.016f);
        Assert.Null(world.Find("menu"));
        Assert.NotNull(world.Find("road"));
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("HighwayDay", loaded!.Name);
        Assert.Equal(2, world.Scenes.ActiveScene.BuildIndex);
        Assert.True(world.Time.TimeSinceSceneLoad < 0.02);
    }

    [Fact]
    public void Background_load_reports_progress_over_several_frames()
    {
        using var world = MakeWorld();
        var op = world.Scenes.LoadSceneAsync("HighwayDay")!;
        // Holding activation back keeps the load unfinished however many frames pass: progress
        // climbs to 0.9 and waits there.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 15; i++) { world.RunFrame(0.016f); progress.Add(op.Progress); }
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, progress[^1], 3);
        // Pairs each reading with the next, so progress may pause but must not fall.
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.Second >= p.First));
        op.AllowSceneActivation = true;
        world.RunFrame(0.016f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(world.Find("road"));
    }

    // The request's frame presents the loading screen and the next moves its bar; more frames are only waiting.
    [Fact]
    public void A_background_load_is_built_at_the_end_of_its_second_frame_and_says_where_its_time_went()
    {
        using var world = MakeWorld();
        world.Scenes.LoadNow("MainMenu");
        // LoadNow builds at once, so it has no waiting time to report.
        Assert.Equal(0, world.Scenes.LastLoad.WaitMs);
        var op = world.Scenes.LoadSceneAsync("HighwayDay")!;
        world.RunFrame(0.016f);
        Assert.NotNull(world.Find("menu"));
        // Half of the 0.9 that a load reaches before activation; the second frame then completes
        // it.
        Assert.Equal(0.45f, op.Progress, 3);
        world.RunFrame(0.016f);
        Assert.True(op.IsDone);
        Assert.NotNull(world.Find("road"));

        var times = world.Scenes.LastLoad;
        Assert.Equal("HighwayDay", times.Scene);
        Assert.True(times.WaitMs > 0 && times.BuildMs >= 0 && times.TeardownMs >= 0);
        // LoadMs is the sum of the four working phases. WaitMs is left out, so frames spent
        // waiting do not count as load time.
        Assert.Equal(times.TeardownMs + times.BuildMs + times.WakeMs + times.LoadedHandlersMs, times.LoadMs, 6);
        Assert.StartsWith("Scene HighwayDay loaded in ", times.ToString());
    }

    [Fact]
    public void Unknown_scene_is_logged_not_thrown()
    {
        using var world = MakeWorld();
        using var cap = Log.Capture();
        Scenes.LoadScene("Nowhere");
        // An unknown index gives null instead of an operation, so callers must check before using
        // the result.
        Assert.Null(Scenes.LoadSceneAsync(42));
        world.RunFrame(0.016f);
        Assert.True(cap.Contains("Nowhere"));
    }

    [Fact]
    public void Transforms_convert_between_local_and_world_space()
    {
        using var world = new World();
        var car = new SceneObject("car");
        car.Transform.SetPositionAndRotation(new Vector3(10, 0, 0), Rotation.Euler(0, 90, 0));
        var mount = new SceneObject("mount", car);
        // Two units forward of a car at x = 10 that faces +X gives x = 12, and the height of 1 is
        // unaffected by the turn.
        mount.Transform.LocalPosition = new Vector3(0, 1, 2);
        // Turning 90° about Y points forward (+Z) along +X.
        AssertNear(new Vector3(12, 1, 0), mount.Transform.Position);
        AssertNear(Vector3.UnitX, car.Transform.Forward);
        AssertNear(-Vector3.UnitZ, car.Transform.Right);
        AssertNear(new Vector3(0, 1, 2), car.Transform.InverseTransformPoint(mount.Transform.Position));
        // Detaching keeps the world position, so the local position becomes (12, 1, 0).
        mount.Transform.SetParent(null);
        AssertNear(new Vector3(12, 1, 0), mount.Transform.Position);

        // The angles come back with -15 as 345, the same turn expressed as a positive angle.
        var e = Rotation.ToEuler(Rotation.Euler(20, 130, -15));
        AssertNear(new Vector3(20, 130, 345), e, 1e-3f);
        // A positive pitch points the nose down.
        Assert.True(Vector3.Transform(Vector3.UnitZ, Rotation.Euler(30, 0, 0)).Y < 0);
    }

    /// <summary>
    /// The tolerance limits the distance between the points, not each coordinate separately.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
