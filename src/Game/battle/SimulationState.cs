namespace Spirehold.Game.Battle;

/// <summary>
/// One snapshot of a battle: the 4 x 9 grid, the heroes on it, both sides, an id lookup, the dead
/// counters and the result code. <see cref="NextStep"/> advances it in place; the driver always steps
/// a fresh copy, so a state in the history is never changed again.
/// </summary>
public sealed partial class SimulationState
{
    public const int MID_X = 1;
    public const int MID_Y = 4;

    public readonly Tile[,] tiles = new Tile[Helper.GRID_WIDTH, Helper.GRID_HEIGHT];
    public List<Hero> team1;
    public List<Hero> team2;
    /// <summary>Hero by battle id, for every hero of the two side lists.</summary>
    public HeroIdMap charDict;
    public int characterCounter;
    public int gameOverState = -1;
    public int team1DeadCount;
    public int team2DeadCount;

    /// <summary>Generator and scratch space shared by every state of this battle.</summary>
    public readonly BattleContext context;

    /// <summary>An empty grid on the global generator.</summary>
    public SimulationState() : this(BattleContext.Global()) { }

    public SimulationState(BattleContext context) : this(context, 0, 0) { }

    private SimulationState(BattleContext context, int teamCapacity, int idCapacity)
    {
        this.context = context;
        team1 = new List<Hero>(teamCapacity);
        team2 = new List<Hero>(teamCapacity);
        charDict = new HeroIdMap(idCapacity);
    }

    /// <summary>Places both sides on their start tiles and gives every hero an id and a first target.
    /// A start tile outside the grid is refused before anything is placed.</summary>
    public void Initialize(List<Hero> team1, List<Hero> team2)
    {
        CheckStartTiles(team1, "team 1");
        CheckStartTiles(team2, "team 2");

        gameOverState = -1;
        team1DeadCount = 0;
        team2DeadCount = 0;
        this.team1 = team1;
        this.team2 = team2;
        foreach (var hero in team1) hero.ClearBattleLinks();
        foreach (var hero in team2) hero.ClearBattleLinks();

        for (int x = 0; x < Helper.GRID_WIDTH; x++)
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
                tiles[x, y] = new Tile(x, y, this);

        foreach (var hero in team1)
        {
            tiles[hero.startingXPos, hero.startingYPos].AddCharacter(hero);
            hero.id = characterCounter++;
        }
        foreach (var hero in team2)
        {
            hero.SetAsTeam2();
            tiles[hero.startingXPos, hero.startingYPos].AddCharacter(hero);
            hero.id = characterCounter++;
        }

        ClearDebugStrings();
        ForEachHeroInGridOrder(static h => h.CheckAttack());
        UpdateCharacterDictionary();
    }

    private static void CheckStartTiles(List<Hero> team, string side)
    {
        ArgumentNullException.ThrowIfNull(team, side);
        for (int i = 0; i < team.Count; i++)
        {
            var hero = team[i] ?? throw new ArgumentException($"Hero {i} of {side} is missing.");
            if (!Helper.IsInGrid(hero.startingXPos, hero.startingYPos))
                throw new ArgumentOutOfRangeException(nameof(team),
                    $"Hero {i} of {side} ({hero.heroData?.heroType}, \"{hero.heroData?.name}\") starts on tile " +
                    $"({hero.startingXPos}, {hero.startingYPos}), outside the {Helper.GRID_WIDTH} x {Helper.GRID_HEIGHT} grid.");
        }
    }

    public void UpdateCharacterDictionary()
    {
        charDict.Clear();
        foreach (var h in team1) charDict[h.id] = h;
        foreach (var h in team2) charDict[h.id] = h;
    }

    public List<Hero> GetCharacters()
    {
        var all = new List<Hero>(team1.Count + team2.Count);
        all.AddRange(team1);
        all.AddRange(team2);
        return all;
    }

    public Hero? GetCharacter(int id) => charDict.GetValueOrDefault(id);

    public Tile[,] GetTiles() => tiles;
    public List<Hero> GetTeam1() => team1;
    public List<Hero> GetTeam2() => team2;
    public void SetTeam1(List<Hero> list) => team1 = list;
    public void SetTeam2(List<Hero> list) => team2 = list;

    public int GetDeadCount(bool isTeam1) => isTeam1 ? team1DeadCount : team2DeadCount;

    public void SetDeadCount(bool isTeam1, int count)
    {
        if (isTeam1) team1DeadCount = count;
        else team2DeadCount = count;
    }

    public Tile? GetTileFromCoord(int row, int col) => Helper.IsInGrid(row, col) ? tiles[row, col] : null;

    public Tile GetTileFromCoordClamp(int row, int col) =>
        tiles[Math.Clamp(row, 0, Helper.GRID_WIDTH - 1), Math.Clamp(col, 0, Helper.GRID_HEIGHT - 1)];

    public bool GetGameOver() => gameOverState != -1;
    public int GetGameOverState() => gameOverState;
    public void SetGameOverState(int state) => gameOverState = state;

    private void ClearDebugStrings()
    {
        foreach (var tile in tiles) tile.debugStr = null;
    }

    private void ForEachHeroInGridOrder(Action<Hero> action)
    {
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
            {
                var list = tiles[x, y].occupants;
                if (list == null) continue;
                for (int i = 0; i < list.Count; i++) action(list[i]);
            }
    }

    /// <summary>A copy that shares nothing changeable with this state. Heroes are collected in grid order,
    /// and every hero reference is pointed at the new state's heroes (or cleared when the hero is dead).</summary>
    public SimulationState Copy()
    {
        var copy = new SimulationState(context, team1.Count + team2.Count, characterCounter);
        var newTiles = copy.tiles;
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
                newTiles[x, y] = tiles[x, y].Copy(copy);

        FinishCopy(copy, newTiles);
        return copy;
    }

    /// <summary>
    /// The end of every copy, once each hero stands in its new tile: the side lists and the heroes' tiles
    /// in grid order, the id lookup, the targets pointed at the copies, and the counters.
    /// </summary>
    private void FinishCopy(SimulationState target, Tile[,] newTiles)
    {
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
            {
                var list = newTiles[x, y].occupants;
                if (list == null) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    var hero = list[i];
                    (hero.isTeam2 ? target.team2 : target.team1).Add(hero);
                    var old = hero.currentTile!;
                    hero.currentTile = newTiles[old.xPos, old.yPos];
                    var prev = hero.previousTile;
                    hero.previousTile = prev == null ? null : newTiles[prev.xPos, prev.yPos];
                }
            }

        target.UpdateCharacterDictionary();
        RepointTargets(team1, target);
        RepointTargets(team2, target);

        target.gameOverState = gameOverState;
        target.team1DeadCount = team1DeadCount;
        target.team2DeadCount = team2DeadCount;
        target.characterCounter = characterCounter;
    }

    private static void RepointTargets(List<Hero> oldHeroes, SimulationState copy)
    {
        foreach (var old in oldHeroes)
        {
            var hero = copy.GetCharacter(old.id);
            if (hero == null) continue;
            hero.targetedHero = InCopy(old.targetedHero, copy);
            hero.skillTargetHero = InCopy(old.skillTargetHero, copy);
            hero.preferredTarget = InCopy(old.preferredTarget, copy);
        }
    }

    private static Hero? InCopy(Hero? target, SimulationState copy) =>
        target == null || target.isDead ? null : copy.GetCharacter(target.id);
}
