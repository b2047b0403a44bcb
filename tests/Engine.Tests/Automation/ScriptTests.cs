/*
 * Tests the automation scripts in two layers. The parser tests feed text to ScriptParser and check
 * the steps it returns, the limits it accepts and the message and line number of each refusal. The
 * runner tests write a script to a temporary file and play it through HeadlessHost on a small
 * screen built here, then judge the run by its exit code, its error text and the clock moves it
 * asked for. BuildScreen supplies the nodes that those scripts name, so renaming one there breaks
 * them.
 */
using System.Numerics;
using Spirehold.Engine.Automation;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Time;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.Automation;

/// <summary>
/// Works on text alone, with no stage or host.
/// </summary>
public class ScriptParserTests
{
    /// <summary>
    /// Besides one or more forms of each step, the cases cover a comment after a step, a # kept
    /// inside quotes, optional durations and a keyword in capitals.
    /// </summary>
    [Theory]
    [InlineData("tap 960 540", StepKind.Tap)]
    [InlineData("tap @buildButton   # the build button", StepKind.Tap)]
    [InlineData("hold @room 1.5", StepKind.Hold)]
    [InlineData("drag 100 500 100 100 0.4", StepKind.Drag)]
    [InlineData("drag @card @hex", StepKind.Drag)]
    [InlineData("wheel -2 900 500", StepKind.Wheel)]
    [InlineData("wait 0.25", StepKind.Wait)]
    [InlineData("wait-frames 3", StepKind.WaitFrames)]
    [InlineData("clock +2h", StepKind.Clock)]
    [InlineData("key F11", StepKind.Key)]
    [InlineData("key Ctrl+Shift+Left", StepKind.Key)]
    [InlineData("type \"Sir Bramble\"", StepKind.Type)]
    [InlineData("clipboard \"1200\"", StepKind.Clipboard)]
    [InlineData("screenshot out/base.png", StepKind.Screenshot)]
    [InlineData("expect-node heroesButton", StepKind.ExpectNode)]
    [InlineData("expect-no-node popUp", StepKind.ExpectNoNode)]
    [InlineData("expect-text coinText \"1.2k # not a comment\"", StepKind.ExpectText)]
    [InlineData("QUIT 3", StepKind.Quit)]
    public void ReadsEveryStep(string line, StepKind kind)
    {
        var step = Assert.Single(ScriptParser.Parse($"# a comment\n\n{line}\n"));
        Assert.Equal(kind, step.Kind);
        Assert.Equal(3, step.Line);
    }

    [Fact]
    public void ValuesAreReadAsWritten()
    {
        var steps = ScriptParser.Parse("clock +1.5d\nexpect-text coin \"1.2k # x\"\nhold 10 20 2\nquit 3");
        // A duration with a unit is turned into seconds: 1.5 days are 129600.
        Assert.Equal(1.5f * 86400, steps[0].Seconds);
        Assert.Equal("1.2k # x", steps[1].Text);
        Assert.Equal(new Vector2(10, 20), steps[2].Target.Point);
        Assert.Equal(2f, steps[2].Seconds);
        Assert.Equal(3, steps[3].Count);
    }

    [Fact]
    public void KeyChordsAndTextsAreReadAsWritten()
    {
        var steps = ScriptParser.Parse("key ctrl+shift+left\nkey Esc\ntype \"a # b\"");
        Assert.Equal(Key.Left, steps[0].Key);
        // Ctrl and Shift stand for the left-hand keys, case does not matter, and modifiers keep
        // the order in which they were written.
        Assert.Equal([Key.LeftControl, Key.LeftShift], steps[0].Modifiers);
        Assert.Equal(Key.Escape, steps[1].Key);
        Assert.Empty(steps[1].Modifiers);
        Assert.Equal("a # b", steps[2].Text);
    }

