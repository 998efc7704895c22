using KestrelWeaponSystem;
using Quenza.Content.Highway;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;
using Quenza.Game.Combat;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Progression;

namespace Quenza.Content.Combat;

/// <summary>
/// The combat pieces of a highway scene: the weapon system (recycler, tag finder, the combat's random stream),
/// the run hub, the gun fitting of the player's car, the camera's shake, and on the HUD the fire button, the
/// heat gauge and the switch that shows them (with the destroyed-cars counter) in the gun mode only.
/// </summary>
public static class CombatScene
{
    /// <summary>Recycled copies made while the scene loads, so the first shots build nothing.</summary>
    static readonly (Template Template, int Count)[] Warm =
    [
        (Projectiles.Tracer, 48), (Projectiles.Rocket, 16), (Projectiles.CannonShell, 12),
        (CombatEffects.MuzzleFlash, 6), (CombatEffects.CannonFlash, 4), (CombatEffects.Casing, 64),
        (CombatEffects.BulletImpact, 72), (CombatEffects.RocketBlast, 12), (CombatEffects.CannonBlast, 10),
    ];

    /// <summary>Makes the recycled records the gun mode's first shots, hits and wrecks take.</summary>
    public static void WarmRecycler(ObjectPoolManager pool)
    {
        foreach (var (template, count) in Warm) pool.Warm(template, count);
        foreach (var w in TrafficCombat.Wrecks()) pool.Warm(w, 2);
    }

    /// <summary>The stored run mode is the gun mode (the guns, the fire button and the heat gauge are live).</summary>
    static bool Armed => Prefs.GetInt(PrefKeys.SelectedModeIndex) == (int)Mode.Bomb;

    public static void Build(World world, SceneObject hud, SceneObject camera)
    {
        CombatLayers.ApplyCollisionMatrix(world);
        var system = world.CreateObject("Weapon System");
        var pool = system.AddComponent<ObjectPoolManager>();
        system.AddComponent<FinderPool>();
        system.AddComponent<WeaponSystemManager>();
        // Only the gun mode fires. Elsewhere the ~260 records would be built, woken and parked for nothing: they were
        // a third of the scene's build and most of its first frame. A spawn without them builds its copy then.
        if (Armed) WarmRecycler(pool);
        if (world.FindObjectOfType<mycontroller>(includeInactive: true) is null)
            world.CreateObject("Run Hub").AddComponent<mycontroller>();
        world.CreateObject("Gun Fitting").AddComponent<GunFitting>();
        camera.AddComponent<CameraShaker>();
        camera.AddComponent<CameraEffectComponent>(c => c.ShakeMult = 0.05f);
        GunHud.Build(hud);
    }
}
