/*
 * Checks how a run turns speed, position and near misses into distance, score, combo and timers.
 * RunStep is called directly with a chosen frame time, speed and position, so each expected figure
 * can be worked out by hand. Near misses go through NearMiss, whose combo lasts across calls until
 * RunStep lets it run out. Lifetime tallies are read back from Prefs, apart from the values kept
 * on the run.
 */
using System.Numerics;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Hud;
using Quenza.Game.Highway.Run;
using Side = Quenza.Game.Highway.Hud.QZ_DynamicScoreDisplayer.Side;

namespace Quenza.Game.Tests.Highway.Run;

public sealed class PlayerRunScoringTests
{
    const float Dt = 1f / 60f;

    [Fact]
    public void Accounting_adds_distance_from_origin_then_per_frame_and_score_only_from_the_gain_speed()
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        // The first step measures from the origin, so z = 50 m gives 0.05 km; the next adds only
        // the 10 m moved since.
        run.RunStep(Dt, 100f, new Vector3(0, 0, 50));
        Assert.Equal(0.05f, run.distance, 5);
        run.RunStep(Dt, 100f, new Vector3(0, 0, 60));
        Assert.Equal(0.06f, run.distance, 5);
        // Each of the two steps adds speed × frame time × 0.05, about 0.083 points.
        Assert.Equal(2 * 100f * Dt * 0.05f, run.score, 4);

