using Quenza.Engine.Core;

namespace Quenza.Game.Highway.Traffic;

public sealed partial class QZ_TrafficCar
{
    /// <summary>Brake lamps with the head lamps on and no braking glow at this intensity (tail lamps).</summary>
    public const float TailLampIntensity = 0.3f;

    /// <summary>Indicators blink (on 0.5 s, off 0.5 s), head and brake lamps fade toward their state.</summary>
    public void Lights()
    {
        float dt = World.Time.DeltaTime;
        signalTimer += dt;
        for (int i = 0; i < signalLights.Length; i++)
        {
            var lamp = signalLights[i];
            if (lamp is null) continue;
            if (signalsOn == SignalsOn.Off) { lamp.Intensity = 0f; continue; }
            float on = signalTimer < 0.5f ? 1f : 0f;
            float side = lamp.Transform.LocalPosition.X;
            bool blinks = signalsOn == SignalsOn.All
                          || (signalsOn == SignalsOn.Left && side < 0f)
                          || (signalsOn == SignalsOn.Right && side > 0f);
            if (blinks) lamp.Intensity = on;
            if (signalTimer >= 1f) signalTimer = 0f;
        }

        float fade = 10f * dt;
        float head = headlightsOn ? 1f : 0f;
        for (int i = 0; i < headLights.Length; i++)
            if (headLights[i] is { } lamp) lamp.Intensity = MathX.Lerp(lamp.Intensity, head, fade);

        float brake = brakingOn ? 1f : headlightsOn ? TailLampIntensity : 0f;
        for (int i = 0; i < brakeLights.Length; i++)
            if (brakeLights[i] is { } lamp) lamp.Intensity = MathX.Lerp(lamp.Intensity, brake, fade);
    }

    /// <summary>Turns each wheel model about its axle with the car's speed.</summary>
    public void Wheels()
    {
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < wheelModels.Length; i++)
        {
            wheelRotation += desiredSpeed * 20f * dt;
            if (wheelModels[i] is { } wheel) wheel.LocalRotation = Rotation.Euler(wheelRotation % 360f, 0f, 0f);
        }
    }
}
