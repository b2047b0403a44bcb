/*
 * Lays out one talent row once, then lets it be refilled for different talents. The constructor
 * leaves both texts empty and the icon a plain circle; SetExplanation fills them through a text
 * lookup supplied by the caller, so the row knows key names but no wording. SetBackground only
 * recolours the row and can be called at any time.
 */
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Heroes.View;

/// <summary>One talent of an opened card: its icon, its title and what it does.</summary>
public sealed class TalentExplanation : RectNode
{
    public readonly Image background, icon;
    public readonly Label nameText, explanationText;

    public TalentExplanation(string name, UiKit kit) : base(name)
    {
        background = Add(new Image("background", kit[UiKit.Panel]) { Colour = HeroArt.Panel.WithAlpha(0.95f), BorderScale = 0.35f, RaycastTarget = false });
        background.Stretch();
        icon = Add(new Image("icon", kit[UiKit.Circle]) { RaycastTarget = false });
        icon.Box(10, 12, 56, 56);
        nameText = Ui.Text(this, "title", "", 21, HeroArt.Gold, HorizontalAlign.Left);
        nameText.Box(74, 8, 220, 30);
        nameText.Wrap = false;
        nameText.FitToRect = true;
        explanationText = Ui.Text(this, "explanation", "", 15, Colour.FromHex("#E8F6FF"), HorizontalAlign.Left);
        explanationText.Box(74, 38, 222, 66);
        explanationText.VerticalAlign = VerticalAlign.Top;
        explanationText.FitToRect = true;
        explanationText.MinFontSize = 10;
    }

    /// <summary>
    /// Null until the first SetExplanation, then the talent last shown.
    /// </summary>
    public TalentType? Talent { get; private set; }

    public void SetExplanation(TalentType talent, Func<string, string> texts)
    {
        Talent = talent;
        SetActive(true);
        // Both keys end in the enum member's own name, so renaming a TalentType member also
        // changes the text keys looked up here.
        nameText.Text = texts("talentTitle_" + talent);
        explanationText.Text = texts("talentDescription_" + talent);
        // A talent without a sprite leaves the icon's current picture in place.
        if (HeroArt.TalentIcon(talent) is { } sprite) icon.Sprite = sprite;
    }

    public void SetBackground(Colour colour) => background.Colour = colour;
}
