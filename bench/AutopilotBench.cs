/*
 * Drives the highway scene with the autopilot for each chosen mode and seed, and prints one row
 * per run plus a JSON summary. Run parses the arguments and loops; RunOne builds a fresh world and
 * preference store for each pair, waits for the game to start, then ticks until the time is up or
 * the run ends. During those ticks a HitRecorder on the player's object collects traffic contacts
 * and, in two-way mode, an OncomingWatch samples the car's position and speed. With tracing on,
 * Snapshot lines go into a ring buffer that is copied to the output when something worth
 * explaining happens.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quenza.Content;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Autopilot;
using Quenza.Game.Highway.Run;
using Quenza.Game.Highway.Traffic;

namespace Quenza.Bench;

/// <summary>
/// The autopilot on the day highway, mode × seed, headless: distance, when and why the run ended, and every
/// traffic hit. Arguments: [seconds] [modes, comma-separated or "all"] [seeds "1-8" or "2,5"] [--trace].
/// With --trace each crash prints the last three seconds of the player's and the nearby cars' state.
/// </summary>
static class AutopilotBench
{
    /// <summary>Sits beside the player's run handler and notes the traffic cars it touches.</summary>
    sealed class HitRecorder : Component
    {
        public readonly List<(float time, string other, float relative)> Hits = [];
        public float StartTime;
        protected override void OnCollisionEnter(Collision collision)
        {
            // Contacts with anything outside the traffic body layer, such as the road, are not
            // hits.
            if (collision.SceneObject.Layer != TrafficLayers.BodyLayer) return;
            // Times are relative to StartTime, which RunOne sets right after adding this
            // component, so they match the run's own clock.
            Hits.Add(((float)World.Time.FrameTime - StartTime, collision.SceneObject.Name, collision.RelativeVelocity.Length()));
        }
    }

    public static int Run(string[] args)
    {
        float seconds = 90f;
        Mode[] modes = [Mode.OneWay, Mode.TwoWay, Mode.TimeAttack, Mode.Bomb];
        int[] seeds = [1, 2, 3, 4, 5, 6, 7, 8];
        bool trace = false;
        var rest = new List<string>();
        // --trace is taken out first, so it can stand anywhere without shifting the positional
        // arguments.
        foreach (var a in args) { if (a == "--trace") trace = true; else rest.Add(a); }
        if (rest.Count > 0) seconds = float.Parse(rest[0], CultureInfo.InvariantCulture);
        // Names must match the enum exactly, case included, as in "OneWay,Bomb"; an unknown name
        // throws.
        if (rest.Count > 1 && rest[1] != "all") modes = [.. rest[1].Split(',').Select(Enum.Parse<Mode>)];
        if (rest.Count > 2) seeds = ParseSeeds(rest[2]);

        Log.WriteToStandardError = false;
        var rows = new List<Dictionary<string, object>>();
        Console.WriteLine($"{"mode",-11}{"seed",5}{"km",7}{"end s",7}{"hits",5}  cause");
        int failures = 0;
        foreach (var mode in modes)
            foreach (int seed in seeds)
            {
                var r = RunOne(mode, seed, seconds, trace);
                // A run fails if it ended early or touched traffic. Time-attack runs don't end on
                // game over, so once started they fail only through hits.
                if (r.endedAt is not null || r.hits > 0) failures++;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{mode,-11}{seed,5}{r.km,7:0.00}{(r.endedAt is float e ? e.ToString("0.0", CultureInfo.InvariantCulture) : "-"),7}{r.hits,5}  {r.cause}"));
                if (trace && r.trace.Length > 0) Console.Write(r.trace);
                // The JSON uses -1 for a run that lasted its full time, since 0 already means it
                // never started.
                rows.Add(new()
                {
                    ["mode"] = mode.ToString(), ["seed"] = seed, ["km"] = MathF.Round(r.km, 2),
                    ["endedAt"] = r.endedAt ?? -1f, ["hits"] = r.hits, ["cause"] = r.cause,
                });
            }
        Console.WriteLine(JsonSerializer.Serialize(new { benchmark = "autopilot", seconds, failures, runs = rows }));
        return 0;
    }

    /// <summary>
    /// "3-5" becomes Range(3, 3), that is 3, 4, 5; text without exactly one dash is read as a
    /// comma-separated list.
    /// </summary>
    static int[] ParseSeeds(string text)
    {
        var dash = text.Split('-');
        if (dash.Length == 2) return [.. Enumerable.Range(int.Parse(dash[0]), int.Parse(dash[1]) - int.Parse(dash[0]) + 1)];
        return [.. text.Split(',').Select(int.Parse)];
    }

    static (float km, float? endedAt, int hits, string cause, string trace) RunOne(Mode mode, int seed, float seconds, bool trace)
    {
        // A new store for each run keeps one run's saved values out of the next. The mode is
        // written before the scene loads.
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)mode);
        using var world = new World(seed);
        ContentInstaller.Install(world);
        world.Scenes.LoadNow("HighwayDay");
        QZ_GamePlayHandler.Instance!.autopilot = true;
        // Waits at most 1800 ticks for the start; on a timeout the end time of 0 makes Run count
        // the run as a failure.
        if (!world.TickUntil(() => QZ_GamePlayHandler.Instance!.gameStarted, 30 * 60)) return (0f, 0f, 0, "never started", "");
        var run = QZ_GamePlayHandler.Instance!.PlayerRun!;
        // The autopilot is looked up from the run handler through its parents, while the recorder
        // goes on the handler's own object.
        var pilot = run.GetComponentInParent<QZ_Autopilot>()!;
        var recorder = run.SceneObject.AddComponent<HitRecorder>();
        float start = (float)world.Time.FrameTime;
        recorder.StartTime = start;
        // Holds the last 100 snapshots when tracing; otherwise one unused slot.
        var ring = new string[trace ? 100 : 1];
        int ringNext = 0, frame = 0;
        float? ended = null;
        int tracedHits = 0;
        var sb = new StringBuilder();
        var watch = new OncomingWatch();
        bool tracedMeeting = false;
        while (world.Time.FrameTime - start < seconds)
        {
            world.Tick(1);
            // Sampled after every tick with a step of 1/60 s, so the watch's seconds add up in
            // game time. A car without a rigidbody counts as standing still.
            if (mode == Mode.TwoWay) watch.Sample(pilot.Transform.Position, pilot.GetComponent<Rigidbody>()?.Velocity.Z ?? 0f, 1f / 60f);
            if (trace && watch.NearestMeeting < 2f && !tracedMeeting)
            {
                // The seconds before the first close meeting with an oncoming car.
                tracedMeeting = true;
                sb.Append(CultureInfo.InvariantCulture, $" -- oncoming car {watch.NearestMeeting:0.0}s away at {(float)world.Time.FrameTime - start:0.00}s\n");
                for (int i = 0; i < ring.Length; i++) if (ring[(ringNext + i) % ring.Length] is { } line) sb.Append(line);
                sb.Append(Snapshot(run, pilot, (float)world.Time.FrameTime - start));
            }
            // One snapshot every 15 ticks. ringNext is the slot to overwrite next, hence the
            // oldest once the ring is full; readers start there to print in time order and skip
            // slots still null.
            if (trace && frame++ % 15 == 0) { ring[ringNext] = Snapshot(run, pilot, (float)world.Time.FrameTime - start); ringNext = (ringNext + 1) % ring.Length; }
            if (trace && recorder.Hits.Count > tracedHits && tracedHits < 3)
            {
                // The three seconds before each of the first three hits.
                tracedHits = recorder.Hits.Count;
                sb.Append(CultureInfo.InvariantCulture, $" -- hit {tracedHits} at {recorder.Hits[^1].time:0.00}s\n");
                for (int i = 0; i < ring.Length; i++) if (ring[(ringNext + i) % ring.Length] is { } line) sb.Append(line);
                sb.Append(Snapshot(run, pilot, (float)world.Time.FrameTime - start));
            }
            // Time attack plays on after game over until the time limit, so its end time stays
            // null.
            if (run.gameOver && mode != Mode.TimeAttack)
            {
                ended = (float)world.Time.FrameTime - start;
                // If a hit was traced, its lead-up is already in the output; the ring is dumped
                // here only for an end without one, such as a drained bomb.
                if (trace && tracedHits == 0)
                    for (int i = 0; i < ring.Length; i++) if (ring[(ringNext + i) % ring.Length] is { } line) sb.Append(line);
                break;
            }
        }
        // Hits take priority and the first four are listed; without hits the cause is the way the
        // run ended, or empty if it lasted.
        string cause = recorder.Hits.Count > 0
            ? string.Join("; ", recorder.Hits.Take(4).Select(h => string.Create(CultureInfo.InvariantCulture, $"{h.time:0.0}s {h.other} {h.relative:0.0}m/s")))
            : ended is not null ? (mode == Mode.Bomb ? "bomb drained" : "game over") : "";
        // Two-way runs get their oncoming-lane figures in front of the cause, even without a hit.
        // A nearest meeting of 99 s or more prints as "-".
        if (mode == Mode.TwoWay)
            cause = string.Create(CultureInfo.InvariantCulture,
                $"[oncoming side {watch.SecondsAcross:0.0}s, nearest meeting {(watch.NearestMeeting < 99f ? watch.NearestMeeting.ToString("0.0", CultureInfo.InvariantCulture) : "-")}s] {cause}");
        return (run.distance, ended, recorder.Hits.Count, cause, sb.ToString());
    }

    /// <summary>
    /// Returns an empty string when the car has no such controller, so the snapshot line just ends
    /// earlier.
    /// </summary>
    static string Inputs(QZ_Autopilot pilot) => pilot.GetComponent<Quenza.Game.Vehicle.VX_CarControllerV3>() is { } c
        ? string.Create(CultureInfo.InvariantCulture, $" gas={c.gasInput:0.00} brake={c.brakeInput:0.00} boost={c.boostInput:0.0}")
        : "";

    /// <summary>One line of state: player x, z, speeds, the autopilot's lane and speed, and the cars within 60 m.</summary>
    static string Snapshot(QZ_PlayerHandler run, QZ_Autopilot pilot, float t)
    {
        var root = pilot.Transform;
        var p = root.Position;
        var rb = pilot.GetComponent<Rigidbody>();
        var v = rb?.Velocity ?? default;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"  t={t:0.00} P x={p.X:0.0} z={p.Z:0.0} v=({v.X:0.0},{v.Z:0.0}) lane={pilot.targetLane} line={pilot.lineX:0.0} want={pilot.targetSpeed:0.0} bomb={run.bombHealth:0}{Inputs(pilot)}\n");
        foreach (var car in QZ_TrafficPooling.Instance!._trafficCars)
        {
            // The traffic list also holds inactive cars, which are not on the road.
            if (!car.SceneObject.ActiveInHierarchy) continue;
            var cp = car.rigid?.Position ?? car.Transform.Position;
            // Cars driving towards the player close in faster, so they are listed from 250 m
            // ahead, others from 120 m; both drop out 25 m behind. At dz = 200 a car with negative
            // Z velocity is listed, one driving along is not.
            if (cp.Z - p.Z > (car.Velocity.Z < 0f ? 250f : 120f) || cp.Z - p.Z < -25f) continue;
            var cv = car.Velocity;
            sb.Append(CultureInfo.InvariantCulture,
                $"     {car.SceneObject.Name,-22} x={cp.X:0.0} dz={cp.Z - p.Z:0.0} v=({cv.X:0.0},{cv.Z:0.0}) line={car.currentLine} {car.changingLines}{(car.immobilized ? " CRASHED" : "")} len={car.bodySize.Z:0.0}\n");
        }
        return sb.ToString();
    }
}
