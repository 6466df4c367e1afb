namespace Mossgate.Game.Tests;

/// <summary>Tests that use the game's process-wide state (the bus, the saved records, the preference store) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedState
{
    public const string Name = "Shared game state";
}
