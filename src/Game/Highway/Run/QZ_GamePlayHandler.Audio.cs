/*
 * Builds the run's sound: Awake has the looping music source made once and kept in
 * gameplaySoundtrack, while RestartGame's jingle plays from a throwaway object.
 */
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Highway.Run;

public sealed partial class QZ_GamePlayHandler
{
    /// <summary>Volume of the run's music, 0–1.</summary>
    public const float SoundtrackVolume = 0.35f;

    void CreateSoundtrack()
    {
        var clips = QZ_QuenzaProperties.Instance?.gameplayClips;
        if (clips is null || clips.Length == 0) return;
        var clip = clips[World.EffectsRandom.Range(0, clips.Length)];
        // An empty slot drawn here leaves the run without music; no second draw is made.
        if (clip is null) return;
        gameplaySoundtrack = VX_CreateAudioSource.NewAudioSource(SceneObject, "GamePlay Soundtrack", 0f, 0f,
            SoundtrackVolume, clip, loop: true, playNow: false, destroyAfterFinished: false);
        if (gameplaySoundtrack is null) return;
        // Keeps playing behind the pause menu and is not faded with the master volume.
        gameplaySoundtrack.IgnoreListenerPause = true;
        gameplaySoundtrack.IgnoreListenerVolume = true;
        // Started only once both flags are set, since Awake has already put the listener volume at
        // 0.
        gameplaySoundtrack.Play();
    }

    void PlayClipAtOrigin(AudioClip? clip)
    {
        if (clip is null) return;
        var holder = new SceneObject(World, "One shot audio");
        var source = holder.AddComponent<AudioSource>(a => { a.Clip = clip; a.SpatialBlend = 0f; });
        source.Play();
        // The extra 0.1 s keeps the clip's end from being cut: a 2 s clip's holder goes after 2.1
        // s.
        SceneObject.Destroy(holder, clip.Length + 0.1f);
    }
}
