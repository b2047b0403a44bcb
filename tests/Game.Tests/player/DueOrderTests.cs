/*
 * Pins DueOrder's two list operations on small queues of named entries whose due times are minutes
 * after a fixed date. Both tests compare the names left in the queue as one joined string, so a
 * wrong order fails just like a wrong entry.
 */
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

public class DueOrderTests
{
    private sealed record Entry(string name, int minute, bool stopped = false);

    private static DateTime Due(Entry e) => new DateTime(2026, 1, 1).AddMinutes(e.minute);

    [Theory]
    [InlineData(new[] { 1, 3, 5 }, 3, "a b new c")]   // behind the equal one
    [InlineData(new[] { 1, 3, 5 }, 0, "new a b c")]
    [InlineData(new[] { 1, 3, 5 }, 9, "a b c new")]
    [InlineData(new int[0], 4, "new")]
    public void InsertGoesBehindEqualAndEarlierDueTimes(int[] minutes, int minute, string order)
    {
        var names = new[] { "a", "b", "c" };
        var queue = minutes.Select((m, i) => new Entry(names[i], m)).ToList();
        DueOrder.Insert(queue, new Entry("new", minute), Due);
        Assert.Equal(order, string.Join(' ', queue.Select(e => e.name)));
    }

    [Fact]
    public void DropRemovesStoppedEntriesAndThoseNotYetDue()
    {
        var queue = new List<Entry> { new("a", 1), new("b", 2, stopped: true), new("c", 3), new("d", 4) };
        // With now at minute 3, c is due exactly now and stays, b goes although its time has
        // passed, and d at minute 4 is too early.
        DueOrder.DropStoppedAndNotDue(queue, e => e.stopped, Due, Due(new Entry("now", 3)));
        Assert.Equal("a c", string.Join(' ', queue.Select(e => e.name)));
    }
}
