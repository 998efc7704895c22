namespace Quenza.Engine.Prefs;

// Where the preference file lives when the command line names none.
public sealed partial class PrefStore
{
    /// <summary>The environment variable that names the preference file.</summary>
    public const string PathVariable = "QUENZA_PREFS";

    /// <summary>The file's place inside the user's data folder.</summary>
    public static readonly string RelativePath = System.IO.Path.Combine("Quenza", "prefs.json");

    /// <summary>
    /// The preference file to use: the value of QUENZA_PREFS when set, otherwise Quenza/prefs.json in the user's data
    /// folder (XDG_DATA_HOME or ~/.local/share on Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS).
    /// </summary>
    public static string DefaultPath()
    {
        string platform = OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux";
        return DefaultPath(Environment.GetEnvironmentVariable, platform,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    /// <summary>The rule behind <see cref="DefaultPath()"/>, with the machine's facts passed in.</summary>
    /// <param name="getEnv">Reads an environment variable (null when unset).</param>
    /// <param name="platform">"windows", "macos" or "linux" (anything else is treated as linux).</param>
    /// <param name="home">The user's home folder.</param>
    /// <param name="appData">The roaming application-data folder (used on Windows).</param>
    internal static string DefaultPath(Func<string, string?> getEnv, string platform, string home, string appData)
    {
        string? explicitPath = getEnv(PathVariable);
        if (!string.IsNullOrWhiteSpace(explicitPath)) return explicitPath;
        string folder;
        switch (platform)
        {
            case "windows":
                string? roaming = getEnv("APPDATA");
                folder = !string.IsNullOrEmpty(roaming) ? roaming : appData;
                break;
            case "macos":
                folder = System.IO.Path.Combine(home, "Library", "Application Support");
                break;
            default:
                // The XDG rule: a relative XDG_DATA_HOME is invalid and must be ignored.
                string? xdg = getEnv("XDG_DATA_HOME");
                folder = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                    ? xdg
                    : System.IO.Path.Combine(home, ".local", "share");
                break;
        }
        return System.IO.Path.Combine(folder, RelativePath);
    }
}
