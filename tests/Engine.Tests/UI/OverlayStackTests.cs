/*
 * Checks the overlay stack's order, its enter and exit animations, and the life of an overlay
 * after it closes. The tests that use OverlayFixture build their own, push named overlays, step
 * time with Frames and compare overlay state with Log, where "top", "opened" and "closed" entries
 * show the order of events. Stack membership changes at once, while alpha and the node tree follow
 * over later frames, so where the Frames calls stand decides what can be asserted. The last test
 * works on a headless stage directly, because it is about the canvas the stage makes for its
 * overlays.
 */
using System.Numerics;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

public class OverlayStackTests
{
    [Fact]
    public void PushedOverlaysStackUpAndPopFromTheTop()
    {
        var f = new OverlayFixture();
        var a = f.Push("a");
        var b = f.Push("b");
        var c = f.Push("c");
        f.Frames(OverlayFixture.Settle);
        Assert.Equal([a, b, c], f.Stack.Overlays);
        Assert.Equal([a, b, c], f.Stack.Canvas.Children); // later ones draw in front

        Assert.Same(c, f.Stack.Pop());
        // it leaves the stack at once, though it still plays its exit animation
        Assert.Equal((2, b, false, OverlayState.Closing), (f.Stack.Count, f.Stack.Top, f.Stack.Contains(c), c.State));
        Assert.Same(f.Stack.Canvas, c.Parent);
        f.Frames(OverlayFixture.Settle);
        // The three pushes change the top before any enter animation ends, so the "top" entries
        // come first. The pop logs "top b", and "closed c" waits for the exit to end.
        Assert.Equal(["top a", "top b", "top c", "opened a", "opened b", "opened c", "top b", "closed c"], f.Log);
        Assert.Null(c.Parent);
    }

    [Fact]
    public void TheExitAnimationFadesTheOverlayBeforeItLeavesTheTree()
    {
        var f = new OverlayFixture();
        var o = f.Push("o");
        f.Frames(OverlayFixture.Settle);
        Assert.Equal((OverlayState.Open, 1f, Vector2.One), (o.State, o.Alpha, o.Content.LocalScale));
        o.Close();
        // Five frames land inside the exit animation, so the overlay is partly faded but still
        // active and not yet reported closed.
        f.Frames(5);
        Assert.InRange(o.Alpha, 0.05f, 0.95f);
        Assert.True(o.ActiveInHierarchy);
        Assert.DoesNotContain("closed o", f.Log);
        f.Frames(OverlayFixture.Settle);
        Assert.Equal((OverlayState.Closed, 0f), (o.State, o.Alpha));
        Assert.Null(o.Stack);
        Assert.Null(o.Parent);
        Assert.Single(f.Log, "closed o");
    }

    [Fact]
    public void PoppedDuringItsEnterAnimationItTurnsBackFromWhereItIsAndNeverOpens()
    {
        var f = new OverlayFixture();
        var o = f.Push("o");
        f.Frames(4);
        // Kept from before the close, as the reference for where the fade out must begin.
        float reached = o.Alpha;
        Assert.InRange(reached, 0.05f, 0.95f);
        o.Close();
        var alphas = new List<float>();
        for (int i = 0; i < OverlayFixture.Settle; i++)
        {
            f.Frames();
            alphas.Add(o.Alpha);
        }
        Assert.True(alphas[0] <= reached, "the fade out starts where the fade in stopped");
        // Equality with its own descending sort means alpha does not rise on any frame of the
        // exit.
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
        // There is no "opened o", because the enter animation was cut short.
        Assert.Equal(["top o", "top none", "closed o"], f.Log);
    }

    [Fact]
    public void PushedAgainWhileClosingItComesBackFromWhereItIs()
    {
        var f = new OverlayFixture();
        var o = f.Push("o");
        f.Frames(OverlayFixture.Settle);
        o.Close();
        f.Frames(4);
        float reached = o.Alpha;
        // A closing overlay has left the stack, so it may be pushed again before its exit ends.
        f.Stack.Push(o);
        f.Frames();
        Assert.True(o.Alpha >= reached, "no jump back to hidden");
        f.Frames(OverlayFixture.Settle);
        Assert.Equal((OverlayState.Open, 1f, o), (o.State, o.Alpha, f.Stack.Top));
        // No "closed o" stands between the two rounds, since the second push interrupted the exit.
        Assert.Equal(["top o", "opened o", "top none", "top o", "opened o"], f.Log);
        // Now it is open on the stack, and a second push of it is refused.
        Assert.Throws<InvalidOperationException>(() => f.Stack.Push(o));
    }

