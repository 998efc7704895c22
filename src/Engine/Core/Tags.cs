namespace Quenza.Engine.Core;

/// <summary>Tags the engine itself knows; the game uses any string it likes.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    public const string Player = "Player";
}
