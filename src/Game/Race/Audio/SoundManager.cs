using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Paddock;

/// <summary>When the play-list steps to its next track.</summary>
public enum PlayMode { Order = 0, Random = 1 }

/// <summary>The race's fixed effects.</summary>
public sealed class DefaultSounds
{
    public AudioClip? countdownSound, startRaceSound, checkpointSound, speedTrapSound;
}

/// <summary>An extra effect played by name.</summary>
public sealed class AdditionalGameSounds
{
    public string soundName = "";
    public AudioClip? sound;
}

/// <summary>
/// The race scene's sounds: the one-shot effects (countdown, start, check-point, speed trap), named extra
/// effects, free-standing sounds at a point (crashes), the background-music play-list, and the listener's
/// master volume from the stored "MasterVolume".
/// </summary>
public sealed class SoundManager : Component, IRaceSounds
{
    [ThreadStatic] static SoundManager? current;

    /// <summary>The sound manager of the race loaded in the current world.</summary>
    public static SoundManager? instance
    {
        get
        {
            var c = current;
            return c is { IsDestroyed: false } && c.World == World.Current ? c : null;
        }
    }

    /// <summary>Name of the object that carries the music source.</summary>
    public const string MusicObjectName = "Background Music";
    /// <summary>Name of each free-standing sound's object.</summary>
    public const string OneShotObjectName = "One shot audio";

    [NonCopied] public AudioSource? audioSource;
    public DefaultSounds defaultSounds = new();
    public List<AdditionalGameSounds> additionalGameSounds = [];
    public MusicStart musicStart { get; set; } = MusicStart.AfterCountdown;
    public PlayMode playMode = PlayMode.Order;
    /// <summary>Music volume 0 … 1, applied every frame.</summary>
    public float musicVolume = 0.25f;
    public List<AudioClip?> backgroundMusic = [];
    [NonCopied] public AudioSource? bgmAudio;
    [NonCopied] public int trackIndex, lastIndex;

    protected override void Awake()
    {
        current = this;
        audioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        SetVolume();
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void Start()
    {
        if (RaceManager.instance is { } rm) rm.soundManager = this;
        if (musicStart == MusicStart.Immediate) StartMusic();
    }

    /// <summary>The listener's master volume: the stored "MasterVolume", 1 when none is stored.</summary>
    public void SetVolume() =>
        AudioListener.Volume = Prefs.HasKey(PrefKeys.MasterVolume) ? Prefs.GetFloat(PrefKeys.MasterVolume) : 1f;

    /// <summary>
    /// Starts the play-list once: a 2-D looping source when it holds a single clip, the first track drawn in
    /// <see cref="PlayMode.Random"/>, else the first. Missing clips are dropped from the list first.
    /// </summary>
    public void StartMusic()
    {
        if (bgmAudio is not null) return;
        backgroundMusic.RemoveAll(static c => c is null);
        if (backgroundMusic.Count == 0) return;
        var music = World.CreateObject(MusicObjectName, SceneObject);
        bgmAudio = music.AddComponent<AudioSource>(a =>
        {
            a.Loop = backgroundMusic.Count == 1;
            a.SpatialBlend = 0f;
            a.Volume = musicVolume;
        });
        int first = playMode == PlayMode.Random ? World.EffectsRandom.Range(0, backgroundMusic.Count) : 0;
        trackIndex = first;
        PlayMusicTrack(first);
    }

    public void PlayMusicTrack(int index)
    {
        if (bgmAudio is null || (uint)index >= (uint)backgroundMusic.Count) return;
        bgmAudio.Clip = backgroundMusic[index];
        bgmAudio.Play();
        lastIndex = index;
    }

    /// <summary>Any track but the last one played; a single track is simply played again (it loops anyway).</summary>
    public void NewRandomTrack()
    {
        int n = backgroundMusic.Count;
        if (n <= 1)
        {
            PlayMusicTrack(0);
            return;
        }
        // One draw among the n − 1 others instead of drawing until it differs.
        int k = World.EffectsRandom.Range(0, n - 1);
        PlayMusicTrack(k >= lastIndex ? k + 1 : k);
    }

    protected override void Update()
    {
        if (bgmAudio is null || bgmAudio.IsDestroyed) return;
        if (!bgmAudio.IsPlaying)
        {
            if (playMode == PlayMode.Random) NewRandomTrack();
            else
            {
                trackIndex++;
                if (trackIndex >= backgroundMusic.Count) trackIndex = 0;
                PlayMusicTrack(trackIndex);
            }
        }
        if (bgmAudio.Volume != musicVolume) bgmAudio.Volume = musicVolume;
    }

    /// <summary>A fixed effect, once, non-spatial, at full volume.</summary>
    public void PlayDefaultSound(AudioClip? clip)
    {
        if (audioSource is null || clip is null) return;
        audioSource.SpatialBlend = 0f;
        audioSource.PlayOneShot(clip, 1f);
    }

    /// <summary>Every extra effect called <paramref name="name"/>, once; 2-D or from this object's position.</summary>
    public void PlaySound(string name, bool sound2D)
    {
        if (audioSource is null) return;
        audioSource.SpatialBlend = sound2D ? 0f : 1f;
        foreach (var s in additionalGameSounds)
            if (s.soundName == name && s.sound is not null) audioSource.PlayOneShot(s.sound, 1f);
    }

    /// <summary>Every extra effect called <paramref name="name"/>, once, as a free-standing sound at <paramref name="position"/>.</summary>
    public void PlaySoundAtLocation(string name, Vector3 position)
    {
        foreach (var s in additionalGameSounds)
            if (s.soundName == name && s.sound is not null) PlayClip(s.sound, position, 1f, 1f);
    }

    /// <summary>
    /// A free-standing, fully spatial sound at <paramref name="position"/> on an object of its own.
    /// <paramref name="minDistance"/> in metres. The objects are kept and reused once their clip has played
    /// (crashes come in bursts of contacts), at most <see cref="OneShotVoices"/> of them; when all are busy
    /// the one started longest ago is taken.
    /// </summary>
    public void PlayClip(AudioClip? clip, Vector3 position, float volume, float minDistance)
    {
        if (clip is null) return;
        var source = FreeOneShot();
        source.Transform.Position = position;
        source.Clip = clip;
        source.Volume = Math.Clamp(volume, 0f, 1f);
        source.MinDistance = MathF.Max(0.01f, minDistance);
        source.MaxDistance = MathF.Max(source.MinDistance + 1f, 150f);
        source.Play();
    }

    /// <summary>Most free-standing sounds at once.</summary>
    public const int OneShotVoices = 8;

    [NonCopied] readonly List<AudioSource> oneShots = new(OneShotVoices);
    [NonCopied] int nextOneShot;

    AudioSource FreeOneShot()
    {
        foreach (var s in oneShots)
            if (!s.IsPlaying) return s;
        if (oneShots.Count < OneShotVoices)
        {
            var o = World.CreateObject(OneShotObjectName);
            var made = o.AddComponent<AudioSource>(a => a.SpatialBlend = 1f);
            oneShots.Add(made);
            return made;
        }
        var oldest = oneShots[nextOneShot];
        nextOneShot = (nextOneShot + 1) % oneShots.Count;
        return oldest;
    }

    public void PlayCountdownSound() => PlayDefaultSound(defaultSounds.countdownSound);
    public void PlayStartRaceSound() => PlayDefaultSound(defaultSounds.startRaceSound);
    public void PlayCheckpointSound() => PlayDefaultSound(defaultSounds.checkpointSound);
    public void PlaySpeedTrapSound() => PlayDefaultSound(defaultSounds.speedTrapSound);
}
