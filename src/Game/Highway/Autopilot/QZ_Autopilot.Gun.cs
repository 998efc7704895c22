using System.Numerics;
using KestrelWeaponSystem;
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
    /// The gun mode's shooter: it turns the gun toward the nearest car ahead in range (leading it by the round's
    /// flight time) at the rate the right stick turns it, and holds the trigger while the gun points at it and the
    /// heat gauge allows. It needs no input device: the turn goes straight to the gun and the trigger is the gun's
    /// <see cref="WeaponController.autoTrigger"/>, which the car's own input step fires with, as it does for a player.
    /// </summary>
    void Gunner(bool active)
    {
        var gun = WeaponController.instance;
        var turn = gun?.GetComponent<gunRotation>();
        if (!active || gun is null || turn is null || !gun.SceneObject.ActiveInHierarchy)
        {
            gunTarget = null;
            if (gun is not null) gun.autoTrigger = false;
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
        turn.Turn(Math.Clamp(stick, -1f, 1f), World.Time.DeltaTime);
        bool allowed = !imagefiller._fire && !imagefiller._ref;
        gun.autoTrigger = onTarget && allowed;
    }

    /// <summary>
    /// The car to shoot: the nearest one ahead within the gun's reach. When the bomb's speed is at risk (the car is
    /// held below <see cref="bombFloor"/>), the nearest car in the car's own path comes first: that is the one
    /// boxing it in, and a player with the gun would clear it rather than a car in another lane.
    /// </summary>
    QZ_TrafficCar? NearestTarget(Vector3 from)
    {
        if (QZ_TrafficPooling.Instance is not { } pool) return null;
        QZ_TrafficCar? best = null, blocker = null;
        float bestDistance = gunRange, blockerDistance = gunRange;
        bool held = CarVelocity().Z < bombFloor / 3.6f;
        var forward = Transform.Forward;
        foreach (var car in pool._trafficCars)
        {
            if (car.IsDestroyed || !car.SceneObject.ActiveInHierarchy || car.Tag != "Enemy") continue;
            var to = car.Transform.Position - from;
            float ahead = Vector3.Dot(to, forward);
            if (ahead < gunMinimum || ahead > gunRange) continue;
            // Within the gun's reach to the side: at most 45° off the nose.
            if (MathF.Abs(Vector3.Dot(to, Transform.Right)) > ahead) continue;
            if (ahead < bestDistance) { best = car; bestDistance = ahead; }
            if (held && ahead < blockerDistance && MathF.Abs(car.Transform.Position.X - lineX) < PathHalfWidth)
            {
                blocker = car;
                blockerDistance = ahead;
            }
        }
        return blocker ?? best;
    }

    /// <summary>Half width of the path ahead a car blocks, m: a car whose centre is this close to the line overlaps the player's body.</summary>
    const float PathHalfWidth = 2f;
}
