namespace Spirehold.Engine.Storage;

/// <summary>The data directory cannot be used: it cannot be created or read, or another copy of the game
/// holds it. The message is meant for the person starting the game.</summary>
public class DataDirectoryException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Another running copy of the game holds the data directory.</summary>
public sealed class DataDirectoryInUseException(string message, Exception? inner = null) : DataDirectoryException(message, inner);
