/*
 * Duplicates an object tree in two passes that share one map from each source object, transform
 * and component to its counterpart. CopyTree builds the new objects with blank components and
 * fills the map; CopyFields then writes the field values by reflection, passing each through
 * Remap. The second pass has to wait for the whole tree, because a field may refer to a component
 * that is built later.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Quenza.Engine.Core;

/// <summary>
/// Copies a live object tree. Component fields are copied by value; references to objects, transforms and
/// components inside the copied tree are pointed at their counterparts in the copy, references outside stay.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var world = original.World;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject root;
        using (world.BeginBuild())
        {
            root = CopyTree(original, parent?.SceneObject, map);
            root.Name = original.Name + "(Clone)";
            // Replaces the local pose CopyTree gave the root; the children keep their local
            // offsets and so move with it.
            root.Transform.SetPositionAndRotation(position, rotation);
            foreach (var (src, dst) in map.ToArray())
                if (src is Component s) CopyFields(s, (Component)dst, map);
        }
        return root;
    }

    static SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.World, src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        dst.SourceTemplate = src.SourceTemplate;
        dst.Transform.SetLocalPositionAndRotation(src.Transform.LocalPosition, src.Transform.LocalRotation);
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            // A destroyed component is left out of the map, so a copied field that referred to it
            // still refers to the original.
            if (c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            // CopyFields stops short of Component's own fields, so Enabled has to be carried over
            // here.
            copy.Enabled = c.Enabled;
            map[c] = copy;
            src.World.AddComponent(dst, copy);
        }
        foreach (var child in src.Transform.Children) CopyTree(child.SceneObject, dst, map);
        return dst;
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        // Reflection does not list the private fields of base classes, so each class is visited on
        // its own, up to but not including Component.
        for (var t = src.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Skipped fields stay as they are on the new component, with whatever its
                // constructor gave them.
                if (f.IsInitOnly || f.IsDefined(typeof(NonCopiedAttribute))) continue;
                f.SetValue(dst, Remap(f.GetValue(src), map));
            }
        }
    }

    static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Transform or Component: return map.TryGetValue(value, out var m) ? m : value;
            // An array holding an inner component, an outside one and null becomes a new array
            // with the inner one's copy, the same outside one and null.
            case Array arr when IsReferenceElement(arr.GetType().GetElementType()!):
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            case Array arr:
                return arr.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var l = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) l.Add(Remap(item, map));
                return l;
            // Strings, numbers and structs pass unchanged; another class instance, such as a
            // dictionary, is shared by original and copy.
            default: return value;
        }
    }

    static bool IsReferenceElement(Type t)
        => t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}

/// <summary>Marks a component field that a copy of its object does not take over (runtime state, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute { }
