using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Prep;

/// <summary>
/// The success rate of a formation: <see cref="BATTLES"/> real battles against the level, each on its own
/// generator, their seeds drawn from a generator seeded with the formation's seed, run without history.
/// <see cref="Start"/> runs them through <see cref="SuccessRate"/> on worker threads (each reusing its
/// driver and heroes) while the frame loop goes on; <see cref="Compute"/> is the same battles built afresh
/// one by one on the calling thread. The game's generator is never touched, no battle writes the replay
/// record of the game's last battle, and the same formation always gives the same figure.
/// </summary>
public sealed class SuccessRateRun
{
    public const int BATTLES = 1000;

    private readonly CancellationTokenSource cancel;
    private readonly Task<int> task;

    private SuccessRateRun(Task<int> task, CancellationTokenSource cancel)
    {
        this.task = task;
        this.cancel = cancel;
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
        /// <summary>The two teams set up from the copies, which every battle of <see cref="Start"/> plays copies of.</summary>
        public readonly List<Hero> team1, team2;

        public Input(LevelJson levels, int level, float playerMultiplier, IReadOnlyList<IPlacedHero> formation, int levelSeed)
        {
            this.levels = levels;
            this.level = level;
            this.playerMultiplier = playerMultiplier;
            this.formation = formation.Select(p => new PlacedHero(Copy(p.GetHeroData()), p.GetX(), p.GetY())).ToList();
            formationSeed = PrepRules.FormationSeed(levelSeed, this.formation);
            (team1, team2) = Teams(this);
        }

        private static HeroData Copy(HeroData d) => RecordJson.Deserialize<HeroData>(RecordJson.Serialize(d));
    }

    private static (List<Hero>, List<Hero>) Teams(Input input)
    {
        var games = new GameManager(() => input.levels, _ => input.playerMultiplier);
        games.SetPlayerTeam(input.formation);
        games.SetEnemyTeam(input.level);
        return (games.team1, games.team2);
    }

    /// <summary>One battle of the run, its teams built afresh: true when the player's side wins.</summary>
    public static bool Wins(Input input, int seed)
    {
        var (team1, team2) = Teams(input);
        var sim = new Simulation(seed, new SeededRandom(seed)) { recordsReplay = false };
        sim.Initialize(team1, team2);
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

    /// <summary>Starts the run on worker threads, the cores less one so the frame loop keeps its own.</summary>
    public static SuccessRateRun Start(Input input)
    {
        var cancel = new CancellationTokenSource();
        int[] seeds = Seeds(input.formationSeed);
        var task = Task.Run(() =>
        {
            if (input.formation.Count == 0) return 0;
            var options = new ParallelOptions { CancellationToken = cancel.Token, MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
            return PercentOf(SuccessRate.Wins(input.team1, input.team2, seeds, options));
        }, cancel.Token);
        return new SuccessRateRun(task, cancel);
    }
}
