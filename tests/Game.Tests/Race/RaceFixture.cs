using Paddock;
using Quenza.Content.Race;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.Race;

/// <summary>
/// A built race scene in its own world and preference store: the circuit, the coordinator with the given race
/// settings and, with <paramref name="autopilot"/>, the computer driving the player's car.
/// </summary>
internal sealed class RaceFixture : IDisposable
{
    public readonly World World;
    public readonly PrefStore Store = new();
    public readonly RaceManager Race;
    readonly PrefScope prefs;

    public RaceFixture(string circuit = "HarbourCity", RaceType type = RaceType.Circuit, int opponents = 5, int laps = 3,
        bool autopilot = true, string difficulty = "Meduim", int seed = 11, Action<RaceManager>? configure = null)
    {
        prefs = Prefs.Use(Store);
        Store.SetString(MenuTrack.RaceCircuitKey, circuit);
        Store.SetString(PrefKeys.RaceType, type.ToString());
        Store.SetInt(PrefKeys.Opponents, opponents);
        Store.SetInt(PrefKeys.Laps, laps);
        Store.SetString(PrefKeys.AiDifficulty, difficulty);
        Store.SetString(PrefKeys.RaceDifficulty, difficulty);
        RaceCars.Register();
        World = new World(seed);
        using (World.BeginBuild())
            Race = RaceScene.Build(World, r =>
            {
                r.autopilot = autopilot;
                configure?.Invoke(r);
            });
    }

    public List<Statistics> Racers => Race.Racers();

    public void Dispose()
    {
        World.Dispose();
        prefs.Dispose();
    }
}
