using System.Numerics;
using Quenza.Engine.Input;

namespace Quenza.Game.Vehicle;

/// <summary>
/// The vehicle kit's input read from the engine's input system: keys by their names in the settings ("Space",
/// "LeftShift"), the named axes, and a gamepad mapped onto the same controls — triggers add to "Vertical",
/// B is the handbrake, X or the right bumper the nitrous, Y the camera, Start the pause.
/// </summary>
public sealed class VX_EngineInput : IVX_InputSource
{
    readonly Dictionary<string, Key> keys = new(StringComparer.Ordinal);

    public float GetAxis(string name)
    {
        float v = Input.GetAxis(name);
        if (name == "Vertical")
            v += Input.GetGamepadAxis(GamepadAxis.RightTrigger) - Input.GetGamepadAxis(GamepadAxis.LeftTrigger);
        return Math.Clamp(v, -1f, 1f);
    }

    public bool GetKey(string key) => Resolve(key) is var k && k != Key.None && Input.GetKey(k) || Pad(key, Input.GetGamepadButton);
    public bool GetKeyDown(string key) => Resolve(key) is var k && k != Key.None && Input.GetKeyDown(k) || Pad(key, Input.GetGamepadButtonDown);
    public bool GetKeyUp(string key) => Resolve(key) is var k && k != Key.None && Input.GetKeyUp(k) || Pad(key, Input.GetGamepadButtonUp);
    public bool GetButton(string name) => Input.GetButton(name);
    public Vector3 Acceleration => Input.Acceleration;

    /// <summary>The pad buttons that stand for a key of the default bindings, read as held, pressed or released.</summary>
    static bool Pad(string key, Func<GamepadButton, bool> read) => key switch
    {
        "Space" => read(GamepadButton.B),
        "F" or "LeftShift" => read(GamepadButton.X) || read(GamepadButton.RightBumper),
        "C" => read(GamepadButton.Y),
        "Escape" or "P" => read(GamepadButton.Start),
        _ => false,
    };

    Key Resolve(string name)
    {
        if (keys.TryGetValue(name, out var k)) return k;
        if (!Enum.TryParse(name, ignoreCase: true, out k)) k = Key.None;
        keys[name] = k;
        return k;
    }
}
