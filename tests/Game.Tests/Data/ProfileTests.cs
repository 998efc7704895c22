/*
 * Drives the player profile panel and the rating prompt as a user would and checks what ends up in
 * the preference store. The profile tests build a GarageFixture with a seeded store, load the menu
 * and run short click-and-assert scripts; loading the menu a second time shows what is restored
 * from the store. The rating test builds bare worlds around one shared store to imitate separate
 * launches.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Services;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Tests.Menus;

namespace Quenza.Game.Tests.Data;

public sealed class ProfileTests
{
    /// <summary>
    /// Seeding the profile flag with 0 is the state in which the menu opens the panel by itself.
    /// The script commands that type and click are used only with fixtures made with withUi.
    /// </summary>
    static GarageFixture FirstStart() => new(seed: s => s.SetInt(PrefKeys.PlayerProfile, 0), withUi: true);

    /// <summary>
    /// The quotes belong to the script line and keep the surrounding spaces in the typed text.
    /// Spaces alone become BlankName, which is a different case from the untouched guest name, and
    /// the last row's 25 letters are cut to 20.
    /// </summary>
    [Theory]
    [InlineData("\"  Ada Lovelace  \"", "Ada Lovelace")]
    [InlineData("\"    \"", playerState.BlankName)]
    [InlineData("Abcdefghijklmnopqrstuvwxy", "Abcdefghijklmnopqrst")]
    public void The_profile_opens_by_itself_on_the_first_start_and_stores_the_trimmed_name(string typed, string stored)
    {
        using var f = FirstStart();
        f.LoadMenu();
        f.Run($"""
            assert active playerProfile
            assert text playerNameText is {playerState.GuestName}
            type playerName {typed}
            click CreateProfileButton
            assert inactive playerProfile
            assert text playerNameText is "{stored}"
            """);
        Assert.Equal(stored, f.Store.GetString(PrefKeys.ProfileName));
        Assert.Equal(1, f.Store.GetInt(PrefKeys.IstTimePlay));
        // The next visit of the menu: the panel stays shut, the top bar and the input show the stored name.
        f.LoadMenu();
        Assert.False(f.Obj("playerProfile").ActiveSelf);
        Assert.Equal(stored, f.Find<Text>("playerNameText").Content);
        Assert.Equal(stored, f.Find<InputField>("playerName").Text);
    }

    [Fact]
    public void Confirming_the_offered_name_untouched_stores_guest()
    {
        using var f = FirstStart();
        f.LoadMenu();
        // Nothing is typed, so the name already offered in the field has to be the one that is
        // saved.
        f.Run($"click CreateProfileButton\nassert text playerNameText is {playerState.GuestName}");
        Assert.Equal(playerState.GuestName, f.Store.GetString(PrefKeys.ProfileName));
    }

    [Fact]
    public void The_chosen_avatar_is_kept_and_shown_with_its_highlight()
    {
        using var f = FirstStart();
        f.LoadMenu();
        f.Run("click Avatar3\nclick CreateProfileButton");
        Assert.Equal(3, f.Store.GetInt(PrefKeys.PlayerImage));
        f.LoadMenu();
        var state = f.World.FindObjectOfType<playerState>()!;
        // Assert.Same compares references: the panel and the top bar must both show the very
        // picture at index 3, not merely one that looks equal.
        Assert.Same(state.allImages[3], state.playerImage!.Sprite);
        Assert.Same(state.allImages[3], state.topBarImage!.Sprite);
        Assert.Equal([false, false, false, true, false, false], state.allHovers.Select(h => h!.ActiveSelf));
        // The top bar's button opens the panel again.
        f.Run("click OpenProfileButton\nassert active playerProfile");
    }

    [Fact]
    public void A_stored_avatar_beyond_the_pictures_shows_the_first()
    {
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.PlayerImage, 42));
        f.LoadMenu();
        var state = f.World.FindObjectOfType<playerState>()!;
        Assert.Same(state.allImages[0], state.playerImage!.Sprite);
        // The out-of-range index is also corrected in the store, so it does not come back at the
        // next load.
        Assert.Equal(0, f.Store.GetInt(PrefKeys.PlayerImage));
    }

    [Fact]
    public void The_rating_prompt_is_asked_from_the_second_opening_on_and_its_counters_survive_a_relaunch()
    {
        // The store lives outside Launch, so it is the one thing carried from one launch to the
        // next; the world and its objects are rebuilt each time.
        var store = new PrefStore();
        void Launch(Action<World, SceneObject> act)
        {
            using var scope = Prefs.Use(store);
            using var world = new World();
            world.AddSystem(new UiSystem());
            var panel = world.CreateObject("Panel");
            panel.AddComponent<EnableRateUs>();
            // One tick runs before the test's own steps, so the panel's first opening has already
            // been handled when act is called.
            world.Tick(1);
            act(world, panel);
        }
        int Requests() => store.GetInt(RatingPrompt.RequestsKey);
        Launch((world, panel) =>
        {
            Assert.Equal(0, Requests()); // the first opening asks nothing
            panel.SetActive(false);
            Assert.Equal(1, store.GetInt(PrefKeys.ShowRatePopUp));
            panel.SetActive(true);
            Assert.Equal(1, Requests());
        });
        Launch((world, panel) =>
        {
            // In this launch the opening at creation already counts, because the flag saved when
            // the panel closed is still set: 1 becomes 2.
            Assert.Equal(2, Requests()); // counted on from the last launch
            // The pattern holds both when no prompt exists yet and when one exists but is hidden.
            // The prompt must appear only with the third request, checked below.
            Assert.False(world.FindObjectOfType<RatingPrompt>() is { IsShowing: true });
            panel.SetActive(false);
            panel.SetActive(true);
            Assert.Equal(3, Requests());
            Assert.True(world.FindObjectOfType<RatingPrompt>()!.IsShowing);
        });
    }
}
