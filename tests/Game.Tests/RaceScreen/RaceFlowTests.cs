/*
 * Plays through the race scene and compares what the panels, labels, cameras and music show with
 * the state of the race manager and the car. A test begins on the starting grid; StartRace takes
 * it past the countdown, and then the test presses buttons or keys and ticks the world until the
 * change shows. Pausing sets the time scale to 0 while frames go on, so the screen still answers.
 * Restart and exit load a scene over several frames, so they are awaited with TickUntil under a
 * frame limit.
 */
using Paddock;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.RaceScreen;

/// <summary>The race screen's panels, pause, restart and exit, and the cameras, in the real race scene.</summary>
public class RaceFlowTests
{
    /// <summary>
    /// Presses the button component directly, without going through the pointer as Touch does, then
    /// runs one frame so the effect can be read.
    /// </summary>
    static void Click(ScreenFixture f, string name)
    {
        f.Find(name).GetComponent<Button>()!.Press();
        f.World.Tick(1);
    }

    /// <summary>
    /// Joins the names of all open panels in a fixed order. Comparing with one name therefore also
    /// proves the others closed: two open panels would read "racePanel,pausePanel".
    /// </summary>
    static string Visible(RaceUI ui) =>
        string.Join(",", new[] { ui.startingGridPanel, ui.racePanel, ui.pausePanel, ui.raceCompletePanel, ui.failRacePanel }
            .Where(p => p!.ActiveSelf).Select(p => p!.Name));

    [Fact]
    public void The_grid_fills_in_then_the_start_button_counts_down_with_the_voice_and_opens_the_race()
    {
        using var f = new ScreenFixture(opponents: 3);
        var ui = f.UI;
        Assert.Equal("startingGridPanel", Visible(ui));
        // The rows appear over time, so they are read after 6 s. Three opponents and the player
        // make four; unused rows stay inactive and are filtered out.
        f.World.TickSeconds(6f);
        var rows = ui.startingGrid.Where(r => r.row!.ActiveSelf).ToList();
        Assert.Equal(4, rows.Count);
        Assert.All(rows, r => Assert.False(r.img1!.SceneObject.ActiveSelf || r.img2!.SceneObject.ActiveSelf || r.img3!.SceneObject.ActiveSelf));
        Assert.Equal(["1", "2", "3", "4"], rows.Select(r => r.position!.Content));
        Assert.Contains("You", rows.Select(r => r.name!.Content));
        Assert.All(rows, r => Assert.NotEqual("", r.vehicleName!.Content));
        Assert.False(f.Race.raceStarted);

        var heard = new List<string>();
        Click(f, "StartRaceButton");
        Assert.Equal("racePanel", Visible(ui));
        // Starting from an empty text keeps the blank label before "3" out of the list, while the
        // blank after "GO!" counts as a change and is recorded.
        string shown = "";
        // The condition runs as the frames pass, so it doubles as the recorder. It reads the label
        // before the start flag, so the final blank must be there by the frame in which the flag
        // is seen.
        Assert.True(f.World.TickUntil(() =>
        {
            string now = ui.racingUI.countdown!.Content;
            if (now != shown) heard.Add(shown = now);
            return StartGateController._startgame;
        }, 60 * 10));
        Assert.Equal(["3", "2", "1", "GO!", ""], heard);
        Assert.True(f.Race.raceStarted);
    }

    [Fact]
    public void Pausing_stops_the_race_and_resuming_runs_it_on()
    {
        using var f = new ScreenFixture();
        f.StartRace();
        f.Input.Hold(Key.Up);
        f.World.TickSeconds(1f);
        var others = f.Race.Racers().Where(r => !r.IsPlayer).ToList();
        f.Touch("PauseResumeButton");
        f.World.Tick(1);
        // Lets go of the mouse, so that the finger does not stay down on the button while the race
        // is paused.
        f.Input.Release(MouseButton.Left);
        f.World.Tick(1);
        Assert.Equal(RaceState.Paused, f.Race._raceState);
        Assert.Equal("pausePanel", Visible(f.UI));
        Assert.Equal(0f, f.World.Time.TimeScale);
        var clock = f.Player.totalTimeCounter;
        var where = f.Race.Racers().Select(r => r.Transform.Position).ToList();
        // Frames still run at time scale 0, so clock and positions must match exactly, with no
        // tolerance.
        f.World.Tick(120);
        Assert.Equal(clock, f.Player.totalTimeCounter);
        Assert.Equal(where, f.Race.Racers().Select(r => r.Transform.Position));

        Click(f, "PauseResumeButton");
        Assert.Equal((RaceState.Racing, 1f), (f.Race._raceState, f.World.Time.TimeScale));
        f.World.TickSeconds(1f);
        // Measured from the clock at the pause: one second of racing adds about 1, and the 120
        // paused frames add nothing.
        Assert.InRange(f.Player.totalTimeCounter - clock, 0.9f, 1.1f);
        // Looks up each old position by the racer's index, which relies on Racers() keeping its
        // order since the positions were taken.
        Assert.All(others, o => Assert.NotEqual(where[f.Race.Racers().IndexOf(o)], o.Transform.Position));

        f.Input.Press(Key.P);
        f.World.Tick(2);
        Assert.Equal((RaceState.Paused, 0f), (f.Race._raceState, f.World.Time.TimeScale));
    }

