namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// What a room's time line shows: whether it shows at all, whether the progress bar runs along the
/// plate's foot, the text, and how full the bar is. Hero rooms count their cycle down and empty the
/// bar, the coin generator shows its coins over its capacity, a training room its trainee's time.
/// </summary>
public readonly record struct RoomTimeLook(bool ShowTime, bool ShowProgress, string Text, float ProgressFill)
{
    /// <summary>A training room's trainee: the time left and whether the training still runs.</summary>
    public readonly record struct Trainee(TimeSpan Remaining, bool Training);

    /// <summary>Whether the line and the bar show for a room of this kind.</summary>
    public static (bool Time, bool Progress) Shows(ActivationType activation, RoomType type)
    {
        bool progress = activation == ActivationType.Hero || type == RoomType.TrainingRoom;
        return (progress || activation == ActivationType.Resource, progress);
    }

    /// <param name="activationProgress">The share of the hero cycle gone by, 0 to 1.</param>
    /// <param name="cycleLeft">The time left in the hero cycle.</param>
    /// <param name="coins">The coin generator's coins and its capacity.</param>
    /// <param name="trainee">A training room's trainee, if it has one.</param>
    public static RoomTimeLook For(ActivationType activation, RoomType type, float activationProgress, TimeSpan cycleLeft,
        (double Amount, double Cap) coins, Trainee? trainee)
    {
        var (time, progress) = Shows(activation, type);
        float fill = activation == ActivationType.Hero ? 1f - activationProgress : 1f;
        string text = activation switch
        {
            ActivationType.Hero => RoomTimeText.Clock(cycleLeft),
            ActivationType.Resource => RoomTimeText.Coins(coins.Amount, coins.Cap),
            _ => "",
        };
        if (type == RoomType.TrainingRoom)
            text = trainee is not { } t ? RoomTimeText.AVAILABLE_FOR_TRAINING
                : t.Remaining <= TimeSpan.Zero && !t.Training ? RoomTimeText.TRAINING_COMPLETE
                : RoomTimeText.Clock(t.Remaining);
        return new RoomTimeLook(time, progress, text, fill);
    }

    /// <summary>
    /// A hero room stopped by a full roster (and not paused) shows why instead of a time that does not run,
    /// and no bar: it does not look as if it were producing.
    /// </summary>
    public RoomTimeLook WhenStopped(TimeLineTone tone, ActivationType activation) =>
        activation == ActivationType.Hero && tone.Stopped && !tone.Paused
            ? this with { ShowProgress = false, Text = RoomTimeText.ROSTER_FULL }
            : this;
}
