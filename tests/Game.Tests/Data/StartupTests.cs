/*
 * Covers the way into the game: the consent dialog, the loading bar, the policy links, the timed
 * start and the replay button that reloads a scene. Tests run on an AdsRig, whose world is
 * advanced by ticks, so durations are counted in frames at 60 a second and not by the clock.
 * Launch wraps the real start-up scene for tests that need it whole; the bar, timer and replay
 * tests build only the objects they use. Passing one PrefStore to two launches in turn imitates
 * closing and reopening the game.
 */
using Quenza.Content.Scenes;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Tests.Ads;

namespace Quenza.Game.Tests.Data;

public sealed class StartupTests
{
    /// <summary>A launch into the real start-up scene, with a stand-in menu scene to arrive in.</summary>
    sealed class Launch : IDisposable
    {
        public readonly AdsRig Rig;
        public Launch(PrefStore store)
        {
            // The templates and both scenes are registered before the start-up scene is loaded.
            // The menu registered here is a single object, which is enough to see that it became
            // the active scene.
            Rig = new AdsRig(store: store);
            Quenza.Content.Menus.MenuContent.RegisterTemplates();
            StartupScene.Register(Rig.World);
            Rig.World.Scenes.Register(ConsentScript.MenuScene, 1, _ => Rig.World.CreateObject("Menu"));
            Rig.World.Scenes.LoadNow(StartupScene.Name);
            Rig.World.Tick(1);
        }

        public World World => Rig.World;
        /// <summary>
        /// The lookup has to find the dialog when it is hidden too, since tests read ActiveSelf as
        /// false after an answer. First throws if there is no such object.
        /// </summary>
        public SceneObject Dialog => World.Objects.First(o => o.Name == "dialog");
        public bool InMenu => World.Scenes.ActiveScene.Name == ConsentScript.MenuScene;
        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData("YesButton", 1, false)]
    [InlineData("NoButton", 0, true)]
    public void The_consent_dialog_asks_until_accepted_and_either_answer_leads_to_the_menu(string answer, int stored, bool asksAgain)
    {
        var store = new PrefStore();
        // The first launch is disposed at the end of this block, before the second is created, so
        // only the store links the two.
        using (var first = new Launch(store))
        {
            Assert.True(first.Dialog.ActiveSelf);
            Assert.Equal(1, store.GetInt(PrefKeys.Reset));
            Assert.Equal(PrefKeys.MainMenuPanel, store.GetString(PrefKeys.MainMenu));
            // Three seconds is about twice the time a returning player needs to reach the menu, so
            // a dialog that failed to hold the load would show here.
            first.Rig.Seconds(3f);
            Assert.False(first.InMenu); // the dialog waits for an answer
            first.Rig.Run("click " + answer);
            Assert.False(first.Dialog.ActiveSelf);
            Assert.Equal(stored, store.GetInt(PrefKeys.IsFirstTime));
            Assert.True(first.World.TickUntil(() => first.InMenu, 150));
        }
        using var next = new Launch(store);
        Assert.Equal(asksAgain, next.Dialog.ActiveSelf);
        // 150 ticks are 2.5 seconds. After "No" the dialog is up again, and the wait must run out
        // without reaching the menu.
        Assert.Equal(!asksAgain, next.World.TickUntil(() => next.InMenu, 150));
    }

    [Fact]
    public void A_returning_player_reaches_the_menu_in_about_one_and_a_half_seconds()
    {
        var store = new PrefStore();
        store.SetInt(PrefKeys.IsFirstTime, 1);
        using var launch = new Launch(store);
        int frames = 0;
        // The counter sits in the condition, so it rises once for each check of TickUntil; the
        // range below then allows 72 to 108 frames.
        Assert.True(launch.World.TickUntil(() => { frames++; return launch.InMenu; }, 600));
        Assert.InRange(frames / 60f, 1.2f, 1.8f);
    }

