/*
 * Builds the pieces of the preparation screen: a class's figure, the hexes of the formation grid
 * and the talent bubbles. A hex asks the panel's model whether a card may land on it, reports
 * hovers and drops to the panel, and hands drags that begin on it to the card in its occupant
 * field. Hexes and bubbles keep their running tweens in fields, so a new request kills the old
 * tween before starting another. The tweens are unscaled, and a hex without a stage jumps straight
 * to its end state.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Map.Scene.Fight;

namespace Spirehold.Game.Map.Scene.Prep;

/// <summary>A class's figure standing in screen space (cards, the preparation's creatures), facing left for an enemy.</summary>
public sealed class SkeletonGraphics : RectNode
{
    public const float FIGURE_SCALE = 1.35f;
    private CardFigure? figure;
    public bool enemy;

    public SkeletonGraphics() : base("skeletonGraphics") => Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));

    /// <summary>
    /// Null before the first SetHeroType and after a type without art. Don't keep the result across
    /// SetHeroType, which destroys the old figure.
    /// </summary>
    public CardFigure? GetActiveSkeletonGraphic() => figure;

    public void SetHeroType(HeroType type, bool isEnemy, float startAt)
    {
        enemy = isEnemy;
        figure?.Destroy();
        figure = null;
        if (HeroArt.Figure(type) is { } sprites)
            figure = Add(new CardFigure(sprites, startAt) { LocalScale = new Vector2(FIGURE_SCALE), FlipX = isEnemy });
    }

    /// <summary>Where the bar sits, above the figure's head (local units).</summary>
    public Vector2 GetInfoBarPos() => new(0, 150);
}

/// <summary>One hexagon of the formation grid: its fill (the side's colour) with the staggered open and close, the highlight, and the drop target of its hex.</summary>
public sealed class ArenaHex : RectNode, IDropTarget
{
    /// <summary>
    /// R sets the spacing across: neighbouring y values lie R * 1.5 = 126 units apart. ROW_PITCH is
    /// the step down between x values.
    /// </summary>
    public const float R = 84, ROW_PITCH = 118;
    public readonly int x, y;
    public readonly HexKind kind;
    public readonly Image fillImage, highlightObject;
    private readonly LevelStartUI panel;
    private readonly Colour initialColor = Colour.White;
    /// <summary>
    /// Holds the state last asked for, not the one on screen: it changes as soon as the tween is
    /// set up, before its delay has run.
    /// </summary>
    private bool isFillOpen = true;
    private Tween? fillSequence;
    /// <summary>
    /// The card that received the drag start, kept until the drag ends or is cancelled.
    /// </summary>
    private MapHeroUI? forwarding;

    public ArenaHex(LevelStartUI panel, UiKit kit, int x, int y) : base($"hex{x}{y}")
    {
        this.panel = panel;
        this.x = x;
        this.y = y;
        kind = PrepRules.Kind(x, y);
        RaycastTarget = true;
        // With y = 4 and x = 0 the centre is (0, GRID_Y + 147.5); y = 5 gives (126, GRID_Y +
        // 206.5), half a pitch higher. The rect is 142.8 wide against a spacing of 126, so
        // neighbouring rects overlap by 16.8 units.
        Place(new Vector2(0.5f), Centre(x, y), new Vector2(R * 1.7f, ROW_PITCH * 0.98f));
        string art = kind switch { HexKind.Player => "hex:ally", HexKind.Enemy => "hex:enemy", _ => "hex:fill" };
        // About 185 by 152 units, so the pictures reach beyond the hex's own rect.
        var size = new Vector2(2 * R * 128 / 116f, 2 * R * 128 / 116f * 0.82f);
        fillImage = Add(HeroArt.Picture("fill", art, kit[UiKit.Circle], Colour.White.WithAlpha(0.3f)));
        fillImage.Place(new Vector2(0.5f), Vector2.Zero, size);
        highlightObject = Add(HeroArt.Picture("highlight", "hex:highlight", kit[UiKit.Ring], HeroArt.Gold));
        highlightObject.Place(new Vector2(0.5f), Vector2.Zero, size);
        highlightObject.SetActive(false);
    }

    /// <summary>The hex's centre on the 1920 x 1080 panel: the nine rows (y) across, columns (x) down; even rows sit half a hex lower.</summary>
    public static Vector2 Centre(int x, int y) =>
        new((y - 4) * R * 1.5f, LevelStartUI.GRID_Y + (1.5f - x) * ROW_PITCH - ((y & 1) == 0 ? ROW_PITCH / 2 : 0) + ROW_PITCH / 4);

    /// <summary>
    /// Decides both GetHasHero and whether this hex handles drags, so it must be kept in step with
    /// the card that stands here.
    /// </summary>
    public MapHeroUI? occupant;

    public (int x, int y) GetHexIndices() => (x, y);
    public bool GetHasHero() => occupant != null;
    public bool IsFillOpen => isFillOpen;
    public void ToggleHighlight(bool active) => highlightObject.SetActive(active);

    /// <summary>Opens (active) or closes the fill after the wait its place in the walk gives it.</summary>
    public void ToggleFill(bool active, int count)
    {
        fillSequence?.Kill();
        fillSequence = null;
        if (Stage is not { } stage)
        {
            isFillOpen = active;
            fillImage.LocalScale = Vector2.One;
            fillImage.Colour = active ? initialColor : initialColor.WithAlpha(0);
            return;
        }
        if (active)
        {
            if (isFillOpen)
            {
                fillSequence = fillImage.TweenColour(initialColor, 0.05f).SetUnscaled();
                return;
            }
            // Closing leaves the scale alone and only takes alpha to 0, so the scale must drop to
            // zero before the full colour returns. The fill then grows to 1.25 and settles at 1,
            // 0.2 seconds after its wait.
            fillImage.LocalScale = Vector2.Zero;
            fillImage.Colour = initialColor;
            fillSequence = stage.Tweens.Sequence().AppendInterval(PrepRules.OpenDelay(count))
                .Append(fillImage.TweenScale(1.25f, 0.15f)).Append(fillImage.TweenScale(1f, 0.05f)).SetUnscaled();
            isFillOpen = true;
        }
        else if (isFillOpen)
        {
            // The colour is first brought to initialColor, then faded out, which takes 0.15
            // seconds after the wait.
            fillSequence = stage.Tweens.Sequence().AppendInterval(PrepRules.CloseDelay(count))
                .Append(fillImage.TweenColour(initialColor, 0.05f)).Append(fillImage.TweenColourAlpha(0f, 0.1f)).SetUnscaled();
            isFillOpen = false;
        }
    }

    // ---- drop target ----------------------------------------------------------------------------

    public bool CanAccept(Draggable item, Vector2 canvasPoint) => item is MapHeroUI && panel.model.CanDropOn(x, y);

    /// <summary>
    /// A refused card gives no highlight, and the panel gets the same false as when a card leaves.
    /// </summary>
    public void OnDragEnter(Draggable item, bool accepts)
    {
        ToggleHighlight(accepts);
        panel.OnHexHover(this, accepts);
    }

    public void OnDragExit(Draggable item)
    {
        ToggleHighlight(false);
        panel.OnHexHover(this, false);
    }

    /// <summary>
    /// The cast relies on CanAccept having let the item through; any other Draggable would throw
    /// here.
    /// </summary>
    public void Accept(Draggable item, Vector2 canvasPoint) => panel.AcceptOnHex((MapHeroUI)item, this);

    // ---- a placed hero is picked up through its hex (the placed figure lets touches through) ------

    public override bool HandlesDrag => occupant is { HandlesDrag: true };

    public override void OnDragStart(PointerEvent e)
    {
        // Remembered because occupant may change while the card is held; later events must still
        // reach the card that got the start.
        forwarding = occupant;
        forwarding?.OnDragStart(e);
    }

    public override void OnDrag(PointerEvent e) => forwarding?.OnDrag(e);

    public override void OnDragEnd(PointerEvent e)
    {
        forwarding?.OnDragEnd(e);
        forwarding = null;
    }

    public override void OnDragCancel(PointerEvent e)
    {
        forwarding?.OnDragCancel(e);
        forwarding = null;
    }
}

/// <summary>One talent bubble beside a held card: icon, title and description of one of the hero's talents.</summary>
public sealed class MapTalent : RectNode
{
    public readonly int index;
    public readonly Image talentIcon;
    public readonly Label titleText, descriptionText;
    private readonly SeededRandom cosmetic;
    private Tween? appearTween, idleSequence;

    public MapTalent(UiKit kit, int index, SeededRandom cosmetic) : base("mapTalent" + index)
    {
        this.index = index;
        this.cosmetic = cosmetic;
        Place(new Vector2(0.5f), Vector2.Zero, new Vector2(330, 136));
        var bg = Add(new Image("bg", kit[UiKit.Panel]) { Colour = HeroArt.ArenaTalent.WithAlpha(0.95f), BorderScale = 0.4f, RaycastTarget = false });
        bg.Stretch();
        var edge = Add(new Image("edge", kit[UiKit.PanelOutline]) { Colour = HeroArt.Ink, BorderScale = 0.4f, RaycastTarget = false });
        edge.Stretch();
        talentIcon = Add(new Image("talentIcon", kit[UiKit.Circle]) { RaycastTarget = false });
        talentIcon.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        titleText = Add(new Label("titleText", "", 26) { Colour = HeroArt.Gold, Outline = HeroArt.Ink, OutlineWidth = 2.4f, HorizontalAlign = HorizontalAlign.Left, Wrap = false, FitToRect = true, MinFontSize = 14 });
        // The icon spans 14 to 78 across, so texts start at 88 and end at 318 of 330. The title
        // fills 10 to 44 from the top, and the description follows down to 128 of 136.
        titleText.Place(new Vector2(0, 1), new Vector2(88, -10), new Vector2(230, 34), new Vector2(0, 1));
        descriptionText = Add(new Label("descriptionText", "", 19) { Colour = Colour.White, HorizontalAlign = HorizontalAlign.Left, FitToRect = true, MinFontSize = 11 });
        descriptionText.Place(new Vector2(0, 1), new Vector2(88, -44), new Vector2(230, 84), new Vector2(0, 1));
        SetActive(false);
    }

    public void SetHero(TalentBubble bubble, Func<string, string> texts)
    {
        // A talent without an icon leaves the present sprite in place.
        if (HeroArt.TalentIcon(bubble.Talent) is { } s) talentIcon.Sprite = s;
        titleText.Text = texts("talentTitle_" + bubble.Talent);
        descriptionText.Text = texts("talentDescription_" + bubble.Talent);
        AnchoredPosition = new Vector2(0, bubble.AnchoredY);
        Show();
    }

    public void Show()
    {
        SetActive(true);
        // appearTween stays set after the bubble has grown and is cleared only when Hide finishes.
        // So a Show during hiding grows on from the present scale, say 0.4, and only a fully
        // hidden or new bubble starts from zero.
        if (appearTween is { } running) running.Kill();
        else LocalScale = Vector2.Zero;
        appearTween = this.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetUnscaled();
        idleSequence?.Kill();
        LocalRotation = 0;
        // One swing lasts about 0.9 to 1.25 seconds, there and back twice that. The random length
        // and delay keep bubbles from swaying in step. It loops until killed, and starts from the
        // rotation reset above.
        idleSequence = this.TweenRotation(1f, cosmetic.Range(1.8f, 2.5f) / 2).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo)
            .SetDelay(cosmetic.Range(0f, 1f)).SetUnscaled();
    }

    public void Hide()
    {
        if (!ActiveSelf) return;
        appearTween?.Kill();
        // The bubble stays active while it shrinks. Only at the end is the sway stopped and the
        // field cleared, which lets the next Show start from zero.
        appearTween = this.TweenScale(0f, 0.5f).SetEase(Ease.InBack).SetUnscaled().OnComplete(() =>
        {
            appearTween = null;
            idleSequence?.Kill();
            idleSequence = null;
            SetActive(false);
        });
    }
}
