/*
 * Runs GameCommandLine.Run on argument arrays and checks the exit code, the captured text and the
 * GameOptions it hands to its callback. Tests go one of two ways: the Run helper passes
 * GameLauncher.Run as the callback, so an accepted command line really starts the game, while the
 * parsing tests pass a lambda that records the options or notes that it was called. Launched runs
 * change process-wide services on Platform, which is why the class sits in a shared collection.
 * Near the end, scripts, the instance lock, unusable directories and GameSession itself are tried
 * against real files in temporary directories.
 */
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Game.App;

namespace Spirehold.Game.Tests.App;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. That matters here
/// because a session replaces Platform.Preferences for the whole process, and two runs at once
/// would see each other's store.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class CommandLineTests
{
    /// <summary>
    /// Launches for real whenever the arguments parse, so a caller has to add --headless with
    /// --frames or a script, or expect a refusal; otherwise a window may open.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Parser and launcher write to the same two writers, so a test finds a usage error and a
        // start-up error in the same string.
        int code = GameCommandLine.Run(args, output, error, options => GameLauncher.Run(options, output, error));
        return (code, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    public void HelpPrintsTheUsageWithEveryOption(string help)
    {
        var (code, output, _) = Run(help);
        Assert.Equal(ExitCodes.Success, code);
        Assert.Contains("Usage:", output);
        // Substring checks that include the value placeholder, so the layout of the help may
        // change but not an option's name or the way its value is written.
        Assert.All(["--data-dir <DIR>", "--headless", "--help", "--version"], option => Assert.Contains(option, output));
    }

    [Fact]
    public void VersionPrintsTheVersion()
    {
        var (code, output, _) = Run("--version");
        Assert.Equal(ExitCodes.Success, code);
        // StartsWith lets more text follow the version, and the pattern below is anchored only at
        // its start: 1.2.3 passes, and so does 1.2.3-beta, but 1.2 does not.
        Assert.StartsWith(GameVersion.Text, output);
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
    }

    /// <summary>
    /// The rows are five ways to fail: an unknown option, an unknown one after a good one, a word
    /// that belongs to no option, an option without its value, and a switch given a value that is
    /// no boolean.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("stray")]
    [InlineData("--data-dir")]
    [InlineData("--headless=maybe")]
    public void ACommandLineThatCannotBeUnderstoodIsRefusedWithTheUsage(params string[] args)
    {
        using var data = new TempDataDir();
        var (code, output, error) = Run(args);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.NotEqual("", error.Trim());
        Assert.Contains("Usage:", output);
        Assert.DoesNotContain("not there yet", output);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--headless" }, true)]
    public void OptionsAreReadIntoTheGameOptions(string[] extra, bool headless)
    {
        // Stays null if the callback is not reached, so the comparison at the end also fails when
        // the command line was refused. It compares whole GameOptions values, so an option set by
        // mistake fails as well.
        GameOptions? seen = null;
        GameCommandLine.Run(["--data-dir", "/some/where", .. extra], TextWriter.Null, TextWriter.Null, options =>
        {
            seen = options;
            return 0;
        });
        Assert.Equal(new GameOptions { DataDir = "/some/where", Headless = headless }, seen);
    }

    [Fact]
    public void RunOptionsAreReadIntoTheGameOptions()
    {
        GameOptions? seen = null;
        // The size text turns into the pair (1920, 1080), while the screenshot path is kept as
        // typed. Script and replay paths differ: the tables of gallery and scene command lines
        // expect those as full paths.
        GameCommandLine.Run(["--headless", "--frames", "90", "--window-size", "1920x1080", "--screenshot", "out.png"], TextWriter.Null, TextWriter.Null, options =>
        {
            seen = options;
            return 0;
        });
        Assert.Equal(new GameOptions { Headless = true, Frames = 90, WindowSize = (1920, 1080), ScreenshotPath = "out.png" }, seen);
    }

    /// <summary>
    /// Each row pairs arguments with the complete options they must give. A bare --gallery means
    /// the engine's, the gallery's name ignores case ("Art"), and the script path is expanded
    /// against the current directory, so the expected value calls Path.GetFullPath too.
    /// </summary>
    public static TheoryData<string[], GameOptions> GalleryCommandLines => new()
    {
        { ["--gallery"], new GameOptions { Gallery = GalleryKind.Engine } },
        { ["--gallery", "engine"], new GameOptions { Gallery = GalleryKind.Engine } },
        { ["--gallery", "art"], new GameOptions { Gallery = GalleryKind.Art } },
        { ["--gallery", "Art", "--screenshot", "b.png", "--frames", "60"], new GameOptions { Gallery = GalleryKind.Art, ScreenshotPath = "b.png", Frames = 60 } },
        // the value is optional: an option after it is not taken for a gallery's name
        { ["--gallery", "--screenshot", "a.png", "--frames", "30"], new GameOptions { Gallery = GalleryKind.Engine, ScreenshotPath = "a.png", Frames = 30 } },
        { ["--gallery", "art", "--window-size", "1920x1080", "--shots", "pages", "--bench"], new GameOptions { Gallery = GalleryKind.Art, WindowSize = (1920, 1080), ShotsPath = "pages", Bench = true } },
        { ["--headless", "--gallery", "--frames", "5"], new GameOptions { Headless = true, Gallery = GalleryKind.Engine, Frames = 5 } },
        { ["--gallery", "screens"], new GameOptions { Gallery = GalleryKind.Screens } },
        { ["--gallery", "screens", "--shots", "pages", "--window-size", "2560x1080"], new GameOptions { Gallery = GalleryKind.Screens, ShotsPath = "pages", WindowSize = (2560, 1080) } },
        { ["--gallery", "screens", "--page", "chests"], new GameOptions { Gallery = GalleryKind.Screens, GalleryPage = "chests" } },
        { ["--headless", "--gallery", "screens", "--script", "turn.script"], new GameOptions { Headless = true, Gallery = GalleryKind.Screens, ScriptPath = Path.GetFullPath("turn.script") } },
    };

    /// <summary>The options a good command line hands on (it must succeed).</summary>
    private static GameOptions? Parsed(string[] args)
    {
        GameOptions? seen = null;
        int code = GameCommandLine.Run(args, TextWriter.Null, TextWriter.Null, options =>
        {
            seen = options;
            return 0;
        });
        // Without this check a refused command line would come back as null and show up only as a
        // puzzling mismatch. The callback's 0 is expected back as the exit code.
        Assert.Equal(ExitCodes.Success, code);
        return seen;
    }

    [Theory]
    [MemberData(nameof(GalleryCommandLines))]
    public void TheGalleryAndItsPagesAreReadIntoTheGameOptions(string[] args, GameOptions expected)
    {
        Assert.Equal(expected, Parsed(args));
    }

    /// <summary>
    /// The message comes first because params has to be the last parameter. The rows cover an
    /// unknown name, a repeated --gallery, and options that need another gallery or a window.
    /// "--gallery --bench" is refused because the bare form picks the engine gallery, and "nowhere"
    /// shows that page names are checked while parsing.
    /// </summary>
    [Theory]
    [InlineData("--gallery takes engine or art or screens (or nothing, for the engine's), not \"castle\"", "--gallery", "castle")]
    [InlineData("'--gallery' expects a single argument", "--gallery", "art", "--gallery", "engine")]
    [InlineData("--shots goes with --gallery art or --gallery screens", "--shots", "pages")]
    [InlineData("--shots goes with --gallery art or --gallery screens", "--gallery", "engine", "--shots", "pages")]
    [InlineData("--shots needs the window: leave out --headless", "--gallery", "screens", "--headless", "--shots", "pages")]
    [InlineData("--page goes with --gallery screens", "--page", "chests")]
    [InlineData("--page goes with --gallery screens", "--gallery", "art", "--page", "chests")]
    [InlineData("--page takes the name of a page of the screens gallery", "--gallery", "screens", "--page", "nowhere")]
    [InlineData("--bench goes with --gallery art", "--gallery", "screens", "--bench")]
    [InlineData("--bench goes with --gallery art", "--gallery", "--bench")]
    [InlineData("--gallery art does not take --headless", "--gallery", "art", "--headless")]
    [InlineData("--gallery art does not take --script", "--gallery", "art", "--script", "play.script")]
    public void ABadGalleryIsRefusedWithTheUsageAndSaysWhy(string message, params string[] args)
    {
        using var data = new TempDataDir();
        // Proves that the refusal comes before the launch: a bad mix of options must not get as
        // far as the callback, even with a usable data directory in front of it.
        bool ran = false;
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameCommandLine.Run(["--data-dir", data.Path, .. args], output, error, _ =>
        {
            ran = true;
            return 0;
        });
        Assert.Equal(ExitCodes.Usage, code);
        Assert.False(ran);
        Assert.Contains(message, error.ToString());
        Assert.Contains("Usage:", output.ToString());
    }

    /// <summary>
    /// The value of --replay-viewer is optional: alone it leaves ReplayFile unset, and "fight.json"
    /// is stored as a full path. A data directory given with a scene is still recorded in the
    /// options, though the scenes do not create it.
    /// </summary>
    public static TheoryData<string[], GameOptions> SceneCommandLines => new()
    {
        { ["--bench-scene"], new GameOptions { BenchScene = true } },
        { ["--level-editor"], new GameOptions { LevelEditor = true } },
        { ["--bench-scene", "--screenshot", "b.png", "--frames", "60", "--window-size", "1920x1080"], new GameOptions { BenchScene = true, ScreenshotPath = "b.png", Frames = 60, WindowSize = (1920, 1080) } },
        { ["--headless", "--level-editor", "--frames", "5", "--data-dir", "unused"], new GameOptions { Headless = true, LevelEditor = true, Frames = 5, DataDir = "unused" } },
        { ["--level-editor", "--headless", "--script", "edit.script"], new GameOptions { Headless = true, LevelEditor = true, ScriptPath = Path.GetFullPath("edit.script") } },
        { ["--replay-viewer"], new GameOptions { ReplayViewer = true } },
        { ["--replay-viewer", "fight.json", "--window-size", "1920x1080"], new GameOptions { ReplayViewer = true, ReplayFile = Path.GetFullPath("fight.json"), WindowSize = (1920, 1080) } },
        { ["--data-dir", "player2", "--replay-viewer", "--headless"], new GameOptions { ReplayViewer = true, DataDir = "player2", Headless = true } },
    };

    [Theory]
    [MemberData(nameof(SceneCommandLines))]
    public void TheDeveloperScenesAreReadIntoTheGameOptions(string[] args, GameOptions expected)
    {
        Assert.Equal(expected, Parsed(args));
    }

    /// <summary>
    /// The order of the names in a message is fixed and does not follow the arguments:
    /// "--level-editor --headless --bench-scene" still reports "--bench-scene and --level-editor".
    /// The --bench and --shots rows show that a developer scene does not count as the gallery those
    /// options ask for.
    /// </summary>
    [Theory]
    [InlineData("--bench-scene and --level-editor open one scene each: choose one.", "--bench-scene", "--level-editor")]
    [InlineData("--bench-scene and --level-editor open one scene each: choose one.", "--level-editor", "--headless", "--bench-scene")]
    [InlineData("--bench-scene does not go with --gallery.", "--bench-scene", "--gallery")]
    [InlineData("--bench-scene does not go with --gallery.", "--gallery", "art", "--bench-scene")]
    [InlineData("--level-editor does not go with --gallery.", "--level-editor", "--gallery", "screens")]
    [InlineData("--bench goes with --gallery art", "--bench-scene", "--bench")]
    [InlineData("--shots goes with --gallery art or --gallery screens", "--level-editor", "--shots", "pages")]
    [InlineData("--replay-viewer and --bench-scene open one scene each: choose one.", "--replay-viewer", "--bench-scene")]
    [InlineData("--replay-viewer and --level-editor open one scene each: choose one.", "--level-editor", "--replay-viewer", "fight.json")]
    [InlineData("--replay-viewer does not go with --gallery.", "--replay-viewer", "--gallery", "screens")]
    public void ADeveloperSceneWithAnOptionItDoesNotTakeIsRefusedWithTheUsage(string message, params string[] args)
    {
        // Set by the callback alone, so it tells a refusal while parsing from a launch that failed
        // later.
        bool ran = false;
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameCommandLine.Run(args, output, error, _ =>
        {
            ran = true;
            return 0;
        });
        Assert.Equal(ExitCodes.Usage, code);
        Assert.False(ran);
        Assert.Contains(message, error.ToString());
        Assert.Contains("Usage:", output.ToString());
    }

    [Theory]
    [InlineData("--bench-scene")]
    [InlineData("--level-editor")]
    [InlineData("--replay-viewer")]
    public void ADeveloperSceneRunsWithoutADataDirectoryAndKeepsNoSave(string scene)
    {
        using var data = new TempDataDir();
        // A path below the temporary directory that nobody has created. If a scene opened a
        // session or a save there, the folder would exist at the end of the run.
        string dir = Path.Combine(data.Path, "never");
        var (code, _, error) = Run("--data-dir", dir, scene, "--headless", "--frames", "3");
        Assert.Equal(ExitCodes.Success, code);
        // The missing first letter makes the check catch both "Error" and "error".
        Assert.DoesNotContain("rror", error);
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void HelpShowsTheGalleryWithItsPages()
    {
        var (_, output, _) = Run("--help");
        Assert.All(["--gallery <engine|art|screens>", "--shots <DIR>", "--bench", "--window-size <WxH>"], option => Assert.Contains(option, output));
    }

    [Fact]
    public void WithoutADisplayTheArtGalleryRefusesClearly()
    {
        // With a display the gallery would open a real window, so the test returns early and
        // passes without checking anything. The same guard stands in the other test for a missing
        // display.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        var (code, _, error) = Run("--gallery", "art", "--screenshot", "never.png");
        Assert.Equal(ExitCodes.NoDisplay, code);
        Assert.Contains("xvfb-run", error);
        // The path is relative, so this looks in the test's working directory; a refused run must
        // not leave a picture there.
        Assert.False(File.Exists("never.png"));
    }

    [Fact]
    public void AHeadlessRunOpensItsDataDirectoryPlaysItsFramesAndStoresANewPlayer()
    {
        using var data = new TempDataDir();
        // Neither "new" nor "place" exists yet, so the run has to create the parent folder as well
        // as the data directory.
        string dir = Path.Combine(data.Path, "new", "place");
        var (code, _, _) = Run("--data-dir", dir, "--headless", "--frames", "30");
        Assert.Equal(ExitCodes.Success, code);
        Assert.True(Directory.Exists(Path.Combine(dir, GameSession.PreferencesFolder)));
        Assert.Contains("started on " + dir, File.ReadAllText(Path.Combine(dir, GameSession.LogFileName)));
        // Opening the folder afresh reads what the finished run left on disk, not values still in
        // memory. The block closes this store before the last check.
        using (var store = FilePreferenceStore.Open(Path.Combine(dir, GameSession.PreferencesFolder)))
            Assert.Contains("\"resetVersion\":\"12\"", store.GetString("playerData"));
        // The run must also clean up after itself: once it ends, Platform holds a store in memory
        // again, so later tests in the process do not write to this run's files.
        Assert.IsType<MemoryPreferenceStore>(Platform.Preferences);
    }

    [Fact]
    public void WithoutADisplayTheWindowRefusesClearlyAndPointsAtTheWayOut()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        using var data = new TempDataDir();
        // Leaves out --headless on purpose, so the launcher goes for the window and has to fail
        // with its own exit code and a hint at the option that avoids it.
        var (code, _, error) = Run("--data-dir", data.Path);
        Assert.Equal(ExitCodes.NoDisplay, code);
        Assert.Contains("--headless", error);
    }

    /// <summary>
    /// Covers a negative count, a size without numbers, a well-formed size that is too small
    /// (10x10) and one without its height. The error has to name the option, so a player sees which
    /// of several was wrong.
    /// </summary>
    [Theory]
    [InlineData("--frames", "-3")]
    [InlineData("--window-size", "big")]
    [InlineData("--window-size", "10x10")]
    [InlineData("--window-size", "1920x")]
    public void BadRunOptionsAreRefusedWithTheUsage(string option, string value)
    {
        using var data = new TempDataDir();
        var (code, _, error) = Run("--data-dir", data.Path, option, value);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains(option, error);
    }

    [Fact]
    public void AScriptThatCannotBeReadIsABadInputAndNamesTheFile()
    {
        using var data = new TempDataDir();
        string script = Path.Combine(data.Path, "broken.script");
        // A step the script reader does not accept. The error must give both the file and the
        // line, and the exit code differs from the one for a script that was read but failed while
        // running.
        File.WriteAllText(script, "tap here\n");
        var (code, _, error) = Run("--data-dir", data.Path, "--headless", "--script", script);
        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains("broken.script", error);
        Assert.Contains("line 1", error);
    }

    /// <summary>
    /// The first four scripts are refused as bad input with the number of the faulty line; the last
    /// one is read and fails while it runs. 2147483648 is one more than an int holds, so the clock
    /// row also guards against overflow. 3000000 days are over 8000 years, far beyond the limit of
    /// a hundred for one step.
    /// </summary>
    public static TheoryData<string, int, string> FarScripts => new()
    {
        { "clock +2147483648h\n", ExitCodes.BadInput, "script line 1: a clock step moves at most a hundred years" },
        { "wait-frames 2\nclock +3000000d\n", ExitCodes.BadInput, "script line 2: a clock step moves at most a hundred years" },
        { "wait 1e30\n", ExitCodes.BadInput, "script line 1: expected the seconds to wait" },
        { "wait 0.1\ntype \"abc\n", ExitCodes.BadInput, "script line 2: unclosed quote" },
        // each step is allowed, but together they pass the last date the clock holds
        { "wait-frames 2\n" + string.Concat(Enumerable.Repeat("clock +36525d\n", 80)), ExitCodes.ScriptFailed, "the clock cannot move on: moving the clock from 99" },
    };

    /// <summary>
    /// A number that is too large must end in an exit code and a message; an exception that escaped
    /// from Run would fail the test before the first assertion. The last row adds up 80 steps of
    /// 36525 days, about 8000 years: from a start in the 2000s, 79 steps reach the 9900s and the
    /// next would pass the year 9999, hence "from 99" in the message.
    /// </summary>
    [Theory]
    [MemberData(nameof(FarScripts))]
    public void AScriptThatAsksTooMuchOfTheClockOrTheWaitIsRefusedNotACrash(string script, int expected, string message)
    {
        using var data = new TempDataDir();
        string path = Path.Combine(data.Path, "far.script");
        File.WriteAllText(path, script);
        var (code, _, error) = Run("--data-dir", data.Path, "--headless", "--script", path);
        Assert.Equal(expected, code);
        Assert.Contains(message, error);
    }

    [Fact]
    public void ASecondCopyOnTheSameDataDirectoryRefusesToStart()
    {
        using var data = new TempDataDir();
        // The test holds the lock itself and plays the first copy. The block releases it before
        // the last line, where the same directory must work again, which shows that the lock was
        // the reason for the refusal.
        using (InstanceLock.Acquire(data.Path, GameIdentity.App))
        {
            // Asks for no headless run, so the lock has to be tested before the display: on a
            // machine without one, the code would otherwise be NoDisplay.
            var (code, output, error) = Run("--data-dir", data.Path);
            Assert.Equal(ExitCodes.DataDirectoryInUse, code);
            Assert.Contains("Another copy of Spirehold", error);
            Assert.Contains(data.Path, error);
            Assert.DoesNotContain("not there yet", output);
        }
        Assert.Equal(ExitCodes.Success, Run("--data-dir", data.Path, "--headless", "--frames", "3").Code);
    }

    [Fact]
    public void ADataDirectoryThatIsAFileIsAClearError()
    {
        // Puts a file where the directory should be. The run must report the path and leave the
        // content alone, which the last assertion reads back.
        using var data = new TempDataDir();
        string file = Path.Combine(data.Path, "file");
        File.WriteAllText(file, "not a folder");
        var (code, _, error) = Run("--data-dir", file);
        Assert.Equal(ExitCodes.DataDirectoryUnusable, code);
        Assert.Contains(file, error);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void TheSessionPutsTheRealStoreInPlaceAndSavesReachTheDisk()
    {
        using var data = new TempDataDir();
        // Opening the session swaps the services on Platform, so the calls inside go through the
        // same static entry points the game uses. Disposing it closes the files, which is why the
        // checks on disk come after the block.
        using (GameSession.Open(data.Path))
        {
            Platform.Preferences.SetString("settingsData", "{\"isSoundOn\":true,\"isMusicOn\":false}");
            Assert.True(Platform.Preferences.Save());
            Platform.Analytics.CustomEvent("InputChange", new Dictionary<string, object?> { ["inputState"] = "Build" });
        }
        // A second store on the same folder has no share in the first one's memory, so the setting
        // it returns must have been written to disk. The analytics event is likewise looked for in
        // its file.
        using var store = FilePreferenceStore.Open(Path.Combine(data.Path, GameSession.PreferencesFolder));
        Assert.Equal("{\"isSoundOn\":true,\"isMusicOn\":false}", store.GetString("settingsData"));
        Assert.Contains("\"inputState\":\"Build\"", File.ReadAllText(Path.Combine(data.Path, JsonLinesAnalytics.FileName)));
    }
}
