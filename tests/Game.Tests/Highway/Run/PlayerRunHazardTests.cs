/*
 * Drives the player's run by hand through its dangers: passing traffic, the bomb, collisions and
 * leaving the road. Instead of simulating physics, the tests script the ray hits, pass contact
 * data straight to HandleCollision and feed speeds to RunStep. Each rule can then be tried on both
 * sides of its limit. NearMissCheck remembers the car beside the player between calls, so the
 * order of the calls matters.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Highway.Run;

public sealed class PlayerRunHazardTests
{
    /// <summary>
    /// One frame at 60 a second, so 60 steps make one second of run time.
    /// </summary>
    const float Dt = 1f / 60f;

    [Fact]
    public void A_car_beside_the_player_for_seconds_is_one_near_miss_when_it_leaves_the_ray()
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        var traffic = new SceneObject(fx.World, "Truck(Clone)") { Layer = HighwayLayers.Traffic };
        bool beside = true;
        var casts = new List<(Vector3 Dir, float Length, int Mask)>();
        run.raycastOverride = (origin, dir, length, mask) =>
        {
            casts.Add((dir, length, mask.Value));
            // Only the ray to the right with the side length finds the truck; the left and forward
            // rays come back empty.
            return beside && dir.X > 0.5f && length == QZ_PlayerHandler.SideRayLength ? new QZ_RayHit(traffic, false) : QZ_RayHit.None;
        };
        run.speed = 130f;
        // However often the same car is seen, it counts only on leaving: 150 checks, 2.5 s of
        // frames, still give 0.
        for (int i = 0; i < 150; i++) run.NearMissCheck();
        Assert.Equal(0, run.nearMisses);
        Assert.Equal("Truck(Clone)", run.currentTrafficCarNameRight);
        beside = false;
        run.NearMissCheck();
        // The second empty check proves that clearing the name stops the same car from counting
        // twice.
        run.NearMissCheck();
        Assert.Equal(1, run.nearMisses);
        Assert.Equal("", run.currentTrafficCarNameRight);
        Assert.Contains(casts, c => c.Dir.X < -0.5f && c.Length == 2f);
        Assert.Contains(casts, c => c.Dir.Z > 0.5f && c.Length == 40f);
        Assert.All(casts, c => Assert.Equal(1 << HighwayLayers.Traffic, c.Mask));
    }

    [Fact]
    public void A_trigger_hit_clears_the_record_and_counts_only_above_the_gain_speed()
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        var traffic = new SceneObject(fx.World, "Car(Clone)");
        var hit = new QZ_RayHit(traffic, false);
        // The lambda reads the hit variable at each call, so assigning it below changes what the
        // next check sees.
        run.raycastOverride = (_, dir, len, _) => dir.X < -0.5f ? hit : QZ_RayHit.None;
        run.speed = 100f;
        run.NearMissCheck();
        // A trigger hit is treated as if the car had gone: the name recorded by the check before
        // is cleared and the near miss counts.
        hit = new QZ_RayHit(traffic, IsTrigger: true);
        run.NearMissCheck();
        Assert.Equal(1, run.nearMisses);

        hit = new QZ_RayHit(traffic, false);
        run.NearMissCheck();
        // The limit is raised to the car's own speed after the car was recorded. At exactly 100
        // the pass no longer counts, but the name is still cleared.
        fx.Properties._minimumSpeedForGainScore = 100;
        hit = QZ_RayHit.None;
        run.NearMissCheck();
        Assert.Equal(1, run.nearMisses);
        Assert.Equal("", run.currentTrafficCarNameLeft);
    }

    [Fact]
    public void The_bomb_waits_for_80_then_drains_10_per_second_slow_and_recovers_5_fast_and_ticks_below_30()
    {
        using var fx = new HighwayFixture(Mode.Bomb);
        fx.Properties.bombTimerAudioClip = new Quenza.Engine.Audio.AudioClip("bomb_beep", new float[4410], 1, 44100);
        var run = fx.AddPlayer();
        Step(run, 60f, 2f);
        Assert.False(run.bombTriggered);
        Assert.Equal(100f, run.bombHealth);

        // Going past 80 arms the bomb. Health stays capped at 100 here, or the next step would not
        // end at exactly 50.
        Step(run, 100f, 1f);
        Assert.True(run.bombTriggered);
        // Exactly 80 counts as slow: 5 s at 10 per second take 100 down to 50. Then 4 s at 5 per
        // second bring it up to 70.
        Step(run, 80f, 5f);
        Assert.Equal(50f, run.bombHealth, 1);
        Step(run, 120f, 4f);
        Assert.Equal(70f, run.bombHealth, 1);
        // 70 less 45 leaves 25, under 30, so the ticking plays. Two fast seconds add 10, and at 35
        // it stops.
        Step(run, 50f, 4.5f);
        Assert.InRange(run.bombHealth, 24f, 26f);
        Assert.True(run.bombTickSource is { IsPlaying: true });
        Step(run, 120f, 2f);
        Assert.False(run.bombTickSource!.IsPlaying);
        Assert.False(run.gameOver);

        // 35 less 40 would be -5; health is held at 0 and the run ends.
        Step(run, 0f, 4f);
        Assert.Equal(0f, run.bombHealth);
        Assert.True(run.gameOver);
    }

    static void Step(QZ_PlayerHandler run, float kmh, float seconds)
    {
        // Rounding keeps the step count whole, as the float division could land just under it and
        // a plain cast would lose a step.
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) run.RunStep(Dt, kmh, run.Transform.Position);
    }

    [Theory]
    [InlineData(Mode.OneWay, 30f, HighwayLayers.Traffic, "Untagged", true, 100f)]
    [InlineData(Mode.TwoWay, 12f, HighwayLayers.Traffic, "Untagged", true, 100f)]
    [InlineData(Mode.OneWay, 9f, HighwayLayers.Traffic, "Untagged", false, 100f)]
    [InlineData(Mode.OneWay, 30f, 0, "Untagged", false, 100f)]
    [InlineData(Mode.OneWay, 30f, HighwayLayers.Traffic, "dummy", false, 100f)]
    [InlineData(Mode.TimeAttack, 60f, HighwayLayers.Traffic, "Untagged", false, 100f)]
    [InlineData(Mode.Bomb, 30f, HighwayLayers.Traffic, "Untagged", false, 85f)]
    [InlineData(Mode.Bomb, 30f, HighwayLayers.Traffic, "Particle", false, 100f)]
    public void A_head_on_hit_is_judged_by_strength_layer_tag_and_mode(Mode mode, float relative, int layer, string tag, bool endsRun, float bombAfter)
    {
        using var fx = new HighwayFixture(mode);
        var run = fx.AddPlayer();
        var died = 0;
        onPlayerDied count = p => { if (p == run) died++; };
        QZ_PlayerHandler.OnPlayerDied += count;
        try
        {
            // The motion lies wholly along the contact, so the full relative speed counts as the
            // strength. The rows place the limit between 9 and 12; in Bomb mode the hit costs 15
            // health instead of ending the run.
            bool ended = run.HandleCollision(new Vector3(0, 0, -relative), Vector3.UnitZ, Vector3.UnitZ, layer, tag, "Traffic(Clone)");
            Assert.Equal(endsRun, ended);
            Assert.Equal(endsRun ? 1 : 0, died);
            Assert.Equal(endsRun, run.gameOver);
            Assert.Equal(bombAfter, run.bombHealth, 3);
        }
        finally { QZ_PlayerHandler.OnPlayerDied -= count; }
    }

    [Fact]
    public void A_fast_slide_along_a_car_has_no_impact_and_is_ignored_but_a_strong_hit_on_a_wall_breaks_the_combo()
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        run.combo = 4;
        // Sliding past along z with the contact normal across: nothing of the motion goes into the contact.
        Assert.False(run.HandleCollision(new Vector3(0, 0, -30), Vector3.UnitX, Vector3.UnitX, HighwayLayers.Traffic, "Untagged", "x"));
        Assert.Equal(4, run.combo);
        // A glancing blow strong enough along the normal, on a static wall (not traffic): combo lost, run goes on.
        Assert.False(run.HandleCollision(new Vector3(12, 0, -20), Vector3.UnitX, Vector3.UnitX, 0, "Untagged", "Barrier"));
        // The part along the normal is 12, enough to end a run against traffic in the rows above,
        // but layer 0 only costs the combo.
        Assert.Equal(0, run.combo);
        Assert.False(run.gameOver);
    }

    [Theory]
    [InlineData(0f, 0.5f, 4f, true)]
    [InlineData(11f, 0.5f, 150f, true)]
    [InlineData(-11f, 0.5f, 150f, true)]
    [InlineData(0f, 10.5f, 150f, true)]
    [InlineData(3f, 0.5f, 6f, false)]
    public void A_stopped_or_off_road_car_is_put_10_m_ahead_on_the_road_centre_at_20_m_s(float x, float y, float kmh, bool moved)
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        var body = run.SceneObject.AddComponent<VX_RigidbodyBody>();
        run.rigid = body;
        // Recovery refuses to work while roadPooling is null, so it has to be set here.
        run.roadPooling = run;
        run.Transform.Position = new Vector3(x, y, 500f);
        run.speed = kmh;
        fx.Handler.gameStarted = true;
        Assert.Equal(moved, run.Recovery());
        if (!moved) return;
        // Height and side position are set afresh whatever they were; only z depends on the old
        // place, 500 + 10 = 510.
        Assert.Equal(new Vector3(0f, 2f, 510f), run.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 20f), body.Velocity);
        Assert.Equal(Quaternion.Identity, run.Transform.Rotation);
    }

    [Fact]
    public void Recovery_waits_for_the_start_and_needs_the_road()
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        run.rigid = run.SceneObject.AddComponent<VX_RigidbodyBody>();
        // A standing car would qualify for recovery, so each false below comes from one missing
        // condition: first the start, then the road.
        run.speed = 0f;
        run.roadPooling = run;
        Assert.False(run.Recovery());
        fx.Handler.gameStarted = true;
        run.roadPooling = null;
        Assert.False(run.Recovery());
    }
}
