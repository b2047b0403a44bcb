namespace Spirehold.Game.Battle;

// Where a hero goes when nothing is in reach.
public sealed partial class Hero
{
    /// <summary>
    /// One move. A walker takes one step towards the closest free tile next to an enemy; a stealthy hero
    /// either notices it is already in contact or jumps beside the furthest reachable enemy, and fights in
    /// melee from then on. Shooters and healers never move.
    /// </summary>
    public void Move(List<Tile> avaliableTiles)
    {
        if (isStunned || isInterrupted) return;

        if (attackType == ActionType.MELEE)
        {
            var t = FindClosestTargetTile(avaliableTiles);
            if (t == null) return;
            var (x, y) = Tile.GetCoordinateTowards(currentTile!, t);
            PerformMove(State.GetTileFromCoordClamp(x, y));
            return;
        }

        if (attackType != ActionType.STEALTH) return;

        if (HasLoneEnemyNeighbor())
        {
            attackType = ActionType.MELEE;
            return;
        }

        var target = FindFurthestTargetTile(avaliableTiles);
        if (target == null)
        {
            // Every enemy is surrounded: walk like a melee hero this very step.
            attackType = ActionType.MELEE;
            Move(avaliableTiles);
            return;
        }

        preferredTarget = target.characters[0];
        var state = State;
        var free = state.context.freeTiles;
        free.Clear();
        foreach (var (nx, ny) in Helper.GetNeighborCoordinates(target.xPos, target.yPos))
        {
            var n = state.tiles[nx, ny];
            if (n.GetCharacterCount() == 0) free.Add(n);
        }
        var destination = FindFurthestTargetTile(free);
        free.Clear();
        if (destination == null) return;

        attackType = ActionType.MELEE;
        hasTeleported = true;
        PerformMove(destination);
    }

    // Contact means a neighbour tile holding exactly one hero, and that one an enemy.
    private bool HasLoneEnemyNeighbor()
    {
        var state = State;
        foreach (var (x, y) in Helper.GetNeighborCoordinates(currentTile!.xPos, currentTile.yPos))
        {
            var list = state.tiles[x, y].occupants;
            if (list is { Count: 1 } && list[0].isTeam2 != isTeam2) return true;
        }
        return false;
    }

    private void PerformMove(Tile destination)
    {
        if (!hasTeleported) hasMoved = true;
        currentTile!.RemoveCharacter(this);
        destination.AddCharacter(this);
        currentSkillCd = skillCd + 1;
        currentCd = actionCd + 1;
    }
}
