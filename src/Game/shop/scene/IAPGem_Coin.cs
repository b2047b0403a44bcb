using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.Shop.Scene;

/// <summary>
/// One offer card of the shop: a large coin or gem, the amount in the short number form and the buy
/// button, which says "not available" (there is no store) unless the developer's free grant is on.
/// </summary>
public sealed class IAPGem_Coin : RectNode
{
    public const string NOT_AVAILABLE = "NOT AVAILABLE", GRANT = "DEV: GRANT";

    public readonly bool isCoin;
    public readonly Label amountText;
    public readonly Button buyButton;
    private readonly Label buyLabel;
    private readonly Image icon;

    /// <param name="name">"coinOffer0" ... "gemOffer3": the amount is NAME + "Text", the button NAME + "Buy".</param>
    public IAPGem_Coin(UiKit kit, string name, bool isCoin) : base(name)
    {
        this.isCoin = isCoin;
        var card = Add(new Image(name + "Card", kit[UiKit.Panel]) { Colour = Colour.FromHex("#474F7A"), BorderScale = 0.5f, RaycastTarget = false });
        card.Stretch();
        var glow = Add(new Image(name + "Glow", kit[UiKit.Glow]) { Colour = Colour.FromHex(isCoin ? "#FFC83D" : "#36D1C4").WithAlpha(0.35f), RaycastTarget = false });
        glow.Place(new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(170, 150), new Vector2(0.5f, 1f));
        icon = Add(TopBarIcons.Image(null, name + "Icon", isCoin ? "coin" : "gem"));
        icon.Place(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(104, 104), new Vector2(0.5f, 1f));
        amountText = Add(new Label(name + "Text", "", 44) { Outline = UiParts.Ink, OutlineWidth = 3, Wrap = false, FitToRect = true, MinFontSize = 24 });
        amountText.Place(new Vector2(0.5f, 0f), new Vector2(0, 86), new Vector2(220, 56), new Vector2(0.5f, 0f));
        buyButton = UiParts.PillButton(this, kit, name + "Buy", NOT_AVAILABLE, Colour.FromHex("#6AC477"), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(224, 62), 24);
        buyButton.Pivot = new Vector2(0.5f, 0f);
        buyButton.AnchoredPosition = new Vector2(0, 16);
        buyLabel = (Label)buyButton.Find(name + "BuyLabel")!;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (icon.Sprite == null && TopBarIcons.Sprite(Stage, isCoin ? "coin" : "gem") is { } sprite)
        {
            icon.Sprite = sprite;
            icon.Colour = Colour.White;
        }
    }

    /// <summary>The offer's amount in the short number form.</summary>
    public void UpdateAmountText(double amount) => amountText.Text = Spirehold.Game.App.LanguageManager.NumberToString(amount, 1);

    /// <summary>Without a store the button is greyed and says so; the developer's grant makes it usable.</summary>
    public void SetBuyable(bool buyable)
    {
        buyButton.Interactable = buyable;
        buyLabel.Text = buyable ? GRANT : NOT_AVAILABLE;
    }
}
