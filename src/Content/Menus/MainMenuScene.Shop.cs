/*
 * Builds the garage's shop panel and opens it from the car selection. Build creates the panel with
 * its QZ_ModHandler, three tab pages on one card, and then fills them through Paints, Wheels,
 * Upgrades and Stats, storing the widgets in the handler's fields as it goes. Each item button
 * carries its own modification component, which receives the click and holds the item's data. Tab
 * switches pages through the handler. The panel is left inactive, so Open has to find it by its
 * component and activate it.
 */
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Menus;
using V = System.Numerics.Vector2;

namespace Quenza.Content.Menus;

public static partial class MainMenuScene
{
    /// <summary>The upgrade shop panel: tabs for paint, wheels and upgrades, the stat bars and the item buttons.</summary>
    internal static class Shop
    {
        public const string PanelName = "ShopPanel";
        /// <summary>Price of each paint; white is free.</summary>
        public const int PaintPrice = 500;
        /// <summary>
        /// Indexed by the numeric value of UpgradeClass, in step with the captions in Upgrades:
        /// entry 3 is the price of the button captioned SIREN, 8000. Reordering one list without
        /// the other puts prices on the wrong items.
        /// </summary>
        public static readonly int[] UpgradePrices = [1500, 1200, 1000, 8000, 5000, 6000];

        public static void Open(QZ_MainMenuHandler h)
        {
            // Build leaves the panel inactive, so the search must include inactive objects;
            // without a shop in the world, the current menu stays as it is.
            var panel = h.World.FindObjectOfType<QZ_ModHandler>(includeInactive: true)?.SceneObject;
            if (panel is null) return;
            h.carSelectionMenu?.SetActive(false);
            panel.SetActive(true);
        }

        public static SceneObject Build(SceneObject canvas, QZ_MainMenuHandler h)
        {
            var p = MenuUi.Panel(canvas, PanelName);
            var shop = p.AddComponent<QZ_ModHandler>(s => s.openTabColor = MenuUi.AccentColor);
            // Undoes Open: the shop is hidden first, then the handler brings the car selection
            // back.
            BackButton(p, () => { p.SetActive(false); h.EnableMenu(h.carSelectionMenu); });

            var side = MenuUi.Card(p, "Items", new V(400, -20), new V(440, 560));
            // All three pages fill the same card, so only one may be active at a time; paint is
            // the one shown at first.
            shop.colorClass = MenuUi.Panel(side, "colorClass", active: true);
            shop.wheelClass = MenuUi.Panel(side, "wheelClass");
            shop.upgradesClass = MenuUi.Panel(side, "upgradesClass");
            shop.bodyPaintButton = MenuUi.Button(side, "bodyPaintButton", "PAINT", new V(-140, 240), new V(130, 50), () => Tab(shop, shop.colorClass), fontSize: 20f);
            shop.rimButton = MenuUi.Button(side, "rimButton", "WHEELS", new V(0, 240), new V(130, 50), () => Tab(shop, shop.wheelClass), fontSize: 20f);
            shop.upgradeButton = MenuUi.Button(side, "upgradeButton", "UPGRADES", new V(140, 240), new V(130, 50), () => Tab(shop, shop.upgradesClass), fontSize: 20f);

            Paints(shop.colorClass);
            Wheels(shop.wheelClass);
            Upgrades(shop.upgradesClass, shop);
            Stats(p, shop);
            p.SetActive(false);
            return p;
        }

        /// <summary>
        /// Shared by the three tab buttons. The same paint button goes to CheckButtonColors each
        /// time, so the panel argument alone tells the tabs apart; ShowOpenTab comes last, after
        /// ChooseClass has received the page.
        /// </summary>
        static void Tab(QZ_ModHandler shop, SceneObject? panel)
        {
            shop.CheckButtonColors(shop.bodyPaintButton!);
            if (panel is not null) shop.ChooseClass(panel);
            shop.ShowOpenTab();
        }

