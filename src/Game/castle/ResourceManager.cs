using Spirehold.Engine.Services;

namespace Spirehold.Game.Castle;

/// <summary>Holds the static catalogs for the whole run. Created on first use from the shipped assets.</summary>
public sealed class ResourceManager
{
    private static ResourceManager? instance;

    public readonly Dictionary<RoomType, RoomInfo> roomInfoDictionary;

    public RoomCatalog Catalog { get; }

    public ResourceManager(RoomCatalog catalog)
    {
        Catalog = catalog;
        roomInfoDictionary = catalog.All.ToDictionary(info => info.roomType);
    }

    /// <summary>The run's instance; the first call loads the room assets and throws a
    /// <see cref="RoomCatalogException"/> naming the broken asset if they are not sound.</summary>
    public static ResourceManager GetInstance() =>
        instance ??= new ResourceManager(RoomCatalog.Load(Platform.Resources));

    /// <summary>Puts another catalog in place (tests and tools); disposing the scope puts the old one back.</summary>
    public static IDisposable Use(RoomCatalog catalog)
    {
        var previous = instance;
        instance = new ResourceManager(catalog);
        return new Restore(previous);
    }

    /// <summary>The catalog entry, or null for <see cref="RoomType.None"/> and unknown values.</summary>
    public RoomInfo? GetRoomInfo(RoomType type) => Catalog.Get(type);

    internal static string DefaultRoomFolder() =>
        Path.Combine(Platform.Resources.Root, RoomCatalog.RESOURCE_PATH);

    private sealed class Restore(ResourceManager? previous) : IDisposable
    {
        public void Dispose() => instance = previous;
    }
}
