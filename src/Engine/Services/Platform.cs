using Spirehold.Engine.Resources;
using Spirehold.Engine.Storage;

namespace Spirehold.Engine.Services;

/// <summary>
/// The services the running game uses, in one place. Until the game opens its data directory they are
/// in-memory stand-ins, so tests and tools never touch a player's files by accident; the start-up
/// puts the real ones in (the clock lives in <see cref="Time.GameClock"/>, the log in
/// <see cref="Logging.DevLog"/>).
/// </summary>
public static class Platform
{
    public static IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    public static ResourceLoader Resources { get; set; } = new(ResourceLoader.DefaultRoot);

    public static IAnalytics Analytics { get; set; } = DiscardingAnalytics.Instance;

    public static IHaptics Haptics { get; set; } = DesktopHaptics.Instance;

    public static DeviceInfo Device { get; } = new();

    public static ScreenAwake Screen { get; } = new();

    public static SocialPlatform Social { get; } = new();
}
