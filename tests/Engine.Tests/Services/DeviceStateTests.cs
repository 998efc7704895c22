/*
 * Checks three small pieces of device state: how samples of focus and minimising turn into app
 * state changes, how a memory setting is read from text, and how a render scale is bounded and
 * announced. The tracker and the platform services are built afresh for each row, so no state
 * passes between cases.
 */
using Quenza.Engine.Services;
using Quenza.Engine.Services.Ads;

namespace Quenza.Engine.Tests.Services;

public class DeviceStateTests
{
    /// <summary>
    /// The first sample only sets the starting state: true then true reports nothing, and false
    /// then true reports just Foreground. Later a change is reported only when the combined state
    /// flips, so regaining focus while still minimised stays silent.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true }, new[] { false, false }, new AppState[0])]
    [InlineData(new[] { true, false, true }, new[] { false, false, false }, new[] { AppState.Background, AppState.Foreground })]
    [InlineData(new[] { true, true, true, true }, new[] { false, true, true, false }, new[] { AppState.Background, AppState.Foreground })]
    [InlineData(new[] { false, true }, new[] { false, false }, new[] { AppState.Foreground })]
    public void Focus_and_minimising_become_background_and_foreground_changes(bool[] focused, bool[] minimised, AppState[] changes)
    {
        var tracker = new AppStateTracker();
        var seen = new List<AppState>();
        for (int i = 0; i < focused.Length; i++)
            if (tracker.Sample(focused[i], minimised[i]) is { } change) seen.Add(change);
        Assert.Equal(changes, seen);
    }

    [Theory]
    [InlineData("512", 512)]
    [InlineData(" 2048 ", 2048)]
    [InlineData("", null)]
    [InlineData("lots", null)]
    [InlineData("0", null)]
    [InlineData("-5", null)]
    public void The_device_memory_setting_is_a_positive_whole_number_of_megabytes(string setting, int? megabytes)
        => Assert.Equal(megabytes, PlatformServices.ParseMemorySetting(setting));

    /// <summary>
    /// NaN and negative infinity become 1 instead of being clamped to 0.25. Setting the same value
    /// twice raises the event twice, each time with the bounded value.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.7f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.NegativeInfinity, 1f)]
    public void The_render_scale_stays_within_a_quarter_and_the_whole_window_and_every_setting_is_heard(float set, float kept)
    {
        var services = new PlatformServices();
        var heard = new List<float>();
        services.RenderScaleChanged += heard.Add;
        services.SetRenderScale(set);
        services.SetRenderScale(set);
        Assert.Equal(kept, services.RenderScale);
        Assert.Equal([kept, kept], heard);
    }
}
