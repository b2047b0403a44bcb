/*
 * Drives drag and drop through simulated pointer and key input: carrying a card, dropping it on
 * zones that take or refuse it, calling the drag off, and telling a click from a drag. Each test
 * builds a Board, which lays out the tray, card and zones and logs the card's events in order, so
 * a test can compare the whole sequence and not just the end state. Input is given in screen
 * pixels with y down, while nodes are placed in canvas units from the centre with y up.
 */
using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

public class DragDropTests
{
    /// <summary>
    /// A tray on the left holding a card, a zone that takes it at the top right and one that refuses it at
    /// the bottom right, on a 1920 x 1080 screen (one pixel per canvas unit).
    /// </summary>
    private sealed class Board
    {
        public readonly UiFixture F = new();
        public readonly RectNode Tray;
        public readonly Draggable Card;
        public readonly DropZone Takes, Refuses;
        public readonly List<string> Log = [];

        /// <summary>
        /// Screen positions of the layout built below: x is 960 plus the canvas x, y is 540 minus
        /// the canvas y. The accepting zone at (500, 200) is thus at (1460, 340). Change these
        /// together with the Place calls. Empty lies left of both zones, which start at x = 1310.
        /// </summary>
        public static readonly Vector2 CardAt = new(360, 540), TakesAt = new(1460, 340), RefusesAt = new(1460, 740), Empty = new(960, 900);

        public Board()
        {
            Tray = F.Canvas.Add(new Image("tray"));
            Tray.Place(new(0.5f), new(-600, 0), new(300, 600));
            Card = Tray.Add(new Draggable("card"));
            Card.Place(new(0.5f), Vector2.Zero, new(160, 200));
            Takes = F.Canvas.Add(new DropZone("takes") { Colour = Colour(0.2f) });
            Takes.Place(new(0.5f), new(500, 200), new(300, 300));
            Refuses = F.Canvas.Add(new DropZone("refuses") { Colour = Colour(0.3f), Accepts = (_, _) => false });
            Refuses.Place(new(0.5f), new(500, -200), new(300, 300));
            Card.PickedUp += () => Log.Add("picked up");
            // The cast means that a drop target used with this board must be a RectNode as well.
            Card.Dropped += t => Log.Add($"dropped on {((RectNode)t).Name}");
            Card.Returned += () => Log.Add("returned");
            Card.Clicked += () => Log.Add("clicked");
            F.Frames();
        }

        private static Spirehold.Engine.Drawing.Colour Colour(float v) => new(v, v, v, 1);

        /// <summary>Presses on the card and moves to a point in steps, without letting go.</summary>
        public void CarryTo(Vector2 to, int steps = 10)
        {
            F.Down(CardAt);
            // Starts at 1 because the press is already at the card, and ends exactly on the
            // target, where i / steps is 1. With ten steps to Empty, each move covers (60, 36)
            // pixels.
            for (int i = 1; i <= steps; i++) F.Move(Vector2.Lerp(CardAt, to, i / (float)steps));
        }

        public Vector2 CardScreenCentre => Card.ScreenRect.Center;
    }

    [Fact]
    public void TheCarriedCardFollowsThePointerInFrontAndAnAcceptingZoneTakesIt()
    {
        var b = new Board();
        b.CarryTo(new Vector2(1000, 500));
        Assert.True(b.Card.IsDragging);
        Assert.Equal(["picked up"], b.Log);
        Assert.Equal(DragLayer.Name, b.Card.Parent!.Name);
        Assert.Equal(new Vector2(1000, 500), b.CardScreenCentre, new Vector2EqualityWithin(1));
        var last = b.F.Stage.Canvases[^1];
        Assert.Equal(DragLayer.Name, last.Name); // drawn after every other canvas
        Assert.NotNull(b.Tray.Find($"card.place")); // the card's place is kept while it travels

        for (int i = 1; i <= 5; i++) b.F.Move(Vector2.Lerp(new(1000, 500), Board.TakesAt, i / 5f));
        b.F.Up();
        Assert.Equal(["picked up", "dropped on takes"], b.Log);
        Assert.Same(b.Takes, b.Card.Parent);
        Assert.False(b.Card.IsDragging);
        Assert.True(b.Card.BlocksTouches);
        Assert.Equal(Vector2.One, b.Card.LocalScale);
        // The placeholder is looked for only after another frame step, while the new parent and
        // the reset state are checked straight after the release.
        b.F.Frames();
        Assert.Null(b.Tray.Find("card.place"));
        Assert.Equal("card", UiInput.TopmostAt(b.F.Stage.Canvases, Board.TakesAt)?.Name); // it takes touches again
    }

    public static TheoryData<string> MissedDrops => ["refused", "on nothing", "escape", "pointer lost"];

