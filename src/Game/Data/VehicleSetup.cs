namespace Quenza.Game.Data;

/// <summary>
/// The words that follow a car's name in the keys of its saved vehicle setup (<see cref="PrefKeys.CarSetup"/>).
/// Each is read with the car's current setting as the default.
/// </summary>
public static class VehicleSetup
{
    // Floats.
    public const string FrontCamber = "_FrontCamber";
    public const string RearCamber = "_RearCamber";
    public const string FrontSuspensionsDistance = "_FrontSuspensionsDistance";
    public const string RearSuspensionsDistance = "_RearSuspensionsDistance";
    public const string FrontSuspensionsSpring = "_FrontSuspensionsSpring";
    public const string RearSuspensionsSpring = "_RearSuspensionsSpring";
    public const string FrontSuspensionsDamper = "_FrontSuspensionsDamper";
    public const string RearSuspensionsDamper = "_RearSuspensionsDamper";
    public const string MaximumSpeed = "_MaximumSpeed";
    public const string MaximumBrake = "_MaximumBrake";
    public const string MaximumTorque = "_MaximumTorque";
    public const string GearShiftingThreshold = "_GearShiftingThreshold";
    public const string ClutchingThreshold = "_ClutchingThreshold";

    // String.
    public const string DrivetrainMode = "_DrivetrainMode";

    // Booleans (VX_PrefStoreX).
    public const string CounterSteering = "_CounterSteering";
    public const string ABS = "_ABS";
    public const string ESP = "_ESP";
    public const string TCS = "_TCS";
    public const string SH = "_SH";
    public const string NOS = "NOS";
    public const string Turbo = "Turbo";
    public const string ExhaustFlame = "ExhaustFlame";
    public const string RevLimiter = "RevLimiter";
    public const string ClutchMargin = "ClutchMargin";

    // Colours (VX_PrefStoreX).
    public const string HeadlightsColor = "_HeadlightsColor";
    public const string WheelsSmokeColor = "_WheelsSmokeColor";
}
