namespace Spirehold.Game.Battle;

// One battle step, computed in place.
public sealed partial class SimulationState
{
    /// <summary>
    /// The acting order of this step: living heroes by initiative, high to low, equal values in grid
    /// order. Also rebuilds both sides and takes the heroes that died last step off the grid.
    /// </summary>
    public List<Hero> GetShuffleList()
    {
        List<Hero> order, newTeam1, newTeam2;
        if (scratch != null)
        {
            // A reused state: the old side lists belong to it alone and serve as the next step's spares.
            (order, newTeam1, newTeam2) = (scratch.order, scratch.spareTeam1, scratch.spareTeam2);
            order.Clear();
            newTeam1.Clear();
            newTeam2.Clear();
            (scratch.spareTeam1, scratch.spareTeam2) = (team1, team2);
        }
        else
        {
            order = new List<Hero>(team1.Count + team2.Count);
            newTeam1 = new List<Hero>(team1.Count);
            newTeam2 = new List<Hero>(team2.Count);
        }
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
            {
                var list = tiles[x, y].occupants;
                if (list == null) continue;
                for (int i = 0; i < list.Count;)
                {
                    var hero = list[i];
                    if (hero.isDead)
                    {
                        if (hero.isTeam2) team2DeadCount++;
                        else team1DeadCount++;
                        list.RemoveAt(i);
                        continue;
                    }
                    InsertByInitiative(order, hero);
                    (hero.isTeam2 ? newTeam2 : newTeam1).Add(hero);
                    i++;
                }
            }
        team1 = newTeam1;
        team2 = newTeam2;
        return order;
    }

    // Before the first entry of strictly lower initiative, so equal values keep their arrival order.
    private static void InsertByInitiative(List<Hero> order, Hero hero)
    {
        int at = order.Count;
        for (int i = 0; i < order.Count; i++)
            if (order[i].initiative < hero.initiative) { at = i; break; }
        order.Insert(at, hero);
    }

    /// <summary>One step: order, support, start of turn, movement, actions, end of turn, retargeting,
    /// result. Returns the result code (-1 running, 0 draw, 1 or 2 the winning side).</summary>
    public int NextStep()
    {
        var order = GetShuffleList();

        int enchantresses = 0;
        foreach (var h in team1)
            if (h.heroData.heroType == HeroType.ENCHANTRESS) enchantresses++;
        foreach (var h in team1) h.energyBuff = enchantresses;

        foreach (var h in order) h.StartTurn();

        foreach (var h in order) MovePhase(h);

        foreach (var h in order)
        {
            if (h.CheckSkill())
            {
                h.ResetNextAttackInfos();
                h.UseSkill();
            }
            else if (h.CheckAttack())
            {
                h.ResetNextAttackInfos();
                h.Attack();
            }
        }

        foreach (var h in order) h.EndTurn();

        ClearDebugStrings();

        // Retarget everyone still on the grid, those who fell this step included.
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
            {
                var list = tiles[x, y].occupants;
                if (list == null) continue;
                for (int i = 0; i < list.Count; i++)
                    if (!list[i].CheckSkill()) list[i].CheckAttack();
            }

        foreach (var h in order) h.previousTile = h.currentTile;

        bool team1Down = AllDead(team1), team2Down = AllDead(team2);
        gameOverState = team1Down ? (team2Down ? 0 : 2) : (team2Down ? 1 : -1);
        return gameOverState;
    }

    private void MovePhase(Hero h)
    {
        bool movedBefore = h.hasMoved;
        h.hasMoved = false;
        bool crowded = h.currentTile!.GetCharacterCount() > 1;
        if (!(movedBefore && crowded) && (h.CheckAttack() || h.CheckSkill())) return;

        // Only walkers and stealthy heroes move, and only when free to act: skip gathering tiles for the rest.
        if (h.isStunned || h.isInterrupted || (h.attackType != ActionType.MELEE && h.attackType != ActionType.STEALTH)) return;
        var enemies = h.isTeam2 ? team1 : team2;
        var candidates = context.moveTiles;
        if (h.attackType == ActionType.STEALTH) FillTilesFromHeroes(enemies, candidates);
        else FillAvaliableTiles(enemies, candidates);
        h.Move(candidates);
        candidates.Clear();
    }

    // An empty side counts as fallen.
    private static bool AllDead(List<Hero> side)
    {
        foreach (var h in side)
            if (!h.isDead) return false;
        return true;
    }
}
