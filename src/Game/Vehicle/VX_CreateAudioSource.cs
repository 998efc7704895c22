using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>The shared factory of audio sources: each gets its own node under the owner's "All Audio Sources".</summary>
public static class VX_CreateAudioSource
{
    public const string ContainerName = "All Audio Sources";

    /// <summary>
    /// A source on a new node <paramref name="name"/> at the owner's position and rotation. Distances of 0 and 0
    /// make it plain stereo, anything else positional. With <paramref name="destroyAfterFinished"/> the node goes
    /// after the clip's length (at once without a clip). Null when there is no owner.
    /// </summary>
    public static AudioSource? NewAudioSource(SceneObject? owner, string name, float minDistance, float maxDistance, float volume,
        AudioClip? clip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        if (owner is null || owner.IsDestroyed) return null;
        var container = owner.Transform.Find(ContainerName)?.SceneObject;
        if (container is null)
        {
            container = owner.World.CreateObject(ContainerName, owner);
            container.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        }
        var node = owner.World.CreateObject(name, container);
        node.Transform.SetPositionAndRotation(owner.Transform.Position, owner.Transform.Rotation);
        var source = node.AddComponent<AudioSource>(s =>
        {
            s.MinDistance = minDistance;
            s.MaxDistance = maxDistance;
            s.Volume = volume;
            s.Clip = clip;
            s.Loop = loop;
            s.DopplerLevel = 0.5f;
            s.SpatialBlend = minDistance == 0f && maxDistance == 0f ? 0f : 1f;
            s.PlayOnAwake = playNow;
        });
        if (playNow && clip is not null && !source.IsPlaying && source.IsActiveAndEnabled) source.Play();
        if (destroyAfterFinished) SceneObject.Destroy(node, clip is null ? 0f : clip.Length);
        return source;
    }

    /// <summary>Adds a high-pass filter at <paramref name="frequency"/> Hz with resonance <paramref name="level"/>.</summary>
    public static void NewHighPassFilter(AudioSource? source, float frequency, float level)
    {
        source?.SetHighPass(frequency, level);
    }

    /// <summary>Adds a low-pass filter at <paramref name="frequency"/> Hz.</summary>
    public static void NewLowPassFilter(AudioSource? source, float frequency)
    {
        source?.SetLowPass(frequency);
    }
}
