using System.Numerics;
using KestrelWeaponSystem;
using Quenza.Content.Highway;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Combat;
using Quenza.Game.Highway.Run;

namespace Quenza.Content.Combat;

/// <summary>
/// Mounts the gun set on the player's car when it appears in a run: the three guns, each on its turret ring, under
/// one object tagged "gun" that carries <see cref="Guns"/> (which shows the chosen gun in the gun mode and hides
/// them all otherwise). The showroom uses the same car templates without a gun.
/// </summary>
public sealed class GunFitting : Component
{
    public const string MountName = "Gun Mount";
    static readonly Material RingMaterial = new("Turret Ring") { Color = new Color(0.13f, 0.13f, 0.14f), Smoothness = 0.4f, Metallic = 0.6f };

    protected override void OnEnable() => QZ_PlayerHandler.OnPlayerSpawned += Fit;
    protected override void OnDisable() => QZ_PlayerHandler.OnPlayerSpawned -= Fit;

    public void Fit(QZ_PlayerHandler player)
    {
        if (player.World != World || player.SceneObject.IsDestroyed) return;
        var car = player.carController?.SceneObject ?? player.SceneObject;
        if (car.Transform.Find(MountName) is not null) return;
        Mount(car);
        player.gun = car.Transform.Find(MountName)?.SceneObject;
    }

    /// <summary>Builds the gun set on <paramref name="car"/>'s roof; returns its <see cref="Guns"/>.</summary>
    public static Guns Mount(SceneObject car)
    {
        var world = car.World;
        float roof = RunCarFitting.RoofHeight(car);
        using var build = world.BeginBuild();
        var mount = new SceneObject(world, MountName, car) { Tag = "gun" };
        // Forward of the bomb's case, on the front half of the roof.
        mount.Transform.LocalPosition = new Vector3(0f, roof - 0.02f, 0.25f);
        var guns = new SceneObject?[GunModels.All.Count];
        var prices = new int[guns.Length];
        for (int i = 0; i < guns.Length; i++)
        {
            var design = GunModels.All[i];
            var gun = new SceneObject(world, "gun_" + design.Number, mount);
            gun.SetActive(false);
            // Each gun carries its own ring, so nothing of the gun shows on the roof outside the gun mode.
            var ring = new SceneObject(world, "Turret Ring", gun).AddComponent<MeshRenderer>();
            ring.Mesh = GunModels.RingMesh;
            ring.SharedMaterial = RingMaterial;
            design.Build(gun);
            guns[i] = gun;
            prices[i] = design.Price;
        }
        return mount.AddComponent<Guns>(g => { g._guns = guns; g._price = prices; });
    }
}
