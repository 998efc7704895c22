using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Quenza.Game.Vehicle;

/// <summary>
/// The on-screen steering wheel: dragging round its centre turns it up to ±270°, it springs back when released, and
/// its <see cref="input"/> is the turn as a fraction of the maximum, to hundredths. The UI's pointer routing calls
/// <see cref="OnPointerDown"/>, <see cref="OnDrag"/> and <see cref="OnEndDrag"/> with screen positions.
/// </summary>
public sealed class VX_UISteeringWheelController : Component
{
    public SceneObject? steeringWheelGameObject;
    /// <summary>The wheel's picture; its node turns.</summary>
    public SceneObject? steeringWheelTexture;
    public float input;
    public float steeringWheelAngle;
    public float steeringWheelMaximumsteerAngle = 270f;
    /// <summary>Degrees per frame the released wheel turns back.</summary>
    public float steeringWheelResetPosSpeed = 20f;
    public float steeringWheelCenterDeadZoneRadius = 5f;
    public Transform? steeringWheelRect;
    public SceneObject? steeringWheelCanvasGroup;
    public float steeringWheelTempAngle, steeringWheelNewAngle;
    public bool steeringWheelPressed;
    /// <summary>Screen position of the wheel's centre, set by the UI layout.</summary>
    public Vector2 steeringWheelCenter, steeringWheelTouchPos;
    public object? eventTrigger;
    [NonCopied] RectTransform? uiRect;

    static VX_Settings Settings => VX_Settings.Instance ?? Fallback;
    static readonly VX_Settings Fallback = new();

    /// <summary>Angle (0..180°) between the screen's up axis and the direction from the centre to the touch.</summary>
    float AngleFromUp(Vector2 touch)
    {
        var d = touch - steeringWheelCenter;
        return d.LengthSquared() < 1e-8f ? 0f : MathF.Acos(MathX.Clamp(d.Y / d.Length(), -1f, 1f)) * MathX.Rad2Deg;
    }

    public void OnPointerDown(Vector2 position)
    {
        steeringWheelPressed = true;
        steeringWheelTouchPos = position;
        steeringWheelTempAngle = AngleFromUp(position);
    }

    public void OnDrag(Vector2 position) => steeringWheelTouchPos = position;
    public void OnEndDrag() => steeringWheelPressed = false;

    protected override void Update()
    {
        if (Settings.mobileController != VX_Settings.MobileController.SteeringWheel)
        {
            if (steeringWheelGameObject is { ActiveSelf: true }) steeringWheelGameObject.SetActive(false);
            return;
        }
        if (steeringWheelRect is null && steeringWheelTexture is not null)
        {
            steeringWheelGameObject ??= steeringWheelTexture;
            steeringWheelRect = steeringWheelTexture.Transform;
        }
        if (steeringWheelGameObject is { ActiveSelf: false }) steeringWheelGameObject.SetActive(true);

        if (!steeringWheelPressed)
            steeringWheelAngle = MathF.Abs(steeringWheelAngle) < steeringWheelResetPosSpeed ? 0f
                : steeringWheelAngle - MathF.Sign(steeringWheelAngle) * steeringWheelResetPosSpeed;
        else
        {
            steeringWheelNewAngle = AngleFromUp(steeringWheelTouchPos);
            if (Vector2.Distance(steeringWheelTouchPos, steeringWheelCenter) > steeringWheelCenterDeadZoneRadius)
            {
                float change = steeringWheelNewAngle - steeringWheelTempAngle;
                steeringWheelAngle += steeringWheelTouchPos.X > steeringWheelCenter.X ? change : -change;
            }
            steeringWheelAngle = MathX.Clamp(steeringWheelAngle, -steeringWheelMaximumsteerAngle, steeringWheelMaximumsteerAngle);
            steeringWheelTempAngle = steeringWheelNewAngle;
        }
        if (steeringWheelRect is not null)
        {
            steeringWheelRect.LocalRotation = Rotation.AngleAxis(-steeringWheelAngle, Vector3.UnitZ);
            // A UI picture turns by its rectangle (degrees counter-clockwise), not by its node.
            uiRect ??= steeringWheelRect.SceneObject.GetComponent<RectTransform>();
            if (uiRect is not null) uiRect.Rotation = -steeringWheelAngle;
        }
        input = MathF.Round(steeringWheelAngle / steeringWheelMaximumsteerAngle * 100f, MidpointRounding.ToEven) / 100f;
    }

    public float GetSteeringWheelInput() => input;
    public bool isSteeringWheelPressed() => steeringWheelPressed;

    protected override void OnDisable()
    {
        steeringWheelPressed = false;
        input = 0f;
    }
}
