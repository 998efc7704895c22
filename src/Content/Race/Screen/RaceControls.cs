using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Paddock;
using K = Quenza.Content.Highway.HighwayUiKit;

namespace Quenza.Content.Race;

/// <summary>
/// The on-screen controls over the race: steer buttons on the touch panel (bottom left) or the tilt hint, the
/// pedals, handbrake and nitro (bottom right), and the camera, respawn and pause buttons (top right). The mouse
/// is the finger on a desktop.
/// </summary>
static class RaceControls
{
    static readonly Color Pad = new(1f, 1f, 1f, 0.14f);

    public static MobileControlManager Build(SceneObject racePanel, RaceUI ui, CameraManager cameras)
    {
        var root = K.Fill(racePanel, "MobileControls").SceneObject;
        // On the canvas, which is always active: the buttons are wired before the race panel first shows.
        var manager = ui.SceneObject.AddComponent<MobileControlManager>();
        var touch = K.Fill(root, "touchPanel").SceneObject;
        Button(touch, "steerLeft", "<", ButtonAction.SteerLeft, RaceUiBuilder.BottomLeft, new Vector2(30f, 30f), new Vector2(120f, 120f), 0.12f);
        Button(touch, "steerRight", ">", ButtonAction.SteerRight, RaceUiBuilder.BottomLeft, new Vector2(170f, 30f), new Vector2(120f, 120f), 0.12f);
        var tilt = K.Fill(root, "tiltPanel").SceneObject;
        K.Label(tilt, "TiltHint", "TILT TO STEER (Q / E)", 18f, K.Muted, TextAnchor.MiddleLeft, RaceUiBuilder.BottomLeft, new Vector2(30f, 40f), new Vector2(320f, 30f));
        tilt.SetActive(false);
        Button(root, "accelerate", "GAS", ButtonAction.Accelerate, RaceUiBuilder.BottomRight, new Vector2(-30f, 30f), new Vector2(120f, 160f), 0.1f);
        Button(root, "brake", "BRAKE", ButtonAction.Brake, RaceUiBuilder.BottomRight, new Vector2(-170f, 30f), new Vector2(120f, 110f), 0.1f);
        Button(root, "handBrake", "HAND", ButtonAction.Handbrake, RaceUiBuilder.BottomRight, new Vector2(-170f, 160f), new Vector2(120f, 60f), 0.5f);
        Button(root, "nitro", "NITRO", ButtonAction.Nitro, RaceUiBuilder.BottomRight, new Vector2(-30f, 204f), new Vector2(120f, 56f), 0.5f, K.Nitrous with { A = 0.3f });
        Button(root, "PauseResumeButton", "II", ButtonAction.Pause, RaceUiBuilder.TopRight, new Vector2(-20f, -186f), new Vector2(60f, 60f), 1f);
        Button(root, "SwitchCamerasButton", "CAM", ButtonAction.SwitchCamera, RaceUiBuilder.TopRight, new Vector2(-90f, -186f), new Vector2(60f, 60f), 1f);
        Button(root, "RespawnButton", "R", ButtonAction.Respawn, RaceUiBuilder.TopRight, new Vector2(-160f, -186f), new Vector2(60f, 60f), 1f);
        manager.touchPanel = touch;
        manager.tiltPanel = tilt;
        return manager;
    }

    static UIButton Button(SceneObject parent, string name, string caption, ButtonAction action, Vector2 anchor, Vector2 position, Vector2 size,
        float sensitivity, Color? color = null)
    {
        var image = K.Panel(parent, name, anchor, position, size, color ?? Pad);
        image.RaycastTarget = true;
        image.BorderColor = new Color(1f, 1f, 1f, 0.3f);
        K.FillLabel(image.SceneObject, name + " Text", caption, size.X >= 100f ? 24f : 18f, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleCenter);
        return image.SceneObject.AddComponent<UIButton>(b => { b.buttonAction = action; b.inputSensitivity = sensitivity; });
    }
}
