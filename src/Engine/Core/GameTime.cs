namespace Quenza.Engine.Core;

/// <summary>
/// The clocks of one world. Game time is real time scaled by <see cref="TimeScale"/>; a time scale of 0
/// stops game time and physics steps while real time goes on.
/// </summary>
public sealed class GameTime
{
    float timeScale = 1f;
    float fixedDeltaTime = 0.02f;

    /// <summary>Game seconds the current frame covers (the step length inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;
    /// <summary>Game seconds of the current frame, even inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }
    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since the world started (the fixed-step clock inside a physics step).</summary>
    public double Time => InFixedStep ? FixedTime : FrameTime;
    public double FrameTime { get; private set; }
    public double FixedTime { get; private set; }
    /// <summary>Real seconds since the world started; in headless runs the sum of the simulated frame lengths.</summary>
    public double UnscaledTime { get; private set; }
    public double SceneLoadedAt { get; internal set; }
    /// <summary>Game seconds since the current scene loaded.</summary>
    public double TimeSinceSceneLoad => FrameTime - SceneLoadedAt;
    public long FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Longest game time one frame may cover, so a stall does not snowball into many physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    /// <summary>Most physics steps taken in one frame; time owed beyond that is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;
    /// <summary>
    /// Longest time, game and real alike, that each of the <see cref="FramesClampedAfterLoad"/> frames after a scene
    /// load may cover (seconds). The first holds the load itself, the second the new scene's first-time work (its
    /// components starting, its first draws): neither is time the player played, so the physics does not catch up on
    /// it and real-time waits do not jump by it.
    /// </summary>
    public float MaximumDeltaTimeAfterLoad { get; set; } = 1f / 30f;
    /// <summary>How many frames after a scene load have their time clamped to <see cref="MaximumDeltaTimeAfterLoad"/>.</summary>
    public const int FramesClampedAfterLoad = 2;

    int clampedFramesLeft;

    /// <summary>The frames that follow hold the load's one-off time; see <see cref="MaximumDeltaTimeAfterLoad"/>.</summary>
    internal void SceneLoaded() => clampedFramesLeft = FramesClampedAfterLoad;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    /// <summary>Length of one physics step in game seconds (0.02 by default; settable while running).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) ? Math.Clamp(value, 0.001f, 0.1f) : 0.02f;
    }

    internal double Accumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        if (clampedFramesLeft > 0)
        {
            clampedFramesLeft--;
            realDelta = MathF.Min(realDelta, MaximumDeltaTimeAfterLoad);
        }
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        FrameDeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * timeScale;
        FrameTime += FrameDeltaTime;
        Accumulator += FrameDeltaTime;
    }

    internal void AdvanceFixed()
    {
        FixedTime += fixedDeltaTime;
        PhysicsStepCount++;
    }

    internal void EndFrame() => FrameCount++;
}

/// <summary>Static view of the current world's clocks, for component code.</summary>
public static class Time
{
    static GameTime Clock => World.Current?.Time ?? Fallback;
    static readonly GameTime Fallback = new();

    public static float deltaTime => Clock.DeltaTime;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float Now => (float)Clock.Time;
    public static float UnscaledNow => (float)Clock.UnscaledTime;
    public static float TimeSinceSceneLoad => (float)Clock.TimeSinceSceneLoad;
    public static long FrameCount => Clock.FrameCount;
}
