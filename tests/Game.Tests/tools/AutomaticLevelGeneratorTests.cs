/*
 * Checks the generator that picks one new team of creatures for each level by a weighted random
 * draw. The tests go from the parts to the whole: team strings, class and team weights, the limits
 * set by the level, the candidate list, then full runs. Teams travel as strings of class names,
 * each followed by "--", and one spelling per team makes duplicates comparable. Full runs draw
 * from the global GameRandom, so InitState must come before each Generate whose result is to be
 * repeated.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Battle;
using Spirehold.Game.Tools;

namespace Spirehold.Game.Tests.Tools;

/// <summary>
/// GameRandom is shared by the whole process. A test of another class drawing from it in parallel
/// would shift the sequence after InitState; classes of one collection do not run at the same time.
/// </summary>
[Collection(GlobalRandomCollection.Name)]
public class AutomaticLevelGeneratorTests
{
    [Fact]
    public void CombinationsWithRepetitionYieldsEveryOrderingFirstPositionSlowest()
    {
        Assert.Equal(
            ["GOBLIN--GOBLIN--", "GOBLIN--SPIDER--", "SPIDER--GOBLIN--", "SPIDER--SPIDER--"],
            AutomaticLevelGenerator.CombinationsWithRepetition([HeroType.GOBLIN, HeroType.SPIDER], 2));
        // Zero positions give one empty combination, not none.
        Assert.Equal([""], AutomaticLevelGenerator.CombinationsWithRepetition([HeroType.GOBLIN], 0));
        // Three classes in three positions: 3 x 3 x 3 = 27 orderings.
        Assert.Equal(27, AutomaticLevelGenerator.CombinationsWithRepetition(
            [HeroType.GOBLIN, HeroType.SPIDER, HeroType.TROLL], 3).Count());
    }

    /// <summary>
    /// The method takes the creatures out of the list it is given and leaves the others, here
    /// WARRIOR. A caller that still needs its list must pass a copy.
    /// </summary>
    [Fact]
    public void CombinationStringSortsByClassValueAndTakesOnlyCreatures()
    {
        var list = new List<HeroType> { HeroType.SPIDER, HeroType.GOBLIN, HeroType.SPIDER };
        Assert.Equal("GOBLIN--SPIDER--SPIDER--", AutomaticLevelGenerator.GetCombinationString(list, 5));
        Assert.Empty(list);

        var mixed = new List<HeroType> { HeroType.WARG, HeroType.WARRIOR, HeroType.DRYAD };
        Assert.Equal("DRYAD--WARG--", AutomaticLevelGenerator.GetCombinationString(mixed, 5));
        Assert.Equal([HeroType.WARRIOR], mixed);
    }

    /// <summary>
    /// Empty pieces between separators are skipped and the closing "--" may be missing, so an empty
    /// text is a team of nobody.
    /// </summary>
    [Theory]
    [InlineData("GOBLIN--GOBLIN--SPIDER--", new[] { HeroType.GOBLIN, HeroType.GOBLIN, HeroType.SPIDER })]
    [InlineData("TROLL--", new[] { HeroType.TROLL })]
    [InlineData("----WARG----DRYAD", new[] { HeroType.WARG, HeroType.DRYAD })]
    [InlineData("", new HeroType[0])]
    public void TeamStringsParseInTheirOrder(string text, HeroType[] expected) =>
        Assert.Equal(expected, AutomaticLevelGenerator.GetCombinationFromStr(text));

    /// <summary>
    /// Names must match exactly in case and spacing. The number is in the list because Enum.Parse
    /// would accept it without complaint.
    /// </summary>
    [Theory]
    [InlineData("GOBLIN--GOBLN--")]
    [InlineData("12--")]
    [InlineData("count--")]
    [InlineData("heroCount--")]
    [InlineData("goblin--")]
    [InlineData("GOBLIN -- SPIDER--")]
    public void TeamStringsNamingNoClassAreRefused(string text) =>
        Assert.Throws<FormatException>(() => AutomaticLevelGenerator.GetCombinationFromStr(text));

    /// <summary>
    /// The weight is 2 x (1 + factor)^step, where the first three classes share step 0 and TROLL
    /// has step 7. With factor 2, WARG at step 2 weighs 2 x 9 = 18 and TROLL 2 x 2187 = 4374.
    /// Factor 0 makes the classes equal.
    /// </summary>
    [Theory]
    [InlineData(1f, HeroType.GOBLIN, 2f)]
    [InlineData(1f, HeroType.SPIDER, 2f)]
    [InlineData(1f, HeroType.HOGGOBLIN, 2f)]
    [InlineData(1f, HeroType.ORCMARAUDER, 4f)]
    [InlineData(1f, HeroType.WARG, 8f)]
    [InlineData(1f, HeroType.ORCMAGE, 16f)]
    [InlineData(1f, HeroType.RABIDBEAR, 32f)]
    [InlineData(1f, HeroType.DRYAD, 64f)]
    [InlineData(1f, HeroType.TREANT, 128f)]
    [InlineData(1f, HeroType.TROLL, 256f)]
    [InlineData(2f, HeroType.WARG, 18f)]
    [InlineData(2f, HeroType.TROLL, 4374f)]
    [InlineData(0f, HeroType.TROLL, 2f)]
    public void ClassWeightsGrowByTheFactor(float weightFactor, HeroType type, float weight) =>
        Assert.Equal(weight, new AutomaticLevelGenerator(weightFactor).typeWeights[type], 3);

    /// <summary>
    /// GOBLIN, WARG and DRYAD give 2 x 8 x 64 = 1024. A team of one is raised to the largest team
    /// size of its level instead: at level 5 that is 2, so WARG gives 8 x 8 = 64.
    /// </summary>
    [Theory]
    [InlineData(50, new[] { HeroType.TROLL, HeroType.TROLL }, 65536f)]
    [InlineData(50, new[] { HeroType.GOBLIN, HeroType.WARG, HeroType.DRYAD }, 1024f)]
    [InlineData(50, new[] { HeroType.GOBLIN }, 16f)] // a lone class to the power of the largest team (4)
    [InlineData(5, new[] { HeroType.WARG }, 64f)]
    public void CombinationWeightIsTheProductOfClassWeights(int level, HeroType[] team, float weight) =>
        Assert.Equal(weight, new AutomaticLevelGenerator().GetCombinationWeight(team.ToList(), level));

    /// <summary>
    /// Neighbouring rows such as 48 and 49 pin the exact level of a step. Team size and class count
    /// step separately: teams grow to 3 or 4 members at level 49, but the seventh class arrives at
    /// level 50.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 3)]
    [InlineData(2, 1, 2, 3)]
    [InlineData(3, 2, 2, 3)]
    [InlineData(9, 2, 2, 3)]
    [InlineData(10, 2, 2, 4)]
    [InlineData(14, 2, 2, 4)]
    [InlineData(15, 2, 3, 4)]
    [InlineData(19, 2, 3, 4)]
    [InlineData(20, 2, 3, 5)]
    [InlineData(34, 2, 3, 5)]
    [InlineData(35, 2, 3, 6)]
    [InlineData(48, 2, 3, 6)]
    [InlineData(49, 3, 4, 6)]
    [InlineData(50, 3, 4, 7)]
    [InlineData(65, 3, 4, 8)]
    [InlineData(80, 3, 4, 9)]
    [InlineData(99, 3, 4, 9)]
    [InlineData(100, 4, 5, 10)]
    [InlineData(200, 4, 5, 10)]
    public void TeamSizesAndClassesGrowWithTheLevel(int level, int min, int max, int classes)
    {
        Assert.Equal(min, AutomaticLevelGenerator.GetMinHeroCount(level));
        Assert.Equal(max, AutomaticLevelGenerator.GetMaxHeroCount(level));
        List<HeroType> available = AutomaticLevelGenerator.GetAvailableHeroes(level);
        Assert.Equal(classes, available.Count);
        Assert.Equal(classes, available.Distinct().Count());
        // The creature classes take the enum values 11 to 20; anything outside would put a hero
        // class among the enemies.
        Assert.All(available, t => Assert.InRange((int)t, 11, 20));
    }

    [Fact]
    public void CandidatesRunShortestFirstOverTheAvailableClasses()
    {
        var generator = new AutomaticLevelGenerator();
        List<string> level5 = generator.GeneratePossibleHeroCombinations(5);
        // Orderings are counted, not sets: three classes in two positions give 3 x 3 = 9, with
        // GOBLIN--SPIDER and SPIDER--GOBLIN as separate candidates.
        Assert.Equal(9, level5.Count);
        Assert.All(level5, s => Assert.Equal(2, AutomaticLevelGenerator.GetCombinationFromStr(s).Count));
        Assert.Equal("SPIDER--SPIDER--", level5[0]);

        List<string> level100 = generator.GeneratePossibleHeroCombinations(100);
        // Ten classes give 10^4 teams of four, followed by 10^5 teams of five, so index 9,999 is
        // the last of the shorter ones.
        Assert.Equal(10_000 + 100_000, level100.Count);
        Assert.Equal(4, AutomaticLevelGenerator.GetCombinationFromStr(level100[9_999]).Count);
        Assert.Equal(5, AutomaticLevelGenerator.GetCombinationFromStr(level100[10_000]).Count);
        Assert.Equal(10, level100.SelectMany(AutomaticLevelGenerator.GetCombinationFromStr).Distinct().Count());
    }

    /// <summary>
    /// The generator must agree with the plain walk below not only in its teams but also in how
    /// many random numbers it draws and when, since one extra draw would change the levels after
    /// it. The ranges cross levels where team sizes and classes grow.
    /// </summary>
    [Theory]
    [InlineData(17, 5, 70)]
    [InlineData(90210, 5, 60)]
    [InlineData(4, 95, 112)]
    public void GenerationMatchesTheStraightforwardWalkOverTeamStrings(int seed, int first, int last)
    {
        GameRandom.InitState(seed);
        List<GeneratedLevel> fast = new AutomaticLevelGenerator().Generate(first, last);

        // Seeded again because the first run has moved the shared sequence on.
        GameRandom.InitState(seed);
        List<GeneratedLevel> reference = ReferenceGeneration(new AutomaticLevelGenerator(), first, last);

        Assert.Equal(reference, fast);
    }

    [Fact]
    public void GeneratedTeamsAreNewFitTheirLevelAndRepeatWithTheSeed()
    {
        GameRandom.InitState(2024);
        var generator = new AutomaticLevelGenerator();
        List<GeneratedLevel> levels = generator.Generate();

        // Without arguments the generator covers levels 5 to 200, which is 196 levels.
        Assert.Equal(Enumerable.Range(5, 196), levels.Select(l => l.level));
        Assert.Empty(generator.failedLevels);
        Assert.Equal(levels.Count, levels.Select(l => l.team).Distinct().Count());
        Assert.Equal(levels.Select(l => l.team), generator.levelList);
        foreach (GeneratedLevel l in levels)
        {
            List<HeroType> team = AutomaticLevelGenerator.GetCombinationFromStr(l.team);
            Assert.InRange(team.Count, AutomaticLevelGenerator.GetMinHeroCount(l.level), AutomaticLevelGenerator.GetMaxHeroCount(l.level));
            Assert.Subset(AutomaticLevelGenerator.GetAvailableHeroes(l.level).ToHashSet(), team.ToHashSet());
            // Rebuilding the string from its parsed classes must change nothing, so stored teams
            // are in sorted order and comparing strings is enough to find repeats. The copy
            // protects the team list, which the method would empty.
            Assert.Equal(l.team, AutomaticLevelGenerator.GetCombinationString(team.ToList(), l.level));
        }

        GameRandom.InitState(2024);
        Assert.Equal(levels, new AutomaticLevelGenerator().Generate());
    }

    [Fact]
    public void ALevelWithoutAnyNewTeamIsReportedAndTheNextLevelsStillRun()
    {
        // Levels 3 to 9 choose pairs of three classes: six teams for seven levels.
        var logLines = new List<string>();
        var generator = new AutomaticLevelGenerator(log: logLines.Add);
        GameRandom.InitState(5);
        List<GeneratedLevel> levels = generator.Generate(3, 12);

        // Levels 3 to 8 use up the six pairs, so level 9 finds nothing. Level 10 brings a fourth
        // class and with it new pairs, so the run recovers.
        Assert.Equal([9], generator.failedLevels);
        Assert.Contains("HATA VAR! 9", logLines);
        Assert.Equal([3, 4, 5, 6, 7, 8, 10, 11, 12], levels.Select(l => l.level));
        // One such line for each level that got a team: nine of the ten.
        Assert.Equal(9, logLines.Count(l => l.StartsWith("L: ", StringComparison.Ordinal)));
    }

    /// <summary>The walk as a designer would write it: team strings, parsed back, removed from a list.</summary>
    private static List<GeneratedLevel> ReferenceGeneration(AutomaticLevelGenerator generator, int first, int last)
    {
        var levelList = new List<string>();
        var result = new List<GeneratedLevel>();
        for (int level = first; level <= last; level++)
        {
            var candidates = generator.GeneratePossibleHeroCombinations(level)
                .Select(s => AutomaticLevelGenerator.GetCombinationFromStr(s))
                .Select(c => (classes: c, weight: generator.GetCombinationWeight(c, level)))
                .ToList();
            bool done = false;
            while (!done && candidates.Count > 0)
            {
                // Weights are cut to whole numbers for the total, but the running sum below adds
                // them uncut, so it ends at the total or above it.
                double total = candidates.Sum(c => Math.Truncate((double)c.weight));
                float r = GameRandom.Range(0f, (float)total);
                int startCount = candidates.Count;
                double running = 0;
                for (int i = 0; i < candidates.Count; i++)
                {
                    running += candidates[i].weight;
                    // Skips ahead to the candidate in whose share of the total the draw lands; a
                    // heavy team has a wide share and is hit more often.
                    if (running < r) continue;
                    string team = AutomaticLevelGenerator.GetCombinationString(candidates[i].classes.ToList(), level);
                    // A team must be new and weigh at least 30 % of the average at the time of the
                    // draw. With weights 2, 2 and 32 the average is 12 and the bar 3.6, so both
                    // light teams are refused.
                    if (!levelList.Contains(team) && candidates[i].weight >= total / startCount * 0.3)
                    {
                        levelList.Add(team);
                        result.Add(new GeneratedLevel(level, team));
                        done = true;
                        break;
                    }
                    // A refused candidate is gone for this level, and the walk tries the next one
                    // without a new draw, since the running sum already exceeds or equals r.
                    // Stepping i back keeps the candidate that moved into this place from being
                    // skipped. A new draw over the rest happens only when the list ends without a
                    // match.
                    candidates.RemoveAt(i);
                    i--;
                }
            }
        }
        return result;
    }
}
