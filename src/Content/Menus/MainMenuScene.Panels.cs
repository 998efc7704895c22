/*
 * Builds the main menu's panels in code and wires their buttons. BuildPanels calls one builder per
 * panel; the builders put objects on the shared canvas and store them in fields of the handler h,
 * which navigation later uses to show and hide them. Click actions mostly read those fields when
 * clicked, so a button may lead to a panel that is built after it. Build order still matters:
 * later panels draw over earlier ones, and some steps use objects that earlier steps stored.
 * Choosing a car passes through the flow component, which the title buttons and the showroom
 * share.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Menus;
using V = System.Numerics.Vector2;

namespace Quenza.Content.Menus;

public static partial class MainMenuScene
{
    /// <summary>
    /// Button sizes as width and height, shared so that buttons which take each other's place match
    /// exactly.
    /// </summary>
    static readonly V Big = new(320, 64), Mid = new(240, 56), Arrow = new(84, 84);
    /// <summary>
    /// Anchor points as fractions of the parent, with y counted upwards, so (0, 1) is the top left
    /// corner.
    /// </summary>
    static readonly V TopRight = new(1f, 1f), TopLeft = new(0f, 1f), BottomCenter = new(0.5f, 0f);

    /// <summary>Builds every panel; returns the upgrade shop's panel.</summary>
    static SceneObject BuildPanels(SceneObject canvas, QZ_MainMenuHandler h)
    {
        // Title.
        h.MainMenue = MenuUi.Panel(canvas, "MainMenue", active: true);
        MenuUi.Label(h.MainMenue, "Title", "QUENZA", new V(0, 230), new V(800, 110), 84f, bold: true, color: MenuUi.AccentColor);
        MenuUi.Label(h.MainMenue, "Subtitle", "HIGHWAY  RACING", new V(0, 165), new V(800, 40), 26f, color: MenuUi.DimText);
        // Created before the buttons below and before CarSelection, which takes its methods as
        // click actions and stores two buttons in it.
        var flow = canvas.AddComponent<QZ_CarSelectionFlow>(f => f.menu = h);
        // The number tells the flow which way the player came in: 1 for the highway run, 2 for the
        // circuit race.
        MenuUi.Button(h.MainMenue, "HighwayRunButton", "HIGHWAY RUN", new V(-420, 40), Big, () => flow.Enter(1), MenuUi.AccentColor, 28f);
        MenuUi.Button(h.MainMenue, "CircuitRaceButton", "CIRCUIT RACE", new V(-420, -36), Big, () => flow.Enter(2));
        MenuUi.Button(h.MainMenue, "MissionsButton", "MISSIONS", new V(-420, -112), Big, h._achivements);
        // The lambda is needed: optionsMenu is still unset here, as Simple builds it further down,
        // and is read only at the click. The same holds for the credits and coin buttons.
        MenuUi.Button(h.MainMenue, "OptionsButton", "OPTIONS", new V(-500, -188), new V(160, 56), () => h.EnableMenu(h.optionsMenu));
        MenuUi.Button(h.MainMenue, "CreditsButton", "CREDITS", new V(-340, -188), new V(150, 56), () => h.EnableMenu(h.creditsMenu));
        MenuUi.Button(h.MainMenue, "CoinShopButton", "COINS", new V(-500, -264), new V(160, 56), () => h.EnableMenu(h.coinsMenu));
        h.exitBtn = MenuUi.Button(h.MainMenue, "exitBtn", "QUIT", new V(-340, -264), new V(150, 56), h.QuitGame).SceneObject;
        MenuUi.Button(h.MainMenue, "RateButton", "RATE", new V(520, -300), new V(140, 48), h._rate, fontSize: 20f);
        MenuUi.Button(h.MainMenue, "MoreGamesButton", "MORE", new V(370, -300), new V(140, 48), h._more, fontSize: 20f);

        CarSelection(canvas, h, flow);
        GunSelection(canvas, h);
        Modes(canvas, h);
        SceneSelection(canvas, h);
        Circuit(canvas, h);
        Simple(canvas, h);
        var shop = Shop.Build(canvas, h);
        // Built after the panels so it draws over their backdrops (the balance matters most while buying),
        // and before the loading screen and the not-enough-coins box, which cover it.
        CurrencyBox(canvas, h);
        Loading(canvas, h);
        NotEnoughCoins(canvas, h);
        // Uses h.coinsMenu and h.adBtn at once, not at a click, so it cannot move above Simple or
        // CarSelection.
        Ads(canvas, h);
        Profile(canvas, h);
        PurchaseNotice(canvas);
        // The upgrade shop is passed separately because Shop.Build returns it as a local value,
        // while the title panel component is given the other panels through h.
        canvas.AddComponent<QZ_TitlePanel>(t => { t.menu = h; t.extraPanels = [shop]; });
        // The panel the results named on the way back from a run: the title or the garage.
        canvas.AddComponent<SceneCheck>(c =>
        {
            c.MainMenu = h.MainMenue;
            c.Garage = h.carSelectionMenu;
            c.Circuit = h.multiplayermodeSelection;
            // The track and difficulty cards are listed besides their panel because going back to
            // the title hides them on their own, so showing the panel alone would leave it without
            // them.
            c.CircuitParts = [h._selectTrack, h._SelectScene];
        });
        return shop;
    }

    /// <summary>
    /// Adds a button at the panel's top left corner; the offset (90, -40) is counted from that
    /// corner, so the 150 by 52 button stays 15 px from the left edge. The caller decides what
    /// going back means, and the object is returned so it can be kept or renamed.
    /// </summary>
    static SceneObject BackButton(SceneObject panel, Action back)
    {
        var b = MenuUi.Button(panel, "Back", "BACK", new V(90, -40), new V(150, 52), back, anchor: TopLeft).SceneObject;
        // Moves the caption 12 px right to make room for the chevron at the button's left end.
        b.Transform.Find("Text")!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new V(12, 0);
        MenuUi.Chevron(b, "Chevron", new V(-48, 0), 20f, right: false);
        return b;
    }

    /// <summary>A square browse button showing a chevron instead of a caption.</summary>
    static SceneObject ArrowButton(SceneObject panel, string name, float x, bool right, Action onClick)
    {
        var b = MenuUi.Button(panel, name, "", new V(x, 40), Arrow, onClick).SceneObject;
        MenuUi.Chevron(b, "Chevron", V.Zero, 40f, right);
        return b;
    }

    /// <summary>
    /// Builds the showroom. Several buttons share one place and are meant to be shown in turn: buy,
    /// select, next and run modes all sit at (420, -255), change car and upgrade at (-420, -255). A
    /// new button there needs the same switching, or it will cover the others.
    /// </summary>
    static void CarSelection(SceneObject canvas, QZ_MainMenuHandler h, QZ_CarSelectionFlow flow)
    {
        var p = h.carSelectionMenu = MenuUi.Panel(canvas, "carSelectionMenu");
        // Arrangement 4 is the title, so this button leaves the showroom altogether.
        h._selectCarBackBtn = BackButton(p, () => h._enableSelection(4));
        h._carLeft = ArrowButton(p, "_carLeft", -520, right: false, h.NegativeCarIndex);
        h._carRight = ArrowButton(p, "_carRight", 520, right: true, h.PositiveCarIndex);
        h.blueNoveEffect = MenuUi.Card(p, "blueNoveEffect", new V(0, -190), new V(460, 6), MenuUi.AccentColor);

        var info = MenuUi.Card(p, "CarInfo", new V(0, -255), new V(460, 120));
        var shown = info.AddComponent<QZ_ShowroomInfo>(s => s.displayNames = ["HATCHBACK", "SEDAN", "MUSCLE", "SUPERCAR"]);
        shown.carName = MenuUi.Label(info, "CarName", "", new V(-100, 36), new V(240, 36), 26f, TextAnchor.MiddleLeft, bold: true);
        shown.carSpeed = MenuUi.Label(info, "CarSpeed", "", new V(130, 36), new V(160, 36), 20f, TextAnchor.MiddleRight, MenuUi.DimText);
        string[] stats = ["SPEED", "HANDLING", "BRAKES"];
        var bars = new Slider[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows are 26 px apart: i = 0, 1, 2 gives y = 4, -22, -48, and the last stays inside
            // the card, whose lower edge is at -60. The label and its bar use the same formula and
            // must move together.
            MenuUi.Label(info, stats[i] + "Label", stats[i], new V(-150, 4 - i * 26), new V(120, 22), 15f, TextAnchor.MiddleLeft, MenuUi.DimText);
            bars[i] = MenuUi.Bar(info, stats[i] + "Bar", new V(60, 4 - i * 26), new V(300, 10));
        }
        (shown.speedBar, shown.handlingBar, shown.brakeBar) = (bars[0], bars[1], bars[2]);

        // The caption "0" only holds the place of the price.
        h.buyCarButton = MenuUi.Button(p, "buyCarButton", "0", new V(420, -255), Mid, h.BuyCar, new Color(0.1f, 0.55f, 0.25f), 28f).SceneObject;
        // The price in coins, with the coin mark the balance and the shop use.
        MenuUi.Coin(h.buyCarButton, "CoinIcon", new V(-80, 0), 30f);
        h.selectCarButton = MenuUi.Button(p, "selectCarButton", "SELECT", new V(420, -255), Mid, flow.Choose, MenuUi.AccentColor, 28f).SceneObject;
        flow.changeCarButton = MenuUi.Button(p, "changeCarButton", "CHANGE CAR", new V(-420, -255), Mid, flow.ChangeCar, fontSize: 24f).SceneObject;
        flow.changeCarButton.SetActive(false);
        // A second back button exactly over the first, but leading to ChangeCar instead of the
        // title. It is renamed because BackButton calls its buttons "Back", and it starts hidden
        // so that the ordinary one is used.
        flow.lockedBackButton = BackButton(p, flow.ChangeCar);
        flow.lockedBackButton.Name = "lockedBackButton";
        flow.lockedBackButton.SetActive(false);
        // Both handler fields name the same object, so hiding it through one hides it for the
        // other.
        h.SelectCarBtn = h.selectCarButton;
        h._selectMulNExt = MenuUi.Button(p, "_selectMulNExt", "NEXT", new V(420, -255), Mid, () => OpenCircuit(h), MenuUi.AccentColor, 28f).SceneObject;
        h.modCarPanel = MenuUi.Button(p, "modCarPanel", "UPGRADE", new V(-420, -255), Mid, () => Shop.Open(h), fontSize: 26f).SceneObject;
        // Built with an empty action and hidden; ShowroomOffer later sets its final caption and
        // adds the click listener.
        h.adBtn = MenuUi.Button(p, "adBtn", "WATCH VIDEO: +COINS", new V(0, -140), new V(300, 46), () => { }, fontSize: 18f).SceneObject;
        h.adBtn.SetActive(false);
        h.SelectGun = MenuUi.Button(p, "SelectGun", "CHOOSE GUN", new V(420, -185), Mid, () => h.EnableMenu(h.GunSelectionMenu), fontSize: 22f).SceneObject;
        // Despite its name this leads forward, to the run modes. Its place is shared with the
        // select button, so it starts hidden.
        h.BackBtn = MenuUi.Button(p, "BackBtn", "RUN MODES", new V(420, -255), Mid, () => h.EnableMenu(h.modsSelectionMenu), MenuUi.AccentColor, 24f).SceneObject;
        h.SelectGun.SetActive(false);
        h.BackBtn.SetActive(false);
    }

    /// <summary>
    /// The circuit-race step: its panel with the tracks and the difficulties shown again, since going back to the
    /// title (arrangement 4) hides both.
    /// </summary>
    static void OpenCircuit(QZ_MainMenuHandler h)
    {
        h._selectTrack?.SetActive(true);
        h._SelectScene?.SetActive(true);
        // EnableMenu is called only for a panel that exists and is hidden. The coin, credits and
        // options panels use the same call on themselves to go back, so calling it on an open
        // panel must not be taken as harmless.
        if (h.multiplayermodeSelection is { ActiveSelf: false } panel) h.EnableMenu(panel);
    }

    /// <summary>
    /// Builds the gun shop between the showroom and the run modes: back returns to the car, select
    /// goes on to the modes. The buy and select buttons share one place, so buy starts hidden.
    /// </summary>
    static void GunSelection(SceneObject canvas, QZ_MainMenuHandler h)
    {
        var p = h.GunSelectionMenu = MenuUi.Panel(canvas, "GunSelectionMenu", MenuUi.PanelColor);
        BackButton(p, () => h.EnableMenu(h.carSelectionMenu));
        MenuUi.Label(p, "Heading", "MOUNTED GUN", new V(0, 260), new V(600, 60), 40f, bold: true);
        h.currentGun = MenuUi.Card(p, "currentGun", new V(0, 40), new V(420, 240));
        // Fills the card stored in h.currentGun on the line above, so that field has to be set
        // first.
        Combat.GunShopPanel.Fill(h.currentGun, h);
        h._gunLeft = ArrowButton(p, "_gunLeft", -300, right: false, h._backGun);
        h._gunRight = ArrowButton(p, "_gunRight", 300, right: true, h._nextGun);
        h.buyGunButton = MenuUi.Button(p, "buyGunButton", "BUY", new V(0, -160), Mid, h.BuyGun, new Color(0.1f, 0.55f, 0.25f)).SceneObject;
        h.selectGunButton = MenuUi.Button(p, "selectGunButton", "SELECT", new V(0, -160), Mid, () => h.EnableMenu(h.modsSelectionMenu), MenuUi.AccentColor).SceneObject;
        h.buyGunButton.SetActive(false);
    }

    /// <summary>
    /// Builds the four run mode cards. The position in names is the mode number given to
    /// SelectMode, so reordering the captions would change which mode a card starts and which best
    /// score it shows.
    /// </summary>
    static void Modes(SceneObject canvas, QZ_MainMenuHandler h)
    {
        var p = h.modsSelectionMenu = MenuUi.Panel(canvas, "modsSelectionMenu", MenuUi.PanelColor);
        BackButton(p, () => h.EnableMenu(h.carSelectionMenu));
        MenuUi.Label(p, "Heading", "RUN MODE", new V(0, 260), new V(600, 60), 40f, bold: true);
        string[] names = ["ONE WAY", "TWO WAY", "TIME ATTACK", "GUN MODE"];
        var labels = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // A copy for the click action: the loop variable is shared by all its passes, so
            // without the copy each card would pass 4, its value after the loop.
            int mode = i;
            // Cards are centred at x = -405, -135, 135 and 405; at 250 px wide they leave 20 px
            // between them.
            var card = MenuUi.Button(p, "Mode" + i, names[i], new V(-405 + i * 270, 20), new V(250, 260), () => h.SelectMode(mode),
                i == 3 ? new Color(0.45f, 0.1f, 0.1f) : MenuUi.ButtonColor, 28f).SceneObject;
            labels[i] = MenuUi.Label(card, "BestScore", "BEST SCORE\n0", new V(0, -90), new V(230, 60), 18f, color: MenuUi.DimText);
            // Added after the caption and the score so that the overlay, as large as the card,
            // covers both.
            if (i == 3) ModeLockOverlays.GunMode(card, new V(250, 260));
        }
        // The labels were all created as "BestScore"; here they take the name of the handler field
        // that holds them. The fourth, on the gun mode card, goes into bestScoreBomb.
        h.bestScoreOneWay = labels[0]; h.bestScoreOneWay.SceneObject.Name = "bestScoreOneWay";
        h.bestScoreTwoWay = labels[1]; h.bestScoreTwoWay.SceneObject.Name = "bestScoreTwoWay";
        h.bestScoreTimeLeft = labels[2]; h.bestScoreTimeLeft.SceneObject.Name = "bestScoreTimeLeft";
        h.bestScoreBomb = labels[3]; h.bestScoreBomb.SceneObject.Name = "bestScoreBomb";
    }

    /// <summary>
    /// Builds one button for each entry of HighwayScenes. The spacing centres four; a fifth would
    /// be centred at x = 675, outside a 1280-wide canvas, whose edge is at 640.
    /// </summary>
    static void SceneSelection(SceneObject canvas, QZ_MainMenuHandler h)
    {
        var p = h.sceneSelectionMenu = MenuUi.Panel(canvas, "sceneSelectionMenu", MenuUi.PanelColor);
        BackButton(p, () => h.EnableMenu(h.modsSelectionMenu));
        MenuUi.Label(p, "Heading", "HIGHWAY", new V(0, 260), new V(600, 60), 40f, bold: true);
        for (int i = 0; i < HighwayScenes.Length; i++)
        {
            // Declared inside the loop, so the click action below keeps its own index without a
            // further copy. That index comes from the entry and need not equal its position.
            var (index, caption) = HighwayScenes[i];
            MenuUi.Button(p, "Scene" + index, caption, new V(-405 + i * 270, 20), new V(250, 200), () => h.SelectScene(index), fontSize: 30f);
        }
    }

    /// <summary>
    /// Builds the circuit race panel: three tracks with their locks above, three difficulties below
    /// and the time trial at the bottom. The track card and the difficulty card are kept in
    /// separate fields because they are also hidden and shown apart from the panel.
    /// </summary>
    static void Circuit(SceneObject canvas, QZ_MainMenuHandler h)
    {
        var p = h.multiplayermodeSelection = MenuUi.Panel(canvas, "multiplayermodeSelection", MenuUi.PanelColor);
        // Not one of the handler's exclusive panels: opening the car selection would leave it on top.
        BackButton(p, () => { p.SetActive(false); h.EnableMenu(h.carSelectionMenu); });
        MenuUi.Label(p, "Heading", "CIRCUIT RACE", new V(0, 260), new V(600, 60), 40f, bold: true);
        h._selectTrack = MenuUi.Card(p, "_selectTrack", new V(0, 70), new V(900, 200));
        var locks = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var track = MenuUi.Card(h._selectTrack, "Track" + (i + 1), new V(-290 + i * 290, 0), new V(260, 170), MenuUi.ButtonColor);
            MenuUi.Label(track, "Name", "TRACK " + (i + 1), new V(0, 50), new V(240, 40), 24f, bold: true);
            int n = i;
            // Under the lock: what an opened track shows once its lock is gone.
            MenuUi.Label(track, "Open", "OPEN", new V(0, -30), new V(220, 60), 22f, bold: true, color: MenuUi.AccentColor);
            // The action looks up locks[n] at the click, since the lock object does not exist yet
            // while its own button is being created. The price here is only caption text;
            // _unlockThisTrack receives the lock object, not an amount.
            locks[i] = MenuUi.Button(track, "Track" + (i + 1) + "Lock", i == 0 ? "UNLOCK 5000" : "UNLOCK 10000", new V(0, -30), new V(220, 60),
                () => h._unlockThisTrack(locks[n]), new Color(0.35f, 0.12f, 0.12f), 20f).SceneObject;
        }
        (h._unlock1stTrack, h._unlock2stTrack, h._unlock3stTrack) = (locks[0], locks[1], locks[2]);
        h._unlockTracksObj = MenuUi.Label(p, "_unlockTracksObj", "Open two tracks to open them all", new V(0, -55), new V(600, 30), 18f, color: MenuUi.DimText).SceneObject;
        h._SelectScene = MenuUi.Card(p, "_SelectScene", new V(0, -170), new V(900, 110));
        // These strings go to _goToCarRace and into the object names exactly as spelled, while the
        // captions below are what the player reads. Changing the spelling here changes what the
        // handler receives.
        string[] diff = ["Easy", "Meduim", "Hard"];
        string[] caption = ["EASY", "MEDIUM", "HARD"];
        // The fees are read once, while the menu is built; the labels do not follow a later change
        // of the handler's prices.
        int[] fees = [h._easyPrice, h._mediamPrice, h._hardPrice];
        for (int i = 0; i < 3; i++)
        {
            string d = diff[i];
            var b = MenuUi.Button(h._SelectScene, "Race" + d, caption[i], new V(-290 + i * 290, 0), new V(250, 70), () => h._goToCarRace(d), fontSize: 26f).SceneObject;
            // Raises the caption by 10 px so that the entry fee fits under it on the same button.
            b.Transform.Find("Text")!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new V(0, 10);
            MenuUi.Label(b, "Fee", "ENTRY " + fees[i].ToString(System.Globalization.CultureInfo.InvariantCulture), new V(0, -20), new V(230, 24), 15f, color: MenuUi.DimText);
        }
        // Placed on the panel itself, not on the difficulty card, so hiding that card leaves it
        // visible. Its top edge at -243 is 18 px below the card's lower edge at -225.
        ModeLockOverlays.TimeTrial(p, new V(0, -275), new V(440, 64), h._goToTimeTrial);
    }

    /// <summary>
    /// Builds the panels that need little wiring: coin shop, credits and two options panels, of
    /// which only the second has the image effect switches.
    /// </summary>
    static void Simple(SceneObject canvas, QZ_MainMenuHandler h)
    {
        h.coinsMenu = MenuUi.Panel(canvas, "coinsMenu", MenuUi.PanelColor);
        // Back passes the coin shop itself, the panel already open, and leaves it to EnableMenu to
        // put it away.
        BackButton(h.coinsMenu, () => h.EnableMenu(h.coinsMenu));
        MenuUi.Label(h.coinsMenu, "Heading", "COIN SHOP", new V(0, 260), new V(600, 60), 40f, bold: true);
        MenuUi.Label(h.coinsMenu, "Offer", "Earn coins on the highway: distance, near misses,\nhigh speed and driving against the traffic all pay.", new V(0, 40), new V(900, 120), 24f);

        h.creditsMenu = MenuUi.Panel(canvas, "creditsMenu", MenuUi.PanelColor);
        BackButton(h.creditsMenu, () => h.EnableMenu(h.creditsMenu));
        MenuUi.Label(h.creditsMenu, "Heading", "CREDITS", new V(0, 260), new V(600, 60), 40f, bold: true);
        MenuUi.Label(h.creditsMenu, "Names", "QUENZA\nGame, cars, sounds and music made in code\nFont: DejaVu Sans", new V(0, 40), new V(900, 200), 24f);

        h.optionsMenu = Options(canvas, h, "optionsMenu", withEffects: false);
        h.optionsMenu_PP = Options(canvas, h, "optionsMenu_PP", withEffects: true);
    }

    /// <summary>Coin balance, top right.</summary>
    static void CurrencyBox(SceneObject canvas, QZ_MainMenuHandler h)
    {
        var coins = MenuUi.Card(canvas, "CurrencyBox", new V(-130, -40), new V(220, 52));
        // Moves both anchors to the top right corner, from which the card's offset is then
        // counted: its right edge ends 20 px from the side and its top 14 px below the edge.
        coins.GetComponent<RectTransform>()!.AnchorMin = coins.GetComponent<RectTransform>()!.AnchorMax = TopRight;
        MenuUi.Coin(coins, "CoinIcon", new V(-80, 0), 34f);
        h.currency = MenuUi.Label(coins, "currency", "0", new V(20, 0), new V(150, 44), 26f, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>
    /// Builds the loading screen with an opaque backdrop, so the menu behind it is fully hidden.
    /// </summary>
    static void Loading(SceneObject canvas, QZ_MainMenuHandler h)
    {
        h.loadingScreen = MenuUi.Panel(canvas, "loadingScreen", new Color(0.02f, 0.02f, 0.03f, 1f));
        MenuUi.Label(h.loadingScreen, "Heading", "LOADING", new V(0, 40), new V(600, 60), 40f, bold: true);
        var track = MenuUi.Card(h.loadingScreen, "Gauge", new V(0, -40), new V(620, 24), new Color(1f, 1f, 1f, 0.1f));
        // The fill has the full size of its track and is revealed from the side by FillAmount: 0
        // shows nothing, 0.5 shows 310 of the 620 px.
        h._load = MenuUi.Rect(track, "_load", V.Zero, new V(620, 24)).SceneObject.AddComponent<Image>(i =>
        {
            i.Color = MenuUi.AccentColor; i.CornerRadius = 12f; i.Type = ImageType.Filled; i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0f;
        });
        h.loadingBar = MenuUi.Bar(h.loadingScreen, "loadingBar", new V(0, -80), new V(620, 4));
        // The gauge above is the one that fills; this slider is only kept for the handler's reference.
        h.loadingBar.SceneObject.SetActive(false);
        MenuUi.Label(h.loadingScreen, "Hint", "Near misses, high speed and the wrong side of the road all pay coins.", new V(0, -120), new V(900, 30), 18f, color: MenuUi.DimText);
    }

    /// <summary>
    /// Builds the box shown when the balance is too small, over a half-transparent backdrop. OK
    /// hides it directly instead of using EnableMenu, so the panel underneath stays open as it was.
    /// </summary>
    static void NotEnoughCoins(SceneObject canvas, QZ_MainMenuHandler h)
    {
        h._dontDestroy = MenuUi.Panel(canvas, "_dontDestroy", new Color(0f, 0f, 0f, 0.6f));
        var box = MenuUi.Card(h._dontDestroy, "Box", V.Zero, new V(520, 240));
        MenuUi.Label(box, "Message", "NOT ENOUGH COINS", new V(0, 50), new V(480, 50), 32f, bold: true, color: MenuUi.AccentColor);
        MenuUi.Button(box, "Close", "OK", new V(0, -60), Mid, () => h._dontDestroy.SetActive(false));
    }

    /// <summary>Said when the store refused a purchase: no coins were taken.</summary>
    static void PurchaseNotice(SceneObject canvas)
    {
        // The type is written with its namespace because this method has the same name and would
        // be found first.
        var panel = MenuUi.Panel(canvas, nameof(Game.Data.PurchaseNotice), new Color(0f, 0f, 0f, 0.6f));
        // Added before the box is filled, because the message label is stored in it and the OK
        // button calls its Hide.
        var notice = panel.AddComponent<Game.Data.PurchaseNotice>();
        var box = MenuUi.Card(panel, "Box", V.Zero, new V(640, 260));
        MenuUi.Label(box, "Heading", "NOT SAVED", new V(0, 70), new V(600, 50), 32f, bold: true, color: MenuUi.AccentColor);
        notice.message = MenuUi.Label(box, nameof(notice.message), Game.Data.Wallet.NotStoredText, new V(0, 10), new V(600, 60), 20f);
        MenuUi.Button(box, "HideButton", "OK", new V(0, -70), Mid, notice.Hide);
    }

    /// <summary>
    /// Builds one options panel and returns it for the caller to store. The back action captures
    /// this call's own panel, so the two options panels close independently.
    /// </summary>
    static SceneObject Options(SceneObject canvas, QZ_MainMenuHandler h, string name, bool withEffects)
    {
        var p = MenuUi.Panel(canvas, name, MenuUi.PanelColor);
        BackButton(p, () => h.EnableMenu(p));
        MenuUi.Label(p, "Heading", "OPTIONS", new V(0, 260), new V(600, 60), 40f, bold: true);
        // The quality choice, and the render scale under it.
        MenuUi.Label(p, "Quality Caption", "QUALITY", new V(-250, 190), new V(160, 48), 22f, bold: true);
        var selected = new Sprite("Quality Selected", null, MenuUi.AccentColor);
        var normal = new Sprite("Quality Normal", null, MenuUi.ButtonColor);
        string[] levels = ["LOW", "MEDIUM", "HIGH"];
        for (int i = 0; i < levels.Length; i++)
        {
            // The position is cast straight to the enum, so the captions must stay in the order of
            // its values from 0 to 2.
            var level = (QZ_GraphicsLevel.graphicsLevel)i;
            // The button needs an action before the component it calls can be added to it. The
            // action therefore captures this variable, which is filled just below; until then a
            // click does nothing.
            QZ_GraphicsLevel? quality = null;
            var b = MenuUi.Button(p, "quality" + level, levels[i], new V(-90 + i * 150, 190), new V(140, 52), () => quality?.OnClick(), Color.White, 20f);
            quality = b.SceneObject.AddComponent<QZ_GraphicsLevel>(g => { g._graphicsLevel = level; g._green = selected; g._blue = normal; });
        }
        RenderScaleRow(p, 120, selected, normal);
        SoundControls(p, 50);
        // The title's variant ends here, with quality, render scale and sound only.
        if (!withEffects) return p;
        string[] captions = ["MOTION BLUR", "BLOOM", "AMBIENT OCCLUSION", "HQ LIGHTS"];
        for (int i = 0; i < 4; i++)
        {
            QZ_ImageEffectsSwitch? sw = null;
            // The switches are 76 px apart, at y = -40, -116, -192 and -268, so the last one ends
            // at -298, within a 720-high canvas.
            var b = MenuUi.Button(p, "Effect" + i, captions[i], new V(0, -40 - i * 76), new V(380, 60), () => sw?.OnClick());
            // Picks the component by position, so this order must match the captions; the default
            // case is reached only by i = 3, the HQ lights.
            sw = i switch
            {
                0 => b.SceneObject.AddComponent<QZ_ImageEffects_MotionBlur>(),
                1 => b.SceneObject.AddComponent<QZ_ImageEffects_Bloom>(),
                2 => b.SceneObject.AddComponent<QZ_ImageEffects_AO>(),
                _ => b.SceneObject.AddComponent<QZ_ImageEffects_HQLights>(),
            };
        }
        return p;
    }
}
