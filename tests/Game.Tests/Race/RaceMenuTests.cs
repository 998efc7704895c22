/*
 * Follows a race from the garage menu to the running race scene. The first test checks the list of
 * offered tracks; the other two unlock circuits, pick one, start a race through the menu's own
 * methods and tick the world until CarRace is active. The choices travel through the preference
 * store: the menu writes race type, circuit, car and opponents, and the RaceManager of the new
 * scene is then checked against them. RaceCars and RaceScene must be registered before the menu
 * sends the player there.
 */
using Paddock;
using Quenza.Content.Race;
using Quenza.Engine.Core;
using Quenza.Game.Data;
using Quenza.Game.Tests.Menus;

namespace Quenza.Game.Tests.Race;

public class RaceMenuTests
{
    [Fact]
    public void The_menu_offers_every_race_type_on_every_circuit()
    {
        var tracks = RaceMenu.Tracks();
        // Sorting the offered types and comparing the whole sequence catches a missing type as
        // well as one listed twice.
        foreach (var c in Circuits.All)
            Assert.Equal(Enum.GetValues<RaceType>(), tracks.Where(t => t.circuit == c.Name).Select(t => t.raceType).Order());
        Assert.All(tracks, t => Assert.Equal("CarRace", t.sceneName));
    }

    [Theory]
    [InlineData(RaceType.Circuit, 6)]
    [InlineData(RaceType.LapKnockout, 6)]
    [InlineData(RaceType.TimeTrial, 1)]
    [InlineData(RaceType.SpeedTrap, 6)]
    [InlineData(RaceType.Checkpoints, 6)]
    [InlineData(RaceType.Elimination, 6)]
    [InlineData(RaceType.Drift, 1)]
    public void Paying_the_fee_hands_the_chosen_race_to_the_race_scene(RaceType type, int racers)
    {
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, 9000));
        RaceCars.Register();
        RaceScene.Register(f.World);
        var h = f.LoadMenu();
        // Index 2 has to be stored after the menu has loaded, or the display's own choice would
        // replace it. It comes out below as QZ_Muscle.
        var menu = f.World.FindObjectOfType<MenuManager>()!;
        // The car display stores the car on show; the third one here.
        f.Store.SetInt(PrefKeys.Vehicle, 2);
        Assert.Same(menu, h._menumanager);
        // The second circuit's card, bought, then the arrows to the race type.
        f.Store.SetInt(PrefKeys.Currency, 20000);
        h._unlockThisTrack(h._unlock1stTrack!);
        h._unlockThisTrack(h._unlock2stTrack!);
        f.World.Tick(1);
        f.Find<Engine.UI.Button>("SelectCircuitButton"); // shown once a lock is gone
        menu.SelectCircuit(Circuits.Forest.Name);
        // The step limit ends the loop even if the strip never shows the wanted type; the stored
        // race type is then wrong and its assertion fails.
        for (int k = 0; k < 7 && menu.Track!.raceType != type; k++) menu.NextRaceType();
        Assert.Equal(Circuits.Forest.Name, menu.Track!.circuit);
        // Read after both unlocks are paid, so the difference below is the entry fee alone.
        int coins = f.Store.GetInt(PrefKeys.Currency);
        h._goToCarRace("Easy");
        Assert.Equal(coins - h._easyPrice, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal("QZ_Muscle", f.Store.GetString(PrefKeys.PlayerVehicle));
        Assert.Equal(type.ToString(), f.Store.GetString(PrefKeys.RaceType));
        // The scene change takes time, so the world runs until CarRace is active; the ticks after
        // it let the race set itself up before it is inspected.
        Assert.True(f.World.TickUntil(() => f.World.Scenes.ActiveScene.Name == "CarRace", 600), "the race scene loads");
        f.World.Tick(3);
        var rm = RaceManager.instance!;
        Assert.Equal(type, rm._raceType);
        Assert.Equal(Circuits.Forest.Name, rm.circuitName);
        Assert.Equal(AiDifficulty.Easy, rm.aiDifficulty);
        Assert.Equal(racers, rm.Racers().Count);
        Assert.Equal(RaceCars.Folder + "QZ_Muscle", rm.playerCar!.Name);
        // Only a drift race scores drifts.
        Assert.Equal(type == RaceType.Drift, rm.player!.GetComponent<DriftPointController>() is not null);
    }
    [Fact]
    public void The_time_trial_entry_starts_a_time_trial_on_the_chosen_circuit_whatever_race_the_strip_shows()
    {
        using var f = new GarageFixture(seed: s => { s.SetInt(PrefKeys.Currency, 20000); s.SetInt(PrefKeys.TimeTrialUnlock, 1); });
        RaceCars.Register();
        RaceScene.Register(f.World);
        var h = f.LoadMenu();
        var menu = f.World.FindObjectOfType<MenuManager>()!;
        h._unlockThisTrack(h._unlock1stTrack!);
        h._unlockThisTrack(h._unlock2stTrack!);
        f.World.Tick(1);
        menu.SelectCircuit(Circuits.Forest.Name);
        // Moves the strip off its first entry to a race that is not a time trial, so the TimeTrial
        // stored below can only come from the time trial entry itself.
        menu.NextRaceType();
        Assert.Equal(RaceType.LapKnockout, menu.Track!.raceType);

        h._goToTimeTrial();
        // Zero opponents leave the player alone, hence the single racer counted in the scene.
        Assert.Equal(("TimeTrial", 0, Circuits.Forest.Name),
            (f.Store.GetString(PrefKeys.RaceType), f.Store.GetInt(PrefKeys.Opponents), f.Store.GetString(MenuTrack.RaceCircuitKey)));
        Assert.True(f.World.TickUntil(() => f.World.Scenes.ActiveScene.Name == "CarRace", 600), "the race scene loads");
        f.World.Tick(3);
        var rm = RaceManager.instance!;
        Assert.Equal((RaceType.TimeTrial, 1), (rm._raceType, rm.Racers().Count));
    }
}
