using Spirehold.Engine.Drawing;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.Map.Scene;

/// <summary>The map's drawings by name, and the plate each look wears.</summary>
public static class MapArtNames
{
    public const string Strip = "map:strip", Flag = "map:flag", Tree = "map:tree", Pine = "map:pine", Rock = "map:rock", Grass = "map:grass";
    public const string StarOn = "star:on", StarOff = "star:off";

    public static string Plate(MilestonePlate plate) => plate switch
    {
        MilestonePlate.Locked => "map:milestone:off",
        MilestonePlate.Done => "map:milestone:done",
        _ => "map:milestone:on",
    };

    /// <summary>A drawing of the game's art set, or null when the scene was built without it.</summary>
    public static Sprite? Picture(string name) => ChestLook.Picture(name);
}
