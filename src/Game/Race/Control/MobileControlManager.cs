using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Paddock;

/// <summary>
/// The on-screen controls of the race: the touch panel (steer buttons) and the tilt panel, chosen by the stored
/// "MobileControlType", and every <see cref="UIButton"/> below it wired to its action.
/// </summary>
public sealed class MobileControlManager : Component
{
    [ThreadStatic] static MobileControlManager? current;

    public static MobileControlManager? instance
    {
        get
        {
            var c = current;
            return c is { IsDestroyed: false } && c.World == World.Current ? c : null;
        }
    }

    [NonCopied] public PlayerControl? playerControl;
    public SceneObject? touchPanel, tiltPanel;

    protected override void Awake()
    {
        current = this;
        if (!Prefs.HasKey(PrefKeys.MobileControlType)) Prefs.SetString(PrefKeys.MobileControlType, "Touch");
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Wires the buttons once the player's car (and its control) exists.</summary>
    protected override void Update()
    {
        if (playerControl is { IsDestroyed: false }) return;
        var player = World.FindWithTag(Tags.Player);
        var pc = player?.GetComponent<PlayerControl>();
        if (pc is null) return;
        UpdateControls(pc);
    }

    /// <summary>Fills the input manager's slots from the buttons by their action and binds the one-shot actions.</summary>
    public void UpdateControls(PlayerControl control)
    {
        playerControl = control;
        var slots = InputManager.instance?.mobileInput;
        foreach (var b in SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true))
        {
            switch (b.buttonAction)
            {
                case ButtonAction.Accelerate: if (slots is not null) slots.accelerate = b; break;
                case ButtonAction.Brake: if (slots is not null) slots.brake = b; break;
                case ButtonAction.Handbrake:
                    if (slots is not null) slots.handBrake = b;
                    // A motorbike has no handbrake to offer.
                    b.SceneObject.SetActive(control.car_controller?.hasHandbrake ?? true);
                    break;
                case ButtonAction.Nitro: if (slots is not null) slots.nitro = b; break;
                case ButtonAction.SteerLeft: if (slots is not null) slots.steerLeft = b; break;
                case ButtonAction.SteerRight: if (slots is not null) slots.steerRight = b; break;
                case ButtonAction.Respawn: b.onPress = control.Respawn; break;
                case ButtonAction.SwitchCamera: b.onPress = () => (control.playerCam ?? PlayerCamera.instance)?.SwitchCameras(); break;
                case ButtonAction.Pause: b.onPress = () => RaceUI.instance?.PauseResume(); break;
            }
        }
    }
}
