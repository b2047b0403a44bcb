using System.Runtime.InteropServices;
using System.Text;

namespace Spirehold.Engine.Storage;

/// <summary>
/// Replaces a file's text so that a crash or a power loss at any moment leaves either the old text or
/// the new one, never a torn mix: the text goes to "&lt;file&gt;.tmp", is flushed to the disk, and the
/// temporary file is renamed over the file (a rename within one directory is atomic); then the
/// directory itself is flushed so the rename survives a power loss.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text, Action<SaveStage>? fault = null)
    {
        string temporary = path + TemporarySuffix;
        byte[] bytes = Utf8.GetBytes(text);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            int half = bytes.Length / 2;
            stream.Write(bytes, 0, half);
            fault?.Invoke(SaveStage.WritingTemporary);
            stream.Write(bytes, half, bytes.Length - half);
            stream.Flush(flushToDisk: true);
        }
        fault?.Invoke(SaveStage.TemporaryWritten);
        File.Move(temporary, path, overwrite: true);
        FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Replaces a file's bytes the same way: <paramref name="write"/> fills the temporary file,
    /// which replaces the file only once it is whole and on the disk. An error while writing leaves the
    /// old file as it was (and no temporary file behind).</summary>
    public static void Write(string path, Action<Stream> write)
    {
        string temporary = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>The file's text exactly as its bytes say: a leading byte-order mark stays in the text.</summary>
    public static string ReadAllText(string path) => Utf8.GetString(File.ReadAllBytes(path));

    /// <summary>Makes renames and deletions in the directory durable. Best effort: where the system
    /// offers no way to do it, the data is still whole, only possibly one save older after a power loss.</summary>
    public static void FlushDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        int fd = open(directory, 0 /* O_RDONLY */);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
