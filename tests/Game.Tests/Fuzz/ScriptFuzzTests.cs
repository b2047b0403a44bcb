/*
 * Feeds damaged automation scripts to the parser. A script must either be refused with a
 * ScriptException or give only steps within the script limits; no step is run.
 */
using Spirehold.Engine.Automation;
using Spirehold.Game.Tests.Castle;

namespace Spirehold.Game.Tests.Fuzz;

public class ScriptFuzzTests
{
    private const string EveryStep = """
        tap 960 540
        tap @buildButton   # a comment
        hold @room 1.5
        drag 100 500 100 100 0.4
        wheel -2 900 500
        wait 0.25
        wait-frames 3
        clock +2h
        key Ctrl+Shift+Left
        type "Sir Bramble"
        clipboard "1200"
        screenshot out/base.png
        expect-node heroesButton
        expect-no-node popUp
        expect-text coinText "1.2k # not a comment"
        quit 3
        """;

    [Fact]
    public void ADamagedScriptIsRefusedWithAScriptErrorOrHoldsOnlyStepsWithinTheLimits()
    {
        // The two walkthrough scripts are joined by one written to cover many kinds of step, with
        // comments and a quoted # among them.
        string[] scripts = [File.ReadAllText(WalkthroughTests.Script("first-day.script")), File.ReadAllText(WalkthroughTests.Script("next-morning.script")), EveryStep];

        FuzzRun.Check("automation script", 1005, scripts, typeof(ScriptException), text =>
        {
            foreach (var step in ScriptParser.Parse(text)) CheckBounded(step);
        });
    }

    // What a parsed step may ask of a run: anything more would keep it going past the limits.
    private static void CheckBounded(ScriptStep s)
    {
        float maxSeconds = s.Kind == StepKind.Clock ? ScriptLimits.MAX_CLOCK_SECONDS : ScriptLimits.MAX_SECONDS;
        // Written as a negated range so that NaN, which fails every comparison, is caught too. The
        // exception is not the documented type, so FuzzRun lists it as a failure.
        if (!(s.Seconds >= 0 && s.Seconds <= maxSeconds)) throw new InvalidOperationException($"line {s.Line}: {s.Kind} of {s.Seconds} s");
        int maxCount = s.Kind switch
        {
            StepKind.WaitFrames => ScriptLimits.MAX_FRAMES,
            StepKind.Wheel => ScriptLimits.MAX_WHEEL_NOTCHES,
            StepKind.Quit => ScriptLimits.MAX_EXIT_CODE,
            _ => 0,
        };
        // Kinds not named above must have a count of 0. Only the wheel may count below zero, as in
        // "wheel -2".
        if (Math.Abs(s.Count) > maxCount || (s.Kind != StepKind.Wheel && s.Count < 0)) throw new InvalidOperationException($"line {s.Line}: {s.Kind} counts {s.Count}");
        foreach (var t in new[] { s.Target, s.To })
            if (!(MathF.Abs(t.Point.X) <= ScriptLimits.MAX_COORDINATE && MathF.Abs(t.Point.Y) <= ScriptLimits.MAX_COORDINATE))
                throw new InvalidOperationException($"line {s.Line}: position {t}");
    }
}
