/*
 * Checks how DriftPointController scores, banks and loses a drift. DriftRig puts it on a racer
 * that circles at a set speed and raises the drifting flag by hand through Slide; ticking the
 * world afterwards with the flag down runs the wait that ends in banking. WallRig needs no race:
 * it seeds a drift in progress and launches a box at a wall to reach the collision path. The tests
 * read the outcome from the controller's fields and from the status label under RaceUI.
 */
using System.Globalization;
using System.Numerics;
using Paddock;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.UI;
using Quenza.Game.Tests.Race;

namespace Quenza.Game.Tests.RaceExtras;

public class DriftScoringTests
{
    /// <summary>A racer sliding round the rig's circle at a set speed, with the drift status label on a race screen.</summary>
    sealed class DriftRig : IDisposable
    {
        public readonly RaceRig Rig = new(RaceType.Drift);
        public readonly DriftPointController Drift;
        public readonly Text Status;

        public DriftRig(float mph)
        {
            // Miles per hour to metres per second: 30 mph becomes about 13.4 m/s.
            var racer = Rig.AddRacer("P", 0f, mph / 2.237f, player: true);
            using (Rig.World.BeginBuild())
            {
                Drift = racer.SceneObject.AddComponent<DriftPointController>();
                var ui = new SceneObject(Rig.World, "RaceCanvas").AddComponent<RaceUI>();
                Status = new SceneObject(Rig.World, "driftStatus", ui.SceneObject).AddComponent<Text>();
                ui.driftUI.driftStatus = Status;
            }
            Rig.World.Tick(2);
            Rig.Start();
            Rig.Race.SwitchRaceState(RaceState.Racing);
        }

        /// <summary>
        /// Sets the flag again before every tick, so a value written during one tick does not carry
        /// into the next. The time is rounded to whole ticks of 1/60 s: 4.9 s is 294 ticks, 1/60 s
        /// is one. The flag is dropped at the end without a tick, so the banking wait starts only
        /// when the caller ticks the world.
        /// </summary>
        public void Slide(float seconds)
        {
            int frames = (int)MathF.Round(seconds * 60f);
            for (int k = 0; k < frames; k++)
            {
                Drift.drifting = true;
                Rig.World.Tick(1);
            }
            Drift.drifting = false;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(9f, 0f)]
    [InlineData(11f, 500f)]
    public void Sliding_scores_500_a_second_only_above_10_mph(float mph, float expected)
    {
        using var r = new DriftRig(mph);
        r.Rig.World.TickSeconds(1f); // up to speed
        r.Slide(1f);
        Assert.Equal(expected, r.Drift.currentDriftPoints, 0);
    }

