using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Ads;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Menus;

/// <summary>
/// The menu scene's showroom and panels: one silent copy of every player car on the turntable, browsing and
/// buying cars, the play type, run mode, gun and highway scene, track purchases, best scores, the menu music and
/// the loading screen. Operations are bound to the scene's buttons; panels are switched by <see cref="EnableMenu"/>.
/// </summary>
public sealed partial class QZ_MainMenuHandler : Component
{
    /// <summary>Seconds the browse arrows stay disabled after a step.</summary>
    public const float BrowseGate = 0.5f;

    public Transform? carSpawnLocation;
    public SceneObject? currentGun;
    [NonCopied] public SceneObject?[] createdCars = [];
    [NonCopied] public VX_CarControllerV3? currentCar;
    public string _gunName = "gun_1gunOwned";
    public int carIndex;
    public int modeIndex;
    public SceneObject? optionsMenu, optionsMenu_PP;
    public SceneObject? carSelectionMenu, GunSelectionMenu, modsSelectionMenu, sceneSelectionMenu, coinsMenu, creditsMenu;
    public SceneObject? MainMenue;
    public SceneObject? _unlock1stTrack, _unlock2stTrack, _unlock3stTrack, _unlockTracksObj;
    public SceneObject? exitBtn;
    public SceneObject? BackBtn, SelectGun, SelectCarBtn, _selectCarBackBtn;
    public SceneObject? blueNoveEffect;
    public SceneObject? loadingScreen;
    public Slider? loadingBar;
    [NonCopied] public SceneLoadOperation? async;
    public Image? _load;
    [NonCopied] public VX_CarControllerV3?[] currentCarControllers = [];
    [NonCopied] public QZ_ModApplier?[] currentModAppliers = [];
    public Text? currency;
    public SceneObject? buyCarButton, buyGunButton, selectCarButton, selectGunButton;
    public SceneObject? modCarPanel;
    public Text? bestScoreOneWay, bestScoreTwoWay, bestScoreTimeLeft, bestScoreBomb;
    public bool _car, _gun;
    [NonCopied] public AudioSource? mainMenuSoundtrack;
    public bool noCoins;
    public SceneObject? _dontDestroy;
    /// <summary>The circuit-race menu; empty until the circuit race is installed.</summary>
    [NonCopied] public IQZ_CircuitMenu? _menumanager;
    public int _easyPrice = 1000, _mediamPrice = 2500, _hardPrice = 5000;
    public SceneObject? multiplayermodeSelection, _selectTrack, _SelectScene;
    public SceneObject? _selectMulNExt;
    public int a;
    public SceneObject? adBtn;
    public SceneObject? _carRight, _carLeft, _gunRight, _gunLeft;
    public int countNxt;
    public int countBck = 3;
    /// <summary>Store pages opened by the rate and more-games buttons.</summary>
    public string rateUrl = "https://quenza.example/store/quenza", moreGamesUrl = "https://quenza.example/store/developer";

    /// <summary>The last play type passed to <see cref="_selectmode"/> (1 = highway run, else circuit race).</summary>
    [ThreadStatic] public static int _md;

    [ThreadStatic] static QZ_MainMenuHandler? _instance;

    /// <summary>The loaded scene's handler, found on first use and cached while it lives.</summary>
    public static QZ_MainMenuHandler? Instance
    {
        get
        {
            var world = World.Current;
            if (_instance is { IsDestroyed: false } cached && cached.World == world) return cached;
            _instance = world?.FindObjectOfType<QZ_MainMenuHandler>(true);
            return _instance;
        }
    }

    static Cars[] CarList => QZ_PlayerCars.Instance?.cars ?? [];

    protected override void Start()
    {
        _instance = this;
        QZ_Ads.Send(World, "ShowBanner");
        noCoins = false;
        if (Prefs.GetFloat(PrefKeys.GunFireTime) == 0f) Prefs.SetFloat(PrefKeys.GunFireTime, 10f);
        _checkAllLockUnlock();
        Prefs.SetInt(PrefKeys.GunSelected, 0);
        Prefs.SetInt(PrefKeys.FirstGunOwned, PrefKeys.Unlocked);
        _car = true;
        _gun = false;
        World.Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
        StartMusic();
        carIndex = Prefs.GetInt(PrefKeys.SelectedPlayerCarIndex);
        // A stored index outside the car list (a list that shrank, an edited file) would leave the turntable
        // empty with no buy or select button: the first car is shown instead.
        if ((uint)carIndex >= (uint)CarList.Length) carIndex = 0;
        CreateCars();
        SpawnCar();
        QZ_LoadTimer.StartFromLaunch(World, "Launch to first menu frame");
    }

    void StartMusic()
    {
        var clips = QZ_QuenzaProperties.Instance?.mainMenuClips;
        if (clips is null || clips.Length == 0) return;
        var clip = clips[World.EffectsRandom.Range(0, clips.Length)];
        mainMenuSoundtrack = VX_CreateAudioSource.NewAudioSource(SceneObject, "Main Menu Soundtrack", 0f, 0f, 1f, clip,
            loop: true, playNow: true, destroyAfterFinished: false);
        if (mainMenuSoundtrack is null) return;
        mainMenuSoundtrack.IgnoreListenerPause = true;
        mainMenuSoundtrack.IgnoreListenerVolume = true;
        // The options' sound switches cannot be built with a source that only exists from here on.
        foreach (var sound in World.FindObjectsOfType<SoundOnOffScripts>(true)) sound.Adopt(mainMenuSoundtrack);
    }

    int shownCurrency = int.MinValue;

    protected override void Update()
    {
        int coins = Prefs.GetInt(PrefKeys.Currency);
        if (currency is not null && coins != shownCurrency)
        {
            shownCurrency = coins;
            currency.Content = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (async is { IsDone: false } op && _load is not null)
            _load.FillAmount = MathF.Min(1f, _load.FillAmount + op.Progress);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Stores the car on display as the highway car.</summary>
    public void SelectCar() => Prefs.SetInt(PrefKeys.SelectedPlayerCarIndex, carIndex);

    /// <summary>Makes the rigid body of the car on display kinematic.</summary>
    public void InvokeJugar2()
    {
        if (currentCar?.rigid is { } body) body.IsKinematic = true;
    }

    public void InvokeJugar() { }
    public void CheckCar() { }

    public void _achivements()
    {
        var panel = QZ_MenuHandoffs.Missions(World)?._missions;
        if (panel is not null) EnableMenu(panel);
    }

    public void _rate() => QZ_MenuHandoffs.OpenUrl?.Invoke(rateUrl);
    public void _more() => QZ_MenuHandoffs.OpenUrl?.Invoke(moreGamesUrl);

    public void QuitGame()
    {
        Log.Info("Quit requested");
        QZ_MenuHandoffs.Quit?.Invoke();
    }
}
