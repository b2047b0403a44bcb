using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>A player ready for a five-against-five fight: the preparation's eight active heroes and the mage Corvin, level 122 open against an orc mage, a spider, a treant and two trolls.</summary>
public static class FightFixtures
{
    /// <summary>Level 122 (index 121): five heroes against five creatures.</summary>
    public const int LEVEL = 121;
    /// <summary>The player's multiplier of that level: a close fight for these heroes.</summary>
    public const float MULTIPLIER = 5.5f;

    /// <summary>Where the five are placed, by name (any missing from the hand is made up from it).</summary>
    public static readonly (string name, int x, int y)[] Formation =
        [("Aldric", 1, 3), ("Dorian", 2, 3), ("Aveline", 0, 1), ("Corvin", 3, 1), ("Brenna", 1, 2)];

    public static PlayerData Player(float multiplier = MULTIPLIER)
    {
        var player = PrepFixtures.Player();
        foreach (var h in player.heroDatas)
            if (h.name == "Corvin") h.active = HeroData.ACTIVE;
        var level = player.mapData.levelData[LEVEL];
        level.isLocked = false;
        level.multiplier = multiplier;
        return player;
    }

    /// <summary>The formation's battle on a level (by default level 122 at the fixture's multiplier), run to its end on its own generator.</summary>
    public static PreparedFight FiveAgainstFive(LevelJson levels, int level = LEVEL, float multiplier = MULTIPLIER, int seed = 5)
    {
        var player = Player(multiplier);
        var games = new GameManager(() => levels, _ => multiplier);
        var placed = new List<IPlacedHero>();
        foreach (var (name, x, y) in Formation)
            placed.Add(new PlacedCard(player.heroDatas.First(h => h.name == name), x, y));
        games.SetPlayerTeam(placed);
        games.SetEnemyTeam(level);
        var sim = new Simulation(seed, new SeededRandom(seed));
        sim.Initialize(games.team1, games.team2);
        sim.RunSimulation();
        return new PreparedFight(level, seed, sim);
    }
}
