using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Fight;

/// <summary>What one hero did over a whole fight: damage dealt, healing done and damage its shield blocked.</summary>
public sealed class HeroMeter
{
    public int id;
    public bool isTeam2;
    public HeroType heroType;
    public int level;
    public string name = "";
    public double damage;
    public double healing;
    public double blocked;
}

/// <summary>
/// The after-fight meters of a finished battle, per hero of both sides, read from its history. Each
/// step is compared with the one before it, hero by hero:
/// <list type="bullet">
/// <item>damage taken is what the hero's total of damage received grew by (all hits, before its shield);</item>
/// <item>its shield blocked what the shield lost, counting what its own shield skill added in that step;</item>
/// <item>the rest of the damage reached its health, and the health it gained beyond that came from heals,
/// so heal past the maximum counts for nobody;</item>
/// <item>reflected damage (a record's thorn) is dealt by the hero whose thorn talent reflected it; the rest
/// of the damage a hero took is dealt by the heroes whose records of that step hit it (as target, or as
/// one who shared the hit through a blood bond), in proportion to their recorded amounts;</item>
/// <item>the health gained is shared the same way among the heal records of that step that reach the hero:
/// heal skills (on a blood-bonded target also every bonded hero of its side), self-heals and their
/// blood-bond shares.</item>
/// </list>
/// So per side the health lost equals the other side's damage minus what its own shields blocked and
/// its own heroes healed.
/// </summary>
public sealed class FightMeters
{
    /// <summary>Below this, a step's difference is rounding, not an amount.</summary>
    private const double NOISE = 1e-4;

    public readonly List<HeroMeter> team1 = [];
    public readonly List<HeroMeter> team2 = [];
    private readonly Dictionary<int, HeroMeter> byId = [];

    public HeroMeter? Of(int id) => byId.GetValueOrDefault(id);

    public List<HeroMeter> Side(bool isTeam2) => isTeam2 ? team2 : team1;

    /// <summary>A side's heroes, most damage first (equal damage: the order they started in).</summary>
    public List<HeroMeter> ByDamage(bool isTeam2) => [.. Side(isTeam2).OrderByDescending(m => m.damage)];

    /// <summary>The largest figure of any meter of either side, for bars on one scale.</summary>
    public double Largest => team1.Concat(team2).Select(m => Math.Max(m.damage, Math.Max(m.healing, m.blocked))).DefaultIfEmpty(0).Max();

    public static FightMeters Of(Simulation sim) => Of(sim.history);

    /// <summary>The meters of a history: the first state and every state computed after it.</summary>
    public static FightMeters Of(IReadOnlyList<SimulationState> history)
    {
        var meters = new FightMeters();
        if (history.Count == 0) return meters;
        foreach (var h in history[0].team1) meters.Add(h);
        foreach (var h in history[0].team2) meters.Add(h);
        var step = new StepReading(meters);
        for (int k = 1; k < history.Count; k++) step.Read(history[k - 1], history[k]);
        return meters;
    }

    private void Add(Hero h)
    {
        var m = new HeroMeter { id = h.id, isTeam2 = h.isTeam2, heroType = h.heroData.heroType, level = h.heroData.level, name = h.heroData.name };
        byId[h.id] = m;
        Side(h.isTeam2).Add(m);
    }

    /// <summary>One step's comparison, with its lookups kept from step to step.</summary>
    private sealed class StepReading(FightMeters meters)
    {
        private readonly Dictionary<int, Hero> before = [], now = [];
        private readonly List<(int dealer, double weight)> sources = [];

