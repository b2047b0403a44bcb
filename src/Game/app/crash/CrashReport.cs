using System.Globalization;
using System.Runtime.InteropServices;

namespace Spirehold.Game.App.Crash;

/// <summary>
/// What one report holds, file by file: the summary "Automatic Report" with the "Platform.Version" line,
/// the level played last, the player record's JSON, the last battle's replay, the log and the stack.
/// Gathered as texts first so a failure while writing the folder cannot lose what was already known.
/// </summary>
public sealed class CrashReport
{
    public const string Summary = "Automatic Report";
    public const string SummaryFile = "report.txt", LevelFile = "lastPlayedLevel.txt", PlayerFile = "playerData.json",
        ReplayFile = "simReplay.json", LogFile = "log.txt", StackFile = "stack.txt";

    /// <summary>Every file of a report, in the order they are written.</summary>
    public static readonly string[] Files = [SummaryFile, LevelFile, PlayerFile, ReplayFile, LogFile, StackFile];

    public required string PlatformName { get; init; }
    public required string Version { get; init; }
    public required DateTime Moment { get; init; }
    public required Exception Error { get; init; }
    public required int LastPlayedLevel { get; init; }
    /// <summary>The player record's JSON, or null when there is none or it could not be written out.</summary>
    public required string? PlayerJson { get; init; }
    /// <summary>Why there is no player record JSON, when there is none.</summary>
    public string PlayerProblem { get; init; } = "";
    /// <summary>The replay record of the last battle of this run, or null when none was fought.</summary>
    public required string? ReplayJson { get; init; }
    public required string Log { get; init; }
    /// <summary>The newest replay kept in the data directory's replays/ folder (name and text), copied under
    /// its own name; null when none is kept. It may be of an earlier run than <see cref="ReplayJson"/>.</summary>
    public (string Name, string Text)? KeptReplay { get; init; }

    /// <summary>"Platform.Version" as the report services name it: the platform, a dot, the game's version.</summary>
    public string PlatformVersion => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", PlatformName, Version);

    /// <summary>The platform's name as the reports give it ("Linux", "Windows", "OSX", "FreeBSD", else "Unknown").</summary>
    public static string CurrentPlatform() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Linux) ? "Linux"
        : RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "Windows"
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "OSX"
        : RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD) ? "FreeBSD" : "Unknown";

    public IEnumerable<(string File, string Text)> Contents()
    {
        yield return (SummaryFile, SummaryText());
        yield return (LevelFile, LastPlayedLevel.ToString(CultureInfo.InvariantCulture));
        // "null" keeps both JSON files readable when there is nothing to put in them
        yield return (PlayerFile, PlayerJson ?? "null");
        yield return (ReplayFile, ReplayJson ?? "null");
        yield return (LogFile, Log);
        yield return (StackFile, Error.ToString());
        if (KeptReplay is { } kept) yield return (kept.Name, kept.Text);
    }

    private string SummaryText() => string.Join('\n',
        Summary,
        $"Platform.Version: {PlatformVersion}",
        $"Time: {Moment.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}",
        $"Error: {Error.GetType().FullName}: {Error.Message}",
        $"Last played level: {LastPlayedLevel}",
        PlayerJson is null ? $"Player record: none ({PlayerProblem})" : "Player record: playerData.json",
        ReplayJson is null ? "Last battle: none this run" : "Last battle: simReplay.json",
        KeptReplay is { } kept ? $"Newest kept replay: {kept.Name} (a copy of replays/{kept.Name})" : "Newest kept replay: none",
        "Nothing was sent anywhere; this folder stays on this machine.",
        "");
}
