namespace Spirehold.Game.Tests.Battle;

/// <summary>Tests that seed or read the one global generator run alone, so no other test draws in between.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalRandomCollection
{
    public const string Name = "global generator";
}
