namespace Spirehold.Engine.Time;

/// <summary>The local wall clock: the date and time of the player's time zone, as the game's real-time
/// timers count it. The frame clock (delta times, time scale) is a different thing.</summary>
public interface IClock
{
    DateTime Now { get; }
}
