/*
 * Exercises car health, rounds, blasts and wrecks, with a fresh CombatWorld for each test that
 * needs one. Damage arrives directly through ApplyDamage, from a round fired by the gun, which
 * needs world ticks to fly, or from ExplosionDamage on a bomb built in the test. The outcome is
 * read from the car's HP and Deaths, the hub's _countCars and the state of the body.
 */
using System.Numerics;
using KestrelWeaponSystem;
using Quenza.Engine.Core;
using Quenza.Game.Combat;

namespace Quenza.Game.Tests.Combat;

/// <summary>The health of a traffic car, what a hit and a blast do, and the wreck left behind.</summary>
public sealed class DamageTests
{
    /// <summary>
    /// Health is not clamped at zero: a hit of 20 on 10 leaves -10, and two more hits of 20 leave
    /// it there because the car is already dead. Exactly 0 counts as dead, as 5 + 5 shows, while 4
    /// + 4 leaves 2 and a living car.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20 }, -10, true)]
    [InlineData(new[] { 5, 5 }, 0, true)]
    [InlineData(new[] { 4, 4 }, 2, false)]
    [InlineData(new[] { 20, 20, 20 }, -10, true)]
    [InlineData(new[] { 10, 30 }, 0, true)]
    public void Health_starts_at_ten_dies_at_zero_and_takes_nothing_once_dead(int[] hits, int hpAfter, bool dead)
    {
        using var w = new CombatWorld();
        var car = w.Target(new Vector3(0f, 1f, 30f));
        Assert.Equal(10, car.HP);
        foreach (int h in hits) car.ApplyDamage(new DamagePack(h, w.Shooter));
        Assert.Equal(hpAfter, car.HP);
        // However many hits follow, a death counts once, on the car and on the hub alike.
        Assert.Equal(dead ? 1 : 0, car.Deaths);
        Assert.Equal(dead ? 1 : 0, w.Hub._countCars);
        Assert.Equal(!dead, car.SceneObject.ActiveSelf);
        // The source of the hit is remembered for a car that survives as well as for one that
        // dies.
        Assert.Equal(w.Shooter, car.LatestHit);
    }

    [Fact]
    public void A_destroyed_car_placed_again_has_ten_health_and_a_moving_body()
    {
        using var w = new CombatWorld();
        var car = w.Target(new Vector3(0f, 1f, 30f));
        car.ApplyDamage(50);
        Assert.True(car.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic);
        // Activation alone restores the health and the moving body. Deaths is not reset by it, so
        // the second kill below brings the count to 2.
        car.SceneObject.SetActive(true);
        Assert.Equal(10, car.HP);
        Assert.False(car.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic);
        car.ApplyDamage(20);
        Assert.Equal(2, car.Deaths);
        Assert.Equal(2, w.Hub._countCars);
    }

    [Fact]
    public void Without_a_run_hub_or_a_mission_tracker_a_car_still_dies()
    {
        using var w = new CombatWorld();
        Engine.Core.SceneObject.Destroy(w.Hub.SceneObject);
        w.World.Tick(1);
        var car = w.Target(new Vector3(0f, 1f, 30f));
        car._car = new Template("TestWreck", root =>
        {
            root.AddComponent<enemyCarEffect>();
            root.AddComponent<ObjectPool>();
        });
        car.ApplyDamage(20);
        w.World.Tick(2);
        Assert.Equal(1, car.Deaths);
        Assert.False(car.SceneObject.ActiveSelf);
        Assert.Null(Progression.mycontroller.instance);
    }

    [Fact]
    public void A_bullet_hits_the_first_car_in_its_path_and_not_the_shooter()
    {
        using var w = new CombatWorld(launchers: 1);
        // The shooter's own body sits in front of the muzzle: the round passes through it.
        using (w.World.BeginBuild())
            w.Shooter.AddComponent<Engine.Physics.BoxCollider>(b => { b.Center = new Vector3(0f, 1f, 2f); b.Size = new Vector3(2f, 1.5f, 2f); });
        var near = w.Target(new Vector3(0f, 1f, 40f));
        var far = w.Target(new Vector3(0f, 1f, 80f));
        w.Gun.LaunchWeapon(0);
        // Sixty frames are one second, or 200 m at the bullet's speed, so a round that did not
        // stop at the near car would also have reached the one at 80 m.
        w.World.Tick(60);
        Assert.Equal(1, near.Deaths);
        Assert.Equal(0, far.Deaths);
    }

