using Quenza.Engine.Core;

namespace KestrelWeaponSystem;

/// <summary>The scene's recycler and tag finder, as the weapon system's manager found them (none outside a run).</summary>
public static class WeaponSystem
{
    [ThreadStatic] static ObjectPoolManager? pool;
    [ThreadStatic] static FinderPool? finder;

    /// <summary>The running world's recycler, or none.</summary>
    public static ObjectPoolManager? Pool
    {
        get => pool is { IsDestroyed: false } p && p.World == World.Current ? p : null;
        set => pool = value;
    }

    /// <summary>The running world's tag finder, or none.</summary>
    public static FinderPool? Finder
    {
        get => finder is { IsDestroyed: false } f && f.World == World.Current ? f : null;
        set => finder = value;
    }
}
