using System.Numerics;

namespace Spirehold.Game.Map;

/// <summary>Where the flag stands: on the last unlocked level, beside its plate, higher over a chest.</summary>
public static class FlagPlacement
{
    /// <summary>The flag's place from its milestone's centre, in milestone units (y up).</summary>
    public static readonly Vector2 Plain = new(17.3f, 12.3f), OverChest = new(17.3f, 35f);

    public static Vector2 Offset(LevelData level) => level.chestLevel >= 0 ? OverChest : Plain;

    /// <summary>The level the flag marks: the last unlocked one (level 0 counts as unlocked on every display).</summary>
    public static int LevelOf(MapData map) => map.levelData.Length == 0 ? 0 : map.GetLastUnlockedLevelId();
}
