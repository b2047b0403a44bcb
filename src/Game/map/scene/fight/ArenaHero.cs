using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.Art;
using Spirehold.Game.Battle;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Scene.Prep;

namespace Spirehold.Game.Map.Scene.Fight;

/// <summary>
/// One fighter on the arena: its figure (walk, attack, skill, hit, death, teleport), shadow and bar. It
/// shows what the playback hands it and decides nothing: the numbers come from the battle's history.
/// Its position is its feet on the arena, in the arena's 1920 x 1080 units.
/// </summary>
public sealed class ArenaHero : RectNode
{
    public const float FIGURE_SCALE = 1.35f;
    /// <summary>The feet stand this far below a hex's middle.</summary>
    public const float FEET_Y = -20;
    /// <summary>The bar above the feet, and its scale.</summary>
    public static readonly Vector2 BarOffset = new(0, 150);
    public const float BAR_SCALE = 0.8f;
    /// <summary>Where hits land and effects aim: the chest.</summary>
    public static readonly Vector2 Chest = new(0, 45);

    private readonly FightManager manager;
    public readonly FigureNode? figure;
    public readonly Image shadow;
    public readonly InfoBar infoBar;
    public readonly int id;
    public readonly HeroType heroType;
    public readonly int side0;
    public readonly bool isEnemy, isTeam1;
    public EffectInfo? effectInfo;

    public int side;
    public bool isDead, teleporter;
    public float currentHp, maxHp, currentShield;
    public bool killDamageShown;
    public ArenaHero? targetedHero;
    public List<ResolvedResult> nextAttackInfosSim = [];
    public List<ResolvedResult> nextAttackInfosEvent = [];
    /// <summary>The action whose animation runs, with where it lands, and that animation's entry (events of any other are not its hits).</summary>
    public ActionPlan? runningAction;
    private TrackEntry? runningEntry;
    /// <summary>The action started and waiting for the previous one to finish.</summary>
    private ActionPlan? pendingAction;
    public Vector2 previousPos;
    public Vector2 barOffset = BarOffset;
    public readonly int attackEventCount, skillEventCount;
    public readonly float animAttackHitDuration, animSkillHitDuration, animAttackRecoverDuration, animSkillRecoverDuration, animSkillFullDuration;
    public float simAttackDuration, simSkillDuration;
    public double previousAnimationEndTime;
    public int hitCount;
    private float speedAfterHit = 1;
    private Vector2 targetTeleportVector;
    private int tpSide;
    private bool teleportPending;
    private Tween? moveTween, turnTween, colorTween, shakeTween, fadeTween;
    /// <summary>Shares shown by a running animation before the step they land in (the bar re-sync keeps them).</summary>
    private readonly List<(int landing, float damage, float heal, float shield)> ahead = [];

