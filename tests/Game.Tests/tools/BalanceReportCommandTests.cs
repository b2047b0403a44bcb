/*
 * Runs the balance-report command inside the test process, from the argument list to the exit
 * code, and checks the files it writes. Run captures both output streams and fills in the shipped
 * level file, and each test works below its own temporary root, which Dispose deletes. Accepted
 * options are checked against the written table and text, refused ones by exit code, message and
 * an untouched root.
 */
using System.Buffers.Binary;
using System.Text;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Battle;
using Spirehold.Game.Tools;
using Spirehold.Game.Tools.Scenes;

namespace Spirehold.Game.Tests.Tools;

/// <summary>"spirehold tools balance-report" as a designer runs it, on the shipped levels, writing into
/// a folder of its own.</summary>
[Collection(GlobalRandomCollection.Name)]
public sealed class BalanceReportCommandTests : IDisposable
{
    /// <summary>
    /// The complete set: a run that leaves out one of these or writes another file beside them
    /// fails.
    /// </summary>
    private static readonly string[] Files = ["balance.md", "balance.csv", "balance.png"];

    /// <summary>
    /// xUnit creates a new instance for each test case, so each case starts with an empty folder,
    /// and the assertions that nothing was written can look at the whole root.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("spirehold-balance-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Passes the level file itself, so a test that needs another --in must call GameCommandLine
    /// directly.
    /// </summary>
    private (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameCommandLine.Run(["tools", "balance-report", "--in", BalanceReportTests.ShippedLevelsFile, .. args], output, error, _ => -1);
        return (code, output.ToString(), error.ToString());
    }

    private string Read(string folder, string file) => File.ReadAllText(Path.Combine(root, folder, file));

    [Fact]
    public void ASmallRunWritesTheTableTheCsvAndThePictureIntoANewFolder()
    {
        // Neither "new" nor "report" exists yet; the command has to create both.
        string folder = Path.Combine(root, "new", "report");
        var (code, output, _) = Run("--levels", "49-50", "--seeds", "4", "--seed", "3", "--out", folder);
        Assert.Equal(ToolsCommand.EXIT_OK, code);
        Assert.Contains("Played 2 levels x 4 battles", output);
        Assert.Equal(Files.Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());

        // The command takes level numbers from 1, the report takes indexes from 0: levels 49-50
        // are 48 and 49 here. Seeds 4 and seed 3 must match the command line, or the battles would
        // differ.
        LevelBalance[] rows = BalanceReport.Run(LevelJson.Parse(File.ReadAllText(BalanceReportTests.ShippedLevelsFile)), [48, 49], 4, 3);
        Assert.Equal(BalanceReport.Csv(rows), File.ReadAllText(Path.Combine(folder, "balance.csv")));
        // 0.3 and 0.7 are the band used when --band is left out.
        Assert.Equal(BalanceReport.Markdown(rows, 0.3, 0.7, 4, 3), File.ReadAllText(Path.Combine(folder, "balance.md")));
        // The first line is the header. Each row then starts with the index followed by the level
        // number, and six characters cover both for two-digit levels.
        Assert.Equal(["48,49,", "49,50,"], File.ReadAllLines(Path.Combine(folder, "balance.csv")).Skip(1).Select(l => l[..6]));

        byte[] png = File.ReadAllBytes(Path.Combine(folder, "balance.png"));
        // A PNG opens with these eight bytes. The first chunk follows with a four-byte length, so
        // its name IHDR stands at 12, the width at 16 and the height at 20, both with the high
        // byte first.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(DifficultyCurve.WIDTH, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(DifficultyCurve.HEIGHT, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // The last chunk ends with its four-byte name and a four-byte checksum, so the name starts
        // eight bytes before the end.
        Assert.Equal("IEND", Encoding.ASCII.GetString(png, png.Length - 8, 4));
    }

