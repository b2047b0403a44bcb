/*
 * Keeps one hero's running damage total and draws it as a meter row. The constructor builds the
 * node tree once, and Initialize then binds a hero and resets the row's state. During the fight
 * DamageMeterManager sends each hit to UpdateUI, reads the totals back to find the best one and
 * reorder the rows, then calls UpdateFill on each row. The fill is therefore only as fresh as the
 * last UpdateFill, because UpdateUI changes just the total and its text.
 */
using System.Globalization;
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Scene.Prep;

namespace Spirehold.Game.Map.Scene.Fight;

/// <summary>
/// One row of the damage meter: the hero's class figure in a round frame (a skull over it once the hero
/// fell), the rarity badge with the level, the name, "n Damage" and a fill that shows the hero's share of
/// the best total. Texts are written only when their value changes.
/// </summary>
public sealed class DamageMeterHero : RectNode
{
    /// <summary>
    /// The manager stacks rows at a pitch of 100, so a height of 88 leaves a gap of 12. It also
    /// derives its panel width and hidden position from W.
    /// </summary>
    public const float W = 320, H = 88;
    public static readonly Colour FillColour = Colour.FromHex("#FFC83D");

    public readonly SkeletonGraphics skeletonGraphic;
    public readonly Image badgeImage, fillBar, portrait, skull;
    public readonly Label nameText, damageText, levelText;
    private int id;
    private float totalDamage;
    /// <summary>
    /// The number last written to damageText; empty means nothing is written yet, which forces the
    /// next UpdateUI to write even for zero damage.
    /// </summary>
    private string damageShownFor = "";

    public DamageMeterHero(UiKit kit) : base("damageMeterHero")
    {
        Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(W, H), new Vector2(0.5f, 1f));
        BlocksTouches = false;
        var bg = Add(new Image("bg", kit[UiKit.Panel]) { Colour = HeroArt.Panel.WithAlpha(0.94f), BorderScale = 0.35f, RaycastTarget = false });
        bg.Stretch();
        var edge = Add(new Image("edge", kit[UiKit.PanelOutline]) { Colour = HeroArt.PanelBorder, BorderScale = 0.35f, RaycastTarget = false });
        edge.Stretch();

