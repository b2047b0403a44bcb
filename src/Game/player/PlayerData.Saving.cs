using Spirehold.Game.Castle;

namespace Spirehold.Game.Player;

public partial class PlayerData
{
    /// <summary>The room with this id, or null when no room of the castle has it.</summary>
    public RoomData? GetRoomFromId(int id) => roomDataDict.GetValueOrDefault(id);

    // Every change that must survive stores the whole record through the running save manager.
    private static void Save() => PlayerSaves.Save();

    private static IDisposable DeferSaves() => PlayerSaves.Defer();
}
