using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// Drives a player car's lamps from the car's state. The head-lamp spots (<see cref="beams"/>) shine while the low
/// or high beams are on, reaching further on high beam, in the colour of their <see cref="VX_Light"/>; the head
/// lenses glow softly when the beams are off and fully when they, or the horn's flash lamps, are on. The tail
/// lenses glow at a running-light level that goes to full while the car brakes (brake input of 0.1 or more, as
/// the brake lights of the car's lights react) or while the brake button holds the brake lights on.
/// Each car takes its own copy of the lamp materials, so one car braking does not light the others. Materials and
/// lights change only when the state does.
/// </summary>
public sealed class PlayerCarLamps : Component
{
    public MeshRenderer? headLamps, tailLamps;
    /// <summary>Low-beam spots on the head-lamp nodes, the horn's flash spots and the brake glow lights.</summary>
    public Light?[] beams = [], flashes = [], brakeLights = [];
    /// <summary>The beams' glow on the road, shown with the beams where lamps are shaded per vertex (too coarse to draw the pool).</summary>
    public MeshRenderer? beamPool;
    /// <summary>Share of the full glow colour shown by the head lamps off and lit, and by the tail lamps off and on the brake.</summary>
    public float headGlow = 0.35f, headShining = 1.2f, tailRunning = 0.3f, tailBraking = 1f;
    /// <summary>Brake input from which the brake lights count as on.</summary>
    public float brakeThreshold = 0.1f;
    /// <summary>Reach (m) of the beams on low and high beam.</summary>
    public float lowBeamRange = PlayerCarLampRig.BeamRange, highBeamRange = 70f;

    [NonCopied] VX_CarControllerV3? car;
    [NonCopied] Material? headMaterial, tailMaterial;
    [NonCopied] VX_Light?[] beamMarks = [];
    [NonCopied] Color[] beamColors = [];
    [NonCopied] bool braking, headOn, headLit, highBeam, perPixel, started;

    /// <summary>True while the tail lamps show the brake glow.</summary>
    public bool Braking => braking;
    /// <summary>True while the head-lamp beams shine.</summary>
    public bool BeamsOn => headOn;

    protected override void Awake()
    {
        car = SceneObject.GetComponentInParent<VX_CarControllerV3>();
        headMaterial = headLamps?.Material;
        tailMaterial = tailLamps?.Material;
        beamMarks = new VX_Light?[beams.Length];
        beamColors = new Color[beams.Length];
        for (int i = 0; i < beams.Length; i++)
        {
            beamMarks[i] = beams[i]?.SceneObject.GetComponent<VX_Light>();
            beamColors[i] = beams[i]?.Color ?? Color.White;
        }
        ApplyTail(false);
        ApplyHead(false, false);
    }

    protected override void LateUpdate()
    {
        bool brake = car is not null && car._brakeInput >= brakeThreshold || AnyOn(brakeLights);
        if (brake != braking || !started) ApplyTail(brake);
        bool high = car is { highBeamHeadLightsOn: true };
        bool beam = car is not null && (car.lowBeamHeadLightsOn || high);
        bool lit = beam || AnyOn(flashes);
        if (beam != headOn || high != highBeam || lit != headLit || QualitySettings.Current.PerPixelLamps != perPixel) ApplyHead(beam, high);
        FollowColours();
    }

    void ApplyTail(bool on)
    {
        braking = on;
        started = true;
        if (tailMaterial is not null) tailMaterial.Emission = Palette.TailLampGlow * (on ? tailBraking : tailRunning);
    }

    void ApplyHead(bool on, bool high)
    {
        headOn = on;
        highBeam = high;
        headLit = on || AnyOn(flashes);
        perPixel = QualitySettings.Current.PerPixelLamps;
        if (beamPool is { IsDestroyed: false }) beamPool.Enabled = on && !perPixel;
        foreach (var beam in beams)
        {
            if (beam is not { IsDestroyed: false }) continue;
            beam.Range = high ? highBeamRange : lowBeamRange;
            beam.Enabled = on;
        }
        if (headMaterial is not null) headMaterial.Emission = Palette.HeadLampGlow * (headLit ? headShining : headGlow);
    }

    /// <summary>A repainted head lamp (the customization's colour) tints its beam.</summary>
    void FollowColours()
    {
        for (int i = 0; i < beams.Length; i++)
        {
            if (beamMarks[i] is not { } mark || beams[i] is not { } beam || mark.lightColor == beamColors[i]) continue;
            beamColors[i] = mark.lightColor;
            beam.Color = mark.lightColor;
        }
    }

    static bool AnyOn(Light?[] lamps)
    {
        foreach (var l in lamps)
            if (l is { Enabled: true, IsDestroyed: false }) return true;
        return false;
    }
}
