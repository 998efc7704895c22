using Paddock;
using Quenza.Engine.Core;
using Quenza.Game.Tests.Race;

namespace Quenza.Game.Tests.Replay;

/// <summary>The bare circle race with a replay recorder on its coordinator and a screen that only notes its fades.</summary>
internal sealed class ReplayRig : IDisposable
{
    public readonly RaceRig Rig;
    public readonly ReplayManager Replay;
    public readonly FadeNotes UI = new();

    public ReplayRig(int racers = 2, RaceType type = RaceType.Circuit, int laps = 2)
    {
        Rig = new RaceRig(type, laps);
        for (int i = 0; i < racers; i++) Rig.AddRacer("R" + i, -20f + 12f * i, 20f + 2f * i);
        using (Rig.World.BeginBuild()) Replay = Rig.Race.SceneObject.AddComponent<ReplayManager>();
        Rig.Race.raceUI = UI;
        Rig.World.Tick(2);
    }

    public World World => Rig.World;

    /// <summary>Races <paramref name="seconds"/> with the recorder on, then stops recording and the circle drivers.</summary>
    public void Record(float seconds)
    {
        Rig.Start();
        World.TickSeconds(seconds);
        Replay.StopRecording();
        foreach (var d in World.FindObjectsOfType<CircleDriver>()) d.Enabled = false;
    }

    /// <summary>Ticks frames until exactly one more physics step has run.</summary>
    public void Step()
    {
        long n = World.Time.PhysicsStepCount;
        while (World.Time.PhysicsStepCount == n) World.Tick(1);
    }

    public void Dispose() => Rig.Dispose();
}

/// <summary>A race screen that notes the fades asked of it and ignores the rest.</summary>
internal sealed class FadeNotes : IRaceUI
{
    public readonly List<float> Fades = [];
    public void SetCountDownText(string text) { }
    public void SetFinishedText(string text) { }
    public void DisableRacePanelChildren() { }
    public void SetFailRace(string title, string reason) { }
    public void ShowRaceInfo(string text, float seconds, Color color) { }
    public void SetRewardText(string currency, string vehicle, string track) { }
    public void SetRewardLabel(string text) { }
    public void RefreshInRaceStandings() { }
    public void UpdateUIPanels() { }
    public void ScreenFadeOut(float seconds) => Fades.Add(seconds);
}
