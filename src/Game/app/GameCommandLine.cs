using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;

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
        Description = "Play an automation script (taps, waits, checks, screenshots); a failed check exits with 6",
        HelpName = "FILE",
    };

    public static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Save a PNG of the screen after --frames frames (default 10), then quit",
        HelpName = "PATH",
    };

    public static readonly Option<int> Frames = new("--frames")
    {
        Description = "Run this many frames, then quit",
        HelpName = "N",
    };

    /// <summary>The gallery names --gallery takes, as they are written on the command line.</summary>
    public static readonly IReadOnlyDictionary<string, GalleryKind> GalleryNames = new Dictionary<string, GalleryKind>
    {
        ["engine"] = GalleryKind.Engine,
        ["art"] = GalleryKind.Art,
        ["screens"] = GalleryKind.Screens,
    };

    public static readonly Option<GalleryKind?> Gallery = new("--gallery")
    {
        Description = "Show a developer gallery: engine (the default) has widgets, texts, shapes, eases and the blur; " +
                      "art has every figure, effect, room, icon and shader (needs a display); " +
                      "screens has every screen of the game, opened from a fixture model",
        HelpName = "engine|art|screens",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseGallery,
    };

    public static readonly Option<string?> Shots = new("--shots")
    {
        Description = "With --gallery art or screens: save a screenshot of every page into this folder, then quit",
        HelpName = "DIR",
    };

    public static readonly Option<string?> Page = new("--page")
    {
        Description = "With --gallery screens: open the page of this name first",
        HelpName = "NAME",
    };

    public static readonly Option<bool> Bench = new("--bench")
    {
        Description = "With --gallery art: draw fifty fighters with effects and print the mean frame time",
    };

    public static readonly Option<bool> BenchScene = new("--bench-scene")
    {
        Description = "Open the simulation test bench: random or seeded battles of four against four, stepped forwards and backwards",
    };

    public static readonly Option<bool> LevelEditor = new("--level-editor")
    {
        Description = "Open the level editor: drag creatures onto a level's grid and save it into the project's level definitions",
    };

    public static readonly Option<string?> ReplayViewer = new("--replay-viewer")
    {
        Description = "Open the replay viewer on the newest kept fight, or on this replay file: scrub, play at 1x to 8x, read the combat log",
        HelpName = "FILE",
        Arity = ArgumentArity.ZeroOrOne,
    };

    public static readonly Option<string?> WindowSize = new("--window-size")
    {
        Description = "Window size in pixels, such as 1920x1080 (default 1280x720)",
        HelpName = "WxH",
    };

    /// <summary>Reads "1920x1080"; null when the text is not a size from 320x180 to 7680x4320.</summary>
    public static (int Width, int Height)? ParseWindowSize(string? text)
    {
        var parts = text?.ToLowerInvariant().Split('x');
        if (parts is not { Length: 2 } || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h)) return null;
        return w is >= 320 and <= 7680 && h is >= 180 and <= 4320 ? (w, h) : null;
    }

    /// <summary>The gallery that --gallery's value names (none: the engine's); null for an unknown name.</summary>
    private static GalleryKind? GalleryNamed(IReadOnlyList<Token> tokens) =>
        tokens.Count == 0 ? GalleryKind.Engine
        : GalleryNames.TryGetValue(tokens[0].Value.ToLowerInvariant(), out var kind) ? kind : null;

    private static GalleryKind? ParseGallery(ArgumentResult result)
    {
        if (GalleryNamed(result.Tokens) is { } kind) return kind;
        string name = result.Tokens[0].Value;
        result.AddError($"--gallery takes {string.Join(" or ", GalleryNames.Keys)} (or nothing, for the engine's), not \"{name}\".");
        return null;
    }

    private static readonly object optionValidatorsLock = new();
    private static bool optionValidatorsAdded;

    // The options are shared by every command line built in the process (tests build many, side by side),
    // so their own checks are added once, not once per build.
    private static void AddOptionValidatorsOnce()
    {
        lock (optionValidatorsLock)
        {
            if (optionValidatorsAdded) return;
            Frames.Validators.Add(r =>
            {
                if (r.GetValueOrDefault<int>() < 1) r.AddError("--frames must be a whole number of 1 or more.");
            });
            WindowSize.Validators.Add(r =>
            {
                if (ParseWindowSize(r.GetValueOrDefault<string?>()) is null) r.AddError("--window-size must look like 1920x1080 (from 320x180 to 7680x4320).");
            });
            optionValidatorsAdded = true;
        }
    }

    public static RootCommand Build(Func<GameOptions, int> runGame)
    {
        var root = new RootCommand("Spirehold: build a castle of rooms, raise heroes, and send them into turn-based hex battles.");
        // The stock --version names the entry assembly, which is a test host when tests run the game.
        foreach (var version in root.Options.OfType<VersionOption>()) version.Action = new PrintVersion();
        root.Options.Add(DataDir);
        root.Options.Add(Headless);
        AddOptionValidatorsOnce();
        root.Options.Add(Script);
        root.Options.Add(Screenshot);
        root.Options.Add(Frames);
        root.Options.Add(Gallery);
        root.Options.Add(Shots);
        root.Options.Add(Page);
        root.Options.Add(Bench);
        root.Validators.Add(r =>
        {
            // read from the tokens: the value itself throws when the gallery's name was refused
            var kind = r.GetResult(Gallery) is { } gallery ? GalleryNamed(gallery.Tokens) : null;
            if (r.GetResult(Page) is { } page)
            {
                if (kind != GalleryKind.Screens) r.AddError("--page goes with --gallery screens.");
                else if (page.GetValueOrDefault<string?>() is { } name && App.Gallery.ScreenPages.Named(name) is null)
                    r.AddError($"--page takes the name of a page of the screens gallery ({string.Join(", ", App.Gallery.ScreenPages.All.Select(p => p.Name))}), not \"{name}\".");
            }
            if (kind == GalleryKind.Art)
            {
                // the art gallery draws into a real window and plays no scripts
                foreach (var windowOnly in new Option[] { Headless, Script })
                    if (r.GetResult(windowOnly) is not null) r.AddError($"--gallery art does not take {windowOnly.Name}.");
                return;
            }
            if (r.GetResult(Bench) is not null) r.AddError("--bench goes with --gallery art.");
            if (r.GetResult(Shots) is null) return;
            if (kind != GalleryKind.Screens) r.AddError("--shots goes with --gallery art or --gallery screens.");
            // pictures need pixels, which only the window has
            else if (r.GetResult(Headless) is not null) r.AddError("--shots needs the window: leave out --headless.");
        });
        root.Options.Add(WindowSize);
        root.Options.Add(BenchScene);
        root.Options.Add(LevelEditor);
        root.Options.Add(ReplayViewer);
        root.Validators.Add(r =>
        {
            if (r.GetResult(BenchScene) is not null && r.GetResult(LevelEditor) is not null) r.AddError("--bench-scene and --level-editor open one scene each: choose one.");
            if (r.GetResult(ReplayViewer) is not null)
                foreach (var other in new Option[] { BenchScene, LevelEditor })
                    if (r.GetResult(other) is not null) r.AddError($"--replay-viewer and {other.Name} open one scene each: choose one.");
            foreach (var scene in new Option[] { BenchScene, LevelEditor, ReplayViewer })
                if (r.GetResult(scene) is not null && r.GetResult(Gallery) is not null) r.AddError($"{scene.Name} does not go with --gallery.");
        });
        // Subcommands go here: root.Subcommands.Add(...).
        root.Subcommands.Add(Tools.ToolsCommand.Create());
        root.Subcommands.Add(SaveCommand.Create());
        root.SetAction(result => runGame(ReadOptions(result)));
        return root;
    }

    public static GameOptions ReadOptions(ParseResult result) => new()
    {
        DataDir = result.GetValue(DataDir),
        Headless = result.GetValue(Headless),
        ScriptPath = result.GetValue(Script)?.FullName,
        ScreenshotPath = result.GetValue(Screenshot),
        Frames = result.GetValue(Frames),
        Gallery = result.GetValue(Gallery),
        ShotsPath = result.GetValue(Shots),
        GalleryPage = result.GetValue(Page),
        Bench = result.GetValue(Bench),
        WindowSize = ParseWindowSize(result.GetValue(WindowSize)),
        BenchScene = result.GetValue(BenchScene),
        LevelEditor = result.GetValue(LevelEditor),
        ReplayViewer = result.GetResult(ReplayViewer) is not null,
        ReplayFile = result.GetValue(ReplayViewer) is { } file ? Path.GetFullPath(file) : null,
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
