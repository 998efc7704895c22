namespace Quenza.Engine.Core;

/// <summary>
/// One running game: its objects, components, clocks, timed sequences, scenes and engine systems.
/// A world is current on the thread that created it; static conveniences (Time, Rng, SceneObject.Find) use it.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] static World? current;

    readonly ObjectRegistry objects = new();
    readonly List<EngineSystem> systems = [];
    readonly ComponentList updates = new(ComponentList.Update), fixedUpdates = new(ComponentList.FixedUpdate), lateUpdates = new(ComponentList.LateUpdate);
    readonly List<Component> pendingStart = [];
    readonly List<Component> pendingStartBatch = [];
    readonly List<Component> pendingActivation = [];
    int buildDepth;

    public World(int seed = 0)
    {
        Time = new GameTime();
        Coroutines = new CoroutineScheduler(this);
        Invoker = new Invoker(this);
        Random = new RandomSource(seed);
        EffectsRandom = new RandomSource(unchecked(seed ^ 0x5EED0FF5));
        Scenes = new SceneManager(this);
        current = this;
    }

    /// <summary>The world current on this thread: the last one created or made current here.</summary>
    public static World? Current => current;
    public void MakeCurrent() => current = this;

    public GameTime Time { get; }
    public CoroutineScheduler Coroutines { get; }
    public Invoker Invoker { get; }
    public RandomSource Random { get; }
    /// <summary>
    /// Draws for looks only (particles, flicker): a stream of its own, so effects that differ with the quality
    /// level or the display leave the game's draws, and so a seeded run, unchanged.
    /// </summary>
    public RandomSource EffectsRandom { get; }
    public SceneManager Scenes { get; }
    public ObjectSet Objects => new(objects);
    public int ObjectCount => objects.Count;
    /// <summary>Physics steps taken in the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    /// <summary>When set, every frame's time is split by phase into it (run reports, benchmarks); null costs nothing.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Raised at the very end of every frame.</summary>
    public event Action<World>? FrameEnded;

    // ---- systems ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.World = this;
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());
    public IReadOnlyList<EngineSystem> Systems => systems;

    // ---- objects ----

    internal void Register(SceneObject o) => objects.Add(o);

    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent);

    /// <summary>Defers Awake and OnEnable of everything added until the scope ends, so a tree is complete before it wakes.</summary>
    public BuildScope BeginBuild() { buildDepth++; return new BuildScope(this); }

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        for (int i = 0; i < pendingActivation.Count; i++)
        {
            var c = pendingActivation[i];
            if (!c.destroyed && c.SceneObject.ActiveInHierarchy) Activate(c);
        }
        pendingActivation.Clear();
    }

    public readonly struct BuildScope(World world) : IDisposable
    {
        public void Dispose() => world.EndBuild();
    }

    // The lookups walk the objects in the order they were made (see ObjectRegistry): of several matches the
    // first made is found, in every run alike.

    /// <summary>The first-made active object named <paramref name="name"/>.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < objects.End; i++)
            if (objects[i] is { } o && o.Name == name && o.ActiveInHierarchy && !o.PendingDestroy) return o;
        return null;
    }

    /// <summary>The first-made active object tagged <paramref name="tag"/>.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.End; i++)
            if (objects[i] is { } o && o.Tag == tag && o.ActiveInHierarchy && !o.PendingDestroy) return o;
        return null;
    }

    /// <summary>Every active object tagged <paramref name="tag"/>, in the order they were made.</summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < objects.End; i++)
            if (objects[i] is { } o && o.Tag == tag && o.ActiveInHierarchy && !o.PendingDestroy) list.Add(o);
        return [.. list];
    }

    /// <summary>
    /// The first component of a type on any active object (or any object with <paramref name="includeInactive"/>):
    /// on the first-made object that has one, the first such component of that object.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.End; i++)
        {
            if (objects[i] is not { } o || o.PendingDestroy || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var components = o.components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is T t && !components[k].destroyed && (includeInactive || components[k].Enabled)) return t;
        }
        return null;
    }

    /// <summary>Every component of a type on active objects (or all objects), in the order their objects were made.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < objects.End; i++)
        {
            if (objects[i] is not { } o || o.PendingDestroy || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.components) if (c is T t && !c.destroyed) list.Add(t);
        }
        return list;
    }

    public void Dispose()
    {
        foreach (var o in objects.ToArray()) if (o.Parent is null) DestroyNow(o);
        foreach (var s in systems) s.Shutdown();
        systems.Clear();
        if (current == this) current = null;
    }
}
