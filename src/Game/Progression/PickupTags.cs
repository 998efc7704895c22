namespace Quenza.Game.Progression;

/// <summary>Tags of the run's pickups.</summary>
public static class PickupTags
{
    public const string Nos = "nos";
    public const string Clock = "clock";
}
