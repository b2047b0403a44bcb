/*
 * Builds the "tools" command tree and runs its level-making subcommands through one shared frame.
 * Each subcommand here hands Run a body; Run seeds GameRandom, captures the developer log, calls
 * the body with a ToolRun and turns known exceptions into exit codes. Inside a body the order is
 * resolve paths, read input, compute under a progress bar, check, and only then write, so bad
 * content is found before the result file is touched. ToolRun carries the state of one run:
 * resource lookup, progress display, and summary lines that are held back until the run has
 * succeeded.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Spectre.Console;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Storage;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>
/// "spirehold tools …": the level authoring tools, usable without a window. They read and write the
/// project's resources folder unless told otherwise, never leave a half-written file, show a progress
/// bar on long runs and end with a summary. Exit codes: 0 done, 5 bad content (nothing written),
/// 6 a missing or unreadable file; a command line that cannot be understood gives the usual 1.
/// </summary>
public static class ToolsCommand
{
    public const int EXIT_OK = 0;
    public const int EXIT_BAD_CONTENT = 5;
    public const int EXIT_MISSING_FILE = 6;

    /// <summary>The "tools" command with its subcommands. Progress and summaries go to the invocation's
    /// output (or to <paramref name="console"/> when given), faults to its error writer.</summary>
    public static Command Create(IAnsiConsole? console = null)
    {
        var tools = new Command("tools", "Developer tools that make the level definitions.");
        tools.Add(GenerateCombinations(console));
        tools.Add(ConvertLevels(console));
        tools.Add(SetMultipliers(console));
        // The balance report is built without the console or the options shared by the other three
        // subcommands, so changes to CommonOptions or Run in this class do not reach it.
        tools.Add(BalanceReportCommand.Create());
        return tools;
    }

    /// <summary>
    /// Values are looked up by option object, so the instance added to a command must be the one
    /// its action reads. Each subcommand therefore makes its own CommonOptions and captures it in
    /// its lambda.
    /// </summary>
    private sealed class CommonOptions
    {
        public readonly Option<int?> Seed = new("--seed") { HelpName = "N", Description = "Seed of the random draws, to repeat a run exactly." };
        public readonly Option<string?> Resources = new("--resources") { HelpName = "DIR", Description = "The project's resources folder (found from the working directory when left out)." };
        public readonly Option<string?> Log = new("--log") { HelpName = "FILE", Description = "Write the developer log lines of the run to this file instead of standard error." };
        public readonly Option<string?> Out = new("--out") { HelpName = "FILE", Description = "Write the result here instead of into the resources folder." };

        public void AddTo(Command command)
        {
            command.Add(Out);
            command.Add(Seed);
            command.Add(Resources);
            command.Add(Log);
        }
    }

    private static Command GenerateCombinations(IAnsiConsole? console)
    {
        var common = new CommonOptions();
        var weightFactor = new Option<float>("--weight-factor")
        {
            HelpName = "F",
            Description = "Growth of the class weights from one creature to the next stronger one (k = factor + 1).",
            DefaultValueFactory = _ => 1f,
        };
        var command = new Command("generate-combinations",
            $"Pick a new weighted creature team for every level from {AutomaticLevelGenerator.FIRST_LEVEL} to {AutomaticLevelGenerator.LAST_LEVEL} and write {CombinationText.FILE_NAME}.");
        common.AddTo(command);
        command.Add(weightFactor);
        command.SetAction(parse => Run(console, parse, common, run =>
        {
            float factor = parse.GetValue(weightFactor);
            // The factor must leave k = factor + 1 above 0: -0.5 gives k = 0.5 and passes, -1
            // gives 0 and is refused. The finite test is needed as well, because NaN compares
            // false with -1 and would slip through.
            if (!float.IsFinite(factor) || factor <= -1f)
                throw new LevelContentException($"--weight-factor {factor.ToString(CultureInfo.InvariantCulture)} must be a number above -1.");
            // Resolved before the generator runs, so a missing resources folder ends the run at
            // once. With --out given, the right side is not evaluated and no resources folder is
            // needed.
            string outPath = parse.GetValue(common.Out) ?? run.ResourcePath(CombinationText.FILE_NAME);

            // DevLog.Line is called while Run's capture is open, so the generator's lines are
            // collected and do not break into the progress bar.
            var generator = new AutomaticLevelGenerator(factor, DevLog.Line);
            int levelCount = AutomaticLevelGenerator.LAST_LEVEL - AutomaticLevelGenerator.FIRST_LEVEL + 1;
            // The generator reports level numbers while the bar wants a count from 1: FIRST_LEVEL
            // becomes 1 and LAST_LEVEL becomes levelCount.
            List<GeneratedLevel> levels = run.WithProgress("Generating teams", levelCount,
                step => generator.Generate(progress: level => step(level - AutomaticLevelGenerator.FIRST_LEVEL + 1)));
            // One level without a team fails the whole run, because convert-levels accepts only a
            // list without gaps. The check has to stay ahead of WriteOutput so that an earlier
            // list survives.
            if (generator.failedLevels.Count > 0)
            {
                throw new LevelContentException(
                    $"No new team was left for level(s) {string.Join(", ", generator.failedLevels)}; nothing written. " +
                    "Try another --seed or --weight-factor.");
            }
            WriteOutput(outPath, CombinationText.Format(levels));
            run.Summary($"Wrote {levels.Count} teams (levels {levels[0].level} to {levels[^1].level}) to {outPath}.");
        }));
        return command;
    }

    /// <summary>
    /// A fresh option per call, for the same reason as CommonOptions: the command that adds it also
    /// reads it by reference.
    /// </summary>
    private static Option<string?> TableOption() => new("--table")
    {
        HelpName = "FILE",
        Description = "Also rewrite the level table section of this Markdown document (docs/levels.md).",
    };

    /// <summary>Rewrites the table section of the design notes, whole or not at all.</summary>
    private static void WriteTable(ToolRun run, string? path, LevelJson levels)
    {
        if (path is null) return;
        // The document is read again here and only the section between the markers changes.
        // Callers have already tried the replacement once, so missing markers normally show up
        // before this point, while the level definitions are still unwritten.
        WriteOutput(path, LevelTable.ReplaceIn(ReadInput(path), levels));
        run.Summary($"Rewrote the level table in {path}.");
    }

    private static Command ConvertLevels(IAnsiConsole? console)
    {
        var common = new CommonOptions();
        var table = TableOption();
        var input = new Option<string?>("--in") { HelpName = "FILE", Description = $"The combination list to read (default: {CombinationText.FILE_NAME} in the resources folder)." };
        var intro = new Option<string?>("--intro") { HelpName = "FILE", Description = $"The hand-made first levels (default: {LevelTxtToJson.HAND_LEVELS_FILE} in the resources folder)." };
        var command = new Command("convert-levels",
            $"Place and measure the hand-made levels and the combination list and write {LevelTxtToJson.LEVEL_INFO_FILE}.");
        common.AddTo(command);
        command.Add(input);
        command.Add(intro);
        command.Add(table);
        command.SetAction(parse => Run(console, parse, common, run =>
        {
            string? tablePath = parse.GetValue(table);
            string inPath = parse.GetValue(input) ?? run.ResourcePath(CombinationText.FILE_NAME);
            string introPath = parse.GetValue(intro) ?? run.ResourcePath(LevelTxtToJson.HAND_LEVELS_FILE);
            string outPath = parse.GetValue(common.Out) ?? run.ResourcePath(LevelTxtToJson.LEVEL_INFO_FILE);
            string introText = ReadInput(introPath);
            string combinationText = ReadInput(inPath);

            var converter = new LevelTxtToJson(DevLog.Line);
            // The total is unknown until Convert has parsed both texts, so the bar starts with 0
            // and takes its length from the first progress report.
            LevelJson levels = run.WithProgress("Measuring levels", 0,
                step => converter.Convert(introText, combinationText, (done, total) => step(done, total)));
            if (tablePath is not null) LevelTable.ReplaceIn(ReadInput(tablePath), levels); // a bad document stops before anything is written
            WriteOutput(outPath, levels.ToJson());
            run.Summary($"Wrote {levels.Count} levels (ids 0 to {levels.Count - 1}) to {outPath}.");
            // The fallen-back levels are list positions from 0, like the ids in the line above,
            // not shown numbers: position 3 is the level shown as 4.
            run.MultiplierSummary(levels, converter.fellBackLevels);
            WriteTable(run, tablePath, levels);
        }));
        return command;
    }

    private static Command SetMultipliers(IAnsiConsole? console)
    {
        var common = new CommonOptions();
        var table = TableOption();
        var input = new Option<string?>("--in") { HelpName = "FILE", Description = $"The level definitions to re-measure (default: {LevelTxtToJson.LEVEL_INFO_FILE} in the resources folder)." };
        var command = new Command("set-multipliers",
            $"Re-measure the first {EnemyMultiplierSetter.LEVEL_COUNT} level definitions, keeping their teams and tiles, and write them back (or to --out).");
        common.AddTo(command);
        command.Add(input);
        command.Add(table);
        command.SetAction(parse => Run(console, parse, common, run =>
        {
            string? tablePath = parse.GetValue(table);
            string inPath = parse.GetValue(input) ?? run.ResourcePath(LevelTxtToJson.LEVEL_INFO_FILE);
            // Without --out the input file itself is replaced. That works because its text is read
            // and parsed in full before anything is written.
            string outPath = parse.GetValue(common.Out) ?? inPath;
            LevelJson levels = LevelJson.Parse(ReadInput(inPath));

            var setter = new EnemyMultiplierSetter(DevLog.Line);
            List<int> fellBack = run.WithProgress("Measuring levels", Math.Min(EnemyMultiplierSetter.LEVEL_COUNT, levels.Count),
                step => setter.Recompute(levels, (done, _) => step(done)));
            // A trial replacement whose result is dropped. It throws if the document or its
            // markers are missing, while the definitions, by default the input file itself, are
            // still unchanged.
            if (tablePath is not null) LevelTable.ReplaceIn(ReadInput(tablePath), levels);
            WriteOutput(outPath, levels.ToJson());
            run.Summary($"Re-measured {Math.Min(EnemyMultiplierSetter.LEVEL_COUNT, levels.Count)} of {levels.Count} levels and wrote them to {outPath}.");
            // The range printed covers all levels of the file, including those past LEVEL_COUNT.
            run.MultiplierSummary(levels, fellBack);
            WriteTable(run, tablePath, levels);
        }));
        return command;
    }

    /// <summary>Whole or not at all: a temporary file beside the target, then one rename.</summary>
    private static void WriteOutput(string path, string text)
    {
        // The full path comes first because a bare name such as "out.json" has an empty directory
        // part, which CreateDirectory rejects. Creating a folder that already exists does nothing.
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        AtomicFile.WriteAllText(full, text);
    }

    private static string ReadInput(string path)
    {
        // FileNotFoundException is an IOException, so Run turns it into exit code 6, with a
        // message that shows where a relative path really pointed.
        if (!File.Exists(path)) throw new FileNotFoundException($"There is no file {Path.GetFullPath(path)}.", path);
        return File.ReadAllText(path);
    }

    /// <summary>One tool run: seeds the generator, keeps the developer log away from the progress bar,
    /// turns content and file faults into a message and an exit code.</summary>
    private static int Run(IAnsiConsole? console, ParseResult parse, CommonOptions common, Action<ToolRun> body)
    {
        // Only the progress bar is drawn on this console. Summary and fault lines go as plain text
        // to the invocation's own writers, even when a console is passed in.
        IAnsiConsole terminal = console ?? AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(parse.InvocationConfiguration.Output),
        });
        // A drawn seed lies between 0 and int.MaxValue - 1, so the printed "--seed N" never
        // carries a minus sign. Finish prints it, which makes an unseeded run repeatable too.
        int seed = parse.GetValue(common.Seed) ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        var run = new ToolRun(terminal, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error, parse.GetValue(common.Resources), seed);
        string? logPath = parse.GetValue(common.Log);
        IReadOnlyList<string> logLines;
        int exitCode = EXIT_OK;
        // Must come before the body, so that its draws from GameRandom start from the seed that is
        // reported.
        GameRandom.InitState(seed);
        using (LogCapture capture = DevLog.Capture())
        {
            try
            {
                body(run);
            }
            catch (LevelContentException e)
            {
                run.Fail(e.Message);
                exitCode = EXIT_BAD_CONTENT;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                run.Fail(e.Message);
                exitCode = EXIT_MISSING_FILE;
            }
            logLines = capture.Lines;
        }
        try
        {
            // Reached after a failed body too, so the log is there to explain the failure. Without
            // --log the lines are passed on only now, when the capture has ended and the bar is
            // finished.
            if (logPath is not null) WriteOutput(logPath, string.Join('\n', logLines) + "\n");
            else foreach (string line in logLines) DevLog.Line(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            run.Fail($"The developer log could not be written to {logPath}: {e.Message}");
            // The first failure decides the code: a run that ended with 5 keeps 5, and only a run
            // good until now becomes 6.
            exitCode = exitCode == EXIT_OK ? EXIT_MISSING_FILE : exitCode;
        }
        if (exitCode == EXIT_OK) run.Finish();
        return exitCode;
    }

    private sealed class ToolRun(IAnsiConsole console, TextWriter output, TextWriter error, string? resourcesOption, int seed)
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private readonly List<string> summary = new();

        public string ResourcePath(string relative)
        {
            // An explicit --resources wins, and the search upward for the project happens only
            // without it. The folder must exist in either case; the file named by the relative
            // path need not.
            string root = resourcesOption
                ?? ProjectResources.Find()
                ?? throw new DirectoryNotFoundException(
                    "The project's resources folder was not found from here; run inside the Spirehold checkout or pass --resources.");
            if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"There is no resources folder {Path.GetFullPath(root)}.");
            return Path.Combine(root, relative);
        }

        /// <summary>Runs <paramref name="work"/> under a progress bar; it reports (done) or (done, total).</summary>
        public T WithProgress<T>(string title, int total, Func<Action<int, int>, T> work)
        {
            // Assigned inside the callback. Start returns only after the callback has finished, so
            // the value is set by the time it is returned, and an exception from the work travels
            // on to Run.
            T result = default!;
            console.Progress()
                .AutoClear(false)
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
                .Start(context =>
                {
                    ProgressTask task = context.AddTask(title, maxValue: Math.Max(1, total));
                    result = work((done, all) =>
                    {
                        // A total of 0 means "not stated" and keeps the present length.
                        if (all > 0) task.MaxValue = all;
                        task.Value = done;
                    });
                    // Fills the bar even when the work reported fewer steps than announced, or
                    // none.
                    task.Value = task.MaxValue;
                });
            return result;
        }

        /// <summary>
        /// The compiler picks the overload by how the caller's lambda uses step, with one argument
        /// or two. The explicit parameter types below select the two-argument form; the 0 passed on
        /// leaves the bar's length alone.
        /// </summary>
        public T WithProgress<T>(string title, int total, Func<Action<int>, T> work) =>
            WithProgress(title, total, (Action<int, int> step) => work(done => step(done, 0)));

        public void Summary(string line) => summary.Add(line);

        public void MultiplierSummary(LevelJson levels, List<int> fellBack)
        {
            // Min and Max throw on an empty list, so there must be at least one level.
            float lowest = levels.levelInfoDatas.Min(l => l.multiplier);
            float highest = levels.levelInfoDatas.Max(l => l.multiplier);
            summary.Add(string.Create(CultureInfo.InvariantCulture, $"Multipliers run from {lowest:0.###} to {highest:0.###}."));
            if (fellBack.Count > 0)
                summary.Add($"No usable multiplier for level(s) {string.Join(", ", fellBack)}: they keep 1 (see the developer log).");
        }

        public void Fail(string message) => error.WriteLine(message);

        /// <summary>
        /// Called only for exit code 0, so lines gathered before a failure are not shown. The time
        /// runs from the creation of the ToolRun and includes writing the log.
        /// </summary>
        public void Finish()
        {
            foreach (string line in summary) output.WriteLine(line);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Seed {seed} (pass --seed {seed} to repeat), {clock.Elapsed.TotalSeconds:0.0} s."));
        }
    }
}
