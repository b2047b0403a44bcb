using System.Text;

namespace Spirehold.Engine.Storage;

/// <summary>
/// The preference store on disk: one folder, one file per key ("&lt;key&gt;.value") and its backups
/// ("&lt;key&gt;.previous", the newest, then "&lt;key&gt;.previous.2" to ".previous.5"). Each save
/// moves the backups one generation down, keeps the old value as the newest backup, then replaces the
/// value atomically (<see cref="AtomicFile"/>), so after a crash at any moment the value is the old or
/// the new text, whole. What is kept aside goes to "kept/". Texts are read and written byte for byte
/// (a leading byte-order mark stays). Leftover temporary files of an interrupted save are removed on
/// opening. The folder is locked while the store is open.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore, IDisposable
{
    public const string ValueExtension = ".value";
    public const string PreviousExtension = ".previous";
    private const string LockName = "store.lock";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly InstanceLock folderLock;

    public string Folder { get; }

    /// <summary>Lets tests stop a save at one of its moments by throwing there.</summary>
    internal Action<SaveStage>? Fault { get; set; }

    private FilePreferenceStore(string folder, InstanceLock folderLock, IDictionary<string, string> saved, IDictionary<string, string> problems)
        : base(saved, problems)
    {
        Folder = folder;
        this.folderLock = folderLock;
    }

    /// <summary>Opens (and creates) the store in <paramref name="folder"/>.</summary>
    /// <exception cref="DataDirectoryException">The folder cannot be created, locked or listed; nothing is
    /// lost, since an unreadable folder must not be taken for an empty one and overwritten. A single
    /// value that cannot be read is no error here: <see cref="IPreferenceStore.GetProblem"/> names it.</exception>
    public static FilePreferenceStore Open(string folder)
    {
        folder = DataDirectory.Ensure(Path.GetFullPath(folder));
        var folderLock = InstanceLock.Acquire(folder, LockName, "the game");
        try
        {
            var saved = new Dictionary<string, string>(StringComparer.Ordinal);
            var problems = new Dictionary<string, string>(StringComparer.Ordinal);
            ReadAll(folder, saved, problems);
            return new FilePreferenceStore(folder, folderLock, saved, problems);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    private static void ReadAll(string folder, Dictionary<string, string> saved, Dictionary<string, string> problems)
    {
        try
        {
            foreach (string leftover in Directory.EnumerateFiles(folder, "*" + AtomicFile.TemporarySuffix))
                File.Delete(leftover);
            // folders too: a folder where a value should be is a value that cannot be read
            foreach (string path in Directory.EnumerateFileSystemEntries(folder, "*" + ValueExtension))
            {
                string? key = PreferenceKeyFile.Decode(Path.GetFileNameWithoutExtension(path));
                if (key == null) continue;
                var (text, problem) = ReadText(path);
                if (text != null) saved[key] = text;
                else problems[key] = problem!;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"The saves in {folder} cannot be read: {e.Message}", e);
        }
    }

    /// <summary>A file's text exactly as its bytes say, or why there is none.</summary>
    private static (string? Text, string? Problem) ReadText(string path)
    {
        if (Directory.Exists(path)) return (null, "it is a folder, not a file");
        try
        {
            return (StrictUtf8.GetString(File.ReadAllBytes(path)), null);
        }
        catch (DecoderFallbackException)
        {
            return (null, "it is not UTF-8 text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    private string SlotPath(string key, int generation) => Path.Combine(Folder, PreferenceKeyFile.Encode(key) + SlotSuffix(generation));

    protected override bool SlotExists(string key, int generation) => Path.Exists(SlotPath(key, generation));

    protected override (string? Text, string? Problem) ReadSlot(string key, int generation) => ReadText(SlotPath(key, generation));

    protected override void WriteSlot(string key, int generation, string text) =>
        AtomicFile.WriteAllText(SlotPath(key, generation), text, generation == 0 ? Fault : null);

    protected override void MoveSlot(string key, int from, int to)
    {
        string source = SlotPath(key, from), target = SlotPath(key, to);
        if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
        if (Directory.Exists(source))
        {
            if (File.Exists(target)) File.Delete(target);
            Directory.Move(source, target);
        }
        else File.Move(source, target, overwrite: true);
    }

    protected override void DeleteSlot(string key, int generation)
    {
        File.Delete(SlotPath(key, generation));
        AtomicFile.FlushDirectory(Folder);
    }

    protected override string SlotLocation(string key, int generation) => SlotPath(key, generation);

    protected override string FreeAsideLocation(string key, int generation, string label, Func<string, bool> taken)
    {
        string folder = Path.Combine(Folder, AsideFolder), name = PreferenceKeyFile.Encode(key), suffix = SlotSuffix(generation);
        string path = Path.Combine(folder, $"{name}.{label}{suffix}");
        for (int n = 2; Path.Exists(path) || taken(path); n++) path = Path.Combine(folder, $"{name}.{label}-{n}{suffix}");
        return path;
    }

    protected override void MoveAside(string key, int generation, string destination)
    {
        string source = SlotPath(key, generation);
        if (!Path.Exists(source)) return;
        string folder = Path.GetDirectoryName(destination)!;
        Directory.CreateDirectory(folder);
        if (Directory.Exists(source)) Directory.Move(source, destination);
        else File.Move(source, destination, overwrite: false);
        AtomicFile.FlushDirectory(folder);
        AtomicFile.FlushDirectory(Folder);
    }

    protected override void Reached(SaveStage stage) => Fault?.Invoke(stage);

    protected override void CheckKey(string key)
    {
        base.CheckKey(key);
        // Room for the longest file name the store makes from it, "<name>.previous.5.tmp", within 255.
        if (PreferenceKeyFile.Encode(key).Length > 240)
            throw new ArgumentException("The preference key is too long to name a file.", nameof(key));
    }

    public void Dispose() => folderLock.Dispose();
}
