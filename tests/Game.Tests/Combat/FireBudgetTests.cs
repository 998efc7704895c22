using KestrelWeaponSystem;
using Quenza.Engine.Audio;
using Quenza.Game.Combat;
using Quenza.Game.Progression;

namespace Quenza.Game.Tests.Combat;

/// <summary>
/// The fire-time budget and the heat gauge: holding the trigger spends "_counter" by the frame's time; the frame
/// that runs it out fires nothing, writes 0, empties the gauge, sounds the warning and starts the refill, which
/// blocks the trigger until the gauge is full and the budget is 10 again.
/// </summary>
public sealed class FireBudgetTests
{
    [Fact]
    public void Ten_seconds_of_holding_spend_the_budget_then_the_gauge_refills_with_the_trigger_blocked()
    {
        using var w = new CombatWorld(l => { l.InfinityAmmo = true; l.FireRate = 0.05f; });
        var warning = w.World.CreateObject("Warning").AddComponent<AudioSource>(a => a.Clip = new AudioClip("warn", new float[4800], 1, 48000));
        w.Filler._warning = warning;
        w.Filler.Enabled = false;
        w.Filler.Enabled = true;

        w.Hold(300);
        Assert.InRange(w.Budget, 4.9f, 5.1f);
        // Written back once the trigger is released (not every held frame).
        w.World.Tick(2);
        Assert.Equal(w.Budget, w.StoredBudget);
        Assert.InRange(w.Gauge.FillAmount, 0.49f, 0.51f);

        int shotsBefore = w.Gun.ShotsFired;
        int frames = 0;
        while (!imagefiller._ref && frames < 400)
        {
            GunTrigger.Fire(w.Gun);
            w.World.Tick(1);
            frames++;
        }
        // 10 s at 60 frames a second: the crossing comes on the 600th held frame, about 300 after the first hold.
        Assert.InRange(frames, 299, 302);
        Assert.Equal(0f, w.StoredBudget);
        Assert.InRange(w.Gauge.FillAmount, 0f, 0.01f);
        Assert.True(warning.IsPlaying);
        Assert.True(imagefiller._fire);
        int shotsAtEmpty = w.Gun.ShotsFired;
        Assert.True(shotsAtEmpty > shotsBefore);

        // Blocked while refilling: held frames fire nothing.
        w.Hold(300);
        Assert.Equal(shotsAtEmpty, w.Gun.ShotsFired);
        Assert.True(imagefiller._fire);
        Assert.InRange(w.Gauge.FillAmount, 0.7f, 0.8f);

        // 1 / 0.15 s from empty: ready again with a full budget.
        w.World.Tick(110);
        Assert.False(imagefiller._fire);
        Assert.False(imagefiller._ref);
        Assert.Equal(10f, w.StoredBudget);
        w.Hold(30);
        Assert.True(w.Gun.ShotsFired > shotsAtEmpty);
    }

    [Fact]
    public void An_empty_stored_budget_fires_nothing_and_starts_the_refill_on_the_first_request()
    {
        using var w = new CombatWorld();
        Engine.Prefs.Prefs.SetFloat(Quenza.Game.Data.PrefKeys.GunFireTime, 0f);
        w.Hold(1);
        Assert.Equal(0, w.Gun.ShotsFired);
        Assert.True(imagefiller._ref);
        Assert.InRange(w.Gauge.FillAmount, 0f, 0.01f);
    }

    // The car's input step follows one rule in both schemes (the keyboard scheme used to fire only while the
    // trigger was blocked and never drained the gauge).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_schemes_fire_while_the_gauge_allows_and_drain_it(bool keyboard)
    {
        using var w = new CombatWorld();
        var car = w.Shooter;
        var input = new Engine.Input.ScriptedInputBackend();
        var system = w.World.AddSystem(new Engine.Input.InputSystem(input));
        input.Hold(Engine.Input.Key.LeftControl);
        w.World.Tick(1);
        for (int i = 0; i < 30; i++)
        {
            GunTrigger.Step(car, keyboard);
            w.World.Tick(1);
        }
        Assert.True(w.Gun.ShotsFired > 0);
        Assert.True(w.Gauge.FillAmount < 1f);

        imagefiller._fire = true;
        int shots = w.Gun.ShotsFired;
        for (int i = 0; i < 30; i++) { GunTrigger.Step(car, keyboard); w.World.Tick(1); }
        Assert.Equal(shots, w.Gun.ShotsFired);

        imagefiller._fire = false;
        input.Release(Engine.Input.Key.LeftControl);
        w.World.Tick(1);
        GunTrigger.Step(car, keyboard);
        Assert.False(imagefiller._decrease);
        _ = system;
    }

    // A fire request names a launcher pair; indices without a launcher, or a last launcher without a partner, must
    // neither fail nor reach past the list.
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 0)]
    [InlineData(7, 0)]
    [InlineData(1, 1)]
    [InlineData(0, 2)]
    public void A_request_fires_only_launchers_that_exist(int index, int expectedShots)
    {
        using var w = new CombatWorld();
        w.Gun.LaunchWeapon(index);
        w.World.Tick(1);
        Assert.Equal(expectedShots, w.Gun.ShotsFired);
        Assert.Equal(expectedShots > 0 ? 10f - 1f / 60f : 10f, w.Budget, 3);
    }
}
