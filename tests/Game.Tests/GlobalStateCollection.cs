namespace Spirehold.Game.Tests;

/// <summary>Tests that change process-wide state (the services in Platform, the environment) join this
/// collection, which runs alone, so they never see each other's changes.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global game state";
}
