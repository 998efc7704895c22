using Quenza.Engine.Core;

namespace Quenza.Game.Data.Settings;

/// <summary>
/// The selectable player cars in menu order, authored in the resource "QZ_Assets/QZ_PlayerCars"; the stored
/// "SelectedPlayerCarIndex" indexes <see cref="cars"/>.
/// </summary>
public sealed class QZ_PlayerCars
{
    /// <summary>Resource path of the shared list.</summary>
    public const string ResourcePath = "QZ_Assets/QZ_PlayerCars";

    static readonly object Gate = new();
    static QZ_PlayerCars? shared;
    static bool loaded;
    [ThreadStatic] static QZ_PlayerCars? threadOverride;

    public Cars[] cars = [];

    /// <summary>The shared list, loaded once; null when the resource is missing or malformed.</summary>
    public static QZ_PlayerCars? Instance
    {
        get
        {
            if (threadOverride is not null) return threadOverride;
            lock (Gate)
            {
                if (!loaded)
                {
                    shared = Resources.Load<QZ_PlayerCars>(ResourcePath);
                    loaded = true;
                }
                return shared;
            }
        }
    }

    /// <summary>The car at <paramref name="index"/>, or the first car when the index is out of range (null when the list is empty).</summary>
    public Cars? CarAt(int index)
    {
        if (cars.Length == 0) return null;
        return (uint)index < (uint)cars.Length ? cars[index] : cars[0];
    }

    /// <summary>Makes <paramref name="list"/> this thread's <see cref="Instance"/> until the scope is disposed.</summary>
    public static OverrideScope Use(QZ_PlayerCars list)
    {
        var previous = threadOverride;
        threadOverride = list;
        return new OverrideScope(() => threadOverride = previous);
    }

    public static void Reload()
    {
        lock (Gate) { loaded = false; shared = null; }
    }
}

/// <summary>One selectable player car: its template, the ceilings the garage shows, and its price.</summary>
public sealed class Cars
{
    /// <summary>The drivable car; carries the car controller and the player-run component.</summary>
    public Template? playerCar;
    /// <summary>Ceilings shown by the garage and the upgrade shop: top speed in km/h (bars out of 350), handling and braking on a 0–10 scale.</summary>
    public float maxSpeed, maxHandling, maxBraking;
    /// <summary>Available without purchase.</summary>
    public bool unlocked;
    /// <summary>Purchase price in currency.</summary>
    public int price;
}
