using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Menus;

namespace Paddock;

/// <summary>A car the race menu offers: its template name under the player-vehicle folder and its ratings.</summary>
public sealed class MenuVehicle
{
    public string name = "";
    public string resourceName = "";
    public SceneObject? vehicle;
    public int price;
    public bool unlocked = true;
    public float speed, acceleration, handling, braking;
    /// <summary>Chosen in the garage (its cars are bought there); the other vehicles are chosen in the race menu.</summary>
    public bool garageCar = true;
}

/// <summary>A race the menu offers: a circuit raced by one race type's rules.</summary>
public sealed class MenuTrack
{
    public string name = "";
    public string trackLength = "";
    public string sceneName = "CarRace";
    /// <summary>The circuit the race scene builds (stored under <see cref="RaceCircuitKey"/>).</summary>
    public string circuit = "";
    public RaceType raceType;
    public AiDifficulty aiDifficulty = AiDifficulty.Meduim;
    public int laps = 3;
    public int aiCount = 5;
    public int price;
    public bool unlocked = true;

    /// <summary>string, the circuit the race scene builds; our key, beside the race settings.</summary>
    public const string RaceCircuitKey = "RaceCircuit";
}

/// <summary>
/// The race launcher of the menu: stores the chosen car, race type, opponents, laps and circuit, then loads the
/// race scene in the background while the loading bar fills.
/// </summary>
public sealed class MenuManager : Component, IQZ_CircuitMenu
{
    public enum State { Main = 0, VehicleSelect = 1, TrackSelect = 2, Customize = 3, Settings = 4, Loading = 5 }

    [NonCopied] public State state;
    public MenuVehicle[] menuVehicles = [];
    public MenuTrack[] menuTracks = [];
    public Image? loadingBar;
    public InputField? playerName;
    /// <summary>Shown while the race loads.</summary>
    public SceneObject? loadingPanel;
    /// <summary>Shows the chosen race (circuit, type, laps, rivals).</summary>
    public Text? trackLabel;
    /// <summary>Shows what the player races: the garage's car, or a vehicle picked here.</summary>
    public Text? vehicleLabel;
    [NonCopied] public int vehicleIndex, trackIndex;
    /// <summary>−1 while the player races the garage's car; else the index in <see cref="menuVehicles"/> picked here.</summary>
    [NonCopied] public int raceVehicle = -1;
    /// <summary>The garage's car the label shows, so the label is rebuilt only when it changes.</summary>
    [NonCopied] int shownGarageCar = int.MinValue;
    [NonCopied] SceneLoadOperation? loading;

    protected override void Awake()
    {
        if (playerName is not null && Prefs.HasKey(PrefKeys.PlayerName)) playerName.Text = Prefs.GetString(PrefKeys.PlayerName);
        playerName?.OnEndEdit.AddListener(StoreName);
    }

    static void StoreName(string text) => Prefs.SetString(PrefKeys.PlayerName, text);

    protected override void Start()
    {
        state = State.Main;
        // The highway's vehicle settings are left as they are (see RaceManager).
        ShowTrack();
        ShowVehicle();
    }

    public MenuTrack? Track => menuTracks.Length == 0 ? null : menuTracks[Math.Clamp(trackIndex, 0, menuTracks.Length - 1)];

    /// <summary>Stores the race settings and loads the race.</summary>
    public void Play()
    {
        var track = Track;
        if (track is null)
        {
            Log.Warning("No race to load: the menu offers no tracks");
            return;
        }
        state = State.Loading;
        loadingPanel?.SetActive(true);
        if (raceVehicle >= 0 && raceVehicle < menuVehicles.Length)
            Prefs.SetString(PrefKeys.PlayerVehicle, menuVehicles[raceVehicle].resourceName);
        else if (menuVehicles.Length > 0)
        {
            int v = Prefs.GetInt(PrefKeys.Vehicle);
            if (v < 0 || v >= menuVehicles.Length)
            {
                Log.Warning($"Stored vehicle {v} is not in the race menu; racing the first car");
                v = 0;
            }
            Prefs.SetString(PrefKeys.PlayerVehicle, menuVehicles[v].resourceName);
        }
        Prefs.SetString(PrefKeys.RaceType, track.raceType.ToString());
        Prefs.SetInt(PrefKeys.Opponents, track.aiCount);
        Prefs.SetInt(PrefKeys.Laps, track.laps);
        Prefs.SetString(MenuTrack.RaceCircuitKey, track.circuit);
        loading = World.Scenes.LoadSceneAsync(track.sceneName);
        if (loadingBar is not null) loadingBar.FillAmount = 0f;
    }

