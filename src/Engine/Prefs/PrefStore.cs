using Quenza.Engine.Core;

namespace Quenza.Engine.Prefs;

/// <summary>
/// A key-value store of 32-bit integers, 32-bit floats and strings, optionally backed by a JSON file.
/// Keys are case-sensitive and hold one value each: writing a key with another type replaces its value.
/// Reads of absent keys give the reader's default. No operation throws to its caller.
/// </summary>
/// <remarks>
/// A file-backed store is saved atomically when <see cref="Save"/> is called, and by <see cref="Tick"/> about
/// <see cref="SaveDelaySeconds"/> after the first unsaved change. Meant for one thread (the main thread).
/// </remarks>
public sealed partial class PrefStore
{
    /// <summary>The default size limit of a store in bytes (see <see cref="Size"/>).</summary>
    public const long DefaultCapacity = 4L * 1024 * 1024;

    /// <summary>Real seconds between the first unsaved change and the save that <see cref="Tick"/> makes.</summary>
    public const double SaveDelaySeconds = 1.0;

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    long size;
    bool fullLogged;
    bool badKeyLogged;

    /// <summary>Creates an empty store that lives in memory only.</summary>
    public PrefStore() : this(null) { }

    /// <summary>
    /// Creates a store backed by the file at <paramref name="path"/> (null: memory only) and loads it. A file that
    /// cannot be read or parsed is set aside as <c>&lt;file&gt;.corrupt-&lt;UTC time&gt;</c> and the store starts empty.
    /// </summary>
    /// <param name="path">The preference file; its folder is created on the first save.</param>
    /// <param name="capacity">The largest <see cref="Size"/> the store accepts, in bytes.</param>
    public PrefStore(string? path, long capacity = DefaultCapacity)
    {
        Path = string.IsNullOrEmpty(path) ? null : System.IO.Path.GetFullPath(path);
        Capacity = Math.Max(0, capacity);
        if (Path != null) Load();
    }

    /// <summary>The full path of the backing file, or null for a memory-only store.</summary>
    public string? Path { get; }

    /// <summary>The largest <see cref="Size"/> the store accepts; writes beyond it are refused.</summary>
    public long Capacity { get; }

    /// <summary>
    /// What the stored entries take, in bytes: two per UTF-16 code unit of every key and string value, four per number.
    /// </summary>
    public long Size => size;

    /// <summary>Number of keys held.</summary>
    public int Count => ints.Count + floats.Count + strings.Count;

