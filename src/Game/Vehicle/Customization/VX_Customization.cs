using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>
/// Setup changes applied to a car after it was authored: camber, suspension, drivetrain, thresholds, driving aids,
/// extras, top speed, torques, wheel sets, colours and the garage preview. Every operation first checks the car:
/// a missing car logs "Vehicle is missing!" and changes nothing. Speeds in km/h, torques in N·m.
/// </summary>
public static partial class VX_Customization
{
    /// <summary>True when the car exists; otherwise logs the error and returns false.</summary>
    public static bool CheckVehicle(VX_CarControllerV3? car)
    {
        if (car is not null && !car.IsDestroyed) return true;
        Log.Error("Vehicle is missing!");
        return false;
    }

    /// <summary>Wakes the car so its wheels act at once instead of waiting for the next rest check.</summary>
    public static void UpdateVX(VX_CarControllerV3? car)
    {
        if (!CheckVehicle(car)) return;
        car!.isSleeping = false;
    }

    /// <summary>Garage preview: control off and the dashboard in customization mode, or everything back.</summary>
    public static void SetCustomizationMode(VX_CarControllerV3? car, bool state)
    {
        if (car is null || car.IsDestroyed)
        {
            Log.Error("Player vehicle is not selected for customization! Use VX_Customization.SetCustomizationMode(playerVehicle, true/false); for enabling / disabling customization mode for player vehicle.");
            return;
        }
        var display = car.World.FindObjectOfType<VX_SceneManager>()?.activePlayerCanvas;
        if (state)
        {
            car.canControl = false;
            if (display is not null) display.displayType = (int)DisplayCustomization;
        }
        else
        {
            SetSmokeParticle(car, false);
            SetExhaustFlame(car, false);
            car.canControl = true;
            if (display is not null) display.displayType = (int)DisplayFull;
        }
    }

    // Dashboard display types (Full = 0, Customization = 1).
    const int DisplayFull = 0, DisplayCustomization = 1;

    public static void SetSmokeParticle(VX_CarControllerV3? car, bool state)
    {
        if (!CheckVehicle(car)) return;
        car!.PreviewSmokeParticle(state);
    }

    /// <summary>Start colour of every tyre-smoke system of every wheel; the ground index is not used.</summary>
    public static void SetSmokeColor(VX_CarControllerV3? car, int indexOfGroundMaterial, Color color)
    {
        if (!CheckVehicle(car)) return;
        foreach (var wheel in car!.GetComponentsInChildren<VX_WheelCollider>(true))
            foreach (var emitter in wheel.allWheelParticles)
                foreach (var c in emitter.Components)
                    if (c is IVX_ParticleColor p) p.startColor = color;
    }

    /// <summary>Low beams on, and every headlight of the car takes <paramref name="color"/>.</summary>
    public static void SetHeadlightsColor(VX_CarControllerV3? car, Color color)
    {
        if (!CheckVehicle(car)) return;
        car!.lowBeamHeadLightsOn = true;
        foreach (var light in car.GetComponentsInChildren<VX_Light>(true))
            if (light.lightType == VX_Light.LightType.HeadLight) light.lightColor = color;
    }

    public static void SetExhaustFlame(VX_CarControllerV3? car, bool state)
    {
        if (!CheckVehicle(car)) return;
        foreach (var c in car!.GetComponentsInChildren<Component>(true))
            if (c is IVX_Exhaust exhaust) exhaust.previewFlames = state;
    }

    public static void SetDrivetrainMode(VX_CarControllerV3? car, VX_CarControllerV3.WheelType mode)
    {
        if (!CheckVehicle(car)) return;
        car!._wheelTypeChoise = mode;
        UpdateVX(car);
    }

    /// <summary>Not clamped here; the gearbox clamps it where it is used.</summary>
    public static void SetGearShiftingThreshold(VX_CarControllerV3? car, float value)
    {
        if (!CheckVehicle(car)) return;
        car!.gearShiftingThreshold = value;
        UpdateVX(car);
    }

    public static void SetClutchThreshold(VX_CarControllerV3? car, float value)
    {
        if (!CheckVehicle(car)) return;
        car!.clutchInertia = value;
        UpdateVX(car);
    }

    public static void SetCounterSteering(VX_CarControllerV3? car, bool state) => SetAndWake(car, c => c.applyCounterSteering = state);
    public static void SetNOS(VX_CarControllerV3? car, bool state) => SetAndWake(car, c => c.useNOS = state);
    public static void SetTurbo(VX_CarControllerV3? car, bool state) => SetAndWake(car, c => c.useTurbo = state);
    public static void SetUseExhaustFlame(VX_CarControllerV3? car, bool state) => SetAndWake(car, c => c.useExhaustFlame = state);
    public static void SetRevLimiter(VX_CarControllerV3? car, bool state) => SetAndWake(car, c => c.useRevLimiter = state);
    public static void SetClutchMargin(VX_CarControllerV3? car, bool state) => SetAndWake(car, c => c.useClutchMarginAtFirstGear = state);

    /// <summary>Top speed, clamped to 10–300 km/h.</summary>
    public static void SetMaximumSpeed(VX_CarControllerV3? car, float speed) => SetAndWake(car, c => c.maxspeed = MathX.Clamp(speed, 10f, 300f));

    /// <summary>Engine torque, clamped to 500–50000 N·m.</summary>
    public static void SetMaximumTorque(VX_CarControllerV3? car, float torque) => SetAndWake(car, c => c.engineTorque = MathX.Clamp(torque, 500f, 50000f));

    /// <summary>Brake torque, clamped to 0–50000 N·m.</summary>
    public static void SetMaximumBrake(VX_CarControllerV3? car, float torque) => SetAndWake(car, c => c.brakeTorque = MathX.Clamp(torque, 0f, 50000f));

    public static void Repair(VX_CarControllerV3? car)
    {
        if (!CheckVehicle(car)) return;
        car!.repairNow = true;
    }

    public static void SetESP(VX_CarControllerV3? car, bool state) { if (CheckVehicle(car)) car!.ESP = state; }
    public static void SetABS(VX_CarControllerV3? car, bool state) { if (CheckVehicle(car)) car!.ABS = state; }
    public static void SetTCS(VX_CarControllerV3? car, bool state) { if (CheckVehicle(car)) car!.TCS = state; }
    public static void SetSH(VX_CarControllerV3? car, bool state) { if (CheckVehicle(car)) car!.steeringHelper = state; }

    /// <summary>
    /// Both steering-helper strengths and the helper on. The next physics step sets the strengths again from the
    /// car's highway steering helper.
    /// </summary>
    public static void SetSHStrength(VX_CarControllerV3? car, float value)
    {
        if (!CheckVehicle(car)) return;
        car!.steerHelperLinearVelStrength = value;
        car.steeringHelper = true;
        car.steerHelperAngularVelStrength = value;
    }

    /// <summary>Automatic or manual gearbox for every car (a global setting).</summary>
    public static void SetTransmission(bool automatic)
    {
        var settings = VX_Settings.Instance;
        if (settings is not null) settings.useAutomaticGear = automatic;
    }

    static void SetAndWake(VX_CarControllerV3? car, Action<VX_CarControllerV3> set)
    {
        if (!CheckVehicle(car)) return;
        set(car!);
        UpdateVX(car);
    }
}