    /// <summary>Chooses the time trial on the chosen circuit (the race type shown so far is left), then <see cref="Play"/>.</summary>
    public void PlayTimeTrial()
    {
        string circuit = Track?.circuit ?? "";
        for (int k = 0; k < menuTracks.Length; k++)
            if (menuTracks[k].raceType == RaceType.TimeTrial && menuTracks[k].circuit == circuit) { SelectTrack(k); break; }
        Play();
    }

    protected override void Update()
    {
        // The garage's car may change while the race menu waits (the player goes back and picks another).
        if (raceVehicle < 0 && vehicleLabel is not null && Prefs.GetInt(PrefKeys.Vehicle) != shownGarageCar) ShowVehicle();
        if (loading is null) return;
        if (loadingBar is not null) loadingBar.FillAmount = loading.Progress;
        if (loading.IsDone) loading = null;
    }

    /// <summary>Chooses the race at <paramref name="index"/> of the track list (wrapped).</summary>
    public void SelectTrack(int index)
    {
        if (menuTracks.Length == 0) return;
        trackIndex = ((index % menuTracks.Length) + menuTracks.Length) % menuTracks.Length;
        ShowTrack();
    }

    /// <summary>Chooses a circuit by name, keeping the race type chosen so far when the circuit offers it.</summary>
    public void SelectCircuit(string circuit)
    {
        var type = Track?.raceType ?? RaceType.Circuit;
        int first = -1;
        for (int k = 0; k < menuTracks.Length; k++)
        {
            if (menuTracks[k].circuit != circuit) continue;
            if (first < 0) first = k;
            if (menuTracks[k].raceType == type) { SelectTrack(k); return; }
        }
        if (first >= 0) SelectTrack(first);
    }

    public void NextRaceType() => StepRaceType(1);
    public void PreviousRaceType() => StepRaceType(-1);

    /// <summary>The next (or previous) race on the same circuit.</summary>
    void StepRaceType(int step)
    {
        var current = Track;
        if (current is null) return;
        int n = menuTracks.Length;
        for (int k = 1; k <= n; k++)
        {
            int at = ((trackIndex + step * k) % n + n) % n;
            if (menuTracks[at].circuit == current.circuit) { SelectTrack(at); return; }
        }
    }

    void ShowTrack()
    {
        if (trackLabel is null || Track is not { } t) return;
        string laps = t.raceType is RaceType.TimeTrial or RaceType.Drift ? "" : " · " + t.laps.ToString(CultureInfo.InvariantCulture) + " LAPS";
        string rivals = t.raceType is RaceType.TimeTrial or RaceType.Drift ? " · SOLO" : " · " + t.aiCount.ToString(CultureInfo.InvariantCulture) + " RIVALS";
        trackLabel.Content = t.name.ToUpperInvariant() + " · " + RaceTypeCaption(t.raceType) + laps + rivals;
    }

    public void NextVehicle() => StepVehicle(1);
    public void PreviousVehicle() => StepVehicle(-1);

    /// <summary>
    /// Steps through the garage's car and then every vehicle the race menu offers itself (the motorbikes), wrapping.
    /// The garage's cars are not stepped through here: they are bought and chosen in the garage.
    /// </summary>
    void StepVehicle(int step)
    {
        var choices = new List<int> { -1 };
        for (int k = 0; k < menuVehicles.Length; k++)
            if (!menuVehicles[k].garageCar && menuVehicles[k].unlocked) choices.Add(k);
        int at = Math.Max(0, choices.IndexOf(raceVehicle));
        raceVehicle = choices[((at + step) % choices.Count + choices.Count) % choices.Count];
        ShowVehicle();
    }

    void ShowVehicle()
    {
        if (vehicleLabel is null) return;
        if (raceVehicle >= 0 && raceVehicle < menuVehicles.Length)
        {
            vehicleLabel.Content = "RIDE · " + menuVehicles[raceVehicle].name.ToUpperInvariant();
            return;
        }
        shownGarageCar = Prefs.GetInt(PrefKeys.Vehicle);
        string car = shownGarageCar >= 0 && shownGarageCar < menuVehicles.Length ? menuVehicles[shownGarageCar].name.ToUpperInvariant() : "";
        vehicleLabel.Content = "DRIVE · " + car + " (GARAGE CAR)";
    }

    public static string RaceTypeCaption(RaceType type) => type switch
    {
        RaceType.Circuit => "CIRCUIT",
        RaceType.LapKnockout => "LAP KNOCKOUT",
        RaceType.TimeTrial => "TIME TRIAL",
        RaceType.SpeedTrap => "SPEED TRAP",
        RaceType.Checkpoints => "CHECKPOINTS",
        RaceType.Elimination => "ELIMINATION",
        _ => "DRIFT",
    };
}
