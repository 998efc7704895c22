namespace Quenza.Engine.Input;

/// <summary>What drives a named axis.</summary>
public enum AxisKind
{
    /// <summary>Keys and buttons ramped toward ±1 at <see cref="InputAxis.Sensitivity"/> and back at <see cref="InputAxis.Gravity"/>.</summary>
    KeyOrButton,
    /// <summary>Pointer movement this frame in pixels × <see cref="InputAxis.Sensitivity"/> (no ramp).</summary>
    PointerMovement,
    /// <summary>A gamepad stick or trigger beyond <see cref="InputAxis.Dead"/>, × sensitivity (no ramp).</summary>
    Gamepad,
    /// <summary>Wheel notches this frame × sensitivity.</summary>
    Wheel,
}

/// <summary>
/// One entry of a named axis or button. Several entries may share a name (keyboard and gamepad); the axis
/// then reads the entry with the largest magnitude and the button is held when any entry's button is.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name, AxisKind kind = AxisKind.KeyOrButton) { Name = name; Kind = kind; }

    public string Name { get; }
    public AxisKind Kind { get; }
    public Key PositiveKey { get; init; }
    public Key NegativeKey { get; init; }
    public Key AltPositiveKey { get; init; }
    public Key AltNegativeKey { get; init; }
    public Key ThirdPositiveKey { get; init; }
    /// <summary>A mouse button that counts as the positive key (for buttons such as "Fire1").</summary>
    public MouseButton? PositiveMouseButton { get; init; }
    public GamepadButton? PositiveGamepadButton { get; init; }
    public GamepadButton? NegativeGamepadButton { get; init; }
    /// <summary>Units per second toward the target for keys; a multiplier for the other kinds.</summary>
    public float Sensitivity { get; init; } = 3f;
    /// <summary>Units per second back to 0 once no key is held.</summary>
    public float Gravity { get; init; } = 3f;
    /// <summary>Magnitudes below this read as 0.</summary>
    public float Dead { get; init; } = 0.001f;
    /// <summary>Pressing the opposite direction jumps the value to 0 before ramping.</summary>
    public bool Snap { get; init; } = true;
    public bool Invert { get; init; }
    /// <summary>For <see cref="AxisKind.PointerMovement"/>: 0 = horizontal, 1 = vertical.</summary>
    public int PointerAxis { get; init; }
    public GamepadAxis GamepadAxis { get; init; }

    internal float Value;
    internal float Raw;
    internal bool Held, WasHeld;
}
