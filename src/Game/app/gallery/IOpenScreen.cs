using Spirehold.Engine.Time;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// A page's screen while it is open. Disposing it closes the screen completely: its scene is destroyed
/// and every program-wide thing it put in place (the save manager, the clock, the generators' states) is
/// put back, so the next page starts from nothing the previous one left.
/// </summary>
public interface IOpenScreen : IDisposable
{
    /// <summary>The clock the page's model reads; it stands still unless a script's clock step moves it.</summary>
    ManualClock Clock { get; }

    /// <summary>The save manager the page's record was read by.</summary>
    Player.SaveLoadManager Save { get; }
}
