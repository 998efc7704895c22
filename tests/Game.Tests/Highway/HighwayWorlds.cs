namespace Quenza.Game.Tests.Highway;

/// <summary>
/// Once the collection of highway tests that had to run one after another, when the run's events were
/// process-wide. The events now belong to each world and highway test classes run in parallel; the collection is
/// kept (with parallel runs allowed) only so that a class still naming it compiles. Name no new class after it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HighwayWorlds
{
    public const string Name = "Highway worlds";
}
