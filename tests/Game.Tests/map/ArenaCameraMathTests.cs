/*
 * Checks the arena camera's arithmetic as plain functions, with no stage or renderer. PingPong is
 * the rise and fall, SizeFor turns the fighters' bounds into a view size, and Target, Heading and
 * Step place the camera and move it.
 */
using System.Numerics;
using Spirehold.Game.Map;

namespace Spirehold.Game.Tests.Map;

/// <summary>The arena camera's framing rules.</summary>
public class ArenaCameraMathTests
{
    /// <summary>
    /// The value climbs to the length and falls back, repeating every two lengths: with 0.4, a
    /// value of 0.6 gives 0.8 - 0.6 = 0.2, and 1.0 is 0.2 into the next round.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, 0f)]
    [InlineData(0.2f, 0.4f, 0.2f)]
    [InlineData(0.4f, 0.4f, 0.4f)]
    [InlineData(0.6f, 0.4f, 0.2f)]
    [InlineData(0.8f, 0.4f, 0f)]
    [InlineData(1.0f, 0.4f, 0.2f)]
    public void PingPongRisesAndFalls(float value, float length, float expected) => Assert.Equal(expected, ArenaCameraMath.PingPong(value, length), 4);

    /// <summary>
    /// Bounds are left, right, top, bottom. The wide case gives 20 x 1080 / 1920 x 0.8 = 9; results
    /// are held between 5 and 10, so the widest spread, which would need 36, stays at 10.
    /// </summary>
    public static TheoryData<string, Vector4, float> Framings => new()
    {
        // screen 1920 x 1080, starting size 10; the size at t = 0 is 0.95 of the target
        { "fighters close together: half the starting size", new Vector4(-1, 1, 1, -1), 5f * 0.95f },
        { "a tall spread: 0.8 of its height", new Vector4(-1, 1, 5, -5), 8f * 0.95f },
        { "a wide spread, seen through the screen's shape", new Vector4(-10, 10, 1, -1), 20f / 1920 * 1080 * 0.8f * 0.95f },
        { "wider than at the start: the starting size", new Vector4(-40, 40, 20, -20), 10f * 0.95f },
    };

    [Theory]
    [MemberData(nameof(Framings))]
    public void TheCameraFramesTheFighters(string what, Vector4 bounds, float size) =>
        Assert.True(MathF.Abs(size - ArenaCameraMath.SizeFor(bounds, 10f, new Vector2(1920, 1080), 0f)) < 1e-4f, what);

    [Fact]
    public void TheTargetStandsHalfAUnitUpAndBobs()
    {
        // The fighters' depth of 7 is dropped for the camera's own -10. The heading then adds 0.35
        // at time 0 and 0.75 at 3.2, and a step of 0.9 is held at 1.
        var target = ArenaCameraMath.Target(new Vector3(2, 3, 7), -10);
        Assert.Equal(new Vector3(2, 3.5f, -10), target);
        Assert.Equal(3.85f, ArenaCameraMath.Heading(target, 0).Y, 4);
        Assert.Equal(4.25f, ArenaCameraMath.Heading(target, 3.2f).Y, 4);
        Assert.Equal(1f, ArenaCameraMath.Step(0.9f));
        Assert.Equal(0.1f, ArenaCameraMath.Step(0.05f), 4);
    }
}
