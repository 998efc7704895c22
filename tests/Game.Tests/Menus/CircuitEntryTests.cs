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
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, coins));
        var h = f.LoadMenu();
        var circuit = new RecordingCircuitMenu();
        h._menumanager = circuit;
        h._easyPrice = 1000;
        h._mediamPrice = 2500;
        h._hardPrice = 5000;
        h._dontDestroy!.SetActive(false);

        h._goToCarRace(race);

        Assert.Equal(race, f.Store.GetString(PrefKeys.RaceDifficulty, ""));
        Assert.Equal(starts ? 1 : 0, circuit.Plays);
        Assert.Equal(starts ? coins - fee : coins, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal(starts, f.Store.HasKey(PrefKeys.Price));
        Assert.Equal(starts, f.Store.HasKey(PrefKeys.AiDifficulty));
        // Only a known difficulty with too few coins shows the not-enough-coins panel.
        Assert.Equal(!starts && fee > 0, h._dontDestroy.ActiveSelf);
        if (starts) Assert.Equal(fee, f.Store.GetInt(PrefKeys.Price));
    }
}
