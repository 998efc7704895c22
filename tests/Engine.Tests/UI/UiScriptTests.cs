/*
 * Tests the small UI scripting language in two halves. Parser tests turn single lines into steps,
 * or into errors that name the line and the problem. Runner tests start a parsed script in a
 * fixture world, tick until it finishes or a frame limit is reached, and then compare the outcome
 * with the labels, the log and the failure message. The runner works through the world's frames,
 * so nothing happens until the test ticks.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.UI;
using Quenza.Engine.UI.Automation;

namespace Quenza.Engine.Tests.UI;

public class UiScriptTests
{
    /// <summary>
    /// Steps without a time of their own carry a default: 10 seconds for a wait on text and 0.25
    /// for a drag, while "within 2" replaces the 10. Keywords match in either case, names keep
    /// theirs, and quotes let a name or text hold spaces.
    /// </summary>
    [Theory]
    [InlineData("click Play", UiScriptAction.Click, "Play", "", 0f)]
    [InlineData("click \"Play Button\"", UiScriptAction.Click, "Play Button", "", 0f)]
    [InlineData("press Up 2.5", UiScriptAction.Press, "", "", 2.5f)]
    [InlineData("press ctrl", UiScriptAction.Press, "", "", 0f)]
    [InlineData("wait 0.5", UiScriptAction.Wait, "", "", 0.5f)]
    [InlineData("wait until Score contains \"12 km\"", UiScriptAction.WaitUntilContains, "Score", "12 km", 10f)]
    [InlineData("WAIT UNTIL Score CONTAINS 3 within 2", UiScriptAction.WaitUntilContains, "Score", "3", 2f)]
    [InlineData("assert text Coins is \"$15000\"", UiScriptAction.AssertTextIs, "Coins", "$15000", 0f)]
    [InlineData("assert text Label contains \"say \\\"hi\\\"\"", UiScriptAction.AssertTextContains, "Label", "say \"hi\"", 0f)]
    [InlineData("assert inactive Loading", UiScriptAction.AssertInactive, "Loading", "", 0f)]
    [InlineData("type Name \"Ann Lee\"", UiScriptAction.Type, "Name", "Ann Lee", 0f)]
    [InlineData("drag Wheel 100 0", UiScriptAction.Drag, "Wheel", "", 0.25f)]
    public void LinesParseIntoSteps(string line, UiScriptAction action, string name, string text, float seconds)
    {
        // The comment and the blank line in front yield no steps but still count as lines, which
        // is why the expected line number is 3.
        var step = Assert.Single(UiScript.Parse("# a comment\n\n  " + line + "  \n").Steps);
        Assert.Equal((action, name, text, seconds, 3), (step.Action, step.Name, step.Text, step.Seconds, step.Line));
    }

    [Fact]
    public void KeysTogglesAndValuesParse()
    {
        var s = UiScript.Parse("press 7\nhold LeftShift\nset toggle Music off\nset slider Volume 0.25\nset dropdown Quality 2").Steps;
        // A single digit names the key in the digit row. Two digits are not a key, as the "press
        // 12" case among the bad lines shows.
        Assert.Equal(Key.D7, s[0].Key);
        Assert.Equal(Key.LeftShift, s[1].Key);
        Assert.False(s[2].Flag);
        Assert.Equal(0.25f, s[3].X);
        Assert.Equal(2, s[4].Index);
    }

    [Theory]
    [InlineData("jump now", "line 2: unknown action \"jump\"")]
    [InlineData("click", "line 2: expected: click NAME")]
    [InlineData("press Hyper", "line 2: unknown key \"Hyper\"")]
    [InlineData("press 12", "line 2: unknown key \"12\"")]
    [InlineData("wait soon", "line 2: \"soon\" is not a number")]
    [InlineData("wait -1", "line 2: a time cannot be negative: -1")]
    [InlineData("wait until Score has 3", "line 2: expected: wait until NAME contains TEXT [within SECONDS]")]
    [InlineData("click \"Play", "line 2: unclosed quote")]
    [InlineData("set toggle Music maybe", "line 2: expected on or off, not \"maybe\"")]
    [InlineData("set knob Volume 1", "line 2: cannot set \"knob\": expected slider, toggle or dropdown")]
    [InlineData("set dropdown Quality -1", "line 2: \"-1\" is not an option index")]
    [InlineData("assert text Coins equals 3", "line 2: expected: assert text NAME is|contains TEXT, or assert active|inactive NAME")]
    public void BadLinesNameTheLineAndTheProblem(string line, string message)
    {
        var e = Assert.Throws<UiScriptException>(() => UiScript.Parse("wait 1\n" + line));
        Assert.Equal(message, e.Message);
        Assert.Equal(2, e.Line);
        // TryParse gets the bad line alone, so its message would name another line; only its
        // presence is checked.
        Assert.False(UiScript.TryParse(line, out _, out var err));
        Assert.NotNull(err);
    }

    /// <summary>
    /// Builds a menu with a counter label and a Play button that adds 100 per click. The counter
    /// lives in the click handler's closure, so each call starts from 0. The caller owns the
    /// returned fixture and has to dispose it.
    /// </summary>
    static (UiFixture f, Text label) Menu()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var label = f.Rect("Coins", canvas.SceneObject, new(0, 200), new(200, 40)).SceneObject.AddComponent<Text>();
        label.Content = "0";
        var play = f.Button("Play", canvas.SceneObject, Vector2.Zero, new(160, 60));
        int coins = 0;
        play.OnClick.AddListener(() => label.Content = (coins += 100).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return (f, label);
    }

    [Fact]
    public void ClickReachesTheButtonThroughRealFrames()
    {
        var (f, label) = Menu();
        using var _ = f;
        using var log = Log.Capture();
        // Two clicks, one with the name in quotes, bring the counter to 200. The wait gives the
        // label up to a second to show it before the exact comparison.
        var runner = UiScriptRunner.Start(f.World, UiScript.Parse("click Play\nclick \"Play\"\nwait until Coins contains 200 within 1\nassert text Coins is 200"));
        Assert.True(f.World.TickUntil(() => runner.Finished, 300));
        Assert.False(runner.Failed, runner.FailureMessage);
        Assert.Equal("200", label.Content);
        Assert.True(log.Contains("script line 1: click Play"));
        Assert.True(log.Contains("script finished"));
    }

    [Fact]
    public void ClickOnACoveredButtonFailsClearly()
    {
        var (f, label) = Menu();
        using var _ = f;
        // The popup is created after the button under the same canvas, so it lies on top, and its
        // 400×400 area hides the 160×60 button completely.
        var cover = f.Rect("Popup", f.World.Find("Canvas")!, Vector2.Zero, new(400, 400));
        cover.SceneObject.AddComponent<Image>();
        using var log = Log.Capture();
        var runner = UiScriptRunner.Start(f.World, UiScript.Parse("click Play\nlog never"));
        Assert.True(f.World.TickUntil(() => runner.Finished, 60));
        Assert.True(runner.Failed);
        Assert.Contains("is over \"Popup\", not \"Play\"", runner.FailureMessage);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("script failed at line 1", StringComparison.Ordinal));
        // A failed step ends the script: the log line after it is not run, and the label still
        // reads "0" because the click did not get through to the covered button.
        Assert.False(log.Contains("never"));
        Assert.Equal("0", label.Content);
    }

    /// <summary>
    /// The label exists but shows "0" and has no slider, so these rows separate a wrong value, a
    /// timeout, a missing object and a missing component, each with its own message.
    /// </summary>
    [Theory]
    [InlineData("assert text Coins is 5", "text of \"Coins\" is \"0\", expected \"5\"")]
    [InlineData("wait until Coins contains 9 within 0.5", "still without \"9\" after 0.5 s")]
    [InlineData("click Missing", "no active object named \"Missing\" with a rectangle")]
    [InlineData("assert active Nowhere", "no active object named \"Nowhere\"")]
    [InlineData("set slider Coins 1", "\"Coins\" has no Slider")]
    public void FailingStepsStopTheScript(string line, string message)
    {
        var (f, _) = Menu();
        using var __ = f;
        using var log = Log.Capture();
        var runner = UiScriptRunner.Start(f.World, UiScript.Parse(line));
        // Finished is also true for a failed script, so the loop ends on the failure and the
        // outcome has to be read from Failed.
        Assert.True(f.World.TickUntil(() => runner.Finished, 600));
        Assert.True(runner.Failed);
        Assert.Contains(message, runner.FailureMessage);
    }

    [Fact]
    public void PressHoldsTheKeyForItsTimeAndTypingFillsAField()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = f.Rect("Name", canvas.SceneObject, Vector2.Zero, new(300, 40));
        rt.SceneObject.AddComponent<Image>();
        var field = rt.SceneObject.AddComponent<InputField>();
        string? ended = null;
        field.OnEndEdit.AddListener(t => ended = t);
        int heldFrames = 0;
        // Counted at the end of each frame, while the key state of that frame can still be read.
        f.World.FrameEnded += _ => { if (f.Input.GetKey(Key.Up)) heldFrames++; };
        var runner = UiScriptRunner.Start(f.World, UiScript.Parse("press Up 0.5\ntype Name \"Ann Lee\""));
        Assert.True(f.World.TickUntil(() => runner.Finished, 300));
        Assert.False(runner.Failed, runner.FailureMessage);
        // Half a second at 60 frames a second is 30 frames; the range leaves room for two more at
        // the edges of the press.
        Assert.InRange(heldFrames, 30, 32);
        // The type step also finishes the edit: the end event has fired with the whole text,
        // although the script has no Enter step.
        Assert.Equal("Ann Lee", ended);
    }
}
