namespace Quenza.Engine.Core;

/// <summary>
/// Scenes registered by name and build index, loaded blocking (at the end of the current frame) or in the
/// background over several frames. Loading destroys every root object except the persistent ones.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly List<SceneDefinition> definitions = [];
    readonly HashSet<SceneObject> persistent = [];
    readonly Scene persistentScene = new("DontDestroyOnLoad", -1);
    SceneDefinition? pendingBlocking;
    SceneLoadOperation? pendingAsync;

    internal SceneManager(World world)
    {
        this.world = world;
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
    }

    /// <summary>The scene new root objects belong to.</summary>
    public Scene ActiveScene { get; private set; }
    public IReadOnlyList<SceneDefinition> Definitions => definitions;
    /// <summary>
    /// Frames a background load takes at least, so a loading screen shown with the request is drawn, and its
    /// progress moves, before the build holds the frame. Two: the request's own frame presents the screen, the
    /// next one moves the bar, and the scene is built at its end. Each frame more is time the player waits for
    /// nothing (ten were about 150 ms of the press of play).
    /// </summary>
    public int BackgroundLoadFrames { get; set; } = 2;

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised before the objects of the outgoing scene are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        definitions.RemoveAll(d => d.Name == name || d.BuildIndex == buildIndex);
        definitions.Add(new SceneDefinition(name, buildIndex, build));
    }

    public SceneDefinition? Lookup(string nameOrIndex)
        => int.TryParse(nameOrIndex, out int i) ? Lookup(i) : definitions.Find(d => d.Name == nameOrIndex);

    public SceneDefinition? Lookup(int buildIndex) => definitions.Find(d => d.BuildIndex == buildIndex);

    /// <summary>Loads a scene at the end of this frame. An unknown scene is logged and ignored.</summary>
    public void LoadScene(string name) => Request(definitions.Find(d => d.Name == name), name);
    public void LoadScene(int buildIndex) => Request(Lookup(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    void Request(SceneDefinition? def, string what)
    {
        if (def is null) { Log.Error($"Scene '{what}' couldn't be loaded because it is not registered."); return; }
        pendingBlocking = def;
        requestedAt = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    long requestedAt;

    /// <summary>Where the last scene load's time went (all zero before the first).</summary>
    public SceneLoadTimes LastLoad { get; private set; }

    /// <summary>Loads a scene over several frames; progress runs from 0 to 1.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name) => Async(definitions.Find(d => d.Name == name), name);
    public SceneLoadOperation? LoadSceneAsync(int buildIndex) => Async(Lookup(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    SceneLoadOperation? Async(SceneDefinition? def, string what)
    {
        if (def is null) { Log.Error($"Scene '{what}' couldn't be loaded because it is not registered."); return null; }
        pendingAsync = new SceneLoadOperation { Definition = def, FramesLeft = BackgroundLoadFrames, FramesTotal = Math.Max(1, BackgroundLoadFrames) };
        requestedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        return pendingAsync;
    }

    /// <summary>Builds a scene at once (tests and the app's first scene).</summary>
    public Scene LoadNow(string nameOrIndex)
    {
        var def = Lookup(nameOrIndex) ?? throw new ArgumentException($"Scene '{nameOrIndex}' is not registered.");
        return Load(def);
    }

    internal void MarkPersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        persistent.Add(root);
        root.Scene = persistentScene;
    }

    public bool IsPersistent(SceneObject obj) => persistent.Contains(obj.Transform.Root.SceneObject);

    internal void ProcessPendingLoad()
    {
        if (pendingBlocking is { } def)
        {
            pendingBlocking = null;
            pendingAsync = null;
            Load(def);
            return;
        }
        if (pendingAsync is { } op)
        {
            if (op.FramesLeft > 0) op.FramesLeft--;
            op.Progress = 0.9f * (1f - op.FramesLeft / (float)op.FramesTotal);
            if (op.FramesLeft == 0 && op.AllowSceneActivation)
            {
                pendingAsync = null;
                Load(op.Definition);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
    }

    Scene Load(SceneDefinition def)
    {
        var times = new SceneLoadTimes.Clock(requestedAt);
        requestedAt = 0;
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);
        foreach (var o in world.Objects.ToArray())
            if (o.Parent is null && !persistent.Contains(o)) world.DestroyNow(o);
        persistent.RemoveWhere(o => o.IsDestroyed);
        old.IsLoaded = false;
        times.Lap(ref times.Result.TeardownMs);
        var scene = new Scene(def.Name, def.BuildIndex);
        ActiveScene = scene;
        world.Time.SceneLoadedAt = world.Time.FrameTime;
        world.Time.SceneLoaded();
        var build = world.BeginBuild();
        try { def.Build(scene); }
        catch (Exception e) { Log.Error($"Building scene {def.Name} failed: {e}"); }
        times.Lap(ref times.Result.BuildMs);
        // Components built above wake (Awake, OnEnable) as the build scope closes.
        build.Dispose();
        times.Lap(ref times.Result.WakeMs);
        scene.IsLoaded = true;
        Log.Info($"Loaded scene {def.Name}");
        SceneLoaded?.Invoke(scene);
        times.Lap(ref times.Result.LoadedHandlersMs);
        LastLoad = times.Finish(def.Name);
        if (Log.IsEnabled(LogLevel.Info)) Log.Info(LastLoad.ToString());
        return scene;
    }
}

/// <summary>Static view of the current world's scenes, for component code.</summary>
public static class Scenes
{
    static SceneManager Manager => (World.Current ?? throw new InvalidOperationException("No world is current on this thread.")).Scenes;
    public static Scene ActiveScene => Manager.ActiveScene;
    public static void LoadScene(string name) => Manager.LoadScene(name);
    public static void LoadScene(int buildIndex) => Manager.LoadScene(buildIndex);
    public static SceneLoadOperation? LoadSceneAsync(string name) => Manager.LoadSceneAsync(name);
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => Manager.LoadSceneAsync(buildIndex);
}
