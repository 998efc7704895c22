namespace Quenza.Engine.Tests;

/// <summary>Tests that change the process-wide quality level, or draw with it (draw distance, shadows, detail), run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class QualityLevelCollection
{
    public const string Name = "Quality level";
}
