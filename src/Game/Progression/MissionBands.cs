namespace Quenza.Game.Progression;

/// <summary>
/// The five tier bands of each mission. Integer statistics have bands with both ends included and gaps between
/// them (100, 500, 1000, 3000 cars belong to no band); the distance bands are open intervals, so 1, 10, 70, 150
/// and 500 km exactly belong to none.
/// </summary>
public static class MissionBands
{
    /// <summary>Lowest and highest value of tiers 1–5 (int.MaxValue: no upper end).</summary>
    public static readonly (int Low, int High)[] CarsDestroyed = [(11, 99), (101, 499), (501, 999), (1001, 2999), (3001, int.MaxValue)];
    public static readonly (int Low, int High)[] NearMisses = [(11, 49), (51, 99), (101, 299), (301, 1499), (1501, int.MaxValue)];
    public static readonly (int Low, int High)[] Coins = [(1501, 2999), (3001, 4999), (5001, 9999), (10001, 19999), (20001, int.MaxValue)];
    /// <summary>Open distance bands, km.</summary>
    public static readonly float[] DistanceEdges = [1f, 10f, 70f, 150f, 500f];

    /// <summary>The tier (1–5) whose band holds <paramref name="value"/>, 0 outside every band.</summary>
    public static int Band(int value, (int Low, int High)[] bands)
    {
        for (int i = 0; i < bands.Length; i++)
            if (value >= bands[i].Low && value <= bands[i].High) return i + 1;
        return 0;
    }

    /// <summary>The distance tier (1–5) of <paramref name="km"/>, 0 outside every band.</summary>
    public static int DistanceBand(float km)
    {
        var e = DistanceEdges;
        for (int i = 0; i < e.Length - 1; i++)
            if (km > e[i] && km < e[i + 1]) return i + 1;
        return km > e[^1] ? e.Length : 0;
    }

    /// <summary>
    /// The highest tier whose band starts at or below <paramref name="value"/>: how far a statistic that only
    /// grows has come, whether or not it sits in a band right now.
    /// </summary>
    public static int Reached(int value, (int Low, int High)[] bands)
    {
        int tier = 0;
        for (int i = 0; i < bands.Length; i++)
            if (value >= bands[i].Low) tier = i + 1;
        return tier;
    }
}
