/*
 * Fires test missiles from a single launcher, once with a lock and once without. The launcher
 * needs a few ticks to pick its target before the shot; after that the missile steers by itself.
 * Its template sets Noise to zero, so that a sideways drift can only come from steering.
 */
using System.Numerics;
using KestrelWeaponSystem;
using Quenza.Engine.Core;

namespace Quenza.Game.Tests.Combat;

/// <summary>Missiles: a seeker launcher locks the nearest car in its cone, and its missiles turn onto it.</summary>
public sealed class HomingTests
{
    static readonly Template Missile = new("TestMissile", root =>
    {
        root.Layer = Game.Combat.CombatLayers.Projectile;
        root.Tag = "Missile";
        root.AddComponent<MoverMissile>(m => { m.Speed = 40f; m.SpeedMax = 40f; m.Damping = 4f; m.Noise = Vector3.Zero; m.Seeker = true; m.DurationLock = 5; });
        root.AddComponent<Damage>(d => d.Damage = 20);
        root.AddComponent<ObjectPool>();
    });

    [Fact]
    public void A_seeker_locks_the_nearest_car_in_its_cone_and_its_missile_turns_onto_it()
    {
        using var w = new CombatWorld(l => { l.Seeker = true; l.AimDirection = 0.9f; l.TimeToLock = 0f; l.InfinityAmmo = true; }, Missile, launchers: 1);
        // 8 m to the side at 60 m: outside a straight flight's path, inside the lock cone (dot 0.99).
        var car = w.Target(new Vector3(8f, 1f, 60f));
        // Nearer than the other car, 40 m against about 60, but its dot is -1, below the
        // AimDirection of 0.9. A choice by distance alone would lock it.
        var behind = w.Target(new Vector3(0f, 1f, -40f));
        w.World.Tick(3);
        var launcher = w.Launchers[0];
        Assert.Same(car.SceneObject, launcher.target);

        w.Gun.LaunchWeapon(0);
        // 180 frames at 40 m/s cover 120 m, about twice the way to the car.
        Assert.True(w.World.TickUntil(() => car.Deaths > 0, 180));
        Assert.Equal(0, behind.Deaths);
    }

    [Fact]
    public void A_missile_without_a_target_flies_straight_and_detonates_half_a_second_before_its_lifetime()
    {
        using var w = new CombatWorld(l => l.InfinityAmmo = true, Missile, launchers: 1);
        w.Gun.LaunchWeapon(0);
        w.World.Tick(1);
        // Single also checks that one shot from one launcher put just one missile in use.
        var record = w.Pool.usedObject.Single(r => r.Prefab == Missile);
        var mover = record.GetComponent<MoverMissile>()!;
        mover.Seeker = false;
        double start = w.World.Time.FrameTime;
        w.World.Tick(60);
        var p = record.Transform.Position;
        Assert.InRange(p.Z, 38f, 44f);
        Assert.InRange(MathF.Abs(p.X), 0f, 0.01f);
        // The clock started 60 frames ago, so about 210 frames remain until 4.5 s; the limit of
        // 400 matters only if the missile never goes off.
        Assert.True(w.World.TickUntil(() => !record.Active, 400));
        Assert.InRange(w.World.Time.FrameTime - start, 4.4, 4.6);
    }
}
