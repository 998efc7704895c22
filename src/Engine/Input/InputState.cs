using System.Numerics;

namespace Quenza.Engine.Input;

/// <summary>
/// A snapshot of every device, filled by an <see cref="IInputBackend"/> once per frame. Positions are screen
/// pixels with the origin at the bottom-left corner and +Y up.
/// </summary>
public sealed class InputState
{
    /// <summary>Most characters kept from one frame of typing.</summary>
    public const int MaxTypedChars = 64;

    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[3];
    public readonly bool[] GamepadButtons = new bool[(int)GamepadButton.Count];
    public readonly float[] GamepadAxes = new float[(int)GamepadAxis.Count];
    readonly char[] typed = new char[MaxTypedChars];

    public Vector2 PointerPosition;
    /// <summary>Wheel notches this frame (+ away from the user).</summary>
    public float Wheel;
    public bool GamepadConnected;
    /// <summary>Screen size in pixels the positions refer to.</summary>
    public Vector2 ScreenSize = new(1280, 720);
    public int TypedCount { get; private set; }

    public ReadOnlySpan<char> Typed => typed.AsSpan(0, TypedCount);

    /// <summary>Adds one typed character (dropped once the frame's buffer is full).</summary>
    public void AddTyped(char c)
    {
        if (TypedCount < typed.Length) typed[TypedCount++] = c;
    }

    /// <summary>Clears the per-frame values: typed characters and the wheel.</summary>
    public void ClearFrameValues()
    {
        TypedCount = 0;
        Wheel = 0;
    }

    /// <summary>Copies every value from <paramref name="other"/>.</summary>
    public void CopyFrom(InputState other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        Array.Copy(other.GamepadButtons, GamepadButtons, GamepadButtons.Length);
        Array.Copy(other.GamepadAxes, GamepadAxes, GamepadAxes.Length);
        PointerPosition = other.PointerPosition;
        Wheel = other.Wheel;
        GamepadConnected = other.GamepadConnected;
        ScreenSize = other.ScreenSize;
        TypedCount = 0;
        foreach (char c in other.Typed) AddTyped(c);
    }
}
