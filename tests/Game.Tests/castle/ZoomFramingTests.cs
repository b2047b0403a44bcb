using System.Numerics;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.Tests.Castle;

/// <summary>How close the camera comes on a room shown large, and where it looks.</summary>
public class ZoomFramingTests
{
    [Theory]
    // screen width, height, half the visible height: three heights per width, never more than 1.6
    [InlineData(1280, 720, 1.6f)]
    [InlineData(1920, 1080, 1.6f)]
    [InlineData(1280, 1024, 1.6f)]
    [InlineData(2560, 1080, 1.265625f)]
    [InlineData(3840, 1080, 0.84375f)]
    public void TheCameraComesCloserOnWiderScreens(float width, float height, float size) =>
        Assert.Equal(size, ZoomFraming.Size(width, height), 5);

    [Fact]
    public void OnAWideScreenTheRoomsWholeWidthIsInView()
    {
        // 2 x size x aspect is the visible width: the six units of a room, from 1.875 : 1 on
        float size = ZoomFraming.Size(2560, 1080);
        Assert.Equal(6f, 2 * size * 2560 / 1080, 3);
    }

    [Fact]
    public void TheCameraLooksAtTheMiddleOfTheRoomsWalls()
    {
        var spot = new Vector2(3, 8.064f);
        var target = ZoomFraming.Target(spot);
        Assert.Equal(spot.X, target.X);
        Assert.Equal(spot.Y - CastleGeometry.ROOM_BELOW + CastleGeometry.ROOM_HEIGHT / 2, target.Y, 4);
    }
}
