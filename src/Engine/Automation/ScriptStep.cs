/*
 * Turns script text into a list of ScriptStep records for the runner to play. Parse goes line by
 * line, drops comments and blanks, and gives the rest to ParseLine, which splits it into words and
 * picks the step by the first one. Local helpers there read targets and numbers and reject
 * leftovers. Any bad line throws a ScriptException with its number and text, so a script is either
 * read whole or not at all, before a step runs.
 */
using System.Globalization;
using System.Numerics;
using Spirehold.Engine.Input;

namespace Spirehold.Engine.Automation;

/// <summary>
/// The kind decides which ScriptStep fields count. Count holds notches for Wheel, frames for
/// WaitFrames and the exit code for Quit; Text holds what to type or copy, the screenshot path or
/// the expected label text.
/// </summary>
public enum StepKind { Tap, Hold, Drag, Wheel, Wait, WaitFrames, Clock, Key, Type, Clipboard, Screenshot, ExpectNode, ExpectNoNode, ExpectText, Quit }

/// <summary>Where a pointer step acts: a point of the 1920 x 1080 picture (top-left origin), or a named node's centre.</summary>
public readonly record struct ScriptTarget(Vector2 Point, string? NodeName)
{
    public override string ToString() => NodeName is null ? $"({Point.X}, {Point.Y})" : $"@{NodeName}";
}

/// <summary>One parsed script line.</summary>
public sealed record ScriptStep(int Line, StepKind Kind, ScriptTarget Target = default, ScriptTarget To = default, float Seconds = 0,
    int Count = 0, string Text = "", Key Key = Key.None, Key[]? Held = null)
{
    /// <summary>Keys held around <see cref="Key"/> (the Ctrl of "key Ctrl+V").</summary>
    public IReadOnlyList<Key> Modifiers => Held ?? [];

    /// <summary>
    /// Used by the clock step: "+2h" is stored as 7200 seconds and becomes a span of two hours.
    /// </summary>
    public TimeSpan Span => TimeSpan.FromSeconds(Seconds);
}

