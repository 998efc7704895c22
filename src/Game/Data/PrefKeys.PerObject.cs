using System.Globalization;

namespace Quenza.Game.Data;

// Keys built from the name of a scene object (a car, a track button, a gun, a race vehicle or scene) joined with a
// fixed word, no separator. A spawned car copy is named after its template plus "(Clone)", and that whole name is
// the car part of the key.
public static partial class PrefKeys
{
    /// <summary>int, 1 = the car was bought.</summary>
    public static string CarOwned(string car) => car + "Owned";
    /// <summary>int, index of the fitted wheel set (read only when present).</summary>
    public static string CarSelectedWheel(string car) => car + "SelectedWheel";
    /// <summary>int, engine upgrade level.</summary>
    public static string CarSpeedLevel(string car) => car + "SpeedLevel";
    /// <summary>int, handling upgrade level.</summary>
    public static string CarHandlingLevel(string car) => car + "HandlingLevel";
    /// <summary>int, brake upgrade level.</summary>
    public static string CarBrakeLevel(string car) => car + "BrakeLevel";
    /// <summary>colour (<see cref="PrefStoreX"/>), the car's paint.</summary>
    public static string CarBodyColor(string car) => car + "BodyColor";
    /// <summary>bool (<see cref="PrefStoreX"/>), a siren is fitted.</summary>
    public static string CarSiren(string car) => car + "Siren";
    /// <summary>bool (<see cref="PrefStoreX"/>), the siren is attached; the car controller reads it as an integer.</summary>
    public static string CarSirenAttached(string car) => car + "SirenAttached";
    /// <summary>bool (<see cref="PrefStoreX"/>), nitrous fitted; shared with the vehicle setup.</summary>
    public static string CarNos(string car) => car + VehicleSetup.NOS;
    /// <summary>bool (<see cref="PrefStoreX"/>), turbo fitted; shared with the vehicle setup.</summary>
    public static string CarTurbo(string car) => car + VehicleSetup.Turbo;
    /// <summary>int, present (1) once that paint was bought for the car.</summary>
    public static string CarOwnedColor(string car, string colorName) => car + "OwnedColor" + colorName;
    /// <summary>int, present (1) once that wheel set was bought for the car.</summary>
    public static string CarOwnedWheel(string car, int wheelIndex) =>
        car + "OwnedWheel" + wheelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>A vehicle setup value of the car; <paramref name="setting"/> is one of <see cref="VehicleSetup"/>.</summary>
    public static string CarSetup(string car, string setting) => car + setting;

    /// <summary>int, <see cref="Unlocked"/> = that circuit track was bought; the key is the track button's name.</summary>
    public static string TrackBought(string trackButtonName) => trackButtonName;
    /// <summary>int, <see cref="Unlocked"/> = that gun was bought; the key is the gun's ownership-key text (like "gun_1gunOwned").</summary>
    public static string GunOwned(string gunName) => gunName;

    /// <summary>int, 1 = the race vehicle or track was bought in the race menu.</summary>
    public static string VehicleUnlocked(string vehicle) => vehicle + "Unlocked";
    /// <summary>int, chosen paint index of a race vehicle.</summary>
    public static string CurrentBodyColor(string vehicle) => "CurrentBodyColor" + vehicle;
    /// <summary>int, chosen rim index of a race vehicle.</summary>
    public static string CurrentRim(string vehicle) => "CurrentRim" + vehicle;
    /// <summary>int, 1 = that paint of the race vehicle is owned.</summary>
    public static string BodyColorOwned(int index, string vehicle) =>
        "BodyColor" + index.ToString(CultureInfo.InvariantCulture) + vehicle;
    /// <summary>int, 1 = that rim of the race vehicle is owned.</summary>
    public static string VehicleRimOwned(int index, string vehicle) =>
        "VehicleRim" + index.ToString(CultureInfo.InvariantCulture) + vehicle;
    /// <summary>string, best lap time of a circuit scene as formatted text.</summary>
    public static string BestTime(string scene) => "BestTime" + scene;
    /// <summary>float, best lap time of a circuit scene in seconds.</summary>
    public static string BestTimeFloat(string scene) => "BestTimeFloat" + scene;
}
