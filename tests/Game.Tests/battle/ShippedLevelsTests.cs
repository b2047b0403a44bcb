/*
 * Guards the shipped level data against drifting from its sources. The generator and the converter
 * are run again with fixed seeds, and their output must equal the committed files character for
 * character; the table in the design notes is compared in the same way. Further tests recompute
 * each level's multiplier and play the first level as a new player would. The files come from the
 * project's resources folder, and because the tools and fights use the global generator, each run
 * is seeded just before it starts.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Resources;
using Spirehold.Engine.Storage;
using Spirehold.Game.Battle;
using Spirehold.Game.Player;
using Spirehold.Game.Tools;

namespace Spirehold.Game.Tests.Battle;

/// <summary>The level definitions the game ships: complete, made by the tools from the committed
/// sources with the current battle rules, and fair from the first fight on.</summary>
[Collection(GlobalRandomCollection.Name)]
public class ShippedLevelsTests
{
    /// <summary>The seeds the shipped files were made with (docs/levels.md says how).</summary>
    public const int GENERATION_SEED = 20261223;
    public const int CONVERSION_SEED = 1223;

    public const int MAP_LEVELS = 200;

    /// <summary>The difficulty multiplier a new player starts level 0 with.</summary>
    public const float NEW_PLAYER_MULTIPLIER = 0.35f;

    /// <summary>
    /// Find gives null when it meets no resources folder, and the exception then states the cause
    /// instead of a later file error.
    /// </summary>
    public static string ProjectResourcesFolder =>
        ProjectResources.Find(AppContext.BaseDirectory, AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run outside the project checkout.");

    private static string Read(string relative) => File.ReadAllText(Path.Combine(ProjectResourcesFolder, relative));

    /// <summary>
    /// Loads the levels from the project folder, not from the copy beside the executable, which
    /// only one test compares.
    /// </summary>
    private static LevelJson Shipped() => LevelJson.Load(new ResourceLoader(ProjectResourcesFolder));

    [Fact]
    public void EveryMapLevelHasADefinitionShownByItsNumber()
    {
        LevelJson levels = Shipped();
        Assert.Equal(MAP_LEVELS, levels.Count);
        // Shown numbers start at 1, while GetLevelInfo counts from 0: index 0 is level 1.
        Assert.Equal(Enumerable.Range(1, MAP_LEVELS), levels.levelInfoDatas.Select(l => l.level));
        // The copy beside the executable is the same file.
        Assert.Equal(Read(LevelTxtToJson.LEVEL_INFO_FILE), new ResourceLoader(ResourceLoader.DefaultRoot).LoadText(LevelJson.RESOURCE_PATH));
    }

    [Fact]
    public void TheShippedListIsTheGeneratorsOutputForItsSeed()
    {
        // The generator must be seeded directly before Generate; any draw in between would give
        // another list.
        GameRandom.InitState(GENERATION_SEED);
        string generated = CombinationText.Format(new AutomaticLevelGenerator().Generate());
        Assert.Equal(generated, Read(CombinationText.FILE_NAME));
    }

    [Fact]
    public void TheShippedLevelsAreTheConversionsOutputForItsSeed()
    {
        GameRandom.InitState(CONVERSION_SEED);
        // The conversion reads the hand-made levels and the generated list, so a change to either,
        // or to the battle rules, makes this test fail until the levels are converted again.
        LevelJson converted = new LevelTxtToJson().Convert(Read(LevelTxtToJson.HAND_LEVELS_FILE), Read(CombinationText.FILE_NAME));
        Assert.True(converted.ToJson() == Read(LevelTxtToJson.LEVEL_INFO_FILE),
            "resources/LevelJSON/levelInfo.json is not what the tools make from the committed sources with the current battle " +
            "rules: run the conversion again as docs/levels.md says.");
    }

    [Fact]
    public void TheDesignNotesShowTheShippedLevels()
    {
        string notes = File.ReadAllText(Path.Combine(ProjectResourcesFolder, "..", "docs", "levels.md"));
        // The extracted table has no line break at its end, so the one from Format is cut off
        // before comparing.
        Assert.True(LevelTable.Format(Shipped()).TrimEnd('\n') == LevelTable.Extract(notes),
            "The level table of docs/levels.md is not the one of the shipped levels: run the conversion with --table docs/levels.md.");
    }

    [Fact]
    public void EveryLevelIsBalancedAgainstTheReferenceTeamOfItsSize()
    {
        LevelJson levels = Shipped();
        for (int i = 0; i < levels.Count; i++)
        {
            LevelInfoData level = levels.GetLevelInfo(i);
            var figures = new CombatStats(level.totalHp, level.dps, level.hps);
            // The multiplier is worked out again from the three figures stored with the level,
            // against the reference team for that index. The floats are compared exactly, so the
            // stored figures must be the very ones the conversion used.
            Assert.Equal(CombatStats.GetMultiplier(LevelStrength.Reference(LevelStrength.FormationSize(i)), figures), level.multiplier);
            Assert.InRange(level.multiplier, 0.2f, 3f);
            Assert.InRange(level.enemies.Count, 1, 5);
        }
    }

    /// <summary>
    /// Gives the 16 tiles of the player's half, each a test case of its own, so that a failure
    /// names the tile.
    /// </summary>
    public static TheoryData<int, int> PlayerTiles()
    {
        var tiles = new TheoryData<int, int>();
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 4; y++)
                tiles.Add(x, y);
        return tiles;
    }

    [Theory]
    [MemberData(nameof(PlayerTiles))]
    public void TheFirstLevelIsWonByANewPlayersWarrior(int x, int y)
    {
        // A fresh install: the player record as the game creates it, on the shipped resources.
        var save = new SaveLoadManager(new MemoryPreferenceStore(), new ResourceLoader(ProjectResourcesFolder));
        save.LoadPlayerData();
        Assert.Equal(NEW_PLAYER_MULTIPLIER, save.playerData.mapData.levelData[0].multiplier);
        // The manager asks for levels and multipliers through these callbacks, so the fight uses
        // what the new save holds.
        var manager = new GameManager(() => save.levelInfoJson, level => save.playerData.mapData.levelData[level].multiplier);

        var warrior = new HeroData(HeroType.WARRIOR, HeroRarity.COMMON, 1, null, false);
        int wins = 0;
        for (int seed = 1; seed <= 10; seed++)
        {
            GameRandom.InitState(seed);
            // Saving right after seeding makes the saved state belong to this seed too, so a fight
            // that loads it starts from the same point.
            RandomManager.SaveState();
            manager.SetLastClickedLevel(0);
            manager.SetEnemyTeam(0);
            manager.SetPlayerTeam([new PlacedHero(warrior, x, y)]);
            // State 1 is a win for the player; a draw or a loss does not count.
            if (manager.RunFight().GetCurrentState().GetGameOverState() == 1) wins++;
        }
        // One fight in ten may be lost on each tile.
        Assert.True(wins >= 9, $"won {wins} of 10");
    }
}