    public ArenaHero(FightManager manager, Hero hero, int side, InfoBar bar) : base("hero" + hero.id)
    {
        this.manager = manager;
        id = hero.id;
        heroType = hero.GetHeroType();
        isTeam1 = !hero.isTeam2;
        isEnemy = side == -1;
        side0 = side;
        maxHp = hero.maxHp;
        currentHp = hero.maxHp;
        currentShield = hero.currentShield;
        Place(new Vector2(0.5f), Vector2.Zero, new Vector2(120, 160), new Vector2(0.5f, 0));
        RaycastTarget = false;
        shadow = Add(HeroArt.Picture("shadow", "soft:shadow", manager.kit[UiKit.Circle], new Colour(0, 0, 0, 0.25f)));
        shadow.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(110, 34));
        if (HeroArt.Figure(heroType) is { } sprites)
        {
            figure = Add(new FigureNode("figure", sprites) { LocalScale = new Vector2(FIGURE_SCALE) });
            var model = sprites.Model;
            (attackEventCount, animAttackHitDuration, animAttackRecoverDuration, _) = Timing(model.FindAnimation("Attack"));
            (skillEventCount, animSkillHitDuration, animSkillRecoverDuration, animSkillFullDuration) = Timing(model.FindAnimation("Skill"));
            if (model.FindAnimation("Idle") is not null) figure.State.SetAnimation(0, "Idle", true).TrackTime = manager.cosmetic.Range(0f, 1f);
            PlayFire();
            figure.State.Apply(figure.Figure);
        }
        else
        {
            attackEventCount = skillEventCount = 1;
        }
        infoBar = bar;
        simAttackDuration = hero.actionCd * ActionTiming.STEP;
        simSkillDuration = hero.skillCd * ActionTiming.STEP;
    }

    private static (int events, float hit, float recover, float full) Timing(FigureAnimation? a) =>
        a is null ? (1, 0, 0, 0) : (Math.Max(1, a.EventCount()), a.LastEventTime, a.Duration - a.LastEventTime, a.Duration);

    private void PlayFire()
    {
        if (figure?.Sprites.Model.FindAnimation("Fire") is not null) figure.State.SetAnimation(1, "Fire", true).TimeScale = 0.75f;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (figure != null) figure.State.Event += HandleAnimationEvent;
        previousPos = AnchoredPosition;
        SetFacingSide(side0, true);
        var full = infoBar.LocalScale;
        infoBar.LocalScale = Vector2.Zero;
        infoBar.TweenScale(full, 0.5f).SetEase(Ease.OutBack);
    }

    protected override void OnDestroyed()
    {
        if (figure != null) figure.State.Event -= HandleAnimationEvent;
        base.OnDestroyed();
    }

    public int GetID() => id;
    public bool GetIsDead() => isDead;
    public void SetTargetedCharacter(ArenaHero? hero) => targetedHero = hero;
    public void SetNextAttackInfosSim(List<ResolvedResult> list) => nextAttackInfosSim = list;
    public void UpdateEnergy(float fraction) => infoBar.UpdateEnergy(fraction);

    // ---- every frame: facing, the bar, a swing without anyone to hit ---------------------------------

    protected override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        infoBar.AnchoredPosition = AnchoredPosition + barOffset;
        if (figure?.State.GetCurrent(0) is { } entry && !isDead)
        {
            string name = entry.Animation.Name;
            bool lostAttack = name == "Attack" && (targetedHero == null || targetedHero.isDead);
            bool lostSkill = name == "Skill" && !teleporter && SkillLostItsTarget();
            if (lostAttack || lostSkill) PlayIdle();
        }
        previousPos = AnchoredPosition;
    }

    /// <summary>A skill aimed at someone else whose figure has fallen; a skill on the caster itself never loses its target.</summary>
    private bool SkillLostItsTarget()
    {
        if (runningAction is not { isSkill: true } plan || plan.results.Count == 0) return false;
        int target = plan.results[0].targetId;
        if (target == id) return false;
        var figureOfTarget = manager.GetAcFromId(target);
        return figureOfTarget == null || figureOfTarget.isDead;
    }

    private void PlayIdle()
    {
        if (figure?.Sprites.Model.FindAnimation("Idle") is null) return;
        figure.State.SetAnimation(0, "Idle", true);
    }

    // ---- facing and order ---------------------------------------------------------------------

    public void UpdateSide()
    {
        float dx = AnchoredPosition.X - previousPos.X;
        int want = side;
        if (MathF.Abs(dx) > 0.001f) want = dx > 0 ? 1 : -1;
        else if (targetedHero != null) want = targetedHero.AnchoredPosition.X < AnchoredPosition.X ? -1 : 1;
        if (want != side) SetFacingSide(want, true);
    }

    /// <summary>Turns the figure to face right (1) or left (-1), at once or over 0.2 s.</summary>
    public void SetFacingSide(int newSide, bool instant)
    {
        if (isDead || figure == null) return;
        side = newSide;
        turnTween?.Kill();
        var to = new Vector2(FIGURE_SCALE * newSide, FIGURE_SCALE);
        if (instant) figure.LocalScale = to;
        else turnTween = figure.TweenScale(to, 0.2f);
    }

    /// <summary>The drawing key: lower figures in front, at equal height the one further right; the fallen behind everyone.</summary>
    public long OrderKey => isDead ? long.MinValue / 2 + (long)AnchoredPosition.X : -(long)(AnchoredPosition.Y * 100) * 1000 + (long)AnchoredPosition.X;

    // ---- walking ------------------------------------------------------------------------------

    /// <summary>Walks to a point over the walk's steps: the run covers all but half a step, then the figure settles onto its tile.</summary>
    public void Move(Vector2 target, float duration)
    {
        UpdateSide();
        previousAnimationEndTime = 0;
        target.X += manager.cosmetic.Range(-10f, 10f);
        if (figure != null)
        {
            figure.State.ClearTracks();
            if (figure.Sprites.Model.FindAnimation("Run") is not null) figure.State.SetAnimation(0, "Run", true);
            PlayFire();
        }
        StopAction();
        moveTween?.Kill();
        var start = AnchoredPosition;
        var (share, runTime, settleTime) = WalkPlan.Legs(duration);
        var seq = Stage!.Tweens.Sequence();
        seq.Append(this.TweenAnchoredPosition(start + (target - start) * share, runTime).SetEase(Ease.Linear).OnUpdate(UpdateSide));
        seq.AppendCallback(() => { if (!isDead) PlayIdle(); });
        seq.Append(this.TweenAnchoredPosition(target, settleTime).SetEase(Ease.Linear));
        seq.SetTarget(this);
        moveTween = seq;
    }

    /// <summary>Stands at a point at once (a skip to the end).</summary>
    public void Snap(Vector2 at)
    {
        moveTween?.Kill();
        AnchoredPosition = at;
        previousPos = at;
    }

    // ---- teleport -------------------------------------------------------------------------------

    public void StartTeleportAnimation(Vector2 target, float duration, int newTpSide)
    {
        UpdateSide();
        teleporter = true;
        targetTeleportVector = target;
        tpSide = newTpSide;
        teleportPending = true;
        StopAction();
        float speed = 1;
        if (figure?.Sprites.Model.FindAnimation("Skill") is { } skill)
        {
            speed = duration > 0 && skill.Duration > 0 ? skill.Duration / duration : 1;
            figure.State.SetAnimation(0, "Skill", false).TimeScale = speed;
            figure.State.AddAnimation(0, "Idle", true);
        }
        Delay(effectInfo is { } info ? info.skillDelay / speed : 0, PlaySkillEffect);
        // a figure without a "teleport" event still lands when its animation is over
        Delay(duration, () => { if (teleportPending) Teleport(); });
    }

    public void Teleport()
    {
        if (!teleportPending) return;
        teleportPending = false;
        UpdateSide();
        var at = targetTeleportVector + new Vector2(manager.cosmetic.Range(-10f, 10f), 0);
        Snap(at);
        SetFacingSide(tpSide, true);
    }

    // ---- actions --------------------------------------------------------------------------------

    public void StartAttack(ActionPlan plan) => StartAction(plan, attack: true);

    public void StartSkill(ActionPlan plan) => StartAction(plan, attack: false);

    private void StartAction(ActionPlan plan, bool attack)
    {
        if (isDead) return;
        if (attack) UpdateSide();
        pendingAction = plan;
        double now = Stage!.Clock.Time;
        var timing = ActionTiming.Of(now, previousAnimationEndTime,
            attack ? animAttackHitDuration : animSkillHitDuration,
            attack ? animAttackRecoverDuration : animSkillRecoverDuration,
            attack ? simAttackDuration : simSkillDuration);
        previousAnimationEndTime = timing.endTime;
        speedAfterHit = timing.speedAfterHit;
        Delay((float)timing.delay, () =>
        {
            // one that fell (or walked off) while it waited stays as it is
            if (isDead || pendingAction != plan) return;
            pendingAction = null;
            runningAction = plan;
            nextAttackInfosEvent = plan.results;
            hitCount = 0;
            runningEntry = null;
            if (figure?.Sprites.Model.FindAnimation(attack ? "Attack" : "Skill") is not null)
            {
                runningEntry = figure.State.SetAnimation(0, attack ? "Attack" : "Skill", false);
                runningEntry.TimeScale = timing.timeScale;
                figure.State.AddAnimation(0, "Idle", true);
            }
            if (effectInfo is not { } info) return;
            int repeat = attack ? info.attackRepeat : info.skillRepeat;
            for (int i = 0; i < repeat; i++)
            {
                float at = ActionTiming.EffectTime(attack ? info.attackDelay : info.skillDelay, attack ? info.attackRepeatDelay : info.skillRepeatDelay, i, timing.timeScale);
                if (attack) Delay(at, PlayAttackEffect);
                else Delay(at, PlaySkillEffect);
            }
        });
    }

    /// <summary>No action runs or waits any more (a walk, a teleport, a fall, a skip).</summary>
    public void StopAction()
    {
        runningAction = null;
        pendingAction = null;
        runningEntry = null;
    }

    public void HandleAnimationEvent(TrackEntry entry, FigureEvent e)
    {
        if (string.Equals(e.Name, "teleport", StringComparison.OrdinalIgnoreCase))
        {
            Teleport();
            return;
        }
        bool attack = string.Equals(e.Name, "attackhit", StringComparison.OrdinalIgnoreCase);
        if (!attack && !string.Equals(e.Name, "skillhit", StringComparison.OrdinalIgnoreCase)) return;
        if (runningAction is not { } plan || plan.isSkill == attack || entry != runningEntry) return;
        hitCount++;
        int count = attack ? attackEventCount : skillEventCount;
        if (hitCount < count)
        {
            Hit(attack, fromSim: false);
            return;
        }
        var first = plan.results.Count > 0 ? manager.GetAcFromId(plan.results[0].targetId) : null;
        if (FightPlayback.ShowsMissAtLastEvent(plan, first?.killDamageShown ?? false))
        {
            nextAttackInfosEvent = [ResolvedResult.Default()];
            Hit(attack, fromSim: false);
        }
        entry.TimeScale = speedAfterHit;
    }

    /// <summary>
    /// Shows an action's results: from the landing step (<paramref name="fromSim"/>) or from a hit event of
    /// the running animation. Each event shows one share of every amount; the landing step the last share.
    /// </summary>
    public void Hit(bool isAttack, bool fromSim)
    {
        UpdateSide();
        int n = Math.Max(1, isAttack ? attackEventCount : skillEventCount);
        var list = fromSim ? nextAttackInfosSim : nextAttackInfosEvent;
        int landing = fromSim ? -1 : runningAction?.landingStep ?? -1;
        // a swing that runs late shows no shares of an action its landing step has already shown whole
        if (!fromSim && landing >= 0 && landing <= manager.CurrentStep) return;
        foreach (var result in list)
        {
            var r = result.info.Copy(n);
            var target = result.targetId >= 0 ? manager.GetAcFromId(result.targetId) : null;
            ShowResult(r, target, landing);
        }
    }

    private void ShowResult(NextAttackInfo r, ArenaHero? target, int landing)
    {
        // an incomplete action, or one whose target has no figure, shows on the actor's own bar
        if (!r.attackCompletes || target == null)
        {
            infoBar.ShowFloatingText(r, false);
            return;
        }
        switch (r.actionType)
        {
            case ActionType.HEAL:
                target.GotHeal(r.amount, landing);
                target.infoBar.ShowFloatingText(r, false);
                ForBonded(r, h => { h.GotHeal(r.amount, landing); h.infoBar.ShowFloatingText(r, false); });
                return;
            case ActionType.DAMAGEBUFF:
                target.infoBar.ShowFloatingText(r, false);
                return;
            case ActionType.SHIELD:
                target.GotShield(r.amount, landing);
                target.infoBar.ShowFloatingText(r, false);
                return;
        }
        if (r.missed)
        {
            infoBar.ShowFloatingText(r, false);
            return;
        }
        target.GotHit(r.amount, landing);
        if (r.thorn > 0) GotHit(r.thorn, landing);
        if (isTeam1) manager.Credit(id, r.amount);
        if (r.thorn > 0)
        {
            // shares of a reflection are credited as they are; the end rounds each whole reflection up
            if (!isTeam1 && target.isTeam1) manager.Credit(target.id, r.thorn);
            infoBar.ShowFloatingText(r, true);
        }
        target.infoBar.ShowFloatingText(r, false);
        ForBonded(r, h => { h.GotHit(r.amount, landing); h.infoBar.ShowFloatingText(r, false); });
    }

    private void ForBonded(NextAttackInfo r, Action<ArenaHero> act)
    {
        if (r.bloodBondTargetIds == null) return;
        foreach (int other in r.bloodBondTargetIds)
            if (manager.GetAcFromId(other) is { } h) act(h);
    }

    // ---- reactions ------------------------------------------------------------------------------

    public void GotHit(float damage) => GotHit(damage, -1);

    /// <summary>A hit: the figure shakes and flashes red; the shield takes it first. Shown ahead of its landing step, it is kept through the bar re-sync until then.</summary>
    public void GotHit(float damage, int landing)
    {
        if (figure != null)
        {
            shakeTween?.Kill(complete: true);
            shakeTween = figure.ShakePosition(0.5f, 5f, 20, 90f);
            colorTween?.Kill();
            if (!isDead)
            {
                figure.Colour = new Colour(1f, 0.35f, 0.35f, 1f);
                colorTween = Stage!.Tweens.To(() => figure.Colour, c => figure.Colour = c, Colour.White, 0.3f).SetTarget(figure);
            }
        }
        currentShield -= damage;
        if (currentShield < 0)
        {
            currentHp += currentShield;
            currentShield = 0;
        }
        // any hit that leaves no health has shown the killing damage
        if (currentHp <= 0) killDamageShown = true;
        if (landing > manager.CurrentStep) ahead.Add((landing, damage, 0, 0));
        UpdateBar();
        infoBar.OnDamaged();
    }

    public void GotHeal(float heal) => GotHeal(heal, -1);

    public void GotHeal(float heal, int landing)
    {
        currentHp = Math.Clamp(currentHp + heal, 0, maxHp);
        if (landing > manager.CurrentStep) ahead.Add((landing, 0, heal, 0));
        UpdateBar();
        infoBar.OnHealed();
    }

    public void GotShield(float shield) => GotShield(shield, -1);

    public void GotShield(float shield, int landing)
    {
        currentShield += shield;
        if (landing > manager.CurrentStep) ahead.Add((landing, 0, 0, shield));
        UpdateBar();
        infoBar.OnHealed();
    }

    /// <summary>Shares shown ahead of their landing step and not yet reached.</summary>
    public int AheadCount => ahead.Count;

    /// <summary>The bar from the state of the step just played, keeping what running animations already showed of later steps.</summary>
    public void SyncFromState(float hp, float max, float shield, int step)
    {
        float damage = 0, heal = 0, shieldAhead = 0;
        for (int i = ahead.Count - 1; i >= 0; i--)
        {
            if (ahead[i].landing <= step)
            {
                ahead.RemoveAt(i);
                continue;
            }
            damage += ahead[i].damage;
            heal += ahead[i].heal;
            shieldAhead += ahead[i].shield;
        }
        maxHp = max;
        (currentHp, currentShield) = BarValues.Shown(hp, max, shield, damage, heal, shieldAhead);
        UpdateBar();
    }

    private void UpdateBar() => infoBar.UpdateHealthAndShield(BarValues.ForFill(currentHp), maxHp, currentShield);

    public void Die()
    {
        if (isDead) return;
        if (isTeam1) manager.damageMeter?.HeroDead(id);
        infoBar.ToggleCheatDeath(false);
        infoBar.Fade();
        StopAction();
        // a walk under way goes on: the fallen figure still reaches the tile the battle left it on
        if (figure?.Sprites.Model.FindAnimation("Death") is not null)
        {
            figure.State.SetAnimation(0, "Death", false);
            figure.State.ClearTrack(1);
        }
        shadow.SetActive(false);
        isDead = true;
        Delay(1.5f, FadeAway);
    }

    /// <summary>The fallen figure fades to a transparent red; the node stays.</summary>
    public void FadeAway()
    {
        if (figure == null) return;
        colorTween?.Kill();
        fadeTween = Stage!.Tweens.To(() => figure.Colour, c => figure.Colour = c, new Colour(1, 0, 0, 0), 0.5f).SetTarget(figure);
    }

    /// <summary>Down at once, already faded (a skip to the end).</summary>
    public void DieAtOnce()
    {
        Die();
        if (figure?.State.GetCurrent(0) is { Animation.Name: "Death" } death) death.TrackTime = death.Animation.Duration;
        colorTween?.Kill();
        fadeTween?.Kill();
        if (figure != null) figure.Colour = new Colour(1, 0, 0, 0);
    }

    public void GotInterrupted()
    {
        if (figure == null) return;
        figure.State.TimeScale = 0;
        Delay(ActionTiming.STEP, ResetAnimationTimeScale);
    }

    public void ResetAnimationTimeScale()
    {
        if (figure != null) figure.State.TimeScale = 1;
    }

    public void ProcCheatDeathEffect() => infoBar.ToggleCheatDeath(true);

    // ---- effects ------------------------------------------------------------------------------

    public void PlayAttackEffect() => PlayEffect(attack: true);

    public void PlaySkillEffect() => PlayEffect(attack: false);

    /// <summary>Spawns the class's effect at its offset (spread by the cosmetic generator), aimed at the action's target.</summary>
    private void PlayEffect(bool attack)
    {
        if (isDead || effectInfo is not { } info || manager.effects is not { } system || manager.effectRenderer is not { } renderer) return;
        string name = attack ? info.attackEffect : info.skillEffect;
        if (string.IsNullOrEmpty(name)) return;
        var offset = attack ? info.attackOffset : info.skillOffset;
        float rx = attack ? info.offsetXRandomizationAttack : info.offsetXRandomizationSkill;
        float ry = attack ? info.offsetYRandomizationAttack : info.offsetYRandomizationSkill;
        if (rx != 0) offset.X += manager.cosmetic.Range(-rx, rx);
        if (ry != 0) offset.Y += manager.cosmetic.Range(-ry, ry);
        var scale = attack ? info.attackEffectScale : info.skillEffectScale;
        var at = AnchoredPosition + new Vector2(offset.X * side, offset.Y) * FIGURE_SCALE;
        Vector2? aim = null;
        if (runningAction is { results.Count: > 0 } plan && manager.GetAcFromId(plan.results[0].targetId) is { } target && target != this)
            aim = target.AnchoredPosition + Chest * FIGURE_SCALE;
        else if (!teleporter && targetedHero != null && !targetedHero.isDead)
            aim = targetedHero.AnchoredPosition + Chest * FIGURE_SCALE;
        EffectNode.Spawn(manager.effectsLayer, system, renderer, name, at, new Vector2(scale.X * side, scale.Y) * FIGURE_SCALE, aim);
    }
}
