using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;
using Spirehold.Game.Player;

namespace Spirehold.Game.Heroes.View;

/// <summary>
/// The roster's overlay and its layout (canvas units of the 1920 x 1080 reference, kept in the middle of
/// wider screens): the background that closes it, the main panel with the title and the hero count, the
/// class tokens, the energy bar with the bulk deletion buttons, the scrolling grid of cards, and above it
/// all the layer an opened card flies to, with its dimmer.
/// </summary>
public sealed class HeroesScreen : Overlay
{
    public const float PANEL_W = 1540, PANEL_H = 1044, GRID_TOP = 196;
    /// <summary>Where the grid's first card stands inside the scrolled content, beyond its own grid position.</summary>
    public static readonly Vector2 GridMargin = new(20, 20);

    public readonly TapArea background, alphas;
    public readonly Image mainScreen;
    public readonly Label title, countText, chooseHint;
    public readonly ClassTokenBar tokenBar;
    public readonly RectNode frame, energyAndButtons, openedParent, poolParent;
    public readonly EnergyBar energyBar;
    public readonly Button deleteCommons, deleteInactive, closeButton;
    public readonly ScrollView scrollView;

    public static readonly Vector2 Reference = new(1920, 1080);

    public HeroesScreen(UiKit kit, ISaveService saves) : base("heroesScreen")
    {
        DimColour = new Colour(0.06f, 0.06f, 0.1f, 0.45f);
        background = Content.Add(new TapArea("heroesBackground"));
        // the screen is laid out on the reference canvas and shrunk to whatever canvas it is shown on
        frame = Content.Add(new RectNode("heroesFrame"));
        frame.Place(new Vector2(0.5f), Vector2.Zero, Reference);
        mainScreen = frame.Add(new Image("heroesMain", kit[UiKit.Panel]) { Colour = HeroArt.Panel.WithAlpha(0.94f), BorderScale = 0.6f });
        mainScreen.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(PANEL_W, PANEL_H));
        var edge = mainScreen.Add(new Image("edge", kit[UiKit.PanelOutline]) { Colour = HeroArt.PanelBorder, BorderScale = 0.6f, RaycastTarget = false });
        edge.Stretch();

        title = Ui.Text(mainScreen, "heroesTitle", "HEROES", 46, HeroArt.Gold, HorizontalAlign.Left, outline: true);
        title.Box(30, 18, 200, 56);
        title.Wrap = false;
        countText = Ui.Text(mainScreen, "heroCount", "", 28, Colour.FromHex("#C9D2DC"), HorizontalAlign.Left);
        countText.Box(32, 70, 190, 30);
        countText.Wrap = false;

        tokenBar = mainScreen.Add(new ClassTokenBar(kit, saves));
        tokenBar.Box(262, 18, ClassTokenSlots.Slots.Length * ClassTokenBar.SLOT + 20, 74);

        energyAndButtons = mainScreen.Add(new RectNode("energyAndButtons"));
        energyAndButtons.Box(0, 104, PANEL_W, 80);
        energyBar = energyAndButtons.Add(new EnergyBar(kit, saves));
        energyBar.Box(262, 0, 540, 78);
        deleteCommons = Ui.Pill(energyAndButtons, kit, "deleteAllCommon", "DELETE ALL COMMON", Colour.FromHex("#C8504F"), 24);
        deleteCommons.Box(880, 8, 300, 64);
        deleteInactive = Ui.Pill(energyAndButtons, kit, "deleteAllInactive", "DELETE ALL INACTIVE", Colour.FromHex("#C8504F"), 24);
        deleteInactive.Box(1196, 8, 316, 64);
        chooseHint = Ui.Text(mainScreen, "chooseHint", "Choose a hero to train", 34, Colour.White, HorizontalAlign.Left, outline: true);
        chooseHint.Box(262, 112, 800, 60);
        chooseHint.SetActive(false);

        scrollView = mainScreen.Add(new ScrollView("heroScroll") { Horizontal = false, Vertical = true });
        scrollView.Box(30, GRID_TOP, PANEL_W - 60, PANEL_H - GRID_TOP - 18);
        var well = scrollView.Add(new Image("well", kit[UiKit.Panel]) { Colour = HeroArt.Ink.WithAlpha(0.35f), BorderScale = 0.4f, RaycastTarget = false });
        well.Stretch();
        well.SetSiblingIndex(0);

        closeButton = frame.Add(new Button("heroesClose", HeroArt.Sprite("mark:close") ?? kit[UiKit.Circle]));
        closeButton.Place(new Vector2(0.5f), new Vector2(PANEL_W / 2 - 8, PANEL_H / 2 - 8), new Vector2(76, 76));

        alphas = Content.Add(new TapArea("cardDimmer") { Colour = new Colour(0.05f, 0.05f, 0.09f, 0.72f) });
        alphas.SetActive(false);
        openedParent = Content.Add(new RectNode("openedCardLayer"));
        openedParent.Place(new Vector2(0.5f), Vector2.Zero, Reference);
        poolParent = Content.Add(new RectNode("cardPool"));
        poolParent.SetActive(false);
    }

    /// <summary>Shrinks the reference layout to fit a canvas narrower or shorter than 1920 x 1080 (a wide window scaled by its width).</summary>
    public void Fit()
    {
        var size = Content.Rect.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        float k = MathF.Min(1f, MathF.Min(size.X / Reference.X, size.Y / Reference.Y));
        frame.LocalScale = openedParent.LocalScale = new Vector2(k);
    }

    protected override void OnUpdate(float dt) => Fit();
}
