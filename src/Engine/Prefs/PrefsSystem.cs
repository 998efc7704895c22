using Quenza.Engine.Core;

namespace Quenza.Engine.Prefs;

/// <summary>
/// Keeps the preference file up to date from the frame loop: advances the save schedule at the end of every frame
/// with the world's real (unscaled) time, saves after every scene load and when the world shuts down.
/// Add it once per world: <c>world.AddSystem(new PrefsSystem())</c>.
/// </summary>
public sealed class PrefsSystem : EngineSystem
{
    readonly PrefStore? store;
    SceneManager? watched;

    /// <summary>Serves <paramref name="store"/>, or when null whatever store <see cref="Prefs.Current"/> gives at each call.</summary>
    public PrefsSystem(PrefStore? store = null) => this.store = store;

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
    public override void EndFrame() => Store.Tick(World.Time.UnscaledTime);

    /// <inheritdoc/>
    public override void Shutdown()
    {
        if (watched != null) watched.SceneLoaded -= OnSceneLoaded;
        watched = null;
        Store.Save();
    }

    void OnSceneLoaded(Scene scene) => Store.Save();
}
