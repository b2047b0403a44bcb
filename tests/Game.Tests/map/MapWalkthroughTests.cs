using Spirehold.Game.App.Gallery;
using Spirehold.Game.Castle;
using Spirehold.Game.Tests.App;
using Spirehold.Game.Tests.Castle;

namespace Spirehold.Game.Tests.Map;

/// <summary>
/// The world map and the first level's fight preparation played by tests/walkthrough/map.script on the
/// headless host through the real start-up, by their own buttons; this checks the stored record afterwards.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class MapWalkthroughTests
{
    [Fact]
    public void APlayerPreparesTheFirstLevelFromTheMapByItsButtonsAndStartsTheFight()
    {
        using var data = new TempDataDir();
        WalkthroughTests.PlayOver(data.Path, PrepFixtures.Player(), "map.script", 7);

        // a reroll token and a tactics token spent and stored, the first level's fight started once
        var p = WalkthroughTests.Stored(data.Path);
        var start = PrepFixtures.Player();
        Assert.Equal(start.rerollToken - 1, p.rerollToken);
        Assert.Equal(start.tacticsToken - 1, p.tacticsToken);
        Assert.Equal(start.mapData.levelData[0].seedOffset + 1, p.mapData.levelData[0].seedOffset);
        Assert.All(p.mapData.levelData.Skip(1), l => Assert.Equal(0, l.seedOffset));

        // the started fight is kept in the data directory's replays, readable, as every fight is
        var kept = Assert.Single(new Spirehold.Game.Map.Fight.ReplayArchive(data.Path).ReadAll().Kept);
        Assert.Equal(0, kept.Entry!.Level);
        Assert.True(kept.Battle().GetLength() > 1);
    }
}
