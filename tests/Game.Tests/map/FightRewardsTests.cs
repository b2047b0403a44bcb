/*
 * Checks what FightRewards changes in a player's record when it is handed a finished fight. A test
 * prepares the record with Reach, builds a FightEnd by hand through Fight or FightWithStars,
 * passes it to Apply, and then reads the report, the live record or the stored text. The store
 * counts its saves, so tests note the count first and compare the difference. xUnit builds a new
 * instance for each test and theory row, so no record carries over, but GameRandom is shared by
 * the whole process.
 */
using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Time;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Map;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Battle;

namespace Spirehold.Game.Tests.Map;

/// <summary>What a finished fight changes in a new player's record (a save manager in memory, the shipped levels).</summary>
[Collection(GlobalRandomCollection.Name)]
public sealed class FightRewardsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixed moment is already in force
    /// when the record is loaded.
    /// </summary>
    private readonly IDisposable clock = GameClock.Use(new ManualClock(CastleFixtures.Moment));
    private readonly CountingPreferenceStore store = new();
    private readonly SaveLoadManager save;

    public FightRewardsTests()
    {
        // Created here because a field initialiser cannot refer to store, another instance field.
        save = new SaveLoadManager(store, Shipped.LoadText);
        save.LoadPlayerData();
    }

    public void Dispose() => clock.Dispose();

    private PlayerData Player => save.playerData;
    /// <summary>
    /// Hands out the record's own LevelData object, so assigning to Level(i).stars changes the
    /// record that FightRewards will read.
    /// </summary>
    private LevelData Level(int i) => Player.mapData.levelData[i];

    /// <summary>Level <paramref name="level"/> open and prepared, every level before it won with three stars.</summary>
    private void Reach(int level)
    {
        // Reach(5) leaves levels 0 to 4 won, level 5 open but not marked as won, and level 6
        // onwards untouched. The multipliers grow by a tenth per level, so level 5 gets 0.35 *
        // 1.1^5, about 0.564.
        for (int i = 0; i <= level; i++)
        {
            Level(i).isLocked = false;
            Level(i).multiplier = 0.35f * MathF.Pow(1.1f, i);
            Level(i).goldReward = LevelData.GoldRewardOf(i);
            // The target level keeps the completion, stars and chest flag it already had. A test
            // that wins it and calls Reach again has to clear hasCompleted itself to get another
            // first win.
            if (i == level) continue;
            Level(i).hasCompleted = true;
            Level(i).stars = 3;
            Level(i).chestOpened = Level(i).hasChest;
        }
    }

    /// <summary>A fight on the level by warriors (no healing), of whom <paramref name="dead"/> fell; lost when <paramref name="lost"/>.</summary>
    private static FightEnd Fight(int level, int heroes, int dead, bool lost = false, int seed = 99)
    {
        var team = new List<Hero>();
        for (int i = 0; i < heroes; i++)
        {
            // The record id (500 + i) differs on purpose from the battle id set below (i). The
            // deadHeroIds list holds battle ids, so two fallen heroes give 0 and 1.
            var hero = new Hero(i, 1, new HeroData(HeroType.WARRIOR, HeroRarity.COMMON, 3, null, false) { id = 500 + i });
            hero.SetId(i);
            team.Add(hero);
        }
        // A loss means the whole team fell, whatever count was passed. Won and stars then come
        // from FightOutcome, with all three opponents down, so the hand-over agrees with the
        // game's own star rule.
        if (lost) dead = heroes;
        var (won, stars) = FightOutcome.Of(heroes, dead, 3, 3);
        return new FightEnd { levelIndex = level, seed = seed, team1 = team, deadHeroIds = [.. Enumerable.Range(0, dead)], team1DeadCount = dead, team2DeadCount = 3, team1Won = won, starCount = stars };
    }

    /// <summary>A fight with exactly these stars (one hero for three, four heroes for fewer).</summary>
    private static FightEnd FightWithStars(int level, int stars) => stars switch
    {
        3 => Fight(level, 1, 0),
        2 => Fight(level, 4, 1),
        1 => Fight(level, 4, 3),
        _ => Fight(level, 1, 0, lost: true),
    };

    private FightReport Apply(FightEnd end, LevelJson? levels = null) => new FightRewards(save, levels ?? save.levelInfoJson).Apply(end);

    [Theory]
    // stars before (0 = never won), stars now, coins as a share of the gold reward, stars kept
    [InlineData(0, 3, 1.0, 3)]        // a first three-star win pays the gold reward
    [InlineData(0, 2, 0.5, 2)]
    [InlineData(0, 1, 1.0 / 6, 1)]
    [InlineData(2, 3, 0.6, 3)]        // (1 + 2) / 30 + 3 / 6
    [InlineData(3, 3, 0.2, 3)]        // every star earned before: a fifth of the whole
    [InlineData(3, 1, 1.0 / 30, 3)]   // fewer than before: a fifth of each term, the best stays
    [InlineData(2, 1, 1.0 / 30, 2)]
    public void AWinPaysItsStarsAndStarsEarnedBeforePayAFifth(int before, int stars, double share, int kept)
    {
        Reach(5);
        // A round reward keeps the shares readable: star n is worth n/6 when new (100, 200, 300
        // coins) and n/30 when earned before (20, 40, 60). Going from two stars to three pays 20 +
        // 40 + 300 = 360, the 0.6 of the table.
        Level(5).goldReward = 600;
        if (before > 0)
        {
            Level(5).hasCompleted = true;
            Level(5).stars = before;
        }
        double coins = Player.coin;
        int saves = store.SaveCount;

        var report = Apply(FightWithStars(5, stars));

        Assert.Equal(600 * share, report.coins, 6);
        Assert.Equal(coins + 600 * share, Player.coin, 6);
        Assert.Equal((true, stars, before == 0), (report.won, report.stars, report.firstWin));
        Assert.Equal(kept, Level(5).stars);
        Assert.True(Level(5).hasCompleted);
        // Coins, stars and completion go out in a single save, and the stored text must already
        // hold the kept stars, so the save has to come after the changes.
        Assert.Equal(saves + 1, store.SaveCount);
        Assert.Contains("\"stars\":" + kept, store.GetString(SaveLoadManager.PLAYER_DATA_KEY));
    }

    [Fact]
    public void OnlyTheFirstWinUnlocksAndTunesTheNextLevel()
    {
        Reach(4);
        float previous = Level(4).multiplier;

        var first = Apply(FightWithStars(4, 2));

        Assert.True(first.nextLevelOpened);
        Assert.False(Level(5).isLocked);
        // The step to the next level is held between 1.07 and 1.35 times the played level's
        // multiplier. Level 4 has about 0.512 here, so level 5 must land between about 0.548 and
        // 0.692. The 1e-6 absorbs float rounding.
        Assert.InRange(Level(5).multiplier, previous * 1.07f - 1e-6f, previous * 1.35f + 1e-6f);
        Assert.Equal(900, Level(5).goldReward, 3);
        Assert.Equal(previous, Player.previousDifficultyMultiplier);
        Assert.True(Level(6).isLocked);

        // a better result later changes the stars and nothing of the next level
        float tuned = Level(5).multiplier;
        // Doubling the played level's multiplier makes a second tuning visible: had the repeat win
        // tuned again, previousDifficultyMultiplier would no longer equal the old value.
        Level(4).multiplier = previous * 2;
        var again = Apply(FightWithStars(4, 3));
        Assert.False(again.nextLevelOpened);
        Assert.Equal(3, Level(4).stars);
        Assert.Equal((tuned, 900.0, previous), (Level(5).multiplier, Level(5).goldReward, Player.previousDifficultyMultiplier));
    }

    [Fact]
    public void TuningMeasuresTheTeamOnAGeneratorOfItsOwn()
    {
        var multipliers = new List<float>();
        foreach (int state in new[] { 1, 2 })
        {
            Reach(10);
            // Cleared on each pass so that a value left by the first pass cannot pass for the
            // second one's result.
            Level(11).multiplier = 0;
            // The first pass won this level, and only a first win tunes the next one, so without
            // this the second pass would leave the multiplier at 0.
            Level(10).hasCompleted = false;
            GameRandom.InitState(state);
            var before = GameRandom.State;
            Apply(Fight(10, 2, 0));
            Assert.Equal(before, GameRandom.State);
            multipliers.Add(Level(11).multiplier);
        }
        // the same fight tunes the same way whatever the game's generator had drawn before
        Assert.Equal(multipliers[0], multipliers[1]);
        Assert.True(float.IsFinite(multipliers[0]) && multipliers[0] > 0);
    }

    [Fact]
    public void TheFirstWinOfTheLastLevelIsPaidAndSavedWithNothingPastTheEnd()
    {
        int last = Player.mapData.levelData.Length - 1;
        Reach(last);
        float previous = Player.previousDifficultyMultiplier;
        double coins = Player.coin;
        int saves = store.SaveCount;

        var report = Apply(FightWithStars(last, 2));

        // Two new stars pay 1/6 + 2/6, which is half the gold reward. With no next level to tune,
        // previousDifficultyMultiplier must stay as it was, yet the win is still saved once.
        Assert.Equal(Level(last).goldReward / 2, report.coins, 6);
        Assert.Equal(coins + report.coins, Player.coin, 6);
        Assert.Equal((true, 2, false), (Level(last).hasCompleted, Level(last).stars, report.nextLevelOpened));
        Assert.Equal(previous, Player.previousDifficultyMultiplier);
        Assert.Equal(saves + 1, store.SaveCount);
    }

    [Fact]
    public void ANextLevelWhoseCreaturesDealNoDamageGetsTheSmallestStepInsteadOfNaN()
    {
        // two levels, the second of creatures that neither hurt nor heal
        var levels = new LevelJson
        {
            levelInfoDatas =
            [
                new LevelInfoData { level = 1, enemies = [new EnemyInfoData { heroType = HeroType.GOBLIN, x = 1, y = 6 }], totalHp = 100, dps = 2, hps = 0 },
                new LevelInfoData { level = 2, enemies = [new EnemyInfoData { heroType = HeroType.GOBLIN, x = 1, y = 6 }], totalHp = 100, dps = 0, hps = 0 },
            ],
        };
        var fight = Fight(0, 1, 0);
        // Confirms the premise first: the measurement for the second level really yields NaN.
        // Otherwise the test could pass without ever reaching the fallback.
        Assert.True(float.IsNaN(RewardRules.MeasuredMultiplier(fight.team1, levels.GetLevelInfo(1), fight.seed)));
        float previous = Level(0).multiplier;

        Apply(fight, levels);

        Assert.Equal(previous * 1.07f, Level(1).multiplier, 6);
        string saved = store.GetString(SaveLoadManager.PLAYER_DATA_KEY);
        Assert.DoesNotContain("NaN", saved);
        // Reading the text back shows that the multiplier survives the round trip through JSON
        // unchanged.
        Assert.Equal(Level(1).multiplier, RecordJson.Deserialize<PlayerData>(saved).mapData.levelData[1].multiplier);
    }

    [Fact]
    public void APlayedLevelWithoutAMultiplierTunesFromTheNearestPreparedOne()
    {
        Reach(6);
        Level(6).multiplier = float.NaN;
        Apply(FightWithStars(6, 3));
        // The search goes back from level 6 to level 5, about 0.564, so level 7 must land between
        // about 0.603 and 0.761. That base is also what gets remembered as the previous
        // multiplier.
        Assert.InRange(Level(7).multiplier, Level(5).multiplier * 1.07f - 1e-6f, Level(5).multiplier * 1.35f + 1e-6f);
        Assert.Equal(Level(5).multiplier, Player.previousDifficultyMultiplier);
    }

    [Fact]
    public void OnlyTheFirstWinOfALevelAnnouncesItsRoom()
    {
        Reach(3);
        // Reach(3) marked level 2 as won, so its completion and stars are taken back to make the
        // next win a first one.
        Level(2).hasCompleted = false;
        Level(2).stars = 0;
        Assert.Equal(RoomType.ArcherRoom, Apply(FightWithStars(2, 2)).roomUnlocked);
        Assert.Equal(RoomType.None, Apply(FightWithStars(2, 3)).roomUnlocked);
        // This is a first win too, but of a level that brings no room.
        Assert.Equal(RoomType.None, Apply(FightWithStars(3, 3)).roomUnlocked);
    }

    [Fact]
    public void AThreeStarWinAwardsTheChestOnceAndFullSlotsKeepItDue()
    {
        Reach(8);   // level 9 carries a bronze chest
        var slots = Player.chestSlotData;
        // Fills each unlocked slot that can take a chest, so that the award further down finds no
        // room. Locked slots are passed over.
        for (int s = 0; s < slots.lockData.Length; s++)
            if (!slots.lockData[s]) slots.GainChest(new ChestData(s, 1, 4, 1, TimestampText.Format(CastleFixtures.Moment)));
        int saves = store.SaveCount;

        // two stars: no chest and no notice
        var two = Apply(FightWithStars(8, 2));
        Assert.Equal((FightReport.NO_CHEST, false, false), (two.chestRarity, two.chestFull, Level(8).chestOpened));

        // three stars with every slot taken: the notice, the chest stays due, nothing else saved
        var full = Apply(FightWithStars(8, 3));
        Assert.Equal((FightReport.NO_CHEST, true, false), (full.chestRarity, full.chestFull, Level(8).chestOpened));
        Assert.Equal(saves + 2, store.SaveCount);

        // a slot freed, three stars again: the chest in that slot, saved once more
        slots.chestDataArray[1] = null;
        var awarded = Apply(FightWithStars(8, 3));
        Assert.Equal((0, false, true), (awarded.chestRarity, awarded.chestFull, Level(8).chestOpened));
        var chest = Player.GetChestData(1)!;
        Assert.Equal((1, 0, 8), (chest.slotId, chest.rarity, chest.level));
        // The awarding win saves twice, once for the result and once for the chest: 1 + 1 + 2 = 4
        // since the count was taken.
        Assert.Equal(saves + 4, store.SaveCount);
        Assert.Contains("\"chestOpened\":true", store.GetString(SaveLoadManager.PLAYER_DATA_KEY));

        // once awarded, never again
        slots.chestDataArray[2] = null;
        Assert.Equal(FightReport.NO_CHEST, Apply(FightWithStars(8, 3)).chestRarity);
        Assert.Null(Player.GetChestData(2));
    }

    [Fact]
    public void ALossChangesAndSavesNothing()
    {
        Reach(2);
        // Comparing the whole serialized record catches a change in any saved field, not just the
        // ones the report mentions.
        string before = save.GetPlayerDataJson();
        int saves = store.SaveCount;

        var report = Apply(Fight(2, 1, 0, lost: true));

        Assert.Equal((false, 0, 0.0, false, RoomType.None, FightReport.NO_CHEST), (report.won, report.stars, report.coins, report.firstWin, report.roomUnlocked, report.chestRarity));
        Assert.Equal(before, save.GetPlayerDataJson());
        Assert.Equal(saves, store.SaveCount);
    }

    /// <summary>
    /// Each row names one way to spoil an otherwise valid three-star win on level 3. The name is
    /// used as the failure message.
    /// </summary>
    public static TheoryData<string, Action<FightEnd>> BadHandOvers => new()
    {
        { "a level before the first", e => e.levelIndex = -1 },
        { "a level past the map", e => e.levelIndex = 200 },
        { "a win without stars", e => e.starCount = 0 },
        { "four stars", e => e.starCount = 4 },
        { "a loss with stars", e => { e.team1Won = false; e.starCount = 2; } },
        { "a win without heroes", e => e.team1 = [] },
    };

    [Theory]
    [MemberData(nameof(BadHandOvers))]
    public void AHandOverThatNoFightCanMakeIsRefusedBeforeAnythingChanges(string what, Action<FightEnd> spoil)
    {
        Reach(3);
        var end = Fight(3, 1, 0);
        spoil(end);
        string before = save.GetPlayerDataJson();
        int saves = store.SaveCount;
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException, so the refusals may differ in their exact type.
        Assert.ThrowsAny<ArgumentException>(() => Apply(end));
        Assert.True(before == save.GetPlayerDataJson(), what);
        Assert.Equal(saves, store.SaveCount);
    }
}
