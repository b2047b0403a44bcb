namespace Spirehold.Game.Player;

/// <summary>Keeps a replay queue ordered by due time. Used by the catch-up, which replays missed
/// production cycles one at a time in the order they ended.</summary>
public static class DueOrder
{
    /// <summary>Inserts <paramref name="item"/> before the first entry that falls due later than it, so
    /// it goes behind every entry with the same or an earlier due time (at the end if none is later).</summary>
    public static void Insert<T>(List<T> queue, T item, Func<T, DateTime> due)
    {
        DateTime itemDue = due(item);
        int at = queue.Count;
        for (int i = 0; i < queue.Count; i++)
        {
            if (due(queue[i]) > itemDue)
            {
                at = i;
                break;
            }
        }
        queue.Insert(at, item);
    }

    /// <summary>Drops every entry that is stopped or does not fall due by <paramref name="now"/>.</summary>
    public static void DropStoppedAndNotDue<T>(List<T> queue, Func<T, bool> stopped, Func<T, DateTime> due, DateTime now) =>
        queue.RemoveAll(entry => stopped(entry) || due(entry) > now);
}
