using System.Collections;

namespace Quenza.Engine.Core;

/// <summary>
/// A read-only view of a world's objects, in the order they were made. <c>foreach</c> over it uses its own struct
/// enumerator, so scanning every object each frame allocates nothing (the interface enumerators box). As with any
/// collection, adding or destroying an object while a walk is under way ends the walk with an exception.
/// </summary>
public readonly struct ObjectSet : IReadOnlyCollection<SceneObject>
{
    readonly ObjectRegistry registry;

    internal ObjectSet(ObjectRegistry registry) => this.registry = registry;

    public int Count => registry.Count;
    public Enumerator GetEnumerator() => new(registry);
    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<SceneObject>
    {
        readonly ObjectRegistry registry;
        readonly int version;
        int slot;
        SceneObject? current;

        internal Enumerator(ObjectRegistry registry)
        {
            this.registry = registry;
            version = registry.Version;
            slot = -1;
            current = null;
        }

        public readonly SceneObject Current => current!;
        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (version != registry.Version) throw new InvalidOperationException("The world's objects changed during the walk over them.");
            while (++slot < registry.End)
                if (registry[slot] is { } o) { current = o; return true; }
            current = null;
            return false;
        }

        public void Reset()
        {
            if (version != registry.Version) throw new InvalidOperationException("The world's objects changed during the walk over them.");
            slot = -1;
            current = null;
        }

        public readonly void Dispose() { }
    }
}
