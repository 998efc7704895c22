using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>One source under the car's "All Audio Sources" as the run report shows it.</summary>
public sealed record VX_AudioSourceFigures(string name, float volume, float pitch, string? clip, bool playing);

/// <summary>One lamp as the run report shows it: its level 0..1.</summary>
public sealed record VX_LightFigures(string name, string type, float intensity);

/// <summary>The player car's senses in the run report: every source, every lamp and the deepest dent (m).</summary>
public sealed record VX_PlayerCarReport(string car, VX_AudioSourceFigures[] audioSources, VX_LightFigures[] lights, float maxVertexOffset)
{
    /// <summary>The figures of <paramref name="car"/>; null without a car. Reads the sources' own state, not the mix.</summary>
    public static VX_PlayerCarReport? Of(VX_CarControllerV3? car)
    {
        if (car is null || car.IsDestroyed) return null;
        var sources = car.Transform.Find(VX_CreateAudioSource.ContainerName)?.SceneObject.GetComponentsInChildren<AudioSource>(true) ?? [];
        var audio = Array.ConvertAll(sources, s => new VX_AudioSourceFigures(s.SceneObject.Name, s.Volume, s.Pitch, s.Clip?.Name, s.IsPlaying));
        var lamps = Array.ConvertAll(car.GetComponentsInChildren<VX_Light>(true),
            l => new VX_LightFigures(l.SceneObject.Name, l.lightType.ToString(), l.intensity));
        return new VX_PlayerCarReport(car.SceneObject.Name, audio, lamps, car.MaxVertexOffset());
    }
}
