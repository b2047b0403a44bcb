/*
 * Plays a parsed script as a coroutine on the stage's scheduler. Start installs an input override
 * that copies this object's pointer, button, wheel, key and text fields into the input frame;
 * Execute changes those fields and yields, so that a frame sees each change before the next one.
 * Steps that name a node look it up in the live tree at that moment. A failed step goes through
 * Fail, which records Failure and quits with 1, and Run stops when it finds Failure set.
 */
using System.Collections;
using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Timing;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Automation;

/// <summary>
/// Plays a script on a stage, on either host: it takes over the pointer and keys, steps through its
/// lines on the frame clock and ends the run. A failed check quits with exit code 1 and says why on
/// <see cref="Output"/>; the end of the script quits with 0.
/// </summary>
public sealed class ScriptRunner
{
    private readonly Stage _stage;
    private readonly List<ScriptStep> _steps;
    /// <summary>
    /// In screen pixels, not script coordinates; Resolve does the conversion before a step stores a
    /// value here.
    /// </summary>
    private Vector2 _pointer;
    private bool _down;
    private float _wheel;
    /// <summary>
    /// Unlike the wheel and typed text, keys stay down over frames until the step that pressed them
    /// removes them.
    /// </summary>
    private readonly HashSet<Key> _keys = [];
    private string _typed = "";

    public ScriptRunner(Stage stage, List<ScriptStep> steps, Action<TimeSpan>? advanceWallClock = null, TextWriter? output = null)
    {
        _stage = stage;
        _steps = steps;
        AdvanceWallClock = advanceWallClock;
        Output = output ?? Console.Error;
    }

    /// <summary>
    /// When null, a clock step fails the run instead of being skipped.
    /// </summary>
    public Action<TimeSpan>? AdvanceWallClock { get; }
    public TextWriter Output { get; }
    public string? Failure { get; private set; }
    /// <summary>
    /// Set by reaching the end of the script or by a quit step; a failed step leaves it false.
    /// </summary>
    public bool Finished { get; private set; }

    /// <summary>The picture size script coordinates refer to.</summary>
    public static readonly Vector2 Reference = new(1920, 1080);

    public TaskHandle Start()
    {
        _pointer = _stage.ScreenSize / 2;
        // Overwrites what the frame already carried, so device touches and keys do not mix with
        // the script's.
        _stage.InputOverride = f =>
        {
            f.PointerPosition = _pointer;
            f.PointerDown = _down;
            f.Wheel = _wheel;
            // Wheel and typed text are cleared once handed over, so each counts for one frame;
            // otherwise a single notch would repeat on every later frame.
            _wheel = 0;
            f.Touches.Clear();
            f.KeysDown.Clear();
            f.KeysDown.UnionWith(_keys);
            f.Typed.Clear();
            foreach (var c in _typed) f.Typed.Add(c);
            _typed = "";
        };
        return _stage.Scheduler.Start(Run());
    }

    private IEnumerator Run()
    {
        // begin once the first frame has laid out what the game built at start
        yield return null;
        foreach (var step in _steps)
        {
            yield return Execute(step);
            // Fail only records the error and asks the stage to quit, so the remaining steps have
            // to be stopped here.
            if (Failure is not null) yield break;
        }
        Finished = true;
        _stage.Quit(0);
    }

    /// <summary>
    /// Does not end the calling step by itself: a caller with work left must leave with yield
    /// break.
    /// </summary>
    private void Fail(ScriptStep step, string message)
    {
        Failure = $"script line {step.Line}: {message}";
        Output.WriteLine(Failure);
        _stage.Quit(1);
    }

