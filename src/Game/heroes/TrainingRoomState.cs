using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Heroes;

/// <summary>
/// A training room shown large: its trainee, the time left, the gems to finish now (nothing once the
/// time is up), finishing for gems and collecting. Both end in <see cref="TrainingResult.Roll"/>.
/// </summary>
public sealed class TrainingRoomState(ISaveService saves, RoomData room)
{
    public RoomData Room => room;

    /// <summary>The hero in the room, whose training points back at this same room.</summary>
    public HeroData? Trainee => room.GetHeroInTraining() is { isTrainingStarted: true } h && h.trainedRoomId == room.id ? h : null;

    /// <summary>No hero in it: one can be chosen.</summary>
    public bool Free => Trainee == null;

    /// <summary>The time still runs.</summary>
    public bool Running => Trainee is { isTraining: true };

    /// <summary>The time is up: the result waits to be collected.</summary>
    public bool Complete => Trainee is { isTraining: false };

    public TimeSpan Remaining => Trainee is { isTraining: true } h && h.trainingRemainingTime > TimeSpan.Zero ? h.trainingRemainingTime : TimeSpan.Zero;

    /// <summary>One gem per started 6 s left; a finished training costs nothing to collect.</summary>
    public int FinishPrice => Running ? RealTime.SkipPrice(Remaining) : 0;

    public bool CanFinish => Running && saves.playerData.CheckGems(FinishPrice);

    /// <summary>Pays the gems and rolls the result now; nothing happens when they are short.</summary>
    public TrainingOutcome? Finish()
    {
        if (!Running || Trainee is not { } hero) return null;
        int price = FinishPrice;
        if (price > 0 && !saves.playerData.TryBuyWithGems(price)) return null;
        return TrainingResult.Roll(saves, hero);
    }

    /// <summary>The time is up: rolls the result, for nothing.</summary>
    public TrainingOutcome? Collect() => Complete && Trainee is { } hero ? TrainingResult.Roll(saves, hero) : null;
}
