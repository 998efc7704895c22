using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;

namespace Quenza.Content;

/// <summary>
/// Builds a highway scene and then the circuit race once, each in a world of its own on a worker thread, and runs
/// their first second, while the menu is on screen. The first build of a scene in a process costs several times a later one: the code runs for
/// the first time (compiled, its types loaded, their statics set up) and the lazily made content is made. Done
/// here, the player's own load after the press of play finds all of that ready.
/// The world is a bystander: its own random streams, an in-memory preference store (the player's is never read
/// or written), no window and no sound device, and it says nothing on standard error. Worlds on different threads
/// never share state (the same holds for tests side by side), so the player's world runs exactly as without it.
/// </summary>
public static class SceneWarmUp
{
    /// <summary>Frames of the scene run after its build (1/60 s each): starts, physics steps, updates.</summary>
    public const int Frames = 60;

    static readonly object Gate = new();
    static Task? started;

    /// <summary>
    /// Once per process, after <paramref name="delay"/> (so the menu's own first frames are not contended), warms
    /// the highway, then the circuit race, on a worker. Later calls return the same task.
    /// </summary>
    public static Task Start(TimeSpan delay)
    {
        lock (Gate)
        {
            if (started is not null) return started;
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // A thread of its own, below the frame thread's priority: what the scenes leave in per-thread statics
            // goes with it when it ends, and the menu's frames come first.
            var thread = new Thread(() =>
            {
                if (delay > TimeSpan.Zero) Thread.Sleep(delay);
                _ = BuildHighway();
                _ = Build(Race.RaceScene.Name);
                done.SetResult();
            })
            { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Scene warm-up" };
            thread.Start();
            return started = done.Task;
        }
    }

    /// <summary>
    /// Builds "HighwayDay" in a world of its own on this thread and runs its first frames; false when that failed.
    /// In the gun mode: it runs everything the other modes run, and the guns and the recycler's records besides.
    /// </summary>
    public static bool BuildHighway() => Build(Quenza.Content.Highway.HighwayScenes.All[0].Name,
        new Dictionary<string, int> { [PrefKeys.SelectedModeIndex] = (int)Mode.Bomb, [PrefKeys.IsGunLevel] = 1 });

    /// <summary>
    /// Builds <paramref name="scene"/> in a world of its own on this thread (the stored choices at their defaults
    /// but for <paramref name="stored"/>) and runs <see cref="Frames"/> frames; false when that failed (logged at
    /// debug level).
    /// </summary>
    public static bool Build(string scene, IReadOnlyDictionary<string, int>? stored = null)
    {
        using var quiet = Log.Quiet();
        try
        {
            using var prefs = Prefs.Use(new PrefStore());
            foreach (var (key, value) in stored ?? new Dictionary<string, int>()) Prefs.SetInt(key, value);
            using var world = new World(seed: 1);
            ContentInstaller.Install(world);
            world.AddSystem(new InputSystem(new ScriptedInputBackend()));
            world.AddSystem(new UiSystem());
            world.AddSystem(new AudioSystem(new NullAudioSink { SkipsMixing = true }));
            world.Scenes.LoadNow(scene);
            for (int i = 0; i < Frames; i++) world.RunFrame(1f / 60f);
            return world.Scenes.ActiveScene.Name == scene;
        }
        catch (Exception e)
        {
            // Nothing depends on it: the player's load then pays the first-time costs itself.
            Log.Debug("Scene warm-up of " + scene + ": " + e.Message);
            return false;
        }
    }
}
