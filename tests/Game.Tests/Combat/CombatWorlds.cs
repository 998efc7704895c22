namespace Quenza.Game.Tests.Combat;

/// <summary>Combat worlds share the heat gauge's static flags (per thread) and the run's static events; their tests run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CombatWorlds
{
    public const string Name = "Combat worlds";
}
