/*
 * Drives the sound manager in a small world of its own: track order and looping, volumes, named
 * sounds and the shared one-shot voices. The tests build a SoundRig, which fills the manager with
 * silent clips, then call StartMusic or a play method and tick the world, because the manager
 * picks its next track during a frame. The rig also puts its own preference store in use until it
 * is disposed, so rigs are opened one at a time. The last test uses the full race fixture instead
 * and reads the raw samples of its play-list.
 */
using System.Numerics;
using Paddock;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.RaceExtras;

public class SoundManagerTests
{
    /// <summary>A world with a sound manager on clips of <paramref name="seconds"/> of silence, long enough not to end by themselves.</summary>
    sealed class SoundRig : IDisposable
    {
        public readonly World World = new(7);
        public readonly PrefStore Store = new();
        public readonly SoundManager Sounds;
        readonly PrefScope prefs;

        /// <summary>
        /// The store and its master volume go in before the manager is built, since the listener's
        /// volume must already match the stored value after the first frame, without a call to
        /// SetVolume.
        /// </summary>
        public SoundRig(PlayMode mode, int clips, bool withMissing = false, float? masterVolume = null, float seconds = 30f)
        {
            prefs = Prefs.Use(Store);
            if (masterVolume is { } v) Store.SetFloat(PrefKeys.MasterVolume, v);
            using (World.BeginBuild())
                Sounds = new SceneObject(World, "SoundManager").AddComponent<SoundManager>(s =>
                {
                    // With this setting the music does not begin by itself, so each test picks the
                    // moment by calling StartMusic.
                    s.musicStart = MusicStart.AfterCountdown;
                    s.playMode = mode;
                    for (int k = 0; k < clips; k++)
                    {
                        // A null goes in before each clip: three clips give null, track 0, null,
                        // track 1, null, track 2. The tests expect indices 0 to 2 once the music
                        // runs.
                        if (withMissing) s.backgroundMusic.Add(null);
                        s.backgroundMusic.Add(Clip("track " + k, seconds));
                    }
                    s.additionalGameSounds.Add(new AdditionalGameSounds { soundName = "Horn", sound = Clip("horn", 0.5f) });
                });
            World.Tick(1);
        }

        /// <summary>
        /// One channel at 8000 samples a second, so 0.5 s is 4000 samples. A new array holds zeros,
        /// which is silence.
        /// </summary>
        public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 1, 8000);

        /// <summary>The track playing ends: the next frame chooses what follows; returns its index.</summary>
        public int Next()
        {
            // Stopping the source stands for the clip reaching its end, which spares the test 30 s
            // of ticking.
            Sounds.bgmAudio!.Stop();
            World.Tick(1);
            Assert.True(Sounds.bgmAudio.IsPlaying);
            return Sounds.backgroundMusic.IndexOf(Sounds.bgmAudio.Clip);
        }

