/*
 * Checks which battle records are accepted and which are refused. The refusals start from one
 * valid record, break a single rule and expect a ReplayFormatException naming the field, both for
 * the record as text and for the object in memory. The other tests hold the rules against being
 * too strict: full sides, values at the limits, every shipped level and random battles must all
 * parse. Those last two read the record from the static Simulation.lastSimJson directly after
 * set-up, without running the battle.
 */
using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

[Collection(GlobalRandomCollection.Name)]
public class ReplayValidationTests
{
    /// <summary>A valid record: two player heroes against one enemy, as the set-up writes it.</summary>
    private static SimReplayData Valid() => new()
    {
        seed = 7,
        team1 =
        [
            new(BattleFixture.Record(HeroType.WARRIOR, 3), 1, 2, 1f),
            new(BattleFixture.Record(HeroType.ARCHER, 1, TalentType.FIERCE), 2, 0, 1f),
        ],
        team2 = [new(BattleFixture.Record(HeroType.GOBLIN), 1, 6, 0.35f)],
    };

    /// <summary>
    /// Changing a fresh valid record leaves one cause for the refusal. The cases with NaN and
    /// infinity expect a message about the field, so such numbers have to survive being written and
    /// read back.
    /// </summary>
    private static string Text(Action<SimReplayData> change)
    {
        var data = Valid();
        change(data);
        return RecordJson.Serialize(data);
    }

    /// <summary>
    /// Fills a half column by column, then row by row: with firstRow 5, hero 6 stands on column 2,
    /// row 6. After 16 heroes the tiles repeat, so hero 16 shares the tile of hero 0. A crowd of 17
    /// therefore breaks two rules, and the expected message shows that the size is judged before
    /// the tiles.
    /// </summary>
    private static List<ReplayHeroData> Crowd(int count, int firstRow) =>
        Enumerable.Range(0, count).Select(i => new ReplayHeroData(BattleFixture.Record(HeroType.WARRIOR), i % 4, firstRow + i / 4 % 4, 1f)).ToList();

