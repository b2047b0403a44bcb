/*
 * Drives buttons, toggles, sliders and colliders on a headless 1920 x 1080 stage and checks which
 * target a point reaches and what a touch then does. Each test builds its own UiFixture; the touch
 * tests place controls by their offset from the canvas centre and step a frame before the first
 * touch. Down, Move and Up each set the raw pointer state and step one frame, so a tap takes two
 * frames. The two collider tests ask Physics2D directly and step no frames of their own.
 */
using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

public class TouchTests
{
    /// <summary>
    /// Back covers x 760..1160 and y 340..740. Front is added later and shifted right by 100, so it
    /// covers x 960..1160 and y 440..640, wholly inside back.
    /// </summary>
    private static (UiFixture F, Button Back, Button Front) TwoButtons()
    {
        var f = new UiFixture();
        var back = f.Canvas.Add(new Button("back"));
        back.Place(new(0.5f), Vector2.Zero, new(400, 400));
        var front = f.Canvas.Add(new Button("front"));
        front.Place(new(0.5f), new(100, 0), new(200, 200));
        f.Frames();
        return (f, back, front);
    }

    /// <summary>
    /// Overlap is the middle of the front button. BackOnly lies 50 units inside back's left edge
    /// and 150 short of front, so moving or resizing either button means working out these points
    /// again.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540), Overlap = new(1060, 540), BackOnly = new(810, 540);

    [Theory]
    [InlineData("overlap", "front")]
    [InlineData("backOnly", "back")]
    [InlineData("outside", null)]
    public void TheTopmostTargetUnderThePointGetsTheTouch(string where, string? expected)
    {
        var (f, _, _) = TwoButtons();
        var p = where switch { "overlap" => Overlap, "backOnly" => BackOnly, _ => new Vector2(100, 100) };
        Assert.Equal(expected, UiInput.TopmostAt(f.Stage.Canvases, p)?.Name);
    }

