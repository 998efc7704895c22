using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Paddock;

/// <summary>
/// The race's own sounds: the music (started when <see cref="musicStart"/> says), the countdown and start signals,
/// the check-point and speed-trap chimes, and crashes at their point in the world. A missing clip is skipped.
/// </summary>
public sealed class RaceSoundManager : Component, IRaceSounds
{
    public MusicStart musicStart { get; set; } = MusicStart.AfterCountdown;
    public AudioClip? raceMusic, countdownSound, startRaceSound, checkpointSound, speedTrapSound, crashSound;
    /// <summary>Volume 0 … 1 of the music.</summary>
    public float musicVolume = 0.45f;
    [NonCopied] public AudioSource? musicSource, effectSource;
    [NonCopied] AudioSource? crashSource;

    protected override void Awake()
    {
        musicSource = SceneObject.AddComponent<AudioSource>();
        musicSource.SpatialBlend = 0f;
        musicSource.Loop = true;
        musicSource.Volume = musicVolume;
        effectSource = SceneObject.AddComponent<AudioSource>();
        effectSource.SpatialBlend = 0f;
        var crash = World.CreateObject("CrashSound", SceneObject);
        crashSource = crash.AddComponent<AudioSource>();
        crashSource.SpatialBlend = 1f;
        crashSource.MinDistance = 5f;
        crashSource.MaxDistance = 120f;
    }

    protected override void Start()
    {
        if (RaceManager.instance is { } rm) rm.soundManager = this;
        if (musicStart == MusicStart.Immediate) StartMusic();
    }

    public void StartMusic()
    {
        if (musicSource is null || raceMusic is null || musicSource.IsPlaying) return;
        musicSource.Clip = raceMusic;
        musicSource.Play();
    }

    public void PlayCountdownSound() => effectSource?.PlayOneShot(countdownSound);
    public void PlayStartRaceSound() => effectSource?.PlayOneShot(startRaceSound);
    public void PlayCheckpointSound() => effectSource?.PlayOneShot(checkpointSound);
    public void PlaySpeedTrapSound() => effectSource?.PlayOneShot(speedTrapSound);

    /// <summary>A crash at <paramref name="point"/>, loudness 0 … 1.</summary>
    public void PlayCrash(Vector3 point, float volume)
    {
        if (crashSource is null || crashSound is null) return;
        crashSource.Transform.Position = point;
        crashSource.PlayOneShot(crashSound, Math.Clamp(volume, 0f, 1f));
    }
}