        static void Paints(SceneObject panel)
        {
            var names = Enum.GetValues<QZ_ModificationColor.pickedColor>();
            for (int i = 0; i < names.Length; i++)
            {
                var c = names[i];
                var paint = QZ_ModificationColor.PaintOf(c);
                // Four columns, 90 pixels apart, with rows 120 apart: item 5 is in column 1 of row
                // 1, at (-45, 30).
                var pos = new V(-135 + (i % 4) * 90, 150 - (i / 4) * 120);
                // The component lives on the button's object, so the button must be made first.
                // The lambda captures the variable, not its value, and therefore sees the
                // component assigned further down. Wheels and Upgrades use the same pattern.
                QZ_ModificationColor? item = null;
                // Paint channels are capped at 1 for the swatch and alpha is forced to 1; the
                // component itself gets the uncapped choice through its enum value.
                var b = MenuUi.Button(panel, "Paint" + c, "", pos, new V(80, 80), () => item?.OnClick(),
                    new Color(Math.Min(paint.R, 1f), Math.Min(paint.G, 1f), Math.Min(paint.B, 1f), 1f));
                PriceTag(b.SceneObject, new V(0, -54), new V(84, 24), 14f);
                int price = c == QZ_ModificationColor.pickedColor.White ? 0 : PaintPrice;
                item = b.SceneObject.AddComponent<QZ_ModificationColor>(m => { m._pickedColor = c; m.colorPrice = price; });
                // The price tag is the first text among the button's children.
                DropCaption(b.SceneObject);
            }
            // The car's own paint, always free to return to.
            var factory = QZ_ModificationColor.FactoryPaint;
            QZ_ModificationColor? own = null;
            // Uses the grid formula with names.Length as index, so this button takes the cell
            // right after the last paint, however many there are.
            var f = MenuUi.Button(panel, "PaintFactory", "", new V(-135 + (names.Length % 4) * 90, 150 - (names.Length / 4) * 120), new V(80, 80),
                () => own?.OnClick(), factory with { A = 1f });
            PriceTag(f.SceneObject, new V(0, -54), new V(84, 24), 14f);
            own = f.SceneObject.AddComponent<QZ_ModificationColor>(m => { m.factoryPaint = true; m.colorPrice = 0; });
            DropCaption(f.SceneObject);
        }

        static void Wheels(SceneObject panel)
        {
            for (int i = 0; i < MenuContent.WheelSets.Length; i++)
            {
                int index = i;
                // Two columns, 200 pixels apart: set 3 is in column 1 of row 1, at (100, 40).
                var pos = new V(-100 + (i % 2) * 200, 150 - (i / 2) * 110);
                QZ_ModificationWheel? item = null;
                string caption = MenuContent.WheelSets[i].Style.ToString().ToUpperInvariant();
                var b = MenuUi.Button(panel, "Wheel" + i, "", pos, new V(180, 90), () => item?.OnClick());
                // Made before the style caption so that, once the button's own text is dropped,
                // the price is the first text among the children.
                PriceTag(b.SceneObject, new V(0, -22), new V(150, 26), 15f);
                MenuUi.Label(b.SceneObject, "Caption", caption, new V(0, 16), new V(170, 30), 18f, bold: true);
                DropCaption(b.SceneObject);
                item = b.SceneObject.AddComponent<QZ_ModificationWheel>(m => m.wheelIndex = index);
            }
            // The car's own wheels, always free to return to.
            int n = MenuContent.WheelSets.Length;
            QZ_ModificationWheel? own = null;
            // Takes the next free cell: with six sets n is 6, which gives column 0 of row 3, at
            // (-100, -180).
            var f = MenuUi.Button(panel, "WheelFactory", "", new V(-100 + (n % 2) * 200, 150 - (n / 2) * 110), new V(180, 90), () => own?.OnClick());
            PriceTag(f.SceneObject, new V(0, -22), new V(150, 26), 15f);
            MenuUi.Label(f.SceneObject, "Caption", "ORIGINAL", new V(0, 16), new V(170, 30), 18f, bold: true);
            DropCaption(f.SceneObject);
            own = f.SceneObject.AddComponent<QZ_ModificationWheel>(m => m.factoryWheels = true);
        }

        static void Upgrades(SceneObject panel, QZ_ModHandler shop)
        {
            string[] names = ["ENGINE", "HANDLING", "BRAKES", "SIREN", "NITROUS", "TURBO"];
            for (int i = 0; i < 6; i++)
            {
                var pos = new V(-100 + (i % 2) * 200, 150 - (i / 2) * 120);
                QZ_ModificationUpgrade? item = null;
                var b = MenuUi.Button(panel, "Upgrade" + (QZ_ModificationUpgrade.UpgradeClass)i, "", pos, new V(180, 100), () => item?.OnClick());
                MenuUi.Label(b.SceneObject, "Caption", names[i], new V(0, 22), new V(170, 30), 20f, bold: true);
                // Here the caption comes before the tag, so the price text is passed on explicitly
                // as priceLabel instead of relying on child order.
                var price = PriceTag(b.SceneObject, new V(0, -22), new V(150, 28), 16f);
                DropCaption(b.SceneObject);
                var cls = (QZ_ModificationUpgrade.UpgradeClass)i;
                int cost = UpgradePrices[i];
                item = b.SceneObject.AddComponent<QZ_ModificationUpgrade>(m => { m.upgradeClass = cls; m.upgradePrice = cost; m.priceLabel = price; });
                var level = MenuUi.Label(b.SceneObject, "Level", "", new V(70, 36), new V(40, 24), 16f, color: MenuUi.AccentColor);
                // Each argument to Named is an assignment: it stores the level label in the
                // handler's field for that class and passes the same label on to be renamed. The
                // default branch takes whichever class has no case of its own.
                switch (cls)
                {
                    case QZ_ModificationUpgrade.UpgradeClass.Speed: Named(shop.speedUpgradeLevel = level, "speedUpgradeLevel"); break;
                    case QZ_ModificationUpgrade.UpgradeClass.Handling: Named(shop.handlingUpgradeLevel = level, "handlingUpgradeLevel"); break;
                    case QZ_ModificationUpgrade.UpgradeClass.Brake: Named(shop.brakeUpgradeLevel = level, "brakeUpgradeLevel"); break;
                    case QZ_ModificationUpgrade.UpgradeClass.Siren: Named(shop.sirenUpgradeLevel = level, "sirenUpgradeLevel"); break;
                    case QZ_ModificationUpgrade.UpgradeClass.NOS: Named(shop.nosUpgradeLevel = level, "nosUpgradeLevel"); break;
                    default: Named(shop.turboUpgradeLevel = level, "turboUpgradeLevel"); break;
                }
            }
        }

