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

    public static readonly Option<FileInfo?> Script = new("--script")
    {
        Description = "Play an automation script (taps, waits, clock moves, screenshots, checks), then close",
        HelpName = "FILE",
    };

    public static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Save a PNG of the last frame (with --frames), then close",
        HelpName = "PNG",
    };

    public static readonly Option<int> Frames = new("--frames")
    {
        Description = "Frames to run before closing (headless without a script: 60)",
        HelpName = "N",
    };

    public static readonly Option<string?> Size = new("--size")
    {
        Description = "Window size as WIDTHxHEIGHT (default 1280x720)",
        HelpName = "WxH",
    };

    public static RootCommand Build(Func<GameOptions, int> runGame)
    {
        var root = new RootCommand("Spirehold: build a castle of rooms, raise heroes, and send them into turn-based hex battles.");
        // The stock --version names the entry assembly, which is a test host when tests run the game.
        foreach (var version in root.Options.OfType<VersionOption>()) version.Action = new PrintVersion();
        root.Options.Add(DataDir);
        root.Options.Add(Headless);
        root.Options.Add(Script);
        root.Options.Add(Screenshot);
        root.Options.Add(Frames);
        root.Options.Add(Size);
        Frames.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 0) r.AddError("--frames must be 0 or more."); });
        Size.Validators.Add(r => { if (!TryParseSize(r.GetValueOrDefault<string?>(), out _, out _)) r.AddError("--size must look like 1920x1080 (each side 64 to 8192)."); });
        // Subcommands go here: root.Subcommands.Add(...).
        root.SetAction(result => runGame(ReadOptions(result)));
        return root;
    }

    public static GameOptions ReadOptions(ParseResult result)
    {
        TryParseSize(result.GetValue(Size), out int width, out int height);
        return new()
        {
            DataDir = result.GetValue(DataDir),
            Headless = result.GetValue(Headless),
            Script = result.GetValue(Script)?.FullName,
            Screenshot = result.GetValue(Screenshot),
            Frames = result.GetValue(Frames),
            Width = width,
            Height = height,
        };
    }

    /// <summary>Reads "1920x1080"; no text means the default 1280 x 720.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = 1280;
        height = 720;
        if (text is null) return true;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)
            || w < 64 || h < 64 || w > 8192 || h > 8192) return false;
        width = w;
        height = h;
        return true;
    }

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
