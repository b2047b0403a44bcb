/*
 * Checks that device information falls back to a 1280 by 720 screen until the host supplies a size
 * function, and that the social platform can be initialized repeatedly.
 */
using Spirehold.Engine.Services;

namespace Spirehold.Engine.Tests.Services;

public class DeviceTests
{
    [Fact]
    public void TheScreenSizeComesFromTheHostOnceItHasAWindow()
    {
        var device = new DeviceInfo();
        Assert.Equal((1280, 720), (device.ScreenWidth, device.ScreenHeight));
        device.SetScreenSizeSource(() => (1920, 1080));
        Assert.Equal((1920, 1080), (device.ScreenWidth, device.ScreenHeight));
        Assert.False(string.IsNullOrWhiteSpace(device.ModelName));
    }

    [Fact]
    public void TheSocialPlatformIsInitializedOnce()
    {
        var social = new SocialPlatform();
        using var log = Spirehold.Engine.Logging.DevLog.Capture();
        social.Initialize();
        social.Initialize();
        Assert.True(social.IsInitialized);
        // The second Initialize logs nothing, which shows it did no work again.
        Assert.Single(log.Lines);
    }
}
