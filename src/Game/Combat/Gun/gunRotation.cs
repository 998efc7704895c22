using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.UI;

namespace Quenza.Game.Combat;

/// <summary>
/// Turns a gun left and right with a drag: the horizontal pointer movement ("Mouse X") counts only while the pointer
/// is held down off the interface (moving the mouse to a button turns nothing), and the gamepad's right stick always.
/// The yaw stays within [<see cref="minimumX"/>, <see cref="maximumX"/>] degrees of straight ahead, with no wind-up.
/// </summary>
public sealed class gunRotation : Component
{
    /// <summary>Authored settings no behaviour reads.</summary>
    public float smooth = 5f, tiltAngle = 60f;
    /// <summary>Turning gain; the gun does not turn while it is 0.</summary>
    public float speed;
    public float sensitivityX = 15f;
    public float minimumX = -60f, maximumX = 60f;
    /// <summary>Limits of the sideways offset of <see cref="_fire"/>, m.</summary>
    public float minX, maxX;
    /// <summary>An object that slides sideways with the yaw.</summary>
    public SceneObject? _fire;
    [NonCopied] public float _moveX;
    /// <summary>The yaw, degrees; 0 (straight ahead) whenever the gun is made.</summary>
    [NonCopied] public float rotationX;

    const float StickDeadZone = 0.19f;

    protected override void OnEnable() => Enabled = World.Scenes.ActiveScene.Name != "MainMenu";

    /// <summary>This frame's turning input: the drag while the pointer is held, plus the right stick.</summary>
    public float TurnAxis()
    {
        if (World.GetSystem<InputSystem>() is not { } input) return 0f;
        float axis = 0f;
        bool dragging = input.GetMouseButton(MouseButton.Left)
            && (World.GetSystem<UiSystem>() is not { } ui || ui.Pointer.RawPointerPress is null);
        if (dragging) axis += input.PointerDelta.X * 0.1f;
        float stick = input.GetGamepadAxis(GamepadAxis.RightX);
        if (MathF.Abs(stick) > StickDeadZone) axis += stick;
        return axis;
    }

    protected override void Update() => Turn(TurnAxis(), World.Time.DeltaTime);

    /// <summary>Turns by <paramref name="axis"/> over <paramref name="dt"/> seconds.</summary>
    public void Turn(float axis, float dt)
    {
        rotationX = Math.Clamp(rotationX + axis * sensitivityX * dt * speed, minimumX, maximumX);
        if (_fire is not null)
        {
            _moveX = Math.Clamp(rotationX, minX, maxX);
            var p = _fire.Transform.LocalPosition;
            _fire.Transform.LocalPosition = new Vector3(_moveX, p.Y, p.Z);
        }
        Transform.LocalRotation = Rotation.Euler(0f, rotationX, 0f);
    }
}