    [Fact]
    public void A_six_second_drift_is_banked_three_seconds_later_at_twice_its_points_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // A machine whose numbers group with dots (as German ones do); the test host runs without culture data.
        var dotted = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        dotted.NumberFormat.NumberGroupSeparator = ".";
        dotted.NumberFormat.NumberDecimalSeparator = ",";
        // The culture would stay set for whatever runs next in this context, so the finally block
        // puts the old one back even when an assertion fails.
        CultureInfo.CurrentCulture = dotted;
        try
        {
            using var r = new DriftRig(30f);
            r.Slide(4.9f);
            Assert.Equal(1, r.Drift.driftMultiplier);
            r.Slide(1.1f);
            // 4.9 + 1.1 = 6 s passes the five-second step, so the multiplier goes from 1 to 2,
            // while the current points stay unmultiplied: 6 × 500 = 3000.
            Assert.Equal(2, r.Drift.driftMultiplier);
            Assert.Equal(3000f, r.Drift.currentDriftPoints, 0);
            // A pause shorter than the banking wait continues the same drift: nothing is banked yet.
            r.Rig.World.TickSeconds(2.9f);
            Assert.Equal(0f, r.Drift.totalDriftPoints);
            Assert.Equal("", r.Status.Content);
            r.Rig.World.TickSeconds(0.2f);
            // 2.9 + 0.2 s passes the three-second wait, and 3000 points at multiplier 2 are banked
            // as 6000.
            Assert.Equal(6000f, r.Drift.totalDriftPoints);
            Assert.Equal(6000f, r.Drift.bestDrift, 0);
            Assert.Equal(6f, r.Drift.longestDrift, 1);
            // The comma must appear although the current culture groups with dots.
            Assert.Equal("+ 6,000", r.Status.Content);
            Assert.Equal(DriftPointController.SuccessColor, r.Status.Color);
            Assert.Equal((1, 0f, 0f), (r.Drift.driftMultiplier, r.Drift.currentDriftPoints, r.Drift.currentDriftTime));
            // The status stays 2 s, then empties; the drift is banked once.
            r.Rig.World.TickSeconds(2.1f);
            Assert.Equal("", r.Status.Content);
            Assert.Equal(6000f, r.Drift.totalDriftPoints);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void The_multiplier_steps_every_five_seconds_of_drift_up_to_its_ceiling()
    {
        using var r = new DriftRig(30f);
        r.Drift.maxMultiply = 3;
        // 10.1 s completes two steps, 1 + 2 = 3. The next 10 s would bring it to 5 without the
        // ceiling.
        r.Slide(10.1f);
        Assert.Equal(3, r.Drift.driftMultiplier);
        r.Slide(10f);
        Assert.Equal(3, r.Drift.driftMultiplier);
    }

    [Fact]
    public void Sliding_on_a_penalty_surface_neither_scores_nor_runs_the_banking_wait()
    {
        using var r = new DriftRig(30f);
        r.Slide(1f);
        float points = r.Drift.currentDriftPoints;
        // The car's controller reports the penalty surface; it sits on a switched-off object so nothing rewrites it.
        var car = new SceneObject(r.Rig.World, "Car").AddComponent<Car_Controller>();
        car.SceneObject.SetActive(false);
        car.onPenaltySurface = true;
        r.Drift.controller = car;
        // Five seconds is longer than the three-second wait, so a running wait would have shown up
        // as banked points.
        r.Slide(5f);
        Assert.Equal(points, r.Drift.currentDriftPoints);
        Assert.Equal(0f, r.Drift.driftSuccessCounter);
        Assert.Equal(0f, r.Drift.totalDriftPoints);
    }

    [Fact]
    public void The_drift_in_progress_at_the_finish_is_banked_once()
    {
        using var r = new DriftRig(30f);
        r.Slide(2f);
        r.Drift.stats!.finishedRace = true;
        // One tick is enough to bank: 2 s gave 1000 points and the tick adds about 8 (500 / 60) at
        // multiplier 1, hence the narrow range.
        r.Slide(1f / 60f);
        float banked = r.Drift.totalDriftPoints;
        Assert.InRange(banked, 1000f, 1010f);
        Assert.True(r.Drift.countedFinalDrift);
        // A later slide waits for the ordinary banking; the finish does not bank it again.
        r.Slide(1f);
        Assert.Equal(banked, r.Drift.totalDriftPoints);
    }

    [Fact]
    public void A_newer_drift_status_keeps_its_full_two_seconds()
    {
        using var r = new DriftRig(30f);
        var ui = RaceUI.instance!;
        ui.StartCoroutine(ui.ShowDriftRaceInfo("Drift Failed!", DriftPointController.FailColor));
        // The first status starts at 0 s and would end at 2 s; the second starts at 1.5 s and ends
        // at 3.5 s. The checks fall at 2.5 s and 3.6 s.
        r.Rig.World.TickSeconds(1.5f);
        ui.StartCoroutine(ui.ShowDriftRaceInfo("+ 1,200", DriftPointController.SuccessColor));
        // The first status's two seconds end here; the second one stays.
        r.Rig.World.TickSeconds(1f);
        Assert.Equal("+ 1,200", r.Status.Content);
        r.Rig.World.TickSeconds(1.1f);
        Assert.Equal("", r.Status.Content);
    }

    /// <summary>A box on a weightless body fired at a wall: the drift component sees a real collision.</summary>
    sealed class WallRig : IDisposable
    {
        public readonly World World = new(3);
        public readonly DriftPointController Drift;
        public readonly Rigidbody Body;
        public readonly Text Status;

        public WallRig()
        {
            using (World.BeginBuild())
            {
                var wall = new SceneObject(World, "Wall");
                wall.Transform.Position = new Vector3(0f, 1f, 10f);
                wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 4f, 1f));
                var car = new SceneObject(World, "Car");
                car.Transform.Position = new Vector3(0f, 1f, 0f);
                // Without gravity the box needs no floor: it stays at the wall's height and flies
                // straight.
                Body = car.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.Mass = 1000f; });
                car.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.2f, 4f));
                Drift = car.AddComponent<DriftPointController>();
                var ui = new SceneObject(World, "RaceCanvas").AddComponent<RaceUI>();
                Status = new SceneObject(World, "driftStatus", ui.SceneObject).AddComponent<Text>();
                ui.driftUI.driftStatus = Status;
            }
            World.Tick(1);
        }

        /// <summary>A drift under way, the car put back and fired at the wall at <paramref name="speed"/> m/s; true when the drift failed.</summary>
        public bool Hit(float speed)
        {
            (Drift.currentDriftPoints, Drift.currentDriftTime, Drift.driftMultiplier) = (800f, 1.6f, 2);
            // Emptied so that any text found afterwards comes from this run.
            Status.Content = "";
            // The box's nose is at z = 8 and the wall's face at 9.5. At 7 m/s the 1.5 m gap takes
            // about 0.21 s, inside the 0.3 s ticked below.
            Body.Position = new Vector3(0f, 1f, 6f);
            Body.Rotation = Quaternion.Identity;
            Body.AngularVelocity = Vector3.Zero;
            Body.Velocity = new Vector3(0f, 0f, speed);
            World.TickSeconds(0.3f);
            Body.Velocity = Vector3.Zero;
            // The drift was seeded with 800 points, so zero means they were lost.
            return Drift.currentDriftPoints == 0f;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_hit_at_5_m_s_or_more_fails_the_drift_and_a_second_hit_within_a_second_is_ignored()
    {
        using var r = new WallRig();
        Assert.False(r.Hit(3f), "a scrape below 5 m/s keeps the drift");
        // Longer than the one-second window, so the next hit is checked again.
        r.World.TickSeconds(1.1f);
        Assert.True(r.Hit(7f), "a hard hit loses the drift");
        Assert.Equal("Drift Failed!", r.Status.Content);
        Assert.Equal(DriftPointController.FailColor, r.Status.Color);
        Assert.Equal((1, 0f), (r.Drift.driftMultiplier, r.Drift.totalDriftPoints));
        Assert.False(r.Hit(7f), "the next hit within a second is not checked");
        r.World.TickSeconds(1.1f);
        Assert.True(r.Hit(7f));
    }
}
