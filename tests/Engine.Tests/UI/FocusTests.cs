/*
 * Checks keyboard focus: the order in which Tab visits buttons, which elements it skips, when
 * focus is lost, how Enter and Space press the focused button, and when the ring is drawn. Most
 * tests start from the four buttons of Buttons() and use Walk to press Tab and list the names that
 * got the focus. Focus lives on the stage, so a second Walk in the same test carries on from where
 * the first one stopped.
 */
using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

public class FocusTests
{
    /// <summary>
    /// Buttons added out of reading order: a row of three at the top (c, a, b by x) and one below (d).
    /// Reading order is a, b, c, d.
    /// </summary>
    private static (UiFixture F, Dictionary<string, Button> B) Buttons()
    {
        var f = new UiFixture();
        var b = new Dictionary<string, Button>();
        void Add(string name, float x, float y) => (b[name] = f.Canvas.Add(new Button(name))).Place(new(0.5f), new(x, y), new(150, 80));
        Add("d", -300, -100);
        Add("c", 300, 100);
        Add("a", -300, 104); // a little higher than its row: still read before b and c
        Add("b", 0, 100);
        f.Frames();
        return (f, b);
    }

    /// <summary>
    /// Notes the focused name after each Tab, with "-" for no focus, so a lost focus shows up in
    /// the compared list instead of throwing.
    /// </summary>
    private static List<string> Walk(UiFixture f, int steps, bool backwards = false)
    {
        var seen = new List<string>();
        for (int i = 0; i < steps; i++)
        {
            if (backwards) f.Key(Key.Tab, Key.LeftShift); else f.Key(Key.Tab);
            seen.Add(f.Stage.Ui.Focus.Focused?.Name ?? "-");
        }
        return seen;
    }

    [Fact]
    public void TabWalksInReadingOrderAndWrapsRoundBothWays()
    {
        var (f, _) = Buttons();
        Assert.Equal(["a", "b", "c", "d", "a"], Walk(f, 5));
        // Carries on from "a", where the forward walk ended, so the first step back already wraps
        // round to "d".
        Assert.Equal(["d", "c", "b", "a", "d"], Walk(f, 5, backwards: true));
    }

    [Fact]
    public void ExplicitTabIndicesComeBeforeReadingOrder()
    {
        var (f, b) = Buttons();
        b["d"].TabIndex = -1;
        b["b"].TabIndex = 1;
        // The buttons left at the default index, a and c, come between -1 and 1 and keep their
        // reading order.
        Assert.Equal(["d", "a", "c", "b"], Walk(f, 4));
    }

    public static TheoryData<string> Hidings => ["inactive", "not interactable", "parent not interactable", "transparent", "covered"];

    [Theory]
    [MemberData(nameof(Hidings))]
    public void ElementsThatCannotBePressedAreSkipped(string how)
    {
        var (f, b) = Buttons();
        switch (how)
        {
            case "inactive": b["b"].SetActive(false); break;
            case "not interactable": b["b"].Interactable = false; break;
            case "parent not interactable":
                var group = f.Canvas.Add(new RectNode("group"));
                // Fills the canvas, so b's offset from the centre means the same spot under the
                // new parent.
                group.Stretch();
                b["b"].SetParent(group);
                group.Interactable = false;
                break;
            case "transparent": b["b"].Alpha = 0; break;
            case "covered":
                // Added last, so it lies over b. It spans x -100 to 100 and y 40 to 160, which
                // hides the whole 150 x 80 button but does not reach a, c or d.
                f.Canvas.Add(new Image("cover")).Place(new(0.5f), new(0, 100), new(200, 120));
                break;
        }
        f.Frames();
        Assert.Equal(["a", "c", "d", "a"], Walk(f, 4));
    }

    [Fact]
    public void AFocusedElementThatGoesAwayLosesTheFocus()
    {
        var (f, b) = Buttons();
        Walk(f, 2);
        Assert.Same(b["b"], f.Stage.Ui.Focus.Focused);
        b["b"].Interactable = false;
        f.Frames();
        Assert.Null(f.Stage.Ui.Focus.Focused);
        // With the focus gone, Tab starts again from the first element and does not resume after
        // b.
        Assert.Equal(["a", "c"], Walk(f, 2));
    }

    [Fact]
    public void OnlyTheFrontCanvasWithFocusableElementsTakesPart()
    {
        var (f, _) = Buttons();
        var dialog = f.Stage.SceneRoot.Add(new Canvas("dialog") { SortingOrder = 5 });
        dialog.Add(new Button("ok")).Place(new(0.5f), new(0, -400), new(150, 80));
        dialog.Add(new Button("cancel")).Place(new(0.5f), new(300, -400), new(150, 80));
        f.Frames();
        Assert.Equal(["ok", "cancel", "ok"], Walk(f, 3));
        dialog.SetActive(false);
        f.Frames();
        Assert.Equal(["a"], Walk(f, 1));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterAndSpacePressTheFocusedButton(Key key)
    {
        var (f, b) = Buttons();
        var clicks = new List<string>();
        // Each pass of the loop has its own name variable, so each handler logs its own button.
        foreach (var (name, button) in b) button.Clicked += () => clicks.Add(name);
        f.Key(key);
        Assert.Empty(clicks); // nothing focused yet
        Walk(f, 3);
        f.Key(key);
        Assert.Equal(["c"], clicks);
        b["c"].Interactable = false;
        f.Frames();
        f.Key(key);
        // Still the single click from before: once c cannot be pressed, the key adds nothing.
        Assert.Equal(["c"], clicks);
    }

    [Fact]
    public void APressMovesTheFocusWithoutTheRingAndTabContinuesFromThere()
    {
        var (f, b) = Buttons();
        f.Key(Key.Tab);
        Assert.True(f.Stage.Ui.Focus.RingVisible);
        // Turns canvas units with y up into screen pixels with y down: c at (300, 100) is tapped
        // at (1260, 440).
        f.Tap(b["c"].CanvasCentre * new Vector2(1, -1) + new Vector2(960, 540));
        Assert.Same(b["c"], f.Stage.Ui.Focus.Focused);
        Assert.False(f.Stage.Ui.Focus.RingVisible);
        Assert.Equal(["d"], Walk(f, 1));
        f.Tap(new Vector2(50, 50)); // on nothing
        Assert.Null(f.Stage.Ui.Focus.Focused);
    }

    [Fact]
    public void TheRingIsDrawnAroundTheFocusedElementOnly()
    {
        var (f, b) = Buttons();
        f.Renderer.Record = true;
        var ring = f.Stage.Ui.Focus.RingColour;
        // Draws first and then counts, so the recorded quads belong to the current focus. The ring
        // is told apart by its colour alone.
        int RingQuads()
        {
            f.Stage.Draw();
            return f.Renderer.Recorded.Count(q => q.V0.Colour == ring);
        }
        Assert.Equal(0, RingQuads());
        Walk(f, 1);
        int quads = RingQuads();
        Assert.True(quads > 0, "a ring is drawn");
        // Reads the quads left by the last RingQuads call, so nothing may be drawn in between.
        var ringBox = f.Renderer.Recorded.Where(q => q.V0.Colour == ring).SelectMany(q => new[] { q.V0.Position, q.V1.Position, q.V2.Position, q.V3.Position }).ToList();
        var button = b["a"].ScreenRect;
        Assert.True(ringBox.Min(p => p.X) < button.X && ringBox.Max(p => p.X) > button.XMax, "the ring goes round the button");
        f.Tap(new Vector2(50, 50));
        Assert.Equal(0, RingQuads());
    }
}
