using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Menus;
using Quenza.Game.Progression;

namespace Quenza.Content.Menus;

/// <summary>
/// The locks of the modes opened with coins: a dark overlay with a padlock and the price over the "GUN MODE" card
/// ("GunModeLock") and over the circuit's time-trial entry ("TimeTrialLock"). The overlay catches the pointer, so
/// the locked entry under it cannot be clicked; clicking the lock buys the mode.
/// </summary>
internal static class ModeLockOverlays
{
    static readonly Color Veil = new(0.03f, 0.03f, 0.05f, 0.86f);

    /// <summary>The gun mode's lock over <paramref name="card"/> (the lock hides itself once the mode is open).</summary>
    public static SceneObject GunMode(SceneObject card, Vector2 size)
    {
        var lockObject = Overlay(card, "GunModeLock", size, "UNLOCK ", ModeLocks.GunModePrice, compact: false, title: "GUN MODE");
        var unlock = lockObject.AddComponent<UnlockModeByScore>();
        lockObject.GetComponent<Button>()!.OnClick.AddListener(unlock.InlockGunLevel);
        return lockObject;
    }

    /// <summary>The time trial's entry with its lock: <paramref name="play"/> starts the time trial once it is open.</summary>
    public static SceneObject TimeTrial(SceneObject panel, Vector2 position, Vector2 size, Action play)
    {
        var entry = MenuUi.Button(panel, "_goToTimeTrialButton", "TIME TRIAL", position, size, play, MenuUi.AccentColor, 26f).SceneObject;
        var lockObject = Overlay(entry, "TimeTrialLock", size, "TIME TRIAL  ·  UNLOCK ", ModeLocks.TimeTrialPrice, compact: true);
        var unlock = entry.AddComponent<unlocktimeTrial>(u => u._unlocktimetrial = lockObject);
        lockObject.GetComponent<Button>()!.OnClick.AddListener(unlock._unlocktimeTrial);
        return entry;
    }

    /// <summary>
    /// The lock over an entry. Both veils are opaque: through a see-through one the entry's own texts showed under
    /// the lock's. The card's lock therefore repeats the mode's <paramref name="title"/> and stacks padlock, title,
    /// "LOCKED" and the price with its coin in rows of their own.
    /// </summary>
    static SceneObject Overlay(SceneObject parent, string name, Vector2 size, string caption, int price, bool compact, string? title = null)
    {
        var r = MenuUi.Rect(parent, name, Vector2.Zero, size);
        var o = r.SceneObject;
        var veil = o.AddComponent<Image>(i =>
        {
            i.Color = Veil with { A = 1f };
            i.CornerRadius = Math.Min(size.Y * 0.35f, 22f);
            i.BorderWidth = 2f;
            i.BorderColor = new Color(0.95f, 0.55f, 0.1f, 0.7f);
            i.RaycastTarget = true;
        });
        var button = o.AddComponent<Button>(b => b.TargetGraphic = veil);
        var sound = o.AddComponent<QZ_ButtonSound>();
        button.OnClick.AddListener(sound.OnPointerClick);

        string priceText = caption + price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (compact)
        {
            Padlock(o, new Vector2(-size.X * 0.5f + 40f, 0f), 0.6f);
            MenuUi.Label(o, "Price", priceText, new Vector2(20f, 0f), new Vector2(size.X - 90f, size.Y), 20f, bold: true, color: MenuUi.AccentColor);
            MenuUi.Coin(o, "Coin", new Vector2(size.X * 0.5f - 26f, 0f), 24f);
            return o;
        }
        // Rows from the top of a card about 260 units high: padlock, title, "LOCKED", price and coin.
        Padlock(o, new Vector2(0f, 70f), 0.85f);
        if (title is not null) MenuUi.Label(o, "LockTitle", title, new Vector2(0f, 4f), new Vector2(size.X - 20f, 40f), 28f, bold: true, color: MenuUi.DimText);
        MenuUi.Label(o, "LockState", "LOCKED", new Vector2(0f, -30f), new Vector2(size.X - 20f, 26f), 16f, bold: true, color: MenuUi.DimText);
        MenuUi.Label(o, "Price", priceText, new Vector2(-18f, -78f), new Vector2(170f, 34f), 22f, bold: true, color: MenuUi.AccentColor);
        MenuUi.Coin(o, "Coin", new Vector2(88f, -78f), 28f);
        return o;
    }

    /// <summary>A padlock drawn from bars (the shackle) and a rounded body with a keyhole.</summary>
    static void Padlock(SceneObject parent, Vector2 at, float scale)
    {
        var steel = new Color(0.8f, 0.82f, 0.86f);
        Bar(parent, "ShackleLeft", at + new Vector2(-17f, 24f) * scale, new Vector2(9f, 34f) * scale, steel, 4f * scale);
        Bar(parent, "ShackleRight", at + new Vector2(17f, 24f) * scale, new Vector2(9f, 34f) * scale, steel, 4f * scale);
        Bar(parent, "ShackleTop", at + new Vector2(0f, 40f) * scale, new Vector2(43f, 10f) * scale, steel, 5f * scale);
        var body = Bar(parent, "Padlock", at + new Vector2(0f, -6f) * scale, new Vector2(64f, 48f) * scale, new Color(0.95f, 0.62f, 0.12f), 9f * scale);
        Bar(body, "Keyhole", new Vector2(0f, 2f) * scale, new Vector2(10f, 20f) * scale, new Color(0.2f, 0.12f, 0.03f), 5f * scale);
    }

    static SceneObject Bar(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, float radius)
    {
        var r = MenuUi.Rect(parent, name, at, size);
        r.SceneObject.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = radius; i.RaycastTarget = false; });
        return r.SceneObject;
    }
}
