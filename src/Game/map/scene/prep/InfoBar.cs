using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Map.Scene.Fight;

namespace Spirehold.Game.Map.Scene.Prep;

/// <summary>
/// A hero's bar: health over shield, energy, the rarity badge with the level, the name above, and in a
/// fight the cheat-death mark with its running-down ring and the floating texts rising from it.
/// Creatures get the enemy colours and no badge. Everything but the floating texts sits on one body, so
/// a shake, a pulse or the fade after death moves the bar's look and leaves the place the caller gave the
/// bar (its anchored position and scale) alone.
/// </summary>
public sealed class InfoBar : RectNode
{
    public const float W = 180, H = 30;
    /// <summary>How long the cheat-death ring takes to run down, and the fade after death.</summary>
    public const float CHEAT_DEATH_SECONDS = 4f, FADE_SECONDS = 0.75f;
    public static readonly Colour HealthColour = Colour.FromHex("#5BD15B"), EnemyHealthColour = Colour.FromHex("#E0484A"), ShieldColour = Colour.FromHex("#6FC3FF");

    public readonly RectNode body;
    public readonly Image bg, shieldFill, healthFill, manaFill, badgeImage, cheatDeathMark, cheatDeathFill;
    public readonly Label levelText, nameText;
    /// <summary>The bar's floating texts, above its name.</summary>
    public FloatingCombatText? fct;
    private Tween? cheatDeathTween, scaleTween, fadeTween;
    private ShakeTween? shakeTween;

    /// <param name="developer">Turns on the floating texts' developer key (see <see cref="FloatingCombatText"/>).</param>
    public InfoBar(UiKit kit, DeveloperMode? developer = null) : base("infoBar")
    {
        Place(new Vector2(0.5f), Vector2.Zero, new Vector2(W, H));
        body = Add(new RectNode("body"));
        body.Stretch();
        bg = body.Add(new Image("bg", kit[UiKit.Pill]) { Colour = HeroArt.Ink.WithAlpha(0.9f), BorderScale = 0.3f, RaycastTarget = false });
        bg.Stretch();
        shieldFill = Fill(kit, "shieldFill", ShieldColour, 0);
        healthFill = Fill(kit, "healthFill", HealthColour, 1);
        manaFill = body.Add(new Image("manaFill", kit[UiKit.Pill]) { Colour = HeroArt.Energy, RaycastTarget = false, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0, BorderScale = 0.2f });
        manaFill.Place(new Vector2(0.5f, 0f), new Vector2(0, -7), new Vector2(W - 16, 8), new Vector2(0.5f, 0.5f));
        badgeImage = body.Add(new Image("badge", kit[UiKit.Circle]) { RaycastTarget = false });
        badgeImage.Place(new Vector2(0f, 0.5f), new Vector2(-8, 0), new Vector2(42, 42));
        var ring = badgeImage.Add(new Image("ring", kit[UiKit.Ring]) { Colour = HeroArt.Ink, RaycastTarget = false });
        ring.Stretch();
        levelText = badgeImage.Add(new Label("levelText", "1", 24) { Colour = Colour.White, Outline = HeroArt.Ink, OutlineWidth = 2.4f, Wrap = false, FitToRect = true });
        levelText.Stretch(5);
        nameText = body.Add(new Label("nameText", "", 26) { Colour = Colour.White, Outline = HeroArt.Ink, OutlineWidth = 2.6f, Wrap = false, FitToRect = true, MinFontSize = 12 });
        nameText.Place(new Vector2(0.5f, 1f), new Vector2(0, 18), new Vector2(W + 60, 34));

        // the cheat-death mark at the right end: the talent's skull in a ring that runs down while death is cheated
        cheatDeathMark = body.Add(new Image("cheatDeath", kit[UiKit.Circle]) { Colour = HeroArt.Ink, RaycastTarget = false });
        cheatDeathMark.Place(new Vector2(1f, 0.5f), new Vector2(10, 0), new Vector2(44, 44));
        cheatDeathFill = cheatDeathMark.Add(new Image("cheatDeathFill", kit[UiKit.Ring])
        {
            Colour = CombatTextTones.Green, RaycastTarget = false, Type = ImageType.Filled, FillMethod = FillMethod.Radial, FillOrigin = FillOrigin.Top, FillAmount = 1,
        });
        cheatDeathFill.Stretch();
        var skull = cheatDeathMark.Add(HeroArt.Picture("cheatDeathIcon", "talent:" + TalentType.CHEATDEATH, kit[UiKit.Circle], CombatTextTones.Green.Darker(0.3f)));
        skull.Stretch(7);
        cheatDeathMark.SetActive(false);

        fct = Add(new FloatingCombatText(developer));
    }

