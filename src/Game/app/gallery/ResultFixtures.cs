using Spirehold.Engine.Time;
using Spirehold.Game.Battle;
using Spirehold.Game.Map;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// Fights that just ended, for the result screen's gallery pages and tests: the roster of
/// <see cref="PrepFixtures"/> with the levels before the fought one won, and the hand-over of a battle
/// as the playback makes it (the heroes on their tiles, who fell, the stars). The same every run.
/// </summary>
public static class ResultFixtures
{
    /// <summary>A three-star first win with a golden chest: three heroes on level 35 (index 34).</summary>
    public const int CHEST_LEVEL = 34;
    /// <summary>A loss on level 21 (index 20): all three heroes fell.</summary>
    public const int LOST_LEVEL = 20;
    /// <summary>The first win of level 3 (index 2) announces the archer room (and awards its bronze chest).</summary>
    public const int ROOM_LEVEL = 2;
    /// <summary>A three-star first win of level 9 (index 8), whose bronze chest finds every slot taken.</summary>
    public const int FULL_LEVEL = 8;

    /// <summary>The roster with every level before <paramref name="open"/> won with three stars (their chests awarded) and <paramref name="open"/> unlocked and unplayed, each prepared as its first win would have; the levels after it locked.</summary>
    public static PlayerData Player(int open, bool slotsFull = false)
    {
        var player = PrepFixtures.Player();
        var levels = player.mapData.levelData;
        for (int i = 0; i < levels.Length; i++)
        {
            bool won = i < open;
            levels[i].isLocked = i > open;
            levels[i].multiplier = i <= open ? LevelData.FIRST_LEVEL_MULTIPLIER * MathF.Pow(1.1f, i) : 0;
            levels[i].goldReward = i <= open ? LevelData.GoldRewardOf(i) : 0;
            levels[i].hasCompleted = won;
            levels[i].stars = won ? 3 : 0;
            levels[i].chestOpened = won && levels[i].hasChest;
        }
        if (slotsFull)
        {
            for (int s = 0; s < player.chestSlotData.lockData.Length; s++)
                if (!player.chestSlotData.lockData[s]) player.chestSlotData.GainChest(new ChestData(s, s % 4, 10 + s, 1, TimestampText.Format(CastleFixtures.Moment)));
        }
        return player;
    }

    /// <summary>
    /// The hand-over of a fight on <paramref name="level"/> by the named heroes of <paramref name="roster"/>
    /// (placed on the player's rows from the left), of whom <paramref name="fallen"/> fell, first to last;
    /// won while a hero stands unless <paramref name="lost"/>.
    /// </summary>
    public static FightEnd End(List<HeroData> roster, int level, string[] heroes, string[] fallen, bool lost = false)
    {
        var team = new List<Hero>(heroes.Length);
        for (int i = 0; i < heroes.Length; i++)
        {
            var record = roster.First(h => h.name == heroes[i]);
            var hero = new Hero(i % 4, 1 + i / 4, record);
            hero.SetId(i);
            team.Add(hero);
        }
        var dead = team.Where(h => fallen.Contains(h.GetHeroData().name)).Select(h => h.GetID()).ToList();
        var (won, stars) = FightOutcome.Of(team.Count, dead.Count, 3, lost ? 1 : 3);
        return new FightEnd
        {
            levelIndex = level,
            seed = 4242 + level,
            // a real battle behind the result, for the meters the stats button opens
            simulation = FightMetersPage.Battle(),
            team1 = team,
            deadHeroIds = dead,
            team1DeadCount = dead.Count,
            team2DeadCount = lost ? 1 : 3,
            team1Won = won,
            starCount = stars,
        };
    }
}
