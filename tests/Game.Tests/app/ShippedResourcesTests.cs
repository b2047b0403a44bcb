/*
 * Checks that the default resource root is the resources folder beside the test binaries, and that
 * Platform.Resources can find README.md.
 */
using Spirehold.Engine.Resources;
using Spirehold.Engine.Services;

namespace Spirehold.Game.Tests.App;

[Collection(GlobalStateCollection.Name)]
public class ShippedResourcesTests
{
    [Fact]
    public void TheResourcesFolderIsCopiedBesideTheBuild()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "resources"), ResourceLoader.DefaultRoot);
        Assert.True(Platform.Resources.Exists("README.md"));
    }
}
