/*
 * Checks that State is a complete replay point: putting it back after twenty draws makes the next
 * twenty identical.
 */
using Spirehold.Engine.Randomness;

namespace Spirehold.Engine.Tests;

public class SeededRandomTests
{
    [Fact]
    public void RestoringTheStateReplaysTheSameDraws()
    {
        var random = new SeededRandom(42);
        random.Range(0, 100);
        var saved = random.State;
        // ToArray draws now; a lazy query would draw during the comparison, after the state was
        // restored.
        var first = Enumerable.Range(0, 20).Select(_ => random.Range(-5, 5)).ToArray();
        random.State = saved;
        var again = Enumerable.Range(0, 20).Select(_ => random.Range(-5, 5)).ToArray();
        Assert.Equal(first, again);
    }
}
