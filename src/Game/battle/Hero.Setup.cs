namespace Spirehold.Game.Battle;

// Setters and queries the set-up, the playback and the tools use.
public sealed partial class Hero
{
    public void SetAsTeam2() => isTeam2 = true;

    /// <summary>Forgets what an earlier battle on these same hero objects left behind (the preview and
    /// the fight set up the same heroes): targets, the last tile and the moved flag. A kept target is
    /// preferred by the rules, and a stale one would be re-pointed by id at a stranger in the new battle.</summary>
    public void ClearBattleLinks()
    {
        targetedHero = null;
        skillTargetHero = null;
        preferredTarget = null;
        previousTile = null;
        currentTile = null;
        hasMoved = false;
    }
    public void SetId(int value) => id = value;
    public void SetEnergyBuff(int value) => energyBuff = value;
    public void SetImmortal(bool value) => isImmortal = value;
    public void SetMaxHp(float value) { maxHp = value; currentHp = value; }
    public void SetPower(float value) => power = value;
    public void SetSkillPower(float value) => skillPower = value;
    public void SetAttackType(ActionType value) => attackType = value;
    public void SetSkillType(ActionType value) => skillType = value;

    /// <summary>Stuns for <paramref name="count"/> steps and restarts the attack wind-up.</summary>
    public void GetStunned(int count)
    {
        stunTurnCount = count;
        isStunned = count > 0;
        currentCd = actionCd;
    }

    public void GetInterrupted() => willGetInterrupted = true;

    public void GetShield(float amount)
    {
        currentShield += amount;
        totalHealReceived += amount;
    }

    public void GetAmazonBuff(float amount) => power += amount;

    public int GetID() => id;
    public int GetInitiative() => initiative;
    public HeroType GetHeroType() => heroData.heroType;
    public HeroData GetHeroData() => heroData;
    public bool GetIsTeam2() => isTeam2;
    public float GetCurrentHp() => currentHp;
    public float GetMaxHp() => maxHp;
    public float GetHealthPercentage() => currentHp / maxHp;
    public float GetCurrentEnergy() => currentEnergy;
    public float GetMaxEnergy() => maxEnergy;
    public int GetActionCd() => actionCd;
    public int GetSkillCd() => skillCd;
    public ActionType GetAttackType() => attackType;
    public ActionType GetSkillType() => skillType;
    public float GetSkillPower() => skillPower;
    public bool GetIsDead() => isDead;
    public bool DidDieThisTurn() => diedThisTurn;
    public bool CheatDeathProcced() => cheatDeathProcced;
    public bool GetIsInterrupted() => isInterrupted;
    public bool HasAttacked() => hasAttacked;
    public bool HasStartedAttacking() => hasStartedAttacking;
    public bool HasUsedSkill() => hasUsedSkill;
    public bool HasStartedUsingSkill() => hasStartedUsingSkill;
    public bool HasMoved() => hasMoved;
    public void SetHasMoved(bool value) => hasMoved = value;
    public bool HasTeleported() => hasTeleported;
    public bool IsImmortal() => isImmortal;
    public float GetDifficulty() => difficulty;
    public double GetTotalDamageReceived() => totalDamageReceived;
    public double GetTotalHealReceived() => totalHealReceived;
    public List<NextAttackInfo>? GetNextAttackInfos() => nextAttackInfos;

    public Hero? GetTargetedCharacter() => targetedHero;
    public void SetTargetedCharacter(Hero? hero) => targetedHero = hero;
    public Hero? GetSkillTargetedCharacter() => skillTargetHero;
    public void SetSkillTargetedCharacter(Hero? hero) => skillTargetHero = hero;
    public Hero? GetPreferredTarget() => preferredTarget;
    public Tile? GetCurrentTile() => currentTile;
    public void SetCurrentTile(Tile? tile) => currentTile = tile;
    public Tile? GetPreviousTile() => previousTile;
    public void SetPreviousTile(Tile? tile) => previousTile = tile;
    public int GetXPos() => currentTile!.xPos;
    public int GetYPos() => currentTile!.yPos;
    public int GetStartingXPos() => startingXPos;
    public int GetStartingYPos() => startingYPos;

    /// <summary>The basic attack kind of a class without building a record.</summary>
    public static ActionType GetActionType(HeroType heroType)
    {
        int i = (int)heroType;
        if (i < 1 || i > 20) return ActionType.MELEE;
        return HeroClassStats.For(heroType)?.attackType ?? ActionType.MELEE;
    }
}
