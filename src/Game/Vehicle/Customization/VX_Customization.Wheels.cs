using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Vehicle;

public static partial class VX_Customization
{
    /// <summary>Camber (degrees) of the front-left and front-right wheels.</summary>
    public static void SetFrontCambers(VX_CarControllerV3? car, float camberAngle)
    {
        if (!CheckVehicle(car)) return;
        foreach (var w in car!.GetComponentsInChildren<VX_WheelCollider>(true))
            if (IsFront(car, w)) w.camber = camberAngle;
        UpdateVX(car);
    }

    /// <summary>Camber (degrees) of every wheel that is not a front wheel, extra rear wheels included.</summary>
    public static void SetRearCambers(VX_CarControllerV3? car, float camberAngle)
    {
        if (!CheckVehicle(car)) return;
        foreach (var w in car!.GetComponentsInChildren<VX_WheelCollider>(true))
            if (!IsFront(car, w)) w.camber = camberAngle;
        UpdateVX(car);
    }

    static bool IsFront(VX_CarControllerV3 car, VX_WheelCollider w) => w == car.FrontLeftWheelCollider || w == car.FrontRightWheelCollider;

    /// <summary>
    /// Fits a copy of <paramref name="wheel"/> on every wheel model: the model's own renderer is switched off and
    /// its authored children deactivated; right-hand copies are mirrored in x. A set fitted earlier is removed, so
    /// browsing the showroom (which fits the stored set again each time a car is shown) does not pile up copies.
    /// </summary>
    public static void ChangeWheels(VX_CarControllerV3? car, Template? wheel)
    {
        if (!CheckVehicle(car)) return;
        if (wheel is null) return;
        foreach (var w in car!.GetComponentsInChildren<VX_WheelCollider>(true))
        {
            var model = w.wheelModel;
            if (model is null) continue;
            var renderer = model.SceneObject.GetComponent<MeshRenderer>();
            if (renderer is not null) renderer.Enabled = false;
            for (int i = 0; i < model.ChildCount; i++)
            {
                var child = model.GetChild(i).SceneObject;
                if (child.SourceTemplate is not null) SceneObject.Destroy(child);
                else child.SetActive(false);
            }
            var copy = wheel.Instantiate(model.Position, model.Rotation, model);
            if (model.LocalPosition.X > 0f)
            {
                var s = copy.Transform.LocalScale;
                copy.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
            }
        }
        UpdateVX(car);
    }

