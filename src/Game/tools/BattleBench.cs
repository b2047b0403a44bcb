using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>
/// The simulation test bench without its picture: a battle of four random heroes against four, drawn
/// from the seed, and a position in its history that steps forward, back, to the end or to any state
/// already computed. Everything is clamped to the states that exist, so a view (a slider whose maximum
/// is stale, say) can never ask for one that does not.
/// </summary>
public sealed class BattleBench
{
    public const int TEAM_SIZE = 4;
    /// <summary>Random battles draw their seed from [0, SEED_LIMIT).</summary>
    public const int SEED_LIMIT = 1000;

    private readonly Func<int> nextSeed;

    /// <summary>The battle of the current seed, with the history computed so far.</summary>
    public Simulation Sim { get; private set; } = null!;
    public int Seed { get; private set; }

    /// <summary>Raised after a new battle was set up (restart, random, typed seed): the history is one state long again.</summary>
    public event Action? BattleStarted;

    /// <summary>Raised whenever the shown state or the length of the history changed.</summary>
    public event Action? Changed;

    /// <param name="nextSeed">Where a random battle's seed comes from; the game's generator by default.</param>
    public BattleBench(int seed, Func<int>? nextSeed = null)
    {
        this.nextSeed = nextSeed ?? (() => GameRandom.Range(0, SEED_LIMIT));
        Start(seed);
    }

    public int Current => Sim.GetCurrentStep();
    /// <summary>States computed so far; the last one is <see cref="Count"/> − 1.</summary>
    public int Count => Sim.GetLength();
    public int LastIndex => Count - 1;
    public SimulationState State => Sim.GetCurrentState();
    public bool Finished => Sim.GetState(LastIndex)!.GetGameOver() || LastIndex >= Simulation.MAX_TURNS;

    /// <summary>The two teams of a seed on their own generator, then the battle going on drawing from
    /// it: the same seed always gives the same teams and the same battle, and the game's generator
    /// never moves.</summary>
    public static Simulation Build(int seed)
    {
        var random = new SeededRandom(seed);
        var team1 = new List<Hero>(TEAM_SIZE);
        var team2 = new List<Hero>(TEAM_SIZE);
        for (int i = 0; i < TEAM_SIZE; i++) team1.Add(RandomCharacter(random));
        for (int i = 0; i < TEAM_SIZE; i++) team2.Add(RandomCharacter(random));
        var sim = new Simulation(new BattleContext(random)) { seed = seed };
        sim.Initialize(team1, team2);
        return sim;
    }

    /// <summary>Any class below the marker `count` (the `heroCount` marker too, a hero without
    /// statistics), common, level 1, no talents, on a tile of rows 0 to 3; both teams start there and
    /// may share tiles. Drawn in the order class, column, row.</summary>
    public static Hero RandomCharacter(SeededRandom random)
    {
        var type = (HeroType)random.Range(0, (int)HeroType.count);
        var record = new HeroData(type, HeroRarity.COMMON, 1, new bool[HeroData.TALENT_COUNT], false) { name = type.ToString() };
        int x = random.Range(0, 4);
        int y = random.Range(0, 4);
        return new Hero(x, y, record);
    }

    /// <summary>A new battle of <paramref name="seed"/>, at its first state.</summary>
    public void Start(int seed)
    {
        Seed = seed;
        Sim = Build(seed);
        BattleStarted?.Invoke();
        Changed?.Invoke();
    }

    public void Restart() => Start(Seed);

    /// <summary>A battle of a freshly drawn seed, run to its end and shown there.</summary>
    public void RandomBattle()
    {
        Start(nextSeed());
        End();
    }

    /// <summary>One step on: a stored state again after stepping back, else a new one; nothing once over.</summary>
    public void Step()
    {
        Sim.NextStep(true);
        Changed?.Invoke();
    }

    /// <summary>One step back; the first state stays.</summary>
    public void Back()
    {
        Sim.PreviousState();
        Changed?.Invoke();
    }

    /// <summary>Computes the rest of the battle and shows its last state.</summary>
    public void End()
    {
        Sim.RunSimulation();
        Sim.SetCurrentState(LastIndex);
        Changed?.Invoke();
    }

    /// <summary>Computes the rest of the battle and stays on the state shown, so every state can be sought.</summary>
    public void ComputeAll()
    {
        int keep = Current;
        Sim.RunSimulation();
        Sim.SetCurrentState(keep);
        Changed?.Invoke();
    }

    /// <summary>Shows a state already computed; an index outside the history is clamped to it.</summary>
    public void Seek(int index)
    {
        int clamped = Math.Clamp(index, 0, LastIndex);
        if (clamped == Current) return;
        Sim.SetCurrentState(clamped);
        Changed?.Invoke();
    }
}
