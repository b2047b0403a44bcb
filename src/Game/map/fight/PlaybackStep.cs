using System.Numerics;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Fight;

/// <summary>One result of an action with the hero it lands on (-1: none, shown as an incomplete action on the actor).</summary>
public sealed class ResolvedResult
{
    public NextAttackInfo info;
    public int targetId;

    public ResolvedResult(NextAttackInfo info, int targetId)
    {
        this.info = info;
        this.targetId = targetId;
    }

    /// <summary>The stand-in for an action whose landing is not in the history.</summary>
    public static ResolvedResult Default() => new(new NextAttackInfo(), -1);
}

/// <summary>An attack or skill that starts on a step, with the results of the step it lands in.</summary>
public sealed class ActionPlan
{
    public bool isSkill;
    /// <summary>The step the action lands in; -1 when the history ends first (the results are then one default record).</summary>
    public int landingStep;
    public List<ResolvedResult> results = [];
    /// <summary>The step in which the first result's target fell, or -1 if it never did.</summary>
    public int targetDeathStep = -1;
}

/// <summary>A stealthy hero's jump onto its new tile, facing its target.</summary>
public sealed class TeleportPlan
{
    public int id;
    public int x, y;
    public int side;
}

/// <summary>What one hero's figure does when a step is played.</summary>
public sealed class HeroStep
{
    public int id;
    public bool isTeam1;
    public int x, y;
    public float energy;
    public float hp, maxHp, shield;
    public bool interrupted;
    public WalkPlan? walk;
    public bool dies;
    public bool cheatDeath;
    /// <summary>An action lands: attack (true) or skill, and its results.</summary>
    public bool lands;
    public bool landsAttack;
    public List<ResolvedResult> landing = [];
    public ActionPlan? attackStart, skillStart;
    /// <summary>Id of the hero it aims at, -1 for none.</summary>
    public int targetId = -1;
}

/// <summary>Everything the view does on one step of the history.</summary>
public sealed class PlaybackStep
{
    public int step;
    public List<HeroStep> heroes = [];
    /// <summary>Teleports of the next state, started now so they land in time.</summary>
    public List<TeleportPlan> teleports = [];
    /// <summary>The fighters' box on the arena: (left, right, top, bottom), and its middle.</summary>
    public Vector4 box;
    public Vector2 centre;
}
