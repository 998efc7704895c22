using System.Collections;
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

public sealed partial class RaceManager
{
    protected override void Update()
    {
        if (_raceType != RaceType.Elimination || !raceStarted || _raceState == RaceState.Complete) return;
        eliminationCounter -= World.Time.DeltaTime;
        if (eliminationCounter > 0f) return;
        eliminationCounter = eliminationTime;
        var ranks = RankManager.instance;
        if (ranks is not null && ranks.currentRacers > 1 && GetLastPlace() is { } last) KnockoutRacer(last);
        eliminationList.RemoveAll(static r => r.knockedOut);
        if (eliminationList.Count == 1 && eliminationList[0].IsPlayer) eliminationList[0].FinishRace();
    }

    /// <summary>The racer in the last place still in the race, or null without a ranking.</summary>
    public Statistics? GetLastPlace()
    {
        var ranks = RankManager.instance;
        if (ranks is null || ranks.currentRacers < 1 || ranks.racerRanks.Count < ranks.currentRacers) return null;
        return ranks.racerRanks[ranks.currentRacers - 1].racer?.GetComponent<Statistics>();
    }

    /// <summary>Takes a racer out of the race; the player's knock-out shows the fail panel and hands the car to the computer.</summary>
    public void KnockoutRacer(Statistics racer)
    {
        racer.knockedOut = true;
        string title, reason, says;
        switch (_raceType)
        {
            case RaceType.Elimination: title = "ELIMINATED"; reason = "You were eliminated from the race."; says = " eliminated."; break;
            case RaceType.LapKnockout: title = "KNOCKED OUT"; reason = "You were knocked out of the race."; says = " knocked out."; break;
            default: title = "TIMED OUT"; reason = "You ran out of time."; says = " timed out."; break;
        }
        if (racer.IsPlayer)
        {
            SwitchRaceState(RaceState.KnockedOut);
            racer.AIMode();
            raceUI?.SetFailRace(title, reason);
            Replay?.StopRecording();
        }
        if (showRaceInfoMessages) raceUI?.ShowRaceInfo(racer.racerDetails.racerName + says, 2f, Color.White);
        RankManager.instance?.RefreshRacerCount();
    }

    /// <summary>
    /// Puts a racer back on the path at <paramref name="node"/>, upright and at rest, passing through other racers for
    /// <paramref name="ignoreCollisionTime"/> seconds. Nothing before the start signal.
    /// </summary>
    public void RespawnRacer(Transform racer, Transform node, float ignoreCollisionTime)
    {
        if (!raceStarted) return;
        StartCoroutine(Respawn(racer, node, ignoreCollisionTime));
    }

    readonly Dictionary<SceneObject, List<(SceneObject, int)>> respawning = [];

    IEnumerator Respawn(Transform racer, Transform node, float wait)
    {
        var f = racer.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() > 1e-6f) racer.Rotation = Rotation.LookRotation(Vector3.Normalize(flat));
        if (racer.SceneObject.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        racer.SetPositionAndRotation(node.Position + new Vector3(0f, 0.1f, 0f), node.Rotation);
        // The racer's own layers are kept to be given back: a car whose parts sit on several layers (a sensor, a
        // body) would otherwise come back all on one. A second respawn while waiting keeps the first record.
        var root = racer.SceneObject;
        if (!respawning.ContainsKey(root))
        {
            var layers = new List<(SceneObject, int)>();
            Collect(racer, layers);
            respawning[root] = layers;
        }
        ChangeLayer(racer, RaceLayers.IgnoreCollisionName);
        yield return new WaitForSeconds(wait);
        if (root.IsDestroyed) { respawning.Remove(root); yield break; }
        if (respawning.Remove(root, out var saved))
            foreach (var (o, layer) in saved)
                if (!o.IsDestroyed) o.Layer = layer;
    }

    static void Collect(Transform t, List<(SceneObject, int)> into)
    {
        into.Add((t.SceneObject, t.SceneObject.Layer));
        for (int k = 0; k < t.ChildCount; k++) Collect(t.GetChild(k), into);
    }

    /// <summary>Puts <paramref name="root"/> and every descendant on the named layer (unknown names change nothing).</summary>
    public void ChangeLayer(Transform root, string layer)
    {
        int index = Layers.IndexOf(layer);
        if (index < 0) return;
        SetLayer(root, index);
    }

    static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int k = 0; k < t.ChildCount; k++) SetLayer(t.GetChild(k), layer);
    }

    /// <summary>
    /// Stops a racer: its player control and its computer driver are switched off. A racer that had not finished
    /// is retired (<see cref="Statistics.retired"/>), keeping its unfinished race as it stood.
    /// </summary>
    public void DisableRacerInput(SceneObject racer)
    {
        if (racer.GetComponent<PlayerControl>() is { } pc) pc.Enabled = false;
        if (racer.GetComponent<OpponentControl>() is { } ai) ai.Enabled = false;
        if (racer.GetComponent<RaceVehicle>() is { } car) car.ClearInputs();
        // Its race is over either way; one still driving keeps what it had, rather than a finish it never made
        // (the results would show every such racer with the same time, and no best lap).
        if (racer.GetComponent<Statistics>() is { } st && !st.finishedRace) st.retired = true;
    }

    /// <summary>Clock text minutes:seconds:hundredths; a clock below zero (a count-down run out) reads 00:00:00.</summary>
    public string FormatTime(float seconds)
    {
        float t = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        int minutes = (int)MathF.Floor(t / 60f);
        int secs = (int)MathF.Floor(t) % 60;
        int hundredths = (int)MathF.Floor(t * 100f) % 100;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes:00}:{secs:00}:{hundredths:00}");
    }
}