/// <summary>A script line that could not be read.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Reads automation scripts: one step per line, # starts a comment.
/// <code>
/// tap 960 540 | tap @buildButton          hold @room 1.5          drag 400 600 400 200 0.4
/// wheel 2 [960 540]                        wait 0.5 | wait-frames 3  clock +2h (s, m, h, d)
/// key F11 | key Ctrl+V | key Shift+Left    screenshot out/base.png
/// type "Sir Bramble"                        clipboard "1200"
/// expect-node heroesButton | expect-no-node popUp | expect-text coinText "1.2k"
/// quit [code]
/// </code>
/// </summary>
public static class ScriptParser
{
    public static List<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            int hash = line.IndexOf('#');
            // A # inside quotes is text, so type "room #5" keeps its number.
            if (hash >= 0 && !InQuotes(line, hash)) line = line[..hash].Trim();
            if (line.Length == 0) continue;
            // Numbers start at 1 and count blank and comment lines too, so they match what an
            // editor shows.
            steps.Add(ParseLine(i + 1, line));
        }
        return steps;
    }

    /// <summary>
    /// An odd number of quotes before the index means one is still open there.
    /// </summary>
    private static bool InQuotes(string s, int index) => s[..index].Count(c => c == '"') % 2 == 1;

    private static ScriptStep ParseLine(int n, string line)
    {
        string Err(string what) => $"script line {n}: {what} (in \"{line}\")";
        // Parse passes no empty lines, so there is at least one word and words[0] exists.
        var words = Tokens(line) ?? throw new ScriptException(Err("unclosed quote"));
        // Only the command ignores case; arguments such as node names keep theirs.
        var cmd = words[0].ToLowerInvariant();
        var args = words.Skip(1).ToList();
        ScriptTarget TargetAt(ref int k)
        {
            if (k < args.Count && args[k].StartsWith('@') && args[k].Length > 1) return new ScriptTarget(default, args[k++][1..]);
            if (k + 1 < args.Count && TryFloat(args[k], out var x) && TryFloat(args[k + 1], out var y))
            {
                if (MathF.Abs(x) > ScriptLimits.MAX_COORDINATE || MathF.Abs(y) > ScriptLimits.MAX_COORDINATE)
                    throw new ScriptException(Err($"the position ({args[k]}, {args[k + 1]}) lies more than {ScriptLimits.MAX_COORDINATE} from the picture"));
                k += 2;
                return new ScriptTarget(new Vector2(x, y), null);
            }
            throw new ScriptException(Err("expected a position \"X Y\" or \"@nodeName\""));
        }
        // Seconds of game time: at most a day, so no step keeps a run going for hours.
        float Number(int k, string what)
        {
            if (k < args.Count && TryFloat(args[k], out var v) && v >= 0 && v <= ScriptLimits.MAX_SECONDS) return v;
            throw new ScriptException(Err($"expected {what} as a number of 0 or more, at most {ScriptLimits.MAX_SECONDS} (a day)"));
        }
        // Takes the index just after the last argument read and refuses anything left over, so an
        // extra word is an error rather than ignored.
        void NoMore(int k) { if (k < args.Count) throw new ScriptException(Err($"unexpected \"{args[k]}\"")); }

        int i = 0;
        switch (cmd)
        {
            case "tap": { var t = TargetAt(ref i); NoMore(i); return new ScriptStep(n, StepKind.Tap, t); }
            // Number does not move i, hence i + 1 for the leftover check.
            case "hold": { var t = TargetAt(ref i); var s = Number(i, "the seconds to hold"); NoMore(i + 1); return new ScriptStep(n, StepKind.Hold, t, Seconds: s); }
            case "drag":
            {
                var a = TargetAt(ref i); var b = TargetAt(ref i);
                // The duration is optional, 0.3 seconds when left out.
                float s = i < args.Count ? Number(i++, "the seconds of the drag") : 0.3f;
                NoMore(i);
                return new ScriptStep(n, StepKind.Drag, a, b, Seconds: s);
            }
            case "wheel":
            {
                // The notches are read as a float and cut towards zero below: 2.7 gives 2 and -1.5
                // gives -1.
                if (args.Count == 0 || !TryFloat(args[0], out var notches) || MathF.Abs(notches) > ScriptLimits.MAX_WHEEL_NOTCHES)
                    throw new ScriptException(Err($"expected the wheel notches, at most {ScriptLimits.MAX_WHEEL_NOTCHES} either way"));
                i = 1;
                // Without a position the wheel turns over the middle of the 1920 x 1080 picture.
                var t = i < args.Count ? TargetAt(ref i) : new ScriptTarget(new Vector2(960, 540), null);
                NoMore(i);
                return new ScriptStep(n, StepKind.Wheel, t, Count: (int)notches);
            }
            case "wait": { var s = Number(0, "the seconds to wait"); NoMore(1); return new ScriptStep(n, StepKind.Wait, Seconds: s); }
            case "wait-frames":
            {
                if (args.Count != 1 || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) || f < 0 || f > ScriptLimits.MAX_FRAMES)
                    throw new ScriptException(Err($"expected a whole number of frames from 0 to {ScriptLimits.MAX_FRAMES}"));
                return new ScriptStep(n, StepKind.WaitFrames, Count: f);
            }
            case "clock":
            {
                // TryDuration refuses negative values, so a script can only move the clock
                // forward.
                if (args.Count != 1 || !TryDuration(args[0], out var secs)) throw new ScriptException(Err("expected a duration such as +30s, +5m, +2h or +1d"));
                if (secs > ScriptLimits.MAX_CLOCK_SECONDS)
                    throw new ScriptException(Err($"a clock step moves at most a hundred years ({ScriptLimits.MAX_CLOCK_SECONDS / 86400} days)"));
                return new ScriptStep(n, StepKind.Clock, Seconds: secs);
            }
            case "key":
            {
                if (args.Count != 1 || !Keys.TryParseChord(args[0], out var key, out var held))
                    throw new ScriptException(Err("expected a key name such as F11, Escape, Space, A or 5, with Ctrl+, Shift+ or Alt+ before it"));
                return new ScriptStep(n, StepKind.Key, Key: key, Held: held);
            }
            case "type":
            case "clipboard":
                // Quoted text counts as one argument, spaces included; a single word also passes
                // without quotes.
                if (args.Count != 1) throw new ScriptException(Err("expected one quoted text"));
                return new ScriptStep(n, cmd == "type" ? StepKind.Type : StepKind.Clipboard, Text: args[0]);
            case "screenshot":
                if (args.Count != 1) throw new ScriptException(Err("expected one path"));
                return new ScriptStep(n, StepKind.Screenshot, Text: args[0]);
            case "expect-node":
            case "expect-no-node":
                if (args.Count != 1) throw new ScriptException(Err("expected one node name"));
                // The @ is optional here, since the argument can only be a node name.
                return new ScriptStep(n, cmd == "expect-node" ? StepKind.ExpectNode : StepKind.ExpectNoNode, new ScriptTarget(default, args[0].TrimStart('@')));
            case "expect-text":
                if (args.Count != 2) throw new ScriptException(Err("expected a node name and a quoted text"));
                return new ScriptStep(n, StepKind.ExpectText, new ScriptTarget(default, args[0].TrimStart('@')), Text: args[1]);
            case "quit":
            {
                int code = 0;
                // With no argument the parse is skipped and the code stays 0; text that is not a
                // whole number throws before the range is looked at.
                if (args.Count > 1 || (args.Count == 1 && !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out code))
                    || code < 0 || code > ScriptLimits.MAX_EXIT_CODE)
                    throw new ScriptException(Err($"expected an optional whole exit code from 0 to {ScriptLimits.MAX_EXIT_CODE}"));
                return new ScriptStep(n, StepKind.Quit, Count: code);
            }
            default:
                throw new ScriptException(Err($"unknown step \"{words[0]}\""));
        }
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same under every regional setting. The finite
    /// check is needed because float.TryParse accepts "NaN" and "Infinity", and NaN would slip
    /// through comparisons such as the coordinate limit.
    /// </summary>
    private static bool TryFloat(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>
    /// Reads a number with an optional unit letter in either case; without a unit it means seconds.
    /// "+2h" gives 7200, "90" gives 90, and "h" alone fails because no number is left.
    /// </summary>
    private static bool TryDuration(string s, out float seconds)
    {
        seconds = 0;
        s = s.TrimStart('+');
        if (s.Length == 0) return false;
        float unit = char.ToLowerInvariant(s[^1]) switch { 's' => 1, 'm' => 60, 'h' => 3600, 'd' => 86400, _ => 0 };
        // An unknown last letter stays in the number, so "5x" is refused by TryFloat below.
        var number = unit == 0 ? s : s[..^1];
        if (unit == 0) unit = 1;
        if (!TryFloat(number, out var v) || v < 0) return false;
        // A huge number may overflow to infinity here; the caller's upper limit then rejects it.
        seconds = v * unit;
        return true;
    }

    /// <summary>Splits on spaces, keeping "quoted text" together (quotes removed); null when a quote is not closed.</summary>
    private static List<string>? Tokens(string line)
    {
        var list = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            if (line[i] == '"')
            {
                // There is no escape for a quote: the text ends at the next one. An empty pair
                // gives an empty word, which still counts as an argument.
                int end = line.IndexOf('"', i + 1);
                if (end < 0) return null;
                list.Add(line[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            // A bare word runs to the next white space, so a quote in its middle is kept as an
            // ordinary character.
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            list.Add(line[start..i]);
        }
        return list;
    }
}
