using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.App.Tutorial;
using Spirehold.Game.Battle;
using Spirehold.Game.Map;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Castle;

namespace Spirehold.Game.Tests.App.Tutorial;

/// <summary>The map's back and the formation's placed heroes under the real tutorial model at each sub-step
/// of the first fight's lesson: held while the wizard leads to the fight, free once that fight was played and
/// lost (so the player can go home or change the formation), and free after the tutorial.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TutorialMapGateTests : IDisposable
{
    private readonly IDisposable clock = GameClock.Use(new ManualClock(CastleFixtures.Moment));
    private readonly SaveLoadManager save = new(new MemoryPreferenceStore(), Shipped.LoadText);
    private readonly TutorialManager tutorial;

    public TutorialMapGateTests()
    {
        save.LoadPlayerData();
        save.playerData.heroDatas.AddRange(PrepFixtures.Player().heroDatas);
        tutorial = new TutorialManager(save);
    }

    public void Dispose() => clock.Dispose();

    /// <summary>Plays step 4 from its start up to the sub-step given (3 the map shown, 4 the first node
    /// pressed, 5 a hero placed, 6 the fight started and, with no win reported, lost).</summary>
    private void ReachFirstFightSubStep(int sub)
    {
        save.playerData.tutorialStep = 3;
        tutorial.OnStart();
        tutorial.WizardStopTalking();
        tutorial.OnHighlightTapped();                  // the castle's map button
        tutorial.OnSceneShown(map: true);
        for (int s = 4; s <= sub; s++) tutorial.ShowTutorialStep(4, s);
        Assert.Equal(sub, tutorial.subStep);
        Assert.True(tutorial.InputBlocked());
    }

    public static TheoryData<int, bool> FirstFightSubSteps => new()
    {
        // sub-step reached, whether the map and the formation are free
        { 3, false },
        { 4, false },
        { 5, false },
        { 6, true },
    };

    [Theory]
    [MemberData(nameof(FirstFightSubSteps))]
    public void TheMapsBackAndPlacedHeroesWaitUntilTheFirstFightWasPlayed(int sub, bool free)
    {
        ReachFirstFightSubStep(sub);

        var map = new WorldMap(save, tutorial);
        bool home = false;
        map.SceneRequested += () => home = true;
        Assert.Equal(free, map.Back());
        Assert.Equal(free, home);

        var games = new GameManager(() => save.levelInfoJson, l => save.playerData.mapData.levelData[l].multiplier);
        var prep = new FightPreparation(save, games, () => save.levelInfoJson, 0, null, tutorial);
        Assert.True(prep.PickUpFromHand(prep.hand[0]));
        Assert.True(prep.Drop(2, 1));
        Assert.Equal(free, prep.PickUpFromHex(2, 1));
        if (free) Assert.True(prep.Drop(3, 0));
        Assert.Equal(free, prep.SendToHand(free ? 3 : 2, free ? 0 : 1));
        Assert.Equal(free ? 0 : 1, prep.placed.Count);
    }

    [Fact]
    public void AfterTheTutorialTheMapAndTheFormationAreFree()
    {
        save.playerData.tutorialStep = TutorialManager.LAST_STEP;
        tutorial.OnStart();
        Assert.True(new WorldMap(save, tutorial).Back());
        var games = new GameManager(() => save.levelInfoJson, l => save.playerData.mapData.levelData[l].multiplier);
        var prep = new FightPreparation(save, games, () => save.levelInfoJson, 0, null, tutorial);
        prep.PickUpFromHand(prep.hand[0]);
        prep.Drop(2, 1);
        Assert.True(prep.SendToHand(2, 1));
    }
}
