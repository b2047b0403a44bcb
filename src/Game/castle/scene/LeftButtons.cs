using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The mode buttons at the castle's left edge: move ("moveButton", id 0) and merge ("mergeButton", id 1).
/// The active one is larger with a larger white text and cannot be pressed again; a gold plate slides
/// away from the one left and back in behind the new one. While the building menu is open neither is
/// active, and closing the menu presses the one that was. The look follows the castle's mode
/// (<see cref="OnModeChanged"/>), whoever changed it.
/// </summary>
public sealed class LeftButtons : RectNode
{
    public const int MOVE = 0, MERGE = 1;
    private const float Seconds = 0.3f, OverlaySeconds = 0.15f;

    public readonly RectNode[] buttonRects;
    public readonly HoverButton[] buttons;
    public readonly Label[] texts;
    public readonly Image overlayRect;

    // narrow enough to stay left of the castle at its widest zoom on a 16:9 screen
    public Vector2 activeSizeDelta = new(196, 104), deactiveSizeDelta = new(164, 84);
    public float textActiveSizeDelta = 40, textDeactiveSizeDelta = 31;
    public Colour textActiveColor = Colour.White, textDeactiveColor = Colour.FromHex("#DDE2F2");
    public Vector2 overlayActiveSizeDelta = new(216, 124), overlayDeactiveSizeDelta = new(100, 56);
    public float overlayActiveXPos = 8, overlayDeactiveXPos = -220;

    /// <summary>The button shown active, −1 for none (the building menu is open).</summary>
    public int activeButtonId = -1;
    public int lastActiveButtonId = MOVE;

    private readonly Action closeBuildingMenu;
    private readonly Action<InputMode> setMode;
    private static readonly float[] ButtonY = [62, -62];
    private readonly Tween?[] buttonTweens = new Tween?[2];
    private Tween? overlayTween;

    /// <param name="closeBuildingMenu">A press on either button closes the building menu first.</param>
    /// <param name="setMode">Sets the castle's mode (the look follows through <see cref="OnModeChanged"/>).</param>
    public LeftButtons(UiKit kit, Action closeBuildingMenu, Action<InputMode> setMode) : base("leftButtons")
    {
        this.closeBuildingMenu = closeBuildingMenu;
        this.setMode = setMode;
        overlayRect = Add(new Image("modeOverlay", kit[UiKit.Pill]) { Colour = MenuArt.Gold, BorderScale = 0.5f, RaycastTarget = false });
        buttonRects = new RectNode[2];
        buttons = new HoverButton[2];
        texts = new Label[2];
        (string name, string text, string sprite, Colour colour)[] looks =
            [("moveButton", "MOVE", "button:blue", MenuArt.MoveBlue), ("mergeButton", "MERGE", "button:violet", MenuArt.MergeViolet)];
        for (int i = 0; i < 2; i++)
        {
            int id = i;
            var sprite = MenuArt.Get(kit, looks[i].sprite, UiKit.Pill);
            var b = Add(new HoverButton(looks[i].name, sprite, kit[UiKit.RoundedSmall]) { BorderScale = 0.55f, VeilBorderScale = 1.2f, DisabledTint = Colour.White });
            // the kit's plain pill takes the colour; the art set's buttons carry their own
            if (sprite == kit[UiKit.Pill]) b.Colour = looks[i].colour;
            b.Place(new Vector2(0f, 0.5f), new Vector2(20, ButtonY[i]), deactiveSizeDelta, new Vector2(0f, 0.5f));
            texts[i] = b.Add(new Label(looks[i].name + "Text", looks[i].text, textDeactiveSizeDelta) { Colour = textDeactiveColor, Outline = MenuArt.Ink, OutlineWidth = 3, Wrap = false });
            texts[i].Stretch(8);
            b.Clicked += () => OnButtonPressed(id);
            buttons[i] = b;
            buttonRects[i] = b;
        }
        overlayRect.Place(new Vector2(0f, 0.5f), new Vector2(overlayDeactiveXPos, ButtonY[MOVE]), overlayDeactiveSizeDelta, new Vector2(0f, 0.5f));
        // started with the move button, at once
        ShowAtOnce(MOVE);
    }

