namespace Quenza.Engine.Core;

public sealed partial class World
{
    static readonly Action<Component> CallUpdate = static c => c.CallUpdate();
    static readonly Action<Component> CallFixedUpdate = static c => c.CallFixedUpdate();
    static readonly Action<Component> CallLateUpdate = static c => c.CallLateUpdate();
    static readonly Func<Component, bool> IsStarted = static c => c.started;

    /// <summary>
    /// Runs one frame that covers <paramref name="realDelta"/> real seconds. The order of a frame:
    /// <list type="number">
    /// <item>clocks advance; systems poll input (<see cref="EngineSystem.BeginFrame"/>);</item>
    /// <item>Start of components that are new since the last frame;</item>
    /// <item>as many fixed physics steps as game time owes (capped per frame), each: components' FixedUpdate,
    /// the systems' physics step (wheel contacts, the world step, collision and trigger reports), then the
    /// timed sequences waiting for a physics step;</item>
    /// <item>components' Update;</item>
    /// <item>timed sequences (next frame, game and real seconds, conditions) and delayed calls;</item>
    /// <item>components' LateUpdate;</item>
    /// <item>the systems present the frame (audio, rendering);</item>
    /// <item>timed sequences waiting for the end of the frame;</item>
    /// <item>deferred destruction, then a requested scene load;</item>
    /// <item>systems' end of frame, then <see cref="FrameEnded"/>.</item>
    /// </list>
    /// </summary>
    public void RunFrame(float realDelta)
    {
        current = this;
        var prof = Profile;
        prof?.BeginFrame();
        Time.BeginFrame(realDelta);
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].BeginFrame();
            prof?.Lap(systems[i].Phase);
        }
        RunPendingStarts();
        prof?.Lap(FramePhase.Components);

        float dt = Time.FixedDeltaTime;
        int steps = 0;
        while (Time.Accumulator >= dt - 1e-7 && steps < Time.MaxStepsPerFrame)
        {
            Time.Accumulator -= dt;
            Time.InFixedStep = true;
            Time.AdvanceFixed();
            fixedUpdates.ForEach(CallFixedUpdate, IsStarted);
            prof?.Lap(FramePhase.PhysicsFixedUpdate);
            for (int i = 0; i < systems.Count; i++)
            {
                systems[i].PhysicsStep(dt);
                prof?.Lap(systems[i].Phase);
            }
            Coroutines.ResumeFixedStep();
            Time.InFixedStep = false;
            steps++;
            prof?.Lap(FramePhase.PhysicsFixedUpdate);
            RunPendingStarts();
            prof?.Lap(FramePhase.Components);
        }
        if (steps == Time.MaxStepsPerFrame && Time.Accumulator > dt) Time.Accumulator = 0;
        StepsLastFrame = steps;

        updates.ForEach(CallUpdate, IsStarted);
        Coroutines.ResumeFrame();
        Invoker.Run();
        lateUpdates.ForEach(CallLateUpdate, IsStarted);
        prof?.Lap(FramePhase.Components);
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Present();
            prof?.Lap(systems[i].Phase);
        }
        Coroutines.ResumeEndOfFrame();
        ProcessDestruction();
        Scenes.ProcessPendingLoad();
        prof?.Lap(FramePhase.Components);
        for (int i = 0; i < systems.Count; i++) systems[i].EndFrame();
        FrameEnded?.Invoke(this);
        Time.EndFrame();
        prof?.EndFrame();
    }

    /// <summary>How far game time has run past the last physics step, as a fraction of a step (for drawing between steps).</summary>
    public float StepInterpolation => (float)Math.Clamp(Time.Accumulator / Time.FixedDeltaTime, 0, 1);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each (1/60 s by default).</summary>
    public void Tick(int frames = 1, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) RunFrame(frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; true if it held.</summary>
    public bool TickUntil(Func<bool> condition, int maxFrames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame(frameSeconds);
        }
        return condition();
    }

    /// <summary>Runs frames until the game clock has advanced by <paramref name="gameSeconds"/>.</summary>
    public void TickSeconds(float gameSeconds, float frameSeconds = 1f / 60f)
    {
        double end = Time.FrameTime + gameSeconds - 1e-6;
        int guard = (int)(gameSeconds / frameSeconds / Math.Max(Time.TimeScale, 1e-3f)) + 10;
        while (Time.FrameTime < end && guard-- > 0) RunFrame(frameSeconds);
    }
}
