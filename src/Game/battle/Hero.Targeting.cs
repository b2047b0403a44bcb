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

        // A kept target found alive in reach is itself a candidate, so the answer is settled the moment
        // it is seen; the rest of the scan could not change it.
        if (actionType == ActionType.MELEE)
        {
            foreach (var (x, y) in Helper.GetNeighborCoordinates(currentTile!.xPos, currentTile.yPos))
                if (ScanTile(state.tiles[x, y], cur, candidates, ref curValid)) break;
        }
        else
        {
            var scan = ctx.scanTiles;
            state.FillTeamTiles(!isTeam2, scan);
            for (int i = 0; i < scan.Count; i++)
                if (ScanTile(scan[i], cur, candidates, ref curValid)) break;
            scan.Clear();
        }

        if (curValid && candidates.Count > 0)
        {
            candidates.Clear();
            return true;
        }
        if (candidates.Count == 0) return false;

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

    // True once the kept target has been seen alive as an enemy candidate.
    private bool ScanTile(Tile tile, Hero? cur, List<Hero> candidates, ref bool curValid)
    {
        var list = tile.occupants;
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            bool dying = !isImmortal && c.currentHp <= 0f && !c.HasTalent(TalentType.CHEATDEATH);
            if (dying) continue;
            if (c == cur) curValid = true;
            if (c.isTeam2 != isTeam2)
            {
                candidates.Add(c);
                if (c == cur) return true;
            }
        }
        return false;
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
        if (t != null && t.GetCharacterCount() > 0) preferredTarget = t.characters[0];
    }
}
