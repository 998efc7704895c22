using Quenza.Engine.Core;

namespace Quenza.Engine.Prefs;

/// <summary>
/// Keeps the preference file up to date from the frame loop: advances the save schedule at the end of every frame
/// with real seconds, saves after every scene load and when the world shuts down.
/// Add it once per world: <c>world.AddSystem(new PrefsSystem())</c>.
/// </summary>
/// <remarks>
/// Real seconds are the world's unscaled time unless a wall clock is given. A run that steps its frames faster than
/// real time (headless) should give one: its unscaled time runs far ahead of the clock on the wall, and each second
/// of it would cost a save (a write and a flush to disk) on the frame thread.
/// </remarks>
public sealed class PrefsSystem : EngineSystem
{
    readonly PrefStore? store;
    readonly Func<double>? wallSeconds;
    SceneManager? watched;

    /// <summary>
    /// Serves <paramref name="store"/>, or when null whatever store <see cref="Prefs.Current"/> gives at each call;
    /// schedules saves by <paramref name="wallSeconds"/> (seconds on the wall, any origin) when given.
    /// </summary>
    public PrefsSystem(PrefStore? store = null, Func<double>? wallSeconds = null)
    {
        this.store = store;
        this.wallSeconds = wallSeconds;
    }

    PrefStore Store => store ?? Prefs.Current;

    /// <inheritdoc/>
    public override void BeginFrame()
    {
        if (watched != null) return;
        // The world is known only once the system is added; hook its scene loads on the first frame.
        watched = World.Scenes;
        watched.SceneLoaded += OnSceneLoaded;
    }

    /// <inheritdoc/>
    public override void EndFrame() => Store.Tick(wallSeconds?.Invoke() ?? World.Time.UnscaledTime);

    /// <inheritdoc/>
    public override void Shutdown()
    {
        if (watched != null) watched.SceneLoaded -= OnSceneLoaded;
        watched = null;
        Store.Save();
    }

    void OnSceneLoaded(Scene scene) => Store.Save();
}
