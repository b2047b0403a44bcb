using Spirehold.Engine.Resources;
using Spirehold.Game.App;

namespace Spirehold.Game.Tests;

/// <summary>The resources that ship with the game, as the managers read them.</summary>
public static class Shipped
{
    public static readonly ResourceLoader Resources = new(ResourceLoader.DefaultRoot);

    public static readonly Func<string, string?> LoadText = ResourceText.From(Resources);
}
