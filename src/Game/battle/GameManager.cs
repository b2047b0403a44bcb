using Spirehold.Engine.Randomness;
using Spirehold.Engine.Services;

namespace Spirehold.Game.Battle;

/// <summary>
/// Sets up the battles: turns the player's formation and a level's definition into the two teams of
/// battle heroes, runs the fight, tells the formation screen whom the shooters will attack first,
/// remembers the level opened last and says how many active heroes a level needs.
/// One instance lives for the whole run (<see cref="instance"/>).
/// </summary>
public sealed class GameManager
{
    public static GameManager? instance;

    /// <summary>The grid: 4 columns of 9 rows.</summary>
    public const int GRID_COLUMNS = 4;
    public const int GRID_ROWS = 9;

    public List<Hero> team1 = new();
    public List<Hero> team2 = new();
    public int lastClickedLevel;
    public Simulation? sim;

    private readonly Func<LevelJson> levelDefinitions;
    private readonly Func<int, float> playerLevelMultiplier;

    /// <param name="levelDefinitions">The loaded level definitions (read when a level is set up, so they
    /// may be loaded after this manager is made).</param>
    /// <param name="playerLevelMultiplier">The player's own difficulty multiplier of a level index, kept
    /// in the player record and raised with every first win.</param>
    public GameManager(Func<LevelJson> levelDefinitions, Func<int, float> playerLevelMultiplier)
    {
        this.levelDefinitions = levelDefinitions;
        this.playerLevelMultiplier = playerLevelMultiplier;
    }

    /// <summary>When the manager comes to life at start: it becomes the run's manager, keeps the screen
    /// awake through long fights and starts the social platform once.</summary>
    public void OnCreated()
    {
        instance = this;
        Platform.Screen.NeverSleep = true;
        if (!Platform.Social.IsInitialized) Platform.Social.Initialize();
    }

    /// <summary>The seedless simulation; called once by the start-up sequence.</summary>
    public void Initialize() => sim = new Simulation();

    public List<Hero> GetTeam1() => team1;
    public List<Hero> GetTeam2() => team2;
    public void SetLastClickedLevel(int level) => lastClickedLevel = level;
    public int GetLastClickedLevel() => lastClickedLevel;

    /// <summary>Builds the player's team from the placed heroes in formation order: the first placed
    /// acts first among equals. The player's heroes keep difficulty 1.</summary>
    public void SetPlayerTeam(IReadOnlyList<IPlacedHero> team1Map)
    {
        var team = new List<Hero>(team1Map.Count);
        for (int i = 0; i < team1Map.Count; i++)
        {
            IPlacedHero entry = team1Map[i];
            int x = entry.GetX(), y = entry.GetY();
            if (x < 0 || x >= GRID_COLUMNS || y < 0 || y >= GRID_ROWS)
                throw new ArgumentOutOfRangeException(nameof(team1Map), $"Placed hero {i} stands on ({x}, {y}), outside the {GRID_COLUMNS} x {GRID_ROWS} grid.");
            var hero = new Hero(x, y, entry.GetHeroData());
            hero.SetInitiative(10 - i);
            team.Add(hero);
        }
        team1 = team;
    }

    /// <summary>
    /// Builds the enemy team of a level: every enemy a level-1 common creature without talents (no
    /// random draw), scaled by the level's multiplier times the player's multiplier of that level.
    /// An index outside the definitions is an error that names it.
    /// </summary>
    public void SetEnemyTeam(int level)
    {
        LevelInfoData info = levelDefinitions().GetLevelInfo(level);
        // The player's multiplier of the level being set up, which is the level opened last whenever
        // the formation screen asks.
        float m = playerLevelMultiplier(level) * info.multiplier;
        var team = new List<Hero>(info.enemies.Count);
        for (int j = 0; j < info.enemies.Count; j++)
        {
            EnemyInfoData e = info.enemies[j];
            var hero = new Hero(e.x, e.y, new HeroData(e.heroType, HeroRarity.COMMON, 1, null, false));
            hero.SetDifficulty(m);
            hero.SetInitiative(1 + j);
            team.Add(hero);
        }
        team2 = team;
    }

    /// <summary>Prepares the seedless simulation on the two teams without running it.</summary>
    public void Simulate()
    {
        sim ??= new Simulation();
        sim.Initialize(team1, team2);
    }

    /// <summary>
    /// The fight: returns the generator to the state saved when the level was opened, draws the battle
    /// seed, runs the whole battle and returns the generator there again, so the battle depends only on
    /// that seed and the teams and the rest of the game never sees its draws.
    /// </summary>
    public Simulation RunFight()
    {
        RandomManager.LoadState();
        int seed = GameRandom.Range(0, int.MaxValue);
        var fight = new Simulation(seed);
        fight.Initialize(team1, team2);
        fight.RunSimulation();
        RandomManager.LoadState();
        return fight;
    }

    public static int GetHeroPositionIndex(Hero hero) => hero.GetStartingXPos() * 100 + hero.GetStartingYPos();

    /// <summary>
    /// The first target of each of the player's shooters and stealth heroes, start tile to start tile,
    /// found in a throw-away battle run until that hero starts its first attack. A hero that dies or whose
    /// battle ends before then, or that has no target at that moment, gets no entry. The global generator
    /// is left where it stood, so dragging heroes around changes no later draw, and the replay record of
    /// the game's last battle stays that battle's: a preview is never reported.
    /// </summary>
    public Dictionary<(int x, int y), (int x, int y)> GetTargets()
    {
        var result = new Dictionary<(int x, int y), (int x, int y)>();
        if (team1.Count == 0 || team2.Count == 0) return result;
        RandomState before = GameRandom.State;
        var preview = new Simulation { recordsReplay = false };
        preview.Initialize(team1, team2);
        foreach (Hero placed in team1)
        {
            preview.SetCurrentState(0);
            Hero? h = preview.GetCurrentState().GetCharacter(placed.GetID());
            if (h is null || h.GetAttackType() == ActionType.MELEE) continue;
            while (h is not null && !h.HasStartedAttacking() && preview.NextStep(true) == -1)
                h = preview.GetCurrentState().GetCharacter(placed.GetID());
            Hero? target = h?.GetTargetedCharacter();
            if (h is null || h.GetIsDead() || target is null) continue;
            result[(h.GetStartingXPos(), h.GetStartingYPos())] = (target.GetStartingXPos(), target.GetStartingYPos());
        }
        GameRandom.State = before;
        return result;
    }

    /// <summary>A new level-1 common hero of a random player class, with a name.</summary>
    public static HeroData GetRandomHeroData() =>
        new((HeroType)GameRandom.Range(0, (int)HeroType.heroCount), HeroRarity.COMMON, 1, null, true);

    /// <summary>Active heroes the player needs to open a level (by level index); 0 past the map.</summary>
    public static int GetLeastActiveHeroCount(int level) => level switch
    {
        < 3 => 1,
        <= 5 => 2,
        <= 9 => 3,
        <= 19 => 4,
        <= 29 => 5,
        <= 39 => 6,
        <= 49 => 7,
        <= 59 => 8,
        <= 69 => 9,
        <= 84 => 10,
        <= 99 => 11,
        <= 119 => 12,
        <= 139 => 13,
        <= 159 => 14,
        <= 200 => 15,
        _ => 0,
    };
}
