namespace Spirehold.Game.Player;

/// <summary>
/// Stores the player record. Screens and their models are handed one; records reach the running one
/// through <see cref="PlayerSaves"/>. Tests hand models a fake to count or refuse saves.
/// </summary>
public interface ISaveService
{
    /// <summary>The one player record of the run.</summary>
    PlayerData playerData { get; }

    /// <summary>Writes the whole player record to the store (held back while a deferral is open).</summary>
    void SavePlayerData();

    /// <summary>Holds saves back until the result is disposed, then writes once if any was asked for.</summary>
    IDisposable DeferPlayerSaves();
}
