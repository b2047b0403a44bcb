using Spirehold.Engine.Json;
using Spirehold.Engine.Storage;
using Spirehold.Game.App;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.Player;
using Spirehold.Game.App.Tutorial;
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
    public void ANewPlayerPlaysTheWholeTutorialAndFindsItDoneWhenTheGameOpensAgain()
    {
        using var data = new TempDataDir();
        var errors = new StringWriter();
        Assert.True(Play(data.Path, "tutorial.script", errors) == ExitCodes.Success, errors.ToString());

        var p = WalkthroughTests.Stored(data.Path);
        Assert.Equal((TutorialManager.LAST_STEP, true), (p.tutorialStep, p.roomUpgradeTriggered));
        // the three levels the tutorial asks for are won and the fourth is open
        Assert.All(p.mapData.levelData.Take(3), l => Assert.True(l.hasCompleted));
        Assert.False(p.mapData.levelData[3].isLocked);
        // the first lesson's warrior and every hero after it activated
        var first = p.heroDatas[0];
        Assert.Equal((HeroType.WARRIOR, HeroData.ACTIVE), (first.heroType, first.active));
        // the merged warrior room, the living quarters and the construction room
        Assert.Single(p.baseData.rooms, r => r.roomType == RoomType.WarriorRoom);
        Assert.Equal(2, p.baseData.rooms.Single(r => r.roomType == RoomType.WarriorRoom).level);
        Assert.Single(p.baseData.rooms, r => r.roomType == RoomType.LivingQuarters);
        Assert.Single(p.baseData.rooms, r => r.roomType == RoomType.ConstructorRoom);

        // a second run on the same data: the castle is free from the start and the merge tip comes
        Assert.True(Play(data.Path, "tutorial-done.script", errors) == ExitCodes.Success, errors.ToString());
        var again = WalkthroughTests.Stored(data.Path);
        Assert.Equal((TutorialManager.LAST_STEP, true), (again.tutorialStep, again.roomUpgradeTriggered));
    }

    [Fact]
    public void ALostFirstFightLeavesTheResultsButtonsTheMapsBackAndTheWayHome()
    {
        using var data = new TempDataDir();
        var start = PrepFixtures.Player();
        start.tutorialStep = 3;
        start.roomUpgradeTriggered = false;
        var levels = start.mapData.levelData;
        for (int i = 1; i < levels.Length; i++) levels[i].isLocked = true;
        levels[0].hasCompleted = false;
        levels[0].stars = 0;
        levels[0].multiplier = 40f;   // creatures no hero of the fixture can beat
        using (var store = FilePreferenceStore.Open(Path.Combine(data.Path, GameSession.PreferencesFolder)))
        {
            store.SetString(SaveLoadManager.PLAYER_DATA_KEY, RecordJson.Serialize(start));
            Assert.True(store.Save());
        }
        var errors = new StringWriter();
        Assert.True(Play(data.Path, "tutorial-lost.script", errors) == ExitCodes.Success, errors.ToString());

        var p = WalkthroughTests.Stored(data.Path);
        // still before the first fight's win: the next start asks for the map again
        Assert.Equal((3, false), (p.tutorialStep, p.mapData.levelData[0].hasCompleted));
        Assert.True(p.mapData.levelData[1].isLocked);
    }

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
