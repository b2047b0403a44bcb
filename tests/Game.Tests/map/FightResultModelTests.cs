using Spirehold.Engine.Time;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Map;

/// <summary>The result screen's model on a record in memory: which ways out it offers, and to whom it reports.</summary>
public sealed class FightResultModelTests : IDisposable
{
    private readonly IDisposable clock = GameClock.Use(new ManualClock(CastleFixtures.Moment));
    private readonly SaveLoadManager save = new(new CountingPreferenceStore(), Shipped.LoadText);

    public FightResultModelTests()
    {
        save.LoadPlayerData();
        var fixture = ResultFixtures.Player(4);
        save.playerData.heroDatas.AddRange(fixture.heroDatas);
        for (int i = 0; i < fixture.mapData.levelData.Length; i++) save.playerData.mapData.levelData[i] = fixture.mapData.levelData[i];
    }

    public void Dispose() => clock.Dispose();

    private FightResult Open(StepHooks hooks, bool lost) =>
        FightResult.Apply(save, save.levelInfoJson, hooks, ResultFixtures.End(save.playerData.heroDatas, 4, ["Aldric", "Freya"], lost ? ["Freya", "Aldric"] : [], lost));

    [Theory]
    // the tutorial's finished steps and sub-step (none: finished), whether the map is offered
    [InlineData(0, 0, true)]
    [InlineData(5, 0, false)]   // step 6 waiting for the player to go home after beating level 2
    [InlineData(6, 0, false)]   // step 7, after level 3
    [InlineData(5, 1, true)]
    [InlineData(7, 0, true)]
    [InlineData(3, 6, true)]    // the first fight itself
    public void TheMapIsOfferedUnlessTheTutorialWaitsForTheWayHome(int step, int subStep, bool offered)
    {
        foreach (bool lost in new[] { false, true })
        {
            var hooks = new StepHooks { At = step == 0 ? null : (step, subStep), Blocked = true };
            var result = Open(hooks, lost);
            var asked = new List<ResultExit>();
            result.ExitRequested += asked.Add;
            Assert.Equal(offered, result.mapButtonShown);
            Assert.Equal(offered, result.ToMap());
            // retry and home never depend on the tutorial, so a lost fight never leaves the player stuck
            Assert.Equal(!offered, result.Retry());
            Assert.False(result.Home());
            Assert.Equal([offered ? ResultExit.Map : ResultExit.Retry], asked);
        }
    }

    [Fact]
    public void OnlyAWinsEndOfIntroMovesTheTutorialOn()
    {
        var hooks = new StepHooks();
        Open(hooks, lost: true).IntroFinished();
        Assert.Empty(hooks.Shown);
        var won = Open(hooks, lost: false);
        won.IntroFinished();
        Assert.Equal(["step 4.7"], hooks.Shown);
        Assert.Equal([false, false], won.heroes.Select(h => h.dead));
        Assert.StartsWith("+ ", won.CoinText);
    }
}