    [Fact]
    public void TheSameSeedWritesTheSameFilesTwice()
    {
        foreach (string folder in new[] { "a", "b" })
            Assert.Equal(ToolsCommand.EXIT_OK, Run("--levels", "1-3", "--seeds", "4", "--seed", "11", "--out", Path.Combine(root, folder)).code);
        // Compared byte by byte, so a time stamp or a folder name in any of the three files would
        // break the test.
        Assert.All(Files, file => Assert.Equal(File.ReadAllBytes(Path.Combine(root, "a", file)), File.ReadAllBytes(Path.Combine(root, "b", file))));
    }

    /// <summary>Options that are understood, and the shown levels and the band the report then holds.</summary>
    public static TheoryData<string[], int[], string[]> GoodValues => new()
    {
        { ["--levels", "3-4"], [3, 4], ["band 30 % to 70 % wins"] },
        { ["--levels", "7"], [7], ["band 30 % to 70 % wins"] },
        { ["--levels", "199-200", "--band", "0-100"], [199, 200], ["band 0 % to 100 % wins", "; 0 levels outside the band.\n"] },
        { ["--levels", "1", "--band", "45"], [1], ["band 45 % to 45 % wins"] },
        { ["--levels", "2", "--band", "100-100"], [2], ["band 100 % to 100 % wins"] },
    };

    [Theory]
    [MemberData(nameof(GoodValues))]
    public void LevelsAndBandAreReadAsWritten(string[] args, int[] shown, string[] markdown)
    {
        string folder = Path.Combine(root, "out");
        Assert.Equal(ToolsCommand.EXIT_OK, Run([.. args, "--seeds", "1", "--out", folder]).code);
        // The second column is the level number as the designer typed it. A single number such as
        // 7 must give just that one row.
        Assert.Equal(shown, File.ReadAllLines(Path.Combine(folder, "balance.csv")).Skip(1).Select(l => int.Parse(l.Split(',')[1])));
        Assert.All(markdown, piece => Assert.Contains(piece, Read("out", "balance.md")));
    }

    /// <summary><paramref name="args"/>, and each option/value pair of <paramref name="defaults"/> they leave out.</summary>
    private static string[] WithDefaults(string[] args, params string[] defaults) =>
        [.. args, .. defaults.Chunk(2).Where(pair => !args.Contains(pair[0])).SelectMany(pair => pair)];

