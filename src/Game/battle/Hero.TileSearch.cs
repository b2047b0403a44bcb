namespace Spirehold.Game.Battle;

// Choosing a tile to walk to or jump at. Every tie is broken by a fixed rule so the choice is the
// same on every run.
public sealed partial class Hero
{
    /// <summary>The nearest tile. Ties: nearer column, then nearer row, then a running minimum of the
    /// distance to the middle, then the smaller column, then the row furthest along this side's advance.</summary>
    public Tile? FindClosestTargetTile(List<Tile> avaliableTiles)
    {
        var own = currentTile!;
        Tile? best = null;
        int bestDistance = int.MaxValue, midKey = int.MaxValue;
        for (int i = 0; i < avaliableTiles.Count; i++)
        {
            var t = avaliableTiles[i];
            int d = Tile.GetDistance(own, t);
            if (d != bestDistance)
            {
                if (d < bestDistance) { best = t; bestDistance = d; }
                continue;
            }
            var b = best!;
            int tx = Math.Abs(t.xPos - own.xPos), bx = Math.Abs(b.xPos - own.xPos);
            if (tx != bx) { if (tx < bx) best = t; continue; }
            int ty = Math.Abs(t.yPos - own.yPos), by = Math.Abs(b.yPos - own.yPos);
            if (ty != by) { if (ty < by) best = t; continue; }
            int m = Tile.GetDistanceToMid(t);
            if (m != midKey)
            {
                // The key is a running minimum over the tiles that got this far, not the best tile's own value.
                if (m < midKey) best = t;
                midKey = Math.Min(midKey, m);
                continue;
            }
            if (t.xPos != b.xPos) { if (t.xPos < b.xPos) best = t; continue; }
            if (isTeam2 ? t.yPos < b.yPos : t.yPos > b.yPos) best = t;
        }
        return best;
    }

    /// <summary>The furthest tile; the mirror image of <see cref="FindClosestTargetTile"/>, except that
    /// distance ties look at the row before the column.</summary>
    public Tile? FindFurthestTargetTile(List<Tile> avaliableTiles)
    {
        var own = currentTile!;
        Tile? best = null;
        int bestDistance = int.MinValue, midKey = int.MinValue;
        for (int i = 0; i < avaliableTiles.Count; i++)
        {
            var t = avaliableTiles[i];
            int d = Tile.GetDistance(own, t);
            if (d != bestDistance)
            {
                if (d > bestDistance) { best = t; bestDistance = d; }
                continue;
            }
            var b = best!;
            int ty = Math.Abs(t.yPos - own.yPos), by = Math.Abs(b.yPos - own.yPos);
            if (ty != by) { if (ty > by) best = t; continue; }
            int tx = Math.Abs(t.xPos - own.xPos), bx = Math.Abs(b.xPos - own.xPos);
            if (tx != bx) { if (tx > bx) best = t; continue; }
            int m = Tile.GetDistanceToMid(t);
            if (m != midKey)
            {
                if (m > midKey) best = t;
                midKey = Math.Max(midKey, m);
                continue;
            }
            if (t.xPos != b.xPos) { if (t.xPos > b.xPos) best = t; continue; }
            if (isTeam2 ? t.yPos < b.yPos : t.yPos > b.yPos) best = t;
        }
        return best;
    }
}
