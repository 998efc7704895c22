/*
 * Checks when a World calls the hooks of its components, by letting Probe components write their
 * label and the hook's name into a journal that is compared between frames. The tests cover the
 * first frame, activation and enabling, deferred destruction, physics steps per frame, components
 * added in mid-frame and a hook that throws. Where the whole journal is compared, frame lengths
 * matter: a physics step falling into the wrong frame would add a FixedUpdate entry.
 */
using Quenza.Engine.Core;

namespace Quenza.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void First_frame_runs_hooks_in_the_documented_order()
    {
        using var world = new World();
        var journal = new List<string>();
        var obj = new SceneObject("car");
        // The callback sets the journal before Awake runs, or the Awake entry would be missing. On
        // an active object, AddComponent calls Awake and OnEnable before it returns.
        obj.AddComponent<Probe>(p => p.Journal = journal);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);

        // 0.02 s frame with a 0.02 s step: exactly one physics step before Update.
        world.RunFrame(0.02f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void Inactive_object_gets_no_calls_and_reenabling_does_not_awake_again()
    {
        using var world = new World();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent);
        var probe = child.AddComponent<Probe>(p => p.Journal = journal);
        world.Tick(3);
        Assert.Empty(journal); // awake waits for the first activation

        parent.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
        // This frame uses up the pending Start. Its 0.01 s also completes a physics step, as three
        // frames of 1/60 s leave 0.05 - 2 * 0.02 = 0.01 s over; the next 0.01 s frame then owes
        // none, and the journal shows no FixedUpdate.
        world.RunFrame(0.01f);
        probe.Enabled = false;
        probe.Enabled = true;
        journal.Clear();
        world.RunFrame(0.01f);
        Assert.Equal(["p.Update", "p.LateUpdate"], journal);

        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["p.Update", "p.LateUpdate", "p.OnDisable", "p.OnEnable"], journal);
        Assert.DoesNotContain("p.Awake", journal);
    }

    [Fact]
    public void Disabled_component_starts_only_when_first_enabled()
    {
        using var world = new World();
        var journal = new List<string>();
        var obj = new SceneObject("o");
        var probe = obj.AddComponent<Probe>(p => { p.Journal = journal; p.Enabled = false; });
        world.Tick(2);
        Assert.Equal(["p.Awake"], journal);
        probe.Enabled = true;
        // Added to the 0.0133 s left over by Tick(2), 0.001 s stays short of a 0.02 s step, so no
        // FixedUpdate appears.
        world.RunFrame(0.001f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_reaches_children()
    {
        using var world = new World();
        var journal = new List<string>();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        root.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "root"; });
        child.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "child"; });
        world.RunFrame(0.001f);
        journal.Clear();

        SceneObject.Destroy(root);
        Assert.False(root.IsDestroyed);
        Assert.Null(world.Find("root")); // pending objects are no longer found
        world.RunFrame(0.001f);
        Assert.True(root.IsDestroyed && child.IsDestroyed);
        // Objects marked for destruction still get their last Update and LateUpdate. Those go
        // parent first, the teardown child first, so a child's OnDestroy runs before its parent's.
        Assert.Equal(["root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate",
            "child.OnDisable", "child.OnDestroy", "root.OnDisable", "root.OnDestroy"], journal);
        Assert.Equal(0, world.ObjectCount);
    }

    [Fact]
    public void Physics_steps_follow_game_time_with_a_per_frame_cap()
    {
        using var world = new World();
        var journal = new List<string>();
        new SceneObject("o").AddComponent<Probe>(p => p.Journal = journal);
        world.Tick(60); // one second at 60 fps = 50 steps of 0.02 s
        Assert.InRange(journal.Count(j => j == "p.FixedUpdate"), 49, 51);

        world.Time.TimeScale = 0f;
        long steps = world.Time.PhysicsStepCount;
        world.Tick(30);
        Assert.Equal(steps, world.Time.PhysicsStepCount);

        world.Time.TimeScale = 1f;
        world.Time.FixedDeltaTime = 0.01f;
        world.RunFrame(0.05f); // five steps owed, all within the cap
        Assert.Equal(steps + 5, world.Time.PhysicsStepCount);
        world.RunFrame(5f); // a stall: capped by the maximum frame length and the step cap
        // Uncapped, 5 s at 0.01 s a step would owe 500 steps in one frame.
        Assert.True(world.StepsLastFrame <= world.Time.MaxStepsPerFrame);
    }

    [Fact]
    public void Components_added_during_update_start_on_the_next_frame()
    {
        using var world = new World();
        var journal = new List<string>();
        var obj = new SceneObject("o");
        obj.AddComponent<Spawner>(s => s.Journal = journal);
        world.RunFrame(0.001f);
        // Awake and OnEnable ran inside AddComponent, but the frame that added the component gave
        // it no Start and not even a LateUpdate.
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);
        world.RunFrame(0.001f);
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], journal);
    }

    sealed class Spawner : Component
    {
        public List<string> Journal = [];
        /// <summary>
        /// Without this flag each Update would add another Probe, and the second frame's journal
        /// would hold its Awake and OnEnable as well.
        /// </summary>
        bool done;
        protected override void Update()
        {
            if (done) return;
            done = true;
            SceneObject.AddComponent<Probe>(p => { p.Journal = Journal; p.Label = "late"; });
        }
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        using var world = new World();
        using var cap = Log.Capture();
        var journal = new List<string>();
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Probe>(p => p.Journal = journal);
        // The exception must not leave Tick, and the other object must still get its Update.
        world.Tick(2);
        Assert.Contains("p.Update", journal);
        Assert.True(cap.Contains("boom"));
    }

    sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
