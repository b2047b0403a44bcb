using Spirehold.Game.App.Gallery;
using Spirehold.Game.Tests.App;
using Spirehold.Game.Tests.Castle;

namespace Spirehold.Game.Tests.Map;

/// <summary>
/// The first level's fight and a lost one, played by tests/walkthrough/fight.script on the headless host
/// through the real start-up by the game's buttons and keys; this checks the stored record afterwards.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class FightWalkthroughTests
{
    private const int LOST_LEVEL = 20;

    [Fact]
    public void APlayerWinsTheFirstLevelRetriesItLosesASkippedFightAndGoesHome()
    {
        using var data = new TempDataDir();
        var start = PrepFixtures.Player();
        start.mapData.levelData[LOST_LEVEL].multiplier = 40f;   // creatures no formation of the fixture can beat
        WalkthroughTests.PlayOver(data.Path, start, "fight.script", 7);

        var p = WalkthroughTests.Stored(data.Path);
        var first = p.mapData.levelData[0];
        var lost = p.mapData.levelData[LOST_LEVEL];
        // the first level, won before with one star, now won with three once (the retry only opened it
        // again): the star earned before pays a fifth, the two new ones in full (300 x (1/5 + 2 + 3) / 6)
        var before = start.mapData.levelData[0];
        Assert.Equal((true, 1, 300d), (before.hasCompleted, before.stars, before.goldReward));
        Assert.Equal((true, 3, before.seedOffset + 1), (first.hasCompleted, first.stars, first.seedOffset));
        Assert.Equal(start.coin + 260, p.coin, 3);
        // the lost fight changed nothing but its level's seed offset
        var lostBefore = start.mapData.levelData[LOST_LEVEL];
        Assert.Equal((lostBefore.hasCompleted, lostBefore.stars, lostBefore.seedOffset + 1, false), (lost.hasCompleted, lost.stars, lost.seedOffset, lost.isLocked));
        Assert.True(p.mapData.levelData[LOST_LEVEL + 1].isLocked);
        // both fights kept for the replay viewer
        Assert.Equal(2, Directory.GetFiles(Path.Combine(data.Path, "replays"), "*.json").Length);
    }
}
