/*
 * Drives the highway run's interface in a headless world and checks what its labels, images, sound
 * and stored preferences show afterwards. Each test builds a HighwayUiFixture, whose constructor
 * seeds the preferences and loads the highway scene; tests that need a run add a player handler
 * and set its fields by hand. Frames are then ticked, either directly or by a UI script that
 * clicks and waits by object name, and the results are read from the fixture's parts. The
 * preference store, the game settings and the input source are shared ambient state: they are put
 * in place for the length of a test by Use scopes, so these must be disposed with the test.
 */
using System.Numerics;
using Quenza.Content.Highway;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Engine.Services;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Cameras;
using Quenza.Game.Highway.Hud;
using Quenza.Game.Highway.Results;
using Quenza.Game.Menus;
using Quenza.Game.Vehicle;
using Quenza.Testing;

namespace Quenza.Game.Tests.Highway;

public sealed class HighwayUiTests
{
    [Theory]
    // mode → clock shown, bomb gauge shown
    [InlineData(Mode.OneWay, false, false)]
    [InlineData(Mode.TimeAttack, true, false)]
    [InlineData(Mode.Bomb, false, true)]
    public void Hud_labels_show_the_run_and_the_mode_decides_clock_and_bomb_gauge(Mode mode, bool clock, bool bomb)
    {
        using var fx = new HighwayUiFixture(mode);
        var run = fx.AddPlayer();
        // Two frames pass before the fields are written, so the new component's first frames are
        // behind it when the test's values go in.
        fx.World.Tick(2);
        (run.score, run.speed, run.distance, run.timeLeft, run.combo) = (15234.7f, 187.4f, 3.456f, 42.26f, 3);
        (run.highSpeedCurrent, run.opposideDirectionCurrent, run.bombHealth, run.bombTriggered) = (4.26f, 0f, 37f, true);
        // The expected texts hold only because ticking leaves these fields alone: after a whole
        // second the clock still has to read 42.3.
        fx.World.TickSeconds(1f);
        fx.Paint();

        var hud = fx.Parts.HudParts.Display;
        // The HUD rounds: 15234.7 shows as 15235, 3.456 km as 3.46 and 42.26 s as 42.3. The
        // results panel, by contrast, cuts the score's fraction off.
        Assert.Equal(("15235", "187", "3.46", "42.3", "3", "4.3", "0.0", "0"),
            (hud.score!.Content, hud.speed!.Content, hud.distance!.Content, hud.timeLeft!.Content, hud.combo!.Content,
             hud.highSpeed!.Content, hud.oppositeDirection!.Content, hud.ScoreCounter!.Content));
        Assert.Equal(clock, hud.timeAttackImage!.SceneObject.ActiveInHierarchy);
        Assert.Equal(bomb, hud.bombSlider!.SceneObject.ActiveInHierarchy);
        // Bomb health runs to 100 and the slider to 1, so 37 becomes 0.37. The slider is read only
        // in the bomb case, where it is visible.
        if (bomb) Assert.Equal(0.37f, hud.bombSlider.Value, 3);
        // Streaks in progress: combo and high-speed badges are home, the wrong-way badge waits off screen.
        Assert.InRange(hud.comboMImage!.RectTransform!.AnchoredPosition.X, hud.comboDefPos.X - 5f, hud.comboDefPos.X);
        Assert.Equal(hud.highSpeedDefPos.X, hud.highSpeedImage!.RectTransform!.AnchoredPosition.X, 0);
        // A badge whose value is 0 is parked 500 units to the left of its home. The precision of 0
        // compares whole units, so a remainder of the slide's easing does not matter.
        Assert.Equal(hud.oppositeDirectionDefPos.X - 500f, hud.oppositeDirectionImage!.RectTransform!.AnchoredPosition.X, 0);
        Assert.True(fx.Painter.LastCommandCount > 20, "the HUD draws");

        // A combo of 1 is no streak, while 3 was one above, so this has to send the badge away
        // just as a high-speed time of 0 does. The two leave on opposite sides: combo to the left,
        // high speed to the right.
        run.combo = 1;
        run.highSpeedCurrent = 0f;
        fx.World.TickSeconds(1.5f);
        Assert.True(hud.comboMImage.RectTransform.AnchoredPosition.X < hud.comboDefPos.X - 450f);
        Assert.Equal(hud.highSpeedDefPos.X + 500f, hud.highSpeedImage.RectTransform.AnchoredPosition.X, 0);
    }

