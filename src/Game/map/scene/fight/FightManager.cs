using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Input;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Timing;
using Spirehold.Engine.UI;
using Spirehold.Game.Art;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Map.Scene.Prep;

namespace Spirehold.Game.Map.Scene.Fight;

/// <summary>
/// Plays a computed battle on the arena, one history state every 0.4 s of the fight's clock: the
/// figures walk, swing, cast, get hit, fall and teleport as <see cref="FightPlayback"/> plans each step,
/// the camera follows the fighters, and the bars, texts and the damage meter show the numbers. The
/// player can play it at 1x, 2x or 4x (the speed button, keys 1, 2, 4), pause it (the pause button, P)
/// and skip to the result (the skip button, Space). At the end, or on a skip, <see cref="Finished"/>
/// hands over the outcome of the whole history. The node covers the 1920 x 1080 reference area of its
/// parent (the preparation panel's frame).
/// </summary>
public sealed class FightManager : RectNode
{
    public static readonly Vector2 Reference = new(1920, 1080);
    private static readonly Lazy<Dictionary<HeroType, EffectInfo>?> Catalog = new(LoadCatalog);

    public static FightManager? instance;

    public readonly UiKit kit;
    public readonly SeededRandom cosmetic;
    public readonly RectNode arena, figuresLayer, effectsLayer, barsLayer, hud;
    public readonly ArenaFloor floor;
    public readonly Button speedButton, pauseButton, skipButton;
    public readonly Label speedLabel, pauseLabel;
    public readonly DamageMeterManager? damageMeter;
    public readonly FightSpeed speed = new();
    public readonly ArenaCamera camera = new();
    public EffectSystem? effects;
    public EffectRenderer? effectRenderer;

    public PreparedFight? fight;
    public Simulation? sim;
    public FightPlayback? playback;
    public readonly Dictionary<int, ArenaHero> charDict = [];
    public readonly List<ArenaHero> figures = [];
    public List<Hero> team1 = [], team2 = [];
    public FightEnd? result;
    /// <summary>The damage credited to each player hero on the meter so far.</summary>
    public readonly Dictionary<int, float> credited = [];
    private Func<int, int, Vector2?>? enemyBarPos;
    private TaskHandle? stepTask;
    private bool playing;
    private long[] orderKeys = [];

    /// <summary>The whole history has been shown (or skipped): the outcome, filled from the history.</summary>
    public event Action<FightEnd>? Finished;

    public FightManager(UiKit kit, SeededRandom cosmetic, bool withMeter = true) : base("fightManager")
    {
        this.kit = kit;
        this.cosmetic = cosmetic;
        Place(new Vector2(0.5f), Vector2.Zero, Reference);
        RaycastTarget = false;

        arena = Add(new RectNode("arena"));
        arena.Place(new Vector2(0.5f), Vector2.Zero, Reference);
        // the ground fills the well to its rim: nothing is drawn under it (a fight frame is mostly filling
        // pixels); the ground, rim and hexes never change in a fight, so they are one picture (ArenaFloor)
        var wellAt = new Vector2(0, ArenaLayout.GRID_Y + 20);
        floor = arena.Add(new ArenaFloor("arenaWell", arena));
        floor.Place(new Vector2(0.5f), wellAt, new Vector2(1460, 700));
        var ground = floor.Add(HeroArt.Picture("arenaGround", "arena:ground", kit[UiKit.Panel], Colour.FromHex("#7DA35B")));
        ground.Stretch(6);
        var rim = floor.Add(new Image("arenaRim", kit[UiKit.PanelOutline]) { Colour = HeroArt.Ink, BorderScale = 0.8f, RaycastTarget = false });
        rim.Stretch();
        var hexes = floor.Add(new RectNode("arenaHexes"));
        hexes.Place(new Vector2(0.5f), -wellAt, Reference);
        var size = new Vector2(2 * ArenaLayout.RADIUS * 128 / 116f, 2 * ArenaLayout.RADIUS * 128 / 116f * 0.82f);
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
            {
                string art = PrepRules.Kind(x, y) switch { HexKind.Player => "hex:ally", HexKind.Enemy => "hex:enemy", _ => "hex:fill" };
                var hex = hexes.Add(HeroArt.Picture($"arenaHex{x}{y}", art, kit[UiKit.Circle], Colour.White.WithAlpha(0.3f)));
                hex.Colour = hex.Colour.WithAlpha(0.55f);
                hex.Place(new Vector2(0.5f), ArenaLayout.Centre(x, y), size);
            }
        figuresLayer = NewLayer(arena, "figures");
        effectsLayer = NewLayer(arena, "effects");
        barsLayer = NewLayer(arena, "bars");

        if (withMeter)
        {
            damageMeter = Add(new DamageMeterManager(kit));
            damageMeter.Place(new Vector2(0.5f), new Vector2(-800, 40), new Vector2(300, 560));
        }

        hud = Add(new RectNode("fightHud"));
        hud.Place(new Vector2(0.5f), new Vector2(560, 478), new Vector2(640, 90));
        speedButton = Ui.Pill(hud, kit, "speedButton", "1x", Colour.FromHex("#4C9BFF"), 40);
        speedButton.Place(new Vector2(0.5f), new Vector2(-215, 0), new Vector2(170, 80));
        speedLabel = Ui.LabelOf(speedButton);
        pauseButton = Ui.Pill(hud, kit, "pauseButton", "PAUSE", Colour.FromHex("#8E9AAA"), 32);
        pauseButton.Place(new Vector2(0.5f), new Vector2(-10, 0), new Vector2(200, 80));
        pauseLabel = Ui.LabelOf(pauseButton);
        skipButton = Ui.Pill(hud, kit, "skipButton", "SKIP", HeroArt.Gold, 36);
        skipButton.Place(new Vector2(0.5f), new Vector2(205, 0), new Vector2(190, 80));
        speedButton.Clicked += speed.Cycle;
        pauseButton.Clicked += speed.TogglePause;
        skipButton.Clicked += Skip;
        hud.SetActive(false);
    }

