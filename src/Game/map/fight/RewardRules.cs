using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;

namespace Spirehold.Game.Map.Fight;

/// <summary>The arithmetic of a won fight's rewards: the coins, the next level's difficulty and the room a level announces.</summary>
public static class RewardRules
{
    /// <summary>A star earned before pays this fraction of its term again.</summary>
    public const double REPLAY_SHARE = 1.0 / 5;
    /// <summary>The next level moves this share of the way from the played level's multiplier towards the measured one.</summary>
    public const float TUNING_SHARE = 0.5f;
    /// <summary>Each level is at most this much harder than the one before.</summary>
    public const float MAX_DIFFICULTY_STEP = 0.35f;

    // The first win of these level indices announces a room type (its building-menu unlock level is index + 1).
    private static readonly (int level, RoomType room)[] RoomUnlocks =
    [
        (2, RoomType.ArcherRoom), (6, RoomType.RogueRoom), (9, RoomType.TrainingRoom), (11, RoomType.ClericRoom),
        (17, RoomType.DefenderRoom), (35, RoomType.MageRoom), (48, RoomType.EnchantressRoom), (63, RoomType.BerserkerRoom),
        (80, RoomType.AmazonRoom), (98, RoomType.DarkKnightRoom),
    ];

    /// <summary>
    /// Coins of a win: the sum over i = 1 to <paramref name="stars"/> of gold × i / 6, each term a fifth when
    /// star i was earned before. A first three-star win pays the level's gold reward exactly.
    /// </summary>
    public static double Coins(double goldReward, int stars, int starsBefore)
    {
        double sum = 0;
        for (int i = 1; i <= stars; i++)
        {
            double term = goldReward * i / 6;
            sum += i <= starsBefore ? term * REPLAY_SHARE : term;
        }
        return sum;
    }

    /// <summary>
    /// The next level's multiplier: half the way from <paramref name="previous"/> towards the measured
    /// <paramref name="measured"/>, at least 7 % and at most 35 % above it. A measure that is not a number
    /// (the next level's creatures deal no damage, so no factor balances the teams) takes the smallest step
    /// rather than storing a multiplier that is not a number.
    /// </summary>
    public static float NextMultiplier(float previous, float measured)
    {
        if (float.IsNaN(measured)) return previous * (1 + LevelData.MIN_DIFFICULTY_STEP);
        return previous + Math.Clamp((measured - previous) * TUNING_SHARE, previous * LevelData.MIN_DIFFICULTY_STEP, previous * MAX_DIFFICULTY_STEP);
    }

    /// <summary>
    /// The factor that would make the next level's creatures as strong as the winning team: the team's
    /// strength (its damage and healing as over a fight in which its heroes fall one by one) against the
    /// level's strength at the level's own multiplier. The team is measured on a generator of its own,
    /// seeded with <paramref name="seed"/>, so the game's generator does not move.
    /// </summary>
    public static float MeasuredMultiplier(List<Hero> team, LevelInfoData next, int seed)
    {
        var a = CombatStats.GetCombatStats(team, new BattleContext(new SeededRandom(seed)));
        int n = team.Count;
        a.dps = CombatStats.GetRealDps(n, a.dps);
        a.hps = CombatStats.GetRealDps(n, a.hps);
        var b = new CombatStats(next.multiplier * next.totalHp, next.dps * next.multiplier, next.multiplier * next.hps);
        return CombatStats.GetMultiplier(a, b);
    }

    /// <summary>The room type the first win of a level announces, or <see cref="RoomType.None"/>.</summary>
    public static RoomType RoomUnlockedBy(int levelIndex)
    {
        foreach (var (level, room) in RoomUnlocks)
            if (level == levelIndex) return room;
        return RoomType.None;
    }
}
