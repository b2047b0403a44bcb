using Spirehold.Game.Castle;
using Spirehold.Game.Map.Fight;

namespace Spirehold.Game.Tests.Map;

/// <summary>The arithmetic of results: stars from the deaths, the next level's step, the rooms the levels announce.</summary>
public sealed class RewardRulesTests
{
    [Theory]
    [InlineData(4, 0, 4, 4, true, 3)]
    [InlineData(4, 1, 4, 4, true, 2)]
    [InlineData(4, 2, 4, 4, true, 2)]   // as many fell as stand: still two
    [InlineData(4, 3, 4, 4, true, 1)]
    [InlineData(1, 0, 3, 3, true, 3)]
    [InlineData(4, 4, 4, 4, false, 0)]  // everyone fell, even with every creature dead
    [InlineData(4, 0, 4, 3, false, 0)]  // a creature still stands: the step limit cut the battle
    public void StarsComeFromTheHeroesThatFell(int team, int dead, int creatures, int creaturesDead, bool won, int stars) =>
        Assert.Equal((won, stars), FightOutcome.Of(team, dead, creatures, creaturesDead));

    [Theory]
    [InlineData(3f, 1.35f)]                     // a far weaker next level is held to 35 % harder
    [InlineData(1.2f, 1.1f)]                    // half the way to the measure
    [InlineData(1.05f, 1.07f)]                  // never less than 7 % harder
    [InlineData(0.5f, 1.07f)]                   // a winning team weaker than the level: still 7 %
    [InlineData(float.PositiveInfinity, 1.35f)]
    [InlineData(float.NegativeInfinity, 1.07f)]
    [InlineData(float.NaN, 1.07f)]              // no factor balances the teams: the smallest step, never NaN
    public void TheNextLevelIsBetweenSevenAndThirtyFivePercentHarder(float measured, float expected)
    {
        Assert.Equal(expected, RewardRules.NextMultiplier(1f, measured), 5);
        Assert.Equal(expected * 0.4f, RewardRules.NextMultiplier(0.4f, measured * 0.4f), 5);
    }

    public static TheoryData<int, RoomType> Announcements => new()
    {
        { 2, RoomType.ArcherRoom }, { 6, RoomType.RogueRoom }, { 9, RoomType.TrainingRoom }, { 11, RoomType.ClericRoom },
        { 17, RoomType.DefenderRoom }, { 35, RoomType.MageRoom }, { 48, RoomType.EnchantressRoom }, { 63, RoomType.BerserkerRoom },
        { 80, RoomType.AmazonRoom }, { 98, RoomType.DarkKnightRoom },
    };

    [Theory]
    [MemberData(nameof(Announcements))]
    public void ALevelAnnouncesTheRoomTheBuildingMenuOpensOnTheNextLevel(int level, RoomType room)
    {
        Assert.Equal(room, RewardRules.RoomUnlockedBy(level));
        // the notice and the building menu agree: the room opens once the level after the announcing one is unlocked
        var catalog = RoomCatalog.LoadFolder(ResourceManager.DefaultRoomFolder());
        Assert.Equal(level + 1, catalog.Get(room)!.unlockLevel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(36)]
    [InlineData(99)]
    [InlineData(199)]
    public void OtherLevelsAnnounceNoRoom(int level) => Assert.Equal(RoomType.None, RewardRules.RoomUnlockedBy(level));
}
