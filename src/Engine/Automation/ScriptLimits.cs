namespace Spirehold.Engine.Automation;

/// <summary>The largest values a script line may ask for. A step beyond them is a typo or a fuzzed
/// file, not a test: refused when the script is read, so no run waits for hours or moves the clock
/// past the dates it can hold.</summary>
public static class ScriptLimits
{
    /// <summary>A day of game time, for "wait", "hold" and "drag".</summary>
    public const float MAX_SECONDS = 24 * 60 * 60;

    public const int MAX_FRAMES = 1_000_000;

    /// <summary>A hundred years, for one "clock" step.</summary>
    public const float MAX_CLOCK_SECONDS = 100 * 365.25f * 24 * 60 * 60;

    /// <summary>Notches of one "wheel" step (one a frame).</summary>
    public const int MAX_WHEEL_NOTCHES = 1000;

    /// <summary>How far a position may lie from the 1920 x 1080 picture's origin, either way.</summary>
    public const float MAX_COORDINATE = 100_000;

    /// <summary>The exit codes a process can hand back on every system.</summary>
    public const int MAX_EXIT_CODE = 255;
}
