namespace Quenza.Game.Highway.Traffic;

/// <summary>Lane-change state of a traffic car.</summary>
public enum ChangingLines { Straight = 0, Right = 1, Left = 2 }

/// <summary>Which indicators of a traffic car blink.</summary>
public enum SignalsOn { Off = 0, Right = 1, Left = 2, All = 3 }