    [Fact]
    public void GroupsAndBlockersDecideWhatATouchReaches()
    {
        var (f, back, front) = TwoButtons();
        front.BlocksTouches = false; // a canvas group that lets touches through
        Assert.Equal("back", UiInput.TopmostAt(f.Stage.Canvases, Overlap)?.Name);
        // Blocking is restored first, so only the inactive state can explain why the touch falls
        // through to back.
        front.BlocksTouches = true;
        front.SetActive(false);
        Assert.Equal("back", UiInput.TopmostAt(f.Stage.Canvases, Overlap)?.Name);
        var overlay = f.Stage.SceneRoot.Add(new Canvas("overlay") { SortingOrder = 10 });
        overlay.Add(new InputBlocker());
        f.Frames();
        Assert.Equal("InputBlocker", UiInput.TopmostAt(f.Stage.Canvases, Overlap)?.Name);
        // The tap lands where only back lies below, so the count stays 0 because the overlay takes
        // the touch; the same tap counts once the overlay is inactive.
        int clicks = 0;
        back.Clicked += () => clicks++;
        f.Tap(BackOnly);
        Assert.Equal(0, clicks);
        overlay.SetActive(false);
        f.Tap(BackOnly);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, true, 1)]    // released over the button
    [InlineData(true, false, 0)]   // slid off before release
    [InlineData(false, true, 0)]   // not interactable
    public void ClicksNeedAPressAndReleaseOverAnInteractableButton(bool interactable, bool releaseInside, int expected)
    {
        var (f, back, _) = TwoButtons();
        back.Interactable = interactable;
        int clicks = 0;
        back.Clicked += () => clicks++;
        f.Down(BackOnly);
        // A slide of 3 pixels stays over the button, while (100, 100) is outside both buttons.
        f.Move(releaseInside ? BackOnly + new Vector2(3, 0) : new Vector2(100, 100));
        f.Up();
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void ButtonsPressDownAndSpringBack()
    {
        var (f, back, _) = TwoButtons();
        f.Down(BackOnly);
        // Down has already stepped one frame, so the scale is read after 11 frames and must have
        // settled to two decimals by then.
        f.Frames(10);
        Assert.Equal(0.95f, back.LocalScale.X, 2);
        f.Up();
        f.Frames(30);
        Assert.Equal(1f, back.LocalScale.X, 2);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        var f = new UiFixture();
        var group = new ToggleGroup();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = f.Canvas.Add(new Toggle($"t{i}"));
            // The centres fall at x 660, 960 and 1260 and each toggle is 200 wide, so a tap at
            // 1260 hits only the third.
            t.Place(new(0.5f), new(i * 300 - 300, 0), new(200, 100));
            t.SetGroup(group);
            return t;
        }).ToArray();
        f.Frames();
        // No toggle has been tapped yet: joining the group is enough to leave the first one on.
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        f.Tap(new Vector2(960 + 300, 540));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        f.Tap(new Vector2(960 + 300, 540)); // tapping the one that is on keeps it on
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
    }

    [Theory]
    [InlineData(false, 0f, 1f, 0.37f)]  // a press on the track sets the value
    [InlineData(true, 1f, 10f, 4f)]     // whole-number steps round
    public void SlidersTakePressesAndDrags(bool whole, float min, float max, float expected)
    {
        var f = new UiFixture();
        var s = f.Canvas.Add(new Slider("s") { Min = min, Max = max, WholeNumbers = whole, HandleSize = 40 });
        s.Place(new(0.5f), Vector2.Zero, new(1040, 60));
        f.Frames();
        // the slider spans x 440..1480; the handle's centre travels 1000 units from 460
        f.Down(new Vector2(460 + 0.37f * 1000, 540));
        // The press lands at 0.37 of the travel, so the raw value is 1 + 0.37 * 9 = 4.33, which
        // rounds to 4. Checking before the move shows that the press alone sets it.
        if (whole) Assert.Equal(4f, s.Value);
        f.Move(new Vector2(460 + 0.37f * 1000 + 1, 540)); // a small move stays a press
        f.Up();
        Assert.Equal(expected, s.Value, 2);
    }

    [Fact]
    public void WorldProbePrefersTheHigherLayerAcrossZero()
    {
        var f = new UiFixture();
        f.Stage.SceneRoot.Add(new Collider2D("ground") { Size = new(2, 2), Layer = 0 });
        f.Stage.SceneRoot.Add(new Collider2D("below") { Size = new(2, 2), Layer = -3, SortingOrder = 100 });
        // The point is inside both squares. Layer counts before sorting order, so layer 0 beats
        // layer -3 despite the latter's order of 100.
        Assert.Equal("ground", Physics2D.OverlapPoint(f.Stage.Root, new(0.2f, 0))?.Name);
    }

    [Fact]
    public void WorldProbeFindsTheFrontCollider()
    {
        var f = new UiFixture();
        var back = f.Stage.SceneRoot.Add(new Collider2D("backHex") { Size = new(2, 2), ProbeLayer = 3 });
        var front = f.Stage.SceneRoot.Add(new Collider2D("frontHex") { Shape = ColliderShape.Circle, Radius = 0.5f, SortingOrder = 5, ProbeLayer = 4 });
        front.LocalPosition = new(0.5f, 0);
        // The shifted circle spans x 0..1, so 0.6 is inside both shapes and the higher sorting
        // order wins.
        Assert.Equal("frontHex", Physics2D.OverlapPoint(f.Stage.Root, new(0.6f, 0))?.Name);
        // The mask 1 << 3 admits only probe layer 3, which leaves out the circle on layer 4.
        Assert.Equal("backHex", Physics2D.OverlapPoint(f.Stage.Root, new(0.6f, 0), 1 << 3)?.Name);
        Assert.Null(Physics2D.OverlapPoint(f.Stage.Root, new(5, 5)));
        var cam = f.Stage.MainCamera;
        cam.ViewportSize = new(1920, 1080);
        Assert.Equal(new Vector2(960, 540), cam.WorldToScreen(Vector2.Zero));
        var w = cam.ScreenToWorld(new Vector2(960 + 108, 540));
        Assert.Equal(1f, w.X, 3); // size 5 shows 10 units over 1080 px: 108 px per unit
    }
}
