namespace Quenza.Game.Highway.Run;

/// <summary>
/// The money a run earns, in currency: whole currency per km driven, per near miss, per second at high speed and
/// per second against the traffic, each part rounded down, summed in single precision. The car-shooting amount
/// (5 per destroyed car) is shown beside it but never paid.
/// </summary>
public readonly record struct QZ_RunMoney(float Distance, float NearMiss, float Overspeed, float OppositeDirection, float CarShoot)
{
    /// <summary>Money per destroyed traffic car (shown, not paid).</summary>
    public const int CarShootMP = 5;

    /// <summary>The paid total M.</summary>
    public float Total => Distance + NearMiss + Overspeed + OppositeDirection;

    public static QZ_RunMoney Compute(float distanceKm, int nearMisses, float highSpeedSeconds, float oppositeSeconds,
        int carsDestroyed, int distanceMP, int nearMissMP, int overspeedMP, int oppositeMP)
        => new(
            MathF.Floor(distanceKm * distanceMP),
            nearMisses * nearMissMP,
            MathF.Floor(highSpeedSeconds * overspeedMP),
            MathF.Floor(oppositeSeconds * oppositeMP),
            carsDestroyed * CarShootMP);
}
