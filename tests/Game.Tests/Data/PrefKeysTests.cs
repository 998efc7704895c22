/*
 * Guards the texts under which progress is stored, as changing one would cut players off from the
 * values they have saved. Reflection collects the fixed string constants, so a newly added one is
 * checked for clashes without editing the tests. Keys built from an object's name are compared
 * with literal texts instead.
 */
using System.Reflection;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.Data;

public class PrefKeysTests
{
    /// <summary>
    /// IsLiteral keeps only const fields, so a static readonly string would not be collected. The
    /// type's name is put in front so that a clash between two classes can be told apart and Values
    /// can exclude by exact name.
    /// </summary>
    static IEnumerable<(string Name, string Key)> Constants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (type.Name + "." + f.Name, (string)f.GetRawConstantValue()!));

    // Texts that are values stored under a key, not keys of their own.
    static readonly string[] Values =
    [
        nameof(PrefKeys) + "." + nameof(PrefKeys.MainMenuPanel), nameof(PrefKeys) + "." + nameof(PrefKeys.GarageMenuPanel),
        nameof(PrefKeys) + "." + nameof(PrefKeys.MobileControlTouch), nameof(PrefKeys) + "." + nameof(PrefKeys.MobileControlTilt),
    ];

    [Fact]
    public void NoTwoFixedKeysShareAText()
    {
        var keys = Constants(typeof(PrefKeys)).Concat(Constants(typeof(PrefStoreManager)))
            .Where(c => !Values.Contains(c.Name)).ToList();
        // Comparison is ordinal, so "racetype" and "RaceType" count as two keys; both are in use
        // and must stay distinct.
        var clashes = keys.GroupBy(k => k.Key, StringComparer.Ordinal).Where(g => g.Count() > 1)
            .Select(g => string.Join(" = ", g.Select(k => k.Name)));
        Assert.Empty(clashes);
        // Finding known keys also proves the reflection returned something, since an empty list
        // would have no clashes.
        Assert.Contains(keys, k => k.Key == "Currency");
        Assert.Contains(keys, k => k.Key == "racetype");
        Assert.Contains(keys, k => k.Key == "RaceType");
    }

    [Fact]
    public void SetupWordsAreDistinctAndNitrousAndTurboAreTheModApplierKeys()
    {
        var words = Constants(typeof(VehicleSetup)).Select(c => c.Key).ToList();
        Assert.Equal(words.Count, words.Distinct(StringComparer.Ordinal).Count());
        // Nitrous and turbo can be reached by two key builders, which must give one text, or a
        // purchase and the saved setup would disagree.
        Assert.Equal(PrefKeys.CarNos("Car"), PrefKeys.CarSetup("Car", VehicleSetup.NOS));
        Assert.Equal(PrefKeys.CarTurbo("Car"), PrefKeys.CarSetup("Car", VehicleSetup.Turbo));
    }

    [Fact]
    public void PerObjectKeysJoinTheWholeObjectNameWithTheirWord()
    {
        const string car = "Car_03(Clone)";
        Assert.Equal("Car_03(Clone)Owned", PrefKeys.CarOwned(car));
        Assert.Equal("Car_03(Clone)BodyColor", PrefKeys.CarBodyColor(car));
        Assert.Equal("Car_03(Clone)SirenAttached", PrefKeys.CarSirenAttached(car));
        Assert.Equal("Car_03(Clone)OwnedColorRed", PrefKeys.CarOwnedColor(car, "Red"));
        Assert.Equal("Car_03(Clone)OwnedWheel12", PrefKeys.CarOwnedWheel(car, 12));
        Assert.Equal("Car_03(Clone)_HeadlightsColor", PrefKeys.CarSetup(car, VehicleSetup.HeadlightsColor));
        Assert.Equal("BodyColor2Rally", PrefKeys.BodyColorOwned(2, "Rally"));
        Assert.Equal("VehicleRim0Rally", PrefKeys.VehicleRimOwned(0, "Rally"));
        Assert.Equal("CurrentRimRally", PrefKeys.CurrentRim("Rally"));
        Assert.Equal("RallyUnlocked", PrefKeys.VehicleUnlocked("Rally"));
        Assert.Equal("BestTimeFloatDesert", PrefKeys.BestTimeFloat("Desert"));
        // The gun key passes through unchanged: the argument already carries its "gunOwned"
        // ending, and adding it again would change the stored key.
        Assert.Equal("gun_1gunOwned", PrefKeys.GunOwned("gun_1gunOwned"));
    }

    /// <summary>
    /// Modes 0 to 3 each have a key; the numbers just outside on both sides, -1 and 4, give null
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "bestScoreOneWay")]
    [InlineData(1, "bestScoreTwoWay")]
    [InlineData(2, "bestScoreTimeAttack")]
    [InlineData(3, "bestScoreBomb")]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void EachModeHasItsBestScoreKey(int mode, string? key) => Assert.Equal(key, PrefKeys.BestScore(mode));
}
