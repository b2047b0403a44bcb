using System.Globalization;
using System.Text;

namespace Spirehold.Game.App.Crash;

/// <summary>
/// Writes a report into a folder of its own under the data directory's crash-reports/, named by the
/// moment to the second ("-2", "-3" ... when that name is taken), so no report writes over another.
/// </summary>
public static class CrashReportFolder
{
    public const string Parent = "crash-reports";

    /// <summary>The folder written. Each file is written whole on its own, so one that fails (a full
    /// disk) leaves the others; the first failure is rethrown once all were tried.</summary>
    public static string Write(string dataDirectory, CrashReport report)
    {
        string stem = Path.Combine(dataDirectory, Parent, report.Moment.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        string folder = stem;
        for (int n = 2; Directory.Exists(folder) || File.Exists(folder); n++) folder = $"{stem}-{n}";
        Directory.CreateDirectory(folder);
        Exception? first = null;
        foreach (var (file, text) in report.Contents())
        {
            try
            {
                File.WriteAllText(Path.Combine(folder, file), text, new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                first ??= e;
            }
        }
        if (first != null) throw first;
        return folder;
    }
}