    [Fact]
    public void Restart_while_paused_unpauses_then_runs_the_race_again()
    {
        using var f = new ScreenFixture();
        f.StartRace();
        // Kept so that the manager of the reloaded scene can be told from this one.
        var first = f.Race;
        f.UI.PauseResume();
        f.World.Tick(1);
        Click(f, "RestartButton");
        // The time scale belongs to the world, which outlives the scene. Left at 0, it would
        // freeze the new race.
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(RaceState.Racing, first._raceState);
        Assert.True(f.World.TickUntil(() => RaceManager.instance is { } rm && rm != first, 60 * 3), "the race scene loads again");
        Assert.Equal("CarRace", f.World.Scenes.ActiveScene.Name);
        f.World.Tick(2);
        Assert.Equal("startingGridPanel", Visible(f.UI));
        // The flag is static and so survives a scene load; it has to be cleared, or the new race
        // would count as started.
        Assert.False(StartGateController._startgame);
    }

    [Fact]
    public void Exit_goes_back_to_the_menu_scene_on_its_circuit_step()
    {
        using var f = new ScreenFixture();
        f.StartRace();
        f.UI.PauseResume();
        f.World.Tick(1);
        Click(f, "ExitButton");
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(f.UI.loadingSc!.ActiveSelf);
        Assert.True(f.World.TickUntil(() => f.World.Scenes.ActiveScene.Name == "MainMenu", 60 * 3));
        // The choice of menu panel crosses from one scene to the other through the preferences, so
        // it is written on the way out.
        Assert.Equal(PrefKeys.CircuitMenuPanel, Prefs.GetString(PrefKeys.MainMenu));
    }

    [Fact]
    public void The_cameras_go_grid_player_then_cinematic_with_the_one_listener_and_the_minimap_only_while_racing()
    {
        using var f = new ScreenFixture();
        var cams = CameraManager.instance!;
        // Each call also asserts that exactly one camera in the list is enabled, so two active
        // views fail here.
        Camera Enabled() => Assert.Single(cams.cameraList, c => c.Enabled);
        Assert.Same(cams.startingGridCamera, Enabled());
        Assert.Single(f.World.FindObjectsOfType<Quenza.Engine.Audio.AudioListener>(true));
        // The single listener moves between cameras by changing its parent, so its parent tells
        // whose ears are in use.
        Assert.Same(cams.startingGridCamera!.Transform, cams.audioListener!.Transform.Parent);
        Assert.False(cams.minimapCamera!.ActiveSelf);

        f.StartRace();
        Assert.Same(cams.playerCamera, Enabled());
        Assert.Same(cams.playerCamera!.Transform, cams.audioListener.Transform.Parent);
        // After the move the listener must sit right on the camera, with no offset left over from
        // its former parent.
        Assert.Equal(System.Numerics.Vector3.Zero, cams.audioListener.Transform.LocalPosition);
        Assert.True(cams.minimapCamera.ActiveSelf);
        f.UI.PauseResume();
        f.World.Tick(1);
        Assert.False(cams.minimapCamera.ActiveSelf);
        f.UI.PauseResume();
        f.World.Tick(1);
        Assert.True(cams.minimapCamera.ActiveSelf);

        // Sets the final state directly, which spares the test from driving the laps.
        f.Race.SwitchRaceState(RaceState.Complete);
        f.World.Tick(1);
        Assert.Same(cams.cinematicCamera, Enabled());
        Assert.False(cams.minimapCamera.ActiveSelf);
        Assert.Single(f.World.FindObjectsOfType<Quenza.Engine.Audio.AudioListener>(true));
    }

