namespace Spirehold.Game.Battle;

// Tile and team queries the hero rules ask. The public forms return new lists; the step code uses the
// Fill forms with the battle's scratch lists.
public sealed partial class SimulationState
{
    public List<Hero> GetSide(bool isTeam2) => isTeam2 ? team2 : team1;

    /// <summary>Tiles occupied by that side's heroes, each once, in list order of first occurrence.</summary>
    public List<Tile> GetTeamTiles(bool isTeam2)
    {
        var result = new List<Tile>();
        FillTeamTiles(isTeam2, result);
        return result;
    }

    internal void FillTeamTiles(bool isTeam2, List<Tile> result)
    {
        result.Clear();
        var side = GetSide(isTeam2);
        for (int i = 0; i < side.Count; i++)
        {
            var tile = side[i].currentTile!;
            if (!ContainsTile(result, tile)) result.Add(tile);
        }
    }

    private static bool ContainsTile(List<Tile> tiles, Tile tile)
    {
        for (int i = 0; i < tiles.Count; i++)
            if (ReferenceEquals(tiles[i], tile)) return true;
        return false;
    }

    /// <summary>For each listed hero, each free neighbour of its tile; a tile next to several heroes
    /// is listed once per hero.</summary>
    public List<Tile> GetAvaliableTiles(List<Hero> targetList)
    {
        var result = new List<Tile>();
        FillAvaliableTiles(targetList, result);
        return result;
    }

    internal void FillAvaliableTiles(List<Hero> targetList, List<Tile> result)
    {
        result.Clear();
        for (int i = 0; i < targetList.Count; i++)
        {
            var tile = targetList[i].currentTile!;
            foreach (var (x, y) in Helper.GetNeighborCoordinates(tile.xPos, tile.yPos))
            {
                var n = tiles[x, y];
                if (n.GetCharacterCount() == 0) result.Add(n);
            }
        }
    }

    /// <summary>For each listed hero, its own tile when at least one neighbour of it is free.</summary>
    public List<Tile> GetTilesFromHeroes(List<Hero> targetList)
    {
        var result = new List<Tile>();
        FillTilesFromHeroes(targetList, result);
        return result;
    }

    internal void FillTilesFromHeroes(List<Hero> targetList, List<Tile> result)
    {
        result.Clear();
        for (int i = 0; i < targetList.Count; i++)
        {
            var tile = targetList[i].currentTile!;
            if (HasFreeNeighbor(tile)) result.Add(tile);
        }
    }

    private bool HasFreeNeighbor(Tile tile)
    {
        foreach (var (x, y) in Helper.GetNeighborCoordinates(tile.xPos, tile.yPos))
            if (tiles[x, y].GetCharacterCount() == 0) return true;
        return false;
    }

    /// <summary>Living heroes of that side that own the blood bond, in list order.</summary>
    public List<Hero> GetBloodBondedHeroes(bool isTeam2)
    {
        var result = new List<Hero>();
        FillBloodBondedHeroes(isTeam2, result);
        return result;
    }

    internal void FillBloodBondedHeroes(bool isTeam2, List<Hero> result)
    {
        result.Clear();
        var side = GetSide(isTeam2);
        for (int i = 0; i < side.Count; i++)
        {
            var h = side[i];
            if (!h.isDead && h.HasTalent(TalentType.BLOODBOND)) result.Add(h);
        }
    }

    /// <summary>
    /// The ally with the lowest health fraction; ties (within float tolerance) are broken by one draw.
    /// Heroes at or below zero health are skipped unless immortal. The draw is made on every call that
    /// finds a candidate, which is why even a check that is not acted on consumes a number.
    /// </summary>
    public Hero? GetHealTarget(bool tm2, float power)
    {
        var candidates = context.healCandidates;
        candidates.Clear();
        float best = 1000f;
        var side = GetSide(tm2);
        for (int i = 0; i < side.Count; i++)
        {
            var h = side[i];
            float f = h.currentHp / h.maxHp;
            if (f <= 0f && !h.isImmortal) continue;
            if (Approximately(f, best)) candidates.Add(h);
            if (f < best)
            {
                candidates.Clear();
                candidates.Add(h);
                best = f;
            }
        }
        if (candidates.Count == 0) return null;
        var chosen = candidates[context.random.Range(0, candidates.Count)];
        candidates.Clear();
        return chosen;
    }

    /// <summary>Relative float equality with a floor at eight times the smallest positive float.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
