using System.Runtime.CompilerServices;

namespace Quenza.Testing;

/// <summary>
/// Points the preference store's default file at a fresh temporary one before any test runs, so a test that reaches
/// the process-wide store (or runs the app without --prefs) can never read, set aside or overwrite the preferences
/// of the person running the tests. The folder is removed when the process ends.
/// </summary>
internal static class PrivatePreferences
{
#pragma warning disable CA2255 // a test assembly's own start-up, not a library's
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Isolate()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quenza-tests-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable("QUENZA_PREFS", Path.Combine(folder, "prefs.json"));
        // Whatever reached the default store is gone with the test process.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TempFolder.Delete(folder);
    }
}
