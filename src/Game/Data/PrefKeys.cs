namespace Quenza.Game.Data;

/// <summary>
/// Every fixed key the game reads or writes in the preference store, in one place. The texts are stored data:
/// changing one loses what players have saved under it. Keys built from an object's name are in the helpers of
/// PrefKeys.PerObject.cs. The nine profile keys of <see cref="PrefStoreManager"/> are kept there.
/// </summary>
public static partial class PrefKeys
{
    /// <summary>Value of the track and gun unlock flags that means "unlocked"; every other value is locked.</summary>
    public const int Unlocked = 2;

    // Start-up, profile and settings.

    /// <summary>int, 1 once the consent dialog was accepted.</summary>
    public const string IsFirstTime = "IsFirstTime";
    /// <summary>string, the menu panel to open on entering the menu scene: <see cref="MainMenuPanel"/> or <see cref="GarageMenuPanel"/>.</summary>
    public const string MainMenu = "mainmenu";
    /// <summary>A value of <see cref="MainMenu"/>: the main panel.</summary>
    public const string MainMenuPanel = "MainMenu";
    /// <summary>A value of <see cref="MainMenu"/>: the garage panel.</summary>
    public const string GarageMenuPanel = "GarageMenu";
    /// <summary>A value of <see cref="MainMenu"/>: the circuit-race step, set on leaving a race.</summary>
    public const string CircuitMenuPanel = "CircuitMenu";
    /// <summary>int, 1 = the mission tracker may make itself persistent, 2 = it did.</summary>
    public const string Reset = "reset";
    /// <summary>string, the profile name.</summary>
    public const string ProfileName = "name";
    /// <summary>int, index of the chosen avatar picture.</summary>
    public const string PlayerImage = "playerImage";
    /// <summary>int, 1 once the profile panel has been shown.</summary>
    public const string PlayerProfile = "playerprofile";
    /// <summary>int, 1 once the first profile was created.</summary>
    public const string IstTimePlay = "IstTimePlay";
    /// <summary>int, shown in the profile panel; nothing writes it.</summary>
    public const string TotalKill = "TotalKill";
    /// <summary>int, shown in the profile panel; nothing writes it.</summary>
    public const string TotalHeadShot = "TotalHeadShot";
    /// <summary>int, 1 = sound off.</summary>
    public const string Sounds = "Sounds";
    /// <summary>float 0–1, music volume of the sound switches' slider; absent = full volume.</summary>
    public const string MusicVolume = "MusicVolume";
    /// <summary>int, 0 = steering by touch buttons, 1 = by tilt.</summary>
    public const string ControllerType = "ControllerType";
    /// <summary>int, the desktop's steering choice: 0 keyboard or gamepad, 1 on-screen buttons, 2 tilt; absent = the authored scheme.</summary>
    public const string Steering = "Steering";
    /// <summary>int, image effect switch, 1 = on.</summary>
    public const string MotionBlur = "MotionBlur";
    /// <summary>int, image effect switch, 1 = on.</summary>
    public const string Bloom = "Bloom";
    /// <summary>int, image effect switch (ambient occlusion), 1 = on.</summary>
    public const string AO = "AO";
    /// <summary>int, image effect switch (high-quality lights), 1 = on.</summary>
    public const string HQLights = "HQLights";
    /// <summary>int, 1 once a highway run has been started.</summary>
    public const string HideBannerOnFirstRound = "hideBannerOnFirstRound";

    // Highway run.

    /// <summary>int, the run mode: 0 one-way, 1 two-way, 2 time attack, 3 bomb (gun mode).</summary>
    public const string SelectedModeIndex = "SelectedModeIndex";
    /// <summary>int, index into the player-car list.</summary>
    public const string SelectedPlayerCarIndex = "SelectedPlayerCarIndex";
    /// <summary>int, finished runs.</summary>
    public const string TotalPlayedCount = "TotalPlayedCount";
    /// <summary>int, best score of mode 0.</summary>
    public const string BestScoreOneWay = "bestScoreOneWay";
    /// <summary>int, best score of mode 1.</summary>
    public const string BestScoreTwoWay = "bestScoreTwoWay";
    /// <summary>int, best score of mode 2.</summary>
    public const string BestScoreTimeAttack = "bestScoreTimeAttack";
    /// <summary>int, best score of mode 3.</summary>
    public const string BestScoreBomb = "bestScoreBomb";
    /// <summary>int, lifetime near-miss tally.</summary>
    public const string NearMiss = "_nearMiss";
    /// <summary>int, highest speed tier reached, 0–5.</summary>
    public const string HighSpeed = "highspeed";
    /// <summary>float, distance of the last finished run in km.</summary>
    public const string Distance = "_distance";
    /// <summary>float, high-speed time summed over all runs in seconds.</summary>
    public const string MaxSpeed = "_maxSpeed";
    /// <summary>float, money earned by the last run.</summary>
    public const string TotalMoney = "totlmony";
    /// <summary>int, the coin balance.</summary>
    public const string Currency = "Currency";

