namespace Spirehold.Engine.Storage;

/// <summary>
/// The preference store on disk: one folder, one file per key ("&lt;key&gt;.value") and its backup
/// ("&lt;key&gt;.previous"). Each save keeps the old value as the backup first, then replaces the value
/// atomically (<see cref="AtomicFile"/>), so after a crash at any moment the value is the old or the
/// new text, whole. Leftover temporary files of an interrupted save are removed on opening. The folder
/// is locked while the store is open.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore, IDisposable
{
    public const string ValueExtension = ".value";
    public const string PreviousExtension = ".previous";
    private const string LockName = "store.lock";

    private readonly InstanceLock folderLock;

    public string Folder { get; }

    /// <summary>Lets tests stop a save at one of its moments by throwing there.</summary>
    internal Action<SaveStage>? Fault { get; set; }

    private FilePreferenceStore(string folder, InstanceLock folderLock, IDictionary<string, string> saved) : base(saved)
    {
        Folder = folder;
        this.folderLock = folderLock;
    }

    /// <summary>Opens (and creates) the store in <paramref name="folder"/>.</summary>
    /// <exception cref="DataDirectoryException">The folder cannot be created, locked or read; nothing is
    /// lost, since an unreadable save must not be taken for a missing one and overwritten.</exception>
    public static FilePreferenceStore Open(string folder)
    {
        folder = DataDirectory.Ensure(Path.GetFullPath(folder));
        var folderLock = InstanceLock.Acquire(folder, LockName, "the game");
        try
        {
            return new FilePreferenceStore(folder, folderLock, ReadAll(folder));
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    private static Dictionary<string, string> ReadAll(string folder)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            foreach (string leftover in Directory.EnumerateFiles(folder, "*" + AtomicFile.TemporarySuffix))
                File.Delete(leftover);
            foreach (string path in Directory.EnumerateFiles(folder, "*" + ValueExtension))
            {
                string? key = PreferenceKeyFile.Decode(Path.GetFileNameWithoutExtension(path));
                if (key != null) values[key] = AtomicFile.ReadAllText(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"The saves in {folder} cannot be read: {e.Message}", e);
        }
        return values;
    }

    protected override void Write(string key, string? value, string? replaced)
    {
        string name = PreferenceKeyFile.Encode(key);
        string valuePath = Path.Combine(Folder, name + ValueExtension);
        if (replaced != null) AtomicFile.WriteAllText(Path.Combine(Folder, name + PreviousExtension), replaced);
        Fault?.Invoke(SaveStage.BackupKept);
        if (value != null)
        {
            AtomicFile.WriteAllText(valuePath, value, Fault);
        }
        else
        {
            File.Delete(valuePath);
            AtomicFile.FlushDirectory(Folder);
        }
    }

    protected override void CheckKey(string key)
    {
        base.CheckKey(key);
        // Room for the longest file name the store makes from it, "<name>.previous.tmp", within 255.
        if (PreferenceKeyFile.Encode(key).Length > 240)
            throw new ArgumentException("The preference key is too long to name a file.", nameof(key));
    }

    protected override string? ReadPrevious(string key)
    {
        string path = Path.Combine(Folder, PreferenceKeyFile.Encode(key) + PreviousExtension);
        try
        {
            return File.Exists(path) ? AtomicFile.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => folderLock.Dispose();
}
