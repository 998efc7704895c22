namespace Quenza.Engine.Prefs;

/// <summary>
/// The game's preference store: a process-wide <see cref="PrefStore"/>, opened with <see cref="Open"/> (the command
/// line's --prefs) or, on first use, at <see cref="PrefStore.DefaultPath()"/>. A thread can swap in its own store with
/// <see cref="Use"/>, which is how tests run in parallel without sharing state. No operation throws.
/// </summary>
public static class Prefs
{
    static readonly object Gate = new();
    static PrefStore? global;
    [ThreadStatic] static PrefStore? threadStore;

    /// <summary>The store the calls on this thread go to: the one given to <see cref="Use"/>, else the process-wide one.</summary>
    public static PrefStore Current => threadStore ?? Volatile.Read(ref global) ?? OpenDefault();

    /// <summary>
    /// Makes the file at <paramref name="path"/> the process-wide store (null: a memory-only store), after saving the
    /// previous one. Returns the new store.
    /// </summary>
    public static PrefStore Open(string? path)
    {
        lock (Gate)
        {
            global?.Save();
            var store = new PrefStore(path);
            Volatile.Write(ref global, store);
            return store;
        }
    }

    /// <summary>
    /// Sends this thread's calls to <paramref name="store"/> until the returned scope is disposed
    /// (<c>using var scope = Prefs.Use(store);</c>). Scopes nest.
    /// </summary>
    public static PrefScope Use(PrefStore store)
    {
        var previous = threadStore;
        threadStore = store;
        return new PrefScope(store, previous);
    }

    internal static void Restore(PrefStore expected, PrefStore? previous)
    {
        if (ReferenceEquals(threadStore, expected)) threadStore = previous;
    }

    /// <inheritdoc cref="PrefStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    /// <inheritdoc cref="PrefStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    /// <inheritdoc cref="PrefStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    /// <inheritdoc cref="PrefStore.SetInt"/>
    public static bool SetInt(string key, int value) => Current.SetInt(key, value);

    /// <inheritdoc cref="PrefStore.SetFloat"/>
    public static bool SetFloat(string key, float value) => Current.SetFloat(key, value);

    /// <inheritdoc cref="PrefStore.SetString"/>
    public static bool SetString(string key, string value) => Current.SetString(key, value);

    /// <inheritdoc cref="PrefStore.SetInts"/>
    public static bool SetInts(ReadOnlySpan<KeyValuePair<string, int>> entries) => Current.SetInts(entries);

    /// <inheritdoc cref="PrefStore.HasKey"/>
    public static bool HasKey(string key) => Current.HasKey(key);

    /// <inheritdoc cref="PrefStore.DeleteKey"/>
    public static void DeleteKey(string key) => Current.DeleteKey(key);

    /// <inheritdoc cref="PrefStore.DeleteAll"/>
    public static void DeleteAll() => Current.DeleteAll();

    /// <inheritdoc cref="PrefStore.Save"/>
    public static bool Save() => Current.Save();

    /// <inheritdoc cref="PrefStore.Tick"/>
    public static void Tick(double realSeconds) => Current.Tick(realSeconds);

    static PrefStore OpenDefault()
    {
        lock (Gate)
        {
            global ??= new PrefStore(PrefStore.DefaultPath());
            return global;
        }
    }
}
