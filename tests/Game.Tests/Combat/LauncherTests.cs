using System.Numerics;
using KestrelWeaponSystem;
using Quenza.Engine.Core;

namespace Quenza.Game.Tests.Combat;

/// <summary>The launcher's shot rules: interval, spread, muzzle points, magazine and reload, and the recycler.</summary>
public sealed class LauncherTests
{
    /// <summary>Game times of the shots of <paramref name="l"/> over <paramref name="frames"/> frames of trying every frame.</summary>
    static List<double> ShotTimes(CombatWorld w, WeaponLauncher l, int frames)
    {
        var times = new List<double>();
        for (int i = 0; i < frames; i++)
        {
            if (l.Shoot()) times.Add(w.World.Time.FrameTime);
            w.World.Tick(1);
        }
        return times;
    }

    // A shot needs the interval past the previous shot's time, and the previous shot pushed its own time on by the
    // interval: consecutive shots are at least twice the interval apart.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void Shots_are_at_least_twice_the_fire_rate_apart(float fireRate)
    {
        using var w = new CombatWorld(l => { l.FireRate = fireRate; l.InfinityAmmo = true; });
        var times = ShotTimes(w, w.Launchers[0], 240);
        Assert.True(times.Count >= 3);
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], 2 * fireRate - 1e-4, 2 * fireRate + 1.5 / 60);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void Projectiles_leave_within_the_spread_of_the_barrel_axis(float spread)
    {
        using var w = new CombatWorld(l => { l.Spread = spread; l.InfinityAmmo = true; l.FireRate = 0f; });
        var l = w.Launchers[0];
        var seen = new List<Vector3>();
        for (int i = 0; i < 40; i++)
        {
            w.World.Tick(1);
            Assert.True(l.Shoot());
            foreach (var rec in w.Pool.usedObject)
                if (rec.Active && rec.Transform.Position.Z < 0.5f) seen.Add(rec.Transform.Forward);
        }
        Assert.NotEmpty(seen);
        float widest = 0f;
        foreach (var d in seen)
        {
            // Each axis is pushed by at most spread / 100 before normalising.
            float off = MathF.Sqrt(d.X * d.X + d.Y * d.Y) / d.Z;
            widest = MathF.Max(widest, off);
            Assert.True(off <= spread / 100f * 1.5f + 1e-5f, $"spread {spread}: {off}");
        }
        if (spread == 0f) Assert.Equal(0f, widest, 5);
        else Assert.True(widest > spread / 100f * 0.3f, $"spread {spread} never used: {widest}");
    }

    [Fact]
    public void Muzzle_points_are_used_in_turn()
    {
        Transform[] points = [];
        using var w = new CombatWorld(l => { l.InfinityAmmo = true; l.FireRate = 0f; });
        var l = w.Launchers[0];
        points = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var p = w.World.CreateObject("Point " + i, l.SceneObject);
            p.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            return p.Transform;
        })];
        l.MissileOuter = points;
        var used = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            w.World.Tick(1);
            used.Add(l.currentOuter);
            Assert.True(l.Shoot());
        }
        Assert.Equal([0, 1, 2, 0, 1], used);
    }

    // Both launchers of a pair reload on their own: the partner barrel used to stay empty after its first
    // magazine because only the current launcher ran the reload.
    [Fact]
    public void Both_launchers_of_the_pair_reload_and_keep_firing()
    {
        using var w = new CombatWorld(l => { l.Ammo = l.AmmoMax = 3; l.ReloadTime = 0.5f; l.FireRate = 0.05f; });
        w.Hold(120);
        var (first, second) = (w.Launchers[0], w.Launchers[1]);
        Assert.True(first.ShotsFired > 6, $"first {first.ShotsFired}");
        Assert.True(second.ShotsFired > 6, $"second {second.ShotsFired}");
        Assert.InRange(second.ShotsFired, first.ShotsFired - 1, first.ShotsFired + 1);
    }

    [Fact]
    public void An_empty_magazine_reloads_after_the_reload_time()
    {
        using var w = new CombatWorld(l => { l.Ammo = l.AmmoMax = 2; l.ReloadTime = 1f; l.FireRate = 0f; });
        var l = w.Launchers[0];
        w.World.Tick(1); Assert.True(l.Shoot());
        w.World.Tick(1); Assert.True(l.Shoot());
        w.World.Tick(1);
        Assert.False(l.Shoot());
        Assert.True(l.Reloading);
        w.World.Tick(55);
        Assert.True(l.Reloading);
        Assert.InRange(l.ReloadingProcess, 0f, 0.2f);
        w.World.Tick(6);
        Assert.False(l.Reloading);
        Assert.Equal(2, l.Ammo);
        Assert.True(l.Shoot());
    }

    [Fact]
    public void Infinite_ammo_never_reloads()
    {
        using var w = new CombatWorld(l => { l.Ammo = l.AmmoMax = 1; l.InfinityAmmo = true; l.FireRate = 0f; });
        for (int i = 0; i < 20; i++) { w.World.Tick(1); Assert.True(w.Launchers[0].Shoot()); }
        Assert.False(w.Launchers[0].Reloading);
    }

    // Ten seconds of fire recycles the same few records: the recycler holds what is in flight at once, not a
    // record per shot (a hidden record used to destroy itself, so every shot made a new one).
    [Fact]
    public void The_recycler_holds_what_is_in_flight_not_a_record_per_shot()
    {
        using var w = new CombatWorld(l => { l.InfinityAmmo = true; l.FireRate = 0.02f; });
        w.Hold(600);
        int shots = w.Gun.ShotsFired;
        int records = w.Pool.CountOf(CombatWorld.Bullet);
        Assert.True(shots > 200, $"{shots} shots");
        // Two barrels at a round every 0.04 s, each round 2 s in the air: about 100 in flight at once.
        Assert.InRange(records, 1, 110);
        Assert.True(records * 4 < shots, $"{records} records for {shots} shots");
    }
}
