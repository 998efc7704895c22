/*
 * Runs a whole race on one circuit and writes a text log of how the racers are doing, asserting
 * nothing about the outcome. The sampling sits inside the TickUntil condition, so one callback
 * counts frames, updates the stuck timers, adds log lines and decides when the race is over.
 */
using Paddock;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Game.Tests.Race;

public class DiagTmp
{
    [Fact]
    public void Diag()
    {
        using var f = new RaceFixture("HarbourCity");
        var log = new System.Text.StringBuilder();
        var stuck = new Dictionary<Statistics, float>();
        var respawns = new Dictionary<Statistics, int>();
        int frame = 0;
        f.World.TickUntil(() =>
        {
            frame++;
            if (f.Race.raceStarted)
                foreach (var r in f.Racers)
                {
                    if (r.finishedRace) continue;
                    var car = r.GetComponent<Car_Controller>()!;
                    var ai = r.GetComponent<OpponentControl>();
                    // Time at a speed of 3 or less adds up and drops to zero as soon as the car
                    // goes faster, so the log shows the current standstill, not a total.
                    stuck[r] = car.currentSpeed <= 3f ? stuck.GetValueOrDefault(r) + f.World.Time.FrameDeltaTime : 0f;
                    if (frame % 600 == 0)
                        log.AppendLine($"{frame / 60f:0.0} {r.racerDetails.racerName} lap {r.lap} node {r.currentNodeNumber} pos {r.Transform.Position} spd {car.currentSpeed} top {car.topSpeed} in m{car.motorInput:0.00} b{car.brakeInput:0.00} s{car.steerInput:0.00} rev {ai?.reverse} front {ai?.somethingFront} stuck {stuck[r]:0.0} wrong {r.goingWrongway} layer {r.SceneObject.Layer} ctl {car.controllable} ai {ai?.Enabled} yaw {Rotation.ToEuler(r.Transform.Rotation).Y:0} tgt {ai?.targetAngle:0} st {ai?.aiState} avoid {ai?.avoidanceSteer} off {ai?.avoidOffset} tpos {r.target?.Position} prog {r.GetComponent<ProgressTracker>()!.progressDistance:0}");
                }
            var all = f.Racers;
            // TrueForAll is true for an empty list, so the count check keeps the run from ending
            // before there are racers.
            return all.Count > 0 && all.TrueForAll(r => r.finishedRace);
        }, 60 * 60 * 8);
        File.WriteAllText("/tmp/race/diag.txt", log.ToString());
    }
}
