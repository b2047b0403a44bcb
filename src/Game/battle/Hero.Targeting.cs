namespace Spirehold.Game.Battle;

// Whom a hero attacks or uses its skill on, and whether it can from where it stands.
public sealed partial class Hero
{
    public bool CheckAttack() => CheckAction(attackType, true);

    /// <summary>The skill needs full energy and no attack wind-up in progress.</summary>
    public bool CheckSkill()
    {
        if (currentCd < actionCd || currentEnergy != maxEnergy) return false;
        return CheckAction(skillType, false);
    }

    /// <summary>Whether the action is possible now; fixes the attack or skill target on the way.
    /// A kept target that is still in reach and alive wins over every new candidate.</summary>
    public bool CheckAction(ActionType actionType, bool isAttack)
    {
        if (actionType == ActionType.RIPSOUL && !isAttack) actionType = ActionType.MELEE;

        switch (actionType)
        {
            case ActionType.SHIELD:
            case ActionType.DAMAGEBUFF:
                SetActionTarget(isAttack, this);
                return true;
            case ActionType.HEAL:
                var healTarget = State.GetHealTarget(isTeam2, skillPower);
                SetActionTarget(isAttack, healTarget);
                return healTarget != null;
            case ActionType.MELEE:
            case ActionType.RANGE:
                break;
            default:
                return false;
        }

        var state = State;
        var ctx = state.context;
        var candidates = ctx.candidates;
        candidates.Clear();
        var cur = isAttack ? targetedHero : skillTargetHero;
        bool curValid = false;

        if (actionType == ActionType.MELEE)
        {
            foreach (var (x, y) in Helper.GetNeighborCoordinates(currentTile!.xPos, currentTile.yPos))
                ScanTile(state.tiles[x, y], cur, candidates, ref curValid);
        }
        else
        {
            var scan = ctx.scanTiles;
            state.FillTeamTiles(!isTeam2, scan);
            for (int i = 0; i < scan.Count; i++) ScanTile(scan[i], cur, candidates, ref curValid);
            scan.Clear();
        }

        if (candidates.Count == 0) return false;
        if (curValid)
        {
            candidates.Clear();
            return true;
        }

        Hero chosen;
        if (actionType == ActionType.MELEE)
        {
            chosen = PickMeleeTarget(candidates);
            if (chosen.hasMoved)
            {
                if (isAttack) currentCd = actionCd + 1;
                else currentSkillCd = skillCd + 1;
            }
        }
        else
        {
            chosen = FindRangedTarget(candidates);
        }
        candidates.Clear();
        SetActionTarget(isAttack, chosen);
        return true;
    }

    private void ScanTile(Tile tile, Hero? cur, List<Hero> candidates, ref bool curValid)
    {
        var list = tile.characters;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            bool dying = !isImmortal && c.currentHp <= 0f && !c.HasTalent(TalentType.CHEATDEATH);
            if (dying) continue;
            if (c == cur) curValid = true;
            if (c.isTeam2 != isTeam2) candidates.Add(c);
        }
    }

    // The preferred target if adjacent; otherwise the one furthest along this side's direction of advance.
    private Hero PickMeleeTarget(List<Hero> candidates)
    {
        var chosen = candidates[0];
        foreach (var c in candidates)
        {
            if (c == preferredTarget) return c;
            int cy = c.currentTile!.yPos, ny = chosen.currentTile!.yPos;
            if (isTeam2 ? cy < ny : cy > ny) chosen = c;
        }
        return chosen;
    }

    private void SetActionTarget(bool isAttack, Hero? target)
    {
        if (isAttack) targetedHero = target;
        else skillTargetHero = target;
    }

    /// <summary>First preferred target: the furthest enemy tile for a stealthy hero, the closest for a
    /// melee one; ranged heroes have none. An empty enemy side leaves it unset.</summary>
    public void SetInitialTarget()
    {
        if (attackType != ActionType.STEALTH && attackType != ActionType.MELEE) return;
        var ctx = State.context;
        var enemyTiles = ctx.scanTiles;
        State.FillTeamTiles(!isTeam2, enemyTiles);
        var t = attackType == ActionType.STEALTH ? FindFurthestTargetTile(enemyTiles) : FindClosestTargetTile(enemyTiles);
        enemyTiles.Clear();
        if (t != null && t.characters.Count > 0) preferredTarget = t.characters[0];
    }
}
