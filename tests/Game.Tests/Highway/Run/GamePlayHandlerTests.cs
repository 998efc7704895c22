/*
 * Puts a QZ_GamePlayHandler into a simulated world and checks what it does around a run: choosing
 * the mode, spawning the car, starting after a delay, saving the result, pausing and fading in the
 * sound. Most tests take a ready handler from HighwayFixture, while the mode and volume tests
 * build one by hand because the handler reads its settings as soon as it is added. Time moves only
 * through Tick and TickSeconds, so the delays are exact. Scores and counters are read back through
 * Prefs, and handlers put on the static pause events have to be taken off again.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Highway.Run;

public sealed class GamePlayHandlerTests
{
    /// <summary>A car with a controller, a rigid body floating free and the run component.</summary>
    internal static QZ_PlayerCars OneCar() => new()
    {
        cars =
        [
            new Cars
            {
                unlocked = true,
                playerCar = new Template("TestCar", root =>
                {
                    // Nothing in this template holds the car up, so gravity is off and it does not
                    // fall while the forward speed is measured.
                    root.AddComponent<VX_RigidbodyBody>(b => b.UseGravity = false);
                    root.AddComponent<VX_CarControllerV3>();
                    root.AddComponent<QZ_PlayerHandler>();
                }),
            },
        ],
    };

    [Fact]
    public void Best_score_per_mode_keeps_the_highest_truncated_score()
    {
        using var fx = new HighwayFixture();
        // The second, lower score must leave 5000 in place, and only the later 6000 may replace
        // it.
        QZ_GamePlayHandler.StoreBestScore(Mode.TwoWay, 5000f);
        QZ_GamePlayHandler.StoreBestScore(Mode.TwoWay, 3000f);
        Assert.Equal(5000, Prefs.GetInt(PrefKeys.BestScoreTwoWay));
        QZ_GamePlayHandler.StoreBestScore(Mode.TwoWay, 6000f);
        Assert.Equal(6000, Prefs.GetInt(PrefKeys.BestScoreTwoWay));
        // The fraction is cut off, not rounded: 6999.99 is stored as 6999.
        QZ_GamePlayHandler.StoreBestScore(Mode.Bomb, 6999.99f);
        Assert.Equal(6999, Prefs.GetInt(PrefKeys.BestScoreBomb));
        // 7 is not a defined mode, so the call must neither throw nor spill into the keys of modes
        // not yet scored, which still read 0.
        QZ_GamePlayHandler.StoreBestScore((Mode)7, 9000f);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.BestScoreOneWay));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.BestScoreTimeAttack));
    }

    [Theory]
    [InlineData(null, Mode.OneWay)]
    [InlineData(2, Mode.TimeAttack)]
    [InlineData(7, Mode.Bomb)]
    [InlineData(-1, Mode.Bomb)]
    public void The_stored_mode_is_taken_when_it_is_0_to_3(int? stored, Mode expected)
    {
        using var prefs = Prefs.Use(new PrefStore());
        // With null the key is never written, and the handler then ends up in OneWay, not in the
        // mode set on the component.
        if (stored is int s) Prefs.SetInt(PrefKeys.SelectedModeIndex, s);
        using var props = QZ_QuenzaProperties.Use(HighwayFixture.TestProperties());
        using var cars = QZ_PlayerCars.Use(new QZ_PlayerCars());
        using var world = new World();
        // The lambda sets Bomb before the handler wakes, so a stored 2 overrides it with
        // TimeAttack, while 7 and -1 are out of range and leave Bomb standing.
        var h = new SceneObject(world, "GamePlay").AddComponent<QZ_GamePlayHandler>(g => g.mode = Mode.Bomb);
        Assert.Equal(expected, h.mode);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.HideBannerOnFirstRound));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.StartInterstitial));
    }

    [Fact]
    public void The_car_rolls_uncontrollable_for_four_seconds_then_the_run_starts()
    {
        using var fx = new HighwayFixture(Mode.OneWay, OneCar());
        // The car is spawned on the first tick, so player is read only after it.
        fx.World.Tick(1);
        var car = fx.Handler.player!.GetComponent<VX_CarControllerV3>()!;
        var body = fx.Handler.player.GetComponent<VX_RigidbodyBody>()!;
        Assert.Equal("TestCar(Clone)", fx.Handler.player.Name);
        Assert.Equal(20f / 1.75f, body.Velocity.Z, 2);
        Assert.False(car.canControl);
        Assert.NotNull(fx.Handler.PlayerRun);

        // Together with the first tick this stops just short of four seconds, and the 0.2 s below
        // carries it past. The distance is still 0 although the car is already rolling, because
        // accounting waits for gameStarted.
        fx.World.TickSeconds(3.9f);
        Assert.False(fx.Handler.gameStarted);
        Assert.False(car.canControl);
        Assert.Equal(0f, fx.Handler.PlayerRun!.distance);
        fx.World.TickSeconds(0.2f);
        Assert.True(fx.Handler.gameStarted);
        Assert.True(car.canControl);
    }

    [Theory]
    [InlineData(DayOrNight.Day, false)]
    [InlineData(DayOrNight.Night, true)]
    [InlineData(DayOrNight.Rainy, true)]
    [InlineData(DayOrNight.Snowy, false)]
    public void Night_and_rain_start_with_low_beams(DayOrNight light, bool lowBeams)
    {
        using var fx = new HighwayFixture(Mode.OneWay, OneCar());
        // The light has to be set before the first tick, as that is when the car is spawned and
        // given its lamps' state.
        fx.Handler.dayOrNight = light;
        fx.World.Tick(1);
        Assert.Equal(lowBeams, fx.Handler.player!.GetComponent<VX_CarControllerV3>()!.lowBeamHeadLightsOn);
    }

    [Fact]
    public void Game_over_stores_score_and_run_count_one_real_second_after_death_even_at_time_scale_0()
    {
        using var fx = new HighwayFixture(Mode.TwoWay, OneCar(), s => s.SetInt(PrefKeys.TotalPlayedCount, 4));
        fx.World.Tick(1);
        var run = fx.Handler.PlayerRun!;
        int paused = 0;
        Action onPaused = () => paused++;
        QZ_GamePlayHandler.OnPaused += onPaused;
        try
        {
            run.score = 4321.9f;
            // At time scale 0 game time stands still, so the save can only happen if its delay is
            // counted in real time.
            fx.World.Time.TimeScale = 0f;
            run.OnGameOver();
            // At 60 ticks a second, 50 ticks are about 0.83 s, too early for the save. The 15
            // further ticks make 65, about 1.08 s, just past the one-second delay.
            fx.World.Tick(50);
            Assert.Equal(0, Prefs.GetInt(PrefKeys.BestScoreTwoWay));
            fx.World.Tick(15);
            Assert.Equal(4321, Prefs.GetInt(PrefKeys.BestScoreTwoWay));
            Assert.Equal(5, Prefs.GetInt(PrefKeys.TotalPlayedCount));
            Assert.Equal(1, paused);
            Assert.True(run.gameOver);
            Assert.False(run.carController!.canControl);
        }
        finally { QZ_GamePlayHandler.OnPaused -= onPaused; }
    }

    [Fact]
    public void Pause_toggles_announces_and_freezes_the_run_until_resumed()
    {
        using var fx = new HighwayFixture();
        var seen = new List<string>();
        Action p = () => seen.Add("paused"), r = () => seen.Add("resumed");
        QZ_GamePlayHandler.OnPaused += p;
        QZ_GamePlayHandler.OnResumed += r;
        try
        {
            // The same method pauses and resumes: the first call sets the time scale to 0, the
            // second back to 1, with one event for each.
            fx.Handler.Paused();
            Assert.Equal(0f, fx.World.Time.TimeScale);
            double before = fx.World.Time.Time;
            fx.World.Tick(30);
            Assert.Equal(before, fx.World.Time.Time);
            fx.Handler.Paused();
            Assert.Equal(["paused", "resumed"], seen);
            Assert.Equal(1f, fx.World.Time.TimeScale);
        }
        finally
        {
            QZ_GamePlayHandler.OnPaused -= p;
            QZ_GamePlayHandler.OnResumed -= r;
        }
    }

    [Fact]
    public void The_master_volume_fades_in_after_half_a_second_while_the_music_ignores_it()
    {
        using var fx = new HighwayFixture();
        // The clip has to be in the properties before the second handler is added, since that
        // handler starts its music while waking. 44100 samples at 44100 Hz make one second of
        // silence.
        fx.Properties.gameplayClips = [new Quenza.Engine.Audio.AudioClip("music", new float[44100], 1, 44100)];
        using var world = new World();
        var h = new SceneObject(world, "GamePlay").AddComponent<QZ_GamePlayHandler>();
        Assert.Equal(0f, Quenza.Engine.Audio.AudioListener.Volume);
        var music = h.gameplaySoundtrack!;
        // The music must ignore the listener's volume, or it would be silent while the master
        // volume is still 0.
        Assert.True(music.IsPlaying && music.Loop && music.IgnoreListenerPause && music.IgnoreListenerVolume);
        Assert.Equal(0.35f, music.Volume);
        // The checks fit a pause of 0.5 s followed by an even rise over one second: about 0 at 0.5
        // s, about 0.5 at 1 s, and full by 2 s.
        world.TickSeconds(0.5f);
        Assert.InRange(Quenza.Engine.Audio.AudioListener.Volume, 0f, 0.05f);
        world.TickSeconds(0.5f);
        Assert.InRange(Quenza.Engine.Audio.AudioListener.Volume, 0.45f, 0.55f);
        world.TickSeconds(1f);
        Assert.Equal(1f, Quenza.Engine.Audio.AudioListener.Volume);
    }
}