    /// <summary>
    /// The reason is a piece of the message, so it also shows which check refused the line. For
    /// example, 1e39 does not fit a float and is no valid number, while 1e30 does fit and fails
    /// only on the limit of a day.
    /// </summary>
    [Theory]
    [InlineData("jump 1 2", "unknown step")]
    [InlineData("tap 960", "position")]
    [InlineData("wait -1", "number of 0 or more")]
    [InlineData("wait-frames 1.5", "whole number")]
    [InlineData("key Hyper", "key name")]
    [InlineData("key Hyper+A", "key name")]
    [InlineData("key Ctrl+", "key name")]
    [InlineData("type two words", "one quoted text")]
    [InlineData("clock soon", "duration")]
    [InlineData("expect-text coin \"open", "unclosed quote")]
    [InlineData("type \"a # b", "unclosed quote")]
    [InlineData("tap 1 2 3", "unexpected \"3\"")]
    // numbers that are no numbers, or out of range
    [InlineData("wait NaN", "number of 0 or more")]
    [InlineData("wait Infinity", "number of 0 or more")]
    [InlineData("wait 1e39", "number of 0 or more")]
    [InlineData("tap NaN 5", "position")]
    [InlineData("tap 1e30 5", "lies more than 100000 from the picture")]
    [InlineData("drag 0 0 -100001 0", "lies more than 100000")]
    [InlineData("wheel 1e9", "at most 1000 either way")]
    [InlineData("wait-frames 99999999999", "whole number of frames")]
    [InlineData("quit 256", "exit code from 0 to 255")]
    [InlineData("quit -1", "exit code from 0 to 255")]
    [InlineData("clock +NaNs", "duration")]
    [InlineData("clock +1e39s", "duration")]
    // steps that would run past a sane bound
    [InlineData("wait 1e30", "at most 86400 (a day)")]
    [InlineData("wait 86401", "at most 86400 (a day)")]
    [InlineData("hold @room 1e9", "at most 86400 (a day)")]
    [InlineData("drag @a @b 100000", "at most 86400 (a day)")]
    [InlineData("wait-frames 1000001", "from 0 to 1000000")]
    [InlineData("clock +2147483648h", "at most a hundred years")]
    [InlineData("clock +3000000d", "at most a hundred years")]
    [InlineData("clock +36526d", "at most a hundred years")]
    public void BadLinesAreRefusedWithTheirLineNumber(string line, string reason)
    {
        // A good line goes first, so the number in the message must be that of the bad line and
        // not simply 1.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse($"wait 1\n{line}"));
        Assert.Contains(reason, e.Message);
        Assert.StartsWith("script line 2: ", e.Message);
    }

    /// <summary>
    /// Each value sits exactly on a limit whose next step is refused above: 36525 days pass and
    /// 36526 do not. Steps without a duration expect 0 seconds; for them the point is that parsing
    /// succeeds.
    /// </summary>
    [Theory]
    [InlineData("wait 86400", 86400f)]
    [InlineData("hold 0 0 86400", 86400f)]
    [InlineData("clock +36525d", 36525f * 86400)]
    [InlineData("wait-frames 1000000", 0f)]
    [InlineData("wheel -1000 -100000 100000", 0f)]
    [InlineData("quit 255", 0f)]
    public void TheLimitsThemselvesAreAccepted(string line, float seconds) =>
        Assert.Equal(seconds, Assert.Single(ScriptParser.Parse(line)).Seconds);
}

/// <summary>
/// Plays whole scripts through the headless host, so parsing, input, interface and exit codes are
/// tested together.
/// </summary>
public class ScriptRunnerTests
{
    /// <summary>A screen with a counter button, a label and a list, on the headless host at 1280 x 720.</summary>
    private static void BuildScreen(Stage stage)
    {
        var canvas = stage.SceneRoot.Add(new Canvas("ui"));
        var label = canvas.Add(new Label("count", "0"));
        label.Place(new(0.5f, 1), new(0, -50), new(400, 60));
        var button = canvas.Add(new Button("plus"));
        button.Place(new(0.5f), Vector2.Zero, new(200, 100));
        int n = 0;
        // The number is wrapped in colour tags on purpose: the scripts expect a plain "2", so
        // expect-text must compare the visible text.
        button.Clicked += () => label.Text = $"<color=#FFC83D>{++n}</color>";
        var hold = canvas.Add(new Button("holdArea"));
        hold.Place(new(0, 0), new(100, 100), new(150, 150), new(0, 0));
        // The watch starts on the press and not on the click, since a click comes too late to
        // observe a hold.
        hold.Pressed += () => hold.StartTask(WatchHold(stage, label));
    }

    /// <summary>
    /// Looks at the input once a frame until the pointer is released, and writes "held" in the
    /// frame that reports a long press.
    /// </summary>
    private static IEnumerator<object?> WatchHold(Stage stage, Label label)
    {
        while (stage.Input.PointerDown)
        {
            if (stage.Input.LongPressed) label.Text = "held";
            yield return null;
        }
    }

