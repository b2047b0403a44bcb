/*
 * Compares the success rate computed on workers with the same battles counted one after another.
 * Both use the seeds derived from the input, so the percentages must be equal and not merely
 * close. The test also plants known values in the game's global random state and last-battle
 * record, and checks that the runs leave them alone.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Battle;

namespace Spirehold.Game.Tests.Map;

/// <summary>
/// The random state and the last battle are static, so these tests must not run beside others that
/// use them.
/// </summary>
[Collection(GlobalRandomCollection.Name)]
public class SuccessRateTests
{
    private static LevelJson Levels()
    {
        var save = new SaveLoadManager(new CountingPreferenceStore(), Shipped.LoadText);
        save.LoadPlayerData();
        return save.levelInfoJson;
    }

    public static TheoryData<int, float, HeroType[]> Formations => new()
    {
        { 0, 0.35f, [HeroType.WARRIOR] },
        { 4, 1.2f, [HeroType.ARCHER, HeroType.CLERIC] },
        { 30, 2.5f, [HeroType.MAGE, HeroType.DEFENDER, HeroType.ROGUE] },
        { 99, 3.8f, [HeroType.WARRIOR, HeroType.ARCHER, HeroType.MAGE, HeroType.CLERIC, HeroType.ENCHANTRESS] },
    };

    [Theory]
    [MemberData(nameof(Formations))]
    public void TheRunOnWorkersIsTheShareOfWinsOfTheSameBattlesOneByOne(int level, float multiplier, HeroType[] classes)
    {
        // The places run along the diagonal and then shift by one, so no two heroes share a cell:
        // (0,0), (1,1), (2,2), (3,3), and the fifth at (0,1).
        var formation = classes.Select((t, i) => (IPlacedHero)new PlacedHero(BattleFixture.Record(t, 3), i % 4, (i + i / 4) % 4)).ToList();
        var input = new SuccessRateRun.Input(Levels(), level, multiplier, formation, PrepRules.LevelSeed(level, 0));
        GameRandom.InitState(99);
        var before = GameRandom.State;
        const string lastBattle = "{\"the game's last battle\":1}";
        Simulation.lastSimJson = lastBattle;

        var run = SuccessRateRun.Start(input);
        int parallel = run.Wait();
        Assert.Equal(lastBattle, Simulation.lastSimJson);

        int wins = SuccessRateRun.Seeds(input.formationSeed).Count(seed => SuccessRateRun.Wins(input, seed));
        Assert.Equal(SuccessRateRun.PercentOf(wins), parallel);
        Assert.Equal(parallel, SuccessRateRun.Compute(input));
        // A separate input with equal values must give the same percentage, so the result depends
        // on the values alone.
        Assert.Equal(parallel, SuccessRateRun.Start(new SuccessRateRun.Input(Levels(), level, multiplier, formation, PrepRules.LevelSeed(level, 0))).Wait());
        Assert.Equal(before, GameRandom.State);
        Assert.Equal(SuccessRateRun.BATTLES, SuccessRateRun.Seeds(input.formationSeed).Distinct().Count());
        // Checked again because the battles run one by one on this thread could overwrite the
        // record too.
        Assert.Equal(lastBattle, Simulation.lastSimJson);
    }

    [Fact]
    public void AnEmptyFormationNeverWins() =>
        Assert.Equal(0, SuccessRateRun.Start(new SuccessRateRun.Input(Levels(), 0, 1f, [], 1)).Wait());
}
