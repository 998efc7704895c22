using System.Numerics;
using KestrelWeaponSystem;
using Quenza.Engine.Input;
using Quenza.Game.Combat;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Progression;

namespace Quenza.Game.Highway.Autopilot;

public sealed partial class QZ_Autopilot
{
    /// <summary>Farthest and nearest traffic car the autopilot shoots at, m ahead.</summary>
    public float gunRange = 140f, gunMinimum = 12f;
    /// <summary>Yaw error (degrees) within which it holds the trigger.</summary>
    public float gunAimTolerance = 2.5f;
    /// <summary>The car it is shooting at, if any.</summary>
    public QZ_TrafficCar? gunTarget;

    /// <summary>
    /// The gun mode's shooter: it turns the gun with the gamepad's right stick toward the nearest car ahead in range
    /// (leading it by the round's flight time) and holds Ctrl, the player's fire key, while the gun points at it and
    /// the heat gauge allows. The game's own input step then fires, as it does for a player.
    /// </summary>
    void Gunner(bool active)
    {
        var input = World.GetSystem<InputSystem>();
        var overlay = input?.GetOrCreateOverlay();
        if (overlay is null) return;
        var gun = WeaponController.instance;
        var turn = gun?.GetComponent<gunRotation>();
        if (!active || gun is null || turn is null || !gun.SceneObject.ActiveInHierarchy)
        {
            gunTarget = null;
            overlay.Release(Key.RightControl);
            overlay.SetAxis(GamepadAxis.RightX, 0f);
            return;
        }
        var muzzle = gun.Transform.Position;
        gunTarget = NearestTarget(muzzle);
        float stick = -turn.rotationX / 10f; // no target: back to straight ahead
        bool onTarget = false;
        if (gunTarget is { } t)
        {
            var to = t.Transform.Position - muzzle;
            float flight = to.Length() / 300f;
            var relative = t.Velocity - CarVelocity();
            var aim = to + relative * flight;
            var local = Vector3.Transform(aim, Quaternion.Inverse(Transform.Rotation));
            float want = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
            float error = want - turn.rotationX;
            stick = error / 10f;
            onTarget = MathF.Abs(error) < gunAimTolerance && want > turn.minimumX && want < turn.maximumX;
        }
        overlay.SetAxis(GamepadAxis.RightX, Math.Clamp(stick, -1f, 1f));
        bool allowed = !imagefiller._fire && !imagefiller._ref;
        if (onTarget && allowed) overlay.Hold(Key.RightControl);
        else overlay.Release(Key.RightControl);
    }

    QZ_TrafficCar? NearestTarget(Vector3 from)
    {
        if (QZ_TrafficPooling.Instance is not { } pool) return null;
        QZ_TrafficCar? best = null;
        float bestDistance = gunRange;
        var forward = Transform.Forward;
        foreach (var car in pool._trafficCars)
        {
            if (car.IsDestroyed || !car.SceneObject.ActiveInHierarchy || car.Tag != "Enemy") continue;
            var to = car.Transform.Position - from;
            float ahead = Vector3.Dot(to, forward);
            if (ahead < gunMinimum || ahead > bestDistance) continue;
            // Within the gun's reach to the side: at most 45° off the nose.
            if (MathF.Abs(Vector3.Dot(to, Transform.Right)) > ahead) continue;
            best = car;
            bestDistance = ahead;
        }
        return best;
    }
}
