using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// The training pages' records: the roster fixture with its training room free and raised to level 3,
/// so Dorian (a rare level-3 defender, 2187 tokens) can train there and Aveline (level 4) cannot.
/// </summary>
public static class TrainingFixtures
{
    public const int ROOM_LEVEL = 3;

    public static PlayerData FreeRoom()
    {
        var player = HeroFixtures.Roster();
        var room = Room(player);
        room.level = ROOM_LEVEL;
        room.heroInTrainingIndex = -1;
        foreach (var hero in player.heroDatas)
        {
            if (!hero.isTrainingStarted) continue;
            hero.isTrainingStarted = hero.isTraining = false;
            hero.trainedRoomId = -1;
        }
        return player;
    }

    public static RoomData Room(PlayerData player) => player.baseData.rooms.First(r => r?.roomType == RoomType.TrainingRoom);

    /// <summary>The spot the training room stands on.</summary>
    public static int Spot(PlayerData player) => player.baseData.rooms.FindIndex(r => r?.roomType == RoomType.TrainingRoom);
}
