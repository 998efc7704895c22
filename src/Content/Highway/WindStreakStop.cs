using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Highway;

/// <summary>
/// Lets the "Stop" message by name reach the wind streaks: the particle system's own stop takes an optional
/// argument, which a message without one does not match. "Play" reaches the particle system directly.
/// </summary>
public sealed class WindStreakStop : Component
{
    public void Stop() => GetComponent<ParticleSystem>()?.Stop();
}
