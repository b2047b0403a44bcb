using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Map.Fight;

namespace Spirehold.Game.Map.Scene.Fight;

/// <summary>
/// The ranked list of the player's heroes by damage dealt during the fight: a panel that slides in from
/// the left at the fight's start with one <see cref="DamageMeterHero"/> row per hero, reordered (rows glide
/// to their new places, also while the fight is paused) and refilled as damage comes in. It sits at its parent's left edge; the rows
/// only change when a hero deals damage or falls, and a frame of gliding allocates nothing.
/// </summary>
public sealed class DamageMeterManager : RectNode
{
    public const float ROW_PITCH = 100, HEADER = 58, SLIDE_SECONDS = 0.2f;
    private const float HIDDEN_X = -(DamageMeterHero.W + 80);

    public static DamageMeterManager? instance;

    public readonly RectNode mainRect, gridRect;
    private readonly UiKit kit;
    private readonly Dictionary<int, DamageMeterHero> damageMeterHeroes = [];
    private readonly List<DamageMeterHero> rows = [];
    private readonly List<float> totals = [];
    private readonly List<int> order = [];
    private readonly List<DamageMeterHero> ranked = [];
    private float maxDamage;

    public DamageMeterManager(UiKit kit) : base("damageMeter")
    {
        this.kit = kit;
        Place(new Vector2(0f, 0.5f), new Vector2(12, 330), new Vector2(DamageMeterHero.W + 20, 0), new Vector2(0f, 1f));
        BlocksTouches = false;
        mainRect = Add(new RectNode("damageMeterPanel"));
        mainRect.Place(new Vector2(0f, 1f), new Vector2(HIDDEN_X, 0), new Vector2(DamageMeterHero.W + 20, HEADER), new Vector2(0f, 1f));
        var back = mainRect.Add(new Image("bg", kit[UiKit.Panel]) { Colour = HeroArt.Ink.WithAlpha(0.72f), BorderScale = 0.4f, RaycastTarget = false });
        back.Stretch();
        var title = mainRect.Add(new Label("title", "DAMAGE", 30) { Colour = HeroArt.Gold, Outline = HeroArt.Ink, OutlineWidth = 3f, Wrap = false });
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(DamageMeterHero.W, 44), new Vector2(0.5f, 1f));
        gridRect = mainRect.Add(new RectNode("damageMeterRows"));
        gridRect.Place(new Vector2(0.5f, 1f), new Vector2(0, -HEADER + 6), new Vector2(DamageMeterHero.W, 0), new Vector2(0.5f, 1f));
        mainRect.SetActive(false);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The rows from the top down.</summary>
    public IReadOnlyList<DamageMeterHero> Rows => rows;

    public float MaxDamage => maxDamage;

    /// <summary>The fight starts: one row per hero of the player's team, in team order, and the panel slides in.</summary>
    public void Initalize(List<Hero> heroes)
    {
        foreach (var row in rows) row.Destroy();
        rows.Clear();
        damageMeterHeroes.Clear();
        totals.Clear();
        order.Clear();
        maxDamage = 0;
        foreach (var hero in heroes)
        {
            var row = gridRect.Add(new DamageMeterHero(kit));
            row.Initialize(hero);
            row.AnchoredPosition = new Vector2(0, -rows.Count * ROW_PITCH);
            damageMeterHeroes[hero.id] = row;
            rows.Add(row);
        }
        gridRect.SizeDelta = new Vector2(DamageMeterHero.W, rows.Count * ROW_PITCH);
        mainRect.SizeDelta = new Vector2(DamageMeterHero.W + 20, HEADER + rows.Count * ROW_PITCH);
        mainRect.SetActive(true);
        if (Stage is null) mainRect.AnchoredPosition = new Vector2(0, 0);
        else
        {
            mainRect.AnchoredPosition = new Vector2(HIDDEN_X, 0);
            mainRect.TweenAnchoredX(0f, SLIDE_SECONDS).SetUnscaled();
        }
    }

    /// <summary>A hero dealt damage: its total grows, the rows take their order by total (ties keep theirs) and every fill follows the best.</summary>
    public void UpdateUI(int id, float damage)
    {
        if (!damageMeterHeroes.TryGetValue(id, out var hero)) return;
        hero.UpdateUI(damage);
        totals.Clear();
        order.Clear();
        maxDamage = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            float total = rows[i].GetTotalDamage();
            totals.Add(total);
            order.Add(i);
            if (total > maxDamage) maxDamage = total;
        }
        DamageRanking.Rank(order, totals);
        ranked.Clear();
        for (int i = 0; i < order.Count; i++) ranked.Add(rows[order[i]]);
        rows.Clear();
        for (int i = 0; i < ranked.Count; i++) rows.Add(ranked[i]);
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].SetSiblingIndex(i);
            rows[i].UpdateFill(maxDamage);
        }
    }

    /// <summary>A hero fell: its row shows the skull.</summary>
    public void HeroDead(int id)
    {
        if (damageMeterHeroes.TryGetValue(id, out var hero)) hero.Die();
    }

    protected override void OnUpdate(float dt)
    {
        // rows glide to their slots, on the unscaled clock so that a paused fight never holds two rows
        // overlapping; frame-rate independent, no allocation
        float k = 1f - MathF.Exp(-Stage!.Clock.UnscaledDeltaTime * 14f);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            float target = -i * ROW_PITCH;
            float y = row.AnchoredPosition.Y;
            if (y == target) continue;
            float next = Math.Abs(target - y) < 0.5f ? target : y + (target - y) * k;
            row.AnchoredPosition = new Vector2(0, next);
        }
    }
}
