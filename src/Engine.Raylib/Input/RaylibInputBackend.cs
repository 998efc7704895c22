/*
 * Copies raylib's current input into an InputState once per Poll call, so the engine reads keys,
 * pointer, pad and text in its own terms. Two static tables, built once, carry the key
 * translation: KeyMap goes from engine key to raylib key for the held-down test, and its inverse
 * turns queued raylib presses back into engine keys. Held state is overwritten at each poll, while
 * wheel movement and typed characters are added to what the state already holds. Poll needs an
 * open window and drains raylib's key and character queues, so other code reading those queues
 * would compete with it.
 */
using System.Numerics;
using System.Text;
using Quenza.Engine.Input;
using RlMouse = Raylib_cs.MouseButton;
using PadButton = Quenza.Engine.Input.GamepadButton;
using PadAxis = Quenza.Engine.Input.GamepadAxis;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;

namespace Quenza.Engine.Raylib.Input;

/// <summary>
/// Keyboard, mouse, first gamepad and typed characters from the raylib window. Pointer positions are turned
/// into the engine's convention (origin bottom-left, +Y up); stick Y axes are turned so up is positive and
/// triggers read 0–1. Does nothing before the window exists.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>
    /// Must stay declared above KeyByRaylibCode: static initialisers run in textual order, and
    /// BuildReverseMap reads this table.
    /// </summary>
    static readonly RlKey[] KeyMap = BuildKeyMap();
    /// <summary>Our key for each raylib key code (0 = none), to read raylib's queue of keys pressed since the last poll.</summary>
    static readonly Key[] KeyByRaylibCode = BuildReverseMap();

    /// <summary>
    /// The bumpers are raylib's "Trigger1" buttons; the analogue triggers are read as axes in Poll.
    /// A pad button without a row here is never written while a pad is connected.
    /// </summary>
    static readonly (PadButton Ours, RlPad Theirs)[] PadMap =
    [
        (PadButton.A, RlPad.RightFaceDown), (PadButton.B, RlPad.RightFaceRight),
        (PadButton.X, RlPad.RightFaceLeft), (PadButton.Y, RlPad.RightFaceUp),
        (PadButton.LeftBumper, RlPad.LeftTrigger1), (PadButton.RightBumper, RlPad.RightTrigger1),
        (PadButton.Back, RlPad.MiddleLeft), (PadButton.Start, RlPad.MiddleRight),
        (PadButton.LeftStick, RlPad.LeftThumb), (PadButton.RightStick, RlPad.RightThumb),
        (PadButton.DPadUp, RlPad.LeftFaceUp), (PadButton.DPadDown, RlPad.LeftFaceDown),
        (PadButton.DPadLeft, RlPad.LeftFaceLeft), (PadButton.DPadRight, RlPad.LeftFaceRight),
    ];

    /// <summary>Which gamepad is read.</summary>
    public int GamepadIndex { get; set; }

    public void Poll(InputState state)
    {
        // Returning here leaves the state exactly as the caller passed it.
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        for (int i = 1; i < KeyMap.Length; i++)
            state.Keys[i] = KeyMap[i] != RlKey.Null && Raylib_cs.Raylib.IsKeyDown(KeyMap[i]);
        // A tap pressed and released between two polls is not down any more; raylib still queues its press, so
        // such a key reads as down for this frame and as released at the next.
        for (int guard = 0; guard < 32; guard++)
        {
            int code = (int)Raylib_cs.Raylib.GetKeyPressed();
            if (code <= 0) break;
            // Runs after the held-key loop, which would otherwise overwrite the tap with false.
            // Codes past the table's end or without an engine key are dropped.
            if (code < KeyByRaylibCode.Length && KeyByRaylibCode[code] != Key.None) state.Keys[(int)KeyByRaylibCode[code]] = true;
        }

        int h = Raylib_cs.Raylib.GetScreenHeight();
        state.ScreenSize = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), h);
        Vector2 m = Raylib_cs.Raylib.GetMousePosition();
        // Flips y against the window height: at 720 high, a raylib y of 100 becomes 620.
        state.PointerPosition = new Vector2(m.X, h - m.Y);
        state.MouseButtons[0] = Raylib_cs.Raylib.IsMouseButtonDown(RlMouse.Left);
        state.MouseButtons[1] = Raylib_cs.Raylib.IsMouseButtonDown(RlMouse.Right);
        state.MouseButtons[2] = Raylib_cs.Raylib.IsMouseButtonDown(RlMouse.Middle);
        // Added rather than assigned, and nothing here resets it.
        state.Wheel += Raylib_cs.Raylib.GetMouseWheelMove();

        int pad = GamepadIndex;
        state.GamepadConnected = Raylib_cs.Raylib.IsGamepadAvailable(pad);
        if (state.GamepadConnected)
        {
            foreach (var (ours, theirs) in PadMap) state.GamepadButtons[(int)ours] = Raylib_cs.Raylib.IsGamepadButtonDown(pad, theirs);
            state.GamepadAxes[(int)PadAxis.LeftX] = Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftX);
            // raylib reports a stick pushed up as negative, so −1 becomes +1.
            state.GamepadAxes[(int)PadAxis.LeftY] = -Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftY);
            state.GamepadAxes[(int)PadAxis.RightX] = Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RlAxis.RightX);
            state.GamepadAxes[(int)PadAxis.RightY] = -Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RlAxis.RightY);
            // Triggers rest at −1 and read +1 fully pulled.
            state.GamepadAxes[(int)PadAxis.LeftTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftTrigger) + 1f) * 0.5f;
            state.GamepadAxes[(int)PadAxis.RightTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RlAxis.RightTrigger) + 1f) * 0.5f;
        }
        else
        {
            // Without this, a button held while the pad is unplugged would stay down.
            Array.Clear(state.GamepadButtons);
            Array.Clear(state.GamepadAxes);
        }

        // Room for one code point, which takes one or two UTF-16 units; U+1F600, for example,
        // gives n = 2 and two AddTyped calls.
        Span<char> utf16 = stackalloc char[2];
        for (int guard = 0; guard < InputState.MaxTypedChars; guard++)
        {
            int cp = Raylib_cs.Raylib.GetCharPressed();
            if (cp <= 0) break;
            // Values that are not Unicode scalars, such as lone surrogates, are skipped but still
            // use up a turn of the loop.
            if (!Rune.TryCreate(cp, out var rune)) continue;
            int n = rune.EncodeToUtf16(utf16);
            for (int i = 0; i < n; i++) state.AddTyped(utf16[i]);
        }
    }

    static Key[] BuildReverseMap()
    {
        var reverse = new Key[512];
        // Starts at 1 because 0 is Key.None, the value unmapped codes keep. A raylib key at 512 or
        // above would still work when held but miss quick taps.
        for (int i = 1; i < KeyMap.Length; i++)
            if (KeyMap[i] != RlKey.Null && (int)KeyMap[i] < reverse.Length) reverse[(int)KeyMap[i]] = (Key)i;
        return reverse;
    }

    static RlKey[] BuildKeyMap()
    {
        var map = new RlKey[(int)Key.Count];
        // These range loops need both enums to keep their members consecutive: i = 2 pairs Key.A +
        // 2 with RlKey.A + 2. Entries set by neither the loops nor M stay RlKey.Null, which Poll
        // reports as up.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = RlKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.D0 + i] = RlKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = RlKey.F1 + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Keypad0 + i] = RlKey.Kp0 + i;
        void M(Key k, RlKey r) => map[(int)k] = r;
        M(Key.Space, RlKey.Space); M(Key.Enter, RlKey.Enter); M(Key.Escape, RlKey.Escape); M(Key.Backspace, RlKey.Backspace);
        M(Key.Tab, RlKey.Tab); M(Key.Up, RlKey.Up); M(Key.Down, RlKey.Down); M(Key.Left, RlKey.Left); M(Key.Right, RlKey.Right);
        M(Key.LeftShift, RlKey.LeftShift); M(Key.RightShift, RlKey.RightShift); M(Key.LeftControl, RlKey.LeftControl);
        M(Key.RightControl, RlKey.RightControl); M(Key.LeftAlt, RlKey.LeftAlt); M(Key.RightAlt, RlKey.RightAlt);
        M(Key.Insert, RlKey.Insert); M(Key.Delete, RlKey.Delete); M(Key.Home, RlKey.Home); M(Key.End, RlKey.End);
        M(Key.PageUp, RlKey.PageUp); M(Key.PageDown, RlKey.PageDown); M(Key.Minus, RlKey.Minus); M(Key.Equals, RlKey.Equal);
        M(Key.Comma, RlKey.Comma); M(Key.Period, RlKey.Period); M(Key.Slash, RlKey.Slash); M(Key.Backslash, RlKey.Backslash);
        M(Key.Semicolon, RlKey.Semicolon); M(Key.Apostrophe, RlKey.Apostrophe); M(Key.LeftBracket, RlKey.LeftBracket);
        M(Key.RightBracket, RlKey.RightBracket); M(Key.Grave, RlKey.Grave); M(Key.KeypadEnter, RlKey.KpEnter);
        M(Key.KeypadPlus, RlKey.KpAdd); M(Key.KeypadMinus, RlKey.KpSubtract);
        return map;
    }
}
