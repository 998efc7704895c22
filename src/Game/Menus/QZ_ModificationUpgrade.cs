/*
 * Sells one upgrade for the car whose applier this button holds, and keeps its price tag in step
 * with that car. The applier is looked up when the button is enabled and can be replaced through
 * UseApplier; display and purchase both read the car's levels and flags from it. A click goes to
 * BuyUpgrade while the item is not full, and otherwise straight to the shop handler. BuyUpgrade
 * pays and stores the new value first, then has the shop handler apply it.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Menus;

/// <summary>
/// An upgrade button of the shop: speed, handling and brake in five levels, siren, nitrous and turbo once each.
/// A fully upgraded item is never charged again; the siren button then attaches or detaches the siren.
/// </summary>
public sealed class QZ_ModificationUpgrade : Component, IQZ_ModApplierUser
{
    public enum UpgradeClass { Speed = 0, Handling = 1, Brake = 2, Siren = 3, NOS = 4, Turbo = 5 }

    public UpgradeClass upgradeClass;
    [NonCopied] public QZ_ModApplier? applier;
    public int upgradePrice;
    public bool fullyUpgraded;
    public Text? priceLabel;
    [NonCopied] public Image? priceImage;

    /// <summary>
    /// The search climbs from the label and stops at this button's object, so a missing label
    /// leaves the image null.
    /// </summary>
    protected override void Awake() => priceImage = QZ_ShopPriceTag.FindImage(priceLabel, SceneObject);

    protected override void OnEnable() => applier = QZ_ModHandler.FindActiveApplier(World);

    void IQZ_ModApplierUser.UseApplier(QZ_ModApplier applier) => this.applier = applier;

    protected override void Update() => Refresh();

    internal void Refresh()
    {
        fullyUpgraded = IsFull(applier);
        QZ_ShopPriceTag.Show(priceLabel, priceImage, fullyUpgraded, "UPGRADED", upgradePrice);
    }

    /// <summary>
    /// Without an applier the result is false, so the tag shows the price. The last arm takes Turbo
    /// and any undefined value.
    /// </summary>
    bool IsFull(QZ_ModApplier? a) => a is not null && upgradeClass switch
    {
        UpgradeClass.Speed => a.speedLevel >= QZ_ModApplier.MaxLevel,
        UpgradeClass.Handling => a.handlingLevel >= QZ_ModApplier.MaxLevel,
        UpgradeClass.Brake => a.brakeLevel >= QZ_ModApplier.MaxLevel,
        UpgradeClass.Siren => a.isSirenPurchased,
        UpgradeClass.NOS => a.isNOSPurchased,
        _ => a.isTurboPurchased,
    };

    public void OnClick()
    {
        int balance = Prefs.GetInt(PrefKeys.Currency);
        fullyUpgraded = IsFull(applier);
        if (fullyUpgraded)
        {
            var shop = QZ_ModHandler.Find(World);
            // Speed, Handling and Brake have no case, so clicking them at the top level does
            // nothing.
            switch (upgradeClass)
            {
                case UpgradeClass.Siren: shop?.UpgradeSiren(); break;
                case UpgradeClass.NOS: shop?.UpgradeNOS(); break;
                case UpgradeClass.Turbo: shop?.UpgradeTurbo(); break;
            }
            return;
        }
        if (balance >= upgradePrice) BuyUpgrade();
        else QZ_ModHandler.NotEnoughCoins();
    }

    public void BuyUpgrade()
    {
        int balance = Prefs.GetInt(PrefKeys.Currency);
        if (balance < upgradePrice) return;
        var a = applier;
        var shop = QZ_ModHandler.Find(World);
        if (a is null || shop is null) return;
        // Keeps a direct call from charging for a full item or storing a level above MaxLevel.
        if (IsFull(a)) return;
        // The upgrade's stored level or flag is bought with the coins in one write; the shop then applies it.
        string car = a.SceneObject.Name;
        // The grant holds the resulting value, not an increment: speedLevel 2 stores 3 under this
        // car's name, while the one-time items store 1.
        var grant = upgradeClass switch
        {
            UpgradeClass.Speed => Wallet.Grant(PrefKeys.CarSpeedLevel(car), a.speedLevel + 1),
            UpgradeClass.Handling => Wallet.Grant(PrefKeys.CarHandlingLevel(car), a.handlingLevel + 1),
            UpgradeClass.Brake => Wallet.Grant(PrefKeys.CarBrakeLevel(car), a.brakeLevel + 1),
            UpgradeClass.Siren => Wallet.Grant(PrefKeys.CarSiren(car), 1),
            UpgradeClass.NOS => Wallet.Grant(PrefKeys.CarNos(car), 1),
            _ => Wallet.Grant(PrefKeys.CarTurbo(car), 1),
        };
        // Any other result leaves before the shop is called, so an upgrade is not applied unless
        // its purchase went through.
        if (Wallet.TryBuy(upgradePrice, grant) != PurchaseResult.Bought) return;
        switch (upgradeClass)
        {
            case UpgradeClass.Speed: shop.UpgradeSpeed(); break;
            case UpgradeClass.Handling: shop.UpgradeHandling(); break;
            case UpgradeClass.Brake: shop.UpgradeBrake(); break;
            case UpgradeClass.Siren: shop.UpgradeSiren(); break;
            case UpgradeClass.NOS: shop.UpgradeNOS(); break;
            case UpgradeClass.Turbo: shop.UpgradeTurbo(); break;
        }
    }
}
