using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Castle.Scene;

// The building menu with its build button, the mode buttons and the confirm bar. Opening the menu is
// buy mode; closing it presses the mode button that was active. The mode buttons and the confirm bar
// follow the editing model's events, whoever changed the mode or the choice.
public sealed partial class BaseUIManager
{
    /// <summary>Where the menu rests open, and closed below the screen.</summary>
    public const float MENU_OPEN_Y = 0, MENU_CLOSED_Y = -300;
    private const float SlideSeconds = 0.2f;

    public LeftButtons leftButtons = null!;
    public BuildingMenu buildingMenu = null!;
    public BuildingMenuModel buildingMenuModel = null!;
    public ConfirmUI confirmUI = null!;
    public HoverButton buildButton = null!;
    public Image bottomGradient = null!;

    /// <summary>The menu's strip, slid in and out.</summary>
    public RectNode buildingMenuRect => buildingMenu;

    public MenuRoom? lastClickedMenuRoom;
    public bool buildingMenuOpen => buildingMenuModel.IsOpen;
    public float lastBuildingMenuClickTime = float.NegativeInfinity;

    private BuildingMenuBack? menuBack;
    private Tween? slideTween, gradientTween;

    partial void CreateBuildingMenu()
    {
        buildingMenuModel = new BuildingMenuModel(services.Saves, manager.GetRoomInfo);
        bottomGradient = UICanvas.Add(new Image("bottomGradient", null) { RaycastTarget = false });
        bottomGradient.SetLayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, 420));
        bottomGradient.Add(new GradientSheet()).Stretch();
        bottomGradient.Colour = Colour.Clear;
        bottomGradient.Alpha = 0;
        bottomGradient.SetActive(false);

        leftButtons = UICanvas.Add(new LeftButtons(kit, CloseBuildingMenu, manager.SetInputMode));
        leftButtons.Place(new Vector2(0f, 0.5f), new Vector2(0, 30), new Vector2(300, 320), new Vector2(0f, 0.5f));

        confirmUI = UICanvas.Add(new ConfirmUI(kit, manager.Confirmed));
        confirmUI.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(340, 110), new Vector2(0.5f, 0f));

        buildingMenu = UICanvas.Add(new BuildingMenu(buildingMenuModel, kit, BuildFromMenu));
        // left of the build button, whatever the screen's width
        buildingMenu.Place(new Vector2(0.5f, 0f), new Vector2(-110, MENU_CLOSED_Y), new Vector2(BuildingMenu.WIDTH, BuildingMenu.HEIGHT), new Vector2(0.5f, 0f));
        buildingMenu.SetActive(false);

        buildButton = UICanvas.Add(new HoverButton("buildButton", MenuArt.Get(kit, "button:gold", UiKit.Pill), kit[UiKit.RoundedSmall]) { BorderScale = 0.6f, VeilBorderScale = 1.2f });
        if (buildButton.Sprite == kit[UiKit.Pill]) buildButton.Colour = MenuArt.Gold;
        buildButton.Place(new Vector2(1f, 0f), new Vector2(-28, 24), new Vector2(200, 170), new Vector2(1f, 0f));
        buildButton.Add(new MenuGlyph("buildHammer", GlyphKind.Hammer, Colour.White)).Place(new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(86, 86), new Vector2(0.5f, 1f));
        var label = buildButton.Add(new Label("buildButtonText", "BUILD", 42) { Outline = MenuArt.Ink, OutlineWidth = 3, Wrap = false, FitToRect = true });
        label.Place(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(180, 50), new Vector2(0.5f, 0f));
        buildButton.Clicked += ToggleBuildingMenu;

        manager.editing.ModeChanged += OnModeChanged;
        manager.ConfirmBarChanged += OnConfirmBarChanged;
        leftButtons.OnModeChanged(manager.currentInputMode);
    }

    partial void DestroyBuildingMenu()
    {
        manager.editing.ModeChanged -= OnModeChanged;
        manager.ConfirmBarChanged -= OnConfirmBarChanged;
        if (menuBack is { IsDestroyed: false }) menuBack.Destroy();
        menuBack = null;
    }

    private float Now => (float)(Stage?.Clock.Time ?? 0);

    // ---- the menu -------------------------------------------------------------------------------

    /// <summary>The build button: opens the menu, or closes it and presses the mode button that was active; a press within 0.3 s of the last is ignored.</summary>
    public void ToggleBuildingMenu()
    {
        float now = Now;
        if (!buildingMenuModel.TryUseBuildButton(now)) return;
        lastBuildingMenuClickTime = now;
        lastClickedMenuRoom = null;
        if (buildingMenuModel.IsOpen)
        {
            CloseBuildingMenu();
            leftButtons.OpenWithLastActive();
        }
        else OpenBuildingMenu();
    }

    /// <summary>Slides the menu in and enters buy mode; the mode buttons let go of their active one.</summary>
    public void OpenBuildingMenu()
    {
        if (buildingMenuModel.IsOpen) return;
        buildingMenuModel.Open();
        bottomGradient.SetActive(true);
        gradientTween?.Kill();
        gradientTween = bottomGradient.TweenAlpha(1f, SlideSeconds);
        buildingMenu.SetActive(true);
        Slide(MENU_OPEN_Y, null);
        buildingMenu.OnOpen();
        manager.SetInputMode(InputMode.Buy);
        leftButtons.Disable();
        if (Stage is { } stage && (menuBack is null || !stage.Overlays.Contains(menuBack)))
            menuBack = stage.Overlays.Push(menuBack is { IsDestroyed: false } ? menuBack : new BuildingMenuBack(Back));
    }

    /// <summary>Slides the menu away (the mode changes through the mode buttons).</summary>
    public void CloseBuildingMenu()
    {
        if (!buildingMenuModel.IsOpen) return;
        buildingMenuModel.Close();
        lastClickedMenuRoom = null;
        gradientTween?.Kill();
        gradientTween = bottomGradient.TweenAlpha(0f, SlideSeconds).OnComplete(() => bottomGradient.SetActive(false));
        Slide(MENU_CLOSED_Y, () => buildingMenu.SetActive(false));
        if (menuBack is not null && Stage is { } stage && stage.Overlays.Contains(menuBack)) menuBack.Close();
    }

    private void Slide(float y, Action? done)
    {
        slideTween?.Kill();
        var t = buildingMenu.TweenAnchoredY(y, SlideSeconds);
        if (done is not null) t.OnComplete(done);
        slideTween = t;
    }

    // Esc: the open pop-up first, then the menu itself (as the build button would close it).
    private bool Back()
    {
        if (buildingMenuModel.PopUp is not null) buildingMenuModel.ClosePopUp();
        else if (buildingMenuModel.IsOpen)
        {
            CloseBuildingMenu();
            leftButtons.OpenWithLastActive();
        }
        return false;
    }

    /// <summary>Makes an entry the last tapped: another entry's pop-up closes.</summary>
    public void SetLastClickedMenuRoom(MenuRoom? room)
    {
        buildingMenuModel.SetLastClicked(room?.roomType);
        lastClickedMenuRoom = room;
    }

    // An entry's button passed the menu's rules: the castle builds as the menu does.
    private void BuildFromMenu(RoomType type)
    {
        lastClickedMenuRoom = buildingMenu.EntryOf(type);
        manager.BuildAtMenuPrice(type);
    }

    // ---- the mode buttons and the confirm bar ----------------------------------------------------

    private void OnModeChanged(ModeChange change)
    {
        leftButtons.OnModeChanged(change.To);
        // the menu is open exactly in buy mode, whoever left it
        if (change.To is InputMode.Move or InputMode.Merge) CloseBuildingMenu();
    }

    /// <summary>Shows the confirm bar with its unusable look, or hides it.</summary>
    public void ToggleConfirmUI(bool shown)
    {
        if (shown && !confirmUI.Shown) confirmUI.ToggleConfirmEnabled(false);
        confirmUI.Show(shown);
    }

    private void OnConfirmBarChanged(bool shown)
    {
        ToggleConfirmUI(shown);
        if (shown) confirmUI.ToggleConfirmEnabled(manager.ConfirmUsable);
    }

    /// <summary>The dark fall-off behind the open menu, so the cards stand out from the castle.</summary>
    private sealed class GradientSheet() : RectNode("gradientSheet")
    {
        private static readonly Colour Bottom = MenuArt.Ink.WithAlpha(0.6f);

        public override bool Draws => true;

        public override void Draw(Spirehold.Engine.Scene.DrawContext ctx, in Affine toScreen, float alpha) =>
            ctx.Painter.VerticalGradient(toScreen, Rect, Bottom.WithAlpha(Bottom.A * alpha), Colour.Clear);
    }
}
