namespace Spirehold.Game.Battle;

/// <summary>
/// A combatant inside one battle state: the statistics of its hero record plus everything that changes
/// during the battle. Each state holds its own copies; a copy carries the lasting values and starts
/// every per-step flag afresh.
/// </summary>
public sealed partial class Hero
{
    public const float MAX_ENERGY = 100f;
    public const int CHEAT_DEATH_STEPS = 10;

    public int id;
    public int initiative;
    /// <summary>The record this hero was built from; shared with the roster, never changed by the battle.</summary>
    public HeroData heroData = null!;
    public float power;
    public float skillPower;
    public float currentEnergy;
    public float maxEnergy;
    public float energyRegen;
    public float attackEnergyMultiplier;
    public float gotHitEnergyMultiplier;
    public int actionCd;
    public int skillCd;
    public int currentCd;
    public int currentSkillCd;
    public float maxHp;
    public float currentHp;
    public float currentShield;
    public int energyBuff;
    public ActionType attackType;
    public ActionType skillType;
    public float missChance;
    public float critChance;
    /// <summary>The record's own talent array, shared.</summary>
    public bool[] talents = [];
    public int startingXPos;
    public int startingYPos;
    public bool isDead;
    public bool diedThisTurn;
    public bool isTeam2;
    public Tile? currentTile;
    public Tile? previousTile;
    public int stunTurnCount;
    public bool isStunned;
    public bool willGetInterrupted;
    public bool isInterrupted;
    public List<NextAttackInfo>? nextAttackInfos;
    public bool doubleHit;
    public int cheatDeathCount;
    public bool cheatDeathProcced;
    public float difficulty;
    public bool hasMoved;
    public bool hasTeleported;
    public bool hasAttacked;
    public bool hasStartedAttacking;
    public bool hasUsedSkill;
    public bool hasStartedUsingSkill;
    public Hero? targetedHero;
    public Hero? skillTargetHero;
    public Hero? preferredTarget;
    public bool isImmortal;
    public double totalDamageReceived;
    public double totalHealReceived;

    /// <summary>An empty hero, the start of a copy.</summary>
    public Hero()
    {
        difficulty = 1f;
        cheatDeathCount = CHEAT_DEATH_STEPS;
    }

    public Hero(int xPos, int yPos, HeroData heroData) : this()
    {
        ArgumentNullException.ThrowIfNull(heroData);
        this.heroData = heroData;
        startingXPos = xPos;
        startingYPos = yPos;
        maxEnergy = MAX_ENERGY;
        talents = heroData.talentTypes ?? (heroData.talentTypes = new bool[HeroData.TALENT_COUNT]);
        currentEnergy = HasTalent(TalentType.BORNREADY) ? 20f : 0f;
        SetAttributes();
    }

    /// <summary>Takes the statistics from the record (computing them first) and starts at full health
    /// with both wind-ups at their full length.</summary>
    public void SetAttributes()
    {
        heroData.SetStats();
        attackEnergyMultiplier = heroData.offensiveEnergyRegenMultiplier * (heroData.actionCd + 1);
        gotHitEnergyMultiplier = heroData.defensiveEnergyRegenMultiplier * 3.5f;
        attackType = heroData.attackType;
        skillType = heroData.skillType;
        power = heroData.power;
        maxHp = heroData.maxHp;
        missChance = heroData.missChance;
        critChance = heroData.critChance;
        actionCd = heroData.actionCd;
        energyRegen = heroData.energyRegen;
        skillCd = heroData.skillCd;
        skillPower = heroData.skillPower;
        currentHp = maxHp;
        currentCd = actionCd;
        currentSkillCd = skillCd;
    }

    /// <summary>Scales an enemy by its level's multiplier; health never drops below 1.</summary>
    public void SetDifficulty(float multiplier)
    {
        difficulty = multiplier;
        power *= multiplier;
        maxHp = MathF.Max(1f, maxHp * multiplier);
        currentHp = maxHp;
        skillPower *= multiplier;
    }

    /// <summary>Acting priority: the player's side gets 10 more (it is always set before the side is
    /// marked), ranged heroes 400 and stealthy ones 200, so they act first.</summary>
    public void SetInitiative(int amt)
    {
        initiative = amt;
        if (!isTeam2) initiative += 10;
        if (attackType == ActionType.RANGE) initiative += 400;
        else if (attackType == ActionType.STEALTH) initiative += 200;
    }

    public bool HasTalent(TalentType talent)
    {
        int i = (int)talent;
        return i >= 0 && i < talents.Length && talents[i];
    }

    /// <summary>Gives the talent; the array is the record's, so the roster hero gains it too.</summary>
    public void AddTalent(TalentType talent)
    {
        int i = (int)talent;
        if (i >= 0 && i < talents.Length) talents[i] = true;
    }

    /// <summary>The copy into the next state: lasting values kept, per-step values reset, targets empty.
    /// Tiles and the preferred target still point into the old state until the state copy re-points them.</summary>
    public Hero Copy()
    {
        var copy = (Hero)MemberwiseClone();
        copy.diedThisTurn = false;
        copy.nextAttackInfos = null;
        copy.doubleHit = false;
        copy.cheatDeathProcced = false;
        copy.difficulty = 1f;
        copy.hasTeleported = false;
        copy.hasAttacked = false;
        copy.hasStartedAttacking = false;
        copy.hasUsedSkill = false;
        copy.hasStartedUsingSkill = false;
        copy.targetedHero = null;
        copy.skillTargetHero = null;
        return copy;
    }

    internal SimulationState State => currentTile!.simState;
}
