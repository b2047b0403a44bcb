using System.Globalization;
using System.Text;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>One line of the combination list: "Level", the level's shown number and its team string.</summary>
public sealed record CombinationLine(int lineNumber, int level, string team, List<HeroType> classes);

/// <summary>The text form of the generated teams, one line per level: "Level 7 GOBLIN--SPIDER--".</summary>
public static class CombinationText
{
    public const string FILE_NAME = "levelCombination.txt";

    /// <summary>Most enemies a team can have: one per tile of the creatures' half.</summary>
    public const int MAX_TEAM = EnemyPlacement.SIZE * EnemyPlacement.SIZE;

    public static string Format(IEnumerable<GeneratedLevel> levels)
    {
        var text = new StringBuilder();
        foreach (GeneratedLevel l in levels)
            text.Append("Level ").Append(l.level.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(l.team).Append('\n');
        return text.ToString();
    }

    /// <summary>Reads every line; blank lines are skipped. The first bad line raises a
    /// <see cref="LevelContentException"/> naming its number and its text.</summary>
    public static List<CombinationLine> Parse(string text, string sourceName = FILE_NAME)
    {
        var result = new List<CombinationLine>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (string.IsNullOrWhiteSpace(line)) continue;
            string? fault = TryParseLine(line, i + 1, out CombinationLine? parsed);
            if (fault is not null)
                throw new LevelContentException($"{sourceName} line {i + 1}: {fault}: \"{line}\"");
            result.Add(parsed!);
        }
        return result;
    }

    private static string? TryParseLine(string line, int lineNumber, out CombinationLine? parsed)
    {
        parsed = null;
        string[] fields = line.Split(' ');
        if (fields.Length != 3 || fields[0] != "Level")
            return "expected \"Level <number> <team>\" with single spaces";
        if (fields[1].Length == 0 || !fields[1].All(char.IsAsciiDigit)
            || !int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
            return $"\"{fields[1]}\" is not a level number";
        List<HeroType> classes;
        try
        {
            classes = AutomaticLevelGenerator.GetCombinationFromStr(fields[2]);
        }
        catch (FormatException e)
        {
            return e.Message;
        }
        if (classes.Count == 0) return "the team is empty";
        if (classes.Count > MAX_TEAM) return $"the team has {classes.Count} enemies, more than the {MAX_TEAM} tiles of the creatures' half";
        parsed = new CombinationLine(lineNumber, level, fields[2], classes);
        return null;
    }
}
