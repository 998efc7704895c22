using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Input;

/// <summary>
/// Polls the input back end at the start of every frame and answers key, pointer, gamepad, named-axis and
/// tilt queries for the rest of the frame. Add it before the UI system so the UI routes this frame's pointer.
/// Axis ramps run on real (unscaled) time, so menus respond while the game is paused.
/// </summary>
public sealed partial class InputSystem : EngineSystem
{
    readonly InputState raw = new();
    InputState current = new(), previous = new();
    readonly Dictionary<string, List<InputAxis>> axes = new(StringComparer.Ordinal);
    readonly List<InputAxis> allAxes = [];
    readonly HashSet<string> warnedAxes = new(StringComparer.Ordinal);
    string typedText = "";
    bool typedTextValid = true;
    bool firstFrame = true;
    float tilt;

    public InputSystem(IInputBackend? backend = null)
    {
        Backend = backend ?? new NullInputBackend();
        DefaultAxes.AddTo(this);
    }

    /// <summary>The device source polled every frame.</summary>
    public IInputBackend Backend { get; set; }
    /// <summary>Scripted presses laid over the back end (automation); null when none.</summary>
    public ScriptedInputBackend? Overlay { get; set; }

    /// <summary>Whether a pointer exists: the back end's own, or one an overlay script has placed or pressed.</summary>
    public bool HasPointer => Backend.HasPointer || (Overlay?.HasPointer ?? false);

    /// <summary>The overlay, created on first use.</summary>
    public ScriptedInputBackend GetOrCreateOverlay() => Overlay ??= new ScriptedInputBackend();

    /// <summary>Keys that tilt the emulated device left and right.</summary>
    public Key TiltLeftKey { get; set; } = Key.Q;
    public Key TiltRightKey { get; set; } = Key.E;
    /// <summary>How fast the emulated tilt follows its keys, in units of acceleration per second.</summary>
    public float TiltSensitivity { get; set; } = 2f;
    /// <summary>Pixels the pointer moved since the last frame (+Y up).</summary>
    public Vector2 PointerDelta { get; private set; }

    public InputState State => current;

    public override FramePhase Phase => FramePhase.Input;

    public override void BeginFrame()
    {
        (previous, current) = (current, previous);
        raw.ClearFrameValues();
        Backend.Poll(raw);
        current.CopyFrom(raw);
        Overlay?.MergeInto(current);
        PointerDelta = firstFrame ? Vector2.Zero : current.PointerPosition - previous.PointerPosition;
        firstFrame = false;
        typedTextValid = current.TypedCount == 0;
        if (typedTextValid) typedText = "";
        float dt = World?.Time.UnscaledDeltaTime ?? 1f / 60f;
        for (int i = 0; i < allAxes.Count; i++) UpdateAxis(allAxes[i], dt);
        UpdateTilt(dt);
    }

    // ---- keys ----

    public bool GetKey(Key key) => (uint)key < (uint)Key.Count && current.Keys[(int)key];
    public bool GetKeyDown(Key key) => GetKey(key) && !previous.Keys[(int)key];
    public bool GetKeyUp(Key key) => (uint)key < (uint)Key.Count && !current.Keys[(int)key] && previous.Keys[(int)key];

    public bool AnyKey
    {
        get
        {
            foreach (bool k in current.Keys) if (k) return true;
            foreach (bool b in current.MouseButtons) if (b) return true;
            return false;
        }
    }

    // ---- pointer ----

    /// <summary>Pointer position in screen pixels, origin at the bottom-left corner, +Y up.</summary>
    public Vector2 PointerPosition => current.PointerPosition;
    public Vector2 ScreenSize => current.ScreenSize;
    public float Wheel => current.Wheel;
    public bool GetMouseButton(MouseButton b) => current.MouseButtons[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => current.MouseButtons[(int)b] && !previous.MouseButtons[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !current.MouseButtons[(int)b] && previous.MouseButtons[(int)b];

    /// <summary>Fingers on the screen: the mouse's left button acts as finger 0.</summary>
    public int TouchCount => GetMouseButton(MouseButton.Left) || GetMouseButtonUp(MouseButton.Left) ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No such touch.");
        var phase = GetMouseButtonDown(MouseButton.Left) ? TouchPhase.Began
            : GetMouseButtonUp(MouseButton.Left) ? TouchPhase.Ended
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, PointerPosition, PointerDelta, phase);
    }

    // ---- typed text ----

    /// <summary>Characters typed this frame.</summary>
    public ReadOnlySpan<char> TypedChars => current.Typed;

    /// <summary>Characters typed this frame as a string (allocated only on frames with typing).</summary>
    public string InputString
    {
        get
        {
            if (!typedTextValid) { typedText = new string(current.Typed); typedTextValid = true; }
            return typedText;
        }
    }

    // ---- gamepad ----

    public bool GamepadConnected => current.GamepadConnected;
    public bool GetGamepadButton(GamepadButton b) => current.GamepadButtons[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => current.GamepadButtons[(int)b] && !previous.GamepadButtons[(int)b];
    public bool GetGamepadButtonUp(GamepadButton b) => !current.GamepadButtons[(int)b] && previous.GamepadButtons[(int)b];
    public float GetGamepadAxis(GamepadAxis a) => current.GamepadAxes[(int)a];

    // ---- tilt ----

    /// <summary>
    /// The device's acceleration in g, as a phone held in landscape would report it: x is the left/right tilt
    /// (−1 fully left … +1 fully right), emulated from <see cref="TiltLeftKey"/>/<see cref="TiltRightKey"/> and
    /// the gamepad's right stick; y is 0 and z carries the rest of gravity (−1 when level).
    /// </summary>
    public Vector3 Acceleration
    {
        get
        {
            float stick = current.GamepadConnected ? current.GamepadAxes[(int)GamepadAxis.RightX] : 0f;
            float x = Math.Clamp(MathF.Abs(stick) > 0.15f && MathF.Abs(stick) > MathF.Abs(tilt) ? stick : tilt, -1f, 1f);
            return new Vector3(x, 0f, -MathF.Sqrt(MathF.Max(0f, 1f - x * x)));
        }
    }

    void UpdateTilt(float dt)
    {
        float target = (GetKey(TiltRightKey) ? 1f : 0f) - (GetKey(TiltLeftKey) ? 1f : 0f);
        tilt = MathX.MoveTowards(tilt, target, TiltSensitivity * dt);
    }
}
