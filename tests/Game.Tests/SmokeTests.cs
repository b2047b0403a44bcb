using Spirehold.Game.Tests.App;

namespace Spirehold.Game.Tests;

[Collection(GlobalStateCollection.Name)]
public class SmokeTests
{
    [Fact]
    public void ProgramRunsWithoutAWindow()
    {
        // Only the data directory is given, so the test never touches the saves of whoever runs it; the
        // headless host needs no display.
        using var data = new TempDataDir();
        Assert.Equal(0, Program.Main(["--data-dir", data.Path, "--headless", "--frames", "5"]));
    }
}
