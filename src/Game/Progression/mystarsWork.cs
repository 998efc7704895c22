using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Progression;

/// <summary>
/// One star row of the missions panel. When the row is shown its rating operation (<see cref="funName"/>) runs
/// a moment later (real time): it stores the band the statistic is in under <see cref="_playerpref"/> (keeping the stored
/// value outside every band) and shows that many stars. Stars are only ever shown, and never more than the row
/// has images for.
/// </summary>
public sealed class mystarsWork : Component
{
    /// <summary>Star limit of the vehicles row (the other rows have five bands).</summary>
    public const int MaxBikeStars = 9;

    /// <summary>The star images, hidden as authored.</summary>
    public SceneObject?[] _stars = [];
    /// <summary>The key of this row's star count.</summary>
    public string _playerpref = "";
    /// <summary>The rating operation this row runs when shown.</summary>
    public string funName = "";

    protected override void OnEnable()
    {
        // A moment later on the real clock: the run's panel stops the game clock as it opens, and a delay in
        // game time would leave its stars dark until the panel had been closed and opened again.
        if (funName.Length > 0) StartCoroutine(RateShortly());
    }

    System.Collections.IEnumerator RateShortly()
    {
        yield return new WaitForSecondsRealtime(0.001f);
        SendMessage(funName);
    }

    public void _rateDistance()
    {
        int band = MissionBands.DistanceBand(Prefs.GetFloat(PrefKeys.Distance));
        if (band == 1) Log.Debug("yes added");
        Store(band);
    }

    public void _rateCarDestroy() => Store(MissionBands.Band(Prefs.GetInt(PrefKeys.CarsDestroy), MissionBands.CarsDestroyed));

    public void _rateNearMiss()
    {
        Log.Debug("yes called");
        int value = Prefs.GetInt(PrefKeys.NearMiss);
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("val : " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int band = MissionBands.Band(value, MissionBands.NearMisses);
        if (band == 1) Log.Debug("yes add");
        Store(band);
    }

    public void _rateScore() => Store(MissionBands.Band(Prefs.GetInt(PrefKeys.Currency), MissionBands.Coins));

    /// <summary>The high-speed row: nothing computes its count, so it shows what is stored.</summary>
    public void _rateMaxSpeed() => _setStars();

    public void _rateBikeUnlock()
    {
        int n = Prefs.GetInt(PrefKeys.BikesUnlock);
        Prefs.SetInt(_playerpref, n);
        Show(n, MaxBikeStars);
    }

    public void test() { }

    void Store(int band)
    {
        if (band > 0) Prefs.SetInt(_playerpref, band);
        _setStars();
    }

    public void _setStars() => Show(Prefs.GetInt(_playerpref), 5);

    void Show(int n, int limit)
    {
        if (n < 1 || n > limit) return;
        for (int i = 0; i < n && i < _stars.Length; i++) _stars[i]?.SetActive(true);
    }
}
