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
/// menu's choices, the ranking, the grid of racers, a chase camera and the countdown read-out.
/// </summary>
public static class RaceScene
{
    public const string Name = "CarRace";
    public const int BuildIndex = 6;

    public static void Register(World world) => world.Scenes.Register(Name, BuildIndex, _ => Build(world));

    public static RaceManager Build(World world, Action<RaceManager>? configure = null)
    {
        RaceLayers.Define();
        var circuit = CircuitBuilder.Build(world, Circuits.ByName(Prefs.GetString(MenuTrack.RaceCircuitKey)));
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
            r.opponentCars = RaceCars.Opponents();
            // The place rewards open things only; the coins of a finish are the difficulty table's.
            r.raceRewards =
            [
                new RaceRewards { vehicleUnlock = "RaceUnlock_" + circuit.Design.Name + "_Winner" },
                new RaceRewards(), new RaceRewards { trackUnlock = "RaceUnlock_" + circuit.Design.Name + "_Podium" },
            ];
            r.autopilot = LaunchOptions.Autopilot;
            configure?.Invoke(r);
        });
        RaceReport.Register(rm);
        Camera(world);
        Hud(world);
        return rm;
    }

    static void Camera(World world)
    {
        var o = world.CreateObject("Main Camera");
        o.Tag = Tags.MainCamera;
        o.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClipPlane = 0.3f; c.FarClipPlane = 1500f; c.ClearFlags = CameraClearFlags.Skybox; });
        o.AddComponent<RaceFollowCamera>();
        o.AddComponent<AudioListener>();
    }

    static void Hud(World world)
    {
        var canvas = HighwayUiKit.Canvas(null, "RaceCanvas", 10);
        var countdown = HighwayUiKit.Label(canvas, "countdown", "", 120f, Color.White, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(600f, 160f));
        var standing = HighwayUiKit.Label(canvas, "standing", "", 30f, Color.White, TextAnchor.UpperLeft,
            new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(600f, 44f));
        canvas.AddComponent<RaceHudLabels>(h => { h.countdown = countdown; h.standing = standing; });
    }
}
