/*
 * Compares HeroIdMap with a plain Dictionary filled with the same ids and heroes, then checks
 * absent ids and clearing.
 */
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

public class HeroIdMapTests
{
    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 5, 0 })]       // beyond the first capacity: grows
    [InlineData(new[] { -1, 3, 9000 })] // outside the dense range
    [InlineData(new[] { 2, 2 })]       // set twice: counted once
    public void HeroesAreFoundByIdAndOnlyThose(int[] ids)
    {
        // With capacity 2, id 5 already lies past the initial room.
        var map = new HeroIdMap(2);
        var heroes = new Dictionary<int, Hero>();
        foreach (var id in ids)
        {
            var h = new Hero { id = id };
            map[id] = h;
            // For the ids 2, 2 the second hero replaces the first here, so the map must also
            // return the later instance.
            heroes[id] = h;
        }
        Assert.Equal(heroes.Count, map.Count);
        foreach (var (id, h) in heroes) Assert.Same(h, map[id]);
        Assert.Equal(heroes.Values.OrderBy(h => h.id), map.Values.OrderBy(h => h.id));
        // The ids 7, 1000 and 77 occur in none of the rows.
        Assert.Null(map.GetValueOrDefault(7));
        Assert.False(map.ContainsKey(1000));
        Assert.Throws<KeyNotFoundException>(() => map[77]);
        map.Clear();
        Assert.Equal(0, map.Count);
        Assert.False(map.ContainsKey(ids[0]));
    }
}
