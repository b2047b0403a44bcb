using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// One building-menu entry: a card with the room's picture, its label, the build price, the type level,
/// the upgrade button with its pop-up, and the locked, capped and sold-out looks. What it shows comes from
/// <see cref="BuildingMenuModel.Entry"/>; its button builds through the castle's build path.
/// </summary>
public sealed class MenuRoom : HoverButton
{
    public static readonly Vector2 CardSize = new(226, 256);

    public readonly RoomType roomType;
    public readonly Image mainImage, coinIcon, lockHolder, popUp, cappedHolder;
    public readonly Label roomNameText, costText, unlockText, levelText, popUpText, popUpCostText, cappedText;
    public readonly RectNode levelBadge, priceRow;
    public readonly HoverButton upgradeButton, yesButton;
    public readonly Label yesText;
    private readonly Sprite yesSprite, yesShortSprite;
    private readonly BuildingMenuModel model;
    private readonly Action<RoomType> build;

    /// <summary>Its x on the page, taken when made; the page animations move only its y.</summary>
    public float initialPosX;

    /// <summary>What the card shows now (null before the first look).</summary>
    public MenuEntry? shown;

    public bool locked => shown is { Locked: true };

    /// <param name="model">The menu's rules.</param>
    /// <param name="build">Builds a room of the type as the menu does (the castle's build path).</param>
    public MenuRoom(RoomType type, BuildingMenuModel model, UiKit kit, Action<RoomType> build)
        : base(ButtonName(type), MenuArt.Get(kit, "panel:light", UiKit.Panel), kit[UiKit.Panel])
    {
        roomType = type;
        this.model = model;
        this.build = build;
        BorderScale = 0.5f;
        DisabledTint = Colour.White;
        var ink = MenuArt.Ink;

        var frame = Add(new Image("frame", kit[UiKit.RoundedSmall]) { Colour = ink, RaycastTarget = false });
        frame.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(204, 126), new Vector2(0.5f, 1f));
        mainImage = frame.Add(new Image("picture", MenuArt.Room(type)) { RaycastTarget = false });
        mainImage.Stretch(4);
        lockHolder = frame.Add(new Image("lockHolder", kit[UiKit.RoundedSmall]) { Colour = ink.WithAlpha(0.45f), RaycastTarget = false });
        lockHolder.Stretch(4);
        var lockIcon = lockHolder.Add(new Image("lockIcon", MenuArt.Get(kit, "mark:lock", UiKit.Circle)) { RaycastTarget = false });
        lockIcon.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72));

        levelBadge = Add(new Image("levelBadge", kit[UiKit.Circle]) { Colour = ink, RaycastTarget = false });
        levelBadge.Place(new Vector2(0f, 1f), new Vector2(-2, 10), new Vector2(54, 54), new Vector2(0f, 1f));
        var badgeFill = levelBadge.Add(new Image("levelFill", kit[UiKit.Circle]) { Colour = MenuArt.MoveBlue, RaycastTarget = false });
        badgeFill.Stretch(5);
        levelText = levelBadge.Add(new Label(Name + "Level", "1", 28) { Outline = ink, OutlineWidth = 2, FitToRect = true, Wrap = false });
        levelText.Stretch(6);

        roomNameText = Add(new Label(Name + "Name", type.MenuLabel(), 28) { Colour = ink, FitToRect = true, Wrap = false, MinFontSize = 16 });
        roomNameText.Place(new Vector2(0.5f, 0f), new Vector2(0, 74), new Vector2(206, 36), new Vector2(0.5f, 0.5f));
        unlockText = Add(new Label(Name + "Unlock", "", 30) { Colour = ink, FitToRect = true, Wrap = false });
        unlockText.Place(new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(206, 40), new Vector2(0.5f, 0.5f));

        priceRow = Add(new RectNode("priceRow"));
        priceRow.Place(new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(206, 44), new Vector2(0.5f, 0.5f));
        coinIcon = priceRow.Add(new Image("coinIcon", MenuArt.Get(kit, "icon:coin", UiKit.Circle)) { RaycastTarget = false });
        coinIcon.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40, 40), new Vector2(0f, 0.5f));
        costText = priceRow.Add(new Label(Name + "Cost", "", 32) { Colour = ink, HorizontalAlign = HorizontalAlign.Left, Wrap = false });
        costText.Place(new Vector2(0f, 0.5f), new Vector2(46, 0), new Vector2(160, 44), new Vector2(0f, 0.5f));

        cappedHolder = Add(new Image("cappedHolder", kit[UiKit.Pill]) { Colour = MenuArt.Success, BorderScale = 0.5f, RaycastTarget = false });
        cappedHolder.Place(new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(170, 46), new Vector2(0.5f, 0.5f));
        cappedText = cappedHolder.Add(new Label(Name + "Capped", "MAX", 26) { Outline = ink, OutlineWidth = 2, FitToRect = true, Wrap = false });
        cappedText.Stretch(6);

        upgradeButton = Add(new HoverButton(Name + "Upgrade", kit[UiKit.Circle], kit[UiKit.Circle]) { Colour = MenuArt.Success, VeilBorderScale = 1f });
        upgradeButton.Place(new Vector2(1f, 1f), new Vector2(2, 10), new Vector2(58, 58), new Vector2(1f, 1f));
        var ring = upgradeButton.Add(new Image("ring", kit[UiKit.Ring]) { Colour = ink, RaycastTarget = false });
        ring.Stretch();
        upgradeButton.Add(new MenuGlyph("upArrow", GlyphKind.ArrowUp, Colour.White)).Stretch(13);
        upgradeButton.Clicked += TogglePopUp;

        // the pop-up stands over the card, its tip pointing down at it
        popUp = Add(new Image(Name + "PopUp", MenuArt.Get(kit, "panel", UiKit.Panel)) { Colour = Colour.White, BorderScale = 0.5f });
        if (popUp.Sprite == kit[UiKit.Panel]) popUp.Colour = MenuArt.Panel;
        popUp.Place(new Vector2(0.5f, 1f), new Vector2(0, 26), new Vector2(300, 206), new Vector2(0.5f, 0f));
        popUp.Add(new PopUpTip()).Place(new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(44, 26), new Vector2(0.5f, 1f));
        popUpText = popUp.Add(new Label(Name + "PopUpText", "", 28) { Outline = ink, OutlineWidth = 2, FitToRect = true, Wrap = false, MinFontSize = 18 });
        popUpText.Place(new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(264, 36), new Vector2(0.5f, 1f));
        var popUpCoin = popUp.Add(new Image("popUpCoin", MenuArt.Get(kit, "icon:coin", UiKit.Circle)) { RaycastTarget = false });
        popUpCoin.Place(new Vector2(0.5f, 1f), new Vector2(-62, -84), new Vector2(42, 42), new Vector2(0.5f, 0.5f));
        popUpCostText = popUp.Add(new Label(Name + "PopUpCost", "", 38) { Outline = ink, OutlineWidth = 3, HorizontalAlign = HorizontalAlign.Left, Wrap = false });
        popUpCostText.Place(new Vector2(0.5f, 1f), new Vector2(-34, -84), new Vector2(150, 46), new Vector2(0f, 0.5f));
        yesSprite = MenuArt.Get(kit, "button:green", UiKit.Pill);
        yesShortSprite = MenuArt.Get(kit, "button:grey", UiKit.Pill);
        yesButton = popUp.Add(new HoverButton(Name + "Yes", yesSprite, kit[UiKit.RoundedSmall]) { BorderScale = 0.5f, VeilBorderScale = 1f });
        yesButton.Place(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(180, 68), new Vector2(0.5f, 0f));
        yesText = yesButton.Add(new Label(Name + "YesText", "YES", 32) { Outline = ink, OutlineWidth = 3, Wrap = false });
        yesText.Stretch(6);
        yesButton.Clicked += UpgradeConfirmed;
        popUp.SetActive(false);

        Clicked += CreateNewRoom;
    }

    /// <summary>The entry's node name: its label in camel case and "RoomButton" ("warriorRoomButton", "livingRoomButton", "darkKnightRoomButton").</summary>
    public static string ButtonName(RoomType type)
    {
        string label = type.MenuLabel();
        if (!label.Any(char.IsLetter)) label = type.ToString().Replace("Room", "", StringComparison.Ordinal);
        var words = label.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var name = new System.Text.StringBuilder();
        for (int i = 0; i < words.Length; i++)
        {
            string w = words[i].ToLowerInvariant();
            name.Append(i == 0 ? w : char.ToUpperInvariant(w[0]) + w[1..]);
        }
        return name + "RoomButton";
    }

    /// <summary>The label of a room type in the menu ("LIVING", "MINING", "DARK KNIGHT").</summary>
    public static string GetRoomTypeName(RoomType type) => type.MenuLabel();

    /// <summary>Build price at a type level (see <see cref="RoomRules.GetBuildCost"/>).</summary>
    public static double GetCost(int baseCost, int level) => Castle.MenuRoom.GetCost(baseCost, level);

    // ---- what it shows --------------------------------------------------------------------------

    /// <summary>Takes the look of the entry's rules now; nothing changes when they are what it shows already.</summary>
    public void InitializeUI()
    {
        var entry = model.Entry(roomType);
        if (shown == entry) return;
        shown = entry;
        costText.Text = LanguageManager.NumberToString(entry.Price, 1);
        coinIcon.Sprite = MenuArt.Get(KitOf(), entry.PricedInGems ? "icon:gem" : "icon:coin", UiKit.Circle);
        CentrePriceRow();
        levelText.Text = entry.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (entry.Locked) LockUI(entry);
        else UnlockUI(entry);
        SetDefaultColor();
        if (model.PopUp == roomType) FillPopUp(entry);
    }

    private UiKit KitOf() => Stage?.Kit ?? throw new InvalidOperationException("A menu entry needs its stage's kit.");

    private void LockUI(MenuEntry entry)
    {
        lockHolder.SetActive(true);
        roomNameText.SetActive(false);
        unlockText.SetActive(true);
        unlockText.Text = "LEVEL " + entry.UnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        priceRow.SetActive(false);
        cappedHolder.SetActive(false);
        levelBadge.SetActive(false);
        upgradeButton.SetActive(false);
        Interactable = false;
    }

    private void UnlockUI(MenuEntry entry)
    {
        lockHolder.SetActive(false);
        roomNameText.SetActive(true);
        unlockText.SetActive(false);
        levelBadge.SetActive(true);
        Interactable = true;
        ShowCapped(entry);
        upgradeButton.SetActive(entry.UpgradeOffered);
    }

    // Living quarters at the capacity ceiling read "MAX", the coin generator once bought "SOLD OUT", instead of a price.
    private void ShowCapped(MenuEntry entry)
    {
        bool capped = entry.Capped || entry.SoldOut;
        cappedHolder.SetActive(capped);
        priceRow.SetActive(!capped);
        cappedText.Text = entry.SoldOut ? "SOLD OUT" : "MAX";
        cappedHolder.Colour = entry.SoldOut ? MenuArt.Gold.Darker(0.2f) : MenuArt.Success;
    }

    /// <summary>Locked entries, and living quarters at the ceiling, take the lock colour; the others their own.</summary>
    public void SetDefaultColor()
    {
        var c = shown is { Locked: true } or { Capped: true } ? MenuArt.LockColour : MenuArt.UnlockColour;
        mainImage.Colour = c;
        Colour = c;
    }

    private void CentrePriceRow()
    {
        if (Stage is not { } stage) return;
        float text = MathF.Min(160, costText.PreferredSize(stage.DefaultFont).X);
        float width = 46 + text;
        coinIcon.AnchoredPosition = new Vector2((206 - width) / 2, 0);
        costText.AnchoredPosition = new Vector2((206 - width) / 2 + 46, 0);
    }

    // ---- what it does ---------------------------------------------------------------------------

    /// <summary>The entry's button: closes its own pop-up, or builds a room of the type when the rules allow.</summary>
    public void CreateNewRoom()
    {
        if (model.Press(roomType)) build(roomType);
        InitializeUI();
    }

    /// <summary>The upgrade button: opens or closes this entry's pop-up (nothing when locked).</summary>
    public void TogglePopUp() => model.TogglePopUp(roomType);

    /// <summary>The pop-up's yes: pays and raises the type's level; nothing when the coins are short.</summary>
    public void UpgradeConfirmed()
    {
        if (model.UpgradeConfirmed(roomType)) InitializeUI();
    }

    /// <summary>Shows the pop-up, filled from the rules: the next level, the price in red and a grey yes when the coins are short.</summary>
    public void OpenPopUp()
    {
        FillPopUp(model.Entry(roomType));
        popUp.SetActive(true);
        // over the neighbouring cards
        SetAsLastSibling();
        popUp.LocalScale = new Vector2(0.6f);
        popUp.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUnscaled();
    }

    public void ClosePopUp() => popUp.SetActive(false);

    public bool PopUpOpen => popUp.ActiveSelf;

    private void FillPopUp(MenuEntry entry)
    {
        popUpText.Text = BuildingMenuModel.PopUpTitle(entry.Level);
        popUpCostText.Text = LanguageManager.NumberToString(entry.UpgradeCost, 1);
        popUpCostText.Colour = entry.UpgradeAffordable ? Colour.White : MenuArt.Enemy;
        yesButton.Sprite = entry.UpgradeAffordable ? yesSprite : yesShortSprite;
        yesText.Colour = entry.UpgradeAffordable ? Colour.White : Colour.FromHex("#E4E7EE");
    }

    /// <summary>The pop-up's tip: a small triangle in the panel's border colour under its middle.</summary>
    private sealed class PopUpTip() : RectNode("popUpTip")
    {
        public override bool Draws => true;

        public override void Draw(Spirehold.Engine.Scene.DrawContext ctx, in Affine toScreen, float alpha)
        {
            var r = Rect;
            Vector2[] outer = [new(r.X, r.YMax), new(r.XMax, r.YMax), new(r.Center.X, r.Y)];
            Vector2[] inner = [new(r.X + 9, r.YMax), new(r.XMax - 9, r.YMax), new(r.Center.X, r.Y + 9)];
            ctx.Painter.FillPolygon(toScreen, outer, MenuArt.Ink.WithAlpha(alpha));
            ctx.Painter.FillPolygon(toScreen, inner, MenuArt.PanelBorder.WithAlpha(alpha));
        }
    }
}
