namespace Spirehold.Engine.Hosting;

/// <summary>
/// The names an application built on the engine goes by: its window title, the command people type, the
/// folder and environment variable of its data directory, and the file that holds that directory against
/// a second copy. The engine names nothing of its own; the application supplies these.
/// </summary>
public sealed record AppIdentity(
    string ProductName,
    string ExecutableName,
    string DataFolderName,
    string DataDirVariable,
    string LockFileName)
{
    /// <summary>A plain identity for tools and tests that run the engine without an application.</summary>
    public static readonly AppIdentity Unnamed = new("Engine", "engine", "engine", "ENGINE_DATA_DIR", "engine.lock");
}