    private static RectNode NewLayer(RectNode parent, string name)
    {
        var layer = parent.Add(new RectNode(name));
        layer.Place(new Vector2(0.5f), Vector2.Zero, Reference);
        return layer;
    }

    private static Dictionary<HeroType, EffectInfo>? LoadCatalog()
    {
        try
        {
            return EffectCatalog.Load(Path.Combine(AppContext.BaseDirectory, "resources"));
        }
        catch (Exception e) when (e is EffectCatalogException or IOException)
        {
            DevLog.Line("The fight plays without effects: " + e.Message);
            return null;
        }
    }

    public int CurrentStep => playback?.currentStep ?? 0;
    public bool IsPlaying => playing;

    protected override void OnCreated()
    {
        base.OnCreated();
        instance = this;
        speed.Changed += ApplySpeed;
    }

    protected override void OnDestroyed()
    {
        speed.Changed -= ApplySpeed;
        if (playing && Stage is { } stage) stage.Clock.TimeScale = 1;
        if (instance == this) instance = null;
        base.OnDestroyed();
    }

    // ---- starting -------------------------------------------------------------------------------

    /// <summary>
    /// Plays a fight the preparation computed (the battle has already run to its end on its seed, with
    /// the generator put back). <paramref name="enemyBarPosition"/> gives the bar place a creature had in
    /// the preview, by its start tile, so the bars stay where the player saw them.
    /// </summary>
    public void StartArenaFight(PreparedFight prepared, Func<int, int, Vector2?>? enemyBarPosition = null)
    {
        fight = prepared;
        sim = prepared.simulation;
        enemyBarPos = enemyBarPosition;
        Initialize();
    }

