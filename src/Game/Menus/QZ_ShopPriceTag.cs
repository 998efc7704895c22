using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Quenza.Game.Menus;

/// <summary>
/// The price tag of a shop item: the first text among the button's children and the nearest image above it (the
/// coin icon). Texts and visibility change only when they differ from what is shown.
/// </summary>
internal static class QZ_ShopPriceTag
{
    public static Text? FindLabel(SceneObject button) => button.GetComponentInChildren<Text>(true);

    /// <summary>The nearest image on the label's object or above it, below the button itself.</summary>
    public static Image? FindImage(Text? label, SceneObject button)
    {
        for (var t = label?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == button) break;
            if (t.SceneObject.GetComponent<Image>() is { } image) return image;
        }
        return null;
    }

    public static void Show(Text? label, Image? image, bool owned, string ownedText, int price)
    {
        // The price label sits under its image: hiding the image's object would hide the "UNLOCKED" text with
        // it, so only the image itself stops drawing.
        if (image is not null && image.Enabled == owned) image.Enabled = !owned;
        if (label is null) return;
        string text = owned ? ownedText : PriceText(label.Content, price);
        if (label.Content != text) label.Content = text;
    }

    /// <summary>An item that cannot be had: no coin and the <see cref="Unavailable"/> text.</summary>
    public static void ShowUnavailable(Text? label, Image? image)
    {
        if (image is not null && image.Enabled) image.Enabled = false;
        if (label is not null && label.Content != Unavailable) label.Content = Unavailable;
    }

    public const string Unavailable = "N/A";
    /// <summary>The text of an item the car wears now.</summary>
    public const string Fitted = "FITTED";
    static readonly Color FittedEdge = new(1f, 0.72f, 0.12f, 1f);

    /// <summary>Outlines <paramref name="button"/>'s image in amber while the item is fitted (only when that changes).</summary>
    public static void MarkFitted(Image? button, bool fitted, ref Color? plainEdge, ref float plainWidth)
    {
        if (button is null) return;
        plainEdge ??= button.BorderColor;
        if (plainWidth < 0f) plainWidth = button.BorderWidth;
        var edge = fitted ? FittedEdge : plainEdge.Value;
        float width = fitted ? 4f : plainWidth;
        if (button.BorderColor != edge) button.BorderColor = edge;
        if (button.BorderWidth != width) button.BorderWidth = width;
    }

    // Keeps the current text when it already shows this price, so a steady frame formats nothing.
    static string PriceText(string current, int price)
    {
        return int.TryParse(current, NumberStyles.None, CultureInfo.InvariantCulture, out int shown) && shown == price
            ? current : price.ToString(CultureInfo.InvariantCulture);
    }
}
