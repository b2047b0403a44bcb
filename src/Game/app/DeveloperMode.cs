namespace Spirehold.Game.App;

/// <summary>
/// The developer switch: while it is on, the screens show their developer-only buttons (a free tactics
/// token, the shop's free grants, making ads fail). On when the environment variable
/// <see cref="VARIABLE"/> is "1" (or "true").
/// </summary>
public sealed class DeveloperMode(bool enabled)
{
    public const string VARIABLE = "SPIREHOLD_DEV";

    public static readonly DeveloperMode Off = new(false);
    public static readonly DeveloperMode On = new(true);

    public bool Enabled { get; } = enabled;

    /// <param name="read">Reads an environment variable; the process's environment when null.</param>
    public static DeveloperMode FromEnvironment(Func<string, string?>? read = null)
    {
        string? value = (read ?? Environment.GetEnvironmentVariable)(VARIABLE)?.Trim();
        return value == "1" || string.Equals(value, "true", StringComparison.OrdinalIgnoreCase) ? On : Off;
    }
}