    /// <summary>A copy made from a template bar points at its own parts and runs none of the original's animations.</summary>
    protected override void OnCloned(Node original, CloneMap map)
    {
        var o = (InfoBar)original;
        Unsafe.AsRef(in body) = map.Map(o.body)!;
        Unsafe.AsRef(in bg) = map.Map(o.bg)!;
        Unsafe.AsRef(in shieldFill) = map.Map(o.shieldFill)!;
        Unsafe.AsRef(in healthFill) = map.Map(o.healthFill)!;
        Unsafe.AsRef(in manaFill) = map.Map(o.manaFill)!;
        Unsafe.AsRef(in badgeImage) = map.Map(o.badgeImage)!;
        Unsafe.AsRef(in cheatDeathMark) = map.Map(o.cheatDeathMark)!;
        Unsafe.AsRef(in cheatDeathFill) = map.Map(o.cheatDeathFill)!;
        Unsafe.AsRef(in levelText) = map.Map(o.levelText)!;
        Unsafe.AsRef(in nameText) = map.Map(o.nameText)!;
        fct = map.Map(o.fct);
        cheatDeathTween = scaleTween = fadeTween = null;
        shakeTween = null;
    }

    private Image Fill(UiKit kit, string name, Colour colour, float amount)
    {
        var image = body.Add(new Image(name, kit[UiKit.Pill]) { Colour = colour, RaycastTarget = false, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = amount, BorderScale = 0.3f });
        image.Stretch(4);
        return image;
    }

    public void SetInfoBar(HeroData hero, bool isEnemy)
    {
        int rarity = (int)hero.rarity;
        badgeImage.Colour = HeroArt.RarityColour(rarity).Darker(0.2f);
        levelText.Text = Math.Max(1, hero.level).ToString(CultureInfo.InvariantCulture);
        nameText.Text = isEnemy ? InfoBarLook.EnemyName(hero.heroType.ToString()) : hero.name;
        healthFill.Colour = isEnemy ? EnemyHealthColour : HealthColour;
        bg.Colour = (isEnemy ? Colour.FromHex("#5A1E26") : HeroArt.Ink).WithAlpha(0.9f);
        badgeImage.SetActive(!isEnemy);
        UpdateHealthAndShield(1, 1, 0);
        UpdateEnergy(0);
    }

    public void SetNameEnemy(string s) => nameText.Text = InfoBarLook.EnemyName(s);

    public void UpdateHealthAndShield(float hp, float max, float shield)
    {
        var (h, s) = InfoBarLook.Fills(hp, max, shield);
        healthFill.FillAmount = h;
        shieldFill.FillAmount = s;
    }

    public void UpdateEnergy(float num) => manaFill.FillAmount = Math.Clamp(num, 0, 1);

    public void ShowFloatingText(NextAttackInfo info, bool self) => fct?.AddNewText(info, self);

    /// <summary>Whether the cheat-death mark shows.</summary>
    public bool CheatDeathShown => cheatDeathMark.ActiveSelf;

    /// <summary>
    /// On: unless the mark already shows, "CHEAT DEATH!" rises from the bar and the mark appears with its ring
    /// full, running down to empty over <see cref="CHEAT_DEATH_SECONDS"/>. Off: the mark goes.
    /// </summary>
    public void ToggleCheatDeath(bool active)
    {
        if (active == CheatDeathShown) return;
        cheatDeathTween?.Kill();
        cheatDeathTween = null;
        cheatDeathMark.SetActive(active);
        if (!active) return;
        fct?.AddNewText(CombatTextLook.CHEAT_DEATH, CombatTextLook.HIT, CombatTextTones.Green);
        cheatDeathFill.FillAmount = 1;
        if (Stage is not null) cheatDeathTween = cheatDeathFill.TweenFill(0f, CHEAT_DEATH_SECONDS).SetEase(Ease.Linear);
        else cheatDeathFill.FillAmount = 0;
    }

    /// <summary>The bar's look fades out over <see cref="FADE_SECONDS"/> (a death); texts still rising finish.</summary>
    public void Fade()
    {
        fadeTween?.Kill();
        if (Stage is null)
        {
            body.Alpha = 0;
            return;
        }
        fadeTween = body.TweenAlpha(0f, FADE_SECONDS);
    }

    /// <summary>A hit: the bar shakes for half a second, fading out.</summary>
    public void OnDamaged()
    {
        if (Stage is null) return;
        shakeTween?.Kill();
        body.Relayout(); // back to rest before the next shake, so shakes never add up to a drift
        shakeTween = body.ShakePosition(0.5f, W * 0.065f, 10, 90f, true);
    }

    /// <summary>A heal or a shield: the bar swells to 1.5 times its size and back over 0.8 s.</summary>
    public void OnHealed()
    {
        if (Stage is null) return;
        scaleTween?.Kill();
        body.LocalScale = Vector2.One;
        scaleTween = body.TweenScale(1.5f, 0.4f).SetEase(Ease.InOutCubic).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>
    /// The bar's place in the drawing order, one below its figure's. Under a canvas (which draws in tree
    /// order) the bar moves among its siblings so they stay sorted by order; in the world every part of the
    /// bar, its floating texts included, takes the order, held to what the world's sort key can carry.
    /// </summary>
    public void SetSortingOrder(int order)
    {
        SortingOrder = order;
        if (Canvas is null) DrawOrder.SetSubtree(this, DrawOrder.World(order));
        else DrawOrder.Restack(this);
    }
}
