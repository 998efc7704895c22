/*
 * Checks how log level names are parsed and that a capture receives lines below the minimum level.
 */
using Quenza.Engine.Core;

namespace Quenza.Engine.Tests.Core;

public class LogTests
{
    [Theory]
    [InlineData("debug", true, LogLevel.Debug)]
    [InlineData(" INFO ", true, LogLevel.Info)]
    [InlineData("Warning", true, LogLevel.Warning)]
    [InlineData("error", true, LogLevel.Error)]
    [InlineData("verbose", false, LogLevel.Warning)]
    [InlineData("", false, LogLevel.Warning)]
    [InlineData(null, false, LogLevel.Warning)]
    public void Level_names_read_in_any_case_and_nothing_else_does(string? text, bool known, LogLevel level)
    {
        // A failed parse still sets the level, to Warning; spaces around a name are ignored.
        Assert.Equal(known, Log.TryParseLevel(text, out var read));
        Assert.Equal(level, read);
    }

    [Fact]
    public void Captures_hear_debug_lines_whatever_reaches_standard_error()
    {
        // Unless debug lies below the threshold, the capture would prove nothing about lines that
        // are otherwise held back.
        Assert.True(Log.MinimumLevel > LogLevel.Debug);
        using var cap = Log.Capture();
        Log.Debug("per-frame chatter");
        Assert.Equal([(LogLevel.Debug, "per-frame chatter")], cap.Lines);
    }
}
