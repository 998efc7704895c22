using Quenza.Engine.Raylib;

namespace Quenza.Engine.Tests.Rendering;

/// <summary>
/// A test that opens a real window: reported as skipped, not passed, where no display exists (CI runs the suite
/// under xvfb-run -a, so there it runs).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplay = "no display: set DISPLAY or run under xvfb-run -a";

    public WindowFactAttribute()
    {
        if (!RaylibPlatform.HasDisplay()) Skip = NoDisplay;
    }
}