    [Fact]
    public void PoppingAnOverlayUnderTheTopClosesItAloneAndKeepsTheTop()
    {
        var f = new OverlayFixture();
        var a = f.Push("a");
        var b = f.Push("b");
        var c = f.Push("c");
        // Drops the "top" entries of the pushes. No frame has run yet, so all three overlays are
        // still entering.
        f.Log.Clear();
        Assert.True(f.Stack.Pop(b));
        Assert.False(f.Stack.Pop(b)); // closing already
        Assert.Equal([a, c], f.Stack.Overlays);
        Assert.Same(c, f.Stack.Top);
        f.Frames(OverlayFixture.Settle);
        // No "top" entry appears, because c stayed on top throughout.
        Assert.Equal(["closed b", "opened a", "opened c"], f.Log); // the exit is shorter than the enter
        Assert.False(f.Stack.Pop(b)); // closed: not on the stack
        f.Stack.Pop();
        Assert.Same(a, f.Stack.Top);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CloseAllEmptiesTheStackTopFirstAndTheTopChangesOnce(bool animate)
    {
        var f = new OverlayFixture();
        var all = new[] { f.Push("a"), f.Push("b"), f.Push("c") };
        f.Frames(OverlayFixture.Settle);
        f.Log.Clear();
        // Without animation the overlays must be closed when this returns, as no frames run before
        // the checks below.
        f.Stack.CloseAll(animate);
        Assert.Equal((0, (Overlay?)null), (f.Stack.Count, f.Stack.Top));
        if (animate)
        {
            Assert.Equal(["top none"], f.Log);
            f.Frames(OverlayFixture.Settle);
        }
        Assert.Equal(["closed c", "closed b", "closed a"], f.Log.Where(l => l.StartsWith("closed")));
        Assert.All(all, o => Assert.Equal(OverlayState.Closed, o.State));
        f.Stack.CloseAll(); // nothing open: nothing happens
        // Exactly one "top none" covers both calls: a, b and c going one by one did not report a
        // new top in between.
        Assert.Single(f.Log, "top none");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClosedOverlayIsKeptForTheNextPushOrDestroyedWhenAsked(bool destroyOnClose)
    {
        var f = new OverlayFixture();
        var o = f.Make("o");
        o.DestroyOnClose = destroyOnClose;
        f.Stack.Push(o);
        f.Frames(OverlayFixture.Settle);
        o.Close();
        f.Frames(OverlayFixture.Settle);
        // Without the flag the closed overlay survives, detached, and can be pushed again below.
        Assert.Equal(destroyOnClose, o.IsDestroyed);
        if (destroyOnClose)
        {
            Assert.Throws<InvalidOperationException>(() => f.Stack.Push(o));
            return;
        }
        f.Stack.Push(o);
        f.Frames(OverlayFixture.Settle);
        Assert.Equal((OverlayState.Open, 1f), (o.State, o.Alpha));
    }

    [Fact]
    public void AnOverlayDestroyedOnTheStackLeavesItAtOnce()
    {
        var f = new OverlayFixture();
        var a = f.Push("a");
        var b = f.Push("b");
        f.Frames(OverlayFixture.Settle);
        f.Log.Clear();
        b.Destroy();
        f.Frames();
        Assert.Equal([a], f.Stack.Overlays);
        // Here "closed" comes before "top", the reverse of a pop, and one frame is enough because
        // no exit animation plays.
        Assert.Equal(["closed b", "top a"], f.Log);
    }

    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.5f, 0f, 0)]
    [InlineData(0f, 1f, 1)]
    [InlineData(0.5f, 0.8f, 1)]
    public void TheDimmerAndTheBlurFadeWithTheOverlay(float dim, float blur, int blurs)
    {
        var f = new OverlayFixture();
        var o = f.Stack.Push(new Overlay("plain") { DimColour = new(0, 0, 0, dim), BlurStrength = blur });
        // Stops partway through the enter animation, so a dimmer that ignored the overlay's alpha
        // would give a different number.
        f.Frames(4);
        f.Ui.Renderer.Record = true;
        f.Ui.Stage.Draw();
        Assert.InRange(o.Alpha, 0.05f, 0.95f);
        // A quad with a corner at the screen's origin is taken as full screen; either of two
        // opposite corners may be the one there.
        var fullScreen = f.Ui.Renderer.Recorded.Where(q => q.V0.Position == Vector2.Zero || q.V2.Position == Vector2.Zero).ToList();
        // With no dim alpha no such quad may be drawn. Otherwise there is one, its alpha scaled by
        // the overlay's: 0.5 at an overlay alpha of 0.4 would give 0.2.
        if (dim == 0) Assert.Empty(fullScreen);
        else Assert.Equal(dim * o.Alpha, Assert.Single(fullScreen).V0.Colour.A, 3);
        Assert.Equal(blurs, f.Ui.Renderer.Stats.Blurs);
    }

    [Fact]
    public void TheStagesFitForPanelsHoldsForAStackMadeAgainAfterATeardown()
    {
        var stage = Spirehold.Engine.Hosting.HeadlessHost.CreateStage(2560, 1080);
        // Set on the stage, not on a canvas, so a canvas made later has to take it up as well.
        stage.OverlayMatchWidthOrHeight = 1f;
        var first = stage.Overlays.Canvas;
        Assert.Equal(1f, first.MatchWidthOrHeight);
        first.Destroy();
        // Completes the destruction before the stage is asked for its overlay canvas again.
        stage.FlushDestroyed();
        var again = stage.Overlays.Canvas;
        Assert.NotSame(first, again);
        Assert.Equal(1f, again.MatchWidthOrHeight);
        // Gives the new canvas the screen size. By height the factor is 1080 / 1080 = 1, by width
        // it would be 2560 / 1920, about 1.33.
        again.SetScreen(stage.ScreenSize);
        Assert.Equal(1f, again.ScaleFactor, 3);   // matched to the height: a 1920 x 1080 panel fits a wide window whole
    }
}
