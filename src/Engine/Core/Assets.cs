using System.Collections.Concurrent;

namespace Quenza.Engine.Core;

/// <summary>
/// The content registry: authored things (templates, audio clips, meshes, materials) by name. Settings
/// assets refer to them by name; <see cref="Resources"/> resolves those names here.
/// </summary>
public static class Assets
{
    static readonly ConcurrentDictionary<(Type, string), object> Items = new();
    static readonly ConcurrentDictionary<Type, byte> ReferenceTypes = new() { [typeof(Template)] = 0 };

    /// <summary>Registers (or replaces) a named item.</summary>
    public static T Register<T>(string name, T item) where T : class
    {
        Items[(typeof(T), name)] = item;
        return item;
    }

    public static Template RegisterTemplate(string name, Action<SceneObject> build) => Register(name, new Template(name, build));

    public static T? Get<T>(string name) where T : class => Items.TryGetValue((typeof(T), name), out var v) ? (T)v : null;

    public static object? Get(Type type, string name) => Items.TryGetValue((type, name), out var v) ? v : null;

    public static bool Contains<T>(string name) where T : class => Items.ContainsKey((typeof(T), name));

    public static IEnumerable<string> Names<T>() => Items.Keys.Where(k => k.Item1 == typeof(T)).Select(k => k.Item2);

    /// <summary>Declares a type that settings assets refer to by name instead of inlining it.</summary>
    public static void RegisterReferenceType<T>() where T : class => ReferenceTypes[typeof(T)] = 0;

    internal static bool IsReferenceType(Type t) => ReferenceTypes.ContainsKey(t);
}
