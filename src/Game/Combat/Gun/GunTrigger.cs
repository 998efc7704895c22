using KestrelWeaponSystem;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.UI;
using Quenza.Game.Progression;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Combat;

/// <summary>
/// The car's fire input for the mounted gun: "Fire1" (Ctrl, the gamepad's A, the left mouse button pressed on the
/// road rather than on a button) or the on-screen fire button. Both control schemes follow one rule: while the
/// trigger is held and the heat gauge does not block it, the gauge drains (unless it is refilling) and the gun
/// takes a fire request; releasing it stops the draining.
/// </summary>
public static class GunTrigger
{
    /// <summary>True while the player holds the trigger in <paramref name="world"/>.</summary>
    public static bool Held(World world)
    {
        if (FireButton.IsHeld(world)) return true;
        if (world.GetSystem<InputSystem>() is not { } input) return false;
        if (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl) || input.GetGamepadButton(GamepadButton.A)) return true;
        if (!input.GetMouseButton(MouseButton.Left)) return false;
        // A press that began on an interface object (a button, the pause key) is that object's, not the gun's.
        return world.GetSystem<UiSystem>() is not { } ui || ui.Pointer.RawPointerPress is null;
    }

    /// <summary>The input step of <paramref name="car"/> (either scheme): fires the gun mounted on it.</summary>
    public static void Step(VX_CarControllerV3 car, bool keyboardScheme) => Step(car.SceneObject, keyboardScheme);

    /// <summary>The input step of the car <paramref name="car"/>; the scheme does not change the rule.</summary>
    public static void Step(SceneObject car, bool keyboardScheme)
    {
        if (WeaponController.instance is not { } gun || !gun.SceneObject.ActiveInHierarchy) return;
        if (gun.Transform.Root != car.Transform.Root) return;
        if (gun.autoTrigger || Held(car.World)) Fire(gun);
        else imagefiller._decrease = false;
        _ = keyboardScheme;
    }

    /// <summary>One frame of a held trigger.</summary>
    public static void Fire(WeaponController gun)
    {
        if (imagefiller._fire) return;
        if (!imagefiller._ref) imagefiller._decrease = true;
        gun.LaunchWeapon(0);
    }
}
