using Spirehold.Engine.Input;
using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Map.Scene.Fight;

namespace Spirehold.Game.Tests.Map;

/// <summary>A fight started from the preparation panel, played to its result at 1x, at 4x and skipped: the
/// records afterwards are the same, since the result is read from the battle and never from the playing.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FightRecordsTests
{
    /// <summary>What a result may change in the record: coins, levels, chests, heroes.</summary>
    private sealed record Changed(bool won, double coins, string levels, string chests, string heroes);

    private static Changed PlayLevel(int level, Key? speedKey)
    {
        var saved = GameRandom.State;
        try
        {
            using var s = new PrepScene();
            GameRandom.InitState(1225);   // the same hand and the same fight for every way of playing it
            var panel = s.OpenPanel(level);
            for (int i = 0; i < panel.model.maxHeroCount; i++) s.DragCard(0, i, 1 + i);
            s.Tap("startFightButton");
            Assert.NotNull(panel.fightManager);
            s.Step(2);
            if (speedKey is { } key) s.Key(key);
            s.StepUntil(() => s.Stage.Overlays.Top is EndFightUI, 60 * 600, "the result screen");
            var result = (EndFightUI)s.Stage.Overlays.Top!;
            Assert.Equal(speedKey == Key.Space, result.model.end.skipped);
            s.StepUntil(() => !result.IntroRunning, 60 * 10);
            var p = s.Player;
            return new Changed(result.model.Won, p.coin, RecordJson.Serialize(p.mapData), RecordJson.Serialize(p.chestSlotData), RecordJson.Serialize(p.heroDatas));
        }
        finally
        {
            GameRandom.State = saved;
        }
    }

    [Theory]
    [InlineData(0)]    // one hero against the first creatures: a win, the next level opened
    [InlineData(19)]   // four heroes of the fixture against level 20
    public void AFightPlayedAtOneOrFourTimesOrSkippedLeavesTheSameRecords(int level)
    {
        var atOne = PlayLevel(level, Key.D1);
        var atFour = PlayLevel(level, Key.D4);
        var skipped = PlayLevel(level, Key.Space);
        if (level == 0) Assert.True(atOne.won, "the first level is won");
        Assert.Equal(atOne, atFour);
        Assert.Equal(atOne, skipped);
    }
}
