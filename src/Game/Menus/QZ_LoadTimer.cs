using System.Diagnostics;
using Quenza.Engine.Core;

namespace Quenza.Game.Menus;

/// <summary>
/// Measures, in wall-clock milliseconds, how long the player waits: from the launch of the process to the first
/// presented frame of the menu, and from the press of play to the first presented frame of the loaded scene.
/// A frame counts as presented when the next frame begins. Each figure is one log line.
/// </summary>
public sealed class QZ_LoadTimer : Component
{
    static bool launchReported;

    long startTicks;
    string label = "";
    string fromScene = "";
    int framesInNewScene;
    bool fromLaunch;

    /// <summary>Starts timing a scene change begun now; reported once the next scene's first frame is shown.</summary>
    public static void StartSceneChange(World world, string label)
    {
        var o = world.CreateObject("QZ_LoadTimer", null);
        o.DontDestroyOnLoad();
        var t = o.AddComponent<QZ_LoadTimer>();
        t.startTicks = Stopwatch.GetTimestamp();
        t.label = label;
        t.fromScene = world.Scenes.ActiveScene.Name;
    }

    /// <summary>Times the launch: reported after the first frame of the calling scene, once per process.</summary>
    public static void StartFromLaunch(World world, string label)
    {
        if (launchReported) return;
        launchReported = true;
        var o = world.CreateObject("QZ_LoadTimer", null);
        var t = o.AddComponent<QZ_LoadTimer>();
        t.fromLaunch = true;
        t.label = label;
        t.fromScene = "";
    }

    protected override void Update()
    {
        if (!fromLaunch && World.Scenes.ActiveScene.Name == fromScene) return;
        // The first frame of the new scene runs now; it is on screen when the one after it starts.
        if (++framesInNewScene < 2) return;
        double ms = fromLaunch
            ? (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds
            : Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        Log.Info($"{label}: {ms:0} ms");
        SceneObject.Destroy(SceneObject);
    }
}
