using System.Numerics;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.Tests.Castle;

/// <summary>Presses told apart by time and distance: taps, pulses and holds, drags, releases, and what the tutorial lets through.</summary>
public sealed class GestureClassifierTests
{
    private static readonly Vector2 PressAt = new(400, 300);

    /// <summary>One frame of a press: seconds since it went down, pixels moved to the right, whether it was let go.</summary>
    public readonly record struct Frame(float At, float Moved = 0, bool Up = false);

    private static readonly PressGate Blocked = new(true);

    public static TheoryData<string, bool, PressGate, Frame[], GestureKind[]> Presses => new()
    {
        // an empty or locked spot: a tap until it lasts 0.2 s or moves past 50 pixels
        { "spot let go at once", false, PressGate.Open, [new(0.02f, Up: true)], [GestureKind.Tap] },
        { "spot let go just inside the time", false, PressGate.Open, [new(0.19f, Up: true)], [GestureKind.Tap] },
        { "spot held to the time", false, PressGate.Open, [new(0.2f), new(0.3f, Up: true)], [GestureKind.DragStart, GestureKind.Release] },
        { "spot moved to the threshold", false, PressGate.Open, [new(0.1f, 50), new(0.15f, 50, true)], [GestureKind.Tap] },
        { "spot moved past the threshold", false, PressGate.Open, [new(0.1f, 51), new(0.15f, 80, true)], [GestureKind.DragStart, GestureKind.Release] },
        { "spot under a blocking tutorial", false, new PressGate(true, true, true), [new(0.1f, 80), new(0.3f), new(0.35f, Up: true)], [] },
        // a real room: a tap whenever let go unmoved before the hold, pulses while held, a hold at 0.5 s
        { "room let go before the first pulse", true, PressGate.Open, [new(0.1f), new(0.19f, Up: true)], [GestureKind.Tap] },
        { "room let go between pulses", true, PressGate.Open, [new(0.2f), new(0.3f), new(0.35f), new(0.45f, Up: true)], [GestureKind.Pulse, GestureKind.Pulse, GestureKind.Tap] },
        { "room held to the end", true, PressGate.Open, [new(0.2f), new(0.35f), new(0.49f), new(0.5f), new(0.6f, Up: true)], [GestureKind.Pulse, GestureKind.Pulse, GestureKind.Hold] },
        { "room held still but long, moved 50 pixels", true, PressGate.Open, [new(0.15f, 50), new(0.18f, 50, true)], [GestureKind.Tap] },
        { "room moved past the threshold", true, PressGate.Open, [new(0.05f, 51), new(0.2f, 120, true)], [GestureKind.DragStart, GestureKind.Release] },
        { "a drag cancels the hold", true, PressGate.Open, [new(0.25f), new(0.3f, 60), new(0.6f, 60), new(0.7f, 60, true)], [GestureKind.Pulse, GestureKind.DragStart, GestureKind.Release] },
        // a tutorial holding input: a real room still taps; it drags at its step (4.4), holds at its step (1.1)
        { "room tapped while blocked", true, Blocked, [new(0.1f, Up: true)], [GestureKind.Tap] },
        { "room held while blocked: no hold, and letting go still taps", true, Blocked, [new(0.6f), new(0.7f, Up: true)], [GestureKind.Tap] },
        { "room held at the hold's step", true, new PressGate(true, HoldWhileBlocked: true), [new(0.6f)], [GestureKind.Hold] },
        { "room dragged while blocked", true, Blocked, [new(0.1f, 80), new(0.2f, 80, true)], [] },
        { "room dragged at the drag's step", true, new PressGate(true, DragWhileBlocked: true), [new(0.1f, 80), new(0.2f, 80, true)], [GestureKind.DragStart, GestureKind.Release] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressOnARoomIsToldApartByTimeAndDistance(string name, bool realRoom, PressGate gate, Frame[] frames, GestureKind[] expected)
    {
        var c = new GestureClassifier();
        var seen = new List<GestureKind>();
        c.PressRoom(PressAt, 0f);
        foreach (var f in frames)
        {
            var at = PressAt + new Vector2(f.Moved, 0);
            var g = c.PressingRoom ? c.FollowPress(at, f.At, f.Up, realRoom, gate) : c.Move(at);
            // the drag's frame-by-frame movement is left out: the rows are about what the press becomes
            if (g.Kind is not (GestureKind.None or GestureKind.Drag)) seen.Add(g.Kind);
            if (f.Up && c.Up(at, f.At, 0) is { Kind: not GestureKind.None } up) seen.Add(up.Kind);
        }
        Assert.True(expected.SequenceEqual(seen), $"{name}: expected {string.Join(", ", expected)}, saw {string.Join(", ", seen)}");
        Assert.False(c.PressingRoom, $"{name}: the press is still open");
    }

    [Theory]
    // seconds the room is held in one frame, pulses due (light, medium, heavy) and whether it is the hold
    [InlineData(0.19f, 0, 0, GestureKind.None)]
    [InlineData(0.2f, 0, 1, GestureKind.Pulse)]
    [InlineData(0.4f, 0, 2, GestureKind.Pulse)]
    [InlineData(0.9f, 0, 3, GestureKind.Hold)]
    public void AFrameThatSkipsAheadAnswersEveryPulseDueAtOnce(float held, int before, int after, GestureKind kind)
    {
        var c = new GestureClassifier();
        c.PressRoom(PressAt, 2f);
        var g = c.FollowPress(PressAt, 2f + held, false, true, PressGate.Open);
        Assert.Equal((kind, before, after), (g.Kind, g.PulsesBefore, g.PulsesAfter));
        // a pulse is never answered twice
        Assert.Equal(GestureKind.None, c.FollowPress(PressAt, 2f + held, false, true, PressGate.Open).Kind);
    }

    [Fact]
    public void ADragFollowsThePointerFrameByFrameAndAnswersItsWholeLengthAndTimeOnRelease()
    {
        var c = new GestureClassifier();
        Assert.Equal(GestureKind.None, c.Move(new Vector2(10, 10)).Kind);
        c.StartDrag(new Vector2(100, 100), 1f);
        Assert.Equal(new Gesture(GestureKind.Drag, new Vector2(100, 100)), c.Move(new Vector2(120, 90)));
        Assert.Equal(new Gesture(GestureKind.Drag, new Vector2(120, 90)), c.Move(new Vector2(150, 80)));
        var release = c.Up(new Vector2(150, 80), 1.5f, 0);
        Assert.Equal((GestureKind.Release, new Vector2(100, 100), 0.5f), (release.Kind, release.From, release.Seconds));
        Assert.False(c.Dragging);
        Assert.Equal(GestureKind.None, c.Up(new Vector2(150, 80), 1.6f, 0).Kind);
    }

    [Fact]
    public void AReleaseInTheFrameOfThePressCountsOneFrame()
    {
        var c = new GestureClassifier();
        c.StartDrag(new Vector2(100, 100), 3f);
        Assert.Equal(1f / 60f, c.Up(new Vector2(160, 100), 3f, 0).Seconds);
    }

    [Fact]
    public void LiftingOneOfTwoFingersKeepsTheDragGoingFromTheFingerLeft()
    {
        var c = new GestureClassifier();
        c.StartDrag(new Vector2(100, 100), 0f);
        Assert.Equal(GestureKind.None, c.Up(new Vector2(300, 100), 0.2f, 1).Kind);
        Assert.True(c.Dragging);
        // no jump: the next movement is measured from where the remaining finger was
        Assert.Equal(new Vector2(300, 100), c.Move(new Vector2(310, 100)).From);
        Assert.Equal(new Vector2(100, 100), c.Up(new Vector2(310, 100), 0.4f, 0).From);
    }

    [Fact]
    public void CancellingDropsAPressAndADrag()
    {
        var c = new GestureClassifier();
        c.PressRoom(PressAt, 0f);
        c.Cancel();
        Assert.Equal(GestureKind.None, c.FollowPress(PressAt, 0.1f, true, true, PressGate.Open).Kind);
        c.StartDrag(PressAt, 0f);
        c.Cancel();
        Assert.Equal(GestureKind.None, c.Up(PressAt, 0.1f, 0).Kind);
    }
}
