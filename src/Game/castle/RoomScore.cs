using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle;

/// <summary>
/// Which room an inhabitant walks to: every spot scores its base plus the inhabitants already headed
/// there, and one of the lowest (exactly equal) is drawn. The base: 0 for a hero room of the
/// inhabitant's own class, 0.1 for any other built room, 0.2 for an empty or a locked spot, 1 for a hero
/// room of another class. (Every spot of this castle has a record, empty and locked ones of type None,
/// so a spot "without a record" never occurs; the bare spots take its 0.2, keeping the order own room,
/// any room, bare spot, another class's room.)
/// </summary>
public static class RoomScore
{
    public const float OWN_CLASS = 0f, OTHER_ROOM = 0.1f, BARE_SPOT = 0.2f, OTHER_CLASS = 1f;

    public static float Base(RoomData room, HeroType heroType)
    {
        if (room.roomType == RoomType.None) return BARE_SPOT;
        if (PlayerData.HeroTypeForRoom(room.roomType) is { } produced) return produced == heroType ? OWN_CLASS : OTHER_CLASS;
        return OTHER_ROOM;
    }

    /// <summary>The index among the lowest scores, drawn by <paramref name="pick"/> (a number in [0, n)).</summary>
    public static int Choose(IReadOnlyList<float> scores, Func<int, int> pick)
    {
        if (scores.Count == 0) throw new ArgumentException("There is no spot to choose from.", nameof(scores));
        float lowest = scores.Min();
        int ties = 0;
        foreach (var s in scores) if (s == lowest) ties++;
        int chosen = pick(ties);
        for (int i = 0; i < scores.Count; i++)
        {
            if (scores[i] != lowest) continue;
            if (chosen-- == 0) return i;
        }
        throw new InvalidOperationException($"The pick {chosen} is outside the {ties} lowest spots.");
    }
}
