using System.Globalization;

namespace Spirehold.Game.Battle;

// The check every read replay passes before a battle is built from it.
public sealed partial class SimReplayData
{
    /// <summary>Refuses a record the battle set-up could never have made, naming the first bad field:
    /// a side larger than its half of the grid, a start tile off that half or taken twice, a class,
    /// rarity or level out of range, a talent list longer than the talents, a difficulty that is not a
    /// number above 0. The seed needs no check: every int is a seed. Work is bounded by the side sizes,
    /// which are checked first.</summary>
    /// <exception cref="ReplayFormatException">The first fault found, by field.</exception>
    public void Validate()
    {
        CheckSide(team1, "team1", ReplayLimits.PLAYER_FIRST_ROW, ReplayLimits.PLAYER_LAST_ROW, "the player's half");
        CheckSide(team2, "team2", ReplayLimits.ENEMY_FIRST_ROW, ReplayLimits.ENEMY_LAST_ROW, "the enemies' half");
    }

    private static void CheckSide(List<ReplayHeroData>? side, string name, int firstRow, int lastRow, string half)
    {
        if (side == null) throw new ReplayFormatException($"The replay record has no \"{name}\" list.");
        if (side.Count > ReplayLimits.MAX_TEAM_SIZE)
            throw new ReplayFormatException(
                $"\"{name}\" holds {side.Count} heroes, more than the {ReplayLimits.MAX_TEAM_SIZE} tiles of {half}.");
        var taken = new Dictionary<(int, int), int>(side.Count);
        for (int i = 0; i < side.Count; i++)
        {
            string at = $"{name}[{i}]";
            var entry = side[i] ?? throw new ReplayFormatException($"Entry {i} of \"{name}\" is empty.");
            if (entry.heroData == null) throw new ReplayFormatException($"Entry {i} of \"{name}\" has no \"heroData\".");
            if (entry.xPos < 0 || entry.xPos >= Helper.GRID_WIDTH || entry.yPos < firstRow || entry.yPos > lastRow)
                throw new ReplayFormatException(
                    $"\"{at}.xPos/yPos\" starts on tile ({entry.xPos}, {entry.yPos}), outside {half} " +
                    $"(columns 0 to {Helper.GRID_WIDTH - 1}, rows {firstRow} to {lastRow}) of the grid.");
            if (!taken.TryAdd((entry.xPos, entry.yPos), i))
                throw new ReplayFormatException(
                    $"\"{at}\" starts on tile ({entry.xPos}, {entry.yPos}), already taken by \"{name}[{taken[(entry.xPos, entry.yPos)]}]\".");
            if (!float.IsFinite(entry.difficulty) || entry.difficulty <= 0f)
                throw new ReplayFormatException($"\"{at}.difficulty\" is {entry.difficulty.ToString(CultureInfo.InvariantCulture)}, not a number above 0.");
            CheckHero(entry.heroData, at + ".heroData");
        }
    }

    private static void CheckHero(HeroData hero, string at)
    {
        // The marker between the player's classes and the creatures is kept: the battle builds it as a
        // hero without statistics, and the debugging battles draw it. The end marker and beyond name nothing.
        if (hero.heroType < 0 || hero.heroType >= HeroType.count)
            throw new ReplayFormatException(
                $"\"{at}.heroType\" is {(int)hero.heroType}, not a class (0 to {(int)HeroType.count - 1}).");
        if (!Enum.IsDefined(hero.rarity))
            throw new ReplayFormatException(
                $"\"{at}.rarity\" is {(int)hero.rarity}, not a rarity (0 to {(int)HeroRarity.LEGENDARY}).");
        if (hero.level < 0 || hero.level > ReplayLimits.MAX_LEVEL)
            throw new ReplayFormatException($"\"{at}.level\" is {hero.level}, outside 0 to {ReplayLimits.MAX_LEVEL}.");
        if (hero.talentTypes != null && hero.talentTypes.Length > HeroData.TALENT_COUNT)
            throw new ReplayFormatException(
                $"\"{at}.talentTypes\" holds {hero.talentTypes.Length} entries, more than the {HeroData.TALENT_COUNT} talents.");
    }
}
