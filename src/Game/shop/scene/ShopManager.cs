/*
 * Builds the shop window once, then refills and shows it on demand. The constructor lays out the
 * panel, the cards and the note inside an overlay that is held in a field. Opening has the model
 * work out its offers, copies the amounts into the cards and pushes the overlay onto the stage. A
 * click on a buy button goes back to the model, which decides whether to grant. Cards and offers
 * are matched by array index alone.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.Shop.Scene;

/// <summary>
/// The shop window: a modal overlay with four coin offers and four gem offers worked out by its
/// <see cref="ShopModel"/> each time it opens. Esc, the close button or a tap beside the panel close it.
/// </summary>
public sealed class ShopManager : Node
{
    public static ShopManager? instance;

    public readonly ShopModel model;
    public readonly Overlay shopCanvas;
    public readonly IAPGem_Coin[] coinIAPs = new IAPGem_Coin[4];
    public readonly IAPGem_Coin[] gemIAPs = new IAPGem_Coin[4];
    public readonly Button closeButton;
    private readonly Label note;

    public const string NO_STORE = "No store is connected to this game, so nothing can be bought.";
    public const string DEVELOPER_GRANTS = "Developer switch on: an offer is granted for free.";

    public ShopManager(UiKit kit, ShopModel model) : base("ShopManager")
    {
        this.model = model;
        shopCanvas = new Overlay("shop") { ClosesOnOutsideTap = true, DimColour = new Colour(0.06f, 0.06f, 0.1f, 0.62f) };
        var panel = shopCanvas.Content.Add(new Image("shopPanel", kit[UiKit.Panel]) { Colour = UiParts.Panel, BorderScale = 0.5f });
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1280, 820));
        var border = panel.Add(new Image("shopBorder", kit[UiKit.PanelOutline]) { Colour = UiParts.PanelBorder, BorderScale = 0.5f, RaycastTarget = false });
        border.Stretch();
        var title = panel.Add(new Label("shopTitle", "SHOP", 60) { Colour = Colour.FromHex("#FFC83D"), Outline = UiParts.Ink, OutlineWidth = 4 });
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(600, 76), new Vector2(0.5f, 1f));
        closeButton = UiParts.PillButton(panel, kit, "shopClose", "X", Colour.FromHex("#E0484A"), new Vector2(1f, 1f), Vector2.Zero, new Vector2(76, 76), 40);
        // With the pivot on the button's own top right corner, the offset leaves 20 units to the
        // panel's top and right edges.
        closeButton.Pivot = new Vector2(1f, 1f);
        closeButton.AnchoredPosition = new Vector2(-20, -20);
        closeButton.Clicked += () => Open(false);
        // Coin cards start 50 below their heading and are 256 high, so they span -162 to -418 and
        // the gem heading at -428 clears them by 10.
        Row(kit, panel, "COINS", coinIAPs, "coinOffer", true, -112);
        Row(kit, panel, "GEMS", gemIAPs, "gemOffer", false, -428);
        note = panel.Add(new Label("shopNote", NO_STORE, 26) { Colour = Colour.FromHex("#B8C0CC"), Wrap = false, FitToRect = true, MinFontSize = 18 });
        note.Place(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(1180, 40), new Vector2(0.5f, 0f));
    }

    private static void Row(UiKit kit, RectNode panel, string heading, IAPGem_Coin[] offers, string name, bool isCoin, float top)
    {
        var label = panel.Add(new Label(name + "Heading", heading, 34) { Colour = Colour.FromHex("#E8F6FF"), Outline = UiParts.Ink, OutlineWidth = 3, HorizontalAlign = Spirehold.Engine.Text.HorizontalAlign.Left });
        label.Place(new Vector2(0f, 1f), new Vector2(70, top), new Vector2(400, 44), new Vector2(0f, 1f));
        for (int i = 0; i < offers.Length; i++)
        {
            var offer = panel.Add(new IAPGem_Coin(kit, name + i, isCoin));
            // Cards 270 wide at steps of 290 leave gaps of 20; the fourth spans 940 to 1210, so
            // the 1280 wide panel keeps 70 free on both sides.
            offer.Place(new Vector2(0f, 1f), new Vector2(70 + i * 290, top - 50), new Vector2(270, 256), new Vector2(0f, 1f));
            offers[i] = offer;
        }
    }

    /// <summary>
    /// Asks the stage instead of keeping a flag, so it stays right however the overlay was closed;
    /// without a stage it is false.
    /// </summary>
    public bool IsOpen => Stage?.HasOverlays == true && Stage.Overlays.Contains(shopCanvas);

    protected override void OnCreated()
    {
        instance = this;
        for (int i = 0; i < coinIAPs.Length; i++) Wire(coinIAPs[i], () => model.CoinOffers, i);
        for (int i = 0; i < gemIAPs.Length; i++) Wire(gemIAPs[i], () => model.GemOffers, i);
    }

    /// <summary>
    /// The list is fetched at click time because each Initialize replaces the model's arrays. The
    /// index is a parameter, so each handler keeps its own; a lambda over the loop variable would
    /// see its final value.
    /// </summary>
    private void Wire(IAPGem_Coin element, Func<ShopOffer[]> offers, int index) =>
        element.buyButton.Clicked += () =>
        {
            var list = offers();
            if (index < list.Length) model.Take(list[index]);
        };

    protected override void OnDestroyed()
    {
        if (IsOpen) shopCanvas.Close();
        shopCanvas.Destroy();
        // Cleared only if it still points here, so a newer window that has taken the place keeps
        // it.
        if (instance == this) instance = null;
    }

    /// <summary>Shows (true, working the offers out again) or hides the window.</summary>
    public void Open(bool toggle)
    {
        if (Stage == null) return;
        if (!toggle)
        {
            if (IsOpen) shopCanvas.Close();
            return;
        }
        // Runs even when the window is already open, which refreshes the amounts without pushing
        // the overlay twice.
        Initialize();
        if (!IsOpen) Stage.Overlays.Push(shopCanvas);
    }

    /// <summary>Every offer's amount from the record as it is now.</summary>
    public void Initialize()
    {
        model.Initialize();
        for (int i = 0; i < coinIAPs.Length; i++) Show(coinIAPs[i], model.CoinOffers, i);
        for (int i = 0; i < gemIAPs.Length; i++) Show(gemIAPs[i], model.GemOffers, i);
        note.Text = model.CanTake ? DEVELOPER_GRANTS : NO_STORE;
    }

    private void Show(IAPGem_Coin element, ShopOffer[] offers, int index)
    {
        // A card with no offer at its index shows 0.
        element.UpdateAmountText(index < offers.Length ? offers[index].Amount : 0);
        element.SetBuyable(model.CanTake);
    }
}
