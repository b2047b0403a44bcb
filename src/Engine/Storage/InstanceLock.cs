using Spirehold.Engine.Hosting;

namespace Spirehold.Engine.Storage;

/// <summary>
/// Holds a directory for this process alone, so a second copy of the game cannot write the same saves.
/// The lock is an exclusive lock on a file in the directory, which the system lets go of when the
/// process ends in any way, so a crash never leaves a stale lock behind.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    private readonly FileStream stream;

    public string Directory { get; }

    private InstanceLock(string directory, FileStream stream)
    {
        Directory = directory;
        this.stream = stream;
    }

    /// <summary>Holds an application's data directory through its lock file (<see cref="AppIdentity.LockFileName"/>).</summary>
    /// <exception cref="DataDirectoryInUseException">Another process (or another lock in this one) holds it.</exception>
    public static InstanceLock Acquire(string directory, AppIdentity app) => Acquire(directory, app.LockFileName, app.ProductName);

    /// <summary>Holds a directory through the lock file <paramref name="fileName"/>; <paramref name="holder"/>
    /// names what a refusal says is already running ("Another copy of ...").</summary>
    /// <exception cref="DataDirectoryInUseException">Another process (or another lock in this one) holds it.</exception>
    public static InstanceLock Acquire(string directory, string fileName, string holder)
    {
        string path = Path.Combine(directory, fileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new InstanceLock(directory, stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataDirectoryInUseException(
                $"Another copy of {holder} is already using the data directory {directory}. " +
                "Close it first, or start this one with --data-dir pointing elsewhere.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"The data directory {directory} cannot be locked: {e.Message}", e);
        }
    }

    /// <summary>The lock is taken: EWOULDBLOCK from the lock call (11 on Linux, 35 on macOS and the
    /// BSDs), or a sharing or lock violation on Windows. Anything else is a directory that cannot be used.</summary>
    private static bool IsHeldElsewhere(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException) return false;
        int code = e.HResult & 0xFFFF;
        return OperatingSystem.IsWindows() ? code is 0x20 or 0x21 : code == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    public void Dispose() => stream.Dispose();
}
