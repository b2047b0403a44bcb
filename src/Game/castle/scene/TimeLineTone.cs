using Spirehold.Engine.Drawing;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The colour of a room's time line and the state it stands for: white while the room runs, yellow
/// when it is paused, dark red when it stopped because the roster is full. It changes only when the
/// record starts or stops running, so a stopped room that is paused as well stays dark red.
/// </summary>
public readonly record struct TimeLineTone(bool Stopped, bool Paused, Colour Colour)
{
    public static readonly Colour Running = Colour.White;
    public static readonly Colour PausedColour = new(1f, 0.94509804f, 0f);
    public static readonly Colour StoppedColour = new(0.44313726f, 0f, 0f);

    /// <summary>The tone of a room as it is set up from its record.</summary>
    public static TimeLineTone For(bool stopped, bool paused) => new(stopped, paused, !stopped ? Running : paused ? PausedColour : StoppedColour);

    /// <summary>The tone after a frame in which the record stands as given.</summary>
    /// <param name="runs">Whether the room has a cycle at all; a room without one keeps its colour when it starts.</param>
    public TimeLineTone Follow(bool recordStopped, bool recordPaused, bool runs)
    {
        if (Stopped && !recordStopped) return new(false, false, runs ? Running : Colour);
        if (!Stopped && recordStopped) return new(true, recordPaused, recordPaused ? PausedColour : StoppedColour);
        // resumed from a pause but still stopped: the roster is full
        if (Stopped && Paused && !recordPaused) return new(true, false, StoppedColour);
        return this;
    }

    /// <summary>A dark red text gets a light edge, as the plate behind it would not carry it.</summary>
    public bool Outlined => Colour == StoppedColour;
}