    // Garage and menus.

    /// <summary>int, play type: 1 = highway run, anything else = circuit race.</summary>
    public const string MyMode = "mymode";
    /// <summary>int, index of the garage vehicle handed to the circuit race.</summary>
    public const string Vehicle = "Vehicle";
    /// <summary>int, number of vehicles bought with coins.</summary>
    public const string BikesUnlock = "_BikesUnlock";
    /// <summary>int, number of circuit tracks opened with coins.</summary>
    public const string TracksOpened = "counter";
    /// <summary>int, <see cref="Unlocked"/> = every circuit track open.</summary>
    public const string UnlockAllTracks = "unlockAllTracks";
    /// <summary>int, entry fee of the circuit difficulty just chosen.</summary>
    public const string Price = "price";
    /// <summary>string, chosen circuit difficulty: "Easy", "Meduim" or "Hard" (not <see cref="RaceType"/>).</summary>
    public const string RaceDifficulty = "racetype";
    /// <summary>string, chosen circuit difficulty for the opponents.</summary>
    public const string AiDifficulty = "AiDifficulty";
    /// <summary>int, set to 0 whenever the main menu opens; nothing reads it.</summary>
    public const string GunSelected = "GunSelected";
    /// <summary>int, set to <see cref="Unlocked"/> whenever the main menu opens: the first gun is always owned.</summary>
    public const string FirstGunOwned = "gun_1gunOwned";
    /// <summary>int, index of the gun chosen in the garage.</summary>
    public const string SelectedGun = "selectedGun";
    /// <summary>float, remaining firing time of the mounted gun in seconds.</summary>
    public const string GunFireTime = "_counter";
    /// <summary>int, 1 = the coins-for-a-video offer in the car selection was used.</summary>
    public const string AdsButton = "adsbtn";

    // Combat and progression.

    /// <summary>int, lifetime count of destroyed traffic cars.</summary>
    public const string CarsDestroy = "_carsDestroy";
    /// <summary>int, step of the distance achievement already celebrated.</summary>
    public const string ShowJugarDist = "showJugarDist";
    /// <summary>int, step of the destroyed-cars achievement already celebrated.</summary>
    public const string ShowJugarCarDest = "showJugarCarDest";
    /// <summary>int, step of the near-miss achievement already celebrated.</summary>
    public const string ShowJugarNearMiss = "showJugarNearMiss";
    /// <summary>int, step of the coin achievement already celebrated.</summary>
    public const string ShowJugarCurrency = "showJugarCurrency";
    /// <summary>int, 1 = the time-trial mode was opened with coins.</summary>
    public const string TimeTrialUnlock = "TimeTrialUnlock";
    /// <summary>int, 1 = the gun mode was opened with coins.</summary>
    public const string IsGunLevel = "IsGunLevel";

    // Advertising and offers.

    /// <summary>int, set to 1 at the start of a run; nothing reads it.</summary>
    public const string StartInterstitial = "StartInterstitial";
    /// <summary>int, 1 = the rating prompt may be offered.</summary>
    public const string ShowRatePopUp = "ShowRatePopUp";

    // Circuit race.

    /// <summary>string, name of the vehicle to race.</summary>
    public const string PlayerVehicle = "PlayerVehicle";
    /// <summary>string, race type name (not <see cref="RaceDifficulty"/>).</summary>
    public const string RaceType = "RaceType";
    /// <summary>int, number of opponents.</summary>
    public const string Opponents = "Opponents";
    /// <summary>int, number of laps.</summary>
    public const string Laps = "Laps";
    /// <summary>string, racer name.</summary>
    public const string PlayerName = "PlayerName";
    /// <summary>int, vehicle shown in the race menu.</summary>
    public const string SelectedVehicle = "SelectedVehicle";
    /// <summary>int, the player's finishing position in the last race.</summary>
    public const string Rank = "rank";
    /// <summary>string, "Touch" or "Tilt"; absent reads as <see cref="MobileControlTouch"/>.</summary>
    public const string MobileControlType = "MobileControlType";
    /// <summary>A value of <see cref="MobileControlType"/>, and its default.</summary>
    public const string MobileControlTouch = "Touch";
    /// <summary>A value of <see cref="MobileControlType"/>.</summary>
    public const string MobileControlTilt = "Tilt";
    /// <summary>string, "True" or "False".</summary>
    public const string AutoAcceleration = "AutoAcceleration";
    /// <summary>float, race volume; read only when present.</summary>
    public const string MasterVolume = "MasterVolume";
    /// <summary>int, graphics quality chosen in the race menu; nothing reads it.</summary>
    public const string GraphicLevel = "GraphicLevel";

    /// <summary>The best-score key of a run mode (0–3), or null for any other index.</summary>
    public static string? BestScore(int mode) => mode switch
    {
        0 => BestScoreOneWay,
        1 => BestScoreTwoWay,
        2 => BestScoreTimeAttack,
        3 => BestScoreBomb,
        _ => null,
    };
}
