using System.Numerics;

namespace Spirehold.Game.Heroes;

/// <summary>
/// Tells a tap on a card from the start of a scroll: a press opens the card when it is let go within
/// <see cref="MAX_SECONDS"/> and without having moved more than <see cref="MAX_DISTANCE"/> canvas units;
/// anything longer or further was a scroll, and the press is forgotten.
/// </summary>
public sealed class CardTap
{
    public const float MAX_SECONDS = 0.2f, MAX_DISTANCE = 50f;

    private double pressTime;
    private Vector2 pressPosition;

    /// <summary>A press is held that may still become a tap.</summary>
    public bool Holding { get; private set; }

    public void Press(double time, Vector2 position)
    {
        Holding = true;
        pressTime = time;
        pressPosition = position;
    }

    /// <summary>Every frame while held: too long or too far turns the press into a scroll.</summary>
    public void Track(double time, Vector2 position)
    {
        if (Holding && (time - pressTime > MAX_SECONDS || Vector2.Distance(position, pressPosition) > MAX_DISTANCE)) Holding = false;
    }

    /// <summary>The press ends; true when it was a tap.</summary>
    public bool Release(double time, Vector2 position)
    {
        Track(time, position);
        bool tap = Holding;
        Holding = false;
        return tap;
    }

    public void Cancel() => Holding = false;
}