        portrait = Add(new Image("portrait", kit[UiKit.Circle]) { Colour = Colour.FromHex("#3E4670"), RaycastTarget = false, ClipsChildren = true });
        portrait.Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(72, 72), new Vector2(0f, 0.5f));
        skeletonGraphic = portrait.Add(new SkeletonGraphics { LocalScale = new Vector2(0.5f) });
        skeletonGraphic.AnchoredPosition = new Vector2(0, -40);
        var ring = Add(new Image("portraitRing", kit[UiKit.Ring]) { Colour = HeroArt.Ink, RaycastTarget = false });
        ring.Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(72, 72), new Vector2(0f, 0.5f));
        // A sibling of the portrait, added after it, so it draws over the figure and keeps its
        // full strength when Die dims the portrait.
        skull = Add(HeroArt.Picture("skull", "mark:skull", kit[UiKit.Circle], Colour.FromHex("#E8DCC6")));
        skull.Place(new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(56, 56), new Vector2(0f, 0.5f));
        skull.SetActive(false);

        badgeImage = Add(new Image("badge", kit[UiKit.Circle]) { RaycastTarget = false });
        badgeImage.Place(new Vector2(0f, 0f), new Vector2(62, 4), new Vector2(34, 34), new Vector2(0f, 0f));
        var badgeRing = badgeImage.Add(new Image("ring", kit[UiKit.Ring]) { Colour = HeroArt.Ink, RaycastTarget = false });
        badgeRing.Stretch();
        levelText = badgeImage.Add(new Label("levelText", "1", 20) { Colour = Colour.White, Outline = HeroArt.Ink, OutlineWidth = 2.2f, Wrap = false, FitToRect = true, MinFontSize = 10 });
        levelText.Stretch(4);

        nameText = Add(new Label("nameText", "", 26) { Colour = Colour.White, Outline = HeroArt.Ink, OutlineWidth = 2.6f, HorizontalAlign = HorizontalAlign.Left, Wrap = false, FitToRect = true, MinFontSize = 14 });
        // Starts at 104, clear of the badge, whose right edge is at 62 + 34 = 96; the width left
        // is 320 - 104 - 12 = 204.
        nameText.Place(new Vector2(0f, 1f), new Vector2(104, -6), new Vector2(W - 104 - 12, 36), new Vector2(0f, 1f));

        // the fill with the total written over it
        var fillBack = Add(new Image("fillBack", kit[UiKit.Pill]) { Colour = HeroArt.Ink.WithAlpha(0.85f), BorderScale = 0.25f, RaycastTarget = false });
        fillBack.Place(new Vector2(0f, 0f), new Vector2(104, 12), new Vector2(W - 104 - 12, 30), new Vector2(0f, 0f));
        fillBar = fillBack.Add(new Image("fillBar", kit[UiKit.Pill]) { Colour = FillColour, BorderScale = 0.2f, RaycastTarget = false, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0 });
        fillBar.Stretch(3);
        damageText = fillBack.Add(new Label("damageText", "", 22) { Colour = Colour.White, Outline = HeroArt.Ink, OutlineWidth = 2.6f, Wrap = false, FitToRect = true, MinFontSize = 12 });
        damageText.Stretch(2);
        UpdateUI(0);
    }

    public int Id => id;

    /// <summary>
    /// The skull's active flag is the only record of death, so showing or hiding the skull changes
    /// this answer too.
    /// </summary>
    public bool IsDead => skull.ActiveSelf;

    public void Initialize(Hero hero)
    {
        var data = hero.heroData;
        id = hero.id;
        totalDamage = 0;
        Name = "damageMeterHero:" + data.name;
        var rarity = HeroArt.RarityColour((int)data.rarity);
        badgeImage.Colour = rarity.Darker(0.2f);
        levelText.Text = Math.Max(1, data.level).ToString(CultureInfo.InvariantCulture);
        nameText.Text = data.name;
        nameText.Colour = Colour.Lerp(rarity, Colour.White, 0.55f);
        // Staggers the figures' loops by id: 9 gives 2 * 0.31 = 0.62, while ids 7 apart share an
        // offset.
        skeletonGraphic.SetHeroType(data.heroType, false, (id % 7) * 0.31f);
        skull.SetActive(false);
        portrait.Alpha = 1;
        fillBar.FillAmount = 0;
        // Without this, UpdateUI(0) would return early and leave the previous hero's number on the
        // label.
        damageShownFor = "";
        UpdateUI(0);
    }

    /// <summary>Adds damage to the hero's total and shows the new total.</summary>
    public void UpdateUI(float damage)
    {
        totalDamage += damage;
        // A zero hit cannot change the total, so it skips the formatting unless the label is still
        // unwritten.
        if (damage == 0 && damageShownFor.Length > 0) return;
        string number = LanguageManager.NumberToString(totalDamage, 1);
        // The short form can stay the same after a small hit; the total has still grown, and
        // ranking and fill use that exact value.
        if (number == damageShownFor) return;
        damageShownFor = number;
        damageText.Text = number + " Damage";
    }

    public float GetTotalDamage() => totalDamage;

    /// <summary>
    /// Needed on every row whenever the best total changes, since a row's share can shrink without
    /// a hit of its own.
    /// </summary>
    public void UpdateFill(float maxDamage) => fillBar.FillAmount = DamageRanking.Fill(totalDamage, maxDamage);

    /// <summary>The hero fell: a skull over the figure, which dims.</summary>
    public void Die()
    {
        skull.SetActive(true);
        // Stays dimmed until Initialize restores it; damage reported after death still counts, as
        // UpdateUI does not check for it.
        portrait.Alpha = 0.55f;
    }
}
