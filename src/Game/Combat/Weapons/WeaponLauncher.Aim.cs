using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Physics;
using Quenza.Game.Combat;

namespace KestrelWeaponSystem;

public sealed partial class WeaponLauncher
{
    /// <summary>
    /// The aiming ray, every physics step of the active launcher: along the barrel (or through the pointer) for
    /// <see cref="MaxAimRange"/> m; it snaps the aim point to what it meets unless that is one of its own projectiles.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!OnActive) return;
        Vector3 origin, direction;
        if (OnScreenAiming)
        {
            if ((CurrentCamera ??= Quenza.Engine.Rendering.Camera.main) is not { } cam) return;
            (origin, direction) = cam.ScreenPointToRay(Input.MousePosition);
        }
        else
        {
            origin = Transform.Position;
            direction = Transform.Forward;
        }
        if (Physics.Raycast(origin, direction, out var hit, MaxAimRange, CombatLayers.HitMask, QueryTriggerInteraction.Ignore)
            && SnapCrosshair && hit.SceneObject.Tag != missileTag && hit.Transform.Root != Owner?.Transform.Root)
        {
            AimPoint = hit.Point;
            AimObject = hit.Transform.Root.SceneObject;
        }
        else
        {
            AimPoint = origin + direction * MaxAimRange;
            AimObject = null;
        }
    }

    /// <summary>Locks the nearest target in the barrel's cone once <see cref="TimeToLock"/> has passed since the last unlock.</summary>
    void LockSearch(float now)
    {
        if (WeaponSystem.Finder is not { } finder) return;
        var from = Transform.Position;
        var forward = Transform.Forward;
        for (int t = 0; t < TargetTag.Length; t++)
        {
            string tag = TargetTag[t];
            var collector = finder.FindTargetTag(tag);
            if (AimObject is { } aimed && aimed.Tag == tag)
            {
                if (Vector3.Distance(aimed.Transform.Position, from) < DistanceLock && now - timetolockcount > TimeToLock) target = aimed;
                continue;
            }
            if (collector is null || now - timetolockcount <= TimeToLock) continue;
            float best = DistanceLock;
            if (NearestIn(collector, from, forward, AimDirection, ref best) is { } o) target = o;
        }
    }

    /// <summary>Drops a lock whose target went away, out of range or out of the cone.</summary>
    void LockLoss(float now)
    {
        if (target is not { } t) return;
        if (t.IsDestroyed || !t.ActiveInHierarchy) { Unlock(); return; }
        var to = t.Transform.Position - Transform.Position;
        float distance = to.Length();
        if (distance > DistanceLock || distance < 1e-3f || Vector3.Dot(Transform.Forward, to / distance) <= AimDirection) Unlock();
        _ = now;
    }
}
