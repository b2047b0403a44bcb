using System.Globalization;
using System.Text;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>One resolved action of a step as the replay viewer lists it: who, what, on whom, how much, and how it went.</summary>
public readonly record struct CombatLogLine(int ActorId, bool ActorTeam2, string Actor, string What, int TargetId, string Target, float Amount, string Outcome)
{
    public string Text
    {
        get
        {
            var s = new StringBuilder();
            s.Append(Actor).Append(' ').Append(What);
            if (Target.Length > 0) s.Append(" -> ").Append(Target);
            s.Append(": ").Append(Amount.ToString("0.#", CultureInfo.InvariantCulture));
            if (Outcome.Length > 0) s.Append(" (").Append(Outcome).Append(')');
            return s.ToString();
        }
    }
}

/// <summary>
/// The actions resolved in one battle state, from its heroes' records, in acting order (initiative,
/// high first) and, per hero, in the order the records were made. A hero whose skill resolved in the
/// step made skill records; otherwise its records are basic attacks. Self-heals (life steal, soul rip)
/// are their own lines.
/// </summary>
public static class CombatLog
{
    public static List<CombatLogLine> Of(SimulationState state)
    {
        var lines = new List<CombatLogLine>();
        var actors = state.team1.Concat(state.team2).Where(h => h.nextAttackInfos is { Count: > 0 }).OrderByDescending(h => h.initiative).ToList();
        foreach (var hero in actors)
            foreach (var r in hero.nextAttackInfos!)
                lines.Add(Line(state, hero, r));
        return lines;
    }

    /// <summary>"#3 Aveline": the id and the name, or the class for a creature without a name.</summary>
    public static string Name(Hero h) =>
        string.IsNullOrEmpty(h.heroData.name)
            ? string.Create(CultureInfo.InvariantCulture, $"#{h.id} {h.heroData.heroType}")
            : string.Create(CultureInfo.InvariantCulture, $"#{h.id} {h.heroData.name}");

    private static CombatLogLine Line(SimulationState state, Hero hero, NextAttackInfo r)
    {
        string what;
        Hero? target = null;
        if (r.forceTargetSelf) what = "heals itself";
        else
        {
            target = Find(state, r.targetID);
            what = !hero.hasUsedSkill ? "attacks" : r.actionType switch
            {
                ActionType.HEAL => "heals",
                ActionType.SHIELD => "raises a shield",
                ActionType.DAMAGEBUFF => "powers up",
                ActionType.RIPSOUL => "rips the soul of",
                _ => "uses its skill on",
            };
            // a shield and a power-up work on the hero itself, whatever target the record names
            if (r.actionType is ActionType.SHIELD or ActionType.DAMAGEBUFF && hero.hasUsedSkill) target = null;
        }
        return new CombatLogLine(hero.id, hero.isTeam2, Name(hero), what, target?.id ?? 0, target is null ? "" : Name(target), r.amount, Outcome(r));
    }

    private static string Outcome(NextAttackInfo r)
    {
        var parts = new List<string>(4);
        if (r.missed) parts.Add("miss");
        if (r.critted) parts.Add("crit");
        if (r.dodged) parts.Add("dodge");
        if (r.ironskin) parts.Add("ironskin");
        if (r.thorn > 0f) parts.Add("thorn " + r.thorn.ToString("0.#", CultureInfo.InvariantCulture) + " back");
        if (r.bloodBondTargetIds is { Count: > 0 } ids) parts.Add("shared with " + string.Join(", ", ids.Select(i => "#" + i.ToString(CultureInfo.InvariantCulture))));
        return string.Join(", ", parts);
    }

    private static Hero? Find(SimulationState state, int id)
    {
        foreach (var h in state.team1) if (h.id == id) return h;
        foreach (var h in state.team2) if (h.id == id) return h;
        return null;
    }
}