    /// <summary>Builds the figures of state 0 facing each other, starts the teleports of state 1 and the first step after 0.5 s.</summary>
    public void Initialize()
    {
        if (sim == null) throw new InvalidOperationException("No fight to play: start one with StartArenaFight.");
        // a fight started over mid-playback must not leave the previous one's step loop running beside its own
        stepTask?.Stop();
        ClearFigures();
        playback = new FightPlayback(sim);
        result = null;
        var first = playback.First;
        team1 = [.. first.team1];
        team2 = [.. first.team2];
        var renderer = CastleDrawer.Current?.Art.Effects;
        effectRenderer = renderer;
        effects = renderer != null ? GameArt.NewEffectSystem(cosmetic.Range(1, int.MaxValue)) : null;
        foreach (var hero in first.GetCharacters())
        {
            int side = hero.isTeam2 ? -1 : 1;
            var bar = barsLayer.Add(new InfoBar(kit));
            bar.SetInfoBar(hero.heroData, hero.isTeam2);
            bar.LocalScale = new Vector2(ArenaHero.BAR_SCALE);
            bar.fct ??= bar.Add(new FloatingCombatText());
            var figure = figuresLayer.Add(new ArenaHero(this, hero, side, bar));
            figure.AnchoredPosition = TilePosToRealPos(hero.GetXPos(), hero.GetYPos());
            figure.previousPos = figure.AnchoredPosition;
            if (hero.isTeam2 && enemyBarPos?.Invoke(hero.GetXPos(), hero.GetYPos()) is { } at) figure.barOffset = at - figure.AnchoredPosition;
            bar.AnchoredPosition = figure.AnchoredPosition + figure.barOffset;
            figure.effectInfo = Catalog.Value?.GetValueOrDefault(hero.GetHeroType());
            figure.SyncFromState(hero.currentHp, hero.maxHp, hero.currentShield, 0);
            figure.UpdateEnergy(hero.maxEnergy > 0 ? hero.currentEnergy / hero.maxEnergy : 0);
            charDict[hero.id] = figure;
            figures.Add(figure);
        }
        foreach (var f in figures) f.SetTargetedCharacter(first.GetCharacter(f.id)?.targetedHero is { } t ? GetAcFromId(t.id) : null);
        credited.Clear();
        foreach (var h in team1) credited[h.id] = 0;
        damageMeter?.Initalize(team1);
        foreach (var tp in playback.TeleportsOf(1))
            GetAcFromId(tp.id)?.StartTeleportAnimation(TilePosToRealPos(tp.x, tp.y), FightPlayback.FIRST_STEP_SECONDS, tp.side);
        var (box, _) = playback.Box();
        camera.MoveCamera(box);
        playing = true;
        hud.SetActive(true);
        speed.Reset();
        stepTask = Delay(FightPlayback.FIRST_STEP_SECONDS, PlayNextStep);
    }

    private void ClearFigures()
    {
        foreach (var f in figures)
        {
            f.infoBar.Destroy();
            f.Destroy();
        }
        figures.Clear();
        charDict.Clear();
    }

    /// <summary>A hex's middle on the arena, lowered to where a figure's feet stand.</summary>
    public Vector2 TilePosToRealPos(int x, int y) => ArenaLayout.Centre(x, y) + new Vector2(0, ArenaHero.FEET_Y);

    public Hero? GetHero(int id, int turnNo) => playback?.GetHero(id, turnNo);

    public ArenaHero? GetAcFromId(int id) => id >= 0 ? charDict.GetValueOrDefault(id) : null;

    // ---- playing --------------------------------------------------------------------------------

    /// <summary>Shows the next state of the history, then waits 0.4 s for the one after; at the end, the outcome.</summary>
    public void PlayNextStep()
    {
        if (!playing || playback == null) return;
        var step = playback.Next();
        if (step == null)
        {
            Finish(skipped: false);
            return;
        }
        foreach (var h in step.heroes)
        {
            if (GetAcFromId(h.id) is not { } a) continue;
            a.UpdateEnergy(h.energy);
            if (h.interrupted) a.GotInterrupted();
            if (h.walk is { } walk) a.Move(TilePosToRealPos(walk.x, walk.y), walk.duration);
            if (h.dies) a.Die();
            else if (h.cheatDeath) a.ProcCheatDeathEffect();
            if (h.lands)
            {
                a.SetNextAttackInfosSim(h.landing);
                a.Hit(h.landsAttack, fromSim: true);
            }
            if (h.dies) continue;
            if (h.attackStart is { } attack) a.StartAttack(attack);
            if (h.skillStart is { } skill) a.StartSkill(skill);
            a.SetTargetedCharacter(GetAcFromId(h.targetId));
        }
        // the bars show the state just played (with what running swings showed of later steps)
        foreach (var h in step.heroes) GetAcFromId(h.id)?.SyncFromState(h.hp, h.maxHp, h.shield, step.step);
        foreach (var tp in step.teleports)
            GetAcFromId(tp.id)?.StartTeleportAnimation(TilePosToRealPos(tp.x, tp.y), FightPlayback.STEP_SECONDS, tp.side);
        camera.MoveCamera(step.box);
        stepTask = Delay(FightPlayback.STEP_SECONDS, PlayNextStep);
    }

