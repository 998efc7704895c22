using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Highway.Run;

/// <summary>
/// The player car's lamps switched by the on-screen buttons: the rear (brake) lamps and the front flash lamps.
/// The rear lamps start dark.
/// </summary>
public sealed class LightController : Component
{
    /// <summary>The rear (brake) lamps.</summary>
    public Light?[] light = [];
    /// <summary>The front flash lamps.</summary>
    public Light?[] Frontlight = [];

    protected override void Start() => EnableTheLight(false);

    public void EnableTheLight(bool on) => SetAll(light, on);

    public void EnableTheFrontLight(bool on) => SetAll(Frontlight, on);

    static void SetAll(Light?[] lamps, bool on)
    {
        foreach (var lamp in lamps)
            if (lamp is { IsDestroyed: false }) lamp.Enabled = on;
    }
}
