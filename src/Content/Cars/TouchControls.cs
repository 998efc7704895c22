using System.Numerics;
using Quenza.Content.Highway;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// The on-screen driving controls of the touch scheme, on their own canvas "VX Touch Controls": steering arrows and
/// the handbrake bottom left (or the steering wheel there in the wheel mode), brake, gas, nitrous and the high-beam
/// button bottom right, all held by the pointer (the mouse acts as a finger). <see cref="VX_MobileButtons"/> lays
/// them out per steering mode and writes them into the player car; with any other scheme it hides them.
/// Sizes are canvas units at the 1280×720 reference.
/// </summary>
public static class TouchControls
{
    public const string CanvasName = "VX Touch Controls";
    static readonly Color Key = new(0.1f, 0.12f, 0.16f, 0.55f);
    static readonly Color GasColor = new(0.15f, 0.55f, 0.2f, 0.6f);
    static readonly Color BrakeColor = new(0.6f, 0.15f, 0.12f, 0.6f);
    static readonly Color NosColor = new(0.15f, 0.5f, 0.85f, 0.6f);

    /// <summary>Builds the controls under <paramref name="parent"/> (a scene root when null); returns the mobile buttons.</summary>
    public static VX_MobileButtons Build(SceneObject? parent, int sortingOrder = 40)
    {
        var canvas = HighwayUiKit.Canvas(parent, CanvasName, sortingOrder);
        var bl = new Vector2(0f, 0f);
        var br = new Vector2(1f, 0f);

        var left = Control<VX_UIController>(canvas, "Left Button", "LEFT", bl, new Vector2(36f, 36f), new Vector2(130f, 130f), Key);
        var right = Control<VX_UIController>(canvas, "Right Button", "RIGHT", bl, new Vector2(186f, 36f), new Vector2(130f, 130f), Key);
        var handbrake = Control<VX_UIController>(canvas, "Handbrake Button", "HAND\nBRAKE", bl, new Vector2(36f, 186f), new Vector2(130f, 90f), Key);
        var gas = Control<VX_UIController>(canvas, "Gas Button", "GAS", br, new Vector2(-36f, 36f), new Vector2(130f, 190f), GasColor);
        var brake = Control<VX_UIController>(canvas, "Brake Button", "BRAKE", br, new Vector2(-186f, 36f), new Vector2(130f, 130f), BrakeColor);
        var nos = Control<VX_UIController>(canvas, "NOS Button", "NOS", br, new Vector2(-36f, 246f), new Vector2(130f, 90f), NosColor);
        var lights = Control<VX_UIController>(canvas, "Headlights Button", "BEAM", br, new Vector2(-186f, 186f), new Vector2(130f, 70f), Key);
        brake._light = true; // the brake button also lights the player's brake lamps

        var wheel = SteeringWheel(canvas);
        return canvas.AddComponent<VX_MobileButtons>(m =>
        {
            m.gasButton = gas; m.brakeButton = brake;
            m.leftButton = left; m.rightButton = right;
            m.handbrakeButton = handbrake; m.NOSButton = nos;
            m.headLightsButton = lights;
            m.steeringWheel = wheel;
        });
    }

    /// <summary>One held button: a rounded translucent key with its caption, joined to a touch control.</summary>
    static T Control<T>(SceneObject canvas, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color)
        where T : VX_UIController1, new()
    {
        var button = HighwayUiKit.Button(canvas, name, caption, anchor, position, size, null, color, 22f);
        // A held key is not a menu click: no click sound on every release (the pressed tint shows the hold).
        if (button.GetComponent<Quenza.Game.Menus.QZ_ButtonSound>() is { } sound) SceneObject.Destroy(sound);
        var control = button.SceneObject.AddComponent<T>();
        TouchButtonLink.Join(button, control);
        return control;
    }

    /// <summary>The steering wheel of the wheel mode: a ring with a spoke, so its turn shows; hidden in the other modes.</summary>
    static VX_UISteeringWheelController SteeringWheel(SceneObject canvas)
    {
        var ring = HighwayUiKit.Panel(canvas, "Steering Wheel", new Vector2(0f, 0f), new Vector2(60f, 40f), new Vector2(240f, 240f),
            new Color(0.08f, 0.09f, 0.12f, 0.6f));
        ring.CornerRadius = 120f;
        ring.BorderWidth = 10f;
        ring.BorderColor = new Color(0.85f, 0.85f, 0.9f, 0.8f);
        ring.RaycastTarget = true;
        ring.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        ring.RectTransform.AnchoredPosition = new Vector2(180f, 160f);
        var spoke = HighwayUiKit.Panel(ring.SceneObject, "Spoke", new Vector2(0.5f, 0.5f), new Vector2(0f, 55f), new Vector2(14f, 110f),
            new Color(0.85f, 0.85f, 0.9f, 0.8f));
        spoke.CornerRadius = 7f;
        var node = ring.SceneObject;
        var wheel = node.AddComponent<VX_UISteeringWheelController>(w =>
        {
            w.steeringWheelTexture = node;
            w.steeringWheelGameObject = node;
        });
        node.AddComponent<TouchWheelLink>(l => l.wheel = wheel);
        return wheel;
    }
}
