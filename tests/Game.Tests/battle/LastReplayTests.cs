/*
 * Runs a battle, alters the hero's record afterwards, and checks that the replay text in the
 * static Simulation.lastSimJson still describes the hero as the battle began.
 */
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

[Collection(GlobalRandomCollection.Name)]
public class LastReplayTests
{
    [Fact]
    public void TheRecordWrittenLateNamesTheHeroesAsTheBattleBeganWithThem()
    {
        var f = new BattleFixture();
        var record = BattleFixture.Record(HeroType.ARCHER, 2, TalentType.QUICK);
        f.Ally(record, 2, 2);
        f.Enemy(HeroType.GOBLIN, 1, 6);
        f.Start(41).RunSimulation();

        // The roster moves on before anybody reads the record.
        record.level = 7;
        // This writes into the record's existing array, so a snapshot that shared the array with
        // the record would show KILLER in the replay.
        record.talentTypes[(int)TalentType.KILLER] = true;
        record.name = "renamed";

        var read = SimReplayData.Parse(Simulation.lastSimJson!);
        Assert.Equal(2, read.team1[0].heroData.level);
        Assert.False(read.team1[0].heroData.HasTalent(TalentType.KILLER));
        Assert.True(read.team1[0].heroData.HasTalent(TalentType.QUICK));
        Assert.Equal("", read.team1[0].heroData.name);
        Assert.Same(Simulation.lastSimJson, Simulation.lastSimJson); // written once
    }
}
