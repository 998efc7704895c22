using System.Numerics;
using Quenza.Content.Progression;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;
using Quenza.Game.Data.Settings;
using Quenza.Game.Progression;
using Quenza.Game.Tests.Highway;

namespace Quenza.Game.Tests.Progress;

[Collection(HighwayWorlds.Name)]
public sealed class PickupCycleTests
{
    /// <summary>Frames (at 60 per second) from the scan until each change of which pickups are shown.</summary>
    static List<(float Time, int Shown, int Count)> Watch(PickupRig rig, SceneObject[] pickups, float seconds)
    {
        var changes = new List<(float, int, int)>();
        int last = -2;
        double start = rig.World.Time.FrameTime;
        for (int f = 0; f < seconds * 60f; f++)
        {
            rig.World.Tick(1);
            int shown = -1, count = 0;
            for (int i = 0; i < pickups.Length; i++)
                if (pickups[i].ActiveSelf) { shown = i; count++; }
            if (shown != last) changes.Add(((float)(rig.World.Time.FrameTime - start), shown, count));
            last = shown;
        }
        return changes;
    }

    [Fact]
    public void The_clock_cycle_shows_one_clock_for_its_wait_plus_15_s_in_every_43_to_49_s_on_the_engine_clock()
    {
        using var rig = new PickupRig(Mode.TimeAttack);
        var clocks = Enumerable.Range(0, 3).Select(i => rig.Place(PickupTemplates.Clock, new Vector3(0f, 0f, 100f + 50f * i))).ToArray();
        rig.Hub._addNos();
        var changes = Watch(rig, clocks, 100f);
        Assert.Equal(-1, changes[0].Shown); // every clock hidden at once
        Assert.All(changes, c => Assert.True(c.Count <= 1));
        var (shownAt, which, _) = changes[1];
        Assert.InRange(shownAt, 1f, 3f + 1f / 60f);
        float wait = shownAt;
        Assert.Equal(-1, changes[2].Shown);
        Assert.InRange(changes[2].Time - shownAt, wait + 15f - 0.05f, wait + 15f + 0.05f);
        // The next cycle starts after a further wait + 25 s and draws its own wait of 1–3 s.
        float cycle = 3f * wait + 40f;
        Assert.InRange(changes[3].Time - cycle, 1f - 0.05f, 3f + 0.05f);
        Assert.True(changes[3].Shown >= 0);
        Assert.Equal(3, rig.Hub._myClock.Length);
        _ = which;
    }

    [Fact]
    public void Outside_the_time_attack_no_clock_cycle_runs_and_empty_lists_are_no_error()
    {
        using var rig = new PickupRig(Mode.OneWay);
        var clock = rig.Place(PickupTemplates.Clock, new Vector3(0f, 0f, 100f));
        rig.Hub._addNos();
        rig.World.TickSeconds(60f);
        Assert.True(clock.ActiveSelf);

        // No pickups at all in the time attack: both cycles end at the step that would show one.
        using var empty = new PickupRig(Mode.TimeAttack);
        int before = empty.World.Coroutines.Count;
        empty.Hub._addNos();
        empty.World.TickSeconds(5f);
        Assert.Equal(before, empty.World.Coroutines.Count);
    }

    [Fact]
    public void A_bottle_fills_the_gauge_hides_and_restarts_the_one_nitrous_cycle_instead_of_adding_one()
    {
        using var rig = new PickupRig(Mode.OneWay);
        var gauge = Gauge(rig.World);
        gauge._child!.FillAmount = 0f;
        gauge.getStats();
        Assert.False(gauge.GetComponent<Engine.UI.Button>()!.Enabled);
        var bottles = Enumerable.Range(0, 3).Select(i => rig.Place(PickupTemplates.Nitrous, new Vector3(0f, 0f, 200f * i))).ToArray();
        rig.Hub._addNos();
        int running = rig.World.Coroutines.Count;

        for (int i = 0; i < bottles.Length; i++)
        {
            // Show the bottle the car is about to reach, as a cycle would, and drive through it.
            rig.Park(new Vector3(0f, 1f, bottles[i].Transform.Position.Z - 12f));
            bottles[i].SetActive(true);
            rig.Drive(20f, 1.2f);
            Assert.False(bottles[i].ActiveSelf);
            Assert.Equal(1f, gauge._child.FillAmount);
            Assert.True(gauge.GetComponent<Engine.UI.Button>()!.Enabled);
            Assert.True(gauge.GetComponent<Quenza.Game.Vehicle.VX_UIController>()!.Enabled);
            Assert.Equal(running, rig.World.Coroutines.Count);
        }
        Assert.Equal(3, rig.Hub.bottlesTaken);
        Assert.True(rig.Car.GetComponent<Quenza.Game.Vehicle.VX_CarControllerV3>()!.useNOS);
        // The take reset the cycle at once: every bottle is hidden, the next shows 5 s + 1–3 s after the take
        // (the car reached the last bottle about 0.6 s into its 1.2 s drive), and one at a time from then on.
        Assert.All(bottles, b => Assert.False(b.ActiveSelf));
        var changes = Watch(rig, bottles, 120f);
        Assert.Equal(-1, changes[0].Shown);
        Assert.InRange(changes[1].Time, 5f + 1f - 0.7f, 5f + 3f - 0.5f);
        Assert.All(changes, c => Assert.True(c.Count <= 1));
    }

    [Fact]
    public void A_coin_is_taken_once_per_pass_hides_and_comes_back_after_4_s()
    {
        using var rig = new PickupRig(Mode.OneWay);
        var coin = rig.Place(PickupTemplates.Coin, new Vector3(0f, 1f, 0f));
        rig.World.Tick(1);
        var c = coin.GetComponent<coinCollissionDetector>()!;
        c.SetShown(true);
        rig.Drive(20f, 2f);
        Assert.Equal(1, rig.Hub.coinsTaken);
        Assert.False(c.Shown);
        Assert.False(coin.GetComponent<MeshRenderer>()!.Enabled);
        rig.Park(new Vector3(0f, 1f, -10f));
        rig.Drive(20f, 1.5f); // a hidden coin ignores the car
        Assert.Equal(1, rig.Hub.coinsTaken);
        rig.World.TickSeconds(coinCollissionDetector.ReturnSeconds - 1.5f);
        Assert.True(c.Shown);
        Assert.True(coin.GetComponent<MeshRenderer>()!.Enabled);
    }

    /// <summary>A nitrous button: the gauge image, the button and its touch control, with the gauge on it.</summary>
    internal static nosButtonController Gauge(World world)
    {
        using (world.BeginBuild())
        {
            var button = world.CreateObject("NOS Button");
            button.AddComponent<Engine.UI.Button>();
            button.AddComponent<Quenza.Game.Vehicle.VX_UIController>();
            var image = world.CreateObject("_child", button).AddComponent<Engine.UI.Image>(i => i.FillAmount = 1f);
            return button.AddComponent<nosButtonController>(n => n._child = image);
        }
    }
}
