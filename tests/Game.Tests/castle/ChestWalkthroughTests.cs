using Spirehold.Game.App;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.App;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The chest screen's flow script, played on the screens gallery by the command line on the headless host.</summary>
[Collection(GlobalStateCollection.Name)]
public class ChestWalkthroughTests
{
    [Fact]
    public void AChestComesReadyOpensAndEscClosesItsRewardPanelThenTheScreen()
    {
        using var data = new TempDataDir();
        var error = new StringWriter();
        int code = GameCommandLine.Run(["--data-dir", Path.Combine(data.Path, "never"), "--headless", "--gallery", "screens", "--page", "chests", "--script", WalkthroughTests.Script("chests.script")],
            TextWriter.Null, error, options => GameLauncher.Run(options, TextWriter.Null, error));
        Assert.True(code == ExitCodes.Success, error.ToString());
        Assert.Null(SaveLoadManager.instance);
    }
}