    /// <summary>
    /// Runs one step. Each "yield return null" lets a frame pass with the fields as they stand, so
    /// input set without a yield after it could be overwritten before the game sees it.
    /// </summary>
    private IEnumerator Execute(ScriptStep s)
    {
        switch (s.Kind)
        {
            case StepKind.Tap:
            case StepKind.Hold:
            {
                if (!Resolve(s, s.Target, out var p)) yield break;
                _pointer = p;
                _down = true;
                yield return null;
                if (s.Kind == StepKind.Hold && s.Seconds > 0) yield return Wait.UnscaledSeconds(s.Seconds);
                _down = false;
                // A frame with the button up separates this press from the next step's; without it
                // two taps in a row would look like one long press.
                yield return null;
                break;
            }
            case StepKind.Drag:
            {
                // Both ends are found before the button goes down, so a missing node fails without
                // a half-made drag. The end point is fixed here and does not follow a node that
                // moves meanwhile.
                if (!Resolve(s, s.Target, out var a) || !Resolve(s, s.To, out var b)) yield break;
                _pointer = a;
                _down = true;
                yield return null;
                // The duration becomes a frame count at 60 a second: 0.5 s gives 30 frames. The
                // minimum of 2 gives even a drag of 0 s one position between start and end.
                int frames = Math.Max(2, (int)MathF.Ceiling(s.Seconds * 60));
                for (int i = 1; i <= frames; i++)
                {
                    // On the last pass i equals frames, so the pointer is at b for a frame before
                    // the release.
                    _pointer = Vector2.Lerp(a, b, (float)i / frames);
                    yield return null;
                }
                _down = false;
                yield return null;
                break;
            }
            case StepKind.Wheel:
            {
                if (!Resolve(s, s.Target, out var p)) yield break;
                _pointer = p;
                // one notch per frame, as the wheel reports
                for (int i = 0; i < Math.Abs(s.Count); i++)
                {
                    _wheel = Math.Sign(s.Count);
                    yield return null;
                }
                break;
            }
            case StepKind.Wait:
                yield return Wait.Seconds(s.Seconds);
                break;
            case StepKind.WaitFrames:
                yield return Wait.Frames(s.Count);
                break;
            case StepKind.Clock:
                if (AdvanceWallClock is null) { Fail(s, "this run has no wall clock that a script may move"); yield break; }
                try
                {
                    AdvanceWallClock(s.Span);
                }
                catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
                {
                    // the clocks refuse a date they cannot hold; that is the script's failure, not the game's
                    Fail(s, $"the clock cannot move on: {e.Message}");
                }
                break;
            case StepKind.Key:
                // modifiers go down a frame before the key, as fingers do
                foreach (var m in s.Modifiers) _keys.Add(m);
                if (s.Modifiers.Count > 0) yield return null;
                _keys.Add(s.Key);
                yield return null;
                // Key and modifiers are released together, and the frame after it shows them up,
                // so the same chord can be pressed again by the next step.
                _keys.Remove(s.Key);
                foreach (var m in s.Modifiers) _keys.Remove(m);
                yield return null;
                break;
            case StepKind.Type:
                // The whole text arrives in one frame; the input override empties the field
                // afterwards.
                _typed = s.Text;
                yield return null;
                break;
            case StepKind.Clipboard:
                _stage.Clipboard.SetText(s.Text);
                break;
            case StepKind.Screenshot:
                // A refused screenshot is reported but does not fail the run, so a script with
                // screenshots still plays on the headless renderer, which refuses them all.
                if (!_stage.Renderer.RequestScreenshot(s.Text, out var error)) Output.WriteLine($"script line {s.Line}: screenshot skipped: {error}");
                yield return null; // the picture is written when this frame is drawn
                break;
            case StepKind.ExpectNode:
                // The expect steps look once and do not wait; a node that appears later needs a
                // wait step before the check.
                if (FindActive(s.Target.NodeName!) is null) Fail(s, $"expected a node \"{s.Target.NodeName}\" on screen, found none");
                break;
            case StepKind.ExpectNoNode:
                if (FindActive(s.Target.NodeName!) is not null) Fail(s, $"expected no node \"{s.Target.NodeName}\" on screen, but it is there");
                break;
            case StepKind.ExpectText:
            {
                var node = FindActive(s.Target.NodeName!);
                if (node is not Label label) { Fail(s, node is null ? $"no text node \"{s.Target.NodeName}\" on screen" : $"\"{s.Target.NodeName}\" is not a text"); break; }
                // The match is exact, including case, and is made against the label's PlainText.
                if (label.PlainText != s.Text) Fail(s, $"\"{s.Target.NodeName}\" shows \"{label.PlainText}\", expected \"{s.Text}\"");
                break;
            }
            case StepKind.Quit:
                Finished = true;
                _stage.Quit(s.Count);
                yield return null;
                break;
        }
    }

    /// <summary>The active node of that name (or path: "panel/okButton") anywhere in the tree.</summary>
    private Node? FindActive(string name)
    {
        Node? n;
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            // Only the first active node with the leading name is tried: for "panel/okButton", a
            // second "panel" is not searched if the first has no such child.
            var first = FindActiveNamed(_stage.Root, name[..slash]);
            n = first?.FindPath(name[(slash + 1)..]);
        }
        else n = FindActiveNamed(_stage.Root, name);
        // FindPath may return a node that is switched off, so activity is checked on the result
        // too.
        return n is { ActiveInHierarchy: true } ? n : null;
    }

    /// <summary>
    /// Depth first, a parent before its children and children in order, so the first match wins
    /// among equal names. An inactive node hides its whole subtree from the search.
    /// </summary>
    private static Node? FindActiveNamed(Node root, string name)
    {
        if (!root.ActiveInHierarchy) return null;
        if (root.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (FindActiveNamed(root.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    /// <summary>
    /// Turns a script target into screen pixels. False means Fail has already been called, so the
    /// caller just ends its step.
    /// </summary>
    private bool Resolve(ScriptStep s, ScriptTarget t, out Vector2 screen)
    {
        var size = _stage.ScreenSize;
        if (t.NodeName is null)
        {
            // Each axis scales on its own: (960, 540) on a 1280 x 720 screen becomes (640, 360).
            screen = t.Point * size / Reference;
            return true;
        }
        var node = FindActive(t.NodeName);
        switch (node)
        {
            case RectNode r when r.Canvas is { } c:
                c.SetScreen(size); // lay out now: the element may have been created this frame
                screen = c.CanvasToScreenPoint(r.CanvasCentre);
                return true;
            case null:
                Fail(s, $"no node \"{t.NodeName}\" on screen to touch");
                screen = default;
                return false;
            default:
                // Nodes that are not on a canvas, including a RectNode without one, are placed
                // through the main camera.
                screen = _stage.MainCamera.WorldToScreen(node.Position);
                return true;
        }
    }
}
