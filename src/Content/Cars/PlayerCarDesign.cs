using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// The authored values of one player car: body size and mass (m, kg), wheel layout, drivetrain and gearing,
/// steering (degrees), brakes and grip aids, and the body colours.
/// </summary>
public sealed record PlayerCarDesign
{
    public required string Name { get; init; }
    public float Mass { get; init; } = 1400f;
    /// <summary>Body length, width, height of the lower body (m).</summary>
    public float Length { get; init; } = 4.4f;
    public float Width { get; init; } = 1.8f;
    public float BodyHeight { get; init; } = 0.7f;
    public float CabinHeight { get; init; } = 0.55f;
    /// <summary>Cabin length as a share of the body and its offset towards the rear (m).</summary>
    public float CabinLength { get; init; } = 0.5f;
    public float CabinOffset { get; init; } = -0.2f;
    public float WheelBase { get; init; } = 2.6f;
    public float Track { get; init; } = 1.55f;
    public float WheelRadius { get; init; } = 0.33f;
    public float WheelWidth { get; init; } = 0.24f;
    public Kit.RimStyle Rims { get; init; } = Kit.RimStyle.FiveSpoke;
    public float GroundClearance { get; init; } = 0.16f;
    /// <summary>Centre of mass height above the ground and its offset forward (m).</summary>
    public float ComHeight { get; init; } = 0.45f;
    public float ComForward { get; init; } = 0.05f;

    public VX_CarControllerV3.WheelType Drivetrain { get; init; } = VX_CarControllerV3.WheelType.RWD;
    public float MaxSpeed { get; init; } = 200f;
    /// <summary>
    /// The garage's level-5 values: top speed (km/h) and the two highway helpers (0–10). Each lies above the
    /// car's own value, or buying a level changes nothing.
    /// </summary>
    public float MaxUpgradeSpeed { get; init; } = 240f;
    /// <summary>The highway steering and braking helpers out of the garage (0–10): how the car handles and brakes.</summary>
    public float Handling { get; init; } = 4f;
    public float Braking { get; init; } = 4f;
    public float MaxUpgradeHandling { get; init; } = 7f;
    public float MaxUpgradeBrake { get; init; } = 7f;
    public float EngineTorque { get; init; } = 1500f;
    public int Gears { get; init; } = 6;
    public float MinEngineRpm { get; init; } = 900f;
    public float MaxEngineRpm { get; init; } = 6800f;
    public float GearShiftingDelay { get; init; } = 0.35f;
    public float BrakeTorque { get; init; } = 4000f;
    public float SteerAngle { get; init; } = 30f;
    public float HighSpeedSteerAngle { get; init; } = 10f;
    public float HighSpeedSteerAngleAtSpeed { get; init; } = 200f;
    public float AntiRoll { get; init; } = 6000f;
    public float Spring { get; init; } = 35000f;
    public float Damper { get; init; } = 3500f;
    public float SuspensionDistance { get; init; } = 0.2f;
    /// <summary>Mass of one wheel, kg (its spin inertia is that of a disc).</summary>
    public float WheelMass { get; init; } = 20f;
    /// <summary>Tyre curve stiffness, forward and sideways (the ground table scales both).</summary>
    public float ForwardStiffness { get; init; } = 1.5f;
    public float SidewaysStiffness { get; init; } = 1.5f;
    public bool UseNos { get; init; } = true;
    public bool UseTurbo { get; init; }

    public Color BodyColor { get; init; } = new(0.8f, 0.1f, 0.1f);
    public Color TrimColor { get; init; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// The silhouette of the bodywork: a car body kit design whose shape, belt and roof heights, hood and boot
    /// lengths and glass runs are used; its length, width, axles and wheels are replaced by this car's.
    /// </summary>
    public Kit.CarBodyDesign? Style { get; init; }
    /// <summary>Twin stripes over hood, roof and boot lid.</summary>
    public bool Stripes { get; init; }
    /// <summary>Exhaust tips under the rear bumper: 1 (left), 2 (one each side) or 4 (a centre cluster over a diffuser).</summary>
    public int Exhausts { get; init; } = 1;
}