    [Theory]
    [MemberData(nameof(MissedDrops))]
    public void ARefusedMissedOrCalledOffDropGlidesBackHome(string how)
    {
        var b = new Board();
        b.CarryTo(how == "refused" ? Board.RefusesAt : Board.Empty);
        // "refused" and "on nothing" have no case here: for them the release below ends the drag.
        // The other two call it off while the pointer is still held.
        switch (how)
        {
            case "escape": b.F.Key(Key.Escape); break;
            case "pointer lost": b.F.Stage.RawInput.PointerLost = true; b.F.Frames(); break;
        }
        // Sent in the called-off cases too, where this late release must not count as a drop; the
        // log checked below would show one.
        b.F.Up();
        b.F.Stage.RawInput.PointerLost = false;
        Assert.True(b.Card.IsReturning);
        b.F.Frames(6); // a tenth of a second: on its way, between where it was let go and home
        var mid = b.CardScreenCentre;
        // The card was let go at x = 960 or 1460 and home is x = 360, so being past 410 shows that
        // it glides and does not jump.
        Assert.True(mid.X > Board.CardAt.X + 50, $"still travelling at {mid}");
        b.F.Frames(20);
        Assert.False(b.Card.IsReturning);
        Assert.Equal(["picked up", "returned"], b.Log);
        Assert.Same(b.Tray, b.Card.Parent);
        Assert.Equal(Board.CardAt, b.CardScreenCentre, new Vector2EqualityWithin(0.5f));
        Assert.Equal(0, b.Card.SiblingIndex);
        Assert.Null(b.Refuses.Hovering);
        b.F.Frames();
        Assert.Equal(1, b.Tray.ChildCount); // the placeholder is gone
    }

    [Fact]
    public void ZonesLightUpWhileTheCardIsOverThemAndSayWhetherTheyWouldTakeIt()
    {
        var b = new Board();
        // Read before the drag, since hovering changes the zone's colour and the test needs the
        // resting one to compare with afterwards.
        var rest = b.Takes.Colour;
        b.CarryTo(Board.TakesAt);
        Assert.Same(b.Card, b.Takes.Hovering);
        Assert.True(b.Takes.HoverAccepts);
        Assert.Equal(b.Takes.AcceptColour, b.Takes.Colour);
        Assert.Same(b.Takes, b.Card.Hovered);

        // Moves straight down in steps of 80 pixels. The zones cover y 190 to 490 and 590 to 890,
        // so the points at 500 and 580 are over neither, and the card leaves one zone before it
        // enters the other.
        for (int i = 1; i <= 5; i++) b.F.Move(Vector2.Lerp(Board.TakesAt, Board.RefusesAt, i / 5f));
        Assert.Null(b.Takes.Hovering);
        Assert.Equal(rest, b.Takes.Colour);
        Assert.Same(b.Card, b.Refuses.Hovering);
        Assert.False(b.Refuses.HoverAccepts);
        Assert.Equal(b.Refuses.RefuseColour, b.Refuses.Colour);

        b.F.Move(Board.Empty);
        Assert.Null(b.Refuses.Hovering);
        Assert.Null(b.Card.Hovered);
        b.F.Up();
    }

    [Theory]
    [InlineData(0f, true)]  // a tap
    [InlineData(8f, true)]  // moved, but not past the drag threshold
    [InlineData(40f, false)]
    public void APressThatStaysWithinTheThresholdIsAClickNotADrag(float move, bool click)
    {
        var b = new Board();
        b.F.Down(Board.CardAt);
        b.F.Move(Board.CardAt + new Vector2(move, 0));
        Assert.Equal(!click, b.Card.IsDragging);
        b.F.Up();
        // Long enough for the glide home to finish in the drag case, so that "returned" is in the
        // log.
        b.F.Frames(30);
        Assert.Equal(click ? ["clicked"] : ["picked up", "returned"], b.Log);
        Assert.Same(b.Tray, b.Card.Parent);
    }

    [Fact]
    public void ATargetThatLeavesTheItemInTheLayerSendsItHome()
    {
        var b = new Board();
        var keeper = b.F.Canvas.Add(new RecordingTarget("keeper"));
        keeper.Place(new(0.5f), new(0, 300), new(200, 200));
        b.F.Frames();
        b.CarryTo(new Vector2(960, 240));
        b.F.Up();
        // Accept gets its point in canvas units, so it is turned back into pixels: (0, 300)
        // becomes (0, -300) and then (960, 240), where the card was let go.
        Assert.Equal(new Vector2(960, 240), keeper.DroppedAt!.Value * new Vector2(1, -1) + new Vector2(960, 540), new Vector2EqualityWithin(1));
        Assert.Same(b.Tray, b.Card.Parent);
        // The target accepted, so the drop is logged, and the trip home adds no "returned" entry.
        Assert.Equal(["picked up", "dropped on keeper"], b.Log);
    }

    /// <summary>A target that accepts everything but keeps nothing (a hex cell that moves a figure instead).</summary>
    private sealed class RecordingTarget(string name) : Image(name), IDropTarget
    {
        public Vector2? DroppedAt;
        public bool CanAccept(Draggable item, Vector2 canvasPoint) => true;
        public void OnDragEnter(Draggable item, bool accepts) { }
        public void OnDragExit(Draggable item) { }
        /// <summary>
        /// Notes the point but does not reparent the item, which is the situation the test needs.
        /// </summary>
        public void Accept(Draggable item, Vector2 canvasPoint) => DroppedAt = canvasPoint;
    }

    private sealed class Vector2EqualityWithin(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
