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

    public bool GetKey(string key) => Resolve(key) is var k && k != Key.None && Input.GetKey(k) || Pad(key);
    public bool GetKeyDown(string key) => Resolve(key) is var k && k != Key.None && Input.GetKeyDown(k);
    public bool GetKeyUp(string key) => Resolve(key) is var k && k != Key.None && Input.GetKeyUp(k);
    public bool GetButton(string name) => Input.GetButton(name);
    public Vector3 Acceleration => Input.Acceleration;

    static bool Pad(string key) => key switch
    {
        "Space" => Input.GetGamepadButton(GamepadButton.B),
        "F" or "LeftShift" => Input.GetGamepadButton(GamepadButton.X) || Input.GetGamepadButton(GamepadButton.RightBumper),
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
