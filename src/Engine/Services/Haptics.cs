namespace Spirehold.Engine.Services;

/// <summary>The strength of a haptic tap.</summary>
public enum HapticImpact
{
    Light,
    Medium,
    Heavy,
}

/// <summary>Haptic taps. Desktops have none, so the game's calls cost nothing there; a pad with rumble
/// could implement <see cref="IHaptics"/> later.</summary>
public interface IHaptics
{
    void Play(HapticImpact impact);
}

public sealed class DesktopHaptics : IHaptics
{
    public static readonly DesktopHaptics Instance = new();

    public void Play(HapticImpact impact) { }
}
