/*
 * Tests how a Simulation is driven step by step. NextStep(true) stores each new state in the
 * history, while NextStep(false) only moves the current state on; PreviousState and
 * SetCurrentState move within what is stored. NextStep returns -1 while the battle goes on, 0 for
 * a draw, 1 for a win of the player's team and 2 for one of the enemies. The central rule is that
 * the history has no gaps: a storing step is refused once the position has left it. Most tests
 * compare states as text, so that a later change to an object shows.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

/// <summary>
/// Most battles here draw from the global generator, so these tests must not run at the same time
/// as others that use it.
/// </summary>
[Collection(GlobalRandomCollection.Name)]
public class SimulationDriverTests
{
    /// <summary>
    /// Kept apart from Duel so that a test can start the same teams on a generator of its own with
    /// StartOn.
    /// </summary>
    private static BattleFixture DuelTeams()
    {
        var f = new BattleFixture();
        f.Ally(HeroType.WARRIOR, 1, 3);
        f.Ally(HeroType.ARCHER, 2, 0);
        f.Enemy(HeroType.GOBLIN, 1, 8);
        f.Enemy(HeroType.HOGGOBLIN, 2, 5);
        return f;
    }

    private static Simulation Duel(int seed = 3) => DuelTeams().Start(seed);

    [Fact]
    public void AFinishedBattleHasOneEntryPerStepAndStaysFinished()
    {
        var sim = Duel();
        int calls = 0, result;
        do { result = sim.NextStep(true); calls++; } while (result == -1);
        Assert.InRange(result, 0, 2);
        // The set-up is entry 0 and each call adds one, so after 40 calls there are 41 entries and
        // the last has index 40.
        Assert.Equal(calls + 1, sim.GetLength());
        Assert.Equal(result, sim.GetState(calls)!.gameOverState);
        Assert.Equal(-1, sim.GetState(calls - 1)!.gameOverState);

        // Once the battle is decided, further steps of either kind repeat the result and store
        // nothing.
        Assert.Equal(result, sim.NextStep(true));
        Assert.Equal(result, sim.NextStep(false));
        Assert.Equal(calls + 1, sim.GetLength());
        Assert.Null(sim.GetState(calls + 1));
        // Reaching the end by single steps does not set this flag, so it cannot be used to ask
        // whether the battle is decided.
        Assert.False(sim.IsSimulationCompleted());
    }

    [Fact]
    public void ABattleThatNeverEndsStopsAtTheStepCapAsADraw()
    {
        var f = new BattleFixture();
        // Neither side can fall, so only the step cap can end this battle.
        f.Ally(HeroType.WARRIOR, 1, 3).SetImmortal(true);
        f.Enemy(HeroType.TROLL, 1, 5).SetImmortal(true);
        var sim = f.Start();
        sim.RunSimulation();
        Assert.Equal(Simulation.MAX_TURNS + 1, sim.GetLength());
        // The cap does not mark the last state as over. The draw is known only from the 0 that
        // NextStep returns.
        Assert.Equal(-1, sim.GetState(Simulation.MAX_TURNS)!.gameOverState);
        Assert.Equal(0, sim.NextStep(true));
        Assert.Equal(0, sim.NextStep(false));
        Assert.Equal(Simulation.MAX_TURNS + 1, sim.GetLength());
    }

    [Fact]
    public void SteppingBackThenForwardWalksTheStoredStates()
    {
        var sim = Duel();
        // Six steps give entries 0 to 6. Two steps back lead to 4, and the next two forward steps
        // reuse entries 5 and 6.
        for (int i = 0; i < 6; i++) sim.NextStep(true);
        var last = sim.GetCurrentState();
        sim.PreviousState();
        sim.PreviousState();
        Assert.Equal(4, sim.GetCurrentStep());
        Assert.Same(sim.GetState(4), sim.GetCurrentState());
        Assert.Equal(-1, sim.NextStep(true));
        Assert.Equal(-1, sim.NextStep(true));
        Assert.Same(last, sim.GetCurrentState());
        Assert.Equal(7, sim.GetLength());
        // Only now, past the last entry, is a new state worked out, and the length goes from 7 to
        // 8.
        sim.NextStep(true);
        Assert.Equal(8, sim.GetLength());
    }

    [Fact]
    public void PositionChangesStayInsideTheHistory()
    {
        var sim = Duel();
        // At the start there is nothing earlier, so the call leaves the position at 0.
        sim.PreviousState();
        Assert.Equal(0, sim.GetCurrentStep());
        Assert.Same(sim.GetState(0), sim.GetCurrentState());

        sim.NextStep(true);
        sim.NextStep(true);
        // With entries 0 to 2 stored, 5 and -1 are ignored; they are neither clamped nor thrown
        // on.
        sim.SetCurrentState(5);
        Assert.Equal(2, sim.GetCurrentStep());
        sim.SetCurrentState(-1);
        Assert.Equal(2, sim.GetCurrentStep());
        sim.SetCurrentState(1);
        Assert.Same(sim.GetState(1), sim.GetCurrentState());
    }

    [Fact]
    public void StepsWithoutHistoryAdvanceButStoreNothing()
    {
        // Each on its own generator, so the two runs do not draw from one sequence in turns.
        var kept = DuelTeams().StartOn(new SeededRandom(0), 3);
        var bare = DuelTeams().StartOn(new SeededRandom(0), 3);
        for (int i = 1; i <= 5; i++)
        {
            kept.NextStep(true);
            bare.NextStep(false);
            Assert.Equal(i, bare.GetCurrentStep());
            Assert.Equal(StateText.Of(kept.GetCurrentState()), StateText.Of(bare.GetCurrentState()));
        }
        // Only the set-up is stored, although the position has reached 5.
        Assert.Equal(1, bare.GetLength());
        bare.PreviousState(); // nothing stored to go back to: keeps its place
        Assert.Equal(5, bare.GetCurrentStep());
        // A step with history would have no stored step before it: refused, nothing changes.
        var standing = bare.GetCurrentState();
        // A refused step returns -1 just like a normal step of a running battle, so a caller has
        // to look at the position to tell them apart.
        Assert.Equal(-1, bare.NextStep(true));
        Assert.Equal(5, bare.GetCurrentStep());
        Assert.Same(standing, bare.GetCurrentState());
        Assert.Equal(1, bare.GetLength());
        bare.RunSimulation(); // stops instead of spinning on the refusal
        Assert.Equal(1, bare.GetLength());
        Assert.Equal(5, bare.GetCurrentStep());
        // Without history it still carries on from where it stands.
        bare.NextStep(false);
        // Both stood at step 5, so both are at step 6 here and have to match again.
        kept.NextStep(true);
        Assert.Equal(StateText.Of(kept.GetCurrentState()), StateText.Of(bare.GetCurrentState()));
    }

    /// <summary>After stepping back inside the history, steps without history run ahead of the stored
    /// states; a step with history then refuses whenever the position has left the history, and every
    /// stored entry stays where it was.</summary>
    [Theory]
    [InlineData(6, 2, 1, -1)]  // back to 4, one bare step to 5: still inside the stored 0..6, walks on
    [InlineData(6, 0, 1, 7)]   // at the end, one bare step to 7: refused
    [InlineData(6, 0, 3, 9)]   // three bare steps to 9: refused
    [InlineData(0, 0, 1, 1)]   // a bare first step: refused
    public void AStepWithHistoryNeverLeavesAGap(int stored, int back, int bare, int refusedAt)
    {
        // The three loops bring the position to stored - back + bare: 6 - 2 + 1 is 5 in the first
        // case, 6 - 0 + 3 is 9 in the third. A refusedAt of -1 means that the storing step is
        // expected to work.
        var sim = Duel();
        for (int i = 0; i < stored; i++) sim.NextStep(true);
        for (int i = 0; i < back; i++) sim.PreviousState();
        for (int i = 0; i < bare; i++) sim.NextStep(false);
        var texts = Enumerable.Range(0, sim.GetLength()).Select(i => StateText.Of(sim.GetState(i)!)).ToList();
        int step = sim.GetCurrentStep();

        // Both outcomes return -1, so the branches below judge by the position.
        Assert.Equal(-1, sim.NextStep(true));
        if (refusedAt >= 0)
        {
            // The first check ties the position to the number in the table, the second shows that
            // the refused call did not move it.
            Assert.Equal(refusedAt, sim.GetCurrentStep());
            Assert.Equal(step, sim.GetCurrentStep());
        }
        else
        {
            Assert.Equal(step + 1, sim.GetCurrentStep());
            Assert.Same(sim.GetState(step + 1), sim.GetCurrentState());
        }
        // The same texts in the same number: the last step neither added an entry nor changed one,
        // even when it walked on.
        Assert.Equal(texts, Enumerable.Range(0, sim.GetLength()).Select(i => StateText.Of(sim.GetState(i)!)));
    }

    [Fact]
    public void HistoryEntriesAreNeverChangedByLaterSteps()
    {
        var sim = Duel();
        // The texts are taken as each state arises and compared only after the battle, so an entry
        // altered by a later step would differ.
        var texts = new List<string> { StateText.Of(sim.GetState(0)!) };
        while (sim.NextStep(true) == -1) texts.Add(StateText.Of(sim.GetCurrentState()));
        // The loop ends on the deciding step without adding its state, so it is added here.
        texts.Add(StateText.Of(sim.GetCurrentState()));
        for (int i = 0; i < texts.Count; i++) Assert.Equal(texts[i], StateText.Of(sim.GetState(i)!));
    }

    [Fact]
    public void ReRunWithoutReseedingDiffersOnlyThroughTheGenerator()
    {
        var sim = Duel(seed: 11);
        sim.RunSimulation();
        var first = Enumerable.Range(0, sim.GetLength()).Select(i => StateText.Of(sim.GetState(i)!)).ToList();

        // The first run has moved the generator on, so it is set back to the battle's seed. The
        // second history must replace the first, as appended entries would make the lists unequal.
        GameRandom.InitState(11);
        sim.ReRunSimulation();
        var again = Enumerable.Range(0, sim.GetLength()).Select(i => StateText.Of(sim.GetState(i)!)).ToList();
        Assert.Equal(first, again);
    }

    [Fact]
    public void AnIndependentGeneratorGivesTheSameBattleAndLeavesTheGlobalOneAlone()
    {
        var onGlobal = Duel(seed: 21);
        onGlobal.RunSimulation();

        // A seed unlike the battle's puts the global generator somewhere else, so the second
        // battle could not match by drawing from it.
        GameRandom.InitState(999);
        var before = GameRandom.State;
        // The generator is built with seed 0 but the battle is started with 21, and it is the
        // start seed that decides the draws.
        var own = DuelTeams().StartOn(new SeededRandom(0), 21);
        own.RunSimulation();

        Assert.Equal(before, GameRandom.State);
        Assert.Equal(onGlobal.GetLength(), own.GetLength());
        for (int i = 0; i < own.GetLength(); i++)
            Assert.Equal(StateText.Of(onGlobal.GetState(i)!), StateText.Of(own.GetState(i)!));
    }

    [Fact]
    public void AStartTileOutsideTheGridIsRefusedWithTheHeroAndTile()
    {
        // Columns run from 0 to 3, so 4 is just outside. The fixture takes the tile as given, and
        // the refusal comes only from Start.
        var f = new BattleFixture();
        f.Ally(HeroType.WARRIOR, 1, 3);
        f.Enemy(HeroType.GOBLIN, 4, 6);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => f.Start());
        Assert.Contains("GOBLIN", e.Message);
        Assert.Contains("(4, 6)", e.Message);
    }

    /// <summary>
    /// The side that still has heroes wins, and two empty sides make a draw.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 2)]
    [InlineData(false, false, 0)]
    public void AnEmptySideCountsAsFallen(bool withTeam1, bool withTeam2, int expected)
    {
        var f = new BattleFixture();
        if (withTeam1) f.Ally(HeroType.ROGUE, 1, 3);
        if (withTeam2) f.Enemy(HeroType.WARG, 1, 5);
        var sim = f.Start();
        // The set-up does not decide the battle; the first step does, which leaves two entries.
        Assert.Equal(expected, sim.NextStep(true));
        Assert.Equal(2, sim.GetLength());
    }
}
