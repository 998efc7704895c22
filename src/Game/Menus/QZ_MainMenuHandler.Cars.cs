using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Menus;

public sealed partial class QZ_MainMenuHandler
{
    /// <summary>
    /// One silent, uncontrolled copy of every player car at the turntable spot, deactivated at once; in the menu
    /// scene its suspension travel is 0 so it sits still on the turntable.
    /// </summary>
    public void CreateCars()
    {
        var cars = CarList;
        createdCars = new SceneObject?[cars.Length];
        currentCarControllers = new VX_CarControllerV3?[cars.Length];
        currentModAppliers = new QZ_ModApplier?[cars.Length];
        var spot = carSpawnLocation ?? Transform;
        bool showroom = World.Scenes.ActiveScene.Name == MenuSceneName;
        float travel = showroom ? 0f : 0.2f;
        for (int i = 0; i < cars.Length; i++)
        {
            var template = cars[i].playerCar;
            if (template is null) continue;
            var car = VX.SpawnVX(template, spot.Position, spot.Rotation, registerAsPlayerVehicle: false,
                isControllable: false, isEngineRunning: false);
            if (car is null) continue;
            var root = car.SceneObject;
            root.SetActive(false);
            createdCars[i] = root;
            currentCarControllers[i] = car;
            currentModAppliers[i] = root.GetComponent<QZ_ModApplier>();
            var wheels = root.GetComponentInChildren<_wheelCollController>(true)?._wheel;
            if (wheels is not null)
                foreach (var contact in wheels.GetComponentsInChildren<IWheelContact>(true))
                    contact.suspensionDistance = travel;
            car.maxEngineSoundVolume = 0f;
            // The studio has no ground to stand on: a showroom copy rides the turning turntable as a kinematic
            // body instead of falling out of the picture under gravity.
            if (showroom && car.rigid is { } body) body.IsKinematic = true;
            root.Transform.SetParent(spot, worldPositionStays: true);
        }
    }

    /// <summary>The menu scene's name, as the scene list registers it.</summary>
    public const string MenuSceneName = "MainMenu";

    /// <summary>Shows the car at <see cref="carIndex"/> with its buy or select buttons.</summary>
    public void SpawnCar()
    {
        var cars = CarList;
        if ((uint)carIndex >= (uint)cars.Length) return;
        var entry = cars[carIndex];
        var shown = (uint)carIndex < (uint)createdCars.Length ? createdCars[carIndex] : null;
        string ownedKey = PrefKeys.CarOwned(shown?.Name ?? CopyName(entry));
        if (entry.price < 1 || entry.unlocked) Prefs.SetInt(ownedKey, 1);

        var priceText = buyCarButton?.GetComponentInChildren<Text>(true);
        if (Prefs.GetInt(ownedKey) == 1)
        {
            if (priceText is not null) priceText.Content = "";
            buyCarButton?.SetActive(false);
            modCarPanel?.SetActive(true);
            // Only the next step of the current play type shows; both share one spot on the panel.
            bool highway = Prefs.GetInt(PrefKeys.MyMode) == 1;
            selectCarButton?.SetActive(highway);
            _selectMulNExt?.SetActive(!highway);
            Prefs.SetInt(PrefKeys.Vehicle, carIndex);
        }
        else
        {
            selectCarButton?.SetActive(false);
            _selectMulNExt?.SetActive(false);
            buyCarButton?.SetActive(true);
            modCarPanel?.SetActive(false);
            if (priceText is not null) priceText.Content = entry.price.ToString(CultureInfo.InvariantCulture); // beside the button's coin
        }

        var spot = carSpawnLocation ?? Transform;
        foreach (var car in createdCars)
        {
            if (car is null || !car.ActiveSelf) continue;
            car.SetActive(false);
            car.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        }
        if (shown is not null)
        {
            shown.SetActive(true);
            currentCar = currentCarControllers[carIndex];
        }
    }

    static string CopyName(Cars entry) => (entry.playerCar?.Name ?? "") + "(Clone)";

    /// <summary>Next car (wraps to the first); the arrows then rest for half a second.</summary>
    public void PositiveCarIndex()
    {
        if (!ArrowsReady()) return;
        RestartHighlight();
        int before = carIndex;
        carIndex++;
        bool showAd = before == 0 && Prefs.GetInt(PrefKeys.AdsButton) == 0;
        adBtn?.SetActive(showAd);
        Browse();
    }

    /// <summary>Previous car (wraps to the last); on the second car the watch-a-video offer replaces select until used.</summary>
    public void NegativeCarIndex()
    {
        if (!ArrowsReady()) return;
        RestartHighlight();
        carIndex--;
        if (carIndex == 1)
        {
            bool offer = Prefs.GetInt(PrefKeys.AdsButton) == 0;
            adBtn?.SetActive(offer);
            selectCarButton?.SetActive(!offer);
        }
        else adBtn?.SetActive(false);
        Browse();
    }

    void Browse()
    {
        SetArrows(_carRight, _carLeft, false);
        int count = CarList.Length;
        if (carIndex >= count) carIndex = 0;
        if (carIndex < 0) carIndex = Math.Max(0, count - 1);
        Invoke(nameof(_activeBtn), BrowseGate);
        SpawnCar();
    }

    // A click that reaches the handler while the arrows rest (a key binding, a scripted press) is ignored as well.
    bool ArrowsReady() => !IsInvoking(nameof(_activeBtn));

    void RestartHighlight()
    {
        if (blueNoveEffect is null) return;
        blueNoveEffect.SetActive(false);
        blueNoveEffect.SetActive(true);
    }

    public void _activeBtn() => SetArrows(_carRight, _carLeft, true);
    public void _activeGunBtn() => SetArrows(_gunLeft, _gunRight, true);

    static void SetArrows(SceneObject? one, SceneObject? other, bool enabled)
    {
        if (one?.GetComponent<Button>() is { } b1) b1.Enabled = enabled;
        if (other?.GetComponent<Button>() is { } b2) b2.Enabled = enabled;
    }

    /// <summary>Buys the car on display when the balance covers its price; otherwise shows the not-enough-coins panel.</summary>
    public void BuyCar()
    {
        var cars = CarList;
        if ((uint)carIndex >= (uint)cars.Length) return;
        int price = cars[carIndex].price;
        int coins = Prefs.GetInt(PrefKeys.Currency);
        if (coins < price)
        {
            _dontDestroy?.SetActive(true);
            return;
        }
        var shown = (uint)carIndex < (uint)createdCars.Length ? createdCars[carIndex] : null;
        // The car, the bought-vehicles tally and the price are stored together or not at all.
        var result = Wallet.TryBuy(price,
            Wallet.Grant(PrefKeys.CarOwned(shown?.Name ?? CopyName(cars[carIndex])), 1),
            Wallet.Grant(PrefKeys.BikesUnlock, Prefs.GetInt(PrefKeys.BikesUnlock) + 1));
        if (result != PurchaseResult.Bought) return;
        QZ_MenuHandoffs.Missions(World)?._showData();
        SpawnCar();
    }
}
