using System.Numerics;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Fight;

/// <summary>
/// The playback of a computed battle as plain steps: for each state of the history, what every figure
/// does (walks, deaths, landing hits, action starts with the results they will land, teleports) and the
/// fighters' box for the camera. It only reads the history; every number comes from it.
/// </summary>
public sealed class FightPlayback
{
    public const float STEP_SECONDS = ActionTiming.STEP;
    /// <summary>The wait before the first state, long enough for the teleports that land in it.</summary>
    public const float FIRST_STEP_SECONDS = 0.5f;

    public readonly Simulation simulation;
    private readonly List<SimulationState> history;
    private readonly Func<int, int, Vector2> place;
    /// <summary>The last tile of every hero seen so far, the fallen included (their figures stay on the arena).</summary>
    private readonly Dictionary<int, (int x, int y)> lastTiles = [];

    /// <summary>Index of the history state shown last; 0 at the start.</summary>
    public int currentStep;

    public FightPlayback(Simulation simulation, Func<int, int, Vector2>? place = null)
    {
        ArgumentNullException.ThrowIfNull(simulation);
        if (simulation.history.Count == 0) throw new ArgumentException("The battle has no history to play.", nameof(simulation));
        this.simulation = simulation;
        history = simulation.history;
        this.place = place ?? ArenaLayout.Centre;
        foreach (var h in history[0].GetCharacters()) lastTiles[h.id] = (h.GetXPos(), h.GetYPos());
    }

    public int Length => history.Count;
    public SimulationState First => history[0];
    public SimulationState Last => history[^1];
    public bool IsOver => currentStep >= history.Count - 1;

    /// <summary>The hero with that id in history state <paramref name="turnNo"/>, or null.</summary>
    public Hero? GetHero(int id, int turnNo) => turnNo >= 0 && turnNo < history.Count ? history[turnNo].GetCharacter(id) : null;

    /// <summary>Moves on to the next state and plans it; null when the history is over.</summary>
    public PlaybackStep? Next()
    {
        if (currentStep + 1 >= history.Count) return null;
        currentStep++;
        return Plan(currentStep);
    }

    public PlaybackStep Plan(int step)
    {
        var state = history[step];
        var previous = history[step - 1];
        var plan = new PlaybackStep { step = step };
        foreach (var h in state.GetCharacters())
        {
            var p = previous.GetCharacter(h.id);
            var hs = new HeroStep
            {
                id = h.id, isTeam1 = !h.isTeam2, x = h.GetXPos(), y = h.GetYPos(),
                energy = h.maxEnergy > 0 ? h.currentEnergy / h.maxEnergy : 0,
                hp = h.currentHp, maxHp = h.maxHp, shield = h.currentShield,
                interrupted = p is { isInterrupted: true },
                dies = h.isDead,
                cheatDeath = !h.isDead && h.cheatDeathProcced,
                targetId = h.targetedHero?.id ?? -1,
            };
            if (!h.hasTeleported && p is not { hasMoved: true } && h.hasMoved) hs.walk = WalkPlan.LookAhead(history, h.id, step);
            if (h.hasAttacked || h.hasUsedSkill)
            {
                hs.lands = true;
                hs.landsAttack = h.hasAttacked;
                Resolve(h.nextAttackInfos, h, !h.hasAttacked, hs.landing);
            }
            lastTiles[h.id] = (hs.x, hs.y);
            if (!h.isDead)
            {
                if (h.hasStartedAttacking) hs.attackStart = StartOf(history, h, step, skill: false);
                if (h.hasStartedUsingSkill) hs.skillStart = StartOf(history, h, step, skill: true);
            }
            plan.heroes.Add(hs);
        }
        plan.teleports = TeleportsOf(step + 1);
        (plan.box, plan.centre) = Box();
        return plan;
    }

    /// <summary>The stealthy heroes that jump in state <paramref name="state"/>, each facing its target (or the other side).</summary>
    public List<TeleportPlan> TeleportsOf(int state)
    {
        var list = new List<TeleportPlan>();
        if (state <= 0 || state >= history.Count) return list;
        foreach (var h in history[state].GetCharacters())
        {
            if (!h.hasTeleported) continue;
            int side = h.targetedHero is { currentTile: not null } t ? (t.GetYPos() >= h.GetYPos() ? 1 : -1) : (h.isTeam2 ? -1 : 1);
            list.Add(new TeleportPlan { id = h.id, x = h.GetXPos(), y = h.GetYPos(), side = side });
        }
        return list;
    }

