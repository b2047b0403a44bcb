/*
 * Checks the content delivered with the game rather than code: the name lists and the map are read
 * through Shipped.LoadText, parsed with RecordJson and held to the rules the game needs. A failure
 * here points to an edited resource, not to a broken method.
 */
using Spirehold.Engine.Json;
using Spirehold.Game.App;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

public class ShippedContentTests
{
    private static List<string> Names(string resource) =>
        RecordJson.Deserialize<NamesJSON>(Shipped.LoadText(resource)!).nameDatas.Select(n => n.first_name).ToList();

    [Theory]
    [InlineData(SaveLoadManager.MALE_NAMES_RESOURCE)]
    [InlineData(SaveLoadManager.FEMALE_NAMES_RESOURCE)]
    public void EachNameListHoldsAtLeast300DistinctNames(string resource)
    {
        var names = Names(resource);
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        // Case is ignored, so two entries that differ only in capitals count as one name and fail
        // the test.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.True(names.Count >= 300, $"{resource} holds {names.Count} names");
    }

    // A name in both lists would be taken from the female list for a male hero when the lists are rebuilt.
    [Fact]
    public void NoNameIsInBothLists() =>
        Assert.Empty(Names(SaveLoadManager.MALE_NAMES_RESOURCE).Intersect(Names(SaveLoadManager.FEMALE_NAMES_RESOURCE), StringComparer.OrdinalIgnoreCase));

    [Fact]
    public void TheMapHasTwoHundredLevelsEachWithAPlaceOnTheStrip()
    {
        var map = RecordJson.Deserialize<MapTemplate>(Shipped.LoadText(MapTemplate.RESOURCE_PATH)!);
        Assert.Equal(200, map.levelCount);
        Assert.Equal(200, map.GetLevelCount());
        Assert.All(map.milestones, m => Assert.InRange(m.x, 0, map.stripWidth));
        // The vertical position is measured from the middle of the strip, so it runs from minus to
        // plus half the height, whereas x starts at 0 on the left edge.
        Assert.All(map.milestones, m => Assert.InRange(m.y, -map.stripHeight / 2f, map.stripHeight / 2f));
        // Milestones run left to right in level order.
        Assert.Equal(map.milestones.Select(m => m.x).Order(), map.milestones.Select(m => m.x));
    }
}
