namespace Spirehold.Engine.Storage;

/// <summary>One backup of a key: its generation (1 is the newest), where it lies (a file path for the
/// file store), and its text, or the reason it cannot be read as text when <see cref="Text"/> is null.</summary>
public sealed record StoredBackup(int Generation, string Location, string? Text, string? Problem);
