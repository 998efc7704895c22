namespace Quenza.Game.Highway.Run;

/// <summary>What ended a highway run: a hard hit on a traffic car, the time-attack clock, or the bomb.</summary>
public enum RunEndReason { None = 0, Crash = 1, TimeUp = 2, Bomb = 3 }
