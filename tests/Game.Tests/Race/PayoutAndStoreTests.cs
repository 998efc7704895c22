/*
 * Checks what a finished race writes to the preference store and how stored values come back:
 * prize coins and unlocks, the wallet, clock texts, best laps and the menu's choices. The payout
 * tests seed a PrefStore, hand it to Coordinator for a bare world with a RaceManager, call the
 * reward methods directly and read the store again. The lap test works on a RaceRig instead, and
 * the menu test builds a DataLoader beside the coordinator. A store has to be in use through
 * Prefs.Use before the code under test reads it.
 */
using Paddock;
using Quenza.Content.Race;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.Race;

public class PayoutAndStoreTests
{
    /// <summary>
    /// Puts the store in use before the world exists, so the coordinator sees the seeded values
    /// from its first tick. With showStartingGrid on, no countdown starts by itself. The caller
    /// owns both the world and the scope and has to dispose them.
    /// </summary>
    static (World, RaceManager, PrefScope) Coordinator(PrefStore store)
    {
        var scope = Prefs.Use(store);
        var world = new World();
        var rm = new SceneObject(world, "RM").AddComponent<RaceManager>(r => r.showStartingGrid = true);
        world.Tick(1);
        return (world, rm, scope);
    }

    /// <summary>
    /// The key that pays is spelled "Meduim"; "Medium" matches no prize and gives 0 coins with an
    /// empty label. Place 5 is still labelled "NIL", while 0 and 6 lie outside the table and get no
    /// label.
    /// </summary>
    [Theory]
    [InlineData("Easy", 1, 1000, "1000")]
    [InlineData("Easy", 4, 250, "250")]
    [InlineData("Meduim", 3, 1000, "1000")]
    [InlineData("Hard", 1, 4000, "4000")]
    [InlineData("Hard", 2, 3000, "3000")] // the entry fee back
    [InlineData("Hard", 4, 2000, "2000")]
    [InlineData("Easy", 5, 0, "NIL")]
    [InlineData("Easy", 6, 0, "")]
    [InlineData("Easy", 0, 0, "")]
    [InlineData("Medium", 1, 0, "")]
    public void The_finish_pays_by_difficulty_and_place(string difficulty, int place, int paid, string label)
    {
        var store = new PrefStore();
        store.SetString(PrefKeys.RaceDifficulty, difficulty);
        store.SetInt(PrefKeys.Price, 3000);
        store.SetInt(PrefKeys.Currency, 500);
        var (world, rm, scope) = Coordinator(store);
        using (world) using (scope)
        {
            rm.EndRace(place);
            // The starting 500 tells adding from overwriting: Hard, place 2 must leave 500 + 3000
            // = 3500.
            Assert.Equal(500 + paid, store.GetInt(PrefKeys.Currency));
            Assert.Equal(label, rm._reward);
            Assert.True(rm.raceCompleted);
            // raceCompleted is already true when EndRace returns, but the Complete state is only
            // expected after about three seconds of game time.
            world.TickSeconds(3.1f);
            Assert.Equal(RaceState.Complete, rm._raceState);
        }
    }

    [Fact]
    public void Place_rewards_pay_once_per_key_and_nothing_for_places_outside_the_list()
    {
        var store = new PrefStore();
        store.SetInt(PrefKeys.Currency, 0);
        var (world, rm, scope) = Coordinator(store);
        using (world) using (scope)
        {
            // With one entry, place 1 is the only one that pays: places count from 1, so 0, -3 and
            // 2 must neither pay nor throw.
            rm.raceRewards = [new RaceRewards { currency = 70, vehicleUnlock = "CarX", trackUnlock = "TrackY" }];
            rm.CalculateRaceRewards(0);
            rm.CalculateRaceRewards(-3);
            rm.CalculateRaceRewards(2);
            Assert.Equal(0, store.GetInt(PrefKeys.Currency));
            rm.CalculateRaceRewards(1);
            Assert.Equal(70, store.GetInt(PrefKeys.Currency));
            Assert.Equal(1, store.GetInt("CarX"));
            Assert.Equal(1, store.GetInt("TrackY"));
            // A 5 in place of the stored 1 shows whether the second payout writes the unlock
            // again. It must not, yet the coins do come twice: 70 + 70 = 140.
            store.SetInt("CarX", 5);
            rm.CalculateRaceRewards(1);
            Assert.Equal(5, store.GetInt("CarX"));
            Assert.Equal(140, store.GetInt(PrefKeys.Currency));
        }
        // The authored rewards of the circuits open things only: the coins are the finishing table's.
        using var f = new RaceFixture(opponents: 1);
        Assert.All(f.Race.raceRewards, r => Assert.Equal(0, r.currency));
    }