        float before = run.score;
        // 49.9 lies just under the gain speed, so the score stands still, and topSpeed keeps the
        // earlier 100.
        run.RunStep(Dt, 49.9f, new Vector3(0, 0, 61));
        Assert.Equal(before, run.score);
        Assert.Equal(100f, run.topSpeed);
    }

    [Fact]
    public void High_speed_time_runs_from_the_threshold_and_the_current_streak_resets_below_it()
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        // 120 itself counts as high speed: 60 steps of 1/60 s make one second. At 119 the streak
        // falls to 0 while the total is kept.
        for (int i = 0; i < 60; i++) run.RunStep(Dt, 120f, Vector3.UnitZ * i);
        Assert.Equal(1f, run.highSpeedCurrent, 3);
        run.RunStep(Dt, 119f, Vector3.UnitZ * 61);
        Assert.Equal(0f, run.highSpeedCurrent);
        Assert.Equal(1f, run.highSpeedTotal, 3);
    }

    /// <summary>
    /// The centre line x = 0 still counts as the oncoming side, 0.1 does not, and 60 is the lowest
    /// speed that counts.
    /// </summary>
    [Theory]
    [InlineData(Mode.TwoWay, -1.5f, 60f, true)]
    [InlineData(Mode.TwoWay, 0f, 60f, true)]
    [InlineData(Mode.TwoWay, 0.1f, 150f, false)]
    [InlineData(Mode.TwoWay, -1.5f, 59f, false)]
    [InlineData(Mode.OneWay, -1.5f, 150f, false)]
    [InlineData(Mode.Bomb, -1.5f, 150f, false)]
    public void Opposite_direction_time_runs_only_two_way_on_the_oncoming_side_from_half_the_high_speed(Mode mode, float x, float kmh, bool accrues)
    {
        using var fx = new HighwayFixture(mode);
        var run = fx.AddPlayer();
        for (int i = 0; i < 30; i++) run.RunStep(Dt, kmh, new Vector3(x, 0, i));
        Assert.Equal(accrues ? 0.5f : 0f, run.opposideDirectionTotal, 3);
    }

    [Fact]
    public void Three_near_misses_add_100_133_200_show_100_200_300_and_the_store_tally_grows_by_the_running_count()
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        var labels = new List<(int, Side)>();
        // The event is static, so the handler filters by run and is removed in the finally block.
        onNearMiss record = (p, s, side) => { if (p == run) labels.Add((s, side)); };
        QZ_PlayerHandler.OnNearMiss += record;
        try
        {
            var added = new List<float>();
            foreach (var side in new[] { Side.Left, Side.Right, Side.Left })
            {
                float before = run.score;
                run.NearMiss(side);
                added.Add(run.score - before);
            }
            // The points fit 100 × combo / 1.5, but never under 100: 2 / 1.5 gives 133.333 and 3 /
            // 1.5 gives 200. The label shows plain 100 × combo.
            Assert.Equal([100f, 133.333f, 200f], added.Select(a => MathF.Round(a, 3)));
            Assert.Equal([(100, Side.Left), (200, Side.Right), (300, Side.Left)], labels);
            Assert.Equal(3, run.nearMisses);
            Assert.Equal(3, run.maxCombo);
            // The stored tally grows by the combo at each near miss, so it reaches 6 while
            // nearMisses is 3.
            Assert.Equal(1 + 2 + 3, Prefs.GetInt(PrefKeys.NearMiss));
        }
        finally { QZ_PlayerHandler.OnNearMiss -= record; }
    }

    [Fact]
    public void A_six_second_gap_breaks_the_combo_but_keeps_the_longest_chain()
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        run.NearMiss(Side.Left);
        run.NearMiss(Side.Left);
        // 359 steps are about 5.98 s, just inside the gap. Two more steps carry the timer past six
        // seconds even with float rounding.
        for (int i = 0; i < 359; i++) run.RunStep(Dt, 150f, Vector3.UnitZ * i);
        Assert.Equal(2, run.combo);
        run.RunStep(Dt, 150f, Vector3.UnitZ * 400);
        run.RunStep(Dt, 150f, Vector3.UnitZ * 401);
        Assert.Equal(0, run.combo);
        Assert.Equal(2, run.maxCombo);
        float before = run.score;
        run.NearMiss(Side.Right);
        // With the combo gone, the next near miss is worth the starting 100 again.
        Assert.Equal(100f, run.score - before, 3);
    }

    [Fact]
    public void The_combo_label_and_score_are_capped_at_twenty_steps()
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        int last = 0;
        onNearMiss record = (p, s, _) => { if (p == run) last = s; };
        QZ_PlayerHandler.OnNearMiss += record;
        try
        {
            // Forty near misses take both values well past their caps, so the next one shows the
            // limit for label and score alike.
            for (int i = 0; i < 40; i++) run.NearMiss(Side.Left);
            float before = run.score;
            run.NearMiss(Side.Left);
            Assert.Equal(2000, last);
            Assert.Equal(2000f, run.score - before, 2);
        }
        finally { QZ_PlayerHandler.OnNearMiss -= record; }
    }

    [Fact]
    public void Time_attack_ends_on_the_first_frame_the_clock_would_go_below_zero()
    {
        using var fx = new HighwayFixture(Mode.TimeAttack);
        var run = fx.AddPlayer();
        // One step leaves about 0.013 s. The second would give about -0.003, so the run ends and
        // the clock is held at 0.
        run.timeLeft = 0.03f;
        run.RunStep(Dt, 150f, Vector3.UnitZ);
        Assert.False(run.gameOver);
        run.RunStep(Dt, 150f, Vector3.UnitZ * 2);
        Assert.True(run.gameOver);
        Assert.Equal(0f, run.timeLeft);
    }

    [Fact]
    public void The_high_speed_tier_takes_one_step_per_frame()
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        run.speed = 191f;
        run.HighSpeedEffects();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.HighSpeed));

        // The tier lives in Prefs, so it is set back to 0 before the next case.
        Prefs.SetInt(PrefKeys.HighSpeed, 0);
        run.speed = 250f;
        // 250 is fast enough for tier 2, yet one call climbs only from 0 to 1. The second call
        // reaches 2, and the third finds nothing more to raise.
        run.HighSpeedEffects();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.HighSpeed));
        run.HighSpeedEffects();
        Assert.Equal(2, Prefs.GetInt(PrefKeys.HighSpeed));
        run.HighSpeedEffects();
        Assert.Equal(2, Prefs.GetInt(PrefKeys.HighSpeed));
    }
}
