using System.Numerics;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The camera's motion on its own: the band and the limits for tall and short castles, the spring back, the fling and zoom.</summary>
public sealed class CameraPhysicsTests
{
    private const float Dt = 1 / 60f;
    private static readonly CameraView View = new(1280, 720);
    // a castle of about ten floors; the zoom range of a 16:9 screen
    private static readonly CameraLimits Tall = new(-20, 20, -2, 42, 3.65625f, 11.25f);
    // a castle of two floors, lower than the widest view is high
    private static readonly CameraLimits Short = Tall with { Top = 10 };

    private static CameraState At(float x, float y, float size) => CameraState.At(new Vector2(x, y), size);

    private static CameraState Settle(CameraPhysics physics, CameraState s, CameraLimits limits, int frames)
    {
        for (int i = 0; i < frames; i++) s = physics.Step(s, Dt, default, limits, View);
        return s;
    }

    public static TheoryData<string, CameraLimits, CameraState, Vector2, float, bool> Bands => new()
    {
        // name, limits, state (its drag direction is where it heads), position after, the band's give on its stiffer axis, still moving
        { "inside a tall castle", Tall, At(0, 20, 6), new(0, 20), 1.04f, false },
        { "three past the top, heading up", Tall, At(0, 39, 6), new(0, 39), 1.04f - 3f / 7f, true },
        { "three past the top, heading back down", Tall, At(0, 39, 6) with { DragDirection = new(1, -1) }, new(0, 39), 1.04f, false },
        { "far past the top: the band gives no less than 0.04", Tall, At(0, 60, 6), new(0, 60), 0.04f, true },
        { "two below the ground, heading down", Tall, At(0, 2, 6) with { DragDirection = new(1, -1) }, new(0, 2), 1.04f - 2f / 7f, true },
        { "a castle shorter than the view stays centred", Short, At(3, 30, 7), new(3, 4), 1.04f, false },
        { "a view wider than the castle stays centred", Tall with { Left = -15, Right = 15 }, At(5, 20, 11.25f), new(0, 20), 1.04f, false },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void TheBandStiffensPastTheEdgeTheViewHeadsForAndCentresWhatTheViewOutgrows(string name, CameraLimits limits, CameraState s, Vector2 after, float give, bool moving)
    {
        var clamped = CameraPhysics.Clamp(s with { IsMoving = true }, limits, View);
        Assert.True(Vector2.Distance(after, clamped.Position) < 1e-4f, $"{name}: at {clamped.Position}");
        float stiffer = MathF.Min(clamped.DragMultiplier.X, clamped.DragMultiplier.Y);
        Assert.True(MathF.Abs(give - stiffer) < 1e-3f, $"{name}: the band gives {stiffer}");
        Assert.Equal(moving, clamped.IsMoving);
    }

    public static TheoryData<string, CameraState, Vector2> SpringBacks => new()
    {
        // name, state let go, where it rests (a unit inside the edge it was past)
        { "past the top", At(0, 39, 6), new(0, 42 - 6 - 1) },
        { "below the ground", At(0, 1, 6), new(0, -2 + 6 + 1) },
        { "past the right side", At(15, 20, 6), new(20 - (6 * 1280 / 720f - 2) - 1, 20) },
        { "past the left side and the top", At(-15, 40, 6), new(-20 + (6 * 1280 / 720f - 2) + 1, 42 - 6 - 1) },
    };

    [Theory]
    [MemberData(nameof(SpringBacks))]
    public void AViewLeftPastAnEdgeSpringsBackToAUnitInsideAndRests(string name, CameraState s, Vector2 rest)
    {
        var physics = new CameraPhysics();
        s = Settle(physics, s with { IsDirty = true }, Tall, 180);
        // it rests as soon as it is back inside, on its way to the unit's margin
        Assert.False(s.IsDirty, $"{name}: still settling");
        Assert.True(MathF.Abs(s.Position.X - rest.X) <= 1.001f && MathF.Abs(s.Position.Y - rest.Y) <= 1.001f, $"{name}: rests at {s.Position}");
        var inside = CameraPhysics.Clamp(s with { IsMoving = true }, Tall, View);
        Assert.False(inside.IsMoving, $"{name}: rests outside at {s.Position}");
    }

    [Fact]
    public void AViewInsideTheLimitsStopsSettlingAtOnce()
    {
        var s = CameraPhysics.SpringBack(At(2, 20, 6) with { IsDirty = true }, Dt, Tall, View);
        Assert.Equal((false, new Vector2(2, 20)), (s.IsDirty, s.Position));
    }

    [Fact]
    public void WhileAFingerIsDownTheViewDoesNotSpringBack()
    {
        var physics = new CameraPhysics();
        var s = At(0, 39, 6) with { IsDirty = true };
        var held = physics.Step(s, Dt, new CameraMotion { Holding = true }, Tall, View);
        Assert.Equal(s.Position, held.Position);
    }

    [Theory]
    // pixels the finger moved (screen y down), size, whether only up and down, the view's movement in world units, the direction it heads
    [InlineData(-100f, 0f, 6f, false, 100 * 12 / 720f * 1.04f, 0f, 1, 1)]
    [InlineData(100f, -90f, 6f, false, -100 * 12 / 720f * 1.04f, -90 * 12 / 720f * 1.04f, -1, -1)]
    [InlineData(0f, 90f, 6f, false, 0f, 90 * 12 / 720f * 1.04f, 1, 1)]
    [InlineData(100f, 90f, 3f, true, 0f, 90 * 6 / 720f * 1.04f, 1, 1)]
    public void TheViewMovesAgainstTheFingerWithTheBandsGive(float dx, float dy, float size, bool verticalOnly, float viewX, float viewY, int headingX, int headingY)
    {
        var s = CameraPhysics.Drag(At(0, 20, size), new Vector2(dx, dy), verticalOnly, View);
        Assert.Equal(viewX, s.Position.X, 4);
        Assert.Equal(20 + viewY, s.Position.Y, 4);
        Assert.True(s.IsMoving);
        // a still axis keeps the heading it had (right and up at first)
        Assert.Equal(new Vector2(headingX, headingY), s.DragDirection);
    }

    [Fact]
    public void AStillFingerMovesNothing()
    {
        var s = CameraPhysics.Drag(At(0, 20, 6), Vector2.Zero, false, View);
        Assert.Equal((new Vector2(0, 20), false), (s.Position, s.IsMoving));
    }

    [Theory]
    // the swipe in pixels over its seconds, the zoom, whether only up and down
    [InlineData(0f, 150f, 0.1f, 6f, false)]
    [InlineData(-300f, 40f, 0.25f, 4f, false)]
    [InlineData(-300f, 40f, 0.25f, 8f, true)]
    public void AFlingSlowsBy13SizesASecondUntilItStops(float dx, float dy, float seconds, float size, bool verticalOnly)
    {
        var s = CameraPhysics.Release(At(0, 20, size), new Vector2(dx, dy), seconds, View);
        var fling = new Vector2(dx, -dy) * (2 * size / 720f) / seconds;
        Assert.Equal(fling.X, s.Velocity.X, 3);
        Assert.Equal(fling.Y, s.Velocity.Y, 3);
        float speed = s.Velocity.Length();
        int frames = 0;
        while (s.Velocity != Vector2.Zero && frames < 600)
        {
            s = CameraPhysics.Coast(s, Dt, verticalOnly);
            float now = s.Velocity.Length();
            Assert.True(now < speed, "the fling never speeds up");
            speed = now;
            frames++;
            if (verticalOnly) Assert.Equal(0f, s.Velocity.X);
        }
        // the speed falls by 13 x size per second, so it stops within a frame of that
        float expected = (verticalOnly ? MathF.Abs(fling.Y) : fling.Length()) / (13 * size) * 60;
        Assert.InRange(frames, MathF.Floor(expected), MathF.Ceiling(expected) + 1);
        var still = CameraPhysics.Coast(s, Dt, verticalOnly);
        Assert.Equal(s.Position, still.Position);
    }

    [Theory]
    // size, pixels of pinch (a wheel notch is 60), size after
    [InlineData(8f, -60f, 6.8f)]
    [InlineData(8f, 60f, 9.2f)]
    [InlineData(4f, -60f, 3.65625f)]
    [InlineData(11f, 600f, 11.25f)]
    [InlineData(3.65625f, -60f, 3.65625f)]
    public void ZoomStaysInItsRangeAndKeepsThePointUnderThePointer(float size, float pixels, float after)
    {
        var physics = new CameraPhysics();
        var pointer = new Vector2(900, 250);
        var s = At(3, 20, size);
        var under = View.ToWorld(s.Position, pointer, s.Size);
        s = physics.Zoom(s, pointer, pixels, Tall, View);
        Assert.Equal(after, s.Size, 4);
        var now = View.ToWorld(s.Position, pointer, s.Size);
        Assert.True(Vector2.Distance(under, now) < 1e-4f, $"the point moved from {under} to {now}");
        Assert.True(s.IsDirty);
    }
}