    /// <summary>A press on a mode button: the building menu closes; pressing the active one changes nothing more.</summary>
    public void OnButtonPressed(int id)
    {
        closeBuildingMenu();
        if (id == activeButtonId) return;
        setMode(id == MERGE ? InputMode.Merge : InputMode.Move);
    }

    /// <summary>Closing the building menu presses the button that was active before it opened.</summary>
    public void OpenWithLastActive() => OnButtonPressed(lastActiveButtonId);

    /// <summary>The castle's mode changed: move and merge make their button active, buy mode leaves none active.</summary>
    public void OnModeChanged(InputMode mode)
    {
        switch (mode)
        {
            case InputMode.Move: Activate(MOVE); break;
            case InputMode.Merge: Activate(MERGE); break;
            case InputMode.Buy: Disable(); break;
        }
    }

    /// <summary>No button active: the plate slides away, the active button takes the plain look; it is remembered for later.</summary>
    public void Disable()
    {
        if (activeButtonId < 0) return;
        Look(activeButtonId, active: false);
        lastActiveButtonId = activeButtonId;
        activeButtonId = -1;
        overlayTween?.Kill();
        var s = Stage!.Tweens.Sequence();
        s.SetEase(Ease.Linear).SetTarget(overlayRect);
        s.Append(overlayRect.TweenSize(overlayDeactiveSizeDelta, OverlaySeconds)).Join(overlayRect.TweenAnchoredX(overlayDeactiveXPos, OverlaySeconds));
        overlayTween = s;
    }

    private void Activate(int id)
    {
        if (id == activeButtonId) return;
        if (Stage is null) { ShowAtOnce(id); return; }
        int previous = activeButtonId;
        Look(id, active: true);
        if (previous >= 0) Look(previous, active: false);
        activeButtonId = id;
        overlayTween?.Kill();
        var s = Stage.Tweens.Sequence();
        s.SetEase(Ease.Linear).SetTarget(overlayRect);
        s.Append(overlayRect.TweenSize(overlayDeactiveSizeDelta, OverlaySeconds))
            .Join(overlayRect.TweenAnchoredX(overlayDeactiveXPos, OverlaySeconds))
            .Append(overlayRect.TweenSize(overlayActiveSizeDelta, OverlaySeconds))
            .Join(overlayRect.TweenAnchoredX(overlayActiveXPos, OverlaySeconds))
            .Join(overlayRect.TweenAnchoredY(ButtonY[id], OverlaySeconds));
        overlayTween = s;
    }

    // The button's size, press and text; the active one cannot be pressed (it keeps its colours).
    private void Look(int id, bool active)
    {
        var b = buttons[id];
        var text = texts[id];
        b.Interactable = !active;
        buttonTweens[id]?.Kill();
        var s = Stage!.Tweens.Sequence();
        s.SetEase(Ease.Linear).SetTarget(b);
        s.Append(b.TweenSize(active ? activeSizeDelta : deactiveSizeDelta, Seconds).SetEase(Ease.OutBack))
            .Join(Stage.Tweens.To(() => text.FontSize, v => text.FontSize = v, active ? textActiveSizeDelta : textDeactiveSizeDelta, Seconds))
            .Join(text.TweenColour(active ? textActiveColor : textDeactiveColor, Seconds));
        buttonTweens[id] = s;
    }

    private void ShowAtOnce(int id)
    {
        for (int i = 0; i < 2; i++)
        {
            bool active = i == id;
            buttons[i].Interactable = !active;
            buttons[i].Size = active ? activeSizeDelta : deactiveSizeDelta;
            texts[i].FontSize = active ? textActiveSizeDelta : textDeactiveSizeDelta;
            texts[i].Colour = active ? textActiveColor : textDeactiveColor;
        }
        overlayRect.Size = overlayActiveSizeDelta;
        overlayRect.AnchoredPosition = new Vector2(overlayActiveXPos, ButtonY[id]);
        activeButtonId = id;
    }
}
