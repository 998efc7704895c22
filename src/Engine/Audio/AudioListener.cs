using Quenza.Engine.Core;

namespace Quenza.Engine.Audio;

/// <summary>
/// The ears of the scene: the audio system hears from the position and right axis of the most recently enabled
/// listener. The static <see cref="Volume"/> and <see cref="Pause"/> are the game's global sound controls.
/// </summary>
public sealed class AudioListener : Component
{
    // Per thread, like the current world, so tests on parallel threads do not share them.
    [ThreadStatic] static float? volume;
    [ThreadStatic] static bool pause;

    /// <summary>Global volume 0..1 for every source that does not ignore it (default 1).</summary>
    public static float Volume { get => volume ?? 1f; set => volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>While set, every source that does not ignore the pause is held silent where it is.</summary>
    public static bool Pause { get => pause; set => pause = value; }

    /// <inheritdoc />
    protected override void OnEnable() => World.GetOrAddSystem<AudioSystem>().AddListener(this);

    /// <inheritdoc />
    protected override void OnDisable() => World.GetSystem<AudioSystem>()?.RemoveListener(this);
}
