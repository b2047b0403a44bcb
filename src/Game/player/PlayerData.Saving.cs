using Spirehold.Game.Castle;

namespace Spirehold.Game.Player;

public partial class PlayerData
{
    /// <summary>The room with this id, or null when no room of the castle has it.</summary>
    public RoomData? GetRoomFromId(int id) => roomDataDict.GetValueOrDefault(id);

    // Every change that must survive stores the whole record through the save manager.
    private static void Save() => SaveLoadManager.instance?.SavePlayerData();

    private static IDisposable DeferSaves() => SaveLoadManager.instance?.DeferPlayerSaves() ?? NoScope.Instance;

    private sealed class NoScope : IDisposable
    {
        public static readonly NoScope Instance = new();
        public void Dispose() { }
    }
}
