using Quenza.Content.Progression;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Progression;

namespace Quenza.Game.Tests.Progress;

/// <summary>
/// A world with its own preference store and two registered scenes, "MainMenu" and a highway stand-in, each
/// building the mission tracker with its panel (and the highway one a bare run hub).
/// </summary>
internal sealed class MissionWorld : IDisposable
{
    public const string Highway = "HighwayTest";
    public readonly PrefStore Store = new();
    public readonly World World;
    readonly PrefScope prefs;
    public mycontroller? Hub;

    public MissionWorld(Action<PrefStore>? seed = null)
    {
        prefs = Prefs.Use(Store);
        seed?.Invoke(Store);
        World = new World(seed: 5);
        World.Scenes.Register(missionAchivements.MenuScene, 1, _ => MissionsPanel.Build(World));
        World.Scenes.Register(Highway, 2, _ =>
        {
            Hub = World.CreateObject("Run Hub").AddComponent<mycontroller>(h =>
            {
                h._achivementUnlocked = World.CreateObject("Badge");
                h._achivementUnlocked.SetActive(false);
            });
            MissionsPanel.Build(World);
        });
    }

    /// <summary>Loads <paramref name="scene"/> and runs a frame (the trackers start and check their missions).</summary>
    public missionAchivements Load(string scene)
    {
        World.Scenes.LoadNow(scene);
        World.Tick(1);
        return Tracker();
    }

    /// <summary>The tracker built by the loaded scene (not the one that survived from an earlier scene).</summary>
    public missionAchivements Tracker()
    {
        missionAchivements? last = null;
        foreach (var t in World.FindObjectsOfType<missionAchivements>(true)) last = t;
        return last!;
    }

    public void Dispose()
    {
        World.Dispose();
        prefs.Dispose();
    }
}
