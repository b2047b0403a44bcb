/*
 * Feeds damaged name lists to the save manager and asks for names of both kinds; any exception or
 * blank name is a failure.
 */
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Player;

namespace Spirehold.Game.Tests.Fuzz;

[Collection(SharedStateCollection.NAME)]
public class NameListFuzzTests
{
    [Fact]
    public void DamagedNameListsNeverThrowAndEveryHeroStillGetsAName()
    {
        string male = Shipped.LoadText(SaveLoadManager.MALE_NAMES_RESOURCE)!;
        string female = Shipped.LoadText(SaveLoadManager.FEMALE_NAMES_RESOURCE)!;

        FuzzRun.Check("name lists", 1003, [male, female], documented: null, text =>
        {
            // The male list is always the damaged text. The female list is damaged too when that
            // text has an odd length, otherwise it stays intact.
            using var world = new PlayerWorld(new()
            {
                [SaveLoadManager.MALE_NAMES_RESOURCE] = text,
                [SaveLoadManager.FEMALE_NAMES_RESOURCE] = text.Length % 2 == 0 ? female : text,
            });
            world.Manager.SetNameLists();
            for (int i = 0; i < 3; i++)
            {
                Assert.False(string.IsNullOrWhiteSpace(world.Manager.GetRandomName(male: true)));
                Assert.False(string.IsNullOrWhiteSpace(world.Manager.GetRandomName(male: false)));
            }
        });
    }
}
