/*
 * Holds the tuning and body figures of four drivable cars and turns them into named templates.
 * Each design is a shared static instance whose Name is also its key in the asset registry, so
 * names must stay unique. VehicleContent.Install calls Register, which walks the list of designs
 * and hands PlayerCarBuilder to the registry as the build callback; Template serves a single
 * design on request. Static fields initialise in textual order, so a new design has to be declared
 * above the list, or the list would hold null for it.
 */
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>The player cars, slowest first: a light front-driven hatchback, a rear-driven sedan, a heavy muscle car and an all-wheel-driven supercar.</summary>
public static class PlayerCars
{
    /// <summary>
    /// Anything left out here, such as Handling and Braking, keeps the default of PlayerCarDesign.
    /// The with expression changes a copy of the hatchback preset, so the figures below apply to
    /// this car only. The upgrade ceiling is 35 above the stock top speed (180 to 215), which
    /// equals the sedan's stock speed.
    /// </summary>
    public static readonly PlayerCarDesign Hatchback = new()
    {
        Name = "QZ_Hatchback", Mass = 1100f, Length = 3.9f, Width = 1.72f, BodyHeight = 0.68f, CabinHeight = 0.6f,
        CabinLength = 0.55f, CabinOffset = -0.25f, WheelBase = 2.45f, Track = 1.48f, WheelRadius = 0.31f,
        Drivetrain = VX_CarControllerV3.WheelType.FWD, MaxSpeed = 180f, MaxUpgradeSpeed = 215f, EngineTorque = 1700f, Gears = 5,
        MaxEngineRpm = 6500f, BrakeTorque = 4500f, SteerAngle = 34f, HighSpeedSteerAngle = 12f, HighSpeedSteerAngleAtSpeed = 180f,
        Spring = 30000f, Damper = 3000f, AntiRoll = 5000f, Rims = Kit.RimStyle.Steel, BodyColor = Palette.RacingYellow,
        // Compact and upright: short hood, steep screen, the tail cut off just behind the rear wheels.
        Style = CarBodyDesign.For(CabinShape.Hatchback) with
        {
            Height = 1.47f, BeltHeight = 0.86f, HoodLength = 0.88f, TrunkLength = 0.18f, WindscreenRun = 0.62f,
            RearWindowRun = 0.3f, NoseDrop = 0.1f,
        },
    };

    /// <summary>
    /// Torque per kilogram sets the pace between the cars as much as top speed does: 2700 / 1450 is
    /// about 1.86 here, against 1700 / 1100, about 1.55, for the hatchback. Springs, damper and
    /// anti-roll are not set, so they stay at the design's defaults.
    /// </summary>
    public static readonly PlayerCarDesign Sedan = new()
    {
        Name = "QZ_Sedan", Mass = 1450f, Length = 4.7f, Width = 1.82f, BodyHeight = 0.7f, CabinHeight = 0.55f,
        WheelBase = 2.8f, Track = 1.58f, WheelRadius = 0.33f,
        Drivetrain = VX_CarControllerV3.WheelType.RWD, MaxSpeed = 215f, MaxUpgradeSpeed = 250f, EngineTorque = 2700f, Gears = 6,
        MaxEngineRpm = 6800f, BrakeTorque = 6000f, Handling = 5f, Braking = 5f, MaxUpgradeHandling = 7.5f, MaxUpgradeBrake = 7.5f, Rims = Kit.RimStyle.MultiSpoke, SteerAngle = 30f, HighSpeedSteerAngle = 10f, HighSpeedSteerAngleAtSpeed = 210f,
        BodyColor = Palette.OceanBlue,
        // Three boxes: hood, a long cabin with four side windows, a proper boot.
        Style = CarBodyDesign.For(CabinShape.Sedan) with
        {
            Height = 1.43f, BeltHeight = 0.87f, HoodLength = 1.22f, TrunkLength = 0.98f, WindscreenRun = 0.72f,
            RearWindowRun = 0.5f, NoseDrop = 0.11f,
        },
        Exhausts = 2,
    };

