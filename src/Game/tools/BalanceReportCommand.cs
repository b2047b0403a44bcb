/*
 * Plays the chosen levels in bulk and writes the win-rate report to an output folder. The action
 * set in Create checks the options, loads the level definitions and makes the folder before any
 * battle runs, so bad input ends the command early. BalanceReport.Run then fills the rows, from
 * which the Markdown, CSV and picture are all made. ParseRange and OutputFolder signal failure by
 * throwing, and the two catch blocks turn the exception's type into the exit code.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Spectre.Console;
using Spirehold.Engine.Figures.Raster;
using Spirehold.Engine.Storage;
using Spirehold.Game.Battle;
using Spirehold.Game.Tools.Scenes;

namespace Spirehold.Game.Tools;

/// <summary>"spirehold tools balance-report": every level played many times on all cores, written as a
/// Markdown table, a CSV file and a picture of the difficulty curve. Progress goes to standard error.</summary>
public static class BalanceReportCommand
{
    public static Command Create()
    {
        var seeds = new Option<int>("--seeds") { HelpName = "N", Description = "Battles per level (1 to 100000).", DefaultValueFactory = _ => 200 };
        var levels = new Option<string?>("--levels") { HelpName = "A-B", Description = "Shown level numbers to play, such as 1-200 or 50 (default: every level of the file)." };
        var band = new Option<string>("--band") { HelpName = "LOW-HIGH", Description = "Win rates (in %) a level should stay within.", DefaultValueFactory = _ => "30-70" };
        var seed = new Option<int>("--seed") { HelpName = "N", Description = "Seed of the report: the same seed gives the same report.", DefaultValueFactory = _ => 1 };
        var input = new Option<string?>("--in") { HelpName = "FILE", Description = $"The level definitions (default: {LevelTxtToJson.LEVEL_INFO_FILE} in the project's resources folder)." };
        var outDir = new Option<string>("--out") { HelpName = "DIR", Description = "Folder for balance.md, balance.csv and balance.png.", DefaultValueFactory = _ => "balance-report" };
        var command = new Command("balance-report", "Play every level many times against teams of the strength it expects and report win rates, steps and survivors.")
        {
            seeds, levels, band, seed, input, outDir,
        };
        command.SetAction(parse =>
        {
            TextWriter output = parse.InvocationConfiguration.Output, error = parse.InvocationConfiguration.Error;
            try
            {
                int n = parse.GetValue(seeds);
                if (n is < 1 or > 100_000) throw new LevelContentException($"--seeds {n} must be from 1 to 100000.");
                // The band is held in whole percent here; the report and the picture get it
                // divided by 100, as fractions.
                var (low, high) = ParseRange(parse.GetValue(band)!, "--band", 0, 100);
                // The resources folder is searched for only when --in is absent, so the command
                // also works outside the checkout if a file is given.
                string path = parse.GetValue(input) ?? Path.Combine(ProjectResources.Find()
                    ?? throw new DirectoryNotFoundException("The project's resources folder was not found from here; run inside the Spirehold checkout or pass --in."), LevelTxtToJson.LEVEL_INFO_FILE);
                if (!File.Exists(path)) throw new FileNotFoundException($"There is no file {Path.GetFullPath(path)}.");
                LevelJson defs = LevelJson.Parse(File.ReadAllText(path));
                var (first, last) = parse.GetValue(levels) is { } text ? ParseRange(text, "--levels", 1, defs.Count) : (1, defs.Count);
                // Shown numbers start at 1 and indices at 0: "3-5" becomes Range(2, 3), which is
                // the indices 2, 3 and 4.
                int[] ids = Enumerable.Range(first - 1, last - first + 1).ToArray();
                // before the long run: a folder that cannot be made is known at once
                string folder = OutputFolder(parse.GetValue(outDir)!);

                var clock = Stopwatch.StartNew();
                LevelBalance[] rows = [];
                // The bar is drawn on the error writer, so the normal output carries just the
                // final summary line.
                var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(error) });
                console.Progress().AutoClear(false)
                    .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
                    .Start(context =>
                    {
                        ProgressTask task = context.AddTask("Playing levels", maxValue: ids.Length * n);
                        int done = 0;
                        rows = BalanceReport.Run(defs, ids, n, parse.GetValue(seed), () =>
                        {
                            // The callback can run on several threads at once, so the count is
                            // raised atomically and each call gets its own number.
                            int d = Interlocked.Increment(ref done);
                            // Updating on every 64th battle keeps the lock rarely taken, and the
                            // second test covers a total that is no multiple of 64. Threads may
                            // reach the lock out of order: if 128 arrives before 64, Math.Max
                            // keeps the bar from moving back.
                            if (d % 64 == 0 || d == ids.Length * n) lock (task) task.Value = Math.Max(task.Value, d);
                        });
                        task.Value = task.MaxValue;
                    });

                AtomicFile.WriteAllText(Path.Combine(folder, "balance.md"), BalanceReport.Markdown(rows, low / 100.0, high / 100.0, n, parse.GetValue(seed)));
                AtomicFile.WriteAllText(Path.Combine(folder, "balance.csv"), BalanceReport.Csv(rows));
                string png = Path.Combine(folder, "balance.png");
                // The picture is drawn to a temporary name in the same folder and then moved over
                // the old one, so a failed write leaves the previous balance.png intact.
                string part = png + ".tmp";
                PngWriter.Save(DifficultyCurve.Draw(rows, low / 100.0, high / 100.0), part);
                File.Move(part, png, overwrite: true);
                // WinRate is a fraction, scaled here to compare with the percent band; a rate
                // equal to either bound counts as inside.
                int outside = rows.Count(r => r.WinRate * 100 < low || r.WinRate * 100 > high);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"Played {ids.Length} levels x {n} battles in {clock.Elapsed.TotalSeconds:0.0} s; mean win rate {rows.Average(r => r.WinRate) * 100:0.0} %, {outside} levels outside {low:0}-{high:0} %. Wrote {folder}/balance.md, .csv and .png."));
                return ToolsCommand.EXIT_OK;
            }
            catch (LevelContentException e)
            {
                error.WriteLine(e.Message);
                return ToolsCommand.EXIT_BAD_CONTENT;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The missing-file and missing-folder exceptions thrown above derive from
                // IOException, so they end here too.
                error.WriteLine(e.Message);
                return ToolsCommand.EXIT_MISSING_FILE;
            }
        });
        return command;
    }

    /// <summary>The full path of the output folder, made (with its parents) when missing.</summary>
    private static string OutputFolder(string path)
    {
        // A blank name counts as bad content, while a folder that cannot be made is reported as an
        // IOException and gets the other exit code.
        if (string.IsNullOrWhiteSpace(path)) throw new LevelContentException("--out must name a folder.");
        try
        {
            string folder = Path.GetFullPath(path);
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Rewrapping matters for ArgumentException, which the command's handlers would not
            // catch by themselves.
            throw new IOException($"The output folder {path} cannot be made: {e.Message}", e);
        }
    }

    /// <summary>"A-B" or "A", both within [min, max].</summary>
    public static (int low, int high) ParseRange(string text, string option, int min, int max)
    {
        // Splitting into at most two parts leaves "1-2-3" as "1" and "2-3"; the second fails to
        // parse because NumberStyles.None accepts digits only. "-5" fails as well, its first part
        // being empty.
        string[] parts = text.Split('-', 2);
        bool ok = int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int a);
        // A single number is a range of one: "50" gives (50, 50).
        int b = a;
        if (ok && parts.Length == 2) ok = int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out b);
        // With a <= b required, testing a against min and b against max bounds both ends.
        if (!ok || a < min || b > max || a > b)
            throw new LevelContentException($"{option} \"{text}\" must be A-B (or one number) with {min} <= A <= B <= {max}.");
        return (a, b);
    }
}
