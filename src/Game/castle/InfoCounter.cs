using System.Globalization;

namespace Spirehold.Game.Castle;

/// <summary>
/// A counter of the top bar that reads "first/second" (heroes over capacity, chests over open slots). It
/// is full when the first reaches the second. A pulsing counter (the heroes') starts its pulse when it
/// turns full and asks for its tip then; the tip comes again only after the counter was not full between.
/// </summary>
public sealed class InfoCounter(bool pulsesWhenFull)
{
    public readonly bool pulsesWhenFull = pulsesWhenFull;

    public string Text { get; private set; } = "";
    public bool Full { get; private set; }
    public bool Pulsing { get; private set; }

    /// <summary>Takes new values; true when the tip should be shown now.</summary>
    public bool SetValues(int first, double second)
    {
        Text = first.ToString(CultureInfo.InvariantCulture) + "/" + Math.Truncate(second).ToString("0", CultureInfo.InvariantCulture);
        Full = second <= first;
        if (!Full)
        {
            Pulsing = false;
            return false;
        }
        if (!pulsesWhenFull || Pulsing) return false;
        Pulsing = true;
        return true;
    }
}
