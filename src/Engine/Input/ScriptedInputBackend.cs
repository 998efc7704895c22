using System.Numerics;

namespace Quenza.Engine.Input;

/// <summary>
/// Input driven by code: tests and automation press keys for a number of frames, move the pointer and press
/// its buttons. Used alone as a back end, or laid over a real back end through <see cref="InputSystem.Overlay"/>
/// (keys and buttons then add to the real ones, and the pointer is taken over while <see cref="ControlsPointer"/>).
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    // Frames each key stays held: 0 = up, −1 = until released, n > 0 = for the next n polls.
    readonly int[] keyFrames = new int[(int)Key.Count];
    readonly int[] mouseFrames = new int[3];
    readonly int[] padFrames = new int[(int)GamepadButton.Count];
    readonly float[] axes = new float[(int)GamepadAxis.Count];
    readonly Queue<char> typing = new();
    float wheel;

    /// <summary>Pointer position in screen pixels (origin bottom-left, +Y up).</summary>
    public Vector2 PointerPosition
    {
        get => pointerPosition;
        set { pointerPosition = value; HasPointer = true; }
    }
    Vector2 pointerPosition;

    /// <summary>
    /// True once the script has placed the pointer or pressed a mouse button: until then there is no pointer (a
    /// headless run's script that only holds keys), and it stays for the rest of the run once there is one.
    /// </summary>
    public bool HasPointer { get; private set; }
    /// <summary>As an overlay: when true the scripted pointer replaces the real one.</summary>
    public bool ControlsPointer { get; set; }
    public bool GamepadConnected { get; set; }
    /// <summary>Screen size reported when this back end runs alone.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Holds <paramref name="key"/> until <see cref="Release(Key)"/>.</summary>
    public void Hold(Key key) => keyFrames[(int)key] = -1;
    public void Release(Key key) => keyFrames[(int)key] = 0;
    /// <summary>Holds <paramref name="key"/> for the next <paramref name="frames"/> frames, then releases it.</summary>
    public void Press(Key key, int frames = 1) => keyFrames[(int)key] = Math.Max(1, frames);
    public bool IsHeld(Key key) => keyFrames[(int)key] != 0;

    public void Hold(MouseButton button) { mouseFrames[(int)button] = -1; HasPointer = true; }
    public void Release(MouseButton button) => mouseFrames[(int)button] = 0;
    public void Press(MouseButton button, int frames = 1) { mouseFrames[(int)button] = Math.Max(1, frames); HasPointer = true; }

    public void Hold(GamepadButton button) => padFrames[(int)button] = -1;
    public void Release(GamepadButton button) => padFrames[(int)button] = 0;
    public void Press(GamepadButton button, int frames = 1) => padFrames[(int)button] = Math.Max(1, frames);
    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Queues characters to arrive as typed text, up to one frame buffer per frame.</summary>
    public void Type(string text) { foreach (char c in text) typing.Enqueue(c); }
    public void Scroll(float notches) => wheel += notches;

    /// <summary>Puts the pointer at <paramref name="position"/> and takes it over.</summary>
    public void MovePointer(Vector2 position) { PointerPosition = position; ControlsPointer = true; }

    /// <summary>Releases everything and gives the pointer back.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keyFrames); Array.Clear(mouseFrames); Array.Clear(padFrames); Array.Clear(axes);
        typing.Clear();
        wheel = 0;
        ControlsPointer = false;
    }

    /// <summary>As the only back end: the state becomes exactly what the script holds.</summary>
    public void Poll(InputState state)
    {
        for (int i = 0; i < keyFrames.Length; i++) state.Keys[i] = Step(keyFrames, i);
        for (int i = 0; i < mouseFrames.Length; i++) state.MouseButtons[i] = Step(mouseFrames, i);
        for (int i = 0; i < padFrames.Length; i++) state.GamepadButtons[i] = Step(padFrames, i);
        Array.Copy(axes, state.GamepadAxes, axes.Length);
        state.PointerPosition = PointerPosition;
        state.GamepadConnected = GamepadConnected;
        state.ScreenSize = ScreenSize;
        Drain(state);
    }

    /// <summary>As an overlay over a real back end: scripted presses add to the real ones.</summary>
    public void MergeInto(InputState state)
    {
        for (int i = 0; i < keyFrames.Length; i++) state.Keys[i] |= Step(keyFrames, i);
        for (int i = 0; i < mouseFrames.Length; i++)
        {
            bool held = Step(mouseFrames, i);
            // While the script owns the pointer the real buttons do not click at the scripted position.
            state.MouseButtons[i] = ControlsPointer ? held : state.MouseButtons[i] | held;
        }
        for (int i = 0; i < padFrames.Length; i++) state.GamepadButtons[i] |= Step(padFrames, i);
        for (int i = 0; i < axes.Length; i++) if (axes[i] != 0) state.GamepadAxes[i] = axes[i];
        if (ControlsPointer) state.PointerPosition = PointerPosition;
        if (GamepadConnected) state.GamepadConnected = true;
        Drain(state);
    }

    static bool Step(int[] frames, int i)
    {
        int f = frames[i];
        if (f > 0) frames[i] = f - 1;
        return f != 0;
    }

    void Drain(InputState state)
    {
        int n = 0;
        while (typing.Count > 0 && n++ < InputState.MaxTypedChars) state.AddTyped(typing.Dequeue());
        state.Wheel += wheel;
        wheel = 0;
    }
}