    /// <summary>
    /// Each row holds a label for the failure message, the one change to make, and a part of the
    /// expected message. The paths use the record's own field names and indexes from 0; for a
    /// shared tile the later hero is reported and the earlier one named as its holder.
    /// </summary>
    public static TheoryData<string, Action<SimReplayData>, string> Refusals => new()
    {
        { "a side grown to a thousand", d => d.team1 = Crowd(1000, 0), "\"team1\" holds 1000 heroes, more than the 16 tiles of the player's half" },
        { "one hero more than the enemies' half", d => d.team2 = Crowd(17, 5), "\"team2\" holds 17 heroes" },
        { "two heroes on one tile", d => (d.team1[1].xPos, d.team1[1].yPos) = (1, 2), "\"team1[1]\" starts on tile (1, 2), already taken by \"team1[0]\"" },
        { "a player's hero on the enemies' rows", d => d.team1[0].yPos = 6, "\"team1[0].xPos/yPos\" starts on tile (1, 6), outside the player's half" },
        { "an enemy on the middle row", d => d.team2[0].yPos = 4, "\"team2[0].xPos/yPos\" starts on tile (1, 4), outside the enemies' half" },
        { "a column off the grid", d => d.team2[0].xPos = -1, "\"team2[0].xPos/yPos\" starts on tile (-1, 6)" },
        { "a row far off the grid", d => d.team1[1].yPos = int.MaxValue, $"tile (2, {int.MaxValue})" },
        { "an unknown class", d => d.team1[0].heroData.heroType = (HeroType)57, "\"team1[0].heroData.heroType\" is 57, not a class" },
        { "the end marker as a class", d => d.team2[0].heroData.heroType = HeroType.count, "\"team2[0].heroData.heroType\" is 21" },
        { "a negative class", d => d.team2[0].heroData.heroType = (HeroType)(-1), "heroType\" is -1" },
        { "an unknown rarity", d => d.team1[1].heroData.rarity = (HeroRarity)5, "\"team1[1].heroData.rarity\" is 5, not a rarity" },
        { "a level far too high", d => d.team1[0].heroData.level = 5000, "\"team1[0].heroData.level\" is 5000, outside 0 to 100" },
        { "a negative level", d => d.team2[0].heroData.level = -1, "\"team2[0].heroData.level\" is -1" },
        { "more talents than there are", d => d.team1[0].heroData.talentTypes = new bool[1000], "\"team1[0].heroData.talentTypes\" holds 1000 entries" },
        { "a difficulty of no number", d => d.team2[0].difficulty = float.NaN, "\"team2[0].difficulty\" is NaN, not a number above 0" },
        { "an endless difficulty", d => d.team2[0].difficulty = float.PositiveInfinity, "\"team2[0].difficulty\" is Infinity" },
        { "a difficulty of 0", d => d.team1[0].difficulty = 0f, "\"team1[0].difficulty\" is 0" },
        { "a negative difficulty", d => d.team2[0].difficulty = -2f, "\"team2[0].difficulty\" is -2" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AnAbsurdRecordIsRefusedBeforeAnyBattleRunsNamingTheField(string what, Action<SimReplayData> change, string expected)
    {
        string json = Text(change);
        // Set-up writes this field, so clearing it first lets the test tell a refusal before
        // set-up from one after it.
        Simulation.lastSimJson = null;
        var read = Assert.Throws<ReplayFormatException>(() => Simulation.ReplaySimulation(json));
        Assert.True(read.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {read.Message}");
        Assert.Null(Simulation.lastSimJson); // nothing was initialized

        // A record built in memory is held to the same rules.
        var data = Valid();
        // The change is made again on a new object, because the first one only reached the reader
        // as text. Equal messages mean both ways in apply the same checks.
        change(data);
        Assert.Equal(read.Message, Assert.Throws<ReplayFormatException>(() => Simulation.ReplaySimulation(data)).Message);
    }

    [Fact]
    public void AFullSideOnEveryTileOfItsHalfIsAccepted()
    {
        var data = Valid();
        // Sixteen is the most a side can hold, one hero for each of its 4 by 4 tiles.
        data.team1 = Crowd(16, 0);
        data.team2 = Crowd(16, 5);
        data.team2.ForEach(e => e.heroData.heroType = HeroType.SPIDER);
        data.team1[0].heroData.level = 0; // read as level 1
        data.team1[1].heroData.level = ReplayLimits.MAX_LEVEL;
        data.team1[2].heroData.heroType = HeroType.heroCount; // the marker the debugging battles draw
        // A talent list may be shorter than the number of talents; only a longer one is refused.
        data.team1[3].heroData.talentTypes = [true];
        // A difficulty has to be finite and above 0, with no smaller upper limit, so even this
        // value passes.
        data.team2[0].difficulty = 1e20f;
        var parsed = SimReplayData.Parse(RecordJson.Serialize(data));
        Assert.Equal(16, parsed.team2.Count);
    }

    [Fact]
    public void ASideGrownToAHundredThousandIsRefusedUnreadAndUnbuilt()
    {
        // The two calls meet different limits. The text is refused for its length, before any hero
        // is read from it; the object has no text, so it is the size of the team that stops it.
        var data = Valid();
        data.team1 = Crowd(100_000, 0);
        var text = Assert.Throws<ReplayFormatException>(() => Simulation.ReplaySimulation(RecordJson.Serialize(data)));
        Assert.Contains($"more than the {ReplayLimits.MAX_TEXT_LENGTH} a record of two full sides can need", text.Message);
        var record = Assert.Throws<ReplayFormatException>(() => Simulation.ReplaySimulation(data));
        Assert.Contains("\"team1\" holds 100000 heroes", record.Message);
    }

    [Fact]
    public void EveryShippedLevelSetUpAsTheGameDoesGivesAnAcceptedRecord()
    {
        var levels = LevelJson.Load(Shipped.Resources);
        var manager = new GameManager(() => levels, _ => 0.35f);
        HeroType[] classes = [HeroType.WARRIOR, HeroType.ARCHER, HeroType.CLERIC, HeroType.DEFENDER, HeroType.MAGE];
        // The first four heroes stand on row 3, columns 0 to 3, and the fifth on column 0 of row
        // 2, since 3 - 4 / 4 is 2.
        manager.SetPlayerTeam(classes.Select((t, i) => (IPlacedHero)new PlacedHero(
            new HeroData(t, (HeroRarity)(i % 5), 1 + i, null, false), i % 4, 3 - i / 4)).ToList());
        for (int level = 0; level < levels.Count; level++)
        {
            manager.SetEnemyTeam(level);
            // Initialize alone writes the record, so no battle needs to run.
            new Simulation(level).Initialize(manager.GetTeam1(), manager.GetTeam2());
            var read = SimReplayData.Parse(Simulation.lastSimJson!);
            Assert.Equal(levels.GetLevelInfo(level).enemies.Count, read.team2.Count);
        }
    }

    [Fact]
    public void RandomBattlesOfEveryKindGiveAcceptedRecords()
    {
        var rng = new SeededRandom(77);
        for (int battle = 0; battle < 200; battle++)
        {
            ReplayTests.RandomTeams(rng).Start(rng.Range(int.MinValue, int.MaxValue));
            // Parse throws on a refused record, so the call is the check. The seeds cover negative
            // numbers too.
            SimReplayData.Parse(Simulation.lastSimJson!);
        }
    }
}
