using System.Diagnostics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Services;

/// <summary>Opens an address that has already been checked.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>
/// Hands the address to the operating system's opener (xdg-open, open, or explorer) as one argument, never
/// through a shell, and does not wait for it.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var p = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {address.AbsoluteUri}: {e.Message}");
        }
    }
}

/// <summary>Writes the address to the log instead of opening it: a run without a window starts no other program.</summary>
public sealed class LoggedUrlOpener : IUrlOpener
{
    public void Open(Uri address) => Log.Info("Not opening " + address.AbsoluteUri + " (no window)");
}

/// <summary>Opens web pages and store pages in the system browser; only plain http and https addresses.</summary>
public static class Browser
{
    /// <summary>Longest address accepted.</summary>
    public const int MaxLength = 2048;

    /// <summary>
    /// Opens <paramref name="address"/> when it is an absolute http or https address with a host; anything else
    /// (other schemes, relative or empty addresses, blanks or control characters anywhere, user names,
    /// quotes, backslashes) is refused with a log line. Returns whether it was handed to the opener.
    /// </summary>
    public static bool OpenUrl(string? address)
    {
        if (!TryValidate(address, out var uri, out string reason))
        {
            Log.Warning($"Refused to open address: {reason}");
            return false;
        }
        Log.Info("Opening " + uri!.AbsoluteUri);
        PlatformServices.Current.UrlOpener.Open(uri);
        return true;
    }

    /// <summary>Checks an address without opening it.</summary>
    public static bool TryValidate(string? address, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrEmpty(address)) { reason = "empty"; return false; }
        if (address.Length > MaxLength) { reason = "longer than " + MaxLength + " characters"; return false; }
        foreach (char c in address)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c)) { reason = "contains a blank or control character"; return false; }
            if (c is '"' or '\\' or '<' or '>' or '`' or '^' or '{' or '}' or '|') { reason = $"contains '{c}'"; return false; }
        }
        if (!address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            reason = "not an http or https address";
            return false;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps))
        {
            reason = "not a well-formed address";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host)) { reason = "no host"; return false; }
        if (parsed.UserInfo.Length > 0) { reason = "contains a user name"; return false; }
        uri = parsed;
        reason = "";
        return true;
    }
}
