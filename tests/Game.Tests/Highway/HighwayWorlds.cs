namespace Quenza.Game.Tests.Highway;

/// <summary>
/// Highway worlds share the run's static events and the master volume; their tests run one after another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HighwayWorlds
{
    public const string Name = "Highway worlds";
}