        public void Dispose()
        {
            // The world goes down first, so whatever is torn down with it still finds the rig's
            // store in use.
            World.Dispose();
            prefs.Dispose();
        }
    }

    [Theory]
    [InlineData(PlayMode.Order)]
    [InlineData(PlayMode.Random)]
    public void A_single_track_with_missing_entries_beside_it_loops_and_is_never_redrawn(PlayMode mode)
    {
        using var r = new SoundRig(mode, clips: 1, withMissing: true);
        r.Sounds.StartMusic();
        var music = r.World.Find(SoundManager.MusicObjectName)!.GetComponent<AudioSource>()!;
        Assert.Same(r.Sounds.bgmAudio, music);
        // The null has left the list itself, so one entry remains and the manager can treat it as
        // a single looping track.
        Assert.Single(r.Sounds.backgroundMusic);
        Assert.True(music.Loop);
        Assert.Equal(0f, music.SpatialBlend);
        // Even if the loop were stopped, the next track is the same one (a one-track random draw used never to end).
        Assert.Equal(0, r.Next());
        r.Sounds.NewRandomTrack();
        Assert.Equal(0, r.Sounds.lastIndex);
    }

    [Fact]
    public void In_order_the_last_track_is_followed_by_the_first_and_missing_clips_are_skipped()
    {
        using var r = new SoundRig(PlayMode.Order, clips: 3, withMissing: true);
        r.Sounds.StartMusic();
        Assert.False(r.Sounds.bgmAudio!.Loop);
        Assert.Equal(0, r.Sounds.backgroundMusic.IndexOf(r.Sounds.bgmAudio.Clip));
        // The array is filled from left to right, so each Next() moves on one track: from 0 to 1,
        // 2, round to 0, then 1.
        Assert.Equal([1, 2, 0, 1], new[] { r.Next(), r.Next(), r.Next(), r.Next() });
    }

    [Fact]
    public void At_random_a_track_never_follows_itself_and_every_track_comes_up()
    {
        using var r = new SoundRig(PlayMode.Random, clips: 3);
        r.Sounds.StartMusic();
        int last = r.Sounds.lastIndex;
        var seen = new HashSet<int> { last };
        // With no repeats allowed, two of the three tracks can follow each time. 120 changes leave
        // practically no chance that an even draw misses one.
        for (int k = 0; k < 120; k++)
        {
            int now = r.Next();
            Assert.NotEqual(last, now);
            seen.Add(now);
            last = now;
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void An_empty_list_makes_no_music_and_the_music_follows_its_volume()
    {
        // The block disposes this rig before the next is built, so two preference scopes never
        // overlap.
        using (var empty = new SoundRig(PlayMode.Order, clips: 0))
        {
            empty.Sounds.StartMusic();
            Assert.Null(empty.Sounds.bgmAudio);
            Assert.Null(empty.World.Find(SoundManager.MusicObjectName));
        }
        using var r = new SoundRig(PlayMode.Order, clips: 2);
        r.Sounds.StartMusic();
        // Changed after the music has begun: the manager has to pass the value on to the playing
        // source in a later frame, not just at the start.
        r.Sounds.musicVolume = 0.6f;
        r.World.Tick(1);
        Assert.Equal(0.6f, r.Sounds.bgmAudio!.Volume);
    }

    [Theory]
    [InlineData(0.35f, 0.35f)]
    [InlineData(null, 1f)]
    public void The_listener_takes_the_stored_master_volume(float? stored, float expected)
    {
        using var r = new SoundRig(PlayMode.Order, clips: 0, masterVolume: stored);
        Assert.Equal(expected, AudioListener.Volume);
        // Knocks the static volume off its value, so the second check passes only if SetVolume
        // reads the store again. With nothing stored the result is 1.
        AudioListener.Volume = 0.1f;
        r.Sounds.SetVolume();
        Assert.Equal(expected, AudioListener.Volume);
    }

    [Fact]
    public void Named_sounds_play_only_on_a_match_and_clips_at_a_point_share_a_few_voices()
    {
        using var r = new SoundRig(PlayMode.Order, clips: 0);
        var source = r.Sounds.audioSource!;
        // The unmatched name comes first, while the source is still silent; after the horn this
        // check would prove nothing.
        r.Sounds.PlaySound("No such sound", true);
        Assert.False(source.IsPlaying);
        r.Sounds.PlaySound("Horn", sound2D: false);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.SpatialBlend);

        var clip = SoundRig.Clip("crash", 0.5f);
        r.Sounds.PlayClip(clip, new Vector3(3f, 0f, 9f), 0.7f, 5f);
        var shot = r.World.Find(SoundManager.OneShotObjectName)!;
        var a = shot.GetComponent<AudioSource>()!;
        Assert.Equal((new Vector3(3f, 0f, 9f), 1f, 0.7f, 5f), (shot.Transform.Position, a.SpatialBlend, a.Volume, a.MinDistance));
        Assert.True(a.IsPlaying);
        // A burst of crashes shares a few voices; a voice that has finished is used again.
        for (int k = 0; k < 20; k++) r.Sounds.PlayClip(clip, new Vector3(k, 0f, 0f), 1f, 5f);
        // All the calls fall in one frame, so no voice can have finished in between, and the
        // number of sources still has to stop at OneShotVoices.
        Assert.Equal(SoundManager.OneShotVoices, r.World.FindObjectsOfType<AudioSource>().Count(s => s.SceneObject.Name == SoundManager.OneShotObjectName));
        // 0.6 s outlasts the 0.5 s clip, so every voice is free and the next call must reuse one
        // instead of adding a source.
        r.World.TickSeconds(0.6f);
        Assert.DoesNotContain(r.World.FindObjectsOfType<AudioSource>(), s => s.SceneObject.Name == SoundManager.OneShotObjectName && s.IsPlaying);
        r.Sounds.PlayClip(clip, Vector3.Zero, 1f, 5f);
        Assert.Equal(SoundManager.OneShotVoices, r.World.FindObjectsOfType<AudioSource>().Count(s => s.SceneObject.Name == SoundManager.OneShotObjectName));
    }

    /// <summary>
    /// The race plays its tracks one after the other, each to its end: a track that ends (or starts) mid-waveform
    /// steps to silence there, a click at every change of track. Each track of the race's own play-list starts and
    /// ends on silence.
    /// </summary>
    [Fact]
    public void The_race_tracks_start_and_end_on_silence_so_a_change_of_track_does_not_click()
    {
        using var f = new Quenza.Game.Tests.Race.RaceFixture(opponents: 0, laps: 1);
        var list = SoundManager.instance!.backgroundMusic;
        Assert.True(list.Count >= 2);
        foreach (var clip in list)
        {
            var data = clip!.Data;
            int ch = clip.Channels;
            // Keeps the first and last sample of each channel apart and within the array.
            Assert.True(data.Length > 4 * ch);
            for (int c = 0; c < ch; c++)
            {
                Assert.True(MathF.Abs(data[c]) < 5e-3f, $"{clip.Name} starts at {data[c]}");
                // Samples of the channels alternate, so the last frame is read from the end. In
                // stereo, channel 0 is data[^2] and channel 1 is data[^1].
                Assert.True(MathF.Abs(data[^(ch - c)]) < 5e-3f, $"{clip.Name} ends at {data[^(ch - c)]}");
            }
        }
    }
}
