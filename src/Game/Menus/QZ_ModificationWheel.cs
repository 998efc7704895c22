using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Menus;

/// <summary>
/// A wheel-set button of the shop. Owned per car under car + "OwnedWheel" + the index (the key's existence
/// counts), or when the catalogue entry is free; the first click buys, later clicks fit the set. The button of the
/// car's own wheels (<see cref="factoryWheels"/>) is always owned and gives them back.
/// </summary>
public sealed class QZ_ModificationWheel : Component
{
    public int wheelIndex;
    public bool unlocked;
    /// <summary>The car's own wheels from the factory: always owned, free to return to; not a catalogue entry.</summary>
    public bool factoryWheels;
    [NonCopied] public Text? priceLabel;
    [NonCopied] public Image? priceImage;

    QZ_Wheels.Wheels? Entry => QZ_Wheels.Instance?.At(wheelIndex);

    /// <summary>The catalogue entry's price (0 outside the catalogue).</summary>
    public int wheelPrice => Entry?.price ?? 0;

    protected override void Start()
    {
        priceLabel = QZ_ShopPriceTag.FindLabel(SceneObject);
        priceImage = QZ_ShopPriceTag.FindImage(priceLabel, SceneObject);
        unlocked = Entry?.unlocked ?? false;
    }

    protected override void Update() => Refresh();

    internal void Refresh()
    {
        if (factoryWheels)
        {
            RefreshFactory();
            return;
        }
        string? key = Key();
        if (key is null) return;
        // A button past the end of the catalogue (a missing or shorter catalogue) sells nothing: it would
        // otherwise count as a free set and write an owned key for a wheel that does not exist.
        if (Entry is null)
        {
            QZ_ShopPriceTag.ShowUnavailable(priceLabel, priceImage);
            return;
        }
        if (wheelPrice < 1 && !unlocked)
        {
            Prefs.SetInt(key, 1);
            unlocked = true;
        }
        unlocked = Prefs.HasKey(key) || (Entry?.unlocked ?? false);
        var car = QZ_ModHandler.FindActiveApplier(World);
        bool fitted = unlocked && car is { selectedWheel: not null } && car.wheelIndex == wheelIndex;
        QZ_ShopPriceTag.Show(priceLabel, priceImage, unlocked, fitted ? QZ_ShopPriceTag.Fitted : "UNLOCKED", wheelPrice);
        buttonImage ??= GetComponent<Image>();
        QZ_ShopPriceTag.MarkFitted(buttonImage, fitted, ref plainEdge, ref plainWidth);
    }

    void RefreshFactory()
    {
        var car = QZ_ModHandler.FindActiveApplier(World);
        if (car is null) return;
        unlocked = true;
        bool fitted = car.HasFactoryWheels;
        QZ_ShopPriceTag.Show(priceLabel, priceImage, true, fitted ? QZ_ShopPriceTag.Fitted : "FACTORY", 0);
        buttonImage ??= GetComponent<Image>();
        QZ_ShopPriceTag.MarkFitted(buttonImage, fitted, ref plainEdge, ref plainWidth);
    }

    public void OnClick()
    {
        if (factoryWheels)
        {
            QZ_ModHandler.Find(World)?.FitFactoryWheels();
            return;
        }
        string? key = Key();
        if (key is null || Entry is null) return;
        bool owned = Prefs.HasKey(key) || (Entry?.unlocked ?? false);
        if (!owned) BuyWheel();
        else QZ_ModHandler.Find(World)?.ChangeWheels(wheelIndex);
    }

    public void BuyWheel()
    {
        string? key = Key();
        if (key is null || Entry is null) return;
        if (Prefs.GetInt(PrefKeys.Currency) < wheelPrice)
        {
            QZ_ModHandler.NotEnoughCoins();
            return;
        }
        if (QZ_ModHandler.Find(World)?.BuyProperty(wheelPrice, key) == true) unlocked = true;
    }

    [NonCopied] Image? buttonImage;
    Color? plainEdge;
    float plainWidth = -1f;
    string? lastCar, lastKey;
    int lastIndex;

    string? Key()
    {
        var car = QZ_ModHandler.FindActiveApplier(World);
        if (car is null) return null;
        string name = car.SceneObject.Name;
        if (lastKey is null || lastCar != name || lastIndex != wheelIndex)
        {
            lastCar = name; lastIndex = wheelIndex;
            lastKey = PrefKeys.CarOwnedWheel(name, wheelIndex);
        }
        return lastKey;
    }
}
