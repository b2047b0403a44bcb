/*
 * Damages one known good save in random but repeatable ways and loads the result. Mutate picks one
 * of ten kinds of damage; those that edit the JSON tree go through OnNode, which collects the
 * possible places and changes one with Remove or Set. The fuzz test stores Good first and the
 * damaged text second, so Good is the backup when the load runs. The same Random is passed through
 * each call, so the seed alone decides the whole series. A separate theory puts extreme numbers
 * into single fields.
 */
using System.Text;
using System.Text.Json.Nodes;
using Spirehold.Engine.Json;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

/// <summary>Seeded damage to a good save: whatever the value becomes, the load neither throws nor
/// hangs, and the good save before it is still among the backups afterwards.</summary>
[Collection(SharedStateCollection.NAME)]
public class SaveFuzzTests
{
    private const string Key = SaveLoadManager.PLAYER_DATA_KEY;
    private const int Mutations = 300;

    private static readonly string Good = GoodSave();

    /// <summary>
    /// Heroes, a room and a chest are filled in so that the damage can also hit nested objects and
    /// arrays. The last ids match the highest ids used, so the undamaged save needs no renumbering.
    /// </summary>
    private static string GoodSave()
    {
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, PlayerWorld.Start);
        player.coin = 777;
        for (int i = 1; i <= 3; i++)
            player.heroDatas.Add(new HeroData((HeroType)i, HeroRarity.RARE, i, null, false) { id = i, name = "Hero" + i });
        player.baseData.rooms[1] = new RoomData { id = 1, roomType = RoomType.WarriorRoom, level = 2 };
        player.lastHeroId = 3;
        player.lastRoomId = 1;
        player.chestSlotData.chestDataArray[0] = new ChestData { isReal = true, rarity = 2, level = 5, spawnTime = "2026-12-23T09:00:00" };
        return RecordJson.Serialize(player);
    }

    public static TheoryData<int> Seeds => [1, 2, 3];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void NoMutationOfAGoodSaveEscapesTheLoadOrCostsTheGoodBackup(int seed)
    {
        var random = new Random(seed);
        // The 300 mutations are shared among 3 seeds, which gives 100 rounds for each.
        for (int i = 0; i < Mutations / Seeds.Count; i++)
        {
            var (kind, text) = Mutate(random);
            // Some damage changes nothing, such as a character replaced by itself or a
            // resetVersion drawn as 12 again; there would be no bad value to test.
            if (text == Good) continue;
            using var world = new PlayerWorld();
            world.Store.SetString(Key, Good);
            world.Store.Save();
            world.Store.SetString(Key, text);
            world.Store.Save();

            var thrown = Record.Exception(() =>
            {
                world.Manager.LoadPlayerData();
                // The changed coin gives the next save new content, so that this later save also
                // has its chance to push Good out of the backups.
                world.Player.coin += 1;
                world.Manager.SavePlayerData();
            });

            // The message carries seed, round and kind; running the same seed again repeats the
            // same damage.
            Assert.True(thrown == null, $"seed {seed}, mutation {i} ({kind}): {thrown}");
            Assert.True(world.Store.GetBackups(Key).Any(b => b.Text == Good), $"seed {seed}, mutation {i} ({kind}) cost the good backup");
        }
    }

    [Theory]
    [InlineData("baseData.floorCount", 50_000_000, 2)]
    [InlineData("baseData.floorCount", -3, 2)]
    [InlineData("heroEnergy", int.MaxValue, null)]
    [InlineData("lastHeroId", int.MaxValue, null)]
    public void CountsNoGameReachesAreBroughtBackOrLeftHarmless(string path, int value, int? floors)
    {
        var root = JsonNode.Parse(Good)!;
        string[] steps = path.Split('.');
        // Walks down to the object that holds the last step: baseData for baseData.floorCount, and
        // the root itself for heroEnergy, which has no dot.
        var parent = steps[..^1].Aggregate(root, (node, step) => node[step]!);
        parent[steps[^1]] = value;
        using var world = new PlayerWorld();
        // No backup is stored here, so 777 coins afterwards can come only from this save being
        // accepted, not from a restore.
        world.Store.SetString(Key, root.ToJsonString());

        world.Manager.LoadPlayerData();

        Assert.Equal(777, world.Player.coin);
        // The room list has to agree with the corrected floor count, two floors' worth of spots;
        // where floors is null only the coin is checked.
        if (floors is { } f) Assert.Equal((f, f * BaseData.SPOTS_PER_FLOOR), (world.Player.baseData.floorCount, world.Player.baseData.rooms.Count));
    }

    private static (string Kind, string Text) Mutate(Random random)
    {
        switch (random.Next(10))
        {
            // The upper bound is exclusive, so at least the last character is lost, and a length
            // of 0 gives an empty text.
            case 0: return ("truncated", Good[..random.Next(Good.Length)]);
            case 1:
            {
                var chars = Good.ToCharArray();
                // Replaces one to three characters with codes from 0 to 127, control characters
                // included.
                for (int n = random.Next(1, 4); n > 0; n--) chars[random.Next(chars.Length)] = (char)random.Next(0, 128);
                return ("bytes flipped", new string(chars));
            }
            case 2: return ("field deleted", OnNode(random, (parent, key) => Remove(parent, key)));
            case 3:
            {
                var fields = JsonNode.Parse(Good)!.AsObject().ToList();
                var (name, value) = fields[random.Next(fields.Count)];
                // Puts a second copy of a top-level field before the closing brace, so the text
                // stays well formed but names that field twice.
                return ("field duplicated", Good.Insert(Good.Length - 1, $",\"{name}\":{value?.ToJsonString() ?? "null"}"));
            }
            case 4: return ("wrong type", OnNode(random, (parent, key) => Set(parent, key, WrongValue(random))));
            case 5: return ("huge number", OnNode(random, (parent, key) => Set(parent, key, HugeNumber(random)), numbersOnly: true));
            case 6: return ("empty", random.Next(2) == 0 ? "" : "  \r\n ");
            case 7: return ("byte-order mark", "\uFEFF" + Good);
            case 8:
            {
                // The range starts just below 64, the default depth limit of System.Text.Json, and
                // runs far beyond it.
                int depth = random.Next(60, 5000);
                return ("deep nesting", "{\"heroDatas\":" + new string('[', depth) + new string(']', depth) + "}");
            }
            default: return ("another generation", Good.Replace("\"resetVersion\":\"12\"", $"\"resetVersion\":\"{random.Next(100)}\""));
        }
    }

    private static JsonNode? WrongValue(Random random) => random.Next(5) switch
    {
        0 => JsonValue.Create("text"),
        1 => new JsonArray(1, 2),
        2 => new JsonObject { ["x"] = 1 },
        3 => JsonValue.Create(true),
        _ => null,
    };

    /// <summary>
    /// 2147483648 is one more than an int can hold and -2147483648 is the lowest int, while 1e308
    /// fits a double but no integer type.
    /// </summary>
    private static JsonNode HugeNumber(Random random) => random.Next(6) switch
    {
        5 => JsonValue.Create(50_000_000),
        0 => JsonValue.Create(1e308),
        1 => JsonValue.Create(-1e308),
        2 => JsonValue.Create(2147483648L),
        3 => JsonValue.Create(int.MaxValue),
        _ => JsonValue.Create(-2147483648L),
    };

    /// <summary>Changes one randomly chosen member of the good save's tree and answers the new text.</summary>
    private static string OnNode(Random random, Action<JsonNode, object> change, bool numbersOnly = false)
    {
        // Parsed anew on each call, so damage from one mutation cannot carry over into the next.
        var root = JsonNode.Parse(Good)!;
        var places = new List<(JsonNode Parent, object Key)>();
        // Visits the tree depth first. A place is the parent with a key, a name for objects and an
        // index for arrays, which Remove and Set cast back by the parent's type.
        void Walk(JsonNode node)
        {
            if (node is JsonObject o)
                foreach (var (name, child) in o.ToList()) { Add(node, name, child); if (child != null) Walk(child); }
            else if (node is JsonArray a)
                for (int i = 0; i < a.Count; i++) { Add(node, i, a[i]); if (a[i] != null) Walk(a[i]!); }
        }
        void Add(JsonNode parent, object key, JsonNode? child)
        {
            // The && binds before the ||: without numbersOnly each member counts, nulls included,
            // and with it only values that can be read as a double.
            if (!numbersOnly || child is JsonValue v && v.TryGetValue<double>(out _)) places.Add((parent, key));
        }
        Walk(root);
        // The list cannot be empty here, since the good save contains numbers.
        var (p, k) = places[random.Next(places.Count)];
        change(p, k);
        return root.ToJsonString();
    }

    private static void Remove(JsonNode parent, object key)
    {
        // Removing from an array moves the later elements down by one, whereas an object just
        // loses the name.
        if (parent is JsonObject o) o.Remove((string)key); else ((JsonArray)parent).RemoveAt((int)key);
    }

    private static void Set(JsonNode parent, object key, JsonNode? value)
    {
        // A null value is stored as JSON null, so the member stays in place, unlike with Remove.
        if (parent is JsonObject o) o[(string)key] = value; else ((JsonArray)parent)[(int)key] = value;
    }
}
