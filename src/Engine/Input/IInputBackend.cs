namespace Quenza.Engine.Input;

/// <summary>A source of device state: a window's keyboard, mouse and gamepad, or a script.</summary>
public interface IInputBackend
{
    /// <summary>
    /// Writes the devices' current state into <paramref name="state"/>. Per-frame values (typed characters,
    /// wheel) have already been cleared; held keys and the pointer keep last frame's values until overwritten.
    /// </summary>
    void Poll(InputState state);

    /// <summary>
    /// Whether a pointer exists to route: a window's mouse always does. Without one the UI neither lays itself out
    /// for the pointer nor sends hover events at a position no pointer is at.
    /// </summary>
    bool HasPointer => true;
}

/// <summary>No devices: nothing is ever pressed.</summary>
public sealed class NullInputBackend : IInputBackend
{
    public void Poll(InputState state) { }
    public bool HasPointer => false;
}
