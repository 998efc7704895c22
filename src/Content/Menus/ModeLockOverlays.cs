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
        var lockObject = Overlay(card, "GunModeLock", size, ModeLocks.GunModePrice, compact: false);
        var unlock = lockObject.AddComponent<UnlockModeByScore>();
        lockObject.GetComponent<Button>()!.OnClick.AddListener(unlock.InlockGunLevel);
        return lockObject;
    }

    /// <summary>The time trial's entry with its lock: <paramref name="play"/> starts the time trial once it is open.</summary>
    public static SceneObject TimeTrial(SceneObject panel, Vector2 position, Vector2 size, Action play)
    {
        var entry = MenuUi.Button(panel, "TimeTrialButton", "TIME TRIAL", position, size, play, MenuUi.AccentColor, 26f).SceneObject;
        var lockObject = Overlay(entry, "TimeTrialLock", size, ModeLocks.TimeTrialPrice, compact: true);
        var unlock = entry.AddComponent<unlocktimeTrial>(u => u._unlocktimetrial = lockObject);
        lockObject.GetComponent<Button>()!.OnClick.AddListener(unlock._unlocktimeTrial);
        return entry;
    }

    static SceneObject Overlay(SceneObject parent, string name, Vector2 size, int price, bool compact)
    {
        var r = MenuUi.Rect(parent, name, Vector2.Zero, size);
        var o = r.SceneObject;
        var veil = o.AddComponent<Image>(i =>
        {
            i.Color = Veil;
            i.CornerRadius = Math.Min(size.Y * 0.35f, 22f);
            i.BorderWidth = 2f;
            i.BorderColor = new Color(0.95f, 0.55f, 0.1f, 0.7f);
            i.RaycastTarget = true;
        });
        var button = o.AddComponent<Button>(b => b.TargetGraphic = veil);
        var sound = o.AddComponent<QZ_ButtonSound>();
        button.OnClick.AddListener(sound.OnPointerClick);

        float padlockX = compact ? -size.X * 0.5f + 40f : 0f, padlockY = compact ? 0f : 40f;
        Padlock(o, new Vector2(padlockX, padlockY), compact ? 0.6f : 1f);
        string caption = compact ? "LOCKED  ·  UNLOCK " : "LOCKED\nUNLOCK ";
        MenuUi.Label(o, "Price", caption + price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            compact ? new Vector2(20f, 0f) : new Vector2(10f, -50f), compact ? new Vector2(size.X - 90f, size.Y) : new Vector2(size.X - 20f, 70f),
            compact ? 20f : 22f, bold: true, color: MenuUi.AccentColor);
        MenuUi.Coin(o, "Coin", compact ? new Vector2(size.X * 0.5f - 26f, 0f) : new Vector2(0f, -100f), compact ? 24f : 30f);
        return o;
    }

    /// <summary>A padlock drawn from a ring (the shackle) and a rounded body with a keyhole.</summary>
    static void Padlock(SceneObject parent, Vector2 at, float scale)
    {
        var shackle = MenuUi.Rect(parent, "Shackle", at + new Vector2(0f, 22f * scale), new Vector2(44f, 52f) * scale);
        shackle.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = new Color(0f, 0f, 0f, 0f);
            i.CornerRadius = 22f * scale;
            i.BorderWidth = 8f * scale;
            i.BorderColor = new Color(0.8f, 0.82f, 0.86f);
            i.RaycastTarget = false;
        });
        var body = MenuUi.Rect(parent, "Padlock", at + new Vector2(0f, -6f * scale), new Vector2(64f, 48f) * scale);
        body.SceneObject.AddComponent<Image>(i => { i.Color = new Color(0.95f, 0.62f, 0.12f); i.CornerRadius = 9f * scale; i.RaycastTarget = false; });
        var hole = MenuUi.Rect(body.SceneObject, "Keyhole", new Vector2(0f, 2f * scale), new Vector2(10f, 20f) * scale);
        hole.SceneObject.AddComponent<Image>(i => { i.Color = new Color(0.2f, 0.12f, 0.03f); i.CornerRadius = 5f * scale; i.RaycastTarget = false; });
    }
}
