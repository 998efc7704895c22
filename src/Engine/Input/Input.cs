using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Input;

/// <summary>
/// Static view of the current world's <see cref="InputSystem"/> for component code. Without a world or an
/// input system every query reads as nothing pressed.
/// </summary>
public static class Input
{
    static InputSystem? Sys => World.Current?.GetSystem<InputSystem>();

    public static bool GetKey(Key key) => Sys?.GetKey(key) ?? false;
    public static bool GetKeyDown(Key key) => Sys?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(Key key) => Sys?.GetKeyUp(key) ?? false;
    public static bool AnyKey => Sys?.AnyKey ?? false;

    public static float GetAxis(string name) => Sys?.GetAxis(name) ?? 0f;
    public static float GetAxisRaw(string name) => Sys?.GetAxisRaw(name) ?? 0f;
    public static bool GetButton(string name) => Sys?.GetButton(name) ?? false;
    public static bool GetButtonDown(string name) => Sys?.GetButtonDown(name) ?? false;
    public static bool GetButtonUp(string name) => Sys?.GetButtonUp(name) ?? false;

    /// <summary>0 = left, 1 = right, 2 = middle.</summary>
    public static bool GetMouseButton(int button) => (uint)button < 3 && (Sys?.GetMouseButton((MouseButton)button) ?? false);
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && (Sys?.GetMouseButtonDown((MouseButton)button) ?? false);
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && (Sys?.GetMouseButtonUp((MouseButton)button) ?? false);
    /// <summary>Pointer position in screen pixels, origin bottom-left, +Y up.</summary>
    public static Vector2 MousePosition => Sys?.PointerPosition ?? Vector2.Zero;
    public static float MouseScrollDelta => Sys?.Wheel ?? 0f;

    public static int TouchCount => Sys?.TouchCount ?? 0;
    public static Touch GetTouch(int index) => Sys is { } s ? s.GetTouch(index) : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Emulated device acceleration (see <see cref="InputSystem.Acceleration"/>); level (0, 0, −1) without input.</summary>
    public static Vector3 Acceleration => Sys?.Acceleration ?? new Vector3(0, 0, -1);
    public static string InputString => Sys?.InputString ?? "";

    public static bool GetGamepadButton(GamepadButton b) => Sys?.GetGamepadButton(b) ?? false;
    public static bool GetGamepadButtonDown(GamepadButton b) => Sys?.GetGamepadButtonDown(b) ?? false;
    public static bool GetGamepadButtonUp(GamepadButton b) => Sys?.GetGamepadButtonUp(b) ?? false;
    public static float GetGamepadAxis(GamepadAxis a) => Sys?.GetGamepadAxis(a) ?? 0f;
}
