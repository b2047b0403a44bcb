using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Scene.Fight;
using Spirehold.Game.Map.Scene.Prep;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// The fight's feedback on the arena of level 50 (four heroes), as a fight shows it once the hand and the
/// menus have slid away: bars with a shield over the missing health, a small shield behind the health and
/// a hero cheating death; floating texts of every kind rising in turn over five bars; the damage meter
/// with four heroes, one of them fallen.
/// </summary>
public static class FightFeedbackPage
{
    /// <summary>Level 50 (index 49), the first with four heroes.</summary>
    public const int LEVEL = 49;

    public static IOpenScreen Open(Stage stage)
    {
        var screen = CastleScreen.Open(stage, PrepFixtures.Player());
        var panel = LevelStartUI.Open(stage, GameServices.ForRunningGame(), LEVEL);
        var names = new[] { "Aldric", "Aveline", "Freya", "Bram" };
        var spots = new[] { (1, 3), (0, 1), (3, 2), (2, 0) };
        for (int i = 0; i < names.Length; i++)
            if ((panel.model.hand.FirstOrDefault(h => h.name == names[i]) ?? panel.model.hand.FirstOrDefault()) is { } hero)
                panel.Place(hero, spots[i].Item1, spots[i].Item2);
        // what the fight's start slides away
        foreach (var node in new Node[] { panel.heroUIsParent, panel.bottomMenuHolder, panel.heroLimitContainer, panel.targetLinesParent, panel.backButton })
            node.SetActive(false);
        panel.frame.Add(new FightFeedbackShow(stage.Kit, panel));
        return screen;
    }
}

/// <summary>Sets the bars of the page and keeps the floating texts coming, on a fixed schedule (the same picture on every run).</summary>
public sealed class FightFeedbackShow : RectNode
{
    /// <summary>Seconds between two texts on one bar.</summary>
    public const float INTERVAL = 0.33f;

    private readonly List<InfoBar> heroBars, creatureBars;
    private readonly (InfoBar bar, NextAttackInfo[] texts, bool self)[] streams;
    private readonly InfoBar? cheater;
    private float time, cheatedAt = -10;
    private int tick = -1, frames;
    /// <summary>The frame of the first cheated death, a quarter of a second before the gallery's picture.</summary>
    private const int CHEAT_FRAME = PageShots.SettleFrames - 15;

    public FightFeedbackShow(UiKit kit, LevelStartUI panel) : base("fightFeedbackShow")
    {
        BlocksTouches = false;
        Stretch();
        heroBars = panel.onHexHeroList.Select(c => c.infoBar).ToList();
        creatureBars = panel.enemySkeletonGraphics.Select(g => g.Children.OfType<InfoBar>().First()).ToList();
        var heroes = panel.onHexHeroList.Select(c => c.GetHeroData()).ToList();

        // bars: a shield larger than the missing health, a small one behind the health, energy filling up
        Bar(heroBars, 1, 60, 100, 70, 0.8f);
        Bar(heroBars, 2, 85, 100, 10, 0.35f);
        Bar(heroBars, 3, 100, 100, 0, 1f);
        Bar(creatureBars, 0, 30, 100, 20, 0.5f);
        Bar(creatureBars, creatureBars.Count - 1, 72, 100, 0, 0.2f);
        // a hero cheating death: health below zero shows as none, the ring runs down
        cheater = heroBars.ElementAtOrDefault(0);
        cheater?.UpdateHealthAndShield(-12, 100, 0);

        static NextAttackInfo R(ActionType type = ActionType.MELEE, float amount = 0, bool crit = false, bool missed = false, bool dodged = false, float thorn = 0, bool completes = true) =>
            new() { actionType = type, amount = amount, critted = crit, missed = missed, dodged = dodged, thorn = thorn, attackCompletes = completes };
        var list = new List<(InfoBar, NextAttackInfo[], bool)>();
        void Stream(List<InfoBar> bars, int i, bool self, params NextAttackInfo[] texts)
        {
            if (bars.ElementAtOrDefault(i) is { } bar) list.Add((bar, texts, self));
        }
        // the lower bars, so the stacks rise over the arena
        Stream(heroBars, 2, false, R(amount: 41.2f), R(amount: 1234.5f, crit: true), R(missed: true), R(dodged: true), R(amount: 87));
        Stream(heroBars, 3, false, R(ActionType.HEAL, 120), R(ActionType.SHIELD, 64), R(ActionType.DAMAGEBUFF, 15), R(ActionType.HEAL, 33.3f));
        Stream(creatureBars, creatureBars.Count - 1, true, R(amount: 20, thorn: 6.4f), R(completes: false), R(ActionType.RIPSOUL, 48, thorn: 3));
        Stream(creatureBars, creatureBars.Count - 2, false, R(amount: 310, crit: true), R(amount: 55), R(dodged: true));
        streams = [.. list];

        var meter = Add(new DamageMeterManager(kit));
        var team = heroes.Select((h, i) => new Hero(0, i, h) { id = i + 1 }).ToList();
        meter.Initalize(team);
        // damage in a muddled order: the rows sort themselves; one hero fell, one dealt none
        foreach (var (index, damage) in new[] { (2, 120f), (0, 400f), (1, 830f), (0, 1130.5f), (2, 125f) })
            if (index < team.Count) meter.UpdateUI(team[index].id, damage);
        if (team.Count > 2) meter.HeroDead(team[2].id);
    }

    private static void Bar(List<InfoBar> bars, int i, float hp, float max, float shield, float energy)
    {
        if (bars.ElementAtOrDefault(i) is not { } bar) return;
        bar.UpdateHealthAndShield(hp, max, shield);
        bar.UpdateEnergy(energy);
    }

    protected override void OnUpdate(float dt)
    {
        time += dt;
        frames++;
        // death is cheated again every six seconds, the first time so that its text is rising in the page's picture
        if (cheater is not null && (frames == CHEAT_FRAME || (frames > CHEAT_FRAME && time - cheatedAt >= 6f)))
        {
            cheatedAt = time;
            cheater.ToggleCheatDeath(false);
            cheater.ToggleCheatDeath(true);
        }
        int now = (int)(time / INTERVAL);
        while (tick < now)
        {
            tick++;
            for (int s = 0; s < streams.Length; s++)
            {
                var (bar, texts, self) = streams[s];
                bar.ShowFloatingText(texts[(tick + s) % texts.Length], self);
            }
        }
    }
}
