using System.Globalization;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Ads;
using Quenza.Game.Data;
using Quenza.Game.Menus;

namespace Quenza.Game.Progression;

/// <summary>
/// The mission tracker: four missions of five tiers over lifetime statistics (last run's distance, cars
/// destroyed, near misses, coin balance), celebrated once per tier outside the menu, and the missions panel
/// (its first child) with the statistics and the star rows. The first tracker made after the app starts
/// ("reset" = 1) survives scene loads; later ones serve their own scene.
/// </summary>
public sealed class missionAchivements : Component, IQZ_MissionTracker
{
    public const string MenuScene = "MainMenu";

    /// <summary>The missions panel (the first child).</summary>
    [NonCopied] public SceneObject? _missions;
    public SceneObject? fadeImg;
    public SceneObject? CrosBtn;
    public Text? _carsDestroy, _distance, _maxSpeed, _nearMiss, _score, _BikesUnlock;

    [ThreadStatic] static missionAchivements? persistent;

    /// <summary>The persistent tracker of the running world, once one exists.</summary>
    public static missionAchivements? _instance
    {
        get => persistent is { IsDestroyed: false } c && c.World == World.Current ? c : null;
        set => persistent = value;
    }

    SceneObject? IQZ_MissionTracker._missions => _missions;

    /// <summary>Time scale before the panel paused the game; NaN while the panel is not holding the game.</summary>
    [NonCopied] float scaleBeforePopup = float.NaN;

    protected override void Awake()
    {
        Log.Debug("_maxSpeed " + Prefs.GetFloat(PrefKeys.MaxSpeed).ToString(CultureInfo.InvariantCulture));
        Log.Debug("_distance " + Prefs.GetFloat(PrefKeys.Distance).ToString(CultureInfo.InvariantCulture));
        Log.Debug("Currency " + Prefs.GetInt(PrefKeys.Currency).ToString(CultureInfo.InvariantCulture));
        if (Transform.ChildCount > 0) _missions = Transform.GetChild(0).SceneObject;
        if (Prefs.GetInt(PrefKeys.Reset) == 1)
        {
            _instance = this;
            SceneObject.DontDestroyOnLoad();
            Prefs.SetInt(PrefKeys.Reset, 2);
        }
    }

    protected override void Start() => _showData();

    protected override void OnDisable() => closeMission();

    protected override void OnDestroy()
    {
        if (persistent == this) persistent = null;
    }

    bool InMenu => World.Scenes.ActiveScene.Name == MenuScene;

    /// <summary>Opens the panel over the game and stops the game clock until it is closed.</summary>
    public void activePopup()
    {
        _missions?.SetActive(true);
        if (!InMenu && fadeImg?.GetComponent<Image>() is { } fade) fade.Enabled = true;
        if (float.IsNaN(scaleBeforePopup)) scaleBeforePopup = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
    }

    /// <summary>Closes the panel; the game clock runs again at the speed it had before the panel opened.</summary>
    public void closeMission()
    {
        if (!float.IsNaN(scaleBeforePopup))
        {
            World.Time.TimeScale = scaleBeforePopup;
            scaleBeforePopup = float.NaN;
        }
        _missions?.SetActive(false);
    }

    /// <summary>Asks the ad manager for an interstitial (the argument is not used).</summary>
    public void _triggerAds(int ads) => QZ_Ads.Send(World, "ShowInterstitial");

    /// <summary>Re-checks the four missions (celebrating at most one new tier each) and refreshes the panel's labels.</summary>
    public void _showData()
    {
        Log.Debug("working well");
        bool celebrate = !InMenu;
        CheckBand(PrefKeys.ShowJugarDist, MissionBands.DistanceBand(Prefs.GetFloat(PrefKeys.Distance)), celebrate, particles: true);
        CheckGrowing(PrefKeys.ShowJugarCarDest, Prefs.GetInt(PrefKeys.CarsDestroy), MissionBands.CarsDestroyed, celebrate, skipParticlesAt: 4);
        CheckGrowing(PrefKeys.ShowJugarNearMiss, Prefs.GetInt(PrefKeys.NearMiss), MissionBands.NearMisses, celebrate, skipParticlesAt: 0);
        CheckBand(PrefKeys.ShowJugarCurrency, MissionBands.Band(Prefs.GetInt(PrefKeys.Currency), MissionBands.Coins), celebrate, particles: true);
        FillLabels();
    }

    /// <summary>A statistic that can fall back (distance, coins): the band it is in now, when it is the next tier.</summary>
    void CheckBand(string tierKey, int band, bool celebrate, bool particles)
    {
        if (!celebrate || band == 0 || Prefs.GetInt(tierKey) != band - 1) return;
        Celebrate(particles);
        Prefs.SetInt(tierKey, band);
    }

    /// <summary>
    /// A lifetime counter that only grows (cars destroyed, near misses): the next tier once the counter has reached
    /// its band, even when one run carried it past that band, one tier per check.
    /// </summary>
    void CheckGrowing(string tierKey, int value, (int Low, int High)[] bands, bool celebrate, int skipParticlesAt)
    {
        if (!celebrate) return;
        int next = Prefs.GetInt(tierKey) + 1;
        if (next < 1 || next > bands.Length || MissionBands.Reached(value, bands) < next) return;
        Celebrate(particles: next != skipParticlesAt);
        Prefs.SetInt(tierKey, next);
    }

    void Celebrate(bool particles)
    {
        GetComponent<AudioSource>()?.Play();
        var hub = mycontroller.instance;
        if (hub is null) return;
        if (particles) hub._effect?.Play();
        hub._achiver?.GetComponent<Engine.Services.UIShiny>()?.Play();
        hub._achivementUnlocked?.SetActive(true);
    }

    /// <summary>The values last written into the labels: a re-check with nothing changed (every wreck of the gun mode asks for one) writes nothing.</summary>
    [NonCopied] (int Cars, int Near, int Coins, float Km, float Speed, int Bikes)? shown;

    void FillLabels()
    {
        var values = (Prefs.GetInt(PrefKeys.CarsDestroy), Prefs.GetInt(PrefKeys.NearMiss), Prefs.GetInt(PrefKeys.Currency),
            Prefs.GetFloat(PrefKeys.Distance), Prefs.GetFloat(PrefKeys.MaxSpeed), Prefs.GetInt(PrefKeys.BikesUnlock));
        if (shown == values) return;
        shown = values;
        var inv = CultureInfo.InvariantCulture;
        var (cars, near, coins, km, speed, bikes) = values;
        if (_carsDestroy is not null) _carsDestroy.Content = cars.ToString("F0", inv);
        if (_nearMiss is not null) _nearMiss.Content = near.ToString("F0", inv);
        if (_score is not null) _score.Content = coins.ToString("F0", inv);
        if (_distance is not null) _distance.Content = km.ToString("F2", inv);
        if (_maxSpeed is not null) _maxSpeed.Content = speed.ToString("F0", inv);
        if (_BikesUnlock is not null) _BikesUnlock.Content = bikes < 1 ? "Free" : bikes.ToString(inv);
    }
}
