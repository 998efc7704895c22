namespace Quenza.Engine.Input;

/// <summary>The axes and buttons every world starts with.</summary>
public static class DefaultAxes
{
    /// <summary>
    /// "Horizontal" and "Vertical" (arrows and WASD, sensitivity 3/s, gravity 3/s, snap; plus the left stick),
    /// "Mouse X" and "Mouse Y" (pointer movement × 0.1 per pixel; plus the right stick for "Mouse X"),
    /// "Mouse ScrollWheel", "Fire1" (left mouse, gamepad A, left or right Ctrl), "Fire2" (right mouse, gamepad B,
    /// Alt), "Jump" (Space, gamepad Y), "Submit" (Enter, gamepad A) and "Cancel" (Escape, gamepad B).
    /// </summary>
    public static void AddTo(InputSystem input)
    {
        input.AddAxis(new InputAxis("Horizontal") { PositiveKey = Key.Right, NegativeKey = Key.Left, AltPositiveKey = Key.D, AltNegativeKey = Key.A });
        input.AddAxis(new InputAxis("Horizontal", AxisKind.Gamepad) { GamepadAxis = GamepadAxis.LeftX, Sensitivity = 1f, Dead = 0.19f });
        input.AddAxis(new InputAxis("Vertical") { PositiveKey = Key.Up, NegativeKey = Key.Down, AltPositiveKey = Key.W, AltNegativeKey = Key.S });
        input.AddAxis(new InputAxis("Vertical", AxisKind.Gamepad) { GamepadAxis = GamepadAxis.LeftY, Sensitivity = 1f, Dead = 0.19f });
        input.AddAxis(new InputAxis("Mouse X", AxisKind.PointerMovement) { PointerAxis = 0, Sensitivity = 0.1f });
        input.AddAxis(new InputAxis("Mouse X", AxisKind.Gamepad) { GamepadAxis = GamepadAxis.RightX, Sensitivity = 1f, Dead = 0.19f });
        input.AddAxis(new InputAxis("Mouse Y", AxisKind.PointerMovement) { PointerAxis = 1, Sensitivity = 0.1f });
        input.AddAxis(new InputAxis("Mouse ScrollWheel", AxisKind.Wheel) { Sensitivity = 0.1f });
        input.AddAxis(new InputAxis("Fire1") { PositiveKey = Key.LeftControl, AltPositiveKey = Key.RightControl, PositiveMouseButton = MouseButton.Left, PositiveGamepadButton = GamepadButton.A, Sensitivity = 1000f, Gravity = 1000f });
        input.AddAxis(new InputAxis("Fire2") { PositiveKey = Key.LeftAlt, AltPositiveKey = Key.RightAlt, PositiveMouseButton = MouseButton.Right, PositiveGamepadButton = GamepadButton.B, Sensitivity = 1000f, Gravity = 1000f });
        input.AddAxis(new InputAxis("Jump") { PositiveKey = Key.Space, PositiveGamepadButton = GamepadButton.Y, Sensitivity = 1000f, Gravity = 1000f });
        input.AddAxis(new InputAxis("Submit") { PositiveKey = Key.Enter, AltPositiveKey = Key.KeypadEnter, PositiveGamepadButton = GamepadButton.A, Sensitivity = 1000f, Gravity = 1000f });
        input.AddAxis(new InputAxis("Cancel") { PositiveKey = Key.Escape, PositiveGamepadButton = GamepadButton.B, Sensitivity = 1000f, Gravity = 1000f });
    }
}
