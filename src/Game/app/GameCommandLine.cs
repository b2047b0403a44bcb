using System.CommandLine;
using System.CommandLine.Invocation;

namespace Spirehold.Game.App;

/// <summary>
/// The command line of the `spirehold` executable. To add an option: declare it below, add it in
/// <see cref="Build"/>, and read it into <see cref="GameOptions"/> in <see cref="ReadOptions"/>. To add a
/// subcommand (such as `spirehold tools ...`), add it to the root in <see cref="Build"/>; it gets
/// --data-dir as well, and its own action.
/// </summary>
public static class GameCommandLine
{
    public static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Folder for saves, log and events (default: $SPIREHOLD_DATA_DIR, else $XDG_DATA_HOME/spirehold, else ~/.local/share/spirehold)",
        HelpName = "DIR",
        Recursive = true,
    };

    public static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run the game loop without a window",
    };

    public static RootCommand Build(Func<GameOptions, int> runGame)
    {
        var root = new RootCommand("Spirehold: build a castle of rooms, raise heroes, and send them into turn-based hex battles.");
        // The stock --version names the entry assembly, which is a test host when tests run the game.
        foreach (var version in root.Options.OfType<VersionOption>()) version.Action = new PrintVersion();
        root.Options.Add(DataDir);
        root.Options.Add(Headless);
        // Subcommands go here: root.Subcommands.Add(...).
        root.SetAction(result => runGame(ReadOptions(result)));
        return root;
    }

    public static GameOptions ReadOptions(ParseResult result) => new()
    {
        DataDir = result.GetValue(DataDir),
        Headless = result.GetValue(Headless),
    };

    /// <summary>Parses and runs: usage for --help, the version for --version, the errors and the usage
    /// for a command line that cannot be understood (<see cref="ExitCodes.Usage"/>), else the game.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<GameOptions, int> runGame)
    {
        var parsed = Build(runGame).Parse(args);
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Text);
            return ExitCodes.Success;
        }
    }
}
