/*
 * Feeds InputState hand-made frames and checks what it derives from them: press and release edges,
 * holds, pinches, key repeats and typed text. An InputFrame carries the raw state of one frame,
 * and InputState.Update sets it against what came before. Tests that run several frames keep one
 * frame object and change it between updates, so whatever is left alone counts as still held. Time
 * moves just by the seconds passed to Update, which makes thresholds a matter of counting frames.
 */
using System.Numerics;
using Spirehold.Engine.Input;

namespace Spirehold.Engine.Tests.Input;

public class InputStateTests
{
    private const float Frame = 1 / 60f;

    private static InputState Feed(params (Vector2 Pos, bool Down)[] frames)
    {
        var s = new InputState();
        var f = new InputFrame();
        foreach (var (pos, down) in frames)
        {
            f.PointerPosition = pos;
            f.PointerDown = down;
            s.Update(f, Frame);
        }
        return s;
    }

    [Fact]
    public void PressAndReleaseLastOneFrameEach()
    {
        var s = new InputState();
        var f = new InputFrame { PointerPosition = new(10, 10), PointerDown = true };
        s.Update(f, Frame);
        Assert.True(s.PointerPressed);
        // The same frame again: the pointer is still down, but the press edge is gone.
        s.Update(f, Frame);
        Assert.False(s.PointerPressed);
        Assert.True(s.PointerDown);
        f.PointerDown = false;
        s.Update(f, Frame);
        Assert.True(s.PointerReleased);
        s.Update(f, Frame);
        Assert.False(s.PointerReleased);
    }

    [Theory]
    [InlineData(29, 0f, false)]  // just under half a second
    [InlineData(31, 0f, true)]
    [InlineData(31, 30f, false)] // a press that wandered off is a drag, not a hold
    public void AStillPressBecomesAHold(int frames, float wander, bool held)
    {
        var s = new InputState();
        var f = new InputFrame { PointerPosition = new(100, 100), PointerDown = true };
        int longPresses = 0;
        for (int i = 0; i < frames; i++)
        {
            // The drift grows evenly: with wander 30 the pointer is about 29 away on the last of
            // 31 frames. 29 frames are 0.48 s and 31 are 0.52 s, either side of the half second.
            f.PointerPosition = new Vector2(100 + wander * i / frames, 100);
            s.Update(f, Frame);
            if (s.LongPressed) longPresses++;
        }
        Assert.Equal(held, s.Holding);
        // LongPressed is true for one frame, while Holding stays true.
        Assert.Equal(held ? 1 : 0, longPresses);
    }

    [Theory]
    [InlineData(1f, 1.1f)]
    [InlineData(-2f, 1f / (1.1f * 1.1f))]
    [InlineData(0f, 1f)]
    public void TheWheelPinches(float notches, float scale)
    {
        var s = new InputState();
        s.Update(new InputFrame { Wheel = notches, PointerPosition = new(5, 6) }, Frame);
        // Each notch multiplies by 1.1 and a negative one divides: -2 gives 1 / 1.21, about 0.826,
        // and no notch leaves 1.
        Assert.Equal(scale, s.PinchScale, 4);
        Assert.Equal(new Vector2(5, 6), s.PinchCentre);
    }

    [Fact]
    public void TwoTouchesPinchByTheirDistanceAndTheFirstIsThePointer()
    {
        var s = new InputState();
        var f = new InputFrame();
        f.Touches.AddRange([new TouchPoint(0, new(100, 100)), new TouchPoint(1, new(200, 100))]);
        s.Update(f, Frame);
        // The first frame has no earlier distance to compare with, so the scale is 1.
        Assert.Equal(1f, s.PinchScale);
        Assert.True(s.PointerDown);
        Assert.Equal(new Vector2(100, 100), s.PointerPosition);
        f.Touches[1] = new TouchPoint(1, new(300, 100));
        s.Update(f, Frame);
        // The distance grew from 100 to 200, hence 2; the centre is the midpoint of x 100 and 300.
        Assert.Equal(2f, s.PinchScale, 4);
        Assert.Equal(new Vector2(200, 100), s.PinchCentre);
    }

