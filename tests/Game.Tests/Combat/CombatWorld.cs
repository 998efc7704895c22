using System.Numerics;
using KestrelWeaponSystem;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Combat;
using Quenza.Game.Data;
using Quenza.Game.Progression;

namespace Quenza.Game.Tests.Combat;

/// <summary>
/// A small world for the gun: the weapon system (recycler and finder), a run hub, a heat gauge, a gun with two
/// launchers at the origin facing +z on a "shooter" root, and targets made on demand. Its own preference store
/// holds a full fire-time budget; the gauge's static flags start clear.
/// </summary>
internal sealed class CombatWorld : IDisposable
{
    public readonly World World;
    public readonly PrefScope Prefs;
    public readonly ObjectPoolManager Pool;
    public readonly mycontroller Hub;
    public readonly Image Gauge;
    public readonly imagefiller Filler;
    public readonly SceneObject Shooter;
    public readonly WeaponController Gun;
    public readonly WeaponLauncher[] Launchers;

    public CombatWorld(Action<WeaponLauncher>? launcher = null, Template? missile = null, int launchers = 2, int seed = 1)
    {
        Prefs = Engine.Prefs.Prefs.Use(new PrefStore());
        Engine.Prefs.Prefs.SetFloat(PrefKeys.GunFireTime, 10f);
        imagefiller.ResetFlags();
        World = new World(seed);
        World.GetOrAddSystem<PhysicsWorld>();
        var system = World.CreateObject("Weapon System");
        Pool = system.AddComponent<ObjectPoolManager>();
        system.AddComponent<FinderPool>();
        system.AddComponent<WeaponSystemManager>();
        Hub = World.CreateObject("Run Hub").AddComponent<mycontroller>();
        var gauge = World.CreateObject("_img");
        Gauge = gauge.AddComponent<Image>(i => i.FillAmount = 1f);
        Filler = gauge.AddComponent<imagefiller>(f => f._gauge = Gauge);

        using (World.BeginBuild())
        {
            Shooter = World.CreateObject("Shooter");
            var gunObject = World.CreateObject("Gun", Shooter);
            Launchers = new WeaponLauncher[launchers];
            for (int i = 0; i < launchers; i++)
            {
                var node = World.CreateObject("Launcher " + i, gunObject);
                node.Transform.LocalPosition = new Vector3(i * 0.2f, 1f, 0f);
                Launchers[i] = node.AddComponent<WeaponLauncher>(l =>
                {
                    l.Missile = missile ?? Bullet;
                    l.Spread = 0f;
                    launcher?.Invoke(l);
                });
            }
            Gun = gunObject.AddComponent<WeaponController>();
        }
        // Half a second in: the launchers' first interval has passed.
        World.Tick(30);
    }

    /// <summary>A plain recycled bullet: 200 m/s, 20 damage, hit found by its sweep.</summary>
    public static readonly Template Bullet = new("TestBullet", root =>
    {
        root.Layer = CombatLayers.Projectile;
        root.Tag = "Bullet";
        root.AddComponent<MoverBullet>(m => { m.Speed = 200f; m.SpeedMax = 200f; m.Lifetime = 2; });
        root.AddComponent<Damage>();
        root.AddComponent<ObjectPool>();
    });

    /// <summary>A traffic-like target: a 2 × 1.5 × 4 m box body tagged "Enemy" with a health component.</summary>
    public DamageManager Target(Vector3 at, string tag = "Enemy")
    {
        SceneObject o;
        using (World.BeginBuild())
        {
            o = World.CreateObject("Target");
            o.Tag = tag;
            o.Layer = 9;
            o.Transform.Position = at;
            o.AddComponent<Rigidbody>(r => { r.Mass = 1200f; r.UseGravity = false; });
            o.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1.5f, 4f));
        }
        return o.AddComponent<DamageManager>();
    }

    public float Budget => Gun.Budget;
    public float StoredBudget => Engine.Prefs.Prefs.GetFloat(PrefKeys.GunFireTime);

    /// <summary>Holds the trigger for <paramref name="frames"/> frames (the touch scheme's rule), then releases it.</summary>
    public void Hold(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            GunTrigger.Fire(Gun);
            World.Tick(1);
        }
        imagefiller._decrease = false;
    }

    public void Dispose()
    {
        World.Dispose();
        imagefiller.ResetFlags();
        Prefs.Dispose();
    }
}
