using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Tests.Castle;

namespace Spirehold.Game.Tests.App.Tutorial;

/// <summary>
/// The tutorial's walk-throughs on the headless host through the real start-up (the scripts check the
/// wizard's words and the lifted element at each sub-step); this checks what they left in the store.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class TutorialWalkthroughTests
{
    private static int Play(string data, string script, StringWriter errors) =>
        GameLauncher.Run(new GameOptions { DataDir = data, Headless = true, ScriptPath = WalkthroughTests.Script(script) }, TextWriter.Null, errors);

    [Fact]
    public void ANewPlayerIsLedThroughTheCastleStepsToTheFirstFight()
    {
        using var data = new TempDataDir();
        var errors = new StringWriter();
        Assert.True(Play(data.Path, "tutorial.script", errors) == ExitCodes.Success, errors.ToString());

        var p = WalkthroughTests.Stored(data.Path);
        Assert.Equal(3, p.tutorialStep);
        Assert.False(p.roomUpgradeTriggered);
        // the first lesson's room stands on its spot, running again after the finish
        var room = p.baseData.rooms[BaseManagerSpot];
        Assert.Equal((RoomType.WarriorRoom, false), (room.roomType, room.isPaused));
        var hero = Assert.Single(p.heroDatas);
        Assert.Equal((HeroType.WARRIOR, HeroData.ACTIVE), (hero.heroType, hero.active));
        Assert.Equal(9, p.heroEnergy);
        Assert.Equal(400, p.coin);
        Assert.True(p.gems < 100);
    }

    private const int BaseManagerSpot = CastleEditing.TUTORIAL_BUILD_SPOT;

    [Fact]
    public void SkippedFromTheFirstBubbleTheCastleIsFreeAndTheSettingReplaysIt()
    {
        using var data = new TempDataDir();
        var errors = new StringWriter();
        Assert.True(Play(data.Path, "tutorial-skip.script", errors) == ExitCodes.Success, errors.ToString());

        var p = WalkthroughTests.Stored(data.Path);
        // the script ends by replaying the tutorial: back to its first step, the upgrades it opened stay open
        Assert.Equal(0, p.tutorialStep);
        Assert.True(p.roomUpgradeTriggered);
        Assert.Single(p.baseData.rooms, r => r.roomType == RoomType.WarriorRoom);
    }
}
