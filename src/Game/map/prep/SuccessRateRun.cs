using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Prep;

/// <summary>
/// The success rate of a formation: <see cref="BATTLES"/> real battles against the level, each on its own
/// generator, their seeds drawn from a generator seeded with the formation's seed, run without history.
/// <see cref="Start"/> runs them on worker threads while the frame loop goes on; <see cref="Compute"/> is
/// the same work on the calling thread. The game's generator is never touched, and the same formation
/// always gives the same figure.
/// </summary>
public sealed class SuccessRateRun
{
    public const int BATTLES = 1000;

    private readonly CancellationTokenSource cancel;
    private readonly Task<int> task;
    private readonly string? lastBattle;

    private SuccessRateRun(Task<int> task, CancellationTokenSource cancel, string? lastBattle)
    {
        this.task = task;
        this.cancel = cancel;
        this.lastBattle = lastBattle;
    }

    public bool IsDone => task.IsCompletedSuccessfully;
    public bool IsCancelled => cancel.IsCancellationRequested;

    /// <summary>The share of wins in whole per cent (rounded down); only once <see cref="IsDone"/>.</summary>
    public int Percent => task.Result;

    public void Cancel() => cancel.Cancel();

    /// <summary>Waits for the result (tests and tools; the game polls <see cref="IsDone"/>).</summary>
    public int Wait() => task.GetAwaiter().GetResult();

    /// <summary>The battles' seeds, in order.</summary>
    public static int[] Seeds(int formationSeed)
    {
        var random = new SeededRandom(formationSeed);
        var seeds = new int[BATTLES];
        for (int i = 0; i < seeds.Length; i++) seeds[i] = random.Range(0, int.MaxValue);
        return seeds;
    }

    public static int PercentOf(int wins) => wins * 100 / BATTLES;

    /// <summary>What a run needs, copied on the calling thread so later changes to the records cannot reach the workers.</summary>
    public sealed class Input
    {
        public readonly LevelJson levels;
        public readonly int level;
        public readonly float playerMultiplier;
        public readonly List<PlacedHero> formation;
        public readonly int formationSeed;

        public Input(LevelJson levels, int level, float playerMultiplier, IReadOnlyList<IPlacedHero> formation, int levelSeed)
        {
            this.levels = levels;
            this.level = level;
            this.playerMultiplier = playerMultiplier;
            this.formation = formation.Select(p => new PlacedHero(Copy(p.GetHeroData()), p.GetX(), p.GetY())).ToList();
            formationSeed = PrepRules.FormationSeed(levelSeed, this.formation);
        }

        private static HeroData Copy(HeroData d) => RecordJson.Deserialize<HeroData>(RecordJson.Serialize(d));
    }

    /// <summary>One battle of the run: true when the player's side wins.</summary>
    public static bool Wins(Input input, int seed)
    {
        var games = new GameManager(() => input.levels, _ => input.playerMultiplier);
        games.SetPlayerTeam(input.formation);
        games.SetEnemyTeam(input.level);
        var sim = new Simulation(seed, new SeededRandom(seed));
        sim.Initialize(games.team1, games.team2);
        int result;
        while ((result = sim.NextStep(false)) == -1) { }
        return result == 1;
    }

    /// <summary>The whole run on the calling thread, battle after battle.</summary>
    public static int Compute(Input input)
    {
        if (input.formation.Count == 0) return 0;
        int wins = 0;
        foreach (int seed in Seeds(input.formationSeed)) if (Wins(input, seed)) wins++;
        return PercentOf(wins);
    }

    /// <summary>Starts the run on worker threads; the replay record of the game's last battle is kept as it was.</summary>
    public static SuccessRateRun Start(Input input)
    {
        var cancel = new CancellationTokenSource();
        string? lastBattle = Simulation.lastSimJson;
        int[] seeds = Seeds(input.formationSeed);
        var task = Task.Run(() =>
        {
            if (input.formation.Count == 0) return 0;
            int wins = 0;
            var options = new ParallelOptions { CancellationToken = cancel.Token, MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
            Parallel.For(0, seeds.Length, options, () => 0, (i, _, local) => Wins(input, seeds[i]) ? local + 1 : local,
                local => Interlocked.Add(ref wins, local));
            return PercentOf(wins);
        }, cancel.Token);
        return new SuccessRateRun(task, cancel, lastBattle);
    }

    /// <summary>Puts back the replay record of the game's last battle, which the run's battles wrote over.</summary>
    public void RestoreLastBattle() => Simulation.lastSimJson = lastBattle;
}