    /// <summary>
    /// Plays a script on the test screen and returns its exit code, its error text and the sum of
    /// its clock moves.
    /// </summary>
    private static (int Code, string Errors, TimeSpan Moved) Run(string script)
    {
        // The host takes a path and not a text, so the script has to be a real file; the finally
        // block removes it even when the run throws.
        var path = Path.GetTempFileName();
        File.WriteAllText(path, script);
        var errors = new StringWriter();
        var moved = TimeSpan.Zero;
        try
        {
            // Clock steps are only added up in moved, so no test touches the machine's time.
            int code = HeadlessHost.Run(new HostOptions { Headless = true, ScriptPath = path, Errors = errors, AdvanceWallClock = d => moved += d }, BuildScreen);
            return (code, errors.ToString(), moved);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void TapsOnNodesAndPointsAndChecksPass()
    {
        // 960 540 of the 1920 x 1080 picture is the button in the middle
        var (code, errors, moved) = Run("""
            tap @plus
            tap 960 540
            wait-frames 2
            expect-text count "2"
            expect-node plus
            expect-no-node missing
            clock +2h
            wait 0.5
            """);
        // Errors are compared before the code, so a failing script shows its own message in the
        // test report.
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        // Only the clock step counts: the waits let the stage run on but do not move the wall
        // clock.
        Assert.Equal(TimeSpan.FromHours(2), moved);
    }

    [Fact]
    public void AHoldLongerThanTheHoldTimeCountsAsAHold()
    {
        // The hold of 0.7 seconds has to stay longer than the input's long-press time, or the
        // label never changes.
        var (code, errors, _) = Run("hold @holdArea 0.7\nexpect-text count \"held\"");
        Assert.Equal("", errors);
        Assert.Equal(0, code);
    }

    /// <summary>
    /// Covers a wrong text, a missing node and a touch on a missing node. In the first case one tap
    /// has counted to 1, so the message must name both 1 and the expected 5.
    /// </summary>
    [Theory]
    [InlineData("tap @plus\nexpect-text count \"5\"", "line 2", "shows \"1\", expected \"5\"")]
    [InlineData("expect-node nowhere", "line 1", "expected a node \"nowhere\" on screen")]
    [InlineData("wait 0.1\ntap @ghost", "line 2", "no node \"ghost\" on screen to touch")]
    public void AFailedCheckEndsTheRunWithCodeOneAndSaysWhy(string script, string line, string message)
    {
        var (code, errors, _) = Run(script);
        Assert.Equal(ExitCodes.CheckFailed, code);
        Assert.Contains(line, errors);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void AClockMoveBeyondTheDatesTheClockHoldsFailsTheCheckInsteadOfCrashing()
    {
        // eighty steps of 36525 days from 2026 pass the year 9998 on the 80th (a 36525-day step is a little
        // more than a hundred calendar years)
        var clock = new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0));
        // Run is not used here, because its sum of moves has no upper end; a ManualClock can
        // refuse one.
        var path = Path.GetTempFileName();
        // The closing quit 4 is there to be missed: if all the moves passed, the run would end
        // with 4 and not with CheckFailed.
        File.WriteAllText(path, string.Concat(Enumerable.Repeat("clock +36525d\n", 80)) + "quit 4\n");
        var errors = new StringWriter();
        try
        {
            int code = HeadlessHost.Run(new HostOptions { Headless = true, ScriptPath = path, Errors = errors, AdvanceWallClock = clock.Move }, BuildScreen);
            Assert.Equal(ExitCodes.CheckFailed, code);
        }
        finally
        {
            File.Delete(path);
        }
        Assert.Contains("script line 80: the clock cannot move on: moving the clock from 9927-", errors.ToString());
        Assert.Contains("would leave the dates it can hold", errors.ToString());
        // The 79 accepted moves make 2885475 days, about 7900 years and two months, which leads
        // from December 2026 to early 9927.
        Assert.Equal(9927, clock.Now.Year); // the refused step moved nothing
    }

    /// <summary>
    /// A quit step sets the exit code; a script that simply runs out ends with 0.
    /// </summary>
    [Theory]
    [InlineData("quit 4", 4)]
    [InlineData("wait 0.1", 0)]
    public void TheRunEndsWithTheScript(string script, int expected) => Assert.Equal(expected, Run(script).Code);

    [Fact]
    public void AnUnreadableScriptIsABadInputNotACrash()
    {
        var errors = new StringWriter();
        // The path does not exist, so reading fails before any step can run, and an empty screen
        // is enough.
        int code = HeadlessHost.Run(new HostOptions { Headless = true, ScriptPath = "/nonexistent/dir/script.txt", Errors = errors }, _ => { });
        // A code of its own separates a script that could not be read from one whose check failed.
        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains("Cannot read the script", errors.ToString());
    }
}
