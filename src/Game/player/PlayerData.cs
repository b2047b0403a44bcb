using System.Text.Json.Serialization;
using Spirehold.Engine.Time;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map;

namespace Spirehold.Game.Player;

/// <summary>
/// Everything the player has, in one record: currencies, the hero roster, the castle, the map and
/// the chest slots. Saved fields come in save order; fields marked [JsonIgnore] are rebuilt at every
/// load and keep their construction values until then. Behaviour is spread over partial files by
/// concern (roster, economy, chests).
/// </summary>
public partial class PlayerData
{
    public const int MIN_HERO_STORAGE = 3;
    public const int MAX_HERO_STORAGE = 200;
    public const int MAX_HERO_ENERGY = 10;
    public const int HERO_CLASS_COUNT = (int)HeroType.heroCount;
    public const int ROOM_TYPE_COUNT = RoomTypes.COUNT;
    public const float NEW_PLAYER_DIFFICULTY_MULTIPLIER = 0.35f;

    /// <summary>Format generation; a record of any other generation is replaced by a new player.</summary>
    public string resetVersion = "";
    public double gems;
    public double coin;
    public double tacticsToken;
    public double rerollToken;
    public float constructionProgress;
    public string lastConstructionActivationTime = SaveTimes.NeverText;
    [JsonIgnore] public TimeSpan constructionUpdateCooldown = TimeSpan.FromSeconds(10);
    /// <summary>Class tokens by hero class value 0 to 9.</summary>
    public double[] heroTokens = new double[HERO_CLASS_COUNT];
    /// <summary>The roster in order of arrival.</summary>
    public List<HeroData> heroDatas = [];
    public BaseData baseData = new();
    public MapData mapData = new();
    /// <summary>Hero capacity before the cap of <see cref="MAX_HERO_STORAGE"/>.</summary>
    [JsonIgnore] public double totalHeroStorageAmt;
    public float previousDifficultyMultiplier;
    public ChestSlotData chestSlotData = new();
    public bool coinGeneratorBought;
    public bool roomUpgradeTriggered;
    public string lastGemRewardClaimTime = SaveTimes.NeverText;
    [JsonIgnore] public TimeSpan gemRewardCooldown = TimeSpan.FromMinutes(30);
    /// <summary>Upgrade level by room type value 0 to 15.</summary>
    public int[] roomTypeLevel = Ones(ROOM_TYPE_COUNT);
    /// <summary>Finished tutorial steps, 0 to 7; 9999 when the tutorial is switched off.</summary>
    public int tutorialStep;
    public int heroEnergy;
    public string lastHeroEnergyGainTime = SaveTimes.NeverText;
    [JsonIgnore] public TimeSpan energyRemainingTime;
    [JsonIgnore] public TimeSpan energyGainCooldown = TimeSpan.FromHours(1);
    /// <summary>Last hero id handed out; the first hero gets 1.</summary>
    public int lastHeroId;
    /// <summary>Last room id handed out; the first room gets 1.</summary>
    public int lastRoomId;
    [JsonIgnore] public Dictionary<int, HeroData> heroDataDict = [];
    [JsonIgnore] public Dictionary<int, RoomData> roomDataDict = [];
    /// <summary>The game's present moment, sampled once per frame.</summary>
    [JsonIgnore] public DateTime currentTime;
    [JsonIgnore] public double previousCoin;
    [JsonIgnore] public double previousTacticsToken = -1;
    [JsonIgnore] public double previousRerollToken = -1;
    [JsonIgnore] public double previousGems;
    [JsonIgnore] public float previousConstructionProgress = -1;
    [JsonIgnore] public int previousHeroEnergy;
    [JsonIgnore] public double previousTotalHeroStorage;
    [JsonIgnore] public int previousHeroCount;
    [JsonIgnore] public int constructionRoomYield;

    /// <summary>
    /// Gives a freshly constructed record the values of a new player. <paramref name="now"/> is the
    /// local time of creation; the first free gem offer counts from it.
    /// </summary>
    public void FirstTimeInitialize(MapTemplate map, DateTime now)
    {
        roomTypeLevel = Ones(ROOM_TYPE_COUNT);
        heroEnergy = MAX_HERO_ENERGY;
        heroDatas = [];
        baseData = new BaseData();
        chestSlotData = new ChestSlotData();
        mapData = new MapData();
        mapData.FirstTimeInitialize(map);
        heroTokens = new double[HERO_CLASS_COUNT];
        previousDifficultyMultiplier = NEW_PLAYER_DIFFICULTY_MULTIPLIER;
        if (mapData.levelData.Length > 0)
        {
            mapData.levelData[0].multiplier = NEW_PLAYER_DIFFICULTY_MULTIPLIER;
            mapData.levelData[0].goldReward = LevelData.FIRST_LEVEL_GOLD_REWARD;
        }
        gems = 100;
        coin = 500;
        lastGemRewardClaimTime = TimestampText.Format(now);
    }

    /// <summary>A new player: constructed, initialized and stamped with the current format generation.</summary>
    public static PlayerData CreateNewPlayer(MapTemplate map, DateTime now)
    {
        var player = new PlayerData();
        player.FirstTimeInitialize(map, now);
        player.resetVersion = SaveLoadManager.resetVersion;
        return player;
    }

    private static int[] Ones(int count)
    {
        var values = new int[count];
        Array.Fill(values, 1);
        return values;
    }
}
