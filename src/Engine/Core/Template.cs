using System.Numerics;

namespace Quenza.Engine.Core;

/// <summary>
/// A named recipe that builds a fresh object tree (a car, a traffic car, a road segment). Every copy is named
/// after the template followed by "(Clone)"; stored per-object keys depend on that exact name.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Fills the root object (named after the template, at the origin) with children and components.</summary>
    public Action<SceneObject> Build { get; } = build;

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is current on this thread.");
        SceneObject root;
        using (world.BeginBuild())
        {
            root = new SceneObject(world, Name + "(Clone)", parent?.SceneObject);
            root.SourceTemplate = this;
            root.Transform.SetPositionAndRotation(position, rotation);
            Build(root);
        }
        return root;
    }

    public SceneObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity);
    public SceneObject Instantiate(Transform parent) => Instantiate(parent.Position, parent.Rotation, parent);

    public override string ToString() => Name;
}
