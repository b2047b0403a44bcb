using Spirehold.Engine.Drawing;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The colour of a room's time line and the state it stands for: white while the room runs, yellow
/// when it is paused, a light red when it stopped because the roster is full (each at least 4.5 : 1
/// against the dark plate it stands on). It changes only when the
/// record starts or stops running, so a stopped room that is paused as well stays dark red.
/// </summary>
public readonly record struct TimeLineTone(bool Stopped, bool Paused, Colour Colour)
{
    public static readonly Colour Running = Colour.White;
    public static readonly Colour PausedColour = new(1f, 0.94509804f, 0f);
    public static readonly Colour StoppedColour = Colour.FromHex("#FF8A80");

    /// <summary>The dark plate under the time line.</summary>
    public static readonly Colour Plate = Colour.FromHex("#2F3557");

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

    /// <summary>A stopped room's text gets an ink edge, so it stands out from the running rooms' plain texts.</summary>
    public bool Outlined => Colour == StoppedColour;

    /// <summary>The contrast ratio of two colours (1 to 21), from their relative luminance.</summary>
    public static float Contrast(Colour a, Colour b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Colour c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