    /// <summary>
    /// Two layers refuse values. Text that does not fit an int, such as 2.5 or 99999999999, is
    /// stopped while the arguments are parsed and gives the usage code; a value that parses but
    /// breaks a rule gets the command's own message. Ranges allow only plain digits and a hyphen,
    /// so a plus sign, a leading space or a long dash is refused.
    /// </summary>
    public static TheoryData<string[], int, string> BadValues => new()
    {
        { ["--levels", "0-2"], ToolsCommand.EXIT_BAD_CONTENT, "--levels \"0-2\" must be A-B (or one number) with 1 <= A <= B <= 200." },
        { ["--levels", "199-201"], ToolsCommand.EXIT_BAD_CONTENT, "--levels \"199-201\" must be A-B" },
        { ["--levels", "9-4"], ToolsCommand.EXIT_BAD_CONTENT, "--levels \"9-4\" must be A-B" },
        { ["--levels", "1-2-3"], ToolsCommand.EXIT_BAD_CONTENT, "--levels \"1-2-3\" must be A-B" },
        { ["--levels", "4-"], ToolsCommand.EXIT_BAD_CONTENT, "--levels \"4-\" must be A-B" },
        { ["--levels", "+4"], ToolsCommand.EXIT_BAD_CONTENT, "--levels \"+4\" must be A-B" },
        { ["--levels", "one"], ToolsCommand.EXIT_BAD_CONTENT, "--levels \"one\" must be A-B" },
        { ["--levels", ""], ToolsCommand.EXIT_BAD_CONTENT, "--levels \"\" must be A-B" },
        { ["--band", "30-101"], ToolsCommand.EXIT_BAD_CONTENT, "--band \"30-101\" must be A-B (or one number) with 0 <= A <= B <= 100." },
        { ["--band", "70-30"], ToolsCommand.EXIT_BAD_CONTENT, "--band \"70-30\" must be A-B" },
        { ["--band", "30.5-70"], ToolsCommand.EXIT_BAD_CONTENT, "--band \"30.5-70\" must be A-B" },
        { ["--band", "30–70"], ToolsCommand.EXIT_BAD_CONTENT, "--band \"30–70\" must be A-B" },
        { ["--band", " 30-70"], ToolsCommand.EXIT_BAD_CONTENT, "--band \" 30-70\" must be A-B" },
        { ["--seeds", "0"], ToolsCommand.EXIT_BAD_CONTENT, "--seeds 0 must be from 1 to 100000." },
        { ["--seeds", "-4"], ToolsCommand.EXIT_BAD_CONTENT, "--seeds -4 must be from 1 to 100000." },
        { ["--seeds", "100001"], ToolsCommand.EXIT_BAD_CONTENT, "--seeds 100001 must be from 1 to 100000." },
        { ["--seeds", "many"], ExitCodes.Usage, "Cannot parse argument 'many' for option '--seeds'" },
        { ["--seeds", "2.5"], ExitCodes.Usage, "Cannot parse argument '2.5' for option '--seeds'" },
        { ["--seeds", "99999999999"], ExitCodes.Usage, "Cannot parse argument '99999999999' for option '--seeds'" },
        { ["--out", ""], ToolsCommand.EXIT_BAD_CONTENT, "--out must name a folder." },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueIsRefusedSaysWhyAndWritesNothing(string[] args, int exitCode, string message)
    {
        string folder = Path.Combine(root, "out");
        // Fills in only the options the case leaves out, so none is given twice: for --seeds 0 the
        // defaults add --levels and --out but not --seeds 2.
        var (code, output, error) = Run(WithDefaults(args, "--levels", "1-2", "--seeds", "2", "--out", folder));
        Assert.Equal(exitCode, code);
        Assert.Contains(message, error);
        Assert.DoesNotContain("Played", output);
        Assert.False(Directory.Exists(folder));
        // Looks at the root as well, because the case with an empty --out does not use the folder
        // checked above.
        Assert.Empty(Directory.GetFileSystemEntries(root));
    }

    /// <summary>
    /// The first case names an existing file as the folder, the second a folder below that file;
    /// neither can be created.
    /// </summary>
    [Theory]
    [InlineData("file")]
    [InlineData("file/below")]
    public void AnOutputFolderThatCannotBeMadeIsNamedAndNothingIsWritten(string outFolder)
    {
        string file = Path.Combine(root, "file");
        File.WriteAllText(file, "in the way");
        string folder = Path.Combine(root, outFolder);
        var (code, output, error) = Run("--levels", "1-2", "--seeds", "2", "--out", folder);
        Assert.Equal(ToolsCommand.EXIT_MISSING_FILE, code);
        Assert.Contains($"The output folder {folder} cannot be made: ", error);
        // The empty output shows that the folder is tried before any battle is reported as played,
        // so a designer does not wait for a run whose result cannot be stored.
        Assert.Equal("", output);
        Assert.Equal("in the way", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFileSystemEntries(root));
    }

    [Fact]
    public void AMissingLevelFileIsNamed()
    {
        string missing = Path.Combine(root, "nowhere.json");
        var output = new StringWriter();
        var error = new StringWriter();
        // Calls the command line directly, since Run would add the shipped level file as a first
        // --in.
        int code = GameCommandLine.Run(["tools", "balance-report", "--in", missing, "--out", Path.Combine(root, "out")], output, error, _ => -1);
        Assert.Equal(ToolsCommand.EXIT_MISSING_FILE, code);
        Assert.Contains($"There is no file {missing}.", error.ToString());
        Assert.Empty(Directory.GetFileSystemEntries(root));
    }
}