    /// <summary>Each frame adds 5 and 30 a second (0.5 at 60 frames a second); the bar shows the whole part.</summary>
    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(12f, 0.5f)]
    public void The_bar_fills_a_step_a_frame_then_waits_before_the_load(float target, float wait)
    {
        using var rig = new AdsRig();
        rig.World.Scenes.Register(ConsentScript.MenuScene, 1, _ => { });
        var host = rig.World.CreateObject("Consent");
        rig.World.CreateObject("dialog", host);
        // The maximum is far above the largest target, so the slider's own limit does not cut the
        // values being recorded.
        var bar = rig.World.CreateObject("field").AddComponent<Slider>(s => s.MaxValue = 1000f);
        var consent = host.AddComponent<ConsentScript>(c => { c.field = bar; c.targetScore = target; c.waitTime = wait; });
        // Set before the first tick: with consent already given, the bar fills without waiting for
        // an answer.
        Prefs.SetInt(PrefKeys.IsFirstTime, 1);
        var seen = new List<float>();
        int frames = 0;
        // The async field becomes non-null when the menu load starts, which ends the measurement.
        // The limit of 600 frames keeps a load that never starts from hanging the test.
        while (consent.async is null && frames < 600)
        {
            rig.World.Tick(1);
            frames++;
            // Only changes are recorded, so the frames spent waiting at the final value add
            // nothing to the list.
            if (seen.Count == 0 || seen[^1] != bar.Value) seen.Add(bar.Value);
        }
        seen.RemoveAll(v => v == 0f);
        // 5.5, 11, 16.5, 22 ... shown as 5, 11, 16, 22: a step of 5 or 6 a frame.
        for (int i = 1; i < seen.Count; i++) Assert.InRange(seen[i] - seen[i - 1], 5f, 6f);
        // The score may pass the target by up to one step. For 12 the sums are 5.5, 11 and 16.5,
        // so the bar ends at 16; for a target of 0 it never moves.
        if (target <= 0f) Assert.Empty(seen);
        else Assert.InRange(seen[^1], target, target + 6f);
        // Every filling frame changes the shown value, since a step is at least 5, so the number
        // of distinct values equals the number of filling frames. The frames left over are the
        // wait.
        int fillFrames = seen.Count;
        Assert.InRange((frames - fillFrames) / 60f, wait - 0.05f, wait + 0.1f);
        Assert.Equal(0f, consent.currentDisplayScore);
    }

    [Fact]
    public void The_links_open_the_makers_pages_and_nothing_but_web_addresses()
    {
        var store = new PrefStore();
        using var launch = new Launch(store);
        launch.Rig.Run("click openPrivacyPolicyButton\nclick openTermPolicyButton");
        Assert.Equal([new Uri(ConsentScript.QuillmerePrivacyPolicy), new Uri(ConsentScript.QuillmereTerms)], launch.Rig.Opened);
        var consent = launch.World.FindObjectOfType<ConsentScript>()!;
        // A file address is put in by hand and the link set-up is run again before opening it. The
        // count below stays at the two pages opened earlier.
        consent.account = Publisher.None;
        consent.PrivacyPolicyLink = "file:///etc/passwd";
        consent.setPrivayandTermsLink();
        consent.openPrivacyPolicy();
        Assert.Equal(2, launch.Rig.Opened.Count);
        Assert.True(launch.Dialog.ActiveSelf); // a link changes nothing else
    }

    [Fact]
    public void Pressing_yes_twice_loads_the_menu_once()
    {
        var store = new PrefStore();
        using var launch = new Launch(store);
        var consent = launch.World.FindObjectOfType<ConsentScript>()!;
        consent.Yes();
        // Three ticks let the first answer take effect while the menu is still far off, so the
        // second press lands during the pending load.
        launch.World.Tick(3);
        consent.Yes();
        Assert.True(launch.World.TickUntil(() => launch.InMenu, 150));
        Assert.Equal(1, launch.Rig.Log.Messages.Count(l => l == "Loaded scene " + ConsentScript.MenuScene));
    }

    [Fact]
    public void The_timed_start_up_loads_the_menu_after_6_game_seconds()
    {
        using var rig = new AdsRig();
        rig.World.Scenes.Register(ConsentScript.MenuScene, 1, _ => { });
        rig.World.CreateObject("Start").AddComponent<StartNextScene>();
        rig.World.TickSeconds(5.9f);
        Assert.NotEqual(ConsentScript.MenuScene, rig.World.Scenes.ActiveScene.Name);
        // The two steps straddle the limit: 5.9 seconds is too early and 6.1 is past it.
        rig.World.TickSeconds(0.2f);
        Assert.Equal(ConsentScript.MenuScene, rig.World.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Replay_plays_a_jingle_when_there_is_one_and_reloads_the_scene_half_a_second_later(bool withJingle)
    {
        using var rig = new AdsRig();
        int builds = 0;
        rig.World.Scenes.Register("Run", 3, _ =>
        {
            // Counts how often the scene is built: 1 after the first load, 2 once the replay has
            // reloaded it.
            builds++;
            var button = rig.World.CreateObject("replayButton");
            button.AddComponent<Quenza.Engine.Audio.AudioSource>();
            // The jingle is 4800 samples at 48000 a second, a tenth of a second long. The other
            // case has an empty array, which the button must cope with.
            button.AddComponent<playBtnMusic>(p => p.shoot1 = withJingle ? [new Quenza.Engine.Audio.AudioClip("jingle", new float[4800], 1, 48000)] : []);
        });
        rig.World.Scenes.LoadNow("Run");
        rig.World.Tick(1);
        rig.World.Time.TimeScale = 0f; // replay from the paused results
        var replay = rig.World.FindObjectOfType<playBtnMusic>()!;
        replay.RestartGame1();
        // Checked before any tick: the press itself must undo the pause.
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal(withJingle, replay.audioSource1!.IsPlaying);
        Assert.Equal(withJingle, rig.Log.Messages.Contains("audio is jingle"));
        // 0.45 seconds is just short of the half-second delay, and the further 0.1 carries it
        // past.
        rig.World.TickSeconds(0.45f);
        Assert.Equal(1, builds);
        rig.World.TickSeconds(0.1f);
        Assert.Equal(2, builds);
    }
}