    [Fact]
    public void The_wallet_reads_the_stored_balance_and_never_goes_below_zero()
    {
        var store = new PrefStore();
        using var scope = Prefs.Use(store);
        store.SetInt(PrefKeys.Currency, 1000);
        // Makes the wallet work once while the store holds 1000. A balance remembered from here
        // would give 1000 - 200 = 800 below; reading the store afresh gives 300 - 200 = 100.
        PlayerData.AddCurrency(0);
        // Someone else spends coins behind the wallet's back.
        store.SetInt(PrefKeys.Currency, 300);
        PlayerData.DeductCurrency(200);
        Assert.Equal(100, store.GetInt(PrefKeys.Currency));
        PlayerData.DeductCurrency(500);
        Assert.Equal(0, store.GetInt(PrefKeys.Currency));
        // The 400 that could not be taken from 100 is not kept as a debt, so 40 coins added to the
        // empty wallet give 40.
        PlayerData.AddCurrency(40);
        Assert.Equal(40, store.GetInt(PrefKeys.Currency));
    }

    /// <summary>
    /// Minutes, seconds and hundredths, cut off and not rounded: 3599.999 stays 59:59:99 instead of
    /// turning into a full hour. Negative times show as zero.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01:15:50")]
    [InlineData(3599.999f, "59:59:99")]
    [InlineData(0f, "00:00:00")]
    [InlineData(-0.004f, "00:00:00")]
    [InlineData(-12.5f, "00:00:00")]
    public void Clock_texts(float seconds, string text)
    {
        using var world = new World();
        var rm = new SceneObject(world, "RM").AddComponent<RaceManager>();
        Assert.Equal(text, rm.FormatTime(seconds));
    }

    [Fact]
    public void The_first_lap_stores_the_best_time_and_later_laps_only_when_faster_and_never_from_a_count_down_clock()
    {
        using var rig = new RaceRig(laps: 9);
        var p = rig.AddRacer("P", 0f, 0f, player: true);
        rig.World.Tick(2);
        string scope = rig.Race.BestTimeScope;
        // Ends a lap with a chosen time. The racer stands still, so laps come from these calls
        // alone, and nine laps keep the four made here short of the finish.
        void Lap(float seconds) { p.lapTimeCounter = seconds; p.NewLap(); }
        Lap(70f);
        Assert.Equal(70f, rig.Store.GetFloat(PrefKeys.BestTimeFloat(scope)));
        Assert.Equal("01:10:00", rig.Store.GetString(PrefKeys.BestTime(scope)));
        Lap(80f);
        Assert.Equal(70f, rig.Store.GetFloat(PrefKeys.BestTimeFloat(scope)));
        Assert.Equal(70f, p.bestLapCounter);
        Lap(65f);
        Assert.Equal(65f, rig.Store.GetFloat(PrefKeys.BestTimeFloat(scope)));
        Assert.Equal(65f, p.bestLapCounter);
        // A count-down clock holds the time left, so 3 here is no fast lap and must not replace
        // 65.
        rig.Race.timerType = TimerType.CountDown;
        Lap(3f);
        Assert.Equal(65f, rig.Store.GetFloat(PrefKeys.BestTimeFloat(scope)));
        Assert.Equal(65f, p.bestLapCounter);
    }

    [Fact]
    public void The_menu_choices_reach_the_coordinator_and_an_unknown_vehicle_falls_back_to_the_first_car()
    {
        RaceCars.Register();
        var store = new PrefStore();
        store.SetString(PrefKeys.PlayerVehicle, "NoSuchCar");
        store.SetString(PrefKeys.PlayerName, "Ada");
        store.SetInt(PrefKeys.Laps, 7);
        store.SetInt(PrefKeys.Opponents, 2);
        store.SetString(PrefKeys.AiDifficulty, "Medium");
        store.SetString(PrefKeys.RaceType, "LapKnockout");
        using var scope = Prefs.Use(store);
        using var world = new World();
        using var logs = Log.Capture();
        RaceManager rm;
        // Both objects are created in one build scope. The assertions follow without a tick, so
        // the preferences must have reached the coordinator by the time the scope closes.
        using (world.BeginBuild())
        {
            new SceneObject(world, "DL").AddComponent<DataLoader>();
            rm = new SceneObject(world, "RM").AddComponent<RaceManager>(r => { r.loadRacePreferences = true; r.aiDifficulty = AiDifficulty.Hard; });
        }
        Assert.Equal(RaceCars.Folder + "QZ_Hatchback", rm.playerCar?.Name);
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("NoSuchCar"));
        Assert.Equal("Ada", rm.playerName);
        Assert.Equal(7, rm.totalLaps);
        // Two stored opponents plus the player.
        Assert.Equal(3, rm.totalRacers);
        // "Medium" is no AiDifficulty name, so the Hard set on the component stays.
        Assert.Equal(AiDifficulty.Hard, rm.aiDifficulty);
        Assert.Equal(RaceType.LapKnockout, rm._raceType);
        // Now the difficulty is a valid name and the race type is not: "circuit" differs from
        // Circuit in case, so LapKnockout from the first load has to survive the second.
        store.SetString(PrefKeys.AiDifficulty, "Meduim");
        store.SetString(PrefKeys.RaceType, "circuit");
        world.FindObjectOfType<DataLoader>()!.LoadRacePreferences();
        Assert.Equal(AiDifficulty.Meduim, rm.aiDifficulty);
        Assert.Equal(RaceType.LapKnockout, rm._raceType);
    }
}
