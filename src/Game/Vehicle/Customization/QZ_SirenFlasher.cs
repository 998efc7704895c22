using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Vehicle;

/// <summary>Flashes the two lamps of a siren in turn, <see cref="flashesPerSecond"/> changes per second (game time).</summary>
public sealed class QZ_SirenFlasher : Component
{
    public Light? first, second;
    public float flashesPerSecond = 4f, intensity = 3f;
    float clock;

    protected override void Update()
    {
        clock += World.Time.DeltaTime * flashesPerSecond;
        bool a = ((int)clock & 1) == 0;
        if (first is not null) first.Intensity = a ? intensity : 0f;
        if (second is not null) second.Intensity = a ? 0f : intensity;
    }
}
