namespace Spirehold.Game.Player;

/// <summary>
/// The one way records reach the running save manager and its player record. Records are plain data
/// read from JSON, so they cannot be handed a service; screens are, and should use the one they get.
/// A save asked for with no manager running is a programming error, never a silent no-op: a change
/// that is not stored would be lost without a word.
/// </summary>
public static class PlayerSaves
{
    /// <summary>The running save manager, or null before start-up has made one.</summary>
    public static ISaveService? Current => SaveLoadManager.instance;

    /// <summary>The current player record; an error when none is loaded.</summary>
    public static PlayerData Player => Running.playerData;

    /// <summary>The current player record, or null when no save manager runs (screens built without a game).</summary>
    public static PlayerData? PlayerOrNull => Current?.playerData;

    /// <summary>Stores the current player record.</summary>
    public static void Save() => Running.SavePlayerData();

    /// <summary>Holds saves back until the result is disposed (see <see cref="ISaveService.DeferPlayerSaves"/>).</summary>
    public static IDisposable Defer() => Running.DeferPlayerSaves();

    private static ISaveService Running =>
        Current ?? throw new InvalidOperationException("The player record was changed or read with no save manager running.");
}
