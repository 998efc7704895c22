using Quenza.Engine.Prefs;
using Quenza.Engine.Raylib;
using Quenza.Engine.Services;

namespace Quenza;

internal static partial class App
{
    /// <summary>Preference key of the 3D view's size relative to the window (float, 0.25–1; 1 when absent).</summary>
    public const string RenderScaleKey = "RenderScale";

    /// <summary>
    /// The run's render scale: the command line's when given (for this run only: it is not stored), else the stored
    /// choice. Every choice made afterwards (the options' buttons) takes effect at once and is stored for the next
    /// launch. The window's renderer, when there is one, follows the services' value.
    /// </summary>
    internal static void KeepRenderScale(PlatformServices services, float? fromCommandLine, PrefStore prefs, RaylibPlatform? window = null)
    {
        if (fromCommandLine is float given) services.SetRenderScale(given);
        else if (prefs.HasKey(RenderScaleKey)) services.SetRenderScale(prefs.GetFloat(RenderScaleKey));
        services.RenderScaleChanged += scale => prefs.SetFloat(RenderScaleKey, scale);
        if (window is null) return;
        window.Renderer.RenderScale = services.RenderScale;
        services.RenderScaleChanged += scale => window.Renderer.RenderScale = scale;
    }
}