    [Fact]
    public void KeysReportTheirEdges()
    {
        var s = new InputState();
        var f = new InputFrame();
        f.KeysDown.Add(Key.F11);
        s.Update(f, Frame);
        Assert.True(s.WasPressed(Key.F11) && s.IsDown(Key.F11));
        s.Update(f, Frame);
        Assert.False(s.WasPressed(Key.F11));
        f.KeysDown.Clear();
        s.Update(f, Frame);
        Assert.True(s.WasReleased(Key.F11) && !s.IsDown(Key.F11));
    }

    [Theory]
    [InlineData("F11", Key.F11)]
    [InlineData("escape", Key.Escape)]
    [InlineData("esc", Key.Escape)]
    [InlineData("a", Key.A)]
    [InlineData("7", Key.D7)]
    public void KeyNamesAreRead(string name, Key key)
    {
        // Names ignore case, esc is a short form, and a digit maps to its D key.
        Assert.True(Keys.TryParse(name, out var k));
        Assert.Equal(key, k);
    }

    [Theory]
    [InlineData("Hyper")]
    [InlineData("None")]
    [InlineData("")]
    public void UnknownKeyNamesAreRefused(string name) => Assert.False(Keys.TryParse(name, out _));

    [Fact]
    public void TheLastKeyPressedRepeatsAfterTheDelayWhileHeld()
    {
        var s = new InputState();
        var f = new InputFrame();
        var fired = new List<int>();
        // Numbers its frames from the caller's range and notes those in which watch fires; f keeps
        // its keys between calls.
        void Frames(int from, int to, Key watch)
        {
            for (int i = from; i < to; i++)
            {
                s.Update(f, Frame);
                if (s.WasPressedOrRepeated(watch)) fired.Add(i);
            }
        }
        f.KeysDown.Add(Key.Backspace);
        Frames(0, 33, Key.Backspace);
        // pressed at frame 0, repeating from 0.45 s on every 0.04 s (each frame is 1/60 s, so about every third frame)
        Assert.Equal(0, fired[0]);
        // 0.45 s is frame 27; the next repeats, due at 0.49 and 0.53 s, fall on frames 30 and 32,
        // the first to reach those times.
        Assert.Equal([27, 30, 32], fired.Skip(1));
        f.KeysDown.Add(Key.LeftShift); // a modifier going down does not stop the repeat
        fired.Clear();
        // The next repeat, due at 0.57 s, falls on frame 35, inside this range.
        Frames(33, 36, Key.Backspace);
        Assert.NotEmpty(fired);
        f.KeysDown.Add(Key.Delete); // a new key takes the repeat over
        fired.Clear();
        // Backspace is still held here, but it no longer repeats.
        Frames(36, 60, Key.Backspace);
        Assert.Empty(fired);
        f.KeysDown.Clear();
        s.Update(f, Frame);
        Assert.False(s.WasPressedOrRepeated(Key.Delete));
    }

    [Fact]
    public void TypedCharactersLastOneFrameAndPointerLossIsAnEdge()
    {
        var s = new InputState();
        var f = new InputFrame();
        f.Typed.AddRange("hé");
        f.PointerLost = true;
        s.Update(f, Frame);
        Assert.Equal("hé", new string([.. s.Typed]));
        Assert.True(s.PointerLost);
        f.Typed.Clear();
        s.Update(f, Frame);
        Assert.Empty(s.Typed);
        Assert.False(s.PointerLost); // still lost, but only the first frame tells
        // The pointer must come back for a frame before a second loss is reported.
        f.PointerLost = false;
        s.Update(f, Frame);
        f.PointerLost = true;
        s.Update(f, Frame);
        Assert.True(s.PointerLost);
    }
}
