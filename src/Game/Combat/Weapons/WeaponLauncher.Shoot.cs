/*
 * Answers a fire request with one shot, or refuses it when the magazine is empty or the fire
 * interval has not passed. WeaponController may ask every frame while the trigger is held, so
 * refusals are routine and spend no round. An Ammo of 0 left here makes Update start the reload,
 * and the lock that Update keeps is handed to the projectiles here.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace KestrelWeaponSystem;

public sealed partial class WeaponLauncher
{
    /// <summary>One shot attempt; true when it fired.</summary>
    public bool Shoot()
    {
        // Topped up on each attempt, since the shot below takes it back to 0; Reload skips
        // infinite magazines.
        if (InfinityAmmo) Ammo = 1;
        else if (Ammo < 1) return false;
        float now = Now;
        // The stored time already includes one interval (added at the end), so with FireRate 0.1 a
        // shot at 5.0 stores 5.1 and the next must come after 5.2.
        if (!(nextFireTime + FireRate < now)) return false;

        CameraEffects.Shake(ShakeForce, Transform.Position);
        torqueTemp = TorqueSpeedAxis;
        nextFireTime = now;
        Ammo--;
        ShotsFired++;

        Vector3 muzzlePosition = Transform.Position;
        Quaternion muzzleRotation = Transform.Rotation;
        int outer = -1;
        if (MissileOuter.Length > 0)
        {
            // A null point still uses up its turn, firing from the launcher's own transform.
            outer = currentOuter;
            if (MissileOuter[outer] is { } point) { muzzlePosition = point.Position; muzzleRotation = point.Rotation; }
            currentOuter = (currentOuter + 1) % MissileOuter.Length;
        }

        if (Muzzle is not null)
        {
            var flash = Spawn.Effect(Muzzle, muzzlePosition, muzzleRotation, MuzzleLifeTime);
            var holder = outer >= 0 && MissileOuter[outer] is { } p ? p : Transform;
            flash.Transform.SetParent(holder, true);
        }

        if (Missile is not null)
        {
            var r = WeaponSystemManager.Random;
            var forward = Transform.Forward;
            // Without its own lock, a barrel uses the current launcher's, which the controller
            // assigns in its Update.
            var lockTarget = target ?? leader?.target;
            for (int i = 0; i < NumBullet; i++)
            {
                // A Spread of 1 shifts each axis by up to 0.01, roughly half a degree.
                var direction = forward + new Vector3(r.Range(-Spread, Spread), r.Range(-Spread, Spread), r.Range(-Spread, Spread)) / 100f;
                direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : forward;
                var projectile = Spawn.Effect(Missile, muzzlePosition, Rotation.LookRotation(direction, Vector3.UnitY), -1f);
                missileTag ??= projectile.Tag;
                // A pooled projectile has already run its spawn and may carry an earlier shot's
                // values, so these are set every time.
                if (projectile.GetComponent<DamageBase>() is { } damage)
                {
                    damage.Owner = Owner;
                    damage.TargetTag = TargetTag;
                    damage.IgnoreTag = IgnoreTag;
                    damage.IgnoreSelf(SceneObject);
                    if (damage is Damage impact) impact.prevpos = muzzlePosition;
                }
                if (projectile.GetComponent<WeaponBase>() is { } mover)
                {
                    mover.Owner = Owner;
                    mover.Target = lockTarget;
                    mover.TargetTag = TargetTag;
                    mover.IgnoreTag = IgnoreTag;
                }
                if (RigidbodyProjectile && projectile.GetComponent<Rigidbody>() is { } body)
                {
                    // The shooter's velocity goes in first as the base that the impulse adds to.
                    if (Owner?.GetComponent<Rigidbody>() is { } ownerBody) body.Velocity = ownerBody.Velocity;
                    body.AddForce(direction * ForceShoot, ForceMode.Impulse);
                }
            }
        }

        if (Shell is not null)
        {
            // Shares the muzzle's index, so with no MissileOuter the casing leaves from the
            // launcher itself.
            var point = outer >= 0 && outer < ShellOuter.Length && ShellOuter[outer] is { } s ? s : Transform;
            var r = World.EffectsRandom;
            var spin = Rotation.Euler(r.Range(0f, 360f), r.Range(0f, 360f), r.Range(0f, 360f));
            var shell = Spawn.Effect(Shell, point.Position, spin, ShellLifeTime);
            if (shell.GetComponent<ShellFlight>() is { } flight)
            {
                var carVelocity = Owner?.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
                // A ShellOutForce of 300 gives 3 m/s forward, on top of the shooter's velocity.
                flight.Launch(carVelocity + point.Forward * (ShellOutForce / 100f) + point.Up * 1.5f);
            }
        }

        if (SoundGun.Length > 0 && audioSource is not null)
        {
            var clip = SoundGun[World.EffectsRandom.Range(0, SoundGun.Length)];
            if (clip is not null) audioSource.PlayOneShot(clip);
        }
        nextFireTime += FireRate;
        return true;
    }
}
