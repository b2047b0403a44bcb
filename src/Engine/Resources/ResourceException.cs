namespace Spirehold.Engine.Resources;

/// <summary>A resource that cannot be used: malformed, unreadable, or asked for by a path that is not a
/// resource path. The message and <see cref="ResourcePath"/> name it.</summary>
public class ResourceException(string resourcePath, string message, Exception? inner = null) : Exception(message, inner)
{
    public string ResourcePath { get; } = resourcePath;
}

/// <summary>No resource lies under the path.</summary>
public sealed class ResourceMissingException(string resourcePath, string message) : ResourceException(resourcePath, message);
