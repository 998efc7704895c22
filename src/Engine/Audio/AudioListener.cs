using Quenza.Engine.Core;

namespace Quenza.Engine.Audio;

/// <summary>
/// The ears of the scene: the audio system hears from the position and right axis of the most recently enabled
/// listener. The static <see cref="Volume"/> and <see cref="Pause"/> are the game's global sound controls, kept per
/// world (<see cref="World.Current"/>): two worlds on one thread, or on two, never hear each other's settings.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>
    /// Global volume 0..1 for every source of the current world that does not ignore it (default 1). The value
    /// belongs to the world, not to its audio system, so it holds when set before the audio system is made.
    /// Without a current world it reads 1 and a set is dropped: there is nothing to hear.
    /// </summary>
    public static float Volume
    {
        get => World.Current is { } w ? Controls(w).Volume : 1f;
        set { if (World.Current is { } w) Controls(w).Volume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>
    /// While set, every source of the current world that does not ignore the pause is held silent where it is.
    /// Without a current world it reads false and a set is dropped.
    /// </summary>
    public static bool Pause
    {
        get => World.Current is { } w && Controls(w).Pause;
        set { if (World.Current is { } w) Controls(w).Pause = value; }
    }

    /// <summary>The volume of <paramref name="world"/>'s listener controls.</summary>
    internal static float VolumeOf(World world) => Controls(world).Volume;

    /// <summary>Whether <paramref name="world"/>'s listener is paused.</summary>
    internal static bool PausedIn(World world) => Controls(world).Pause;

    static ListenerControls Controls(World world) => world.State<ListenerControls>();

    /// <inheritdoc />
    protected override void OnEnable() => World.GetOrAddSystem<AudioSystem>().AddListener(this);

    /// <inheritdoc />
    protected override void OnDisable() => World.GetSystem<AudioSystem>()?.RemoveListener(this);
}

/// <summary>One world's global sound controls, behind <see cref="AudioListener.Volume"/> and <see cref="AudioListener.Pause"/>.</summary>
sealed class ListenerControls
{
    public float Volume = 1f;
    public bool Pause;
}
