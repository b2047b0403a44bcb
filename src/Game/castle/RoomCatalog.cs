using Spirehold.Engine.Json;
using Spirehold.Engine.Resources;

namespace Spirehold.Game.Castle;

/// <summary>The static room catalog: exactly one <see cref="RoomInfo"/> per real room type, indexed by
/// the type's value. Loading checks every rule the game relies on, so a broken asset is reported by
/// name at start-up instead of misbehaving later (a hero room without a cycle would deliver a hero
/// every frame).</summary>
public sealed class RoomCatalog
{
    /// <summary>Resource folder of the room assets.</summary>
    public const string RESOURCE_PATH = "ScriptableObjects/Rooms";

    private readonly RoomInfo[] infos;

    private RoomCatalog(RoomInfo[] infos) => this.infos = infos;

    /// <summary>The entries, index = <see cref="RoomType"/> value.</summary>
    public IReadOnlyList<RoomInfo> All => infos;

    /// <summary>The entry of a real room type, or null for <see cref="RoomType.None"/> and unknown values.</summary>
    public RoomInfo? Get(RoomType type) => type.IsRealRoom() ? infos[(int)type] : null;

    /// <summary>Builds a catalog from entries already in memory (tests, tools); the same rules apply.</summary>
    public static RoomCatalog FromInfos(IEnumerable<RoomInfo> entries) =>
        Build(entries.Select((info, i) => ($"entry {i}", info)));

    /// <summary>Reads every asset under <see cref="RESOURCE_PATH"/> of the game's resources.</summary>
    public static RoomCatalog Load(ResourceLoader resources)
    {
        try
        {
            return Build(resources.LoadAll<RoomInfo>(RESOURCE_PATH));
        }
        catch (ResourceException e)
        {
            throw new RoomCatalogException($"The room catalog cannot be read: {e.Message}", e);
        }
    }

    /// <summary>Reads every "*.json" asset of a folder on disk.</summary>
    public static RoomCatalog LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
            throw new RoomCatalogException($"Room catalog folder not found: {folder}");
        var files = Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        var entries = new List<(string, RoomInfo)>(files.Length);
        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            try
            {
                entries.Add((name, RecordJson.Deserialize<RoomInfo>(File.ReadAllText(file))));
            }
            catch (RecordJsonException e)
            {
                throw new RoomCatalogException($"Room asset {name} is not a valid room record: {e.Message}", e);
            }
        }
        return Build(entries);
    }

    private static RoomCatalog Build(IEnumerable<(string source, RoomInfo info)> entries)
    {
        var infos = new RoomInfo?[RoomTypes.COUNT];
        var sources = new string[RoomTypes.COUNT];
        foreach (var (source, info) in entries)
        {
            Check(info, source);
            int index = (int)info.roomType;
            if (infos[index] != null)
                throw new RoomCatalogException($"Room asset {source} repeats {info.roomType}, already given by {sources[index]}.");
            infos[index] = info;
            sources[index] = source;
        }
        for (int i = 0; i < RoomTypes.COUNT; i++)
            if (infos[i] == null)
                throw new RoomCatalogException($"The room catalog has no asset for {(RoomType)i}.");
        return new RoomCatalog(infos!);
    }

    private static void Check(RoomInfo info, string source)
    {
        if (info == null)
            throw new RoomCatalogException($"Room asset {source} is empty.");
        if (!info.roomType.IsRealRoom())
            throw new RoomCatalogException($"Room asset {source} has roomType {(int)info.roomType}, which is not a room.");
        var expected = ExpectedActivation(info.roomType);
        if (info.activationType != expected)
            throw new RoomCatalogException(
                $"Room asset {source} ({info.roomType}) has activationType {(int)info.activationType}; it must be {expected}.");
        if (info.cost < 0)
            throw new RoomCatalogException($"Room asset {source} ({info.roomType}) has a negative cost.");
        if (info.unlockLevel < 0)
            throw new RoomCatalogException($"Room asset {source} ({info.roomType}) has a negative unlockLevel.");
        if (expected == ActivationType.Hero && info.initialDuration <= 0)
            throw new RoomCatalogException(
                $"Room asset {source} ({info.roomType}) produces heroes and needs an initialDuration above 0 minutes.");
        if (info.initialDuration < 0)
            throw new RoomCatalogException($"Room asset {source} ({info.roomType}) has a negative initialDuration.");
    }

    /// <summary>The activation type every room type must carry: hero rooms produce heroes, the coin
    /// generator fills with coins, all others have no timer.</summary>
    public static ActivationType ExpectedActivation(RoomType type) => type switch
    {
        RoomType.ArcherRoom or RoomType.WarriorRoom or RoomType.RogueRoom or RoomType.BerserkerRoom
            or RoomType.ClericRoom or RoomType.MageRoom or RoomType.DefenderRoom or RoomType.EnchantressRoom
            or RoomType.AmazonRoom or RoomType.DarkKnightRoom => ActivationType.Hero,
        RoomType.CoinGenerator => ActivationType.Resource,
        _ => ActivationType.None,
    };
}