    [Fact]
    public void A_round_passes_a_car_carrying_its_own_tag()
    {
        using var w = new CombatWorld();
        // The tag equals the one on the bullet template. Both barrels, at x 0 and 0.2, point into
        // the car's 2 m width, so full health means the rounds were let through, not that they
        // missed.
        var same = w.Target(new Vector3(0f, 1f, 40f), tag: "Bullet");
        w.Gun.LaunchWeapon(0);
        w.World.Tick(60);
        Assert.Equal(10, same.HP);
    }

    /// <summary>
    /// The rows fit a straight fall from 100 % to 10 %, rounded up: at 5 m, 20 × 0.55 = 11, and at
    /// 9.9 m, 20 × 0.109 = 2.18, which gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 20)]
    [InlineData(5f, 11)]
    [InlineData(9.9f, 3)]
    [InlineData(10f, 2)]
    public void Area_damage_falls_from_full_at_the_centre_to_a_tenth_at_the_edge(float distance, int expected)
        => Assert.Equal(expected, Damage.AreaDamage(20, distance, 10f));

    [Fact]
    public void A_blast_damages_cars_by_their_distance_and_pushes_them_away()
    {
        using var w = new CombatWorld();
        var close = w.Target(new Vector3(0f, 1f, 3f));
        var edge = w.Target(new Vector3(12f, 1f, 0f));
        var outside = w.Target(new Vector3(30f, 1f, 0f));
        var bomb = w.World.CreateObject("Bomb").AddComponent<Damage>(d =>
        {
            d.Explosive = true; d.Damage = 30; d.DamageRadius = 14f; d.ExplosionRadius = 14f; d.ExplosionForce = 6000f;
        });
        w.World.Tick(1);
        bomb.ExplosionDamage(Vector3.Zero);
        Assert.Equal(1, close.Deaths);
        // Hurt but alive. Measured to the car's centre, about 12.04 m away, the fall leaves about
        // 7 of the 30 damage and so about 3 health.
        Assert.InRange(edge.HP, 1, 9);
        Assert.Equal(10, outside.HP);
        w.World.Tick(2);
        var push = edge.GetComponent<Engine.Physics.Rigidbody>()!.Velocity;
        // The blast is at height 0 and the car's centre at 1, so the push lifts the car as well as
        // driving it along +x.
        Assert.True(push.X > 0.5f && push.Y > 0f, $"push {push}");
        Assert.Equal(Vector3.Zero, outside.GetComponent<Engine.Physics.Rigidbody>()!.Velocity);
    }

    [Fact]
    public void The_wreck_rolls_one_of_two_ways_with_even_odds()
    {
        using var w = new CombatWorld();
        var wreck = new Template("TestWreck", root =>
        {
            root.AddComponent<Engine.Physics.Rigidbody>();
            root.AddComponent<enemyCarEffect>();
            root.AddComponent<ObjectPool>();
        });
        // Indexed by the roll itself, which must be 1 or 2; slot 0 is there to show that no wreck
        // is left without a roll.
        int[] counts = new int[3];
        for (int i = 0; i < 200; i++)
        {
            var e = w.Pool.Instantiate(wreck, Vector3.Zero, Quaternion.Identity).GetComponent<enemyCarEffect>()!;
            counts[e.a]++;
            Assert.Equal(e.a == 1 ? (30f, 10f) : (-30f, -10f), (e._speed, e._rot));
            // Hands the wreck back to the recycler before the next placement, so the roll has to
            // be drawn on placing, not once per object.
            e.GetComponent<ObjectPool>()!.Destroying();
        }
        Assert.Equal(0, counts[0]);
        // Even odds over 200 draws give 100 with a standard deviation of about 7, so 30 either way
        // is far outside ordinary chance.
        Assert.InRange(counts[1], 70, 130);
        Assert.Equal(200, counts[1] + counts[2]);
    }
}
