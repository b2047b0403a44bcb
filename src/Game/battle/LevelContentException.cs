namespace Spirehold.Game.Battle;

/// <summary>Level content that cannot be used: a malformed level file, a bad line of the combination
/// list, an enemy off its half of the grid. The message says where and what.</summary>
public sealed class LevelContentException(string message, Exception? inner = null) : Exception(message, inner);