    /// <summary>The box around every figure's tile (left, right, top, bottom) and its middle.</summary>
    public (Vector4 box, Vector2 centre) Box()
    {
        float left = float.MaxValue, right = float.MinValue, top = float.MinValue, bottom = float.MaxValue;
        foreach (var (x, y) in lastTiles.Values)
        {
            var at = place(x, y);
            left = MathF.Min(left, at.X);
            right = MathF.Max(right, at.X);
            top = MathF.Max(top, at.Y);
            bottom = MathF.Min(bottom, at.Y);
        }
        if (lastTiles.Count == 0) return (Vector4.Zero, Vector2.Zero);
        return (new Vector4(left, right, top, bottom), new Vector2((left + right) / 2, (top + bottom) / 2));
    }

    /// <summary>
    /// An action started on <paramref name="step"/>: its results are those of the first state, from the
    /// step its cooldown ends on, in which the hero lands it. One default record stands in when none
    /// comes while the hero stands (it fell, or the history ended), or when the hero starts the same kind
    /// of action again first (a walk restarted its wind-up): that landing belongs to the new start, and
    /// two animations showing one landing would count it twice.
    /// </summary>
    public static ActionPlan StartOf(IReadOnlyList<SimulationState> history, Hero h, int step, bool skill)
    {
        var plan = new ActionPlan { isSkill = skill, landingStep = -1 };
        int from = step + (skill ? h.skillCd : h.actionCd);
        for (int i = step + 1; i < history.Count; i++)
        {
            var later = history[i].GetCharacter(h.id);
            if (later == null) break;
            if (i >= from && (skill ? later.hasUsedSkill : later.hasAttacked))
            {
                plan.landingStep = i;
                Resolve(later.nextAttackInfos, later, skill, plan.results);
                break;
            }
            if (later.isDead || (skill ? later.hasStartedUsingSkill : later.hasStartedAttacking)) break;
        }
        if (plan.results.Count == 0) plan.results.Add(ResolvedResult.Default());
        int target = plan.results[0].targetId;
        if (target >= 0 && plan.landingStep >= 0)
            for (int i = step; i <= plan.landingStep; i++)
                if (history[i].GetCharacter(target) is { isDead: true })
                {
                    plan.targetDeathStep = i;
                    break;
                }
        return plan;
    }

    /// <summary>
    /// Whether the last hit of a running animation shows the action as incomplete: it has no landing in
    /// the history, or its target had fallen before the action landed and the killing damage was not
    /// shown. A target that falls in the landing step itself is this action's kill: the landing shows it.
    /// </summary>
    public static bool ShowsMissAtLastEvent(ActionPlan plan, bool killDamageShown)
    {
        if (plan.results.Count == 0 || plan.results[0].targetId < 0) return true;
        return plan.targetDeathStep >= 0 && plan.targetDeathStep < plan.landingStep && !killDamageShown;
    }

    /// <summary>Pairs each record with the hero it concerns (see <see cref="ResolveTarget"/>).</summary>
    public static void Resolve(List<NextAttackInfo>? records, Hero actor, bool skill, List<ResolvedResult> into)
    {
        if (records == null) return;
        foreach (var r in records) into.Add(new ResolvedResult(r, ResolveTarget(r, actor, skill)));
    }

    /// <summary>
    /// The hero a record lands on. A self record (life steal, the soul rip's drain) carries target 0,
    /// which is the first hero's id, so it goes to the actor; so do the skills the rules apply to the
    /// actor itself (shield, power).
    /// </summary>
    public static int ResolveTarget(NextAttackInfo r, Hero actor, bool skill)
    {
        if (r.forceTargetSelf) return actor.id;
        if (skill && r.actionType is ActionType.SHIELD or ActionType.DAMAGEBUFF) return actor.id;
        return r.targetID;
    }

    /// <summary>
    /// What the damage meter holds once the whole history is shown, by player hero id: every completed,
    /// not missed hit a player hero lands (heals, shields and power buffs are no damage), and the
    /// rounded-up reflection that a creature's hit on a player hero bounces back.
    /// </summary>
    public Dictionary<int, float> DamageDealt()
    {
        var totals = new Dictionary<int, float>();
        foreach (var h in history[0].team1) totals[h.id] = 0;
        for (int s = 1; s < history.Count; s++)
            foreach (var h in history[s].GetCharacters())
            {
                if (!(h.hasAttacked || h.hasUsedSkill) || h.nextAttackInfos == null) continue;
                foreach (var r in h.nextAttackInfos)
                {
                    if (!r.attackCompletes || r.missed || r.actionType is ActionType.HEAL or ActionType.SHIELD or ActionType.DAMAGEBUFF) continue;
                    if (!h.isTeam2) totals[h.id] = totals.GetValueOrDefault(h.id) + r.amount;
                    else if (r.thorn > 0 && totals.ContainsKey(r.targetID)) totals[r.targetID] += MathF.Ceiling(r.thorn);
                }
            }
        return totals;
    }

    /// <summary>The outcome of the whole history (the same whether played at any speed or skipped).</summary>
    public FightEnd End(int levelIndex, int seed, bool skipped) => FightEnds.Of(simulation, levelIndex, seed, skipped);
}