    /// <summary>
    /// Takes off a set fitted by <see cref="ChangeWheels"/> and shows each wheel model's own parts again: the fitted
    /// copies are destroyed, the model's renderer and its authored children come back on.
    /// </summary>
    public static void RestoreWheels(VX_CarControllerV3? car)
    {
        if (!CheckVehicle(car)) return;
        foreach (var w in car!.GetComponentsInChildren<VX_WheelCollider>(true))
        {
            var model = w.wheelModel;
            if (model is null) continue;
            if (model.SceneObject.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = true;
            for (int i = 0; i < model.ChildCount; i++)
            {
                var child = model.GetChild(i).SceneObject;
                if (child.SourceTemplate is not null) SceneObject.Destroy(child);
                else child.SetActive(true);
            }
        }
        UpdateVX(car);
    }

    /// <summary>Suspension target of the front pair = 1 − t (t clamped to 0–1); spring and damper kept.</summary>
    public static void SetFrontSuspensionsTargetPos(VX_CarControllerV3? car, float targetPosition)
    {
        if (!CheckVehicle(car)) return;
        SetTarget(car!.FrontLeftWheelCollider, targetPosition);
        SetTarget(car.FrontRightWheelCollider, targetPosition);
        UpdateVX(car);
    }

    public static void SetRearSuspensionsTargetPos(VX_CarControllerV3? car, float targetPosition)
    {
        if (!CheckVehicle(car)) return;
        SetTarget(car!.RearLeftWheelCollider, targetPosition);
        SetTarget(car.RearRightWheelCollider, targetPosition);
        UpdateVX(car);
    }

    public static void SetAllSuspensionsTargetPos(VX_CarControllerV3? car, float targetPosition)
    {
        if (!CheckVehicle(car)) return;
        SetTarget(car!.RearLeftWheelCollider, targetPosition);
        SetTarget(car.RearRightWheelCollider, targetPosition);
        SetTarget(car.FrontLeftWheelCollider, targetPosition);
        SetTarget(car.FrontRightWheelCollider, targetPosition);
        UpdateVX(car);
    }

    static void SetTarget(VX_WheelCollider? wheel, float t)
    {
        var contact = wheel?.wheelCollider;
        if (contact is null) return;
        contact.suspensionSpring = contact.suspensionSpring with { targetPosition = 1f - MathX.Clamp01(t) };
    }

    /// <summary>Suspension travel (m) of the front pair; 0 or less becomes 0.05.</summary>
    public static void SetFrontSuspensionsDistances(VX_CarControllerV3? car, float distance)
    {
        if (!CheckVehicle(car)) return;
        if (distance <= 0f) distance = 0.05f;
        SetDistance(car!.FrontLeftWheelCollider, distance);
        SetDistance(car.FrontRightWheelCollider, distance);
        UpdateVX(car);
    }

    /// <summary>Suspension travel (m) of the rear pair and every extra rear wheel; 0 or less becomes 0.05.</summary>
    public static void SetRearSuspensionsDistances(VX_CarControllerV3? car, float distance)
    {
        if (!CheckVehicle(car)) return;
        if (distance <= 0f) distance = 0.05f;
        SetDistance(car!.RearLeftWheelCollider, distance);
        SetDistance(car.RearRightWheelCollider, distance);
        foreach (var extra in car.ExtraRearWheelsCollider) SetDistance(extra, distance);
        UpdateVX(car);
    }

    static void SetDistance(VX_WheelCollider? wheel, float distance)
    {
        var contact = wheel?.wheelCollider;
        if (contact is not null) contact.suspensionDistance = distance;
    }

    /// <summary>Spring rate (N/m) of the front pair; both wheels take the left wheel's record with the new rate.</summary>
    public static void SetFrontSuspensionsSpringForce(VX_CarControllerV3? car, float force)
    {
        if (!CheckVehicle(car)) return;
        SetPair(car!.FrontLeftWheelCollider, car.FrontRightWheelCollider, s => s with { spring = force });
        UpdateVX(car);
    }

    public static void SetRearSuspensionsSpringForce(VX_CarControllerV3? car, float force)
    {
        if (!CheckVehicle(car)) return;
        SetPair(car!.RearLeftWheelCollider, car.RearRightWheelCollider, s => s with { spring = force });
        UpdateVX(car);
    }

    /// <summary>Damper (N·s/m) of the front pair; both wheels take the left wheel's record with the new damper.</summary>
    public static void SetFrontSuspensionsSpringDamper(VX_CarControllerV3? car, float damper)
    {
        if (!CheckVehicle(car)) return;
        SetPair(car!.FrontLeftWheelCollider, car.FrontRightWheelCollider, s => s with { damper = damper });
        UpdateVX(car);
    }

    public static void SetRearSuspensionsSpringDamper(VX_CarControllerV3? car, float damper)
    {
        if (!CheckVehicle(car)) return;
        SetPair(car!.RearLeftWheelCollider, car.RearRightWheelCollider, s => s with { damper = damper });
        UpdateVX(car);
    }

    static void SetPair(VX_WheelCollider? left, VX_WheelCollider? right, Func<VX_Spring, VX_Spring> change)
    {
        var l = left?.wheelCollider;
        if (l is null) return;
        var spring = change(l.suspensionSpring);
        l.suspensionSpring = spring;
        var r = right?.wheelCollider;
        if (r is not null) r.suspensionSpring = spring;
    }
}
