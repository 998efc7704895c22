using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Menus;

/// <summary>
/// A paint button of the shop. Owned per car under car + "OwnedColor" + the colour's name (the key's existence
/// counts); the first click buys, later clicks paint. Free paints are owned from the first frame they are shown.
/// </summary>
public sealed class QZ_ModificationColor : Component
{
    public enum pickedColor { Orange = 0, Red = 1, Green = 2, Blue = 3, Yellow = 4, Black = 5, White = 6, Cyan = 7, Magenta = 8, Pink = 9 }

    public pickedColor _pickedColor;
    public int colorPrice;
    public bool unlocked;
    /// <summary>The car's own paint from the factory: always owned, free to return to.</summary>
    public bool factoryPaint;
    [NonCopied] Image? buttonImage;
    Color? plainEdge;
    float plainWidth = -1f;
    [NonCopied] public Text? priceLabel;
    [NonCopied] public Image? priceImage;

    /// <summary>The paint of each choice (orange is red plus half of green, alpha 1.5, clamped on conversion).</summary>
    public static Color PaintOf(pickedColor c) => c switch
    {
        pickedColor.Orange => new Color(1f, 0.5f, 0f, 1.5f),
        pickedColor.Red => new Color(1f, 0f, 0f, 1f),
        pickedColor.Green => new Color(0f, 1f, 0f, 1f),
        pickedColor.Blue => new Color(0f, 0f, 1f, 1f),
        pickedColor.Yellow => new Color(1f, 0.9215686f, 0.01568628f, 1f),
        pickedColor.Black => new Color(0f, 0f, 0f, 1f),
        pickedColor.White => new Color(1f, 1f, 1f, 1f),
        pickedColor.Cyan => new Color(0f, 1f, 1f, 1f),
        pickedColor.Magenta => new Color(1f, 0f, 1f, 1f),
        _ => new Color(1f, 0f, 0.5f, 1f),
    };

    // Enum names without a string per frame.
    static readonly string[] Names = Enum.GetNames<pickedColor>();

    protected override void Start()
    {
        priceLabel = QZ_ShopPriceTag.FindLabel(SceneObject);
        priceImage = QZ_ShopPriceTag.FindImage(priceLabel, SceneObject);
        buttonImage = GetComponent<Image>();
    }

    /// <summary>The paint of the car without a stored one (the run's authored default).</summary>
    public static Color FactoryPaint => QZ_QuenzaProperties.Instance?._defaultBodyColor ?? new Color(0.8f, 0.1f, 0.1f, 1f);

    /// <summary>The paint this button puts on the car.</summary>
    public Color Paint => factoryPaint ? FactoryPaint : PaintOf(_pickedColor);

    protected override void Update() => Refresh();

    internal void Refresh()
    {
        var car = QZ_ModHandler.FindActiveApplier(World);
        string? key = Key(car);
        if (key is null || car is null) return;
        if (factoryPaint) unlocked = true;
        else
        {
            if (colorPrice < 1 && !unlocked)
            {
                Prefs.SetInt(key, 1);
                unlocked = true;
            }
            unlocked = Prefs.HasKey(key);
        }
        bool fitted = unlocked && Color32.From(car.bodyColor) == Color32.From(Paint);
        QZ_ShopPriceTag.Show(priceLabel, priceImage, unlocked, fitted ? QZ_ShopPriceTag.Fitted : factoryPaint ? "FACTORY" : "UNLOCKED", colorPrice);
        QZ_ShopPriceTag.MarkFitted(buttonImage, fitted, ref plainEdge, ref plainWidth);
    }

    /// <summary>Not owned: buy (nothing else). Owned: paint the car on display.</summary>
    public void OnClick()
    {
        string? key = Key(QZ_ModHandler.FindActiveApplier(World));
        if (key is null) return;
        if (!factoryPaint && !Prefs.HasKey(key)) BuyColor();
        else QZ_ModHandler.Find(World)?.ChangeChassisColor(Color32.From(Paint));
    }

    /// <summary>Buys the paint; a balance short of its price shows the not-enough-coins box instead.</summary>
    public void BuyColor()
    {
        string? key = Key(QZ_ModHandler.FindActiveApplier(World));
        if (key is null) return;
        if (Prefs.GetInt(PrefKeys.Currency) < colorPrice)
        {
            QZ_ModHandler.NotEnoughCoins();
            return;
        }
        if (QZ_ModHandler.Find(World)?.BuyProperty(colorPrice, key) == true) unlocked = true;
    }

    string? Key(QZ_ModApplier? car)
    {
        if (car is null) return null;
        int i = (int)_pickedColor;
        string name = (uint)i < (uint)Names.Length ? Names[i] : _pickedColor.ToString();
        return CachedKey(car.SceneObject.Name, name);
    }

    string? lastCar, lastName, lastKey;

    string CachedKey(string car, string colorName)
    {
        if (lastKey is null || lastCar != car || lastName != colorName)
        {
            lastCar = car; lastName = colorName;
            lastKey = PrefKeys.CarOwnedColor(car, colorName);
        }
        return lastKey;
    }
}
