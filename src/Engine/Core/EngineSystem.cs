namespace Quenza.Engine.Core;

/// <summary>
/// A subsystem driven by the frame loop (input, physics, audio, rendering). Systems run in the order they
/// were added, at the points of the frame written down in <see cref="World.RunFrame"/>.
/// </summary>
public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;
    /// <summary>Where <see cref="FrameProfile"/> counts this system's time (a system with parts laps them itself).</summary>
    public virtual FramePhase Phase => FramePhase.Other;
    /// <summary>First thing in a frame: poll devices.</summary>
    public virtual void BeginFrame() { }
    /// <summary>Inside a physics step, after the components' physics-step hooks.</summary>
    public virtual void PhysicsStep(float dt) { }
    /// <summary>After all frame updates, timed sequences and after-frame updates: audio and drawing.</summary>
    public virtual void Present() { }
    /// <summary>At the very end of a frame, after deferred destruction.</summary>
    public virtual void EndFrame() { }
    /// <summary>Called when a component is destroyed, so systems can drop what they hold for it.</summary>
    public virtual void OnComponentDestroyed(Component component) { }
    public virtual void Shutdown() { }
}
