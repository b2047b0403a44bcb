using System.Numerics;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Input;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

public class OverlayInputTests
{
    // Screen points (top-left origin) of the layout below.
    private static readonly Vector2 Centre = new(960, 540), Right = new(1460, 540), Left = new(260, 540), Empty = new(960, 100);

    /// <summary>
    /// A button on the game's canvas at the left and one at the centre; a non-modal overlay with a button
    /// at the centre; on top, an overlay with a button at the right.
    /// </summary>
    private static OverlayFixture Layered(bool topModal)
    {
        var f = new OverlayFixture();
        f.Counted(f.Ui.Canvas, "side", new Vector2(-700, 0));
        f.Counted(f.Ui.Canvas, "under", Vector2.Zero);
        f.Push("lower", modal: false);
        f.Push("top", topModal, buttonAt: new Vector2(500, 0));
        f.Frames(OverlayFixture.Settle);
        return f;
    }

    public static TheoryData<bool, string, string?, bool> PointerCases => new()
    {
        // top modal, where, the button that gets the click, whether world input is told to keep off
        { true, "right", "topButton", true },
        { true, "centre", null, true },   // the overlay under the top does not react
        { true, "left", null, true },     // the modal keeps the game's canvas from the pointer
        { true, "empty", null, true },    // and the world
        { false, "right", "topButton", true },
        { false, "centre", null, true },  // the lower overlay's button blocks without reacting
        { false, "left", "side", true },  // outside the overlays' elements the pointer goes through
        { false, "empty", null, false },
    };

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void OnlyTheTopOverlayReactsAndAModalOneKeepsThePointerFromEverythingUnder(bool topModal, string where, string? clicked, bool onUi)
    {
        var f = Layered(topModal);
        var p = where switch { "right" => Right, "centre" => Centre, "left" => Left, _ => Empty };
        f.Ui.Down(p);
        Assert.Equal((onUi, onUi), (f.Ui.Stage.Ui.PressOnUi, f.Ui.Stage.Ui.PointerOverUi));
        f.Ui.Up();
        Assert.Equal(clicked is null ? [] : [clicked], f.Pressed); // what does not react does not even look pressed
        Assert.Equal(clicked is null ? [] : [clicked], f.Clicks.Where(c => c.Value > 0).Select(c => c.Key));
        Assert.All(f.Clicks.Values, n => Assert.InRange(n, 0, 1));
    }

    [Fact]
    public void AClosingOverlayTakesNoInputAndTheOneUnderReactsAtOnce()
    {
        var f = Layered(topModal: true);
        var top = f.Stack.Top!;
        f.Ui.Down(Right);
        top.Close(); // closed under the finger
        f.Ui.Up();
        Assert.Equal(0, f.Clicks["topButton"]);
        Assert.Equal(1f, top.Content.Find<Button>("topButton")!.LocalScale.X, 2f); // released from its pressed look
        f.Ui.Tap(Centre); // the exit animation is still playing
        Assert.Equal(OverlayState.Closing, top.State);
        Assert.Equal(1, f.Clicks["lowerButton"]);
    }

    [Fact]
    public void AnOverlayCoveredWhileHeldLetsGoOfThePress()
    {
        var f = new OverlayFixture();
        var below = f.Push("below");
        f.Frames(OverlayFixture.Settle);
        f.Ui.Down(Centre);
        f.Push("above", buttonAt: new Vector2(500, 0));
        f.Ui.Up();
        Assert.Equal(0, f.Clicks["belowButton"]);
        Assert.Same(below, f.Stack.Overlays[0]);
    }

    [Theory]
    [InlineData(true, 1)]   // the tap closes it
    [InlineData(false, 2)]
    public void AModalOverlayClosesOnATapOutsideWhenAsked(bool closesOnOutsideTap, int left)
    {
        var f = new OverlayFixture();
        f.Push("a");
        f.Push("b").ClosesOnOutsideTap = closesOnOutsideTap;
        f.Frames(OverlayFixture.Settle);
        f.Ui.Tap(Centre); // on the button: never closes
        f.Ui.Tap(Empty);
        Assert.Equal((left, 1), (f.Stack.Count, f.Clicks["bButton"]));
    }

    public static TheoryData<int, bool, int, bool> EscapeCases => new()
    {
        // overlays, the top refuses, overlays left, the game still sees the key
        { 0, false, 0, true },
        { 1, false, 0, false },
        { 2, false, 1, false },   // the top only
        { 2, true, 2, false },    // a refusal keeps it, and the press is still used up
    };

    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void EscapeClosesTheTopOverlayUnlessItRefuses(int overlays, bool refuses, int left, bool gameSeesEscape)
    {
        var f = new OverlayFixture();
        _ = f.Stack; // the stack exists even with nothing on it
        for (int i = 0; i < overlays; i++) f.Push($"o{i}");
        if (refuses) f.Stack.Top!.BackHandler = () => false;
        f.Frames(OverlayFixture.Settle);
        var top = f.Stack.Top;
        f.Ui.Stage.RawInput.KeysDown.Add(Key.Escape);
        f.Frames();
        Assert.Equal(gameSeesEscape, f.Ui.Stage.Input.WasPressed(Key.Escape));
        Assert.True(f.Ui.Stage.Input.IsDown(Key.Escape));
        f.Ui.Stage.RawInput.KeysDown.Remove(Key.Escape);
        f.Frames(OverlayFixture.Settle);
        Assert.Equal(left, f.Stack.Count);
        if (top is not null) Assert.Equal(refuses, f.Stack.Contains(top));
    }

    /// <summary>A screen with pages: back steps to the first page before it lets the overlay close.</summary>
    private sealed class PagedOverlay() : Overlay("paged")
    {
        public int Page = 1;

        protected override bool OnBack()
        {
            if (Page == 0) return true;
            Page--;
            return false;
        }
    }

    [Fact]
    public void EscapeInAScriptReachesTheTopOverlayOnTheHeadlessHost()
    {
        var path = Path.GetTempFileName();
        File.WriteAllText(path, """
            wait 0.5
            key Escape
            wait 0.5
            expect-node paged
            key Escape
            wait 0.5
            expect-no-node paged
            expect-node underButton
            key Escape
            wait 0.5
            expect-no-node underButton
            """);
        var errors = new StringWriter();
        PagedOverlay? paged = null;
        try
        {
            int code = HeadlessHost.Run(new HostOptions { Headless = true, ScriptPath = path, Errors = errors }, stage =>
            {
                var under = stage.Overlays.Push(new Overlay("under"));
                under.Content.Add(new Button("underButton")).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
                paged = stage.Overlays.Push(new PagedOverlay());
            });
            Assert.Equal("", errors.ToString());
            Assert.Equal(0, code);
            Assert.Equal(0, paged!.Page);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
