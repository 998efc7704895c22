namespace Quenza;

/// <summary>Checks, before a run, that a file the run writes at its end can be written.</summary>
internal static class OutputFile
{
    /// <summary>
    /// Null when <paramref name="path"/> can be written (its folder is created if missing; a file that did not exist
    /// is not left behind), else why not.
    /// </summary>
    public static string? Unwritable(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            bool existed = File.Exists(full);
            using (File.Open(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