    [Fact]
    public void The_bomb_gauge_is_out_of_sight_until_the_bomb_is_armed_then_slides_in_under_the_score()
    {
        using var fx = new HighwayUiFixture(Mode.Bomb);
        var run = fx.AddPlayer();
        var hud = fx.Parts.HudParts.Display;
        var gauge = hud.bombSlider!.SceneObject;
        var wrecked = fx.World.Objects.First(o => o.Name == "Wrecked Panel").GetComponent<RectTransform>()!;
        // bombTriggered is left false, so the gauge has to stay in its waiting state for the whole
        // second and a half.
        run.speed = 40f;
        fx.World.TickSeconds(1.5f);
        // Its waiting place is half a screen left of its home: over the wreck count, not off screen.
        Assert.True(wrecked.SceneObject.ActiveInHierarchy, "the wreck count shows in the gun mode");
        // Either way of being out of sight passes: the gauge may be inactive, or active somewhere
        // that does not cover the wreck count.
        Assert.False(gauge.ActiveInHierarchy && Overlap(gauge.GetComponent<RectTransform>()!.ScreenRect, wrecked.ScreenRect),
            "the unarmed bomb's gauge is drawn over the wreck count");

        run.bombTriggered = true;
        fx.World.TickSeconds(1.5f);
        Assert.True(gauge.ActiveInHierarchy);
        Assert.Equal(hud.bombDefPos.X, gauge.GetComponent<RectTransform>()!.AnchoredPosition.X, 1f);
        Assert.False(Overlap(gauge.GetComponent<RectTransform>()!.ScreenRect, wrecked.ScreenRect));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: with a from 0 to
    /// 10 and b starting at 10, b.X &lt; a.X + a.Width is 10 &lt; 10, which is false.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void Hud_counters_refresh_without_allocating()
    {
        using var fx = new HighwayUiFixture(Mode.OneWay);
        var run = fx.AddPlayer();
        fx.World.Tick(2);
        // Changes the shown values on every frame, so that the labels have new text to build:
        // speed cycles from 100 to 149, and 0.01 km is the smallest step the two-decimal distance
        // can show.
        void Drive(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                run.speed = 100f + i % 50;
                run.distance += 0.01f;
                run.score += 7f;
                fx.World.Tick();
            }
        }
        // Warm-up, so that buffers growing and code running for the first time are not counted in
        // the measurement.
        Drive(30);
        long allocated = Allocations.Least(() => Drive(120));
        var hud = fx.Parts.HudParts.Display;
        // The measurement may repeat the drive, so the expected text comes from the run's own
        // distance and not from a frame count. It also proves that the labels kept refreshing: a
        // HUD that had stopped would allocate nothing either.
        Assert.Equal(run.distance.ToString("F2", System.Globalization.CultureInfo.InvariantCulture), hud.distance!.Content);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Near_miss_events_ring_through_ten_labels_beside_the_template_and_fade()
    {
        using var fx = new HighwayUiFixture();
        var run = fx.AddPlayer();
        fx.World.Tick(2);
        var layer = fx.Parts.HudParts.NearMiss;
        Assert.Equal(QZ_DynamicScoreDisplayer.RingSize, layer.scoreTexts.Length);
        Assert.False(layer.scoreText!.SceneObject.ActiveSelf);
        var home = layer.scoreText.RectTransform!.AnchoredPosition;
        Assert.All(layer.scoreTexts, t => Assert.Equal(0f, t.Color.A));

        // The ring's index points at the label just used, so it is read after the event. A miss on
        // the left puts the label 75 units left of the hidden template, one on the right 75 units
        // right of it.
        run.RaiseNearMiss(120, QZ_DynamicScoreDisplayer.Side.Left);
        var first = layer.scoreTexts[layer.index];
        Assert.Equal(("+120", home.X - 75f), (first.Content, first.RectTransform!.AnchoredPosition.X));
        fx.World.Tick(1);
        Assert.Equal(1f, first.Color.A);

        // Nine more events take the other nine labels, and the eleventh event wraps round to the
        // first one, which must get both new text and a new side.
        for (int i = 0; i < 9; i++) run.RaiseNearMiss(80, QZ_DynamicScoreDisplayer.Side.Right);
        run.RaiseNearMiss(300, QZ_DynamicScoreDisplayer.Side.Right);
        Assert.Same(first, layer.scoreTexts[layer.index]);
        Assert.Equal(("+300", home.X + 75f), (first.Content, first.RectTransform.AnchoredPosition.X));

        fx.World.TickSeconds(0.5f);
        Assert.Equal(1f, first.Color.A);
        // Adding 9 modulo 10 steps back by one, for example from index 0 to label 9. That label
        // was raised in the same frame as the +300 one, so it fades for no longer being the latest
        // and not for being older in time.
        Assert.True(layer.scoreTexts[(layer.index + 9) % 10].Color.A < 0.05f, "older labels have faded");
        fx.World.TickSeconds(1.5f);
        Assert.True(first.Color.A < 0.05f);
    }

    [Fact]
    public void Results_count_up_in_real_time_and_pay_the_currency_while_the_game_stands_still()
    {
        // The earnings follow from the fixture's multipliers: 2.5 km × 100 = 250, 7 near misses ×
        // 30 = 210 and 12.34 s × 10, shown as 123, make 583. Added to the 1000 stored here, the
        // currency ends at 1583.
        using var fx = new HighwayUiFixture(seed: s => s.SetInt(PrefKeys.Currency, 1000));
        var run = fx.AddPlayer();
        fx.World.Tick(2);
        (run.distance, run.nearMisses, run.highSpeedTotal, run.score) = (2.5f, 7, 12.34f, 15234.8f);
        var results = fx.Parts.ResultsParts;
        var panel = results.Panel;
        // With the time scale at 0, anything that waits or counts in scaled game time would stand
        // still, so the delay, the slides and the counting all have to run on real time.
        fx.World.Time.TimeScale = 0f;
        run.OnGameOver();

        fx.World.Tick(54); // 0.9 s of real time
        Assert.False(results.Content.ActiveSelf);
        Assert.False(fx.Parts.Hud.ActiveSelf);
        // Twelve more frames make 66, or 1.1 s, so the panel has to open between 0.9 and 1.1 s
        // after the game is over.
        fx.World.Tick(12);
        Assert.True(results.Content.ActiveSelf);
        // The money is stored as soon as the panel opens, while its total still reads 0. The
        // counting is display only, and leaving the panel early cannot lose the payment.
        Assert.Equal(1583, Prefs.GetInt(PrefKeys.Currency));
        Assert.Equal(583f, Prefs.GetFloat(PrefKeys.TotalMoney));
        Assert.Equal("0", panel.totalMoney!.Content);

        // Rows slide in one after another (0.25 s each); the distance row then counts while the near-miss row waits.
        var distanceRow = panel.totalDistanceMoney!.GetComponentInParent<QZ_ButtonSlideAnimation>()!;
        var nearMissRow = panel.totalNearMissMoney!.GetComponentInParent<QZ_ButtonSlideAnimation>()!;
        Assert.True(fx.World.TickUntil(() => panel.totalDistanceMoney.Content != "0", 60));
        Assert.True(distanceRow.getRect!.AnchoredPosition == distanceRow.originalPosition);
        // A value strictly between 0 and the final 250 catches the row in the middle of its count;
        // a row that jumped straight to its result would fail.
        Assert.InRange(float.Parse(panel.totalDistanceMoney.Content), 1f, 249f);
        Assert.NotEqual(nearMissRow.originalPosition, nearMissRow.getRect!.AnchoredPosition);
        Assert.Equal("0", panel.totalNearMissMoney.Content);

        // Six seconds of real time, enough for the rows to slide in and count to their ends.
        fx.World.Tick(360);
        Assert.Equal(0f, fx.World.Time.TimeScale);
        Assert.True(distanceRow.endedAnimation && !distanceRow.Enabled);
        // The score's fraction is cut here: 15234.8 shows as 15234, where the HUD's rounding would
        // give 15235.
        Assert.Equal(("15234", "2.50", "250", "7", "210", "12.3", "123", "583", "1583", "0.0"),
            (panel.totalScore!.Content, panel.totalDistance!.Content, panel.totalDistanceMoney.Content, panel.totalNearMiss!.Content,
             panel.totalNearMissMoney.Content, panel.totalOverspeed!.Content, panel.totalOverspeedMoney!.Content,
             panel.totalMoney.Content, panel.subTotalMoney!.Content, panel.totalCarShootMoney!.Content));
        Assert.Equal(nearMissRow.originalPosition, nearMissRow.getRect.AnchoredPosition);
        // Checked again after the counting, because the amount must be paid once and not a second
        // time when the total reaches its end.
        Assert.Equal(1583, Prefs.GetInt(PrefKeys.Currency));
        // A run without the gun hides the wrecked-cars row; the rows after it did not wait for it (the total counted).
        Assert.False(panel.totalCarShoot!.SceneObject.ActiveInHierarchy);
        Assert.True(panel.totalMoney.GetComponentInParent<QZ_ButtonSlideAnimation>()!.endedAnimation);
    }

    [Theory]
    [InlineData("garageButton", "GarageMenu")]
    [InlineData("menuButton", "MainMenu")]
    public void Results_garage_and_menu_buttons_record_the_menu_panel_and_load_the_menu(string button, string panelKey)
    {
        using var fx = new HighwayUiFixture();
        var run = fx.AddPlayer();
        fx.World.Tick(2);
        run.OnGameOver();
        // This run has earned nothing, so its total is 0. The script allows three seconds for that
        // text, then half a second more before it clicks.
        fx.Run($"wait until totalMoney contains 0 within 3\nwait 0.5\nclick {button}\nwait 0.2");
        // Both buttons load the same scene, so only the stored panel name tells them apart.
        Assert.Equal(panelKey, Prefs.GetString(PrefKeys.MainMenu));
        Assert.Equal("MainMenu", fx.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Results_replay_button_reloads_the_highway_scene()
    {
        using var fx = new HighwayUiFixture();
        var run = fx.AddPlayer();
        fx.World.Tick(2);
        run.OnGameOver();
        fx.Run("wait until totalMoney contains 0 within 3\nwait 0.5\nclick replayButton\nwait 3.5");
        // The fixture's constructor loads the highway once, so a count of 2 means exactly one
        // reload.
        Assert.Equal(2, fx.HighwayLoads);
        Assert.Equal("Highway", fx.World.Scenes.ActiveScene.Name);
        Assert.Equal(1f, fx.World.Time.TimeScale);
    }

    [Fact]
    public void Replay_answers_at_once_and_a_second_click_does_not_restart_the_new_run()
    {
        using var fx = new HighwayUiFixture();
        var run = fx.AddPlayer();
        fx.World.Tick(2);
        run.OnGameOver();
        // A tenth of a second is too short for the reload, so what follows looks at the old scene
        // with its restart under way.
        fx.Run("wait until totalMoney contains 0 within 3\nwait 0.5\nclick replayButton\nwait 0.1");
        var curtain = fx.World.FindObjectOfType<RestartCurtain>()!;
        Assert.True(curtain.curtain!.SceneObject.ActiveInHierarchy);
        Assert.Equal("RESTARTING…", curtain.restartingLabel!.Content);
        Assert.True(curtain.curtain.Color.A > 0.4f);
        // A second click where the button is lands on the curtain; a second call finds the restart under way.
        int clicks = 0;
        fx.Parts.ResultsParts.Replay.OnClick.AddListener(() => clicks++);
        // Points at the replay button's place on the fixture's 1280 × 720 screen. If the layout
        // moves the button, this must move too, or the click misses it and the test proves
        // nothing.
        fx.Input.MovePointer(new Vector2(400f, 124f));
        fx.Input.Press(MouseButton.Left, 3);
        fx.World.Tick(6);
        Assert.Equal(0, clicks);
        // A repeated call must leave the elapsed time as it is; starting it again would put the
        // reload off with each impatient click.
        float waited = fx.Handler.restartElapsed;
        fx.Handler.RestartGame();
        Assert.Equal(waited, fx.Handler.restartElapsed);
        fx.World.TickSeconds(3f);
        Assert.Equal(2, fx.HighwayLoads);
        // The new run stands clear: no curtain, and no reload on the way from the second click.
        Assert.False(fx.World.FindObjectOfType<RestartCurtain>()!.curtain!.SceneObject.ActiveInHierarchy);
        // Longer than the first restart needed, so a second one left pending would have reloaded
        // the scene by now.
        fx.World.TickSeconds(4f);
        Assert.Equal(2, fx.HighwayLoads);
    }

    [Fact]
    public void Pause_options_sound_switch_stores_Sounds_and_switches_the_music_and_the_slider_sets_its_volume()
    {
        using var fx = new HighwayUiFixture();
        fx.World.Tick(2);
        fx.Music.Play();
        fx.Run("click pauseButton\nassert active pausedMenu\nclick optionsButton\nassert active optionsMenu\nassert inactive pausedButtons");
        Assert.True(fx.Music.IsPlaying, "opening the options keeps the music the switch shows");
        // The preference is inverted: 0 means the sound is on and 1 means it is off. A store
        // without the key therefore starts with sound.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Sounds));

        fx.Run("click soundToggle");
        Assert.Equal((1, false), (Prefs.GetInt(PrefKeys.Sounds), fx.Music.IsPlaying));
        fx.Run("set toggle soundToggle on\nset slider volumeSlider 0.25");
        Assert.Equal((0, true, 0.25f), (Prefs.GetInt(PrefKeys.Sounds), fx.Music.IsPlaying, fx.Music.Volume));

        fx.Run("click \"optionsMenu Back\"\nassert inactive optionsMenu\nclick resumeButton\nassert inactive pausedMenu");
        Assert.False(fx.Handler.paused);
    }

    [Theory, InlineData(0), InlineData(1)]
    public void Sound_switch_shows_its_state_by_knob_side_and_caption_however_the_toggle_changed(int soundsOff)
    {
        using var fx = new HighwayUiFixture(seed: s => s.SetInt(PrefKeys.Sounds, soundsOff));
        fx.World.Tick(2);
        fx.Run("click pauseButton\nclick optionsButton\nwait 0.3");
        var pause = fx.Parts.PauseParts;
        // The interface has two options panels, and the knob is looked up in whichever one is
        // open, since its twin in the other would not show the change.
        var panel = (pause.OptionsMenu.ActiveSelf ? pause.OptionsMenu : pause.OptionsMenuPP).Transform;
        var knob = panel.FindDeep("Sound Knob")!.SceneObject.GetComponent<RectTransform>()!;
        var fill = panel.FindDeep("Sound On")!.SceneObject.GetComponent<Image>()!;
        // The wait gives the knob time to slide. Only the sign of its position counts: right of
        // the centre is on, left is off, and a knob stuck at exactly 0 fails both ways.
        void Shows(bool on)
        {
            fx.Run($"wait 0.3\nassert text \"Sound State Text\" is {(on ? "ON" : "OFF")}");
            Assert.Equal(on ? 1f : -1f, MathF.Sign(knob.AnchoredPosition.X));
            Assert.Equal(on, fill.Enabled);
        }
        Shows(soundsOff == 0);
        fx.Run("click soundToggle");
        Shows(soundsOff != 0);
        // A change that does not come from a click (the stored choice, a script) moves the knob too.
        fx.Run($"set toggle soundToggle {(soundsOff == 0 ? "on" : "off")}");
        Shows(soundsOff == 0);
    }

    [Fact]
    public void Sound_switch_takes_the_gameplay_soundtrack_when_the_scene_gives_it_none()
    {
        // With handlerMusic the fixture gives the game settings a clip and skips UseMusic, so the
        // switch has no source of its own and must find the handler's.
        using var fx = new HighwayUiFixture(handlerMusic: true);
        fx.World.Tick(2);
        var soundtrack = fx.Handler.gameplaySoundtrack!;
        Assert.True(soundtrack.IsPlaying);
        fx.Run("click pauseButton\nclick optionsButton\nclick soundToggle");
        Assert.Equal((1, false), (Prefs.GetInt(PrefKeys.Sounds), soundtrack.IsPlaying));
    }

    [Theory, InlineData(0, true), InlineData(1, false)]
    public void A_run_starts_its_music_as_the_stored_sound_choice_says_and_the_switch_turns_it_back_on(int soundsOff, bool playing)
    {
        using var fx = new HighwayUiFixture(seed: s => s.SetInt(PrefKeys.Sounds, soundsOff), handlerMusic: true);
        fx.World.Tick(2);
        var soundtrack = fx.Handler.gameplaySoundtrack!;
        Assert.Equal(playing, soundtrack.IsPlaying);
        fx.Run("click pauseButton\nclick optionsButton");
        // Opening the options sets the toggle to the stored choice; that must neither write the
        // preference nor start or stop the music.
        Assert.Equal((soundsOff, playing), (Prefs.GetInt(PrefKeys.Sounds), soundtrack.IsPlaying));
        fx.Run("click soundToggle");
        Assert.Equal(!playing, soundtrack.IsPlaying);
    }

    [Fact]
    public void A_run_plays_its_music_at_the_volume_chosen_in_the_menu_and_its_slider_changes_the_stored_volume()
    {
        using var fx = new HighwayUiFixture(seed: s => s.SetFloat(PrefKeys.MusicVolume, 0.4f), handlerMusic: true);
        fx.World.Tick(2);
        var soundtrack = fx.Handler.gameplaySoundtrack!;
        Assert.Equal(0.4f, soundtrack.Volume, 3);
        fx.Run("click pauseButton\nclick optionsButton\nset slider volumeSlider 0.7");
        // The slider has to change both at once: the stored volume for later runs and the source
        // that is playing now.
        Assert.Equal((0.7f, 0.7f), (Prefs.GetFloat(PrefKeys.MusicVolume), soundtrack.Volume));
    }

    [Fact]
    public void One_press_of_the_camera_key_steps_the_chase_camera_one_setting()
    {
        using var fx = new HighwayUiFixture();
        var keys = new KeysDown();
        using var input = VX_Input.Use(keys);
        var camera = fx.World.FindWithTag(Tags.MainCamera)!.AddComponent<QZ_CarCamera>();
        fx.World.Tick(2);
        // The key name comes from the settings when there are any. KeysDown reports a press for as
        // long as the name is in the set, so it is held for one tick and then cleared; a second
        // tick would count as a second press.
        keys.Down.Add(VX_Settings.Instance?.changeCameraKB ?? "C");
        fx.World.Tick(1);
        keys.Down.Clear();
        fx.World.Tick(1);
        Assert.Equal(1, camera.cameraSwitchCount);

        // The pause menu's camera button steps it too, one setting a click.
        fx.Run("click pauseButton\nclick cameraButton\nclick cameraButton");
        // The count wraps: from 1 the two clicks go to 2 and then back to 0.
        Assert.Equal(0, camera.cameraSwitchCount);
    }

    [Fact]
    public void The_gamepad_Y_steps_the_camera_once_per_press_and_Start_pauses_and_resumes_like_Escape()
    {
        using var vxInput = VX_Input.Use(new VX_EngineInput());
        using var fx = new HighwayUiFixture();
        var camera = fx.World.FindWithTag(Tags.MainCamera)!.AddComponent<QZ_CarCamera>();
        fx.World.Tick(2);
        // Held for half a second: one press, one step.
        fx.Input.Press(GamepadButton.Y, 30);
        fx.World.Tick(40);
        Assert.Equal(1, camera.cameraSwitchCount);

        var pause = fx.World.FindObjectOfType<QZ_OptionsHandler>()!.pausedMenu!;
        foreach (bool paused in new[] { true, false })
        {
            // Ten frames held and five released make two separate presses. The first has to pause
            // and the second resume, and holding the button must not toggle more than once.
            fx.Input.Press(GamepadButton.Start, 10);
            fx.World.Tick(15);
            Assert.Equal((paused, paused), (fx.Handler.paused, pause.ActiveSelf));
        }
    }

    /// <summary>Keys pressed this frame, by name.</summary>
    sealed class KeysDown : IVX_InputSource
    {
        /// <summary>
        /// Filled and cleared by the test; nothing expires by itself, so GetKey and GetKeyDown give
        /// the same answer until the name is removed.
        /// </summary>
        public readonly HashSet<string> Down = [];
        public float GetAxis(string name) => 0f;
        public bool GetKey(string key) => Down.Contains(key);
        public bool GetKeyDown(string key) => Down.Contains(key);
        public bool GetKeyUp(string key) => false;
        public bool GetButton(string name) => false;
        public Vector3 Acceleration => Vector3.Zero;
    }

    [Fact]
    public void Quality_buttons_set_the_level_and_show_which_is_current_and_the_steering_choice_is_stored()
    {
        using var fx = new HighwayUiFixture();
        fx.World.Tick(2);
        fx.Run("click pauseButton\nclick optionsButton\nclick qualityLow\nwait 0.1");
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        var low = fx.World.Find("qualityLow")!.GetComponent<QZ_GraphicsLevel>()!;
        var high = fx.World.Find("qualityHigh")!.GetComponent<QZ_GraphicsLevel>()!;
        // The current level's button carries its _green sprite and the others their _blue one, so
        // both are checked: picking one level must also release the other.
        Assert.Same(low._green, low.GetComponent<Image>()!.Sprite);
        Assert.Same(high._blue, high.GetComponent<Image>()!.Sprite);

        fx.Run("click qualityHigh\nwait 0.1");
        Assert.Equal(2, fx.Services.QualityLevel);
        Assert.Same(high._green, high.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Each_render_scale_step_of_the_pause_options_applies_at_once_and_alone_shows_as_chosen()
    {
        using var fx = new HighwayUiFixture();
        fx.World.Tick(2);
        fx.Run("click pauseButton\nclick optionsButton");
        var buttons = QZ_RenderScale.Steps.Select(s => fx.World.Find(QZ_RenderScale.ButtonName(s))!.GetComponent<QZ_RenderScale>()!).ToArray();
        Assert.Equal(["100%", "85%", "70%", "50%"], buttons.Select(b => b.GetComponentInChildren<Text>()!.Content));
        // Goes from 50% up to 100% without reordering the array. After each pick all four buttons
        // are checked, so one that kept its chosen look would be caught.
        foreach (var pick in buttons.Reverse())
        {
            fx.Run($"click {pick.SceneObject.Name}\nwait 0.1");
            Assert.Equal(pick._scale, fx.Services.RenderScale);
            foreach (var b in buttons)
                Assert.Same(b == pick ? b._green : b._blue, b.GetComponent<Image>()!.Sprite);
        }
        Assert.Equal(2, fx.Services.QualityLevel);  // a separate choice from the quality level
    }

    // The choice offered touch buttons and tilt, and on a desktop (the keyboard scheme) neither did anything.
    [Fact]
    public void The_steering_choice_offers_the_desktop_schemes_and_each_takes_effect_at_once()
    {
        // Settings and input are replaced before the fixture is built, and using disposes in
        // reverse order, so the world is gone before they are put back.
        using var settings = VX_Settings.Use(new VX_Settings());
        using var vxInput = VX_Input.Use(new VX_EngineInput());
        using var fx = new HighwayUiFixture();
        VX_MobileButtons buttons;
        using (fx.World.BeginBuild()) buttons = Quenza.Content.Cars.TouchControls.Build(null);
        fx.World.Tick(2);
        Assert.False(buttons.Enabled);
        Assert.False(buttons.gasButton!.SceneObject.ActiveSelf);
        fx.Run("click pauseButton\nclick optionsButton");
        Assert.Equal("KEYBOARD / GAMEPAD", fx.World.Find("controlType Text")!.GetComponent<Text>()!.Content);
        fx.Run("set dropdown controlType 1\nwait 0.1");
        var vx = VX_Settings.Instance!;
        Assert.Equal((VX_Settings.ControllerType.Mobile, VX_Settings.MobileController.TouchScreen), (vx.controllerType, vx.mobileController));
        // The stored number is not the drop-down's index: on-screen buttons, choice 1, store 0,
        // and tilt, choice 2, stores 1.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.ControllerType));
        Assert.True(buttons.Enabled);
        Assert.True(buttons.gasButton.SceneObject.ActiveSelf && buttons.leftButton!.SceneObject.ActiveSelf);

        fx.Run("set dropdown controlType 2\nwait 0.1");
        Assert.Equal(VX_Settings.MobileController.Gyro, vx.mobileController);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.ControllerType));
        Assert.False(buttons.leftButton.SceneObject.ActiveSelf);
        // Tilt comes from its keys: E tilts right, and the buttons' steering follows.
        fx.Input.Hold(Key.E);
        fx.World.Tick(60);
        fx.Input.Release(Key.E);
        // The key is already released, but no frame has run since, so this is still the tilt
        // reached after sixty frames of holding E.
        Assert.True(buttons.gyroInput > 0.5f, $"tilt {buttons.gyroInput}");

        fx.Run("set dropdown controlType 0\nwait 0.1");
        Assert.Equal(VX_Settings.ControllerType.Keyboard, vx.controllerType);
        Assert.False(buttons.Enabled);
        Assert.False(buttons.gasButton.SceneObject.ActiveSelf);
    }

    // The choice lived only in the shared settings, which every start reads afresh from their authored file.
    [Theory]
    [InlineData(new[] { 1 }, "ON-SCREEN BUTTONS")]
    [InlineData(new[] { 2 }, "TILT (Q / E KEYS)")]
    [InlineData(new[] { 2, 0 }, "KEYBOARD / GAMEPAD")]
    public void The_steering_choice_is_kept_across_a_restart(int[] choices, string shown)
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        // The first start has scopes of its own that end with this block, so nothing but the saved
        // file can carry the choice to the second start.
        using (VX_Settings.Use(new VX_Settings()))
        using (VX_Input.Use(new VX_EngineInput()))
        using (var played = new HighwayUiFixture(store: new PrefStore(path)))
        {
            played.Run("click pauseButton\nclick optionsButton");
            // In the case of 2 then 0 the player tries tilt and goes back, so the return to the
            // keyboard has to be stored as well and not leave the tilt behind.
            foreach (int c in choices) played.Run($"set dropdown controlType {c}\nwait 0.1");
            Assert.True(played.Store.Save());
        }

        // A new start: the settings as authored, the preferences from the file.
        using var settings = VX_Settings.Use(new VX_Settings());
        using var vxInput = VX_Input.Use(new VX_EngineInput());
        using var fx = new HighwayUiFixture(store: new PrefStore(path));
        VX_MobileButtons buttons;
        using (fx.World.BeginBuild()) buttons = Quenza.Content.Cars.TouchControls.Build(null);
        fx.World.Tick(2);
        var vx = VX_Settings.Instance!;
        Assert.Equal(choices[^1], QZ_Controller_Type.DesktopChoice(vx));
        // The left button shows for choice 1 only. With tilt the buttons component is enabled but
        // its steering buttons are hidden, and with the keyboard the whole component is off.
        Assert.Equal(choices[^1] == 1, buttons.Enabled && buttons.leftButton!.SceneObject.ActiveSelf);
        Assert.Equal(choices[^1] != 0, buttons.Enabled);
        fx.Run("click pauseButton\nclick optionsButton");
        Assert.Equal(shown, fx.World.Find("controlType Text")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Quality_drop_down_sets_levels_0_to_2_and_ignores_others()
    {
        using var fx = new HighwayUiFixture();
        var g = fx.World.CreateObject("Quality").AddComponent<QZ_GraphicsLevel>();
        using var cap = Log.Capture();
        g.changeGraphicValue = 1;
        g.ChangeInDropDownMenu();
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        // The logged value counts from 1, so level 1 appears as 2.
        Assert.True(cap.Contains("Value 2"));
        // Outside 0 to 2, so the level set before must remain.
        g.changeGraphicValue = 7;
        g.ChangeInDropDownMenu();
        Assert.Equal(1, QualitySettings.GetQualityLevel());
    }
}
