namespace Spirehold.Engine.Json;

/// <summary>Raised when a JSON text cannot be read into a record (malformed text, or a value of the
/// wrong kind under a known key) or a record cannot be written. The message names the record type and,
/// where the reader knows it, the path and position of the fault.</summary>
public sealed class RecordJsonException(string message, Exception? inner = null) : Exception(message, inner);
