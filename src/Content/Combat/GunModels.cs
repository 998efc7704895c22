/*
 * Describes the three mounted guns as data and assembles each from mesh parts, marker points and
 * launchers under a scene object the caller supplies. GunFitting walks All, creates an object per
 * entry, gives it a ring and calls Build; GunShopPanel reads the same entries for the shop text.
 * Each builder keeps one order: turret, visible parts, muzzle and ejector points, launchers, then
 * the turning and weapon controller. Magazine, spread and reload are set here, while damage and
 * flight speed belong to the templates in Projectiles.
 */
using System.Numerics;
using KestrelWeaponSystem;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Combat;

namespace Quenza.Content.Combat;

/// <summary>One gun of the garage: its number, name, price, what it does and how it is built.</summary>
public sealed record GunDesign(int Number, string Title, int Price, string Blurb, Action<SceneObject> Build);

/// <summary>
/// The three mounted guns, each built from bevelled boxes and cylinders on a shared turret ring, each with a pair
/// of launchers (one fire request fires both):
/// 1. the twin machine gun (free): fast tracer rounds, 30 a barrel, quick reload;
/// 2. the rocket pod: six tubes of homing rockets that burst over 7 m, three a side, slow reload;
/// 3. the heavy cannon: two barrels of slow, hard-hitting bursting shells with a heavy kick.
/// A gun's local +z is the car's forward; its origin is the turret's pivot on the roof.
/// </summary>
public static class GunModels
{
    /// <summary>
    /// List position decides a gun's slot in the arrays GunFitting fills, while Number gives its
    /// object name and shop index, so entry 0 becomes "gun_1". The builders are only referenced
    /// here, not run, which matters because the material fields below are still null when this
    /// initializer executes. The figures in the blurbs are plain text repeating Ammo from the
    /// builders and DamageRadius from Projectiles, so they have to be changed together.
    /// </summary>
    public static readonly IReadOnlyList<GunDesign> All =
    [
        new(1, "TWIN MACHINE GUN", 0, "Rapid tracer fire\n30 rounds a barrel  -  quick reload", BuildTwinGun),
        new(2, "ROCKET POD", 1500, "Homing rockets that lock on\nBlast radius 7 m  -  slow reload", BuildRocketPod),
        new(3, "HEAVY CANNON", 3000, "Bursting shells, heavy recoil\nHits hard  -  5 shells a barrel", BuildCannon),
    ];

    /// <summary>
    /// One instance of each material serves all the parts that name it, so recolouring it at run
    /// time shows on every one of them.
    /// </summary>
    static readonly Material Gunmetal = new("Gunmetal") { Color = new Color(0.2f, 0.21f, 0.23f), Smoothness = 0.55f, Metallic = 0.8f };
    static readonly Material Dark = new("Gun Dark") { Color = new Color(0.07f, 0.07f, 0.08f), Smoothness = 0.3f, Metallic = 0.5f };
    static readonly Material Olive = new("Gun Olive") { Color = new Color(0.3f, 0.34f, 0.22f), Smoothness = 0.35f, Metallic = 0.2f };
    static readonly Material Hazard = new("Gun Hazard") { Color = new Color(0.85f, 0.6f, 0.08f), Smoothness = 0.4f };
    static readonly Material Sight = new("Gun Sight") { Color = new Color(0.9f, 0.15f, 0.1f), Emission = new Color(0.8f, 0.05f, 0.02f), Smoothness = 0.8f };

