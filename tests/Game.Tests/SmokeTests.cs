using Spirehold.Game.Tests.App;

namespace Spirehold.Game.Tests;

[Collection(GlobalStateCollection.Name)]
public class SmokeTests
{
    [Fact]
    public void ProgramRunsWithoutArguments()
    {
        // Only the data directory is given, so the test never touches the saves of whoever runs it.
        using var data = new TempDataDir();
        Assert.Equal(0, Program.Main(["--data-dir", data.Path]));
    }
}
