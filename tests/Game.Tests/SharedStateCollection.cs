namespace Spirehold.Game.Tests;

/// <summary>Tests that draw from the one shared generator, swap the room catalog or drive the player
/// record's clock run here, one at a time and apart from everything else.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SharedStateCollection
{
    public const string NAME = "Shared game state";
}
