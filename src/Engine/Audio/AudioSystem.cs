using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Audio;

/// <summary>
/// Owns the mixer and the sink. Once per frame, after the after-frame updates (<see cref="Present"/>), it copies
/// every enabled <see cref="AudioSource"/>'s position and velocity and the active <see cref="AudioListener"/>'s
/// placement, volume and pause to the mixer, then mixes as many frames as the sink wants and submits them.
/// Without a device the sink is a <see cref="NullAudioSink"/>, which takes frames at the pace of real time.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>Speeds above this (m/s) between two frames are taken as a teleport, not motion, for Doppler.</summary>
    public const float TeleportSpeed = 150f;

    readonly List<AudioSource> sources = new(256);
    readonly List<AudioListener> listeners = new(4);
    readonly float[] block;
    Vector3 lastListenerPosition;
    AudioListener? lastListener;
    bool warnedNoListener;

    /// <summary>An audio system that mixes into a <see cref="NullAudioSink"/> (headless, tests).</summary>
    public AudioSystem() : this(new NullAudioSink()) { }

    /// <summary>An audio system that mixes into <paramref name="sink"/>, at its rate; the system disposes it.</summary>
    public AudioSystem(IAudioSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        Sink = sink;
        Mixer = new AudioMixer(sink.SampleRate, Math.Max(16, sink.MaxFramesPerSubmit));
        block = new float[Math.Max(16, sink.MaxFramesPerSubmit) * 2];
    }

    /// <summary>The mixer; voices of all enabled sources are in it.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Where the mix goes.</summary>
    public IAudioSink Sink { get; }

    public override FramePhase Phase => FramePhase.Audio;

    /// <summary>Enabled sources.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The listener heard from: the most recently enabled one, or null.</summary>
    public AudioListener? ActiveListener => listeners.Count > 0 ? listeners[^1] : null;

    internal void Register(AudioSource s)
    {
        if (s.System == this) return;
        s.System?.Unregister(s);
        s.System = this;
        s.HasLastPosition = false;
        sources.Add(s);
        Mixer.Add(s.Voice);
    }

    internal void Unregister(AudioSource s)
    {
        if (s.System != this) return;
        sources.Remove(s);
        Mixer.Remove(s.Voice);
        s.System = null;
    }

    internal void AddListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    /// <inheritdoc />
    public override void Present()
    {
        float dt = World.Time.FrameDeltaTime;
        Mixer.ListenerVolume = AudioListener.VolumeOf(World);
        Mixer.ListenerPaused = AudioListener.PausedIn(World);

        var listener = ActiveListener;
        if (listener is not null)
        {
            Vector3 p = listener.Transform.Position;
            Vector3 velocity = ReferenceEquals(listener, lastListener) ? Velocity(p, lastListenerPosition, dt) : Vector3.Zero;
            Mixer.SetListener(p, listener.Transform.Right, velocity);
            lastListenerPosition = p;
            lastListener = listener;
        }
        else if (!warnedNoListener) WarnIfPositionalWithoutListener();

        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            Vector3 p = s.Transform.Position;
            s.Voice.Velocity = s.HasLastPosition ? Velocity(p, s.LastPosition, dt) : Vector3.Zero;
            s.Voice.Position = p;
            s.LastPosition = p;
            s.HasLastPosition = true;
        }

        Sink.Advance(World.Time.UnscaledDeltaTime);
        int frames;
        if (Sink is NullAudioSink { MixingSkipped: true } unheard)
        {
            // Nobody hears or records this mix: advance the voices in the same blocks, without the samples.
            while ((frames = Math.Min(unheard.FramesWanted, block.Length / 2)) > 0)
            {
                Mixer.Skip(frames);
                unheard.SubmitUnmixed(frames);
            }
            return;
        }
        while ((frames = Math.Min(Sink.FramesWanted, block.Length / 2)) > 0)
        {
            Span<float> span = block.AsSpan(0, frames * 2);
            Mixer.Mix(span);
            Sink.Submit(span);
        }
    }

    /// <summary>Positional sounds are heard from where the last listener was (the origin when there never was one),
    /// so a scene that forgot its listener goes quiet as things move away: say so once.</summary>
    void WarnIfPositionalWithoutListener()
    {
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            if (s.SpatialBlend <= 0f || !s.IsPlaying) continue;
            Log.Warning($"No audio listener in the scene: positional sounds such as \"{s.SceneObject.Name}\" are heard from {Mixer.ListenerPosition}");
            warnedNoListener = true;
            return;
        }
    }

    static Vector3 Velocity(Vector3 now, Vector3 before, float dt)
    {
        if (dt <= 0f) return Vector3.Zero;
        Vector3 v = (now - before) / dt;
        return v.LengthSquared() > TeleportSpeed * TeleportSpeed ? Vector3.Zero : v;
    }

    /// <inheritdoc />
    public override void OnComponentDestroyed(Component component)
    {
        if (component is AudioSource s) Unregister(s);
        else if (component is AudioListener l) RemoveListener(l);
    }

    /// <inheritdoc />
    public override void Shutdown()
    {
        foreach (var s in sources.ToArray()) Unregister(s);
        listeners.Clear();
        Sink.Dispose();
    }
}
