/*
 * Runs IEnumerator sequences in steps, each up to its next wait. Start runs the first step at
 * once; later the three Resume entry points, one per point in the frame, pick the sequences whose
 * wait is over and pass them to Advance. Advance moves the innermost enumerator and SetWait turns
 * what it yielded into a wait. Stopping only marks a sequence as done; the next Resume drops it
 * from the running list.
 */
using System.Collections;

namespace Quenza.Engine.Core;

/// <summary>A running timed sequence. Yield it from another sequence to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    /// <summary>
    /// The top is the innermost nested enumerator; the one below continues when it ends.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner;
    /// <summary>
    /// Decides which of Until, Condition and Awaited counts; the others may hold leftovers from
    /// earlier waits.
    /// </summary>
    internal WaitKind Kind;
    internal double Until;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

internal enum WaitKind { NextFrame, GameSeconds, RealSeconds, EndOfFrame, FixedStep, Until, While, Coroutine }

/// <summary>Runs the timed sequences of one world at their points in the frame.</summary>
public sealed class CoroutineScheduler
{
    readonly World world;
    readonly List<Coroutine> running = [];
    readonly List<Coroutine> batch = [];

    internal CoroutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Coroutine could not be started because {owner} is inactive or disabled.");
            co.IsDone = true;
            return co;
        }
        // Added before the first step, so a StopAll made inside that step finds it. The code up to
        // the first wait runs before Start returns, and the sequence may already be done by then.
        running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        // The running list is left alone here, which lets StopAll call this while enumerating it.
        co.IsDone = true;
        co.Stack.Clear();
    }

    internal void StopAll(Component owner)
    {
        foreach (var co in running) if (co.Owner == owner) Stop(co);
    }

    /// <summary>After frame updates: next-frame waits, expired game and real-time waits, conditions.</summary>
    internal void ResumeFrame() => Resume(WaitKind.NextFrame);
    internal void ResumeFixedStep() => Resume(WaitKind.FixedStep);
    internal void ResumeEndOfFrame() => Resume(WaitKind.EndOfFrame);

    void Resume(WaitKind phase)
    {
        if (running.Count == 0) return;
        batch.Clear();
        // Walks a copy because a step may start other sequences, which would change the running
        // list during enumeration. Those new ones wait for a later pass.
        batch.AddRange(running);
        foreach (var co in batch)
        {
            if (co.IsDone) continue;
            // An inactive owner ends the sequence for good; it is not paused.
            if (!co.Owner.IsActiveAndEnabled) { Stop(co); continue; }
            if (IsReady(co, phase)) Advance(co);
        }
        running.RemoveAll(c => c.IsDone);
    }

    bool IsReady(Coroutine co, WaitKind phase)
    {
        var t = world.Time;
        if (phase == WaitKind.FixedStep) return co.Kind == WaitKind.FixedStep;
        if (phase == WaitKind.EndOfFrame) return co.Kind == WaitKind.EndOfFrame;
        // Time waits hold absolute deadlines: two seconds yielded at FrameTime 10 give Until 12,
        // and the first frame pass at 12 or later resumes. An awaited sequence that was stopped
        // also counts as done.
        return co.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => t.FrameTime >= co.Until,
            WaitKind.RealSeconds => t.UnscaledTime >= co.Until,
            WaitKind.Until => co.Condition!(),
            WaitKind.While => !co.Condition!(),
            WaitKind.Coroutine => co.Awaited!.IsDone,
            _ => false,
        };
    }

    void Advance(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Timed sequence of {co.Owner} failed: {e}");
                Stop(co);
                return;
            }
            // The step may have stopped its own sequence, so its yielded value must not set a new
            // wait.
            if (co.IsDone) return;
            // The outer enumerator goes on in the same pass, so finishing a nested one costs no
            // frame.
            if (!more) { co.Stack.Pop(); continue; }
            if (SetWait(co, top.Current)) return;
        }
        co.IsDone = true;
    }

    /// <summary>Records what the sequence waits for; false when it yielded a nested sequence to run at once.</summary>
    bool SetWait(Coroutine co, object? yielded)
    {
        var t = world.Time;
        switch (yielded)
        {
            case null: co.Kind = WaitKind.NextFrame; return true;
            case WaitForSeconds w: co.Kind = WaitKind.GameSeconds; co.Until = t.FrameTime + w.Seconds; return true;
            case WaitForSecondsRealtime r: co.Kind = WaitKind.RealSeconds; co.Until = t.UnscaledTime + r.Seconds; return true;
            case WaitForEndOfFrame: co.Kind = WaitKind.EndOfFrame; return true;
            case WaitForFixedUpdate: co.Kind = WaitKind.FixedStep; return true;
            case WaitUntil u: co.Kind = WaitKind.Until; co.Condition = u.Condition; return true;
            case WaitWhile w: co.Kind = WaitKind.While; co.Condition = w.Condition; return true;
            case Coroutine other: co.Kind = WaitKind.Coroutine; co.Awaited = other; return true;
            case IEnumerator nested: co.Stack.Push(nested); return false;
            // Any other yielded value, such as a number, waits one frame like null.
            default: co.Kind = WaitKind.NextFrame; return true;
        }
    }
}
