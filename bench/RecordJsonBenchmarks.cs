/*
 * Times RecordJson on record types declared here, so the measured shape doesn't depend on the
 * game's own classes. Setup fills one SaveRecord with computed values and serializes it to text.
 * Serialize then writes that record and Deserialize reads that text, each call producing a new
 * result while the inputs stay as they were.
 */
using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Json;

namespace Spirehold.Bench;

/// <summary>Writing and reading a record the size of a late-game save: 200 heroes, 160 rooms,
/// 200 levels, nested records and lists of each kind the writer treats specially.</summary>
[MemoryDiagnoser]
public class RecordJsonBenchmarks
{
    public enum Kind { First, Second, Third }

    /// <summary>
    /// Public like the other nested records, because the public Deserialize returns a SaveRecord
    /// whose public fields expose them; C# rejects a less accessible type there.
    /// </summary>
    public class HeroRecord
    {
        public string name = "";
        public int id;
        public int level = 1;
        public Kind heroType;
        public Kind rarity;
        public bool[] talentTypes = new bool[16];
        public int active = -1;
        public string lastTrainingTime = "1/1/0001 12:00:00 AM";
        public bool isTrainingStarted;
        public bool isTraining;
        public int trainedRoomId;
        public int trainingLevel;
        public Kind trainingRarity;
        public bool trainingRerollTalents;
        public int trainingPercentage;
    }

    /// <summary>
    /// Setup sets only id, level and roomType, so the other fields are written with the defaults
    /// given here.
    /// </summary>
    public class RoomRecord
    {
        public int id;
        public Kind roomType = Kind.Third;
        public Kind activationType;
        public int level;
        public bool isLocked;
        public string lastActivationTime = "1/1/0001 12:00:00 AM";
        public string lastClaimTime = "1/1/0001 12:00:00 AM";
        public string stopTime = "1/1/0001 12:00:00 AM";
        public bool isStopped;
        public bool isPaused;
        public int heroInTrainingIndex;
    }

    /// <summary>
    /// Setup fills id, multiplier and goldReward; chestLevel stays -1 and isLocked stays true in
    /// all 200 levels.
    /// </summary>
    public class LevelRecord
    {
        public int id;
        public int stars;
        public float multiplier;
        public double goldReward;
        public bool hasCompleted;
        public bool hasChest;
        public int chestLevel = -1;
        public bool isLocked = true;
        public bool chestOpened;
        public int seedOffset;
    }

    public class CastleRecord
    {
        public int floorCount = 2;
        public List<bool> lockedSpotsData = [];
        public List<RoomRecord> rooms = [];
    }

    public class SaveRecord
    {
        public string resetVersion = "12";
        public double gems = 100;
        public double coin = 500;
        /// <summary>
        /// Setup leaves this array and roomTypeLevel alone, so they add ten and sixteen zeros to
        /// the record.
        /// </summary>
        public double[] heroTokens = new double[10];
        public List<HeroRecord> heroDatas = [];
        public CastleRecord baseData = new();
        public LevelRecord[] levelData = [];
        public int[] roomTypeLevel = new int[16];
    }

    private SaveRecord record = new();
    private string text = "";

    [GlobalSetup]
    public void Setup()
    {
        // Values follow from the index, so repeated runs serialize equal data. Hero 1 has talents
        // 4, 9 and 14, where (t + 1) % 5 is 0; hero 5 has four: 0, 5, 10 and 15. Level 199 gets a
        // reward of 300 + 199 * 17.5 = 3782.5. Hero ids start at 1, room and level ids at 0.
        record = new SaveRecord
        {
            gems = 1234.5,
            coin = 98765.25,
            heroDatas = Enumerable.Range(1, 200).Select(i => new HeroRecord
            {
                name = "Hero " + i, id = i, level = i % 7, heroType = (Kind)(i % 3),
                talentTypes = Enumerable.Range(0, 16).Select(t => (t + i) % 5 == 0).ToArray(),
                lastTrainingTime = "12/23/2026 10:07:15 PM",
            }).ToList(),
            baseData = new CastleRecord
            {
                floorCount = 40,
                lockedSpotsData = Enumerable.Range(0, 160).Select(i => i % 9 == 0).ToList(),
                rooms = Enumerable.Range(0, 160).Select(i => new RoomRecord { id = i, level = i % 4, roomType = (Kind)(i % 3) }).ToList(),
            },
            levelData = Enumerable.Range(0, 200).Select(i => new LevelRecord { id = i, multiplier = 0.35f + i * 0.013f, goldReward = 300 + i * 17.5 }).ToArray(),
        };
        // Must follow the filling of the record, or Deserialize would parse a text without its
        // heroes, rooms and levels.
        text = RecordJson.Serialize(record);
    }

    [Benchmark]
    public string Serialize() => RecordJson.Serialize(record);

    /// <summary>
    /// Returning the parsed record hands it to BenchmarkDotNet, which keeps the work from being
    /// removed as unused.
    /// </summary>
    [Benchmark]
    public SaveRecord Deserialize() => RecordJson.Deserialize<SaveRecord>(text);
}
