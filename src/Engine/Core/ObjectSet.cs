using System.Collections;

namespace Quenza.Engine.Core;

/// <summary>
/// A read-only view of a world's objects. <c>foreach</c> over it uses the set's own struct enumerator, so
/// scanning every object each frame allocates nothing (the interface enumerators box).
/// </summary>
public readonly struct ObjectSet(HashSet<SceneObject> set) : IReadOnlyCollection<SceneObject>
{
    public int Count => set.Count;
    public HashSet<SceneObject>.Enumerator GetEnumerator() => set.GetEnumerator();
    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => set.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => set.GetEnumerator();
}
