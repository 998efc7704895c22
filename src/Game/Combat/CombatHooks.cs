using KestrelWeaponSystem;
using Quenza.Game.Highway.Hud;
using Quenza.Game.Highway.Run;
using Quenza.Game.Progression;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Combat;

/// <summary>
/// Joins the gun to the car and the run: the car's fire input, the HUD's and the results' destroyed-car count and
/// the run report's shot count. Each hook is a fixed function over the running world, set once per process.
/// </summary>
public static class CombatHooks
{
    public static void Install()
    {
        VX_GameHooks.WeaponInput = GunTrigger.Step;
        VX_UIDashboardDisplay.DestroyedCars = static () => mycontroller.instance?._countCars ?? 0;
        QZ_RunFigures.ShotsFired = static () => WeaponController.instance?.ShotsFired ?? 0;
    }
}
