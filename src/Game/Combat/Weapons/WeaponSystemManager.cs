using Quenza.Engine.Core;
using Quenza.Game.Combat;

namespace KestrelWeaponSystem;

/// <summary>
/// Makes the scene's recycler and tag finder the weapon system's, and lets go of them (emptied) when destroyed.
/// It also holds the combat's own random stream: the gun's draws (spread, missile noise, wreck roll) come from the
/// run's seed but leave the traffic's draws where they were.
/// </summary>
public sealed class WeaponSystemManager : Component
{
    [NonCopied] RandomSource? random;

    [ThreadStatic] static WeaponSystemManager? current;

    /// <summary>The combat draws of the running world: its manager's stream, else the world's own.</summary>
    public static RandomSource Random
    {
        get
        {
            var world = World.Current!;
            return current is { IsDestroyed: false } m && m.World == world && m.random is { } r ? r : world.Random;
        }
    }

    protected override void Awake()
    {
        current = this;
        random = new RandomSource(unchecked(World.Random.Seed ^ RandomSource.StableSeed("KestrelWeaponSystem")));
        CombatLayers.ApplyCollisionMatrix(World);
        WeaponSystem.Pool = World.FindObjectOfType<ObjectPoolManager>(includeInactive: true);
        WeaponSystem.Finder = World.FindObjectOfType<FinderPool>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        WeaponSystem.Pool?.ClearPool();
        WeaponSystem.Finder?.ClearTarget();
        WeaponSystem.Pool = null;
        WeaponSystem.Finder = null;
        if (current == this) current = null;
    }
}
