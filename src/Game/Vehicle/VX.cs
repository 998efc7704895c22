using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>The vehicle kit's static facade: spawning cars, registering the player car, control and engine.</summary>
public static class VX
{
    /// <summary>
    /// Creates a car from its template at the pose given, sets control, registers it as the player car when asked,
    /// and sets the engine state without a start delay. Null (with a log line) when the template holds no car.
    /// </summary>
    public static VX_CarControllerV3? SpawnVX(Template vehiclePrefab, Vector3 position, Quaternion rotation,
        bool registerAsPlayerVehicle, bool isControllable, bool isEngineRunning)
    {
        var root = vehiclePrefab.Instantiate(position, rotation);
        root.SetActive(true);
        var car = root.GetComponent<VX_CarControllerV3>();
        if (car is null)
        {
            Log.Error(vehiclePrefab.Name + " holds no car controller");
            return null;
        }
        car.canControl = isControllable;
        if (registerAsPlayerVehicle) VX_SceneManager.Instance.SetPlayer(car);
        car.fuelInput = isEngineRunning ? 1f : 0f;
        car.engineRunning = isEngineRunning;
        return car;
    }

    public static void RegisterPlayerVehicle(VX_CarControllerV3 vehicle) => VX_SceneManager.Instance.SetPlayer(vehicle);

    public static void RegisterPlayerVehicle(VX_CarControllerV3 vehicle, bool isControllable)
        => VX_SceneManager.Instance.SetPlayer(vehicle, isControllable);

    public static void RegisterPlayerVehicle(VX_CarControllerV3 vehicle, bool isControllable, bool engineState)
        => VX_SceneManager.Instance.SetPlayer(vehicle, isControllable, engineState);

    public static void DeRegisterPlayerVehicle() => VX_SceneManager.Instance.DeRegisterPlayer();

    public static void SetControl(VX_CarControllerV3 vehicle, bool isControllable) => vehicle.canControl = isControllable;

    public static void SetEngine(VX_CarControllerV3 vehicle, bool engineState)
    {
        if (engineState) vehicle.StartCoroutine(vehicle.StartEngineDelayed());
        else
        {
            vehicle.fuelInput = 0f;
            vehicle.engineRunning = false;
        }
    }

    public static void SetMobileController(VX_Settings.MobileController mobileController)
    {
        var settings = VX_Settings.Instance;
        if (settings is not null) settings.mobileController = mobileController;
    }

    public static void SetUnits() { }
    public static void SetAutomaticGear() { }
}
