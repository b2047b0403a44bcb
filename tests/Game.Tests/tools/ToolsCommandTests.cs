/*
 * Runs the level tools in process through GameCommandLine and checks exit code, captured output
 * and the files left behind. Each test gets a fresh temporary root whose resources folder starts
 * with only the hand-made levels; tests that convert write the combinations file first, since
 * conversion reads it. Two rules recur: the same seed gives the same text, and a refused run
 * leaves the output files as they were. The shared collection keeps these tests from running
 * beside others in it.
 */
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Battle;
using Spirehold.Game.Tools;

namespace Spirehold.Game.Tests.Tools;

/// <summary>The tools as a designer runs them: through the game's command line, on a resources folder
/// of their own.</summary>
[Collection(GlobalRandomCollection.Name)]
public sealed class ToolsCommandTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("spirehold-tools-").FullName;
    private string Resources => Path.Combine(root, "resources");

    public ToolsCommandTests()
    {
        Directory.CreateDirectory(Resources);
        // Conversion puts the hand-made levels first. They are levels 1 to 4 with ids 0 to 3, so
        // the combination lines in these tests start at level 5, id 4.
        File.Copy(Path.Combine(ShippedLevelsTests.ProjectResourcesFolder, LevelTxtToJson.HAND_LEVELS_FILE), Path.Combine(Resources, LevelTxtToJson.HAND_LEVELS_FILE));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The folder and log options are added to every call, which keeps a tool's default reads
        // and writes inside the temporary root.
        int code = GameCommandLine.Run(["tools", .. args, "--resources", Resources, "--log", Path.Combine(root, "tool.log")], output, error, _ => -1);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Looks through the whole root, so a temporary file left beside an output in any folder is
    /// found.
    /// </summary>
    private string[] LeftOvers() => Directory.GetFiles(root, "*.tmp", SearchOption.AllDirectories);

    [Fact]
    public void GeneratingWithASeedRepeatsExactly()
    {
        var first = Run("generate-combinations", "--seed", "7");
        Assert.Equal((0, ""), (first.code, first.error));
        Assert.Contains("Wrote 196 teams (levels 5 to 200)", first.output);
        Assert.Contains("Seed 7", first.output);
        string text = File.ReadAllText(Path.Combine(Resources, CombinationText.FILE_NAME));
        // The second argument of Range is a count: 196 numbers from 5 end at 5 + 196 - 1 = 200.
        Assert.Equal(Enumerable.Range(5, 196), CombinationText.Parse(text).Select(l => l.level));
        Assert.Contains("L: 5 R: ", File.ReadAllText(Path.Combine(root, "tool.log")));

        string elsewhere = Path.Combine(root, "other", "combinations.txt");
        // The folder "other" does not exist yet, so the tool has to create it for its output.
        Assert.Equal(0, Run("generate-combinations", "--seed", "7", "--out", elsewhere).code);
        Assert.Equal(text, File.ReadAllText(elsewhere));
        // Another seed has to change the text; otherwise the equality above would also hold for a
        // tool that ignored the seed.
        Assert.Equal(0, Run("generate-combinations", "--seed", "8", "--out", elsewhere).code);
        Assert.NotEqual(text, File.ReadAllText(elsewhere));
        Assert.Empty(LeftOvers());
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("-3.5")]
    [InlineData("NaN")]
    [InlineData("40")]
    public void AWeightFactorThatLetsNoWeightGrowIsRefused(string factor)
    {
        var (code, _, error) = Run("generate-combinations", "--weight-factor", factor);
        Assert.Equal(ToolsCommand.EXIT_BAD_CONTENT, code);
        // Turning hyphens into spaces lets the message name either the option, "weight-factor", or
        // the plain words.
        Assert.Contains("weight factor", error.Replace("-", " "));
        // The refusal has to come before anything is written.
        Assert.False(File.Exists(Path.Combine(Resources, CombinationText.FILE_NAME)));
    }

    [Fact]
    public void ConvertingPlacesAndMeasuresEveryLevelAndRepeatsWithTheSeed()
    {
        // Each line gives the level, then the class names, each followed by two hyphens. A name
        // given twice means two enemies of that class.
        File.WriteAllText(Path.Combine(Resources, CombinationText.FILE_NAME), "Level 5 GOBLIN--HOGGOBLIN--\nLevel 6 SPIDER--SPIDER--\n");
        var (code, output, error) = Run("convert-levels", "--seed", "3");
        Assert.Equal((0, ""), (code, error));
        Assert.Contains("Wrote 6 levels (ids 0 to 5)", output);

        string path = Path.Combine(Resources, LevelTxtToJson.LEVEL_INFO_FILE);
        LevelJson levels = LevelJson.Parse(File.ReadAllText(path));
        Assert.Equal([1, 2, 3, 4, 5, 6], levels.levelInfoDatas.Select(l => l.level));
        // GetLevelInfo takes the id, which counts from zero, so 5 is level 6 with its two spiders.
        Assert.Equal([HeroType.SPIDER, HeroType.SPIDER], levels.GetLevelInfo(5).enemies.Select(e => e.heroType));
        // The multiplier is measured, so only a plausible range is checked. The pattern also fails
        // for NaN.
        Assert.All(levels.levelInfoDatas, l => Assert.True(l.multiplier is > 0.2f and < 5f, $"level {l.level}: {l.multiplier}"));

        string again = Path.Combine(root, "again.json");
        // Placing and measuring both draw at random, so equal files show that both follow the
        // seed.
        Assert.Equal(0, Run("convert-levels", "--seed", "3", "--out", again).code);
        Assert.Equal(File.ReadAllText(path), File.ReadAllText(again));
        Assert.Empty(LeftOvers());
    }

    [Fact]
    public void AMalformedLineWritesNothing()
    {
        // The first line is good and the second has a misspelt class, so this also shows that the
        // levels before the error are not written.
        File.WriteAllText(Path.Combine(Resources, CombinationText.FILE_NAME), "Level 5 GOBLIN--HOGGOBLIN--\nLevel 6 SPIDER--SPIDR--\n");
        string path = Path.Combine(Resources, LevelTxtToJson.LEVEL_INFO_FILE);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // This text only has to survive unchanged; it is not meant to parse as levels.
        File.WriteAllText(path, "the levels we had");

        var (code, output, error) = Run("convert-levels", "--seed", "3");
        Assert.Equal(ToolsCommand.EXIT_BAD_CONTENT, code);
        // The message gives the file, the line counted from 1, the unknown name and the whole
        // line, enough for a designer to find the mistake.
        Assert.Contains("levelCombination.txt line 2: \"SPIDR\" is not a hero or creature class: \"Level 6 SPIDER--SPIDR--\"", error);
        Assert.DoesNotContain("Wrote", output);
        Assert.Equal("the levels we had", File.ReadAllText(path));
        Assert.Empty(LeftOvers());
    }

    [Fact]
    public void TheTableGoesBetweenItsMarkersAndADocumentWithoutThemStopsTheRun()
    {
        File.WriteAllText(Path.Combine(Resources, CombinationText.FILE_NAME), "Level 5 GOBLIN--HOGGOBLIN--\n");
        string notes = Path.Combine(root, "levels.md");
        File.WriteAllText(notes, "# Notes\n\nNo table here.\n");
        var (code, _, error) = Run("convert-levels", "--seed", "2", "--table", notes);
        Assert.Equal(ToolsCommand.EXIT_BAD_CONTENT, code);
        Assert.Contains("no level table section", error);
        // The missing markers have to be noticed before the level file is written, or levels and
        // document would disagree.
        Assert.False(File.Exists(Path.Combine(Resources, LevelTxtToJson.LEVEL_INFO_FILE)));

        File.WriteAllText(notes, $"# Notes\n\n{LevelTable.BEGIN_MARKER}\nold table\n{LevelTable.END_MARKER}\n\nAfter.\n");
        Assert.Equal(0, Run("convert-levels", "--seed", "2", "--table", notes).code);
        string rewritten = File.ReadAllText(notes);
        LevelJson levels = LevelJson.Parse(File.ReadAllText(Path.Combine(Resources, LevelTxtToJson.LEVEL_INFO_FILE)));
        // Format ends with a line break that Extract does not return, so it is trimmed before
        // comparing.
        Assert.Equal(LevelTable.Format(levels).TrimEnd('\n'), LevelTable.Extract(rewritten));
        // Text before and after the markers has to come through exactly; only what stands between
        // them is replaced.
        Assert.StartsWith("# Notes\n\n", rewritten);
        Assert.EndsWith(LevelTable.END_MARKER + "\n\nAfter.\n", rewritten);
        Assert.Contains("| 4 | 5 | 2 | Goblin, Hoggoblin |", rewritten);
    }

    [Theory]
    [InlineData("convert-levels")]
    [InlineData("set-multipliers")]
    public void AMissingInputIsNamed(string tool)
    {
        // The path lies in the root but is never created. The exit code differs from the one for
        // bad content, so a script can tell the two apart.
        var (code, _, error) = Run(tool, "--in", Path.Combine(root, "nowhere.txt"));
        Assert.Equal(ToolsCommand.EXIT_MISSING_FILE, code);
        Assert.Contains("nowhere.txt", error);
    }

    [Fact]
    public void ReMeasuringKeepsTeamsAndTilesAndRestoresTheMultipliers()
    {
        File.WriteAllText(Path.Combine(Resources, CombinationText.FILE_NAME), "Level 5 GOBLIN--HOGGOBLIN--\n");
        Assert.Equal(0, Run("convert-levels", "--seed", "4").code);
        string path = Path.Combine(Resources, LevelTxtToJson.LEVEL_INFO_FILE);
        LevelJson measured = LevelJson.Parse(File.ReadAllText(path));

        // Parsing the file a second time gives separate objects, so the edits below leave the
        // measured levels untouched for comparison.
        LevelJson edited = LevelJson.Parse(File.ReadAllText(path));
        // A multiplier of 7 is far from the measured one, so the comparison below passes only if
        // the tool really replaces it.
        edited.GetLevelInfo(2).multiplier = 7f;
        edited.GetLevelInfo(4).dps = 0.5f;
        File.WriteAllText(path, edited.ToJson());

        // A different seed from the conversion's, so the multipliers have to agree as estimates
        // and not by repeating the same draws.
        var (code, output, error) = Run("set-multipliers", "--seed", "9");
        Assert.Equal((0, ""), (code, error));
        Assert.Contains("Re-measured 5 of 5 levels", output);
        LevelJson remeasured = LevelJson.Parse(File.ReadAllText(path));
        for (int i = 0; i < measured.Count; i++)
        {
            LevelInfoData before = measured.GetLevelInfo(i), after = remeasured.GetLevelInfo(i);
            // Tuples compare by value and in order, so a swapped enemy or a moved tile fails here.
            Assert.Equal(before.enemies.Select(e => (e.heroType, e.x, e.y)), after.enemies.Select(e => (e.heroType, e.x, e.y)));
            Assert.Equal(before.totalHp, after.totalHp);
            Assert.Equal(before.multiplier, after.multiplier, 0.1f); // the estimate draws anew
        }
        Assert.Contains("Level 4: ", File.ReadAllText(Path.Combine(root, "tool.log")));
    }

    [Fact]
    public void TheProjectsResourcesFolderIsFoundFromInsideTheProject()
    {
        // The search knows the project by this file's presence, so it can be empty. From
        // src/Game/bin it has to climb three folders to the root, then go down to resources.
        File.WriteAllText(Path.Combine(root, ProjectResources.SOLUTION_FILE), "");
        string inside = Directory.CreateDirectory(Path.Combine(root, "src", "Game", "bin")).FullName;
        Assert.Equal(Resources, ProjectResources.Find(inside, inside));
        // This folder is a sibling of the root, so climbing from it does not pass the solution
        // file.
        string outside = Directory.CreateTempSubdirectory("spirehold-elsewhere-").FullName;
        try
        {
            Assert.Null(ProjectResources.Find(outside, outside));
            // The first start folder finds nothing, so the second has to be tried.
            Assert.Equal(Resources, ProjectResources.Find(outside, inside));
        }
        finally
        {
            // Dispose removes only the root, so this folder is deleted here even when an assertion
            // fails. The call is not recursive and needs it to be empty still.
            Directory.Delete(outside);
        }
    }
}
