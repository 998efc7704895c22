using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Vehicle;

public sealed partial class QZ_ModApplier
{
    /// <summary>
    /// The contact radius (m) of each of the four wheels as the car was built, taken before a set from the
    /// catalogue first changes it; empty until then.
    /// </summary>
    [NonCopied] float[] factoryRadii = [];

    /// <summary>True while the car wears its own wheels (no set from the catalogue is fitted).</summary>
    public bool HasFactoryWheels => selectedWheel is null;

    /// <summary>
    /// Puts the car's own wheels back: the fitted set comes off, the wheel contacts get their built radius again
    /// and the stored choice is removed, so the car is restored with its own wheels, as one never given a set is.
    /// </summary>
    public void FitFactoryWheels()
    {
        selectedWheel = null;
        var car = carController;
        if (car is not null)
        {
            VX_Customization.RestoreWheels(car);
            if (factoryRadii.Length == 4)
            {
                SetRadius(car.FrontLeftWheelCollider, factoryRadii[0]);
                SetRadius(car.FrontRightWheelCollider, factoryRadii[1]);
                SetRadius(car.RearLeftWheelCollider, factoryRadii[2]);
                SetRadius(car.RearRightWheelCollider, factoryRadii[3]);
            }
        }
        Prefs.DeleteKey(PrefKeys.CarSelectedWheel(CarName));
        UpdateStats();
    }

    void KeepFactoryRadii(VX_CarControllerV3 car)
    {
        if (factoryRadii.Length == 4) return;
        factoryRadii =
        [
            Radius(car.FrontLeftWheelCollider), Radius(car.FrontRightWheelCollider),
            Radius(car.RearLeftWheelCollider), Radius(car.RearRightWheelCollider),
        ];
    }

    static float Radius(VX_WheelCollider? wheel) => wheel?.wheelCollider?.radius ?? 0f;
}
