namespace Quenza.Game.Data.Settings;

/// <summary>The rules of a highway run; the stored mode selection is the enumerator value.</summary>
public enum Mode
{
    /// <summary>All traffic drives the player's way; a hard hit ends the run.</summary>
    OneWay = 0,
    /// <summary>Lanes at x ≤ 0 carry oncoming traffic; driving there earns opposite-direction time.</summary>
    TwoWay = 1,
    /// <summary>A clock of 100 s runs down; collisions never end the run.</summary>
    TimeAttack = 2,
    /// <summary>A bomb drains while slow and ends the run at zero health; also the gun mode.</summary>
    Bomb = 3,
}

/// <summary>The lighting variant of a highway scene.</summary>
public enum DayOrNight
{
    Day = 0,
    Night = 1,
    Rainy = 2,
    Snowy = 3,
}