        public void Read(SimulationState previous, SimulationState current)
        {
            Index(previous, before);
            Index(current, now);
            foreach (var h in now.Values)
            {
                if (!before.TryGetValue(h.id, out var p)) continue;
                double taken = h.totalDamageReceived - p.totalDamageReceived;
                double shieldGain = 0;
                foreach (var r in Records(h))
                    if (r.actionType == ActionType.SHIELD && !r.forceTargetSelf) shieldGain += r.amount;
                double blocked = Math.Clamp(p.currentShield + shieldGain - h.currentShield, 0, Math.Max(taken, 0));
                double healed = (double)h.currentHp - p.currentHp + (taken - blocked);
                if (blocked > NOISE) Meter(h.id).blocked += blocked;
                if (taken > NOISE) ShareDamage(h, taken);
                if (healed > NOISE) ShareHealing(h, healed);
            }
        }

        private static void Index(SimulationState state, Dictionary<int, Hero> into)
        {
            into.Clear();
            foreach (var h in state.team1) into[h.id] = h;
            foreach (var h in state.team2) into[h.id] = h;
        }

        private HeroMeter Meter(int id) => meters.Of(id)!;

        private static List<NextAttackInfo> Records(Hero h) => h.nextAttackInfos ?? [];

        private static bool IsHit(NextAttackInfo r) =>
            !r.forceTargetSelf && !r.missed && r.actionType is ActionType.MELEE or ActionType.RANGE or ActionType.RIPSOUL;

        private void ShareDamage(Hero target, double taken)
        {
            double rest = taken;
            // what the target's own hits had reflected onto it
            var own = Records(target);
            for (int i = 0; i < own.Count; i++)
            {
                if (own[i].thorn <= 0f) continue;
                Meter(ThornOwner(own, i)).damage += own[i].thorn;
                rest -= own[i].thorn;
            }
            if (rest <= NOISE) return;
            sources.Clear();
            foreach (var a in now.Values)
                foreach (var r in Records(a))
                    if (IsHit(r) && Names(r, target.id)) sources.Add((a.id, r.amount));
            Share(rest, (m, v) => m.damage += v);
        }

        private void ShareHealing(Hero target, double healed)
        {
            sources.Clear();
            foreach (var a in now.Values)
                foreach (var r in Records(a))
                {
                    if (r.actionType != ActionType.HEAL) continue;
                    bool reaches = r.forceTargetSelf
                        ? a.id == target.id || (r.bloodBondTargetIds?.Contains(target.id) ?? false)
                        : r.targetID == target.id || BondedWith(r.targetID, target);
                    if (reaches) sources.Add((a.id, r.amount));
                }
            Share(healed, (m, v) => m.healing += v);
        }

        // A heal skill on a blood-bonded hero is split among every bonded hero of its side; the record
        // names only the target, so the others are found by their talent.
        private bool BondedWith(int healedId, Hero other) =>
            now.TryGetValue(healedId, out var healed) && healed.isTeam2 == other.isTeam2
            && healed.HasTalent(TalentType.BLOODBOND) && other.HasTalent(TalentType.BLOODBOND);

        private static bool Names(NextAttackInfo r, int id) => r.targetID == id || (r.bloodBondTargetIds?.Contains(id) ?? false);

        // The target that reflected a hit: the record's own one, unless a quick extra attack switched the
        // attacker to another (its record comes just before), which is then the one standing in front.
        private int ThornOwner(List<NextAttackInfo> records, int i)
        {
            int named = records[i].targetID;
            if (now.TryGetValue(named, out var t) && t.HasTalent(TalentType.THORN)) return named;
            for (int j = i - 1; j >= 0; j--)
                if (IsHit(records[j]) && now.TryGetValue(records[j].targetID, out var other) && other.HasTalent(TalentType.THORN))
                    return other.id;
            return named;
        }

        // In proportion to the recorded amounts; evenly when they are all zero (a dodged hit beside a share).
        private void Share(double amount, Action<HeroMeter, double> add)
        {
            if (sources.Count == 0) return;
            double weights = 0;
            foreach (var (_, w) in sources) weights += Math.Max(w, 0);
            foreach (var (dealer, w) in sources)
                add(Meter(dealer), weights > 0 ? amount * Math.Max(w, 0) / weights : amount / sources.Count);
        }
    }
}
