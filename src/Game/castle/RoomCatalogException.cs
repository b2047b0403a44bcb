namespace Spirehold.Game.Castle;

/// <summary>The room catalog on disk is missing, malformed or breaks one of the catalog's rules.</summary>
public sealed class RoomCatalogException(string message, Exception? inner = null) : Exception(message, inner);