        /// <summary>
        /// A dark pill with a coin and the price over it. The coin is the label's parent image, so an owned item
        /// stops drawing the coin and keeps the label for its "UNLOCKED" or "UPGRADED" text.
        /// </summary>
        static Text PriceTag(SceneObject button, V position, V size, float fontSize)
        {
            var back = MenuUi.Card(button, "PriceTag", position, size, new Color(0f, 0f, 0f, 0.6f));
            back.GetComponent<Image>()!.CornerRadius = size.Y * 0.5f;
            // The coin is 8 pixels lower than the pill and sits 4 from its left end. For an 84×24
            // tag it is 16 wide, centred at x = -30. The label is placed relative to the coin,
            // 34.8 to its right, which lands it 4.8 right of the pill's centre.
            float d = size.Y - 8f;
            var coin = MenuUi.Rect(back, "PriceImage", new V(-size.X * 0.5f + 4f + d * 0.5f, 0f), new V(d, d));
            coin.SceneObject.AddComponent<Image>(i =>
            {
                i.Color = new Color(0.98f, 0.74f, 0.16f); i.CornerRadius = d * 0.5f; i.RaycastTarget = false;
                i.BorderWidth = 1.5f; i.BorderColor = new Color(0.7f, 0.45f, 0.05f);
            });
            // The label spans the whole pill (centred on it, not on the coin), nudged right of the coin.
            return MenuUi.Label(coin.SceneObject, "Price", "", new V(size.X * 0.5f - 4f - d * 0.5f + d * 0.3f, 0f), size, fontSize);
        }

        // Item buttons show their price tag instead of a caption text; the tag must be the first text child.
        static void DropCaption(SceneObject button)
        {
            // "Text" is the child name MenuUi.Button gives its caption; the tag's own label is
            // called "Price", so it is not matched. Nothing happens if the caption is already
            // gone.
            var caption = button.Transform.Find("Text");
            if (caption is not null) button.World.DestroyNow(caption.SceneObject);
        }

        static void Named(Text t, string name) => t.SceneObject.Name = name;

        static void Stats(SceneObject p, QZ_ModHandler shop)
        {
            var card = MenuUi.Card(p, "Stats", new V(-380, -250), new V(460, 150));
            string[] names = ["SPEED", "HANDLING", "BRAKES"];
            // Slots 0 to 2 hold the current values and 3 to 5 the maximums, so stat i pairs with i
            // + 3.
            var bars = new Slider[6];
            string[] fields = ["speedBar", "handlingBar", "brakeBar", "maxSpeedBar", "maxHandlingBar", "maxBrakeBar"];
            for (int i = 0; i < 3; i++)
            {
                float y = 40 - i * 36;
                MenuUi.Label(card, names[i], names[i], new V(-160, y), new V(120, 26), 16f, TextAnchor.MiddleLeft, MenuUi.DimText);
                // The pale maximum bar is created first at the same place, so the current bar lies
                // over it and the pale part beyond shows the room left to upgrade.
                bars[i + 3] = MenuUi.Bar(card, fields[i + 3], new V(60, y), new V(300, 12), new Color(1f, 1f, 1f, 0.25f));
                bars[i] = MenuUi.Bar(card, fields[i], new V(60, y), new V(300, 12));
            }
            (shop.speedBar, shop.handlingBar, shop.brakeBar) = (bars[0], bars[1], bars[2]);
            (shop.maxSpeedBar, shop.maxHandlingBar, shop.maxBrakeBar) = (bars[3], bars[4], bars[5]);
        }
    }
}
