using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;
using Spirehold.Game.Heroes.View;

namespace Spirehold.Game.Map.Scene.Prep;

/// <summary>
/// One hero card of the preparation: the arena form of <see cref="HeroCardVisual"/> in the hand, carried
/// with the engine's drag and drop, and on a hex dissolved down to the bare figure with its bar. The
/// frame dissolves while the card is held (a second), and comes back when it returns to the hand.
/// </summary>
public sealed class MapHeroUI : Draggable, IPlacedHero
{
    public const float HAND_SCALE = 0.72f, HEX_SCALE = 0.62f;
    /// <summary>The figure's feet below the card's middle, in card units.</summary>
    public const float FEET = 42;

    public readonly HeroCardVisual heroCardVisual;
    public readonly InfoBar infoBar;
    private readonly SeededRandom cosmetic;
    private HeroData? heroData;
    private int x = -1, y = -1;
    private float fade;
    private Tween? dissolveTween, moveTween, rotationTween;
    private Material? dissolve;

    public MapHeroUI(UiKit kit, Func<string, string> texts, SeededRandom cosmetic) : base("mapHero")
    {
        this.cosmetic = cosmetic;
        Colour = Colour.Clear;
        PressScale = 1f;
        LiftScale = 1.1f;
        heroCardVisual = Add(new HeroCardVisual(kit, texts, cosmetic) { RaycastTarget = false });
        infoBar = Add(new InfoBar(kit));
        infoBar.SetActive(false);
        SetCardScale(HAND_SCALE);
    }

    public float CardScale { get; private set; }

    /// <summary>While held over a hex that takes it: that hex's centre (canvas units), where the card stands instead of under the pointer.</summary>
    public Vector2? snapTo;

    public override void OnDrag(PointerEvent e)
    {
        base.OnDrag(e);
        if (IsDragging && snapTo is { } p) AnchoredPosition = p + new Vector2(0, FEET * CardScale * LocalScale.Y);
    }

    /// <summary>The rect follows the card's scale (a draggable rests at scale 1).</summary>
    public void SetCardScale(float s)
    {
        CardScale = s;
        Place(new Vector2(0.5f), AnchoredPosition, new Vector2(HeroCardVisual.WIDTH, HeroCardVisual.HEIGHT) * s);
        heroCardVisual.LocalScale = new Vector2(s);
        // on a hex the bar stands where a creature's does, above the head
        infoBar.AnchoredPosition = new Vector2(0, 98);
        infoBar.LocalScale = new Vector2(0.8f);
    }

    public void SetHero(HeroData hero)
    {
        heroData = hero;
        heroCardVisual.SetCardVisual(hero, true);
        infoBar.SetInfoBar(hero, false);
        Name = "mapHero:" + hero.name;
    }

    public HeroData GetHeroData() => heroData!;
    public int GetX() => x;
    public int GetY() => y;
    public void SetIndex(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public bool OnHex => x >= 0;

    /// <summary>On a hex only the figure and its bar show, and touches pass through to the hex (which picks the card up again).</summary>
    public void SetOnHex(bool onHex)
    {
        infoBar.SetActive(onHex);
        BlocksTouches = !onHex;
        SetCardScale(onHex ? HEX_SCALE : HAND_SCALE);
        if (!onHex) SetIndex(-1, -1);
    }

    public void Move(Vector2 position, float duration)
    {
        moveTween?.Kill();
        moveTween = null;
        if (duration <= 0 || Stage == null) AnchoredPosition = position;
        else moveTween = this.TweenAnchoredPosition(position, duration).SetEase(Ease.OutCubic).SetUnscaled();
    }

    public void Rotate(float rotation, float duration)
    {
        rotationTween?.Kill();
        rotationTween = null;
        if (duration <= 0 || Stage == null) LocalRotation = rotation;
        else rotationTween = this.TweenRotation(rotation, duration).SetUnscaled();
    }

    public void KillTweens()
    {
        moveTween?.Kill();
        rotationTween?.Kill();
        moveTween = rotationTween = null;
    }

    /// <summary>Held: upright, the frame dissolving. Back in the hand: the frame comes back.</summary>
    public void OnDragStart() => FadeTo(1);

    public void OnDragEnd(bool onHex)
    {
        if (!onHex) FadeTo(0);
    }

    private void FadeTo(float to)
    {
        dissolveTween?.Kill();
        dissolveTween = null;
        if (Stage == null)
        {
            SetFade(to);
            return;
        }
        dissolveTween = Stage.Tweens.To(() => fade, SetFade, to, 1f).SetUnscaled().OnComplete(() =>
        {
            dissolveTween = null;
            if (to == 0) dissolve?.SetInt("_RandomOffset", cosmetic.Range(0, 100));
        });
    }

    public float Fade => fade;

    /// <summary>How far the frame has dissolved: the frame through the dissolve, the face's plates and texts fading twice as fast, the figure staying.</summary>
    public void SetFade(float f)
    {
        fade = Math.Clamp(f, 0, 1);
        var card = heroCardVisual;
        if (fade <= 0) card.frame.Material = null;
        else
        {
            if (dissolve == null && Stage != null)
            {
                dissolve = HeroArt.NewDissolve(Stage.Renderer);
                dissolve.SetInt("_RandomOffset", cosmetic.Range(0, 100));
            }
            if (dissolve != null)
            {
                card.frame.Material = dissolve;
                dissolve.SetFloat("_Fade", fade);
            }
        }
        card.frame.Alpha = 1 - fade;
        float rest = Math.Clamp(1 - 2 * fade, 0, 1);
        foreach (var child in card.face.Children)
            if (!ReferenceEquals(child, card.figureHolder)) child.Alpha = rest;
    }

    /// <summary>The figure and bar of a placed card, dimmed while another card is held.</summary>
    public void FadeFigure(bool active) => this.TweenAlpha(active ? 1f : 0.4f, 0.1f).SetUnscaled();
}
