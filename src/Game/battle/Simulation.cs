using Spirehold.Engine.Logging;
using Spirehold.Engine.Randomness;

namespace Spirehold.Game.Battle;

/// <summary>
/// One battle, computed completely before anything is shown. Every step with history works on a copy of
/// the previous state and the result is kept in <see cref="history"/>, so each entry is a frozen snapshot
/// the playback walks through; steps without history write over two reused states instead. Draws come from one generator: the global one unless another is given, so several
/// battles can run side by side without touching each other or the rest of the game.
/// </summary>
public sealed class Simulation
{
    /// <summary>The step cap: a battle that has not ended after this many steps is a draw.</summary>
    public const int MAX_TURNS = 10000;

    /// <summary>The replay record of the most recently initialized battle, for crash reports. Written
    /// as text at the first read after the battle starts (<see cref="LastReplay"/>).</summary>
    public static string? lastSimJson
    {
        get => lastReplay?.Text;
        set => lastReplay = value == null ? null : LastReplay.FromText(value);
    }

    private static volatile LastReplay? lastReplay;

    public SimulationState currentState = null!;
    public int seed;
    public int currentStep;
    public List<SimulationState> history = [];
    public List<Hero> initialTeam1 = [];
    public List<Hero> initialTeam2 = [];
    public int finalState = -1;

    /// <summary>The generator and scratch space of this battle's states.</summary>
    public readonly BattleContext context;

    /// <summary>A battle on the global generator, left as it is.</summary>
    public Simulation() : this(BattleContext.Global()) { }

    /// <summary>A battle on the global generator, seeded with <paramref name="seed"/>.</summary>
    public Simulation(int seed) : this(seed, GameRandom.Global) { }

    /// <summary>A battle on its own generator, seeded with <paramref name="seed"/>.</summary>
    public Simulation(int seed, SeededRandom random) : this(new BattleContext(random))
    {
        this.seed = seed;
        random.InitState(seed);
    }

    /// <summary>A battle on the context's generator, left where it stands (not re-seeded): the tools
    /// draw teams and then the battle from one generator of their own.</summary>
    public Simulation(BattleContext context) => this.context = context;

    /// <summary>Whether <see cref="Initialize"/> leaves its battle as <see cref="lastSimJson"/>; off for
    /// the many battles of an estimate, which are never reported and would only race for the one record.</summary>
    internal bool recordsReplay = true;

    /// <summary>Seeds the generator again for the next battle on this driver, as the constructor does.</summary>
    internal void Reseed(int newSeed)
    {
        seed = newSeed;
        context.random.InitState(newSeed);
    }

    /// <summary>Builds the first state from the two teams. Draws nothing. The given hero objects become
    /// the heroes of the first history entry and are never changed by later steps.</summary>
    public void Initialize(List<Hero> team1, List<Hero> team2)
    {
        initialTeam1 = team1;
        initialTeam2 = team2;
        var state = new SimulationState(context);
        state.Initialize(team1, team2);
        currentState = state;
        currentStep = 0;
        history = new List<SimulationState>(64) { state };
        finalState = -1;
        foreach (var h in team1) h.SetInitialTarget();
        foreach (var h in team2) h.SetInitialTarget();
        if (recordsReplay) lastReplay = LastReplay.Of(seed, team1, team2);
    }

    /// <summary>Advances one step and returns the result code: -1 running, 0 draw or step cap, 1 or 2 the
    /// winning side. A finished battle and the cap change nothing. Stepping forward after moving back
    /// walks the stored states again before computing new ones. After steps without history the current
    /// state is not stored, so a step with history would leave a gap in it: that step is refused (logged,
    /// nothing changes, -1), and <see cref="RunSimulation"/> stops there.</summary>
    public int NextStep(bool saveHistory)
    {
        if (currentState.GetGameOver()) return currentState.gameOverState;
        if (currentStep >= MAX_TURNS) return 0;

        if (!saveHistory)
        {
            currentStep++;
            var next = SpareState();
            currentState.CopyInto(next);
            currentState = next;
            return currentState.NextStep();
        }
        if (!IsCurrentStepStored())
        {
            DevLog.Line("index historyde yok");
            return -1;
        }
        currentStep++;
        if (currentStep < history.Count)
        {
            currentState = history[currentStep];
            return -1;
        }
        currentState = CopyState(history[currentStep - 1]);
        int result = currentState.NextStep();
        history.Add(currentState);
        return result;
    }

    // Steps without history alternate between two reused states and never write into a stored one.
    private SimulationState? spareA, spareB;

    private SimulationState SpareState()
    {
        spareA ??= SimulationState.Reusable(context);
        if (currentState != spareA) return spareA;
        return spareB ??= SimulationState.Reusable(context);
    }

    /// <summary>Whether the step the driver stands on is in the history, so the next one can follow it.</summary>
    private bool IsCurrentStepStored() => currentStep < history.Count;

    /// <summary>Steps with history to the end; stops early, without running on, when a step is refused.</summary>
    public void RunSimulation()
    {
        while (NextStep(true) == -1 && IsCurrentStepStored()) { }
    }

    /// <summary>The same teams again, without re-seeding the generator.</summary>
    public void ReRunSimulation()
    {
        Initialize(initialTeam1, initialTeam2);
        RunSimulation();
    }

    public int GetLength() => history.Count;

    public SimulationState? GetState(int index) => index >= 0 && index < history.Count ? history[index] : null;

    public void SetCurrentState(int index)
    {
        if (index < 0 || index >= history.Count)
        {
            DevLog.Line("index historyde yok");
            return;
        }
        currentStep = index;
        currentState = history[index];
    }

    public SimulationState GetCurrentState() => currentState;
    public int GetCurrentStep() => currentStep;

    public void PreviousState()
    {
        int step = currentStep - 1;
        if (step < 0)
        {
            currentStep = 0;
            return;
        }
        if (step >= history.Count)
        {
            // Stepped on without keeping history: there is no stored state to go back to.
            DevLog.Line("index historyde yok");
            return;
        }
        currentStep = step;
        currentState = history[step];
    }

    public bool IsSimulationCompleted() => finalState != -1;

    public SimulationState CopyState(SimulationState state) => state.Copy();

    /// <summary>Recomputes a recorded battle from its inputs, once they pass <see cref="SimReplayData.Validate"/>.</summary>
    /// <exception cref="ReplayFormatException">The record is not one the battle set-up could make.</exception>
    public static Simulation ReplaySimulation(SimReplayData replayData)
    {
        replayData.Validate();
        var sim = replayData.GetSimulation();
        sim.RunSimulation();
        return sim;
    }

    /// <summary>Recomputes a battle from the text of its replay record.</summary>
    /// <exception cref="ReplayFormatException">The text is not a readable replay record, or not one the set-up could make.</exception>
    public static Simulation ReplaySimulation(string json) => ReplaySimulation(SimReplayData.Parse(json));
}
