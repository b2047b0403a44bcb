using Spirehold.Engine.Randomness;

namespace Spirehold.Game.Battle;

/// <summary>
/// How often the player's side wins one fight: the same two teams in many battles, each on its own
/// generator seeded with its own seed, on all cores, without history. The count depends only on the
/// teams and the seeds, never on how the battles were spread over threads. No battle of an estimate
/// writes the replay record of the game's last battle.
/// </summary>
public static class SuccessRate
{
    /// <summary>The share of <paramref name="battles"/> battles that side 1 wins, battle i seeded with
    /// firstSeed + i. The heroes passed in are set up as for a fight and never touched: every battle
    /// plays copies of them.</summary>
    public static double Of(IReadOnlyList<Hero> team1, IReadOnlyList<Hero> team2, int battles, int firstSeed = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(battles);
        return (double)Count(team1, team2, battles, i => firstSeed + i, new ParallelOptions()) / battles;
    }

    /// <summary>How many of the battles side 1 wins, battle i seeded with seeds[i]. A cancelled token
    /// stops the battles not yet begun and throws <see cref="OperationCanceledException"/>.</summary>
    public static int Wins(IReadOnlyList<Hero> team1, IReadOnlyList<Hero> team2, IReadOnlyList<int> seeds, ParallelOptions options) =>
        Count(team1, team2, seeds.Count, i => seeds[i], options);

    private static int Count(IReadOnlyList<Hero> team1, IReadOnlyList<Hero> team2, int battles, Func<int, int> seedOf, ParallelOptions options)
    {
        int wins = 0;
        Parallel.For(0, battles, options,
            () => new Player(team1, team2),
            (i, _, player) =>
            {
                if (player.Play(seedOf(i)) == 1) player.wins++;
                return player;
            },
            player => Interlocked.Add(ref wins, player.wins));
        return wins;
    }

    /// <summary>One thread's driver and hero objects, used again for each of its battles.</summary>
    private sealed class Player
    {
        private readonly IReadOnlyList<Hero> from1, from2;
        private readonly List<Hero> team1, team2;
        private readonly Simulation sim = new(0, new SeededRandom(0)) { recordsReplay = false };
        public int wins;

        public Player(IReadOnlyList<Hero> from1, IReadOnlyList<Hero> from2)
        {
            (this.from1, this.from2) = (from1, from2);
            team1 = from1.Select(_ => new Hero()).ToList();
            team2 = from2.Select(_ => new Hero()).ToList();
        }

        /// <summary>One battle to its end or the step cap: the result code.</summary>
        public int Play(int seed)
        {
            Refill(from1, team1);
            Refill(from2, team2);
            sim.Reseed(seed);
            sim.Initialize(team1, team2);
            int result;
            while ((result = sim.NextStep(false)) == -1) { }
            return result;
        }

        private static void Refill(IReadOnlyList<Hero> from, List<Hero> into)
        {
            for (int i = 0; i < from.Count; i++)
            {
                from[i].CopyInto(into[i]);
                into[i].difficulty = from[i].difficulty; // a copy into a later state forgets it; a set-up keeps it
            }
        }
    }
}
