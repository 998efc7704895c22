/*
 * Checks which addresses the game may hand to the system's browser, and the device and quality
 * values that a game can read. Browser, SystemInfo and QualitySettings are called statically and
 * answer from the PlatformServices added to the current world, so the tests add it before calling
 * them. A recorder takes the place of the real opener, so no browser starts and the tests can see
 * exactly what was passed on.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Services;

namespace Quenza.Engine.Tests.Services;

/// <summary>Shares the process-wide render quality with the render list tests, so they never run at once.</summary>
[Collection(QualityLevelCollection.Name)]
public class BrowserTests
{
    /// <summary>
    /// Keeps the address in the normal form that Uri gives it, which is why an expected address can
    /// differ from the one asked for.
    /// </summary>
    sealed class Recorder : IUrlOpener
    {
        public readonly List<string> Opened = [];
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    /// <summary>
    /// The second value is the normal form: scheme and host in lower case and "/" for an empty
    /// path, while port, query, fragment and the escaped %20 stay as they were.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a?b=1&c=2#top", "https://example.com/a?b=1&c=2#top")]
    [InlineData("https://play.example.com/store/apps/details?id=com.quenza.game", "https://play.example.com/store/apps/details?id=com.quenza.game")]
    [InlineData("https://example.com:8443/x%20y", "https://example.com:8443/x%20y")]
    public void PlainWebAddressesAreOpened(string address, string opened)
    {
        using var world = new World();
        var rec = new Recorder();
        world.AddSystem(new PlatformServices(rec));
        Assert.True(Browser.OpenUrl(address));
        Assert.Equal([opened], rec.Opened);
    }

    /// <summary>
    /// Each address has one expected reason, so the order of the tests inside Browser matters: one
    /// with a leading blank is reported for the blank, not for its scheme.
    /// </summary>
    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("file:///etc/passwd", "not an http or https address")]
    [InlineData("javascript:alert(1)", "not an http or https address")]
    [InlineData("market://details?id=x", "not an http or https address")]
    [InlineData("/privacy", "not an http or https address")]
    [InlineData("example.com", "not an http or https address")]
    [InlineData("-https://example.com", "not an http or https address")]
    [InlineData(" https://example.com", "contains a blank or control character")]
    [InlineData("https://example.com/a b", "contains a blank or control character")]
    [InlineData("https://example.com/\n--flag", "contains a blank or control character")]
    [InlineData("https://example.com/\u0007", "contains a blank or control character")]
    [InlineData("https://example.com/\"&calc", "contains '\"'")]
    [InlineData("https://example.com\\evil", "contains '\\'")]
    [InlineData("https://user:pw@example.com/", "contains a user name")]
    [InlineData("https://", "not a well-formed address")]
    [InlineData("http:///path", "not a well-formed address")]
    public void EverythingElseIsRefusedWithALogLine(string? address, string reason)
    {
        using var world = new World();
        var rec = new Recorder();
        world.AddSystem(new PlatformServices(rec));
        using var log = Log.Capture();
        Assert.False(Browser.OpenUrl(address));
        // Returning false is not enough: the opener must not have been called either.
        Assert.Empty(rec.Opened);
        Assert.True(log.Contains("Refused to open address: " + reason), string.Join("; ", log.Messages));
    }

    [Fact]
    public void OverlongAddressesAreRefused()
    {
        // The prefix alone has 20 characters, so adding MaxLength more passes the limit by 20. No
        // world is needed, as validation alone opens nothing.
        Assert.False(Browser.TryValidate("https://example.com/" + new string('a', Browser.MaxLength), out _, out var reason));
        Assert.StartsWith("longer than", reason);
    }

    [Fact]
    public void DeviceValuesAndQualityAreSettableAndClamped()
    {
        using var world = new World();
        var s = world.AddSystem(new PlatformServices(new Recorder()) { SystemMemoryMegabytes = 1024, OperatingSystemText = "Android OS 11 / API-30" });
        Assert.Equal(1024, SystemInfo.SystemMemorySize);
        // Reachability was not set above, so this is its starting value.
        Assert.Equal(NetworkReachability.NotReachable, SystemInfo.InternetReachability);
        var changes = new List<int>();
        s.QualityChanged += changes.Add;
        QualitySettings.SetQualityLevel(0);
        QualitySettings.SetQualityLevel(5); // beyond the presets: the highest
        QualitySettings.SetQualityLevel(2);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        // Level 5 is cut to the highest preset, which is 2, so the last call changes nothing and
        // raises no event. That leaves two changes from three calls.
        Assert.Equal([0, 2], changes);
    }
}
