namespace Spirehold.Engine.Storage;

/// <summary>The moments of a preference save, in the order they happen, named so that tests can make a
/// save fail at each one and show that what is on disk is still whole.</summary>
public enum SaveStage
{
    /// <summary>The key's previous value is kept as its backup; the new value is not written yet.</summary>
    BackupKept,
    /// <summary>Half of the new text is in the temporary file.</summary>
    WritingTemporary,
    /// <summary>The temporary file holds the whole text and is flushed to disk, not yet renamed.</summary>
    TemporaryWritten,
}
