namespace Spirehold.Game.Tests;

/// <summary>Tests that seed or draw from the one global generator run one at a time, so that no other
/// test moves it between their seeding and their draws.</summary>
[CollectionDefinition(Name)]
public sealed class GlobalRandomCollection
{
    public const string Name = "Global random generator";
}
