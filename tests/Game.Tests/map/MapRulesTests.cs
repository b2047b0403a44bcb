using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Map;

namespace Spirehold.Game.Tests.Map;

/// <summary>The map's pure rules: taps against scrolls, the flag's place, the active heroes a level asks for.</summary>
public class MapRulesTests
{
    public static TheoryData<string, float, float, bool, bool> Presses => new()
    {
        { "a quick release in place", 0.1f, 0f, true, true },
        { "released at the time limit", 0.2f, 10f, true, true },
        { "held just too long", 0.21f, 0f, true, false },
        { "moved just too far", 0.05f, 50.5f, true, false },
        { "moved 50 pixels exactly", 0.05f, 50f, true, true },
        { "still held in time", 0.1f, 0f, false, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressIsATapOnlyWhenReleasedInTimeAndInPlace(string what, float seconds, float moved, bool released, bool tap)
    {
        var press = new MilestonePress();
        press.Begin(4, 10f, new Vector2(300, 200));
        Assert.True(tap == press.Step(10f + seconds, new Vector2(300 + moved, 200), released), what);
        Assert.Equal(4, press.Level);
    }

    [Fact]
    public void APressThatBecameAScrollNeverTapsLater()
    {
        var press = new MilestonePress();
        press.Begin(0, 0f, Vector2.Zero);
        Assert.False(press.Step(0.05f, new Vector2(80, 0), released: false));
        // back in place and released in time: still a scroll
        Assert.False(press.Step(0.1f, Vector2.Zero, released: true));
        Assert.False(press.Holding);
    }

    public static TheoryData<int, int, int> LastUnlocked => new()
    {
        { 0, 0, 0 },   // a new map: the flag on level 0
        { 1, 0, 1 },   // level 0 won, level 1 open
        { 100, 99, 100 },
        { 200, 199, 199 }, // the last level open and won: the flag stays on it
    };

    [Theory]
    [MemberData(nameof(LastUnlocked))]
    public void TheFlagStandsOnTheLastUnlockedLevel(int unlocked, int won, int flag)
    {
        var map = new MapData();
        map.FirstTimeInitialize(new MapTemplate { levelCount = 200 });
        for (int i = 0; i < unlocked && i < 200; i++) map.levelData[i].isLocked = false;
        if (unlocked < 200) map.levelData[unlocked].isLocked = false;
        for (int i = 0; i < won; i++) map.levelData[i].hasCompleted = true;
        Assert.Equal(flag, FlagPlacement.LevelOf(map));
    }

    [Theory]
    [InlineData(0, 12.3f)]   // no chest
    [InlineData(2, 35f)]     // a chest level: higher, over the chest
    public void TheFlagIsHigherOverAChest(int level, float up) => Assert.Equal(new Vector2(17.3f, up), FlagPlacement.Offset(new LevelData(level)));

    private static List<HeroData> Heroes(int active, int inactive) =>
        [.. Enumerable.Range(0, active + inactive).Select(i => new HeroData { active = i < active ? 1 : 0 })];

    public static TheoryData<int, int, int, bool> Rosters => new()
    {
        { 0, 1, 5, true },
        { 0, 0, 5, false },  // inactive heroes do not count
        { 6, 2, 0, false },  // level index 6 needs 3 active heroes
        { 6, 3, 0, true },
        { 199, 14, 9, false },
        { 199, 15, 0, true },
    };

    [Theory]
    [MemberData(nameof(Rosters))]
    public void ALevelOpensWithEnoughActiveHeroes(int level, int active, int inactive, bool opens) =>
        Assert.Equal(opens, ActiveHeroRule.CanOpen(level, Heroes(active, inactive)));

    [Theory]
    [InlineData(0, "You should have at least \n1 ACTIVE HEROES")]
    [InlineData(6, "You should have at least \n3 ACTIVE HEROES")]
    [InlineData(160, "You should have at least \n15 ACTIVE HEROES")]
    public void TheWarningNamesTheNumberNeeded(int level, string text) => Assert.Equal(text, ActiveHeroRule.WarningText(level));

    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(6, 2)] // needs 3 active heroes, admits 2 on the grid
    [InlineData(18, 3)]
    [InlineData(49, 4)]
    [InlineData(99, 4)]
    [InlineData(100, 5)]
    public void AFightAdmitsHeroesByLevel(int level, int heroes) => Assert.Equal(heroes, ActiveHeroRule.MaxHeroCount(level));
}
