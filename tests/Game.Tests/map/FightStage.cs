using Spirehold.Engine.Randomness;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Map.Scene.Fight;
using Spirehold.Game.Tests.Screens;

namespace Spirehold.Game.Tests.Map;

/// <summary>
/// The fight playback on the headless host: a canvas holding a <see cref="FightManager"/> with the
/// game's painted figures (so their animation events drive the hits), and battles of the shipped levels
/// with random formations, each on its own generator.
/// </summary>
public sealed class FightStage : ScreenFixture
{
    public static readonly LevelJson Levels = LevelJson.Load(Shipped.Resources);

    public readonly Canvas canvas;
    public FightManager manager = null!;
    public FightEnd? end;

    public FightStage() : base()
    {
        CastleDrawer.Current = BaseSceneBuilder.ArtFor(Stage);
        canvas = Stage.SceneRoot.Add(new Canvas("fightCanvas") { MatchWidthOrHeight = 1f });
        NewManager();
    }

    public FightManager NewManager()
    {
        manager?.Destroy();
        manager = canvas.Add(new FightManager(Stage.Kit, new SeededRandom(7)));
        manager.Finished += e => end = e;
        Step();
        return manager;
    }

    public void Start(PreparedFight fight)
    {
        end = null;
        manager.StartArenaFight(fight);
    }

    /// <summary>Steps frames of <paramref name="dt"/> seconds until the outcome is handed over.</summary>
    public FightEnd RunToEnd(float dt = 0.1f, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames && end == null; i++) Stage.Frame(dt);
        return end ?? throw new Xunit.Sdk.XunitException($"The fight did not finish within {maxFrames} frames.");
    }

    /// <summary>
    /// A battle of level <paramref name="level"/> with the number of heroes it admits, of random classes,
    /// rarities, levels (around a random one) and talents on random player tiles, against the level's
    /// creatures scaled to those heroes' level times <paramref name="strength"/>, run to its end on its own generator.
    /// </summary>
    public static PreparedFight RandomFight(int level, SeededRandom random, float strength = 0.4f)
    {
        int heroLevel = random.Range(1, 12);
        float multiplier = MathF.Pow(1.5f, heroLevel - 1) * strength;
        var games = new GameManager(() => Levels, _ => multiplier);
        int n = PrepRules.MaxHeroCount(level);
        var tiles = new List<(int x, int y)>();
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 4; y++) tiles.Add((x, y));
        var placed = new List<IPlacedHero>();
        for (int i = 0; i < n; i++)
        {
            var tile = tiles[random.Range(0, tiles.Count)];
            tiles.Remove(tile);
            var talents = new bool[HeroData.TALENT_COUNT];
            for (int t = 0; t < talents.Length; t++) talents[t] = random.Range(0, 4) == 0;
            var data = new HeroData((HeroType)random.Range(0, 10), (HeroRarity)random.Range(0, 5), Math.Max(1, heroLevel + random.Range(-1, 2)), talents, false) { name = "Hero" + i };
            placed.Add(new PlacedCard(data, tile.x, tile.y));
        }
        games.SetPlayerTeam(placed);
        games.SetEnemyTeam(level);
        int seed = random.Range(0, int.MaxValue);
        var sim = new Simulation(seed, new SeededRandom(seed));
        sim.Initialize(games.team1, games.team2);
        sim.RunSimulation();
        return new PreparedFight(level, seed, sim);
    }
}
