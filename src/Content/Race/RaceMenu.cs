using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Content.Menus;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Menus;
using Paddock;

namespace Quenza.Content.Race;

/// <summary>
/// The race launcher behind the garage's circuit step: every circuit with each of the seven race types. The
/// track cards choose the circuit ("SelectCircuitButton" on each card, under its lock until the track is
/// bought; Harbour City is chosen at first), the arrows beside the race line step through the race types.
/// </summary>
public static class RaceMenu
{
    static readonly RaceType[] Types =
        [RaceType.Circuit, RaceType.LapKnockout, RaceType.TimeTrial, RaceType.SpeedTrap, RaceType.Checkpoints, RaceType.Elimination, RaceType.Drift];

    public static MenuTrack[] Tracks()
    {
        var list = new List<MenuTrack>();
        foreach (var c in Circuits.All)
        {
            float km = new CircuitGeometry(c).Length / 1000f;
            foreach (var t in Types)
                list.Add(new MenuTrack
                {
                    name = c.Caption, circuit = c.Name, raceType = t, sceneName = RaceScene.Name,
                    trackLength = km.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " km",
                    laps = t == RaceType.Checkpoints ? 2 : 3,
                    aiCount = t is RaceType.TimeTrial or RaceType.Drift ? 0 : 5,
                });
        }
        return [.. list];
    }

    public static MenuManager Build(World world, QZ_MainMenuHandler h)
    {
        var mm = world.CreateObject("MenuManager").AddComponent<MenuManager>(m =>
        {
            m.menuVehicles =
            [
                .. PlayerCars.All.Select(d => new MenuVehicle { name = d.Name.Replace("QZ_", ""), resourceName = d.Name }),
                .. RaceBikes.All.Select(d => new MenuVehicle { name = d.Caption, resourceName = d.Name, garageCar = false }),
            ];
            m.menuTracks = Tracks();
            m.loadingBar = h._load;
            m.loadingPanel = h.loadingScreen;
        });
        h._menumanager = mm;
        var panel = h.multiplayermodeSelection;
        if (panel is null) return mm;
        // The race line under the heading: the chosen circuit and race type between two arrows.
        var row = MenuUi.Card(panel, "RaceTypeRow", new Vector2(0, 198), new Vector2(760, 46), new Color(0f, 0f, 0f, 0.3f));
        mm.trackLabel = MenuUi.Label(row, "trackLabel", "", Vector2.Zero, new Vector2(600, 40), 20f, bold: true);
        MenuUi.Button(row, "PreviousRaceTypeButton", "<", new Vector2(-350, 0), new Vector2(50, 40), mm.PreviousRaceType, fontSize: 24f);
        MenuUi.Button(row, "NextRaceTypeButton", ">", new Vector2(350, 0), new Vector2(50, 40), mm.NextRaceType, fontSize: 24f);
        // The vehicle line above the difficulty buttons: the garage's car, or one of the motorbikes.
        var ride = MenuUi.Card(panel, "RaceVehicleRow", new Vector2(0, -93), new Vector2(620, 38), new Color(0f, 0f, 0f, 0.3f));
        mm.vehicleLabel = MenuUi.Label(ride, "vehicleLabel", "", Vector2.Zero, new Vector2(480, 34), 18f, bold: true);
        MenuUi.Button(ride, "PreviousVehicleButton", "<", new Vector2(-285, 0), new Vector2(44, 34), mm.PreviousVehicle, fontSize: 22f);
        MenuUi.Button(ride, "NextVehicleButton", ">", new Vector2(285, 0), new Vector2(44, 34), mm.NextVehicle, fontSize: 22f);
        if (h._selectTrack is null) return mm;
        for (int i = 0; i < Circuits.All.Count && i < h._selectTrack.Transform.ChildCount; i++)
        {
            var card = h._selectTrack.Transform.GetChild(i).SceneObject;
            var c = Circuits.All[i];
            if (card.Transform.Find("Name")?.SceneObject.GetComponent<Text>() is { } name) name.Content = c.Caption.ToUpperInvariant();
            var select = MenuUi.Button(card, "SelectCircuitButton", "RACE HERE", new Vector2(0, -30), new Vector2(220, 60),
                () => mm.SelectCircuit(c.Name), MenuUi.AccentColor, 20f).SceneObject;
            var lockOverlay = i switch { 0 => h._unlock1stTrack, 1 => h._unlock2stTrack, _ => h._unlock3stTrack };
            card.AddComponent<RaceTrackSelect>(r =>
            {
                r.lockOverlay = lockOverlay;
                r.selectButton = select;
                r.menu = mm;
                r.circuit = c.Name;
                r.caption = select.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
                r.frame = card.GetComponent<Image>();
            });
        }
        return mm;
    }
}

/// <summary>
/// A track card's race button shows only once the card's lock is gone (the track bought). The button only chooses
/// the circuit (the difficulty buttons start the race), so the open card of the chosen circuit is framed and its
/// plain button reads "CHOSEN"; the other open cards offer "RACE HERE" in the accent colour.
/// </summary>
public sealed class RaceTrackSelect : Component
{
    public SceneObject? lockOverlay, selectButton;
    public MenuManager? menu;
    /// <summary>The circuit this card chooses.</summary>
    public string circuit = "";
    /// <summary>The button's caption.</summary>
    public Text? caption;
    /// <summary>The card's own image, framed while its circuit is the chosen one.</summary>
    public Image? frame;
    /// <summary>Frame width in pixels of the chosen card.</summary>
    public float frameWidth = 4f;

    [NonCopied] bool? shownChosen;

    /// <summary>Shown as it stands at once: the panel opens during a frame's updates, before this card's first late update.</summary>
    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        if (selectButton is null) return;
        bool open = lockOverlay is null || !lockOverlay.ActiveSelf;
        if (selectButton.ActiveSelf != open) selectButton.SetActive(open);
        bool chosen = open && menu?.Track?.circuit == circuit;
        if (shownChosen == chosen) return;
        shownChosen = chosen;
        if (caption is not null)
        {
            caption.Content = chosen ? "CHOSEN" : "RACE HERE";
            caption.Color = chosen ? MenuUi.AccentColor : MenuUi.TextColor;
        }
        // The chosen card's button turns plain: it states the choice, the others invite one.
        if (selectButton.GetComponent<Image>() is { } face) face.Color = chosen ? MenuUi.ButtonColor : MenuUi.AccentColor;
        if (frame is not null)
        {
            frame.BorderWidth = chosen ? frameWidth : 0f;
            frame.BorderColor = MenuUi.AccentColor;
        }
    }
}
