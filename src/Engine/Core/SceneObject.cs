using System.Numerics;

namespace Quenza.Engine.Core;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, a transform, children and components.
/// Created in the world current on this thread (see <see cref="World.Current"/>).
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = [];
    /// <summary>Where the world keeps this object in its creation-order list; −1 once removed.</summary>
    internal int registrySlot = -1;
    bool activeSelf = true;
    bool activeInHierarchy;
    string tag = Tags.Untagged;

    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
        : this(World.Current ?? throw new InvalidOperationException("No world is current on this thread."), name, parent) { }

    public SceneObject(World world, string name, SceneObject? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            Transform.SetParent(parent.Transform, false);
            Layer = parent.Layer;
        }
        else Scene = world.Scenes.ActiveScene;
        activeInHierarchy = parent?.ActiveInHierarchy ?? true;
        world.Register(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    /// <summary>The scene this object belongs to (the scene of its root).</summary>
    public Scene? Scene { get => Transform.Parent?.SceneObject.Scene ?? scene; internal set => scene = value; }
    Scene? scene;

    public string Tag { get => tag; set => tag = value ?? Tags.Untagged; }
    public bool CompareTag(string t) => tag == t;
    /// <summary>Collision layer, 0–31.</summary>
    public int Layer { get; set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }
    /// <summary>The template this object was copied from, if any.</summary>
    public Template? SourceTemplate { get; internal set; }
    public IReadOnlyList<Component> Components => components;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    void RefreshActive()
    {
        bool now = activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        World.OnActiveChanged(this, now);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)World.AddComponent(this, new T());
    public Component AddComponent(Type type) => World.AddComponent(this, (Component)Activator.CreateInstance(type)!);
    /// <summary>Adds a component and sets its authored values before its Awake runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        using var scope = World.BeginBuild();
        var c = (T)World.AddComponent(this, new T());
        configure(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the operation named <paramref name="methodName"/> on every component of this object that has one.</summary>
    public void SendMessage(string methodName, object? argument = null) => Messages.Send(this, methodName, argument);

    /// <summary>
    /// Looks up now, for every component type at or below this object, the operations a later message named
    /// <paramref name="methodName"/> calls. The first message of a name to a component type costs a reflection search
    /// (tens of KB); a scene warms the names its pooled objects receive while it loads, not in the middle of play.
    /// </summary>
    public void WarmMessage(string methodName)
    {
        for (int i = 0; i < components.Count; i++) Messages.Warm(components[i].GetType(), methodName);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.WarmMessage(methodName);
    }

    /// <summary>Like <see cref="SendMessage"/>, for this object and every descendant.</summary>
    public void BroadcastMessage(string methodName, object? argument = null)
    {
        Messages.Send(this, methodName, argument);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.BroadcastMessage(methodName, argument);
    }

    /// <summary>Like <see cref="SendMessage"/>, for this object and every ancestor.</summary>
    public void SendMessageUpwards(string methodName, object? argument = null)
    {
        for (var o = this; o is not null; o = o.Parent) Messages.Send(o, methodName, argument);
    }

    // Static conveniences over the current world.
    public static SceneObject? Find(string name) => World.Current?.Find(name);
    public static SceneObject? FindWithTag(string tag) => World.Current?.FindWithTag(tag);
    public static SceneObject[] FindObjectsWithTag(string tag) => World.Current?.FindAllWithTag(tag) ?? [];

    /// <summary>Destroys the object and its children at the end of the frame (or after <paramref name="delay"/> game seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) { if (obj is not null) obj.World.Destroy(obj, delay); }
    public static void Destroy(Component? component) { component?.World.DestroyComponent(component); }

    /// <summary>Copies a live object tree; the copy keeps the values on its components and is named "Name(Clone)".</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCopier.Copy(original, position, rotation, parent);

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
        => ObjectCopier.Copy(original, original.Transform.Position, original.Transform.Rotation, parent);

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void DontDestroyOnLoad() => World.Scenes.MarkPersistent(this);

    public override string ToString() => Name;
}
