using System.Globalization;
using Quenza.Engine.Core;

namespace Quenza.Engine.Prefs;

// Loading, saving and the save schedule of a file-backed store.
public sealed partial class PrefStore
{
    /// <summary>Longest wait between retries of a save the disk refused, in real seconds.</summary>
    const double MaxRetrySeconds = 30.0;

    bool dirty;
    double now = double.NaN;          // real seconds of the latest Tick; NaN before the first
    double dirtySince = double.NaN;   // real seconds of the first unsaved change; NaN when not yet known
    double nextAttempt = double.NegativeInfinity;
    double retryDelay = SaveDelaySeconds;
    bool failing;                     // the latest save was refused; logged once until a save succeeds
    bool saveBlocked;                 // a corrupt file could not be set aside: never write over it

    readonly PrefFile.Encoder encoder = new();
    string? tempPath, folder;
    bool folderReady;

    /// <summary>Why the latest save failed; null once a save succeeds.</summary>
    public string? SaveError { get; private set; }

    /// <summary>The temporary file a save writes before renaming it over <see cref="Path"/>.</summary>
    public string? TempPath => Path == null ? null : tempPath ??= Path + ".tmp";

    /// <summary>
    /// Advances the save schedule to <paramref name="realSeconds"/> (real, unscaled seconds since start, called every
    /// frame). Saves a dirty store once <see cref="SaveDelaySeconds"/> have passed since its first unsaved change;
    /// after a refused save, retries with a growing delay up to 30 s. Allocates nothing unless it saves.
    /// </summary>
    public void Tick(double realSeconds)
    {
        now = realSeconds;
        if (!dirty || Path == null) return;
        if (double.IsNaN(dirtySince)) dirtySince = realSeconds;
        if (realSeconds < nextAttempt || realSeconds - dirtySince < SaveDelaySeconds) return;
        if (!SaveCore())
        {
            nextAttempt = realSeconds + retryDelay;
            retryDelay = Math.Min(retryDelay * 2, MaxRetrySeconds);
        }
    }

    /// <summary>
    /// Writes unsaved changes to the file now: a temporary file in the same folder, flushed to disk, then renamed
    /// over the old file, so a crash leaves either the old or the new file whole. Returns true when the file holds
    /// every value (or the store is memory-only); false when the disk refused, in which case the values stay in
    /// memory and later saves try again. Logs one line per run of failures.
    /// </summary>
    public bool Save()
    {
        if (Path == null) { dirty = false; return true; }
        if (!dirty) return true;
        return SaveCore();
    }

    void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        dirtySince = now;
    }

    bool SaveCore()
    {
        string path = Path!;
        if (saveBlocked) { SaveError ??= "the unreadable file there could not be kept aside"; return false; }
        string temp = TempPath!;
        try
        {
            var bytes = PrefFile.Encode(encoder, ints, floats, strings);
            if (!folderReady)
            {
                folder ??= System.IO.Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                folderReady = true;
            }
            // A bare handle rather than a FileStream: no stream buffer to allocate on every save.
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            folderReady = false; // the folder may have gone: create it again on the next attempt
            SaveError = e.Message;
            TryDelete(temp);
            if (!failing)
                Log.Warning("Could not save preferences to " + path + " (" + e.Message +
                            "); keeping them in memory and trying again");
            failing = true;
            return false;
        }
        if (failing) Log.Info("Preferences saved to " + path + " again");
        failing = false;
        SaveError = null;
        dirty = false;
        dirtySince = double.NaN;
        nextAttempt = double.NegativeInfinity;
        retryDelay = SaveDelaySeconds;
        return true;
    }

    void Load()
    {
        string path = Path!;
        if (!File.Exists(path)) return;
        List<string>? dropped;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            dropped = PrefFile.Decode(bytes, LoadEntry);
        }
        catch (Exception e)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            size = 0;
            duplicates = null;
            SetAside(path, e.Message, copy: false);
            return;
        }
        if (dropped == null && duplicates == null) return;
        // Keep what reads; the original goes aside whole, and the next save writes the entries that were kept.
        string? target = SetAside(path, null, copy: true);
        if (dropped != null)
            Log.Warning("Preference file " + path + " had entries that could not be read, dropped them: " +
                        string.Join(", ", dropped) + (target == null ? "" : "; the original is kept as " + target));
        if (duplicates != null)
            Log.Warning("Preference file " + path + " had keys in two sections, kept the first of each: " +
                        string.Join(", ", duplicates) + (target == null ? "" : "; the original is kept as " + target));
        duplicates = null;
        MarkDirty();
    }

    /// <summary>
    /// Moves (or copies) an unreadable file out of the way so that it is kept for inspection, never overwritten.
    /// Returns where it went, or null when it could not be kept, in which case saves are blocked.
    /// </summary>
    string? SetAside(string path, string? reason, bool copy)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (copy) File.Copy(path, target);
            else File.Move(path, target);
            if (reason != null)
                Log.Warning("Preference file " + path + " could not be read (" + reason + "); moved it to " + target +
                            " and starting with empty preferences");
            return target;
        }
        catch (Exception e)
        {
            saveBlocked = true;
            Log.Error("Preference file " + path + " could not be " + (reason == null ? "read whole" : "read (" + reason + ")") +
                      " nor kept aside (" + e.Message + "); its values will not be saved over it");
            return null;
        }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
