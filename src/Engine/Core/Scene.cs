namespace Quenza.Engine.Core;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene(string name, int buildIndex)
{
    public string Name { get; } = name;
    public int BuildIndex { get; } = buildIndex;
    public bool IsLoaded { get; internal set; }

    /// <summary>The root objects of this scene that are alive.</summary>
    public List<SceneObject> GetRootObjects(World world)
    {
        var list = new List<SceneObject>();
        foreach (var o in world.Objects) if (o.Parent is null && o.Scene == this && !o.IsDestroyed) list.Add(o);
        return list;
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>How a scene is built: by name and build index, from code.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);

/// <summary>Progress of a background scene load.</summary>
public sealed class SceneLoadOperation
{
    internal SceneDefinition Definition = null!;
    internal int FramesLeft;
    internal int FramesTotal;

    /// <summary>0 to 1; holds at 0.9 while activation is not allowed, 1 once the scene is loaded.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false, the load stops at 0.9 until set to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}
