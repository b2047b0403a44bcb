namespace Spirehold.Game.Battle;

/// <summary>One cell of the battle grid. Several heroes may stand on it for a while; they are kept in
/// arrival order, which is the order every rule walks them in.</summary>
public sealed class Tile
{
    /// <summary>Null until a hero first stands here: most tiles stay empty, and every step copies all of them.</summary>
    internal List<Hero>? occupants;
    public readonly SimulationState simState;
    public readonly int xPos;
    public readonly int yPos;
    /// <summary>Free text for the battle test bench display.</summary>
    public string? debugStr;

    public Tile(int xPos, int yPos, SimulationState simState)
    {
        this.xPos = xPos;
        this.yPos = yPos;
        this.simState = simState;
    }

    /// <summary>The heroes on this tile in arrival order.</summary>
    public List<Hero> characters => occupants ??= new List<Hero>(2);

    public void AddCharacter(Hero? c)
    {
        if (c == null) return;
        characters.Add(c);
        c.currentTile = this;
    }

    /// <summary>Removes the first occurrence; the hero's own position is left to the caller.</summary>
    public void RemoveCharacter(Hero c) => occupants?.Remove(c);

    public List<Hero> GetCharactersList() => characters;
    public int GetCharacterCount() => occupants?.Count ?? 0;
    public int GetXPos() => xPos;
    public int GetYPos() => yPos;
    public SimulationState GetSimulationState() => simState;

    /// <summary>The neighbour tiles inside the grid, in neighbour order.</summary>
    public List<Tile> GetNeighbors()
    {
        var coords = Helper.GetNeighborCoordinates(xPos, yPos);
        var result = new List<Tile>(coords.Length);
        foreach (var (x, y) in coords) result.Add(simState.tiles[x, y]);
        return result;
    }

    public static int GetDistance(Tile a, Tile b) => Helper.CalculateDistance(a.xPos, a.yPos, b.xPos, b.yPos);

    public static int GetDistanceToMid(Tile a) => Helper.CalculateDistance(a.xPos, a.yPos, SimulationState.MID_X, SimulationState.MID_Y);

    public static (int x, int y) GetCoordinateTowards(Tile a, Tile b) => Helper.GetCoordinateTowards(a.xPos, a.yPos, b.xPos, b.yPos);

    /// <summary>The same cell in another state, holding copies of this cell's heroes. The copies still
    /// point at their old tiles; the state copy re-points them.</summary>
    public Tile Copy(SimulationState state)
    {
        var tile = new Tile(xPos, yPos, state) { debugStr = debugStr };
        if (occupants is { Count: > 0 } list)
        {
            var copies = new List<Hero>(list.Count);
            foreach (var hero in list) copies.Add(hero.Copy());
            tile.occupants = copies;
        }
        return tile;
    }
}
