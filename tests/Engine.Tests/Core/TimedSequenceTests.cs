/*
 * Tests coroutines and calls scheduled by method name, all driven by ticking a world a known
 * number of frames. Sequencer supplies the routines and the named targets, and writes to a list as
 * each one advances. The order and length of that list show when a wait ended, whether a call was
 * cancelled and what a failure left running. One test also measures that repeated scheduling
 * allocates nothing.
 */
using System.Collections;
using Quenza.Engine.Core;
using Quenza.Testing;

namespace Quenza.Engine.Tests.Core;

public class TimedSequenceTests
{
    sealed class Sequencer : Component
    {
        /// <summary>
        /// Inside this class the name Log means this list; in the tests around it, Log.Capture is
        /// the engine's log.
        /// </summary>
        public readonly List<string> Log = [];
        public int Ticks;

        public IEnumerator GameWait(float s) { yield return new WaitForSeconds(s); Log.Add("game"); }
        public IEnumerator RealWait(float s) { yield return new WaitForSecondsRealtime(s); Log.Add("real"); }
        /// <summary>
        /// Has no end of its own, so Ticks grows each time it is resumed until something stops it.
        /// </summary>
        public IEnumerator Frames() { while (true) { Ticks++; yield return null; } }
        public IEnumerator Nested()
        {
            Log.Add("outer-start");
            yield return Inner();
            Log.Add("outer-end");
        }
        IEnumerator Inner() { yield return null; Log.Add("inner"); }
        public IEnumerator Phases()
        {
            yield return WaitForFixedUpdate.Instance;
            // Evaluated at the moment of resumption, so the entry shows whether the wait really
            // ended inside a physics step.
            Log.Add(World.Time.InFixedStep ? "fixed" : "not-fixed");
            yield return WaitForEndOfFrame.Instance;
            Log.Add("end-of-frame");
        }

        public void Ping() => Log.Add("ping");
        public void Tick() => Log.Add("tick");
        /// <summary>
        /// A plain counter, because adding to the list could allocate when it grows and spoil the
        /// allocation measurement.
        /// </summary>
        public int Calls;
        public void Count() => Calls++;
        public void Fail() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Game_waits_stop_at_time_scale_zero_while_real_waits_go_on()
    {
        using var world = new World();
        var s = new SceneObject("s").AddComponent<Sequencer>();
        world.Time.TimeScale = 0f;
        s.StartCoroutine(s.GameWait(0.5f));
        s.StartCoroutine(s.RealWait(0.5f));
        // Sixty frames of 1/60 s make one second of real time, past the 0.5 s wait, while game
        // time stands still.
        world.Tick(60);
        Assert.Equal(["real"], s.Log);

        world.Time.TimeScale = 1f;
        // 29 frames are about 0.483 s, just short of 0.5; three more bring it to about 0.533 s.
        world.Tick(29);
        Assert.Equal(["real"], s.Log);
        world.Tick(3);
        Assert.Equal(["real", "game"], s.Log);
    }

    [Fact]
    public void Sequences_stop_with_their_owner_and_nest()
    {
        using var world = new World();
        var s = new SceneObject("s").AddComponent<Sequencer>();
        s.StartCoroutine(s.Frames());
        var nested = s.StartCoroutine(s.Nested());
        Assert.Equal(1, s.Ticks); // runs at once up to its first wait
        world.Tick(3);
        Assert.Equal(["outer-start", "inner", "outer-end"], s.Log);
        Assert.True(nested.IsDone);

        int before = s.Ticks;
        // Disabling the owner ends its routines for good: Ticks stays the same even after it is
        // enabled again.
        s.Enabled = false;
        world.Tick(5);
        s.Enabled = true;
        world.Tick(5);
        Assert.Equal(before, s.Ticks);
    }

    [Fact]
    public void Waits_for_a_physics_step_and_the_end_of_the_frame_resume_there()
    {
        using var world = new World();
        var s = new SceneObject("s").AddComponent<Sequencer>();
        s.StartCoroutine(s.Phases());
        world.Tick(2);
        Assert.Equal(["fixed", "end-of-frame"], s.Log);
    }

    [Fact]
    public void Delayed_and_repeated_calls_by_name_can_be_cancelled()
    {
        using var world = new World();
        using var cap = Log.Capture();
        var s = new SceneObject("s").AddComponent<Sequencer>();
        s.Invoke("Ping", 0.25f);
        s.InvokeRepeating("Tick", 0.1f, 0.2f);
        // No such method exists; the call is logged under its name and does not throw.
        s.Invoke("Missing", 0f);
        Assert.True(s.IsInvoking("Ping"));
        // Ticks fall due at 0.1, 0.3 and 0.5 s and the ping at 0.25 s, which gives the order
        // below. The next tick, at 0.7 s, is still ahead when the repeat is cancelled.
        world.TickSeconds(0.55f);
        Assert.Equal(["tick", "ping", "tick", "tick"], s.Log);
        s.CancelInvoke("Tick");
        world.TickSeconds(1f);
        Assert.Equal(4, s.Log.Count);
        Assert.False(s.IsInvoking("Ping"));
        Assert.True(cap.Contains("Missing"));
    }

    [Fact]
    public void A_failing_delayed_call_is_logged_and_calls_in_steady_state_allocate_nothing()
    {
        using var world = new World();
        using var cap = Log.Capture();
        var s = new SceneObject("s").AddComponent<Sequencer>();
        // Scheduled ahead of Ping, so the ping shows that an exception in one call does not stop
        // the next.
        s.Invoke("Fail", 0f);
        s.Invoke("Ping", 0f);
        world.Tick(2);
        Assert.Equal(["ping"], s.Log);
        Assert.True(cap.Contains("Sequencer.Fail failed: System.InvalidOperationException: boom"));

        void Cycle() { s.Invoke(nameof(Sequencer.Count), 0f); world.Tick(1); }
        // One unmeasured round first, so that first-use allocations are not counted.
        Cycle();
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 50; i++) Cycle(); }));
        // One warm-up call plus 50 for each measured run gives totals such as 51 or 101; a lost or
        // doubled call would break the pattern.
        Assert.True(s.Calls >= 51 && (s.Calls - 1) % 50 == 0, $"{s.Calls} calls"); // each scheduled call ran once
    }
}
