/*
 * Shows how many tokens the player holds of each class. The constructor builds an icon and an
 * amount for every entry of ClassTokenSlots.Slots, and UpdateTokens reads the save to colour and
 * fill them. The bar does not refresh itself: its amounts stay at "0" until UpdateTokens is
 * called, which is needed again after tokens or map progress change.
 */
using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Player;

namespace Spirehold.Game.Heroes.View;

/// <summary>The player's class tokens, one slot a class in the roster's order; classes not yet unlocked by the map stand grey without an amount.</summary>
public sealed class ClassTokenBar : RectNode
{
    /// <summary>
    /// The distance from one slot to the next: icons start at 14, 132, 250 and so on, each followed
    /// by its amount 58 units further right.
    /// </summary>
    public const float SLOT = 118;
    public readonly Image[] classTokenImages = new Image[ClassTokenSlots.Slots.Length];
    public readonly Label[] classTokenCountTexts = new Label[ClassTokenSlots.Slots.Length];
    private readonly ISaveService saves;

    public ClassTokenBar(UiKit kit, ISaveService saves) : base("classTokens")
    {
        this.saves = saves;
        var panel = Add(new Image("background", kit[UiKit.Pill]) { Colour = HeroArt.Panel.WithAlpha(0.95f), BorderScale = 0.5f, RaycastTarget = false });
        panel.Stretch();
        for (int i = 0; i < classTokenImages.Length; i++)
        {
            var type = ClassTokenSlots.Slots[i].Class;
            classTokenImages[i] = Add(new Image("classToken" + type, HeroArt.ClassIcon(type) ?? kit[UiKit.Circle]) { RaycastTarget = false });
            classTokenImages[i].Box(14 + i * SLOT, 9, 56, 56);
            classTokenCountTexts[i] = Ui.Text(this, "classTokenCount" + type, "0", 22, Colour.White, Spirehold.Engine.Text.HorizontalAlign.Left, outline: true);
            classTokenCountTexts[i].Box(72 + i * SLOT, 18, 48, 38);
            classTokenCountTexts[i].Wrap = false;
            classTokenCountTexts[i].FitToRect = true;
            classTokenCountTexts[i].MinFontSize = 12;
        }
    }

    public void UpdateTokens()
    {
        var p = saves.playerData;
        // Map progress decides which classes are open, so it is read once and tested against each
        // slot.
        int last = p.mapData.GetLastUnlockedLevelId();
        for (int i = 0; i < classTokenImages.Length; i++)
        {
            bool open = ClassTokenSlots.Unlocked(i, last);
            int type = (int)ClassTokenSlots.Slots[i].Class;
            classTokenImages[i].Colour = open ? Colour.White : new Colour(0.35f, 0.37f, 0.45f, 0.8f);
            classTokenCountTexts[i].SetActive(open);
            // Tokens are stored by class number, not by slot position, so the slot's class is the
            // index. A class number past the end of the stored array shows as 0.
            classTokenCountTexts[i].Text = LanguageManager.NumberToString(type < p.heroTokens.Length ? p.heroTokens[type] : 0, 1);
        }
    }
}
