using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Menus;

/// <summary>
/// The upgrade shop panel: stat bars and level texts of the car on display, the three item tabs (paint, wheels,
/// upgrades) and the operations the item buttons call. Every change goes through the car's applier, which
/// recomputes, applies and stores it. Bars are 0–1: top speed out of 350 km/h, the helpers out of 10.
/// </summary>
public sealed class QZ_ModHandler : Component
{
    /// <summary>km/h of a full speed bar.</summary>
    public const float SpeedBarScale = 350f;
    /// <summary>Helper value of a full handling or brake bar.</summary>
    public const float HelperBarScale = 10f;

    [NonCopied] public QZ_MainMenuHandler? menuHandler;
    [NonCopied] public VX_CarControllerV3? currentCar;
    [NonCopied] public QZ_ModApplier? currentApplier;
    public SceneObject? colorClass, wheelClass, upgradesClass;
    public Button? bodyPaintButton, rimButton, upgradeButton;
    public Color orgButtonColor = Color.White;
    /// <summary>Image colour of the tab button whose item panel is open.</summary>
    public Color openTabColor = new(0.95f, 0.55f, 0.1f, 1f);
    public Slider? speedBar, handlingBar, brakeBar;
    public Slider? maxSpeedBar, maxHandlingBar, maxBrakeBar;
    public Text? speedUpgradeLevel, handlingUpgradeLevel, brakeUpgradeLevel;
    public Text? sirenUpgradeLevel, nosUpgradeLevel, turboUpgradeLevel;

    protected override void Awake()
    {
        var image = bodyPaintButton?.SceneObject.GetComponent<Image>();
        if (image is not null) orgButtonColor = image.Color;
        menuHandler = World.FindObjectOfType<QZ_MainMenuHandler>();
    }

    // The shop opens on whichever tab was open when it closed; its button is marked again.
    protected override void OnEnable() => ShowOpenTab();

    protected override void Update()
    {
        var menu = menuHandler;
        if (menu is not null)
        {
            int i = menu.carIndex;
            currentCar = (uint)i < (uint)menu.currentCarControllers.Length ? menu.currentCarControllers[i] : null;
            currentApplier = (uint)i < (uint)menu.currentModAppliers.Length ? menu.currentModAppliers[i] : null;
        }
        float k = World.Time.DeltaTime * 5f;
        var car = currentCar;
        if (car is not null)
        {
            Approach(speedBar, car.maxspeed / SpeedBarScale, k);
            Approach(handlingBar, car.highwaySteeringHelper / HelperBarScale, k);
            Approach(brakeBar, car.highwayBrakingHelper / HelperBarScale, k);
        }
        var a = currentApplier;
        if (car is null || a is null) return;
        Approach(maxSpeedBar, a.maxUpgradeSpeed / SpeedBarScale, k);
        Approach(maxHandlingBar, a.maxUpgradeHandling / HelperBarScale, k);
        Approach(maxBrakeBar, a.maxUpgradeBrake / HelperBarScale, k);
        Show(speedUpgradeLevel, a.speedLevel);
        Show(handlingUpgradeLevel, a.handlingLevel);
        Show(brakeUpgradeLevel, a.brakeLevel);
        Show(sirenUpgradeLevel, a.isSirenPurchased && a.attachedFrontSiren is { ActiveSelf: true } ? "ON" : "OFF");
        Show(nosUpgradeLevel, a.isNOSPurchased ? "ON" : "OFF");
        Show(turboUpgradeLevel, a.isTurboPurchased ? "ON" : "OFF");
    }

    static void Approach(Slider? bar, float target, float factor)
    {
        if (bar is null) return;
        bar.Value = MathX.Lerp(bar.Value, target, factor);
    }

    // Level numbers are 0–5 (or a stored negative), so a small table avoids a string per frame.
    static readonly string[] LevelTexts = ["0", "1", "2", "3", "4", "5"];

    static void Show(Text? label, int level) =>
        Show(label, (uint)level < (uint)LevelTexts.Length ? LevelTexts[level] : level.ToString(CultureInfo.InvariantCulture));

    static void Show(Text? label, string text)
    {
        if (label is not null && label.Content != text) label.Content = text;
    }

    /// <summary>Shows one item panel and hides the other two.</summary>
    public void ChooseClass(SceneObject activeClass)
    {
        colorClass?.SetActive(false);
        wheelClass?.SetActive(false);
        upgradesClass?.SetActive(false);
        activeClass?.SetActive(true);
    }

