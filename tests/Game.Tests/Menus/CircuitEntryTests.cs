/*
 * Checks when entering a circuit race takes coins and hands over to the race, and how the garage's
 * circuit step opens and closes. Each test builds its own GarageFixture and loads the real menu.
 * The fee tests then replace fields on the handler before calling it, so prices and hand-over do
 * not depend on the scene. Outcomes are read from the preference store, the panels and a counting
 * double.
 */
using Quenza.Game.Data;
using Quenza.Game.Menus;

namespace Quenza.Game.Tests.Menus;

public class CircuitEntryTests
{
    sealed class RecordingCircuitMenu : IQZ_CircuitMenu
    {
        public int Plays;
        public void Play() => Plays++;
    }

    // Difficulty texts are exact and case-sensitive; the fee is paid only when the balance covers it.
    [Theory]
    [InlineData("Easy", 1000, 1000, true)]
    [InlineData("Meduim", 3000, 2500, true)]
    [InlineData("Hard", 5000, 5000, true)]
    [InlineData("Hard", 4999, 5000, false)]
    [InlineData("Medium", 99999, 0, false)]
    [InlineData("easy", 99999, 0, false)]
    public void Entry_fee_is_paid_only_for_a_known_difficulty_the_balance_covers(string race, int coins, int fee, bool starts)
    {
        // A fee of 0 marks a text that is not a known difficulty: "Meduim" is accepted at 2500,
        // while "Medium" and "easy" are not. "Hard" with 4999 coins is known but one coin short.
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, coins));
        var h = f.LoadMenu();
        var circuit = new RecordingCircuitMenu();
        h._menumanager = circuit;
        h._easyPrice = 1000;
        h._mediamPrice = 2500;
        h._hardPrice = 5000;
        // Hidden first, so that the panel can be showing at the end only because of the call
        // below.
        h._dontDestroy!.SetActive(false);

        h._goToCarRace(race);

        // The chosen text is stored even when entry is refused, so this holds for every row.
        Assert.Equal(race, f.Store.GetString(PrefKeys.RaceDifficulty, ""));
        Assert.Equal(starts ? 1 : 0, circuit.Plays);
        Assert.Equal(starts ? coins - fee : coins, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal(starts, f.Store.HasKey(PrefKeys.Price));
        Assert.Equal(starts, f.Store.HasKey(PrefKeys.AiDifficulty));
        // Only a known difficulty with too few coins shows the not-enough-coins panel.
        Assert.Equal(!starts && fee > 0, h._dontDestroy.ActiveSelf);
        if (starts) Assert.Equal(fee, f.Store.GetInt(PrefKeys.Price));
    }

    [Fact]
    public void Without_a_circuit_race_to_start_no_fee_is_taken()
    {
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, 9000));
        var h = f.LoadMenu();
        h._menumanager = null; // a build without the circuit race
        h._goToCarRace("Easy");
        Assert.Equal(9000, f.Store.GetInt(PrefKeys.Currency));
        Assert.False(f.Store.HasKey(PrefKeys.Price));
    }

    [Fact]
    public void The_circuit_step_shows_its_tracks_and_difficulties_after_a_trip_to_the_title_and_back_closes_it()
    {
        using var f = new GarageFixture();
        var h = f.LoadMenu();
        f.Press("CircuitRaceButton");
        f.Press("Back");
        Assert.True(h.MainMenue!.ActiveSelf);
        f.Press("CircuitRaceButton");
        f.Press("_selectMulNExt");
        Assert.True(h.multiplayermodeSelection!.ActiveSelf);
        Assert.True(h._selectTrack!.ActiveInHierarchy && h._SelectScene!.ActiveInHierarchy);
        // Back leads from the circuit step to car selection, not straight to the title.
        f.Press("Back");
        Assert.False(h.multiplayermodeSelection.ActiveSelf);
        Assert.True(h.carSelectionMenu!.ActiveSelf);
    }
}
