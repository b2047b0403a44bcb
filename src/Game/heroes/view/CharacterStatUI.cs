/*
 * Lays out the statistics part of an opened hero card once, then fills it on request.
 * CharacterStatUI builds the skill texts and one CharacterStat row per statistic in its
 * constructor. Its SetStats derives a HeroStatsLook from the hero, looks the skill texts up by key
 * and hands each row of the look to the bar with the same index. Nothing here watches the hero, so
 * SetStats has to be called again after a level, rarity or talent change.
 */
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Heroes.View;

/// <summary>One statistic: its name, a bar and the amount.</summary>
public sealed class CharacterStat : RectNode
{
    public readonly Label labelText, amountText;
    public readonly Image barBack, bar;

    public CharacterStat(string name, UiKit kit, Colour colour) : base(name)
    {
        labelText = Ui.Text(this, "label", "", 16, Colour.FromHex("#C9D2DC"), HorizontalAlign.Left);
        labelText.Box(0, 0, 92, 30);
        var back = HeroArt.Sprite("bar:back");
        // A drawing brings its own colours and is tinted white, which leaves it unchanged; the
        // plain pill needs the ink colour to read as a groove.
        barBack = Add(new Image("barBack", back ?? kit[UiKit.Pill]) { Colour = back is null ? HeroArt.Ink : Colour.White, BorderScale = 0.5f, RaycastTarget = false });
        barBack.Box(94, 6, 180, 20);
        var fill = HeroArt.Sprite("bar:fill");
        // The fill takes the row's colour with either sprite, since the colour is what tells the
        // statistics apart.
        bar = Add(new Image("bar", fill ?? kit[UiKit.Pill]) { Colour = colour, BorderScale = 0.5f, RaycastTarget = false });
        bar.Box(97, 9, 174, 14);
        amountText = Ui.Text(this, "amount", "", 20, Colour.White, HorizontalAlign.Right, outline: true);
        amountText.Box(276, 0, 84, 30);
        amountText.Wrap = false;
        amountText.FitToRect = true;
    }

    public void SetStat(StatRow row)
    {
        labelText.Text = row.Label;
        amountText.Text = row.Text;
        // Fill is a share of the full 174 units: 0.5 gives 87, and 1 ends at 271, 3 units inside
        // the back. Below about 0.06 the width is held at 10, so a tiny value still shows as a
        // pill.
        bar.Box(97, 9, MathF.Max(10, 174 * row.Fill), 14);
    }
}

/// <summary>The statistics panel of an opened card: the skill (active or passive) with its description, and five statistics.</summary>
public sealed class CharacterStatUI : RectNode
{
    public readonly Label activeSkillText, skillTitleText, skillDescriptionText;
    public readonly CharacterStat[] stats;
    /// <summary>
    /// Matched to the rows by index, so it needs an entry for each of the five statistics, in the
    /// order of the look's rows.
    /// </summary>
    private static readonly Colour[] StatColours = new[] { "#5BD15B", "#E0484A", "#6FC3FF", "#FFC83D", "#B8C0CC" }.Select(Colour.FromHex).ToArray();

    public CharacterStatUI(UiKit kit) : base("characterStatUI")
    {
        var panel = Add(new Image("background", HeroArt.Sprite("panel") ?? kit[UiKit.Panel]) { Colour = HeroArt.Sprite("panel") is null ? HeroArt.Panel : Colour.White, BorderScale = 0.4f, RaycastTarget = false });
        panel.Stretch();
        activeSkillText = Ui.Text(this, "activeSkill", HeroStatsLook.ACTIVE, 15, HeroArt.Gold, HorizontalAlign.Left);
        activeSkillText.Box(18, 14, 350, 22);
        skillTitleText = Ui.Text(this, "skillTitle", "", 26, Colour.White, HorizontalAlign.Left, outline: true);
        skillTitleText.Box(18, 36, 350, 34);
        skillTitleText.Wrap = false;
        skillTitleText.FitToRect = true;
        skillDescriptionText = Ui.Text(this, "skillDescription", "", 15, Colour.FromHex("#E8F6FF"), HorizontalAlign.Left);
        skillDescriptionText.Box(18, 72, 350, 104);
        skillDescriptionText.VerticalAlign = VerticalAlign.Top;
        skillDescriptionText.FitToRect = true;
        skillDescriptionText.MinFontSize = 10;
        stats = new CharacterStat[5];
        for (int i = 0; i < stats.Length; i++)
        {
            stats[i] = Add(new CharacterStat("stat" + i, kit, StatColours[i]));
            stats[i].Box(18, 184 + i * 38, 360, 32);
        }
    }

    public void SetStats(HeroData hero, Func<string, string> texts)
    {
        var look = HeroStatsLook.For(hero);
        activeSkillText.Text = look.SkillLabel;
        skillTitleText.Text = texts(look.SkillTitleKey);
        skillDescriptionText.Text = texts(look.SkillDescriptionKey);
        // The look must supply at least as many rows as there are bars, in the same order as
        // StatColours.
        for (int i = 0; i < stats.Length; i++) stats[i].SetStat(look.Rows[i]);
    }
}
