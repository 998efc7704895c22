using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Menus;

/// <summary>
/// On every player-car template: outside the menu scene it switches the car from its showroom set-up to its
/// driving set-up (showroom lamp off, chassis movement on, wheels shown with 0.2 m of suspension travel).
/// </summary>
public sealed class _wheelCollController : Component
{
    /// <summary>Suspension travel (m) of a car on the road.</summary>
    public const float DrivingSuspensionDistance = 0.2f;

    public SceneObject? _wheel, _light;
    /// <summary>The chassis movement component (lean and wobble), off in the showroom.</summary>
    public Component? _chasis;

    protected override void OnEnable()
    {
        if (World.Scenes.ActiveScene.Name == QZ_MainMenuHandler.MenuSceneName) return;
        _light?.SetActive(false);
        if (_chasis is not null) _chasis.Enabled = true;
        if (_wheel is null) return;
        _wheel.SetActive(true);
        foreach (var contact in _wheel.GetComponentsInChildren<IWheelContact>(true))
            contact.suspensionDistance = DrivingSuspensionDistance;
        // The stand-in body has no movement constraints to clear; a physics body with axis locks clears them here.
    }
}
