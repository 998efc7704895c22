using Quenza.Engine.Core;

namespace Quenza.Engine.Prefs;

// Writing several integers as one change: all of them or none.
public sealed partial class PrefStore
{
    /// <summary>
    /// Stores every integer of <paramref name="entries"/>, or none of them: when any key is not valid text, or the
    /// store would grow beyond <see cref="Capacity"/> once all are written, nothing changes and the result is false.
    /// Keys are expected to be distinct (a repeated key is counted once per appearance, which can only refuse early).
    /// </summary>
    public bool SetInts(ReadOnlySpan<KeyValuePair<string, int>> entries)
    {
        long grow = 0;
        string? firstNew = null;
        foreach (var (key, _) in entries)
        {
            if (key == null || !Utf16.IsValid(key))
            {
                RefusedWrites++;
                if (!badKeyLogged) Log.Error("Refused a preference key that is not valid text");
                badKeyLogged = true;
                return false;
            }
            if (ints.ContainsKey(key)) continue;
            grow += 2L * key.Length + 4 - EntryBytes(key);
            firstNew ??= key;
        }
        // Named after the first key that needed room: the one the write was for.
        if (grow > 0 && size + grow > Capacity) return RefuseFull(firstNew!);
        foreach (var (key, value) in entries)
        {
            if (ints.TryGetValue(key, out int old))
            {
                if (old == value) continue;
                ints[key] = value;
            }
            else
            {
                RemoveAny(key);
                ints[key] = value;
                size += 2L * key.Length + 4;
            }
            MarkDirty();
        }
        return true;
    }
}
