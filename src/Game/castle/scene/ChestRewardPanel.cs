/*
 * Builds the reward pop-up once, with its nodes reused for each payout. ChestUIManager creates the
 * panel at the end of its own constructor, then for each payout calls Show to fill it and pushes
 * it on the overlay stack if it is not there yet. Show decides which class tokens are active, and
 * AnimateIn reads that choice to pick the items that pop in, so Show has to come before the push.
 * Closing reports back through RewardPanelClosing, which keeps the screen's rewardPanelActive flag
 * in step whoever closes the panel.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Text;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// What a chest gave, over the chest screen: the opened chest of its rarity, the coins, the gems, the
/// reroll tokens and one token of each class drawn, each amount in the short number form. A tap on
/// "COLLECT", outside the panel or Esc closes it.
/// </summary>
public sealed class ChestRewardPanel : Overlay
{
    public static readonly Vector2 PanelSize = new(1120, 820);

    public readonly RectNode panel;
    public readonly Label titleText, coinText, gemText, rerollTokenText;
    public readonly RectNode coinObject, gemObject, rerollObject;
    /// <summary>One per hero class, index = the class's number; only the classes drawn are shown.</summary>
    public readonly RectNode[] tokenObjects = new RectNode[PlayerData.HERO_CLASS_COUNT];
    /// <summary>
    /// Parallel to tokenObjects: the label at an index lies inside the pill at the same index.
    /// </summary>
    public readonly Label[] tokenTexts = new Label[PlayerData.HERO_CLASS_COUNT];
    public readonly FigureNode chest;
    public readonly Image glow;
    public readonly Button collectButton;
    private readonly ChestUIManager screen;
    /// <summary>
    /// The rarity whose sprites the chest figure now holds. It starts at 0, matching the Figure(0)
    /// given to the node in the constructor, so a first chest of rarity 0 needs no sprite change.
    /// </summary>
    private int shownRarity;

    /// <summary>
    /// Needs the castle's art to be loaded: missing pictures fall back to tinted kit shapes, but
    /// ChestLook.Figure throws InvalidOperationException when there is no current CastleDrawer.
    /// </summary>
    public ChestRewardPanel(ChestUIManager screen, UiKit kit) : base("chestRewardPanel")
    {
        this.screen = screen;
        ClosesOnOutsideTap = true;
        DimColour = new Colour(0.05f, 0.05f, 0.1f, 0.6f);

        // The art set's panel keeps its own colours under a white tint; the kit's panel is tinted
        // with PanelColour instead.
        panel = Content.Add(new Image("rewardPanel", ChestLook.Picture("panel") ?? kit[UiKit.Panel])
        {
            Colour = ChestLook.Picture("panel") != null ? Colour.White : ChestLook.PanelColour,
            BorderScale = 0.6f,
        });
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);

        var ribbon = panel.Add(new Image("rewardRibbon", kit[UiKit.Pill]) { Colour = Colour.FromHex("#C2473D"), BorderScale = 0.6f, RaycastTarget = false });
        ribbon.Place(new Vector2(0.5f, 1f), new Vector2(0, 44), new Vector2(600, 100), new Vector2(0.5f, 1f));
        titleText = ribbon.Add(new Label("rewardTitle", "", 54) { Colour = ChestLook.Gold, Outline = ChestLook.Ink, OutlineWidth = 5, FitToRect = true, Wrap = false });
        titleText.Stretch(10);

        glow = panel.Add(new Image("rewardGlow", ChestLook.Picture("soft:glow") ?? kit[UiKit.Glow]) { Colour = ChestLook.Gold, RaycastTarget = false });
        glow.Place(new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(460, 330), new Vector2(0.5f, 0.5f));
        var holder = panel.Add(new RectNode("rewardChestHolder") { RaycastTarget = false });
        // low enough that the open lid, standing up behind the chest, stays under the ribbon
        holder.Place(new Vector2(0.5f, 1f), new Vector2(0, -350), Vector2.Zero);
        if (ChestLook.Picture("soft:shadow") is { } shadow)
            holder.Add(new Image("rewardChestShadow", shadow) { Colour = Colour.White.WithAlpha(0.7f), RaycastTarget = false })
                .Place(new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(210, 36));
        chest = holder.Add(new FigureNode("rewardChest", ChestLook.Figure(0)));
        chest.Figure.Scale = 3.0f;

        coinObject = Item(panel, kit, "rewardCoin", "icon:coin", ChestLook.Gold, out coinText);
        gemObject = Item(panel, kit, "rewardGem", "icon:gem", ChestLook.Gem, out gemText);
        rerollObject = Item(panel, kit, "rewardReroll", "icon:reroll", Colour.FromHex("#B065FF"), out rerollTokenText);
        // The index is cast straight to HeroType, and the type's name becomes part of the picture
        // key, so the enum's values must run from 0 without gaps for the pills to match their
        // classes.
        for (int i = 0; i < tokenObjects.Length; i++)
        {
            var type = (HeroType)i;
            tokenObjects[i] = Item(panel, kit, "rewardToken" + type, "token:" + type, ChestLook.Pale, out tokenTexts[i], small: true);
            var name = tokenObjects[i].Add(new Label("rewardToken" + type + "Name", ChestLook.ClassName(type), 22) { Colour = Colour.FromHex("#AEB6E0"), FitToRect = true, Wrap = false });
            name.Place(new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(180, 28), new Vector2(0.5f, 1f));
        }

        collectButton = UiParts.PillButton(panel, kit, "chestRewardCollect", "COLLECT", ChestLook.Success, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(360, 96), 46);
        collectButton.Clicked += screen.CloseRewardPanel;
    }

    /// <summary>
    /// Builds one pill with an icon on the left and an empty amount label beside it, handed out for
    /// Show to fill. Row positions the pill later, so only its size is set here.
    /// </summary>
    private static RectNode Item(RectNode parent, UiKit kit, string name, string icon, Colour tone, out Label text, bool small = false)
    {
        var pill = parent.Add(new Image(name, kit[UiKit.Pill]) { Colour = ChestLook.SunkColour, BorderScale = 0.5f, RaycastTarget = false });
        pill.SizeDelta = small ? new Vector2(190, 84) : new Vector2(300, 100);
        float iconSize = small ? 66 : 84;
        RectNode picture = ChestLook.Picture(icon) is { } sprite
            ? pill.Add(new Image(name + "Icon", sprite) { RaycastTarget = false })
            : pill.Add(new Image(name + "Icon", kit[UiKit.Circle]) { Colour = tone, RaycastTarget = false });
        picture.Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(iconSize, iconSize), new Vector2(0f, 0.5f));
        text = pill.Add(new Label(name + "Text", "", small ? 38 : 48) { Colour = Colour.White, Outline = ChestLook.Ink, OutlineWidth = 3, HorizontalAlign = HorizontalAlign.Left, FitToRect = true, Wrap = false });
        // The label starts 8 past the icon, which is inset by 10, and ends 16 before the pill's
        // right edge: a large pill leaves 300 - 84 - 34 = 182 for the text, a small one 190 - 66 -
        // 34 = 90.
        text.Place(new Vector2(0f, 0.5f), new Vector2(iconSize + 18, 0), new Vector2(pill.SizeDelta.X - iconSize - 34, pill.SizeDelta.Y - 20), new Vector2(0f, 0.5f));
        return pill;
    }

    /// <summary>Fills the panel from a payout: the chest's skin, the amounts, the classes drawn laid out in a centred row.</summary>
    public void Show(ChestRewardInfo info)
    {
        titleText.Text = ChestLook.Title(info.rarity);
        if (info.rarity != shownRarity) chest.SetSprites(ChestLook.Figure(info.rarity));
        shownRarity = info.rarity;
        // The node is reused, so the pose and tracks left from the previous chest are cleared
        // before the looping "Opened" animation starts.
        chest.Figure.SetToSetupPose();
        chest.State.ClearTracks();
        chest.State.SetAnimation(0, "Opened", true);
        glow.Colour = ChestLook.Metal(info.rarity).WithAlpha(0.65f);

        // These three pills are never hidden, so an amount of zero still shows.
        coinText.Text = LanguageManager.NumberToString(info.goldAmount, 1);
        gemText.Text = LanguageManager.NumberToString(info.gemAmount, 1);
        // tokens too in the short form: a castle of high hero rooms gets them by the billion
        rerollTokenText.Text = LanguageManager.NumberToString(info.rerollTokenAmount, 1);
        Row([coinObject, gemObject, rerollObject], -440, 330);

        var shown = new List<RectNode>();
        // Presence in the dictionary decides, not the amount: a class listed with zero is shown.
        // SetActive runs for both outcomes because an earlier payout may have left the pill in the
        // other state.
        for (int i = 0; i < tokenObjects.Length; i++)
        {
            bool drawn = info.classTokenAmountDict.TryGetValue((HeroType)i, out int amount);
            tokenObjects[i].SetActive(drawn);
            if (!drawn) continue;
            tokenTexts[i].Text = LanguageManager.NumberToString(amount, 1);
            shown.Add(tokenObjects[i]);
        }
        Row(shown, -568, 206);
    }

    // Items centred in a row at a height below the panel's top edge.
    private static void Row(IReadOnlyList<RectNode> items, float y, float pitch)
    {
        // Half the distance between the first and last centres, to the left. Three items at pitch
        // 330 sit at -330, 0 and 330; two at 206 sit at -103 and 103; a single item sits at 0, and
        // an empty list places nothing.
        float start = -(items.Count - 1) * pitch / 2;
        for (int i = 0; i < items.Count; i++)
        {
            items[i].SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(start + i * pitch, y), items[i].SizeDelta);
        }
    }

    /// <summary>The items pop in one after another once the panel has come in.</summary>
    protected override Tween? AnimateIn(TweenRunner tweens)
    {
        var items = new List<RectNode> { coinObject, gemObject, rerollObject };
        items.AddRange(tokenObjects.Where(t => t.ActiveSelf));
        for (int i = 0; i < items.Count; i++)
        {
            // A fresh local for each pass, because the lambdas run later: reading items[i] inside
            // them would use the loop's final i, which is past the end.
            var item = items[i];
            // Shrunk at once, not when the tween starts, so the item does not stand at full size
            // during its delay. Delays grow by 0.07 s: the first item waits 0.15 s, the fourth
            // 0.36 s.
            item.LocalScale = new Vector2(0.01f);
            tweens.To(() => item.LocalScale, v => item.LocalScale = v, Vector2.One, 0.3f).SetEase(Ease.OutBack).SetDelay(0.15f + i * 0.07f).SetUnscaled().SetTarget(item);
        }
        // Only the base tween is returned; the item tweens run separately on the same runner.
        return base.AnimateIn(tweens);
    }

    protected override Tween? AnimateOut(TweenRunner tweens)
    {
        // Clears the flag as the exit starts, not when it ends, so a close request during the
        // animation goes to the chest screen instead of this panel again.
        screen.RewardPanelClosing();
        return base.AnimateOut(tweens);
    }

    /// <summary>
    /// Covers a close that skips the exit animation; after an animated one it only sets the flag to
    /// false again.
    /// </summary>
    protected override void OnClosed() => screen.RewardPanelClosing();

    /// <summary>Fits the panel into the screen on every shape of window.</summary>
    protected override void OnUpdate(float dt)
    {
        var room = Content.Rect;
        // The tighter axis wins, and the cap of 1 keeps the panel from growing in a large window.
        // The height margin of 120 leaves 60 above the centred panel, room for the ribbon that
        // rises 44 over its top edge. A room of 1000 by 940 gives min(1000 / 1200, 940 / 940),
        // about 0.83.
        float scale = MathF.Min(1f, MathF.Min(room.W / (PanelSize.X + 80), room.H / (PanelSize.Y + 120)));
        panel.LocalScale = new Vector2(scale);
    }
}
