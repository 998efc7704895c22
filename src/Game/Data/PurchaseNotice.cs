using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Quenza.Game.Data;

/// <summary>
/// The panel that tells the player a purchase was not made because it could not be saved. It sits inactive in
/// every scene that sells something; <see cref="Wallet.TryBuy"/> opens it, its close button calls <see cref="Hide"/>.
/// </summary>
public sealed class PurchaseNotice : Component
{
    /// <summary>The panel's message line.</summary>
    public Text? message;

    /// <summary>The last text shown (for tests and scripts); empty until the notice first opens.</summary>
    public string Shown { get; private set; } = "";

    /// <summary>Opens the notice of <paramref name="world"/>'s loaded scenes with <paramref name="text"/>; nothing when it has none.</summary>
    public static void Show(World? world, string text)
    {
        if (world?.FindObjectOfType<PurchaseNotice>(includeInactive: true) is not { } notice) return;
        notice.Shown = text;
        if (notice.message is not null) notice.message.Content = text;
        notice.SceneObject.SetActive(true);
    }

    /// <summary>Closes the notice.</summary>
    public void Hide() => SceneObject.SetActive(false);
}
