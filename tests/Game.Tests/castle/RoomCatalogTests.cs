using Spirehold.Game.Castle;

namespace Spirehold.Game.Tests.Castle;

public class RoomCatalogTests
{
    private static readonly RoomCatalog Shipped = RoomCatalog.LoadFolder(ResourceManager.DefaultRoomFolder());

    [Fact]
    public void TheShippedCatalogHasOneSoundAssetPerRoomType()
    {
        Assert.Equal(RoomTypes.COUNT, Shipped.All.Count);
        for (int i = 0; i < RoomTypes.COUNT; i++)
        {
            var info = Shipped.All[i];
            Assert.Equal((RoomType)i, info.roomType);
            Assert.Equal(RoomCatalog.ExpectedActivation(info.roomType), info.activationType);
        }
        Assert.Null(Shipped.Get(RoomType.None));
    }

    // The building menu opens a room when the highest unlocked level reaches unlockLevel; winning level
    // index i unlocks level i + 1, so each room's unlockLevel is its notice's level index + 1.
    [Theory]
    [InlineData(RoomType.ArcherRoom, 3)]
    [InlineData(RoomType.RogueRoom, 7)]
    [InlineData(RoomType.TrainingRoom, 10)]
    [InlineData(RoomType.ClericRoom, 12)]
    [InlineData(RoomType.DefenderRoom, 18)]
    [InlineData(RoomType.MageRoom, 36)]
    [InlineData(RoomType.EnchantressRoom, 49)]
    [InlineData(RoomType.BerserkerRoom, 64)]
    [InlineData(RoomType.AmazonRoom, 81)]
    [InlineData(RoomType.DarkKnightRoom, 99)]
    [InlineData(RoomType.WarriorRoom, 0)]
    [InlineData(RoomType.LivingQuarters, 0)]
    [InlineData(RoomType.ConstructorRoom, 0)]
    public void UnlockLevelsAgreeWithTheNoticesAfterFights(RoomType type, int unlockLevel) =>
        Assert.Equal(unlockLevel, Shipped.Get(type)!.unlockLevel);

    [Fact]
    public void TheFirstHourIsPleasant()
    {
        const double startCoins = 500, firstWinCoins = 300, secondWinCoins = 373.7193, thirdWinCoins = 465.55365;
        const int startGems = 100;
        var warrior = Shipped.Get(RoomType.WarriorRoom)!;
        var firstCycle = RoomRules.GetActivationCooldown(warrior, 1);

        // The first warrior comes within minutes, and finishing it with gems as the tutorial asks is affordable.
        Assert.True(firstCycle <= TimeSpan.FromMinutes(5), $"first warrior after {firstCycle}");
        Assert.True(Spirehold.Game.Player.RealTime.SkipPrice(firstCycle) <= startGems / 2);

        // The tutorial builds one warrior room, wins level 1, builds two more, wins level 2, builds
        // living quarters, wins level 3 and builds a construction room: all of it from its own coins.
        double coins = startCoins - warrior.cost + firstWinCoins - 2 * warrior.cost + secondWinCoins
            - Shipped.Get(RoomType.LivingQuarters)!.cost + thirdWinCoins - Shipped.Get(RoomType.ConstructorRoom)!.cost;
        Assert.True(coins >= 0, $"the tutorial runs {-coins} coins short");

        // Every hero room cycles in at most an hour and a half at level 1, so no class feels stalled.
        foreach (var info in Shipped.All.Where(i => i.activationType == ActivationType.Hero))
            Assert.InRange(info.initialDuration, 1, 90);
    }

    public static TheoryData<string, string> BrokenCatalogs => new()
    {
        { "not json", "{ roomType: " },
        { "roomType 16", """{"roomType":16,"activationType":0}""" },
        { "hero room without a cycle", """{"roomType":3,"activationType":1,"initialDuration":0}""" },
        { "warrior room without production", """{"roomType":3,"activationType":0,"initialDuration":3}""" },
        { "negative cost", """{"roomType":0,"activationType":0,"cost":-5}""" },
        { "repeated type", """{"roomType":0,"activationType":0}""" },
        { "wrong kind of value", """{"roomType":"many","activationType":0}""" },
    };

    [Theory]
    [MemberData(nameof(BrokenCatalogs))]
    public void ABrokenAssetIsReportedByNameAndNothingLoads(string fault, string text)
    {
        var folder = CopyOfShippedCatalog();
        try
        {
            File.WriteAllText(Path.Combine(folder, "ZZBroken.json"), text);
            if (fault != "repeated type") File.Delete(Path.Combine(folder, TypeFileToReplace(text)));
            var e = Assert.Throws<RoomCatalogException>(() => RoomCatalog.LoadFolder(folder));
            Assert.Contains("ZZBroken.json", e.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AMissingTypeOrFolderIsReported()
    {
        var folder = CopyOfShippedCatalog();
        try
        {
            File.Delete(Path.Combine(folder, "TrainingRoom.json"));
            var e = Assert.Throws<RoomCatalogException>(() => RoomCatalog.LoadFolder(folder));
            Assert.Contains("TrainingRoom", e.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
        Assert.Throws<RoomCatalogException>(() => RoomCatalog.LoadFolder(folder));
    }

    // The broken asset takes the place of the type it claims, so only the fault itself is wrong.
    private static string TypeFileToReplace(string text) =>
        text.Contains("\"roomType\":3") ? "WarriorRoom.json" : "LivingQuarters.json";

    private static string CopyOfShippedCatalog()
    {
        var folder = Path.Combine(Path.GetTempPath(), "spirehold-rooms-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(ResourceManager.DefaultRoomFolder(), "*.json"))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }
}
