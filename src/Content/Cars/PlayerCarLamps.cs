using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// Makes a player car's lamp lenses glow: the head lamps softly, the tail lamps at a running-light level that goes
/// to full while the car brakes (brake input of 0.1 or more, as the brake lights of the car's lights react).
/// Each car takes its own copy of the lamp materials, so one car braking does not light the others.
/// </summary>
public sealed class PlayerCarLamps : Component
{
    public MeshRenderer? headLamps, tailLamps;
    /// <summary>Share of the full glow colour shown by the head lamps, and by the tail lamps off and on the brake.</summary>
    public float headGlow = 0.35f, tailRunning = 0.3f, tailBraking = 1f;
    /// <summary>Brake input from which the brake lights count as on.</summary>
    public float brakeThreshold = 0.1f;

    [NonCopied] VX_CarControllerV3? car;
    [NonCopied] Material? tailMaterial;
    [NonCopied] bool braking, started;

    /// <summary>True while the tail lamps show the brake glow.</summary>
    public bool Braking => braking;

    protected override void Awake()
    {
        car = SceneObject.GetComponentInParent<VX_CarControllerV3>();
        if (headLamps?.Material is { } head) head.Emission = Palette.HeadLampGlow * headGlow;
        tailMaterial = tailLamps?.Material;
        Apply(false);
    }

    protected override void LateUpdate()
    {
        bool on = car is not null && car._brakeInput >= brakeThreshold;
        if (on != braking || !started) Apply(on);
    }

    void Apply(bool on)
    {
        braking = on;
        started = true;
        if (tailMaterial is not null) tailMaterial.Emission = Palette.TailLampGlow * (on ? tailBraking : tailRunning);
    }
}
