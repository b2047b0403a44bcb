using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Battle;

// The training timer and ending a training. Choosing and rolling a training belong to the training panel.
public partial class HeroData
{
    /// <summary>Raised when a training ends, with the room that trained the hero; the room's banner goes off.</summary>
    public static event Action<RoomData>? OnTrainingEnded;

    private StampCache trainingStamp;

    /// <summary>Start of the current or last training, read from its stored text.</summary>
    internal DateTime LastTraining
    {
        get => trainingStamp.Read(lastTrainingTime);
        set => lastTrainingTime = trainingStamp.Write(value);
    }

    /// <summary>Per frame: counts the training down; once it has run out the hero waits to be collected.</summary>
    public void Update() => Update(PlayerSaves.Player);

    internal void Update(PlayerData player)
    {
        if (!isTraining) return;
        trainingRemainingTime = RealTime.Between(RealTime.End(LastTraining, trainingDuration), player.currentTime);
        if (trainingRemainingTime < TimeSpan.Zero)
        {
            isTraining = false;
            PlayerSaves.Save();
        }
    }

    /// <summary>The training room in use, or null when the id is not a room of the castle.</summary>
    public RoomData? GetTrainedRoom() => PlayerSaves.Player.GetRoomFromId(trainedRoomId);

    /// <summary>Ends a training without a result: the room is free again and the record is stored.</summary>
    public void EndTraining()
    {
        isTrainingStarted = false;
        isTraining = false;
        var room = GetTrainedRoom();
        if (room != null)
        {
            room.heroInTrainingIndex = -1;
            OnTrainingEnded?.Invoke(room);
        }
        trainedRoomId = -1;
        PlayerSaves.Save();
    }
}
