using System.Numerics;
using Quenza.Content.Highway;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;
using Paddock;

namespace Quenza.Content.Race;

/// <summary>
/// "CarRace": the circuit stored under "RaceCircuit" (Harbour City when none), its race coordinator with the
/// menu's choices, the ranking, the grid of racers, and the race screen with its cameras and controls.
/// </summary>
public static class RaceScene
{
    public const string Name = "CarRace";
    public const int BuildIndex = 6;

    public static void Register(World world) => world.Scenes.Register(Name, BuildIndex, _ => Build(world));

    public static RaceManager Build(World world, Action<RaceManager>? configure = null)
    {
        RaceLayers.Define();
        RaceMarkers.Register();
        var circuit = CircuitBuilder.Build(world, Circuits.ByName(Prefs.GetString(MenuTrack.RaceCircuitKey)));
        RaceSurfaces.Build(world);
        world.CreateObject("DataLoader").AddComponent<DataLoader>();
        world.CreateObject("RankManager").AddComponent<RankManager>();
        var rm = world.CreateObject("RaceManager").AddComponent<RaceManager>(r =>
        {
            r.loadRacePreferences = true;
            r.circuitName = circuit.Design.Name;
            r.pathContainer = circuit.Path;
            r.spawnpointContainer = circuit.Grid;
            r.checkpointContainer = circuit.Checkpoints;
            r.timeTrialStartPoint = circuit.TimeTrialStart;
            r.initialCheckpointTime = MathF.Round(circuit.TimeCheckpointSeconds + 8f);
            r.eliminationTime = 30f;
            r.driftTimeLimit = 90f;
            r.timeLimit = true;
            r.totalLaps = 3;
            r.totalRacers = 6;
            r.aiDifficulty = AiDifficulty.Meduim;
            r._playerSpawnPosition = PlayerSpawnPosition.Randomized;
            r._aiSpawnType = AISpawnType.Randomized;
            r.playerCar = RaceVehicles.First(RaceCars.Folder);
            // Cars and motorbikes share the grid.
            r.opponentCars = [.. RaceCars.Opponents(), .. RaceBikes.Opponents()];
            r.racerName = RaceMarkers.Label;
            r.opponentPointer = RaceMarkers.Opponent;
            r.playerPointer = RaceMarkers.Player;
            // The place rewards open things only; the coins of a finish are the difficulty table's.
            r.raceRewards =
            [
                new RaceRewards { vehicleUnlock = "RaceUnlock_" + circuit.Design.Name + "_Winner" },
                new RaceRewards(), new RaceRewards { trackUnlock = "RaceUnlock_" + circuit.Design.Name + "_Podium" },
            ];
            r.autopilot = LaunchOptions.Autopilot;
            r.showStartingGrid = true;
            configure?.Invoke(r);
        });
        rm.SceneObject.AddComponent<ReplayManager>();
        RaceReport.Register(rm);
        RaceScreen.Build(world, circuit, rm);
        return rm;
    }
}
