/*
 * Fights a fixed battle to its end without playing it back, then shows the resulting meters over
 * an open castle. The two tables give the teams, which are turned into fresh heroes on every call,
 * so no battle state is kept between calls. The constant seed and fixed line-ups are meant to give
 * the page the same figures each time.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Scene.Fight;

namespace Spirehold.Game.App.Gallery;

/// <summary>The after-fight meters' gallery page: a seeded five-against-five battle over the castle of <see cref="PrepFixtures"/>.</summary>
public static class FightMetersPage
{
    /// <summary>
    /// Seeds both the simulation and its generator, so a new value changes the battle and the
    /// figures on the page.
    /// </summary>
    public const int SEED = 2412;

    private static readonly (string name, HeroType type, int level, HeroRarity rarity, TalentType[] talents, int x, int y)[] Heroes =
    [
        ("Aldric", HeroType.WARRIOR, 5, HeroRarity.EPIC, [TalentType.IRONSKIN, TalentType.THORN], 1, 3),
        ("Dorian", HeroType.DEFENDER, 3, HeroRarity.RARE, [TalentType.TOUGH], 2, 3),
        ("Aveline", HeroType.ARCHER, 4, HeroRarity.RARE, [TalentType.SHARPSHOOTER], 0, 1),
        ("Bram", HeroType.CLERIC, 3, HeroRarity.UNCOMMON, [TalentType.HYPERACTIVE], 2, 0),
        ("Corvin", HeroType.MAGE, 4, HeroRarity.LEGENDARY, [TalentType.KILLER], 3, 1),
    ];

    /// <summary>
    /// Creatures stand on y 5 to 8 and the heroes on y 0 to 3, so no two fighters start on the same
    /// cell.
    /// </summary>
    private static readonly (HeroType type, int x, int y)[] Creatures =
    [
        (HeroType.TROLL, 1, 5), (HeroType.HOGGOBLIN, 2, 5), (HeroType.DRYAD, 1, 7), (HeroType.ORCMAGE, 3, 7), (HeroType.SPIDER, 0, 8),
    ];

    /// <summary>The battle, set up as a fight is (initiative 10 - i for the heroes, 1 + i and a multiplier for the creatures) and run to its end on a generator of its own.</summary>
    public static Simulation Battle()
    {
        var team1 = new List<Hero>();
        var team2 = new List<Hero>();
        foreach (var h in Heroes)
        {
            // One flag per talent, indexed by the enum's number; talents not listed stay false.
            var talents = new bool[HeroData.TALENT_COUNT];
            foreach (var t in h.talents) talents[(int)t] = true;
            var hero = new Hero(h.x, h.y, new HeroData(h.type, h.rarity, h.level, talents, false) { name = h.name });
            // The count is read before the hero is added, giving 10 down to 6. The creatures get 1
            // up to 5, so no two fighters tie; a sixth hero would get 5, the same as the last
            // creature.
            hero.SetInitiative(10 - team1.Count);
            team1.Add(hero);
        }
        foreach (var c in Creatures)
        {
            var hero = new Hero(c.x, c.y, new HeroData(c.type, HeroRarity.COMMON, 4, new bool[HeroData.TALENT_COUNT], false));
            hero.SetDifficulty(0.9f);
            hero.SetInitiative(1 + team2.Count);
            team2.Add(hero);
        }
        var sim = new Simulation(SEED, new SeededRandom(SEED));
        sim.Initialize(team1, team2);
        sim.RunSimulation();
        return sim;
    }

    public static IOpenScreen Open(Stage stage)
    {
        var screen = CastleScreen.Open(stage, PrepFixtures.Player());
        FightMetersPanel.Open(stage, GameServices.ForRunningGame(), FightMeters.Of(Battle()));
        return screen;
    }
}
