using Spirehold.Engine.Scene;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// Turns a training room's banner off when its training ends (collected, lost, or the room taken away),
/// and finds the room a hero trains in for the roster, which asks to show it large.
/// </summary>
public sealed class TrainingBanners(Base castleBase) : Node("TrainingBanners")
{
    protected override void OnCreated() => HeroData.OnTrainingEnded += OnTrainingEnded;

    protected override void OnDestroyed() => HeroData.OnTrainingEnded -= OnTrainingEnded;

    /// <summary>The room standing in the castle with this record, or null.</summary>
    public Room? RoomOf(Func<RoomData, bool> which)
    {
        foreach (var spot in castleBase.spots)
            if (spot.room is { IsReal: true, IsDestroyed: false } room && room.roomData is { } record && which(record)) return room;
        return null;
    }

    private void OnTrainingEnded(RoomData record)
    {
        if (RoomOf(r => ReferenceEquals(r, record)) is { } room) room.SetTrainingActive(false);
    }
}
