/*
 * Checks how GameManager turns level definitions and placed heroes into two teams, previews first
 * targets and runs the fight. Each test builds its own manager from in-memory levels and a
 * multiplier function, sets the enemy team, then usually the player's, and reads the teams,
 * targets or finished simulation. Previews and fights share the global generator and the static
 * Simulation.lastSimJson with the rest of the game, so several tests compare that state before and
 * after a call.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

/// <summary>
/// These tests seed and compare the global generator, so they must not run beside others that use
/// it.
/// </summary>
[Collection(GlobalRandomCollection.Name)]
public class GameManagerTests
{
    private static LevelJson Levels(params LevelInfoData[] levels) => new() { levelInfoDatas = levels.ToList() };

    private static LevelInfoData Level(float multiplier, params (HeroType type, int x, int y)[] enemies) => new()
    {
        multiplier = multiplier,
        enemies = enemies.Select(e => new EnemyInfoData(e.type, e.x, e.y)).ToList(),
    };

    private static HeroData Record(HeroType type) => new(type, HeroRarity.COMMON, 1, null, false);

    /// <summary>
    /// The manager takes two functions: one supplies the level definitions, the other gives the
    /// player's multiplier for a level index. The index is ignored here, so each level gets the
    /// same multiplier.
    /// </summary>
    private static GameManager Manager(LevelJson levels, float playerMultiplier = 1f) => new(() => levels, _ => playerMultiplier);

    [Fact]
    public void EnemiesAreScaledByTheLevelTimesThePlayersMultiplier()
    {
        var manager = Manager(Levels(Level(1.2f, (HeroType.ORCMARAUDER, 1, 5), (HeroType.SPIDER, 2, 8))), 0.35f);
        manager.SetEnemyTeam(0);

        var plain = new Hero(1, 5, Record(HeroType.ORCMARAUDER));
        Hero scaled = manager.GetTeam2()[0];
        // 1.2 from the level times 0.35 from the player gives 0.42, which then scales power,
        // health and skill power alike.
        Assert.Equal(0.42f, scaled.GetDifficulty(), 5);
        Assert.Equal(plain.GetPower() * 0.42f, scaled.GetPower(), 4);
        Assert.Equal(plain.GetMaxHp() * 0.42f, scaled.GetMaxHp(), 4);
        // Current health has to follow the scaled maximum, or the enemy would enter the fight
        // wounded or overfull.
        Assert.Equal(scaled.GetMaxHp(), scaled.GetCurrentHp());
        Assert.Equal(plain.GetSkillPower() * 0.42f, scaled.GetSkillPower(), 4);
        Assert.All(manager.GetTeam2(), h => Assert.Equal(HeroRarity.COMMON, h.GetHeroData().rarity));
        Assert.All(manager.GetTeam2(), h => Assert.DoesNotContain(true, h.GetHeroData().talentTypes));
    }

    /// <summary>
    /// The difficulty is 0.001 * 0.35 = 0.00035, which would leave a tiny fraction of a point;
    /// maximum health is held at 1 instead.
    /// </summary>
    [Fact]
    public void AWeakEnoughEnemyStillHasOneHealthPoint()
    {
        var manager = Manager(Levels(Level(0.001f, (HeroType.GOBLIN, 1, 8))), 0.35f);
        manager.SetEnemyTeam(0);
        Assert.Equal(1f, manager.GetTeam2()[0].GetMaxHp());
    }

    /// <summary>
    /// Team set-up must not advance the generator, since a draw here would shift the rolls of
    /// whatever uses it next.
    /// </summary>
    [Fact]
    public void SettingUpDrawsNothingFromTheGenerator()
    {
        var manager = Manager(Levels(Level(1f, (HeroType.GOBLIN, 1, 8), (HeroType.TROLL, 1, 5))));
        GameRandom.InitState(8);
        RandomState before = GameRandom.State;
        manager.SetEnemyTeam(0);
        manager.SetPlayerTeam([new PlacedHero(Record(HeroType.WARRIOR), 1, 2)]);
        Assert.Equal(before, GameRandom.State);
    }

    [Fact]
    public void ThePlayersMultiplierIsTheOneOfTheLevelBeingSetUp()
    {
        var asked = new List<int>();
        var levels = Levels(Level(1f, (HeroType.GOBLIN, 1, 8)), Level(1f, (HeroType.GOBLIN, 1, 8)), Level(1f, (HeroType.GOBLIN, 1, 8)));
        var manager = new GameManager(() => levels, level => { asked.Add(level); return 0.5f; });
        // The last clicked level differs from the one set up, so asking for the wrong one would
        // record 0. The list also shows that the function is called just once.
        manager.SetLastClickedLevel(0);
        manager.SetEnemyTeam(2);
        Assert.Equal([2], asked);
    }

    [Fact]
    public void InitiativeFollowsFormationAndLevelOrder()
    {
        var manager = Manager(Levels(Level(1f, (HeroType.HOGGOBLIN, 0, 5), (HeroType.WARG, 1, 6), (HeroType.GOBLIN, 2, 8))));
        manager.SetEnemyTeam(0);
        manager.SetPlayerTeam([
            new PlacedHero(Record(HeroType.WARRIOR), 1, 3),
            new PlacedHero(Record(HeroType.ARCHER), 2, 1),
            new PlacedHero(Record(HeroType.ROGUE), 0, 2),
        ]);
        // The last two digits follow list order, counting down from 20 for the player (20, 19, 18)
        // and up from 11 for the enemy (11, 12, 13). The remainders, 0, 400, 200 and 0, 200, 400,
        // outweigh list order.
        Assert.Equal([20, 419, 218], manager.GetTeam1().Select(h => h.GetInitiative()));
        Assert.Equal([11, 212, 413], manager.GetTeam2().Select(h => h.GetInitiative()));
        Assert.All(manager.GetTeam1(), h => Assert.Equal(1f, h.GetDifficulty()));
        // The index is column * 100 + row: the warrior at (1, 3) gives 103, which also shows that
        // the first placed hero stays first in the team.
        Assert.Equal(103, GameManager.GetHeroPositionIndex(manager.GetTeam1()[0]));
    }

    /// <summary>
    /// Indexes start at zero, so with two levels 2 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(500)]
    public void ALevelOutsideTheDefinitionsIsNamedWithTheLevelCount(int level)
    {
        var manager = Manager(Levels(Level(1f, (HeroType.GOBLIN, 1, 8)), Level(1f, (HeroType.GOBLIN, 1, 8))));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => manager.SetEnemyTeam(level));
        // The space after the number keeps a longer number, such as 20 for 2, from passing.
        Assert.Contains($"Level {level} ", e.Message);
        Assert.Contains("2 levels", e.Message);
    }

    /// <summary>
    /// Each row breaks one bound and keeps the other coordinate valid: columns below 0 or above 3,
    /// rows below 0 or above 8.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(4, 2)]
    [InlineData(1, 9)]
    [InlineData(1, -1)]
    public void APlacementOffTheGridIsRefused(int x, int y)
    {
        var manager = Manager(Levels(Level(1f, (HeroType.GOBLIN, 1, 8))));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.SetPlayerTeam([new PlacedHero(Record(HeroType.WARRIOR), x, y)]));
    }

    /// <summary>
    /// A target line needs a hero that shoots or uses stealth; with none in the player's team the
    /// result is an empty dictionary, not null.
    /// </summary>
    [Fact]
    public void OnlyMeleeHeroesDrawNoTargetLines()
    {
        var manager = Manager(Levels(Level(1f, (HeroType.GOBLIN, 1, 8), (HeroType.HOGGOBLIN, 2, 5))));
        manager.SetEnemyTeam(0);
        manager.SetPlayerTeam([new PlacedHero(Record(HeroType.WARRIOR), 1, 3), new PlacedHero(Record(HeroType.DEFENDER), 2, 2)]);
        Assert.Empty(manager.GetTargets());
    }

    [Fact]
    public void ShootersAndStealthHeroesShowTheirFirstTargetAndTheGeneratorAndLastBattleStayPut()
    {
        var manager = Manager(Levels(Level(1f, (HeroType.HOGGOBLIN, 1, 5), (HeroType.GOBLIN, 2, 8), (HeroType.SPIDER, 0, 7))));
        manager.SetEnemyTeam(0);
        manager.SetPlayerTeam([
            new PlacedHero(Record(HeroType.WARRIOR), 1, 3),
            new PlacedHero(Record(HeroType.ARCHER), 2, 1),
            new PlacedHero(Record(HeroType.ROGUE), 0, 2),
            new PlacedHero(Record(HeroType.CLERIC), 3, 0),
        ]);
        GameRandom.InitState(21);
        RandomState before = GameRandom.State;
        const string lastBattle = "{\"the game's last battle\":1}";
        // A recognizable marker stands in the static field, so a preview that left its own battle
        // there would be noticed.
        Simulation.lastSimJson = lastBattle;
        Dictionary<(int x, int y), (int x, int y)> targets = manager.GetTargets();
        Assert.Equal(before, GameRandom.State);
        Assert.Equal(lastBattle, Simulation.lastSimJson);

        // The warrior at (1, 3) has no entry. Keys are the tiles of the player's heroes, values
        // the tiles of their targets, and sorting removes any dependence on dictionary order.
        Assert.Equal([(0, 2), (2, 1), (3, 0)], targets.Keys.OrderBy(k => k));
        var enemyTiles = new HashSet<(int, int)> { (1, 5), (2, 8), (0, 7) };
        Assert.All(targets.Values, t => Assert.Contains(t, enemyTiles));
        // The archer's first target is the one its opening wind-up aims at.
        Assert.Equal(FirstWindUpTarget(manager, 1), targets[(2, 1)]);
        // The same question gives the same lines.
        Assert.Equal(targets, manager.GetTargets());
    }

    /// <summary>
    /// Finds the expected target independently of GetTargets: it plays a real battle until the hero
    /// starts attacking, then reads whom it aims at. The seed 5 is unrelated to the generator state
    /// of the calling test.
    /// </summary>
    private static (int, int) FirstWindUpTarget(GameManager manager, int heroIndex)
    {
        var sim = new Simulation(5);
        sim.Initialize(manager.GetTeam1(), manager.GetTeam2());
        int id = manager.GetTeam1()[heroIndex].GetID();
        // The hero is fetched again by id after each step, so that h belongs to the current state.
        // The loop also ends when NextStep returns something other than -1, the value for an
        // undecided battle.
        Hero h = sim.GetCurrentState().GetCharacter(id)!;
        while (!h.HasStartedAttacking() && sim.NextStep(true) == -1) h = sim.GetCurrentState().GetCharacter(id)!;
        Hero target = h.GetTargetedCharacter()!;
        // Starting coordinates are used because GetTargets reports tiles of the formation, while
        // the target may have moved by now.
        return (target.GetStartingXPos(), target.GetStartingYPos());
    }

    /// <summary>The preview sets up the same enemy objects the fight will use. After previews on other
    /// formations (one with the enemies in reach of the player's fighters) the fight is step for step the
    /// fight of a manager that never previewed.</summary>
    [Fact]
    public void APreviewOnAnotherFormationLeavesTheFightAsAFreshOne()
    {
        var levels = Levels(Level(1f, (HeroType.HOGGOBLIN, 1, 5), (HeroType.SPIDER, 2, 8), (HeroType.TROLL, 2, 5)));
        PlacedHero[] fight = [new(Record(HeroType.WARRIOR), 3, 0), new(Record(HeroType.ARCHER), 0, 2), new(Record(HeroType.ROGUE), 2, 1)];
        // The formations differ from the fight in tiles, order and even team size, so anything
        // left over from a preview has a chance to show.
        PlacedHero[][] previews =
        [
            [new(Record(HeroType.WARRIOR), 1, 4), new(Record(HeroType.ARCHER), 2, 4), new(Record(HeroType.ROGUE), 0, 4)],
            [new(Record(HeroType.ARCHER), 3, 4), new(Record(HeroType.WARRIOR), 2, 3)],
        ];

        var previewed = Manager(levels);
        previewed.SetEnemyTeam(0);
        foreach (var formation in previews)
        {
            previewed.SetPlayerTeam(formation);
            previewed.GetTargets();
        }
        previewed.SetPlayerTeam(fight);
        // The generator is saved once, after the previews. RunFight starts from the saved state
        // and puts it back, so both fights get the same draws without reseeding in between.
        GameRandom.InitState(7);
        RandomManager.SaveState();
        Simulation afterPreviews = previewed.RunFight();

        var fresh = Manager(levels);
        fresh.SetEnemyTeam(0);
        fresh.SetPlayerTeam(fight);
        Simulation clean = fresh.RunFight();

        // Lengths are compared first, because the loop runs over the clean fight only and would
        // miss extra steps in the other.
        Assert.Equal(clean.GetLength(), afterPreviews.GetLength());
        for (int i = 0; i < clean.GetLength(); i++)
            Assert.Equal(StateText.Of(clean.GetState(i)!), StateText.Of(afterPreviews.GetState(i)!));
    }

    /// <summary>
    /// RunFight must load the saved state itself: the generator is moved between the two runs, yet
    /// both must give the same seed, length, outcome and final health.
    /// </summary>
    [Fact]
    public void AFightDependsOnlyOnTheSavedGeneratorAndPutsItBack()
    {
        var manager = Manager(Levels(Level(1f, (HeroType.HOGGOBLIN, 1, 5), (HeroType.SPIDER, 2, 8))), 0.5f);
        manager.SetEnemyTeam(0);
        manager.SetPlayerTeam([new PlacedHero(Record(HeroType.WARRIOR), 1, 3), new PlacedHero(Record(HeroType.ARCHER), 2, 1)]);

        GameRandom.InitState(99);
        RandomManager.SaveState();
        RandomState saved = GameRandom.State;
        Simulation first = manager.RunFight();
        Assert.Equal(saved, GameRandom.State);

        GameRandom.InitState(12345); // the game drew elsewhere meanwhile
        Simulation second = manager.RunFight();
        Assert.Equal(saved, GameRandom.State);

        // A result of -1 would mean that the battle is still undecided; the comparisons below are
        // meant for finished fights.
        Assert.NotEqual(-1, first.GetCurrentState().GetGameOverState());
        Assert.Equal(first.seed, second.seed);
        Assert.Equal(first.GetLength(), second.GetLength());
        Assert.Equal(first.GetCurrentState().GetGameOverState(), second.GetCurrentState().GetGameOverState());
        Assert.Equal(
            first.GetCurrentState().GetCharacters().Select(h => h.GetCurrentHp()),
            second.GetCurrentState().GetCharacters().Select(h => h.GetCurrentHp()));
    }

    /// <summary>
    /// Many rows sit on both sides of a step, such as 9 and 10 (3 to 4 heroes) or 84 and 85 (10 to
    /// 11), so a boundary moved by one level fails. Level 201 falls outside the table and needs 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(19, 4)]
    [InlineData(20, 5)]
    [InlineData(39, 6)]
    [InlineData(49, 7)]
    [InlineData(59, 8)]
    [InlineData(69, 9)]
    [InlineData(70, 10)]
    [InlineData(84, 10)]
    [InlineData(85, 11)]
    [InlineData(99, 11)]
    [InlineData(100, 12)]
    [InlineData(139, 13)]
    [InlineData(159, 14)]
    [InlineData(160, 15)]
    [InlineData(200, 15)]
    [InlineData(201, 0)]
    public void ActiveHeroesNeededPerLevel(int level, int count) =>
        Assert.Equal(count, GameManager.GetLeastActiveHeroCount(level));

    /// <summary>
    /// The index is column * 100 + row, plus 10 on even rows: (2, 4) gives 200 + 4 + 10 = 214,
    /// while (2, 3) stays at 203. Within a column the odd rows therefore come first.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 203)]
    [InlineData(2, 4, 214)]
    [InlineData(0, 5, 5)]
    [InlineData(3, 8, 318)]
    public void EnemiesSortByColumnThenRowWithEvenRowsLater(int x, int y, int index) =>
        Assert.Equal(index, new EnemyInfoData(HeroType.GOBLIN, x, y).GetSortingIndex());

    [Fact]
    public void ARandomHeroIsANamedLevelOneCommonPlayerClass()
    {
        GameRandom.InitState(6);
        var classes = new HashSet<HeroType>();
        for (int i = 0; i < 200; i++)
        {
            HeroData hero = GameManager.GetRandomHeroData();
            Assert.InRange((int)hero.heroType, 0, 9);
            Assert.Equal(HeroRarity.COMMON, hero.rarity);
            Assert.Equal(1, hero.level);
            Assert.NotEmpty(hero.name);
            Assert.DoesNotContain(true, hero.talentTypes);
            classes.Add(hero.heroType);
        }
        // Since each value lies between 0 and 9, ten distinct ones mean that every player class
        // was drawn. The fixed seed makes the 200 draws repeatable, so this cannot fail by chance.
        Assert.Equal(10, classes.Count);
    }
}
