using System.Globalization;
using System.Text;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>
/// The level definitions as a Markdown table for the design notes: per level its team, multiplier,
/// measured strength at multiplier 1 and the strength the multiplier scales it to. The table sits in a
/// document between two marker lines, so a tool run can replace it without touching the prose around it.
/// </summary>
public static class LevelTable
{
    public const string BEGIN_MARKER = "<!-- level table: made by the level tools, do not edit by hand -->";
    public const string END_MARKER = "<!-- end of level table -->";

    public static string Format(LevelJson levels)
    {
        var text = new StringBuilder();
        text.Append("| Id | Shown | Heroes placed | Enemies | Multiplier | Health | Damage / step | Healing / step | Scaled health | Scaled damage | Scaled healing |\n");
        text.Append("|---:|---:|---:|---|---:|---:|---:|---:|---:|---:|---:|\n");
        for (int i = 0; i < levels.Count; i++)
        {
            LevelInfoData l = levels.GetLevelInfo(i);
            string enemies = string.Join(", ", l.enemies.GroupBy(e => e.heroType).OrderBy(g => g.Key)
                .Select(g => (g.Count() > 1 ? g.Count().ToString(CultureInfo.InvariantCulture) + " × " : "") + Name(g.Key)));
            text.Append(CultureInfo.InvariantCulture,
                $"| {i} | {l.level} | {LevelStrength.FormationSize(i)} | {enemies} | {l.multiplier:0.000} | {l.totalHp:0.0} | {l.dps:0.00} | {l.hps:0.00} " +
                $"| {l.multiplier * l.totalHp:0.0} | {l.multiplier * l.dps:0.00} | {l.multiplier * l.hps:0.00} |\n");
        }
        return text.ToString();
    }

    /// <summary>The document with its table section replaced by the table of <paramref name="levels"/>.</summary>
    public static string ReplaceIn(string document, LevelJson levels)
    {
        int begin = document.IndexOf(BEGIN_MARKER, StringComparison.Ordinal);
        int end = document.IndexOf(END_MARKER, StringComparison.Ordinal);
        if (begin < 0 || end < begin)
            throw new LevelContentException($"The document has no level table section (a line \"{BEGIN_MARKER}\", later a line \"{END_MARKER}\").");
        int after = begin + BEGIN_MARKER.Length;
        return document[..after] + "\n\n" + Format(levels) + "\n" + document[end..];
    }

    /// <summary>The table section of a document, or null when it has none.</summary>
    public static string? Extract(string document)
    {
        int begin = document.IndexOf(BEGIN_MARKER, StringComparison.Ordinal);
        int end = document.IndexOf(END_MARKER, StringComparison.Ordinal);
        return begin < 0 || end < begin ? null : document[(begin + BEGIN_MARKER.Length)..end].Trim('\n');
    }

    public static string Name(HeroType type) => type switch
    {
        HeroType.HOGGOBLIN => "Hoggoblin",
        HeroType.ORCMAGE => "Orc mage",
        HeroType.ORCMARAUDER => "Orc marauder",
        HeroType.RABIDBEAR => "Rabid bear",
        HeroType.DARKNIGHT => "Dark knight",
        _ => type.ToString()[..1] + type.ToString()[1..].ToLowerInvariant(),
    };
}
