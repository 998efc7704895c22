using System.Numerics;
using Paddock;
using Quenza.Content.Race;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Tests.Race;

namespace Quenza.Game.Tests.RaceScreen;

/// <summary>A race screen with just the labels a test reads, over the bare circle race of <see cref="RaceRig"/>.</summary>
internal sealed class LabelRig : IDisposable
{
    public readonly RaceRig Rig;
    public readonly RaceUI UI;

    public LabelRig(RaceType type = RaceType.Circuit, int laps = 3, int standings = 0, int results = 0)
    {
        Rig = new RaceRig(type, laps);
        using (Rig.World.BeginBuild())
        {
            var o = new SceneObject(Rig.World, "RaceUI");
            UI = o.AddComponent<RaceUI>(u =>
            {
                var r = u.racingUI;
                (r.rank, r.lap, r.currentLapTime, r.totalTime, r.previousLapTime, r.bestLapTime, r.raceInfo) =
                    (Label(o, "rank"), Label(o, "lap"), Label(o, "currentLapTime"), Label(o, "totalTime"), Label(o, "previousLapTime"),
                        Label(o, "bestLapTime"), Label(o, "raceInfo"));
                for (int i = 0; i < standings; i++) r.inRaceStandings.Add(Row(o, "standing " + i));
                for (int i = 0; i < results; i++) u.raceResults.Add(Row(o, "result " + i));
                u.fadeOnStart = false;
            });
        }
    }

    static Text Label(SceneObject parent, string name) => new SceneObject(parent.World, name, parent).AddComponent<Text>();

    static RacerInfoUI Row(SceneObject parent, string name)
    {
        var row = new SceneObject(parent.World, name, parent);
        return new RacerInfoUI
        {
            row = row, position = Label(row, "position"), name = Label(row, "name"), vehicleName = Label(row, "vehicleName"),
            bestLapTime = Label(row, "bestLapTime"), totalTime = Label(row, "totalTime"),
        };
    }

    public World World => Rig.World;
    public void Dispose() => Rig.Dispose();
}

/// <summary>
/// The real race scene with its screen, cameras and controls, in its own world and preference store, with a
/// scripted keyboard, mouse and game pad and the pointer routing of a 1280×720 window.
/// </summary>
internal sealed class ScreenFixture : IDisposable
{
    public readonly World World;
    public readonly PrefStore Store = new();
    public readonly ScriptedInputBackend Input = new() { ScreenSize = new Vector2(1280, 720) };
    readonly PrefScope prefs;

    public ScreenFixture(RaceType type = RaceType.Circuit, int opponents = 3, bool autopilot = false, int laps = 3, Action<PrefStore>? store = null)
    {
        prefs = Prefs.Use(Store);
        Store.SetString(MenuTrack.RaceCircuitKey, "HarbourCity");
        Store.SetString(PrefKeys.RaceType, type.ToString());
        Store.SetInt(PrefKeys.Opponents, opponents);
        Store.SetInt(PrefKeys.Laps, laps);
        Store.SetString(PrefKeys.AiDifficulty, "Meduim");
        Store.SetString(PrefKeys.RaceDifficulty, "Meduim");
        store?.Invoke(Store);
        RaceCars.Register();
        World = new World(7);
        World.AddSystem(new InputSystem(Input));
        World.AddSystem(new UiSystem { ScreenSize = new Vector2(1280, 720) });
        World.Scenes.Register("MainMenu", 0, _ => new SceneObject(World, "Menu"));
        World.Scenes.Register(RaceScene.Name, RaceScene.BuildIndex, _ => RaceScene.Build(World, r => r.autopilot = autopilot));
        World.Scenes.LoadNow(RaceScene.Name);
        World.Tick(2);
    }

    public RaceManager Race => RaceManager.instance!;
    public RaceUI UI => RaceUI.instance!;
    public Statistics Player => Race.player!;
    public Car_Controller Car => Player.GetComponent<Car_Controller>()!;

    public SceneObject Find(string name) => World.FindAllActive(name);

    /// <summary>Through the grid and the countdown to the start signal and the opened start gate.</summary>
    public void StartRace()
    {
        Assert.True(World.TickUntil(() => UI.startingGridPanel!.Transform.Find("StartControls/StartRaceButton")!.SceneObject.ActiveInHierarchy, 60 * 10));
        Input.Press(Key.Enter);
        Assert.True(World.TickUntil(() => StartGateController._startgame, 60 * 10), "the countdown ends");
    }

    /// <summary>The pointer pressed on the centre of the active object called <paramref name="name"/>.</summary>
    public void Touch(string name)
    {
        Input.MovePointer(Find(name).GetComponent<RectTransform>()!.ScreenRect.Center);
        World.Tick(1);
        Input.Hold(MouseButton.Left);
    }

    public void Dispose()
    {
        World.Dispose();
        prefs.Dispose();
    }
}

internal static class WorldSearch
{
    /// <summary>The active interface object of that name, as the automation finds it.</summary>
    public static SceneObject FindAllActive(this World world, string name) =>
        world.FindObjectsOfType<RectTransform>().Select(t => t.SceneObject).FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException("no active " + name);
}