    [Fact]
    public void The_camera_key_cycles_bonnet_cockpit_and_chase_and_the_chase_view_trails_the_car()
    {
        using var f = new ScreenFixture();
        f.StartRace();
        var cam = PlayerCamera.instance!;
        var modes = new List<CameraMode>();
        for (int i = 0; i < 3; i++)
        {
            f.Input.Press(Key.C);
            f.World.Tick(2);
            modes.Add(cam.cameraMode);
            // In the fixed view the camera must be exactly on its mount on the car, with no lag.
            if (cam.cameraMode == CameraMode.Fixed) Assert.Equal(f.Player.Transform.Find("BonnetCamera")!.Position, cam.Transform.Position);
        }
        Assert.Equal([CameraMode.Fixed, CameraMode.FirstPerson, CameraMode.Chase], modes);
        Assert.Equal(-1, cam.index);

        f.World.TickSeconds(2f);
        var car = f.Player.Transform;
        var behind = car.Position - cam.Transform.Position;
        // The vector runs from camera to car, so its projection on the car's forward axis is the
        // distance behind: 5 behind gives +5, 5 ahead gives -5. The look-back check below expects
        // the negative side.
        Assert.True(System.Numerics.Vector3.Dot(behind, car.Forward) > 3f, "the chase camera sits behind the car");
        Assert.InRange(cam.Transform.Position.Y - car.Position.Y, 1f, 2f);
        f.Input.Hold(Key.B);
        f.World.TickSeconds(3f);
        Assert.True(System.Numerics.Vector3.Dot(car.Position - cam.Transform.Position, car.Forward) < -3f, "looking back puts the camera ahead of the car");
    }

    [Theory]
    [InlineData(SpeedUnit.KPH, "KPH")]
    [InlineData(SpeedUnit.MPH, "MPH")]
    public void The_gauge_shows_speed_with_its_unit_the_gear_the_needle_and_the_nitro_left(SpeedUnit unit, string text)
    {
        using var f = new ScreenFixture();
        f.Car._speedUnit = unit;
        f.StartRace();
        f.Input.Hold(Key.Up);
        f.Input.Hold(Key.LeftShift);
        f.World.TickSeconds(3f);
        var v = f.UI.vehicleUI;
        float speed = f.Car.currentSpeed;
        Assert.True(speed > 20f);
        // Number and unit are joined without a space, so 45 in KPH reads "45KPH". The invariant
        // culture keeps the decimal sign the same on every machine.
        Assert.Equal(speed.ToString(System.Globalization.CultureInfo.InvariantCulture) + text, v.currentSpeed!.Content);
        Assert.Equal(f.Car.currentGear.ToString(System.Globalization.CultureInfo.InvariantCulture), v.currentGear!.Content);
        // The needle's angle runs between its two limits by speed times the multiplier; a product
        // of 0.5 puts it halfway.
        Assert.Equal(MathX.Lerp(v.minNeedleAngle, v.maxNeedleAngle, speed * v.rotationMultiplier), v.needle!.Rotation, 3);
        // Some nitro must be used up first, or a bar that simply stays full would pass the next
        // check.
        Assert.True(f.Car.nitroCapacity < 1f);
        Assert.Equal(f.Car.nitroCapacity, v.nitroBar!.FillAmount, 3);
    }

    [Fact]
    public void The_race_music_waits_for_the_start_signal()
    {
        using var f = new ScreenFixture();
        var sounds = f.World.FindObjectOfType<SoundManager>()!;
        Assert.Same(sounds, f.Race.soundManager);
        f.World.TickSeconds(3f);
        // Null rather than merely stopped: the music source does not exist until the start signal.
        Assert.Null(sounds.bgmAudio);
        f.StartRace();
        Assert.True(sounds.bgmAudio!.IsPlaying);
        Assert.Same(sounds.backgroundMusic[0], sounds.bgmAudio.Clip);
    }

    [Fact]
    public void From_the_grid_through_a_lap_to_the_results_and_back_to_the_menu()
    {
        using var f = new ScreenFixture(opponents: 2, laps: 1, store: s => s.SetString(PrefKeys.RaceDifficulty, "Meduim"));
        f.StartRace();
        // The computer drives the lap for the player; the screen is what is under test.
        f.Player.AIMode();
        // The limit is 10,800 frames, three minutes at 60 frames a second, so a car that gets
        // stuck fails the test instead of hanging it.
        Assert.True(f.World.TickUntil(() => f.Race._raceState == RaceState.Complete, 60 * 60 * 3), "the race ends");
        f.World.Tick(2);
        Assert.Equal("raceCompletePanel", Visible(f.UI));
        // The row is found by name because the finishing place depends on how the race went.
        var you = f.UI.raceResults.First(r => r.name!.Content == "You");
        Assert.Equal(f.Player.rank.ToString(System.Globalization.CultureInfo.InvariantCulture), you.position!.Content);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", you.totalTime!.Content);
        Assert.Equal(Color.Green, you.name!.Color);
        Assert.Equal(f.Race._reward, f.UI._reward!.Content);
        // Rules out a match between two empty texts in the check above.
        Assert.NotEqual("", f.UI._reward.Content);
        Click(f, "ExitButton");
        Assert.True(f.World.TickUntil(() => f.World.Scenes.ActiveScene.Name == "MainMenu", 60 * 3));
    }
}
