namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// What a room's level badge shows for a level: the tier (badge, text colours), the border set (tier / 2),
/// whether the top and bottom borders show, and how many of the high-level markers are lit.
/// </summary>
public readonly record struct LevelBadgeLook(int Tier, int BorderSet, bool Top, bool Bottom, int Markers)
{
    public const int MARKER_COUNT = 6;

    public static LevelBadgeLook For(RoomType type, int level, int markerCount = MARKER_COUNT)
    {
        if (type == RoomType.CoinGenerator)
        {
            int t = Math.Clamp(level - 1, 0, 7);
            int markers = level >= 9 ? Math.Clamp(3 * level - 24, 0, markerCount) : 0;
            return new LevelBadgeLook(t, t / 2, true, true, markers);
        }
        int tier = level <= 0 ? 0 : Math.Min((level - 1) / 3, 7);
        if (level >= 25)
            return new LevelBadgeLook(tier, tier / 2, true, true, Math.Clamp((level - 1) / 3 - 7, 0, markerCount));
        return (level % 3) switch
        {
            1 => new LevelBadgeLook(tier, tier / 2, false, false, 0),
            2 => new LevelBadgeLook(tier, tier / 2, true, false, 0),
            _ => new LevelBadgeLook(tier, tier / 2, true, true, 0),
        };
    }
}