    public void CloseColorClass(SceneObject activeClass) => colorClass?.SetActive(!(activeClass?.ActiveSelf ?? false));
    public void CloseWheelClass(SceneObject activeClass) => wheelClass?.SetActive(!(activeClass?.ActiveSelf ?? false));

    /// <summary>Gives the three tab buttons their original colour back (the argument is not used).</summary>
    public void CheckButtonColors(Button activeButton)
    {
        foreach (var b in new[] { bodyPaintButton, rimButton, upgradeButton })
            if (b?.SceneObject.GetComponent<Image>() is { } image) image.Color = orgButtonColor;
    }

    /// <summary>
    /// Marks the tab button of the open item panel with <see cref="openTabColor"/> and gives the other two
    /// <see cref="orgButtonColor"/>, so the tab row shows which panel is open.
    /// </summary>
    public void ShowOpenTab()
    {
        Mark(bodyPaintButton, colorClass);
        Mark(rimButton, wheelClass);
        Mark(upgradeButton, upgradesClass);
    }

    void Mark(Button? tab, SceneObject? panel)
    {
        if (tab?.SceneObject.GetComponent<Image>() is { } image)
            image.Color = panel is { ActiveSelf: true } ? openTabColor : orgButtonColor;
    }

    /// <summary>Paints the car on display with an 8-bit colour.</summary>
    public void ChangeChassisColor(Color32 color)
    {
        var a = ActiveApplier();
        if (a is null) return;
        a.bodyColor = color.ToColor();
        a.UpdateStats();
    }

    public void ChangeWheels(int wheelIndex)
    {
        var a = ActiveApplier();
        if (a is null) return;
        a.selectedWheel = QZ_Wheels.Instance?.At(wheelIndex)?.wheel;
        a.wheelIndex = wheelIndex;
        a.UpdateStats();
    }

    /// <summary>Gives the car on display its own wheels back (free: they came with the car).</summary>
    public void FitFactoryWheels() => ActiveApplier()?.FitFactoryWheels();

    public void UpgradeSpeed() => Level(a => { if (a.speedLevel + 1 <= QZ_ModApplier.MaxLevel) a.speedLevel++; });
    public void UpgradeHandling() => Level(a => { if (a.handlingLevel + 1 <= QZ_ModApplier.MaxLevel) a.handlingLevel++; });
    public void UpgradeBrake() => Level(a => { if (a.brakeLevel + 1 <= QZ_ModApplier.MaxLevel) a.brakeLevel++; });

    /// <summary>Buys the siren (once) and then attaches or detaches it on every call.</summary>
    public void UpgradeSiren()
    {
        var a = ActiveApplier();
        if (a is null) return;
        a.isSirenPurchased = true;
        a.UpdateStats();
        a.ToggleSiren();
    }

    public void UpgradeNOS() => Level(a => a.isNOSPurchased = true);
    public void UpgradeTurbo() => Level(a => a.isTurboPurchased = true);

    /// <summary>
    /// Pays <paramref name="price"/> and marks <paramref name="prefsKey"/> owned, both or neither. True when bought;
    /// false when the balance is short or the store refused (the purchase notice then says so).
    /// </summary>
    public bool BuyProperty(int price, string prefsKey) =>
        Wallet.TryBuy(price, Wallet.Grant(prefsKey, 1)) == PurchaseResult.Bought;

    void Level(Action<QZ_ModApplier> change)
    {
        var a = ActiveApplier();
        if (a is null) return;
        change(a);
        a.UpdateStats();
    }

    /// <summary>The applier of the car on display: the only active one in the scene.</summary>
    internal QZ_ModApplier? ActiveApplier() => FindActiveApplier(World);

    internal static QZ_ModApplier? FindActiveApplier(World world) => world.FindObjectOfType<QZ_ModApplier>();

    /// <summary>A purchase the balance does not cover: the not-enough-coins box, as for a car.</summary>
    internal static void NotEnoughCoins() => QZ_MainMenuHandler.Instance?._dontDestroy?.SetActive(true);

    /// <summary>The active shop panel of the scene.</summary>
    internal static QZ_ModHandler? Find(World world) => world.FindObjectOfType<QZ_ModHandler>();
}
