using System.Text.Json.Serialization;
using Spirehold.Engine.Time;

namespace Spirehold.Game.Battle;

/// <summary>
/// One hero of the roster, also embedded in the battle replay record. Fields are in save order;
/// the combat statistics and the run-time training fields are never written and are filled by
/// <see cref="SetStats"/> (or keep their construction values). Partial so the roster operations
/// can live beside the roster code.
/// </summary>
public partial class HeroData
{
    public const int TALENT_COUNT = (int)TalentType.count;

    /// <summary>The text that stands for "never", in the form of every other timestamp text.</summary>
    public static string MinDateText => TimestampText.NeverText;

    public string name = "";
    public int id;
    public int level;
    public HeroType heroType;
    public HeroRarity rarity;
    public bool[] talentTypes = new bool[TALENT_COUNT];
    public int active;

    [JsonIgnore] public ActionType attackType;
    [JsonIgnore] public ActionType skillType;
    [JsonIgnore] public float power;
    [JsonIgnore] public float maxHp;
    [JsonIgnore] public float missChance;
    [JsonIgnore] public float critChance;
    [JsonIgnore] public int actionCd;
    [JsonIgnore] public float energyRegen;
    [JsonIgnore] public int skillCd;
    [JsonIgnore] public float defensiveEnergyRegenMultiplier;
    [JsonIgnore] public float offensiveEnergyRegenMultiplier;
    [JsonIgnore] public float skillPower;

    public string lastTrainingTime;
    public bool isTrainingStarted;
    public bool isTraining;
    [JsonIgnore] public TimeSpan trainingDuration;
    [JsonIgnore] public TimeSpan trainingRemainingTime;
    public int trainedRoomId;
    public int trainingLevel;
    public HeroRarity trainingRarity;
    public bool trainingRerollTalents;
    public int trainingPercentage;
    [JsonIgnore] public int sourceRoomId;

    /// <summary>For reading a record from its JSON: only the training timer gets its defaults.</summary>
    public HeroData()
    {
        lastTrainingTime = MinDateText;
        trainingDuration = TimeSpan.FromMinutes(5);
    }

    /// <summary>A new hero. The name is drawn before the talents, so the draws come in that order.</summary>
    public HeroData(HeroType heroType, HeroRarity rarity, int level, bool[]? talents, bool setName)
    {
        lastTrainingTime = MinDateText;
        trainingDuration = TimeSpan.FromMinutes(5);
        this.heroType = heroType;
        active = -1;
        name = setName ? GetRandomNameWithType(heroType) : "";
        this.level = level;
        this.rarity = rarity;
        talentTypes = talents ?? InitializeTalentTypes((int)rarity);
    }

    /// <summary>A random name from the list that suits the class.</summary>
    public static string GetRandomNameWithType(HeroType heroType) =>
        HeroNames.Source.GetRandomName(HeroNames.IsMaleClass(heroType));

    /// <summary>A copy for a replay record, with its own talent array: the roster's record may change later.</summary>
    internal HeroData CopyForReplay()
    {
        var copy = (HeroData)MemberwiseClone();
        copy.talentTypes = (bool[])talentTypes?.Clone()!;
        return copy;
    }

    /// <summary>Whether the hero owns a talent. A short array (a damaged record) owns nothing beyond its end.</summary>
    public bool HasTalent(TalentType talent)
    {
        int i = (int)talent;
        return talentTypes != null && i >= 0 && i < talentTypes.Length && talentTypes[i];
    }
}