    /// <summary>True while there are changes the backing file does not hold yet.</summary>
    public bool IsDirty => dirty;

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key holds no integer.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        key != null && ints.TryGetValue(key, out int v) ? v : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key holds no float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        key != null && floats.TryGetValue(key, out float v) ? v : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key holds no string.</summary>
    public string GetString(string key, string defaultValue = "") =>
        key != null && strings.TryGetValue(key, out string? v) ? v : defaultValue;

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key) =>
        key != null && (ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key));

    /// <summary>
    /// Stores an integer. Returns false, keeping the previous value, when the store refuses the write: the key is not
    /// valid text, or the store would grow beyond <see cref="Capacity"/>.
    /// </summary>
    public bool SetInt(string key, int value)
    {
        if (key != null && ints.TryGetValue(key, out int old))
        {
            if (old == value) return true;
            ints[key] = value;
            MarkDirty();
            return true;
        }
        if (!Admit(key, 4)) return false;
        ints[key!] = value;
        MarkDirty();
        return true;
    }

    /// <summary>Stores a float (kept bit for bit). Returns false, keeping the previous value, when the store refuses the write.</summary>
    public bool SetFloat(string key, float value)
    {
        if (key != null && floats.TryGetValue(key, out float old))
        {
            if (BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return true;
            floats[key] = value;
            MarkDirty();
            return true;
        }
        if (!Admit(key, 4)) return false;
        floats[key!] = value;
        MarkDirty();
        return true;
    }

    /// <summary>
    /// Stores a string (null is stored as ""). Unpaired UTF-16 surrogates are replaced by U+FFFD, as the file cannot
    /// hold them. Returns false, keeping the previous value, when the store refuses the write.
    /// </summary>
    public bool SetString(string key, string value)
    {
        value = Utf16.Sanitize(value ?? "");
        if (key != null && strings.TryGetValue(key, out string? old))
        {
            if (string.Equals(old, value, StringComparison.Ordinal)) return true;
            long grow = 2L * (value.Length - old.Length);
            if (grow > 0 && size + grow > Capacity) return RefuseFull(key);
            size += grow;
            strings[key] = value;
            MarkDirty();
            return true;
        }
        if (!Admit(key, 2L * value.Length)) return false;
        strings[key!] = value;
        MarkDirty();
        return true;
    }

    /// <summary>Removes <paramref name="key"/> and its value, whatever its type.</summary>
    public void DeleteKey(string key)
    {
        if (key == null) return;
        if (RemoveAny(key)) MarkDirty();
        fullLogged = false;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (Count == 0) return;
        ints.Clear();
        floats.Clear();
        strings.Clear();
        size = 0;
        fullLogged = false;
        MarkDirty();
    }

    /// <summary>
    /// Makes room for a new value of <paramref name="valueBytes"/> under <paramref name="key"/>: checks the key and the
    /// capacity, then removes whatever value of another type the key held.
    /// </summary>
    bool Admit(string? key, long valueBytes)
    {
        if (key == null || !Utf16.IsValid(key))
        {
            RefusedWrites++;
            if (!badKeyLogged) Log.Error("Refused a preference key that is not valid text");
            badKeyLogged = true;
            return false;
        }
        long entry = 2L * key.Length + valueBytes;
        long freed = EntryBytes(key);
        if (size - freed + entry > Capacity) return RefuseFull(key);
        RemoveAny(key);
        size += entry;
        return true;
    }

    /// <summary>How many writes the store has refused since it was opened (full, or a key that is not valid text).</summary>
    public int RefusedWrites { get; private set; }

    bool RefuseFull(string key)
    {
        RefusedWrites++;
        if (!fullLogged)
            Log.Warning("Preference store is full (" + Capacity + " bytes); refused to write " + key);
        fullLogged = true;
        return false;
    }

    long EntryBytes(string key)
    {
        if (ints.ContainsKey(key) || floats.ContainsKey(key)) return 2L * key.Length + 4;
        return strings.TryGetValue(key, out string? s) ? 2L * (key.Length + s.Length) : 0;
    }

    bool RemoveAny(string key)
    {
        long bytes = EntryBytes(key);
        bool removed = ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
        if (removed) size -= bytes;
        return removed;
    }

    /// <summary>Keys met in more than one section while loading ("key (ints, strings)"); null when none.</summary>
    List<string>? duplicates;

    /// <summary>
    /// Puts a value read from the file into the store without the capacity check. A key already loaded from another
    /// section keeps its first value; the later one is noted for the load's warning.
    /// </summary>
    void LoadEntry(string section, string key, int? i, float? f, string? s)
    {
        string? held = ints.ContainsKey(key) ? PrefFile.IntsSection
            : floats.ContainsKey(key) ? PrefFile.FloatsSection
            : strings.ContainsKey(key) ? PrefFile.StringsSection : null;
        if (held != null && held != section)
        {
            (duplicates ??= []).Add(key + " (" + held + ", " + section + ")");
            return;
        }
        RemoveAny(key);
        if (i is int iv) { ints[key] = iv; size += 2L * key.Length + 4; }
        else if (f is float fv) { floats[key] = fv; size += 2L * key.Length + 4; }
        else if (s != null) { strings[key] = s; size += 2L * (key.Length + s.Length); }
    }
}