    /// <summary>Jumps to the end of the history: every figure on its last tile with its last numbers, the fallen down, and the same outcome as playing it.</summary>
    public void Skip()
    {
        if (!playing || playback == null) return;
        stepTask?.Stop();
        var last = playback.Last;
        foreach (var a in figures)
        {
            var h = last.GetCharacter(a.id);
            bool fallen = h == null || h.isDead || FellBefore(a.id);
            if (h?.currentTile != null) a.Snap(TilePosToRealPos(h.GetXPos(), h.GetYPos()));
            if (fallen) a.DieAtOnce();
            else a.StopAction();
        }
        playback.currentStep = playback.Length - 1;
        camera.MoveCamera(playback.Box().box);
        Finish(skipped: true);
    }

    /// <summary>Every standing figure's bar from a state (the last one at the end: nothing shown ahead is left).</summary>
    private void SyncAll(SimulationState state)
    {
        foreach (var a in figures)
            if (state.GetCharacter(a.id) is { } h) a.SyncFromState(h.currentHp, h.maxHp, h.currentShield, int.MaxValue);
    }

    private bool FellBefore(int id)
    {
        foreach (var state in sim!.history)
            if (state.GetCharacter(id) is { isDead: true }) return true;
        return false;
    }

    /// <summary>Damage on the meter for a player hero.</summary>
    public void Credit(int id, float damage)
    {
        if (damage <= 0 || !credited.ContainsKey(id)) return;
        credited[id] += damage;
        damageMeter?.UpdateUI(id, damage);
    }

    private void Finish(bool skipped)
    {
        if (!playing || playback == null || fight == null) return;
        playing = false;
        hud.SetActive(false);
        SyncAll(playback.Last);
        // the meter ends on the whole history's damage: what a skip left out, and the shares of swings cut short
        foreach (var (id, total) in playback.DamageDealt())
            if (credited.TryGetValue(id, out float shown) && total - shown > 0.001f) Credit(id, total - shown);
        if (Stage is { } stage) stage.Clock.TimeScale = 1;
        result = playback.End(fight.level, fight.seed, skipped);
        Finished?.Invoke(result);
    }

    private void ApplySpeed()
    {
        speedLabel.Text = speed.Label;
        pauseLabel.Text = speed.paused ? "PLAY" : "PAUSE";
        if (playing && Stage is { } stage) stage.Clock.TimeScale = speed.TimeScale;
    }

    protected override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        if (playing && Stage is { } stage)
        {
            var input = stage.Input;
            if (input.WasPressed(Key.D1)) speed.Set(1);
            else if (input.WasPressed(Key.D2)) speed.Set(2);
            else if (input.WasPressed(Key.D4)) speed.Set(4);
            if (input.WasPressed(Key.P)) speed.TogglePause();
            if (input.WasPressed(Key.Space)) Skip();
        }
        camera.Update(dt, Reference);
        arena.LocalScale = new Vector2(camera.Zoom);
        arena.AnchoredPosition = camera.Offset;
        SortFigures();
    }

    /// <summary>Lower figures in front, the fallen behind: the layer's children in the order of their keys (a few figures, sorted in place).</summary>
    private void SortFigures()
    {
        int n = figuresLayer.ChildCount;
        if (orderKeys.Length < n) orderKeys = new long[n];
        bool sorted = true;
        for (int i = 0; i < n; i++)
        {
            orderKeys[i] = figuresLayer.GetChild(i) is ArenaHero a ? a.OrderKey : long.MinValue;
            if (i > 0 && orderKeys[i] < orderKeys[i - 1]) sorted = false;
        }
        if (sorted) return;
        for (int i = 1; i < n; i++)
        {
            var node = figuresLayer.GetChild(i);
            long key = orderKeys[i];
            int j = i - 1;
            while (j >= 0 && orderKeys[j] > key)
            {
                orderKeys[j + 1] = orderKeys[j];
                j--;
            }
            orderKeys[j + 1] = key;
            if (j + 1 != i) node.SetSiblingIndex(j + 1);
        }
    }
}