    /// <summary>The turret ring the guns turn on (fixed to the roof).</summary>
    public static Mesh RingMesh => ring.Value;
    /// <summary>
    /// Built on first use, then the same mesh goes to the ring of each gun. The cylinder's top at y
    /// = 0.06 is the height where the yoke in Turret begins, so moving one without the other leaves
    /// a gap or an overlap.
    /// </summary>
    static readonly Lazy<Mesh> ring = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, 0f), new Vector3(0f, 0.06f, 0f), 0.32f, 20);
        b.AddBevelledBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.8f, 0.04f, 0.5f), 0.015f);
        return b.ToMesh("Turret Ring");
    });

    /// <summary>
    /// Makes one child object per material: the callback fills a fresh MeshBuilder before the
    /// renderer is created, and everything it adds merges into a single mesh. Coordinates are in
    /// the gun's space, because the child keeps its default local transform.
    /// </summary>
    static MeshRenderer Part(SceneObject parent, string name, Material material, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        var r = new SceneObject(parent.World, name, parent).AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// An empty marker whose position and facing tell a launcher where rounds or casings come out.
    /// Leaving out euler gives zero rotation, so the marker faces along the gun's +z.
    /// </summary>
    static Transform Point(SceneObject parent, string name, Vector3 at, Vector3 euler = default)
    {
        var o = new SceneObject(parent.World, name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Rotation.Euler(euler);
        return o.Transform;
    }

    /// <summary>Pivot, yoke and body common to every gun; returns the gun root (carrying the turning and the controller).</summary>
    static void Turret(SceneObject gun, Material body)
    {
        Part(gun, "Yoke", Gunmetal, b =>
        {
            b.AddCylinder(new Vector3(0f, 0.06f, 0f), new Vector3(0f, 0.16f, 0f), 0.24f, 16);
            // The two cheeks span y = 0.15 to 0.37, so their feet sink 0.01 into the base
            // cylinder, which ends at 0.16.
            b.AddBevelledBox(new Vector3(-0.2f, 0.26f, 0f), new Vector3(0.05f, 0.22f, 0.22f), 0.01f);
            b.AddBevelledBox(new Vector3(0.2f, 0.26f, 0f), new Vector3(0.05f, 0.22f, 0.22f), 0.01f);
        });
        Part(gun, "Sight", Sight, b => b.AddSphere(new Vector3(0f, 0.47f, -0.05f), 0.025f, 8, 6));
        _ = body;
    }

    /// <summary>
    /// Called last in each builder, so the launchers already exist under the gun when
    /// WeaponController is added. The turning limits are symmetric, 50 to either side of straight
    /// ahead.
    /// </summary>
    static void Controller(SceneObject gun)
    {
        gun.AddComponent<gunRotation>(r => { r.speed = 8f; r.minimumX = -50f; r.maximumX = 50f; });
        gun.AddComponent<WeaponController>();
    }

    /// <summary>
    /// The component type is inferred from the settings delegate. Muzzle and ejector markers are
    /// children of the gun, not of this node, so moving the launcher does not move them.
    /// </summary>
    static WeaponLauncher Launcher(SceneObject gun, string name, Vector3 at, Action<WeaponLauncher> settings)
    {
        var node = new SceneObject(gun.World, name, gun);
        node.Transform.LocalPosition = at;
        return node.AddComponent(settings);
    }

    static void BuildTwinGun(SceneObject gun)
    {
        Turret(gun, Gunmetal);
        Part(gun, "Receiver", Gunmetal, b =>
        {
            b.AddBevelledBox(new Vector3(0f, 0.3f, -0.05f), new Vector3(0.34f, 0.16f, 0.55f), 0.03f);
            b.AddBevelledBox(new Vector3(0f, 0.42f, -0.1f), new Vector3(0.12f, 0.06f, 0.3f), 0.01f);
        });
        Part(gun, "Ammo Boxes", Olive, b =>
        {
            b.AddBevelledBox(new Vector3(-0.28f, 0.28f, -0.1f), new Vector3(0.14f, 0.16f, 0.26f), 0.02f);
            b.AddBevelledBox(new Vector3(0.28f, 0.28f, -0.1f), new Vector3(0.14f, 0.16f, 0.26f), 0.02f);
        });
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            Part(gun, x < 0 ? "Barrel L" : "Barrel R", Dark, b =>
            {
                // The barrel starts at z = 0.2, just inside the receiver, whose front face is at
                // 0.225, so no gap shows at the joint.
                b.AddCylinder(new Vector3(x, 0.3f, 0.2f), new Vector3(x, 0.3f, 0.85f), 0.028f, 10);
                b.AddCylinder(new Vector3(x, 0.3f, 0.25f), new Vector3(x, 0.3f, 0.55f), 0.045f, 10);
                b.AddFrustum(new Vector3(x, 0.3f, 0.85f), new Vector3(x, 0.3f, 0.93f), 0.04f, 0.035f, 10);
            });
        }
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            // The muzzle marker sits 0.02 ahead of the barrel's tip at z = 0.93.
            var muzzle = Point(gun, x < 0 ? "Muzzle L" : "Muzzle R", new Vector3(x, 0.3f, 0.95f));
            // Scaling x by 2.1 puts the ejector at 0.21 to the side, clear of the receiver's half
            // width of 0.17, and z = 0.05 is just ahead of the ammo box, which ends at 0.03. The
            // yaw changes sign with the side, so casings leave outwards on both.
            var eject = Point(gun, x < 0 ? "Ejector L" : "Ejector R", new Vector3(x * 2.1f, 0.33f, 0.05f), new Vector3(-30f, x < 0 ? -80f : 80f, 0f));
            Launcher(gun, x < 0 ? "Launcher L" : "Launcher R", new Vector3(x, 0.3f, 0.3f), l =>
            {
                l.Missile = Projectiles.Tracer; l.Muzzle = CombatEffects.MuzzleFlash; l.Shell = CombatEffects.Casing;
                l.MissileOuter = [muzzle]; l.ShellOuter = [eject]; l.ShellOutForce = 250; l.ShellLifeTime = 2.5f;
                // The chained assignment sets the magazine size and starts it full. Each launcher
                // has its own 30 rounds, so the pair holds 60. FireRate is smallest on this rapid
                // gun (0.045, against 0.3 and 0.4), so lower means faster.
                l.FireRate = 0.045f; l.Spread = 1.3f; l.Ammo = l.AmmoMax = 30; l.ReloadTime = 1.6f;
                l.ShakeForce = new Vector3(0f, 0.25f, 0f); l.MuzzleLifeTime = 0.1f;
                // The first GunSounds.Get call prepares the whole set of clips and later calls
                // look them up; a name outside that set throws.
                l.SoundGun = [GunSounds.Get(GunSounds.MachineGun)];
                l.SoundReloading = GunSounds.Get(GunSounds.Reload); l.SoundReloaded = GunSounds.Get(GunSounds.Reloaded);
            });
        }
        Controller(gun);
    }

    static void BuildRocketPod(SceneObject gun)
    {
        Turret(gun, Olive);
        Part(gun, "Pods", Olive, b =>
        {
            b.AddBevelledBox(new Vector3(-0.24f, 0.34f, 0.1f), new Vector3(0.26f, 0.26f, 0.7f), 0.03f);
            b.AddBevelledBox(new Vector3(0.24f, 0.34f, 0.1f), new Vector3(0.26f, 0.26f, 0.7f), 0.03f);
            b.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.24f, 0.08f, 0.3f));
        });
        Part(gun, "Stripes", Hazard, b =>
        {
            b.AddBox(new Vector3(-0.24f, 0.475f, 0.3f), new Vector3(0.27f, 0.01f, 0.08f));
            b.AddBox(new Vector3(0.24f, 0.475f, 0.3f), new Vector3(0.27f, 0.01f, 0.08f));
        });
        // These arrays are filled before the launcher loop hands them over, one array to each
        // side.
        var tubesL = new Transform?[3];
        var tubesR = new Transform?[3];
        Part(gun, "Tubes", Dark, b =>
        {
            for (int i = 0; i < 3; i++)
                foreach (float side in new[] { -1f, 1f })
                {
                    // Three tubes form a triangle around each pod's centre: on the left, i = 0, 1,
                    // 2 give x = -0.315, -0.24, -0.165 and y = 0.30, 0.40, 0.30. The marker loop
                    // below repeats this formula, so a change to the layout must be made in both
                    // or rockets will not leave from the drawn tubes.
                    float x = side * 0.24f + (i - 1) * 0.075f, y = 0.34f + (i == 1 ? 0.06f : -0.04f);
                    b.AddCylinder(new Vector3(x, y, 0.44f), new Vector3(x, y, 0.47f), 0.035f, 10);
                }
        });
        for (int i = 0; i < 3; i++)
        {
            float dy = i == 1 ? 0.06f : -0.04f;
            // z = 0.5 is 0.03 ahead of the tube mouths. The right pod is a shifted copy rather
            // than a mirror image, so index 0 is the outermost tube on the left but the innermost
            // on the right.
            tubesL[i] = Point(gun, "Tube L" + i, new Vector3(-0.24f + (i - 1) * 0.075f, 0.34f + dy, 0.5f));
            tubesR[i] = Point(gun, "Tube R" + i, new Vector3(0.24f + (i - 1) * 0.075f, 0.34f + dy, 0.5f));
        }
        foreach (var (name, tubes, x) in new[] { ("Launcher L", tubesL, -0.24f), ("Launcher R", tubesR, 0.24f) })
            Launcher(gun, name, new Vector3(x, 0.34f, 0.3f), l =>
            {
                l.Missile = Projectiles.Rocket; l.Muzzle = CombatEffects.MuzzleFlash; l.MissileOuter = tubes;
                // Three rockets per launcher match its three tubes, six for the pair.
                l.FireRate = 0.3f; l.Spread = 0.4f; l.Ammo = l.AmmoMax = 3; l.ReloadTime = 2.8f;
                // DistanceLock equals the 160 the rocket itself uses in Projectiles.BuildRocket,
                // so launcher and missile work to the same range.
                l.Seeker = true; l.AimDirection = 0.9f; l.DistanceLock = 160f; l.TimeToLock = 0.3f;
                l.ShakeForce = new Vector3(0f, 0.6f, 0f); l.MuzzleLifeTime = 0.1f;
                l.SoundGun = [GunSounds.Get(GunSounds.Rocket)];
                l.SoundReloading = GunSounds.Get(GunSounds.Reload); l.SoundReloaded = GunSounds.Get(GunSounds.Reloaded);
            });
        Controller(gun);
    }

    static void BuildCannon(SceneObject gun)
    {
        Turret(gun, Gunmetal);
        Part(gun, "Mantlet", Gunmetal, b =>
        {
            b.AddBevelledBox(new Vector3(0f, 0.32f, -0.05f), new Vector3(0.42f, 0.24f, 0.6f), 0.05f);
            b.AddBevelledBox(new Vector3(0f, 0.32f, 0.3f), new Vector3(0.34f, 0.18f, 0.14f), 0.03f);
        });
        foreach (float x in new[] { -0.08f, 0.08f })
            Part(gun, x < 0 ? "Barrel L" : "Barrel R", Dark, b =>
            {
                b.AddCylinder(new Vector3(x, 0.32f, 0.35f), new Vector3(x, 0.32f, 1.25f), 0.05f, 14);
                b.AddCylinder(new Vector3(x, 0.32f, 1.0f), new Vector3(x, 0.32f, 1.2f), 0.07f, 14);
                // The muzzle collar's radius of 0.075 nearly reaches the centre line from x =
                // 0.08, leaving 0.01 between the two barrels. A wider collar needs the barrels set
                // further apart.
                b.AddFrustum(new Vector3(x, 0.32f, 1.25f), new Vector3(x, 0.32f, 1.32f), 0.075f, 0.065f, 14);
            });
        foreach (float x in new[] { -0.08f, 0.08f })
        {
            var muzzle = Point(gun, x < 0 ? "Muzzle L" : "Muzzle R", new Vector3(x, 0.32f, 1.35f));
            // Scaling x by 3.5 gives 0.28, outside the mantlet's half width of 0.21, so casings
            // appear beside the body and not within it.
            var eject = Point(gun, x < 0 ? "Ejector L" : "Ejector R", new Vector3(x * 3.5f, 0.3f, -0.2f), new Vector3(-20f, x < 0 ? -100f : 100f, 0f));
            Launcher(gun, x < 0 ? "Launcher L" : "Launcher R", new Vector3(x, 0.32f, 0.4f), l =>
            {
                l.Missile = Projectiles.CannonShell; l.Muzzle = CombatEffects.CannonFlash; l.Shell = CombatEffects.Casing;
                l.MissileOuter = [muzzle]; l.ShellOuter = [eject]; l.ShellOutForce = 180;
                l.FireRate = 0.4f; l.Spread = 0.2f; l.Ammo = l.AmmoMax = 5; l.ReloadTime = 2.4f;
                // The strongest shake of the three guns: 1.6, against 0.25 for the machine gun and
                // 0.6 for the rockets.
                l.ShakeForce = new Vector3(0f, 1.6f, 0f); l.MuzzleLifeTime = 0.1f;
                l.SoundGun = [GunSounds.Get(GunSounds.Cannon)];
                l.SoundReloading = GunSounds.Get(GunSounds.Reload); l.SoundReloaded = GunSounds.Get(GunSounds.Reloaded);
            });
        }
        Controller(gun);
    }
}
