namespace Quenza.Game.Highway.Hud;

public sealed partial class QZ_DynamicScoreDisplayer
{
    /// <summary>Where a near-miss label appears beside the car.</summary>
    public enum Side
    {
        Left = 0,
        Right = 1,
        Center = 2,
    }
}
