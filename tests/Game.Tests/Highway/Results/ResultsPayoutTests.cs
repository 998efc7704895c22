/*
 * Covers the end of a run, from the money calculation to the saved preferences and the texts on
 * the results panel. QZ_RunMoney.Compute is checked alone with plain numbers; the other tests go
 * through QZ_GameOverPanel, either by calling ShowResults or by ending the run and ticking the
 * world. Prefs is read statically after the fixture has seeded it, so the fixture must stay alive
 * until the last assertion.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Highway.Results;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Tests.Highway.Results;

public sealed class ResultsPayoutTests
{
    /// <summary>
    /// Each part is cut to a whole number before the sum. In the first row 250 + 210 + 123 (from
    /// 123.4) = 583. In the third, 99.9, 0.99 and 0.98 become 99 + 0 + 0 = 99, where rounding only
    /// the sum would give 101.
    /// </summary>
    [Theory]
    // km, near misses, high-speed s, opposite s, destroyed cars, multipliers (km, miss, speed, opposite) → paid, shown car money
    [InlineData(2.5f, 7, 12.34f, 0f, 0, 100, 30, 10, 0, 583f, 0f)]
    [InlineData(2.5f, 7, 12.34f, 0f, 4, 100, 30, 10, 0, 583f, 20f)]
    [InlineData(0.999f, 0, 0.99f, 0.49f, 0, 100, 30, 1, 2, 99f, 0f)]
    [InlineData(0f, 0, 0f, 0f, 0, 100, 30, 10, 20, 0f, 0f)]
    [InlineData(12.345f, 41, 300.5f, 77.7f, 9, 100, 30, 10, 20, 1234f + 1230f + 3005f + 1554f, 45f)]
    public void Run_money_rounds_each_part_down_and_never_pays_the_shooting_money(
        float km, int misses, float fast, float opposite, int cars, int kmMP, int missMP, int fastMP, int oppMP, float paid, float shown)
    {
        var money = QZ_RunMoney.Compute(km, misses, fast, opposite, cars, kmMP, missMP, fastMP, oppMP);
        Assert.Equal(paid, money.Total);
        // Destroyed cars count 5 each, as in 4 cars for 20, but this amount is only displayed and
        // stays out of Total.
        Assert.Equal(shown, money.CarShoot);
    }

    [Fact]
    public void Results_pay_the_run_into_currency_and_record_the_run_for_the_missions()
    {
        using var fx = new HighwayFixture(seed: s =>
        {
            s.SetInt(PrefKeys.Currency, 1000);
            s.SetFloat(PrefKeys.MaxSpeed, 50f);
            s.SetFloat(PrefKeys.Distance, 9f);
        });
        // With this multiplier at zero, only distance, near misses and high speed make up the
        // expected 583.
        fx.Properties._totalOppositeDirectionMP = 0;
        var panel = new SceneObject(fx.World, "Results").AddComponent<QZ_GameOverPanel>();
        var run = fx.AddPlayer();
        run.distance = 2.5f;
        run.nearMisses = 7;
        run.highSpeedTotal = 12.34f;
        run.score = 15234.8f;

        panel.ShowResults(run);

        Assert.Equal(1583, Prefs.GetInt(PrefKeys.Currency));
        Assert.Equal(583f, Prefs.GetFloat(PrefKeys.TotalMoney));
        // Distance is replaced by this run's value, even though the stored 9 was larger, while
        // MaxSpeed accumulates the high-speed seconds: 50 + 12.34 = 62.34.
        Assert.Equal(2.5f, Prefs.GetFloat(PrefKeys.Distance));
        Assert.Equal(62.34f, Prefs.GetFloat(PrefKeys.MaxSpeed), 3);
        // The score is cut, not rounded (15234.8 shows 15234), and subTotalMoneyText holds the new
        // balance, 1000 + 583, rather than a part of the payout.
        Assert.Equal(("15234", "2.50", "7", "12.3", "250", "210", "123", "583", "1583", "0.0"),
            (panel.totalScoreText, panel.totalDistanceText, panel.totalNearMissText, panel.totalOverspeedText,
             panel.totalDistanceMoneyText, panel.totalNearMissMoneyText, panel.totalOverspeedMoneyText,
             panel.totalMoneyText, panel.subTotalMoneyText, panel.totalCarShootMoneyText));
    }

    [Fact]
    public void A_payout_past_the_largest_balance_stops_there_instead_of_wrapping_negative()
    {
        // Only 100 is left below the int limit, while 2.5 km pays 250, so a plain int addition
        // would overflow.
        using var fx = new HighwayFixture(seed: s => s.SetInt(PrefKeys.Currency, int.MaxValue - 100));
        var panel = new SceneObject(fx.World, "Results").AddComponent<QZ_GameOverPanel>();
        var run = fx.AddPlayer();
        run.distance = 2.5f;
        panel.ShowResults(run);
        Assert.Equal(int.MaxValue, Prefs.GetInt(PrefKeys.Currency));
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.subTotalMoneyText);
    }

    [Fact]
    public void Results_appear_one_real_second_after_death_while_time_stands_still()
    {
        using var fx = new HighwayFixture();
        var content = new SceneObject(fx.World, "Content");
        content.SetActive(false);
        // The panel sits on its own object, so it can keep counting while the content it will
        // reveal is inactive.
        var panel = new SceneObject(fx.World, "Results").AddComponent<QZ_GameOverPanel>(p => p.content = content);
        var run = fx.AddPlayer();
        run.distance = 1f;
        fx.World.Time.TimeScale = 0f;
        run.OnGameOver();
        // 55 ticks at 60 per second are about 0.92 s and the next 10 reach 1.08 s, which brackets
        // the one-second delay. With TimeScale at 0, a delay counted in scaled time would never
        // end.
        fx.World.Tick(55);
        Assert.False(content.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Currency));
        fx.World.Tick(10);
        Assert.True(content.ActiveSelf);
        // The payout arrives together with the panel, not at the moment of death: 1 km at 100 per
        // km.
        Assert.Equal(100, Prefs.GetInt(PrefKeys.Currency));
    }

    [Theory]
    [InlineData(true, "GarageMenu")]
    [InlineData(false, "MainMenu")]
    public void The_panel_buttons_record_where_the_menu_opens(bool garage, string expected)
    {
        using var fx = new HighwayFixture();
        var panel = new SceneObject(fx.World, "Results").AddComponent<QZ_GameOverPanel>();
        if (garage) panel.GarageMenu(); else panel.MainMEnu();
        Assert.Equal(expected, Prefs.GetString(PrefKeys.MainMenu));
    }
}