    /// <summary>
    /// The highest torque of the four moves the highest mass: 4000 / 1700 is about 2.35 per
    /// kilogram. Handling starts at 3 and upgrades stop at 6, below the sedan's 7.5, so speed is
    /// traded for cornering even when fully upgraded.
    /// </summary>
    public static readonly PlayerCarDesign Muscle = new()
    {
        Name = "QZ_Muscle", Mass = 1700f, Length = 4.85f, Width = 1.92f, BodyHeight = 0.72f, CabinHeight = 0.48f,
        CabinLength = 0.42f, CabinOffset = -0.35f, WheelBase = 2.9f, Track = 1.62f, WheelRadius = 0.36f, WheelWidth = 0.3f,
        ComHeight = 0.5f, Drivetrain = VX_CarControllerV3.WheelType.RWD, MaxSpeed = 250f, MaxUpgradeSpeed = 285f, EngineTorque = 4000f, Gears = 5,
        MinEngineRpm = 800f, MaxEngineRpm = 6000f, GearShiftingDelay = 0.45f, BrakeTorque = 7500f, Handling = 3f, Braking = 6f,
        MaxUpgradeHandling = 6f, MaxUpgradeBrake = 8.5f, SteerAngle = 26f,
        HighSpeedSteerAngle = 8f, HighSpeedSteerAngleAtSpeed = 240f, Spring = 42000f, Damper = 4000f, AntiRoll = 7000f,
        UseTurbo = true, Rims = Kit.RimStyle.Dish, BodyColor = Palette.BritishGreen, TrimColor = new Color(0.05f, 0.05f, 0.05f),
        // Long flat hood, short fastback cabin set well back, ducktail spoiler and twin stripes.
        Style = CarBodyDesign.For(CabinShape.Coupe) with
        {
            Height = 1.34f, BeltHeight = 0.9f, HoodLength = 1.72f, TrunkLength = 0.62f, WindscreenRun = 0.62f,
            RearWindowRun = 0.95f, NoseDrop = 0.05f,
        },
        Stripes = true,
        Exhausts = 2,
    };

    /// <summary>
    /// Torque is slightly below the muscle car's, yet the lower mass gives 3900 / 1400, about 2.79
    /// per kilogram, the best of the four. Its stock 300 also stays above the muscle car's upgraded
    /// 285, so upgrades alone do not close that gap.
    /// </summary>
    public static readonly PlayerCarDesign Supercar = new()
    {
        Name = "QZ_Supercar", Mass = 1400f, Length = 4.5f, Width = 1.98f, BodyHeight = 0.55f, CabinHeight = 0.45f,
        CabinLength = 0.4f, CabinOffset = 0.1f, WheelBase = 2.7f, Track = 1.68f, WheelRadius = 0.35f, WheelWidth = 0.32f,
        GroundClearance = 0.12f, ComHeight = 0.38f, Drivetrain = VX_CarControllerV3.WheelType.AWD, MaxSpeed = 300f, MaxUpgradeSpeed = 335f,
        EngineTorque = 3900f, Gears = 7, MinEngineRpm = 1100f, MaxEngineRpm = 8500f, GearShiftingDelay = 0.2f,
        BrakeTorque = 9500f, Handling = 7f, Braking = 7.5f, MaxUpgradeHandling = 9.5f, MaxUpgradeBrake = 9.5f, SteerAngle = 28f, HighSpeedSteerAngle = 7f, HighSpeedSteerAngleAtSpeed = 290f,
        Spring = 50000f, Damper = 4500f, AntiRoll = 9000f, SuspensionDistance = 0.15f, UseTurbo = true, Rims = Kit.RimStyle.Turbine,
        BodyColor = Palette.RossoRed, TrimColor = new Color(0.08f, 0.08f, 0.08f),
        // Low wedge: the nose drops far below the belt, a long raked screen, the cabin forward, a wing on struts.
        Style = CarBodyDesign.For(CabinShape.Supercar) with
        {
            Height = 1.16f, BeltHeight = 0.81f, HoodLength = 1.2f, TrunkLength = 0.85f, WindscreenRun = 1.0f,
            RearWindowRun = 0.95f, NoseDrop = 0.33f,
        },
        Exhausts = 4,
    };

    /// <summary>Every player car, slowest first.</summary>
    public static IReadOnlyList<PlayerCarDesign> All { get; } = [Hatchback, Sedan, Muscle, Supercar];

    /// <summary>Registers each car's template under its name.</summary>
    public static void Register()
    {
        // A design missing from the list is not registered here; it gets a template only once
        // Template is called with it.
        foreach (var design in All)
        {
            // The callback captures this variable, which is new in each pass, so each name builds
            // its own car and not the last one in the list.
            var s = design;
            Assets.RegisterTemplate(s.Name, root => PlayerCarBuilder.Build(root, s));
        }
    }

    /// <summary>
    /// Looks the template up by name and registers it only when none is found, so it also works
    /// before Register has run or for a design outside the list. Only the name is compared: a
    /// changed design that reuses a registered name gets the template already stored.
    /// </summary>
    public static Template Template(PlayerCarDesign design)
        => Assets.Get<Template>(design.Name) ?? Assets.RegisterTemplate(design.Name, root => PlayerCarBuilder.Build(root, design));
}
