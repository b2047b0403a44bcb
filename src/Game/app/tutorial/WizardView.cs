using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.App.Tutorial;

/// <summary>
/// The wizard in his corner with his speech bubble. A new line in the same corner is typed at once; a
/// new corner slides him out (1 s, in-back, the bubble fading in 0.3 s) and in at the other (1 s,
/// out-back), then the line is typed and the bubble fades in. A request that comes while he slides is
/// kept, and the newest one is played when the slide ends. He talks while the line types and idles after.
/// </summary>
public sealed class WizardView : RectNode
{
    public const float SLIDE_SECONDS = 1f, FADE_SECONDS = 0.3f, HIDDEN_OFFSET = 700f;
    public static readonly Vector2 BubbleSize = new(800, 280);
    public static readonly Colour BubbleColour = Colour.FromHex("#FFF4DC"), Ink = Colour.FromHex("#2B2A3A");

    private readonly TutorialManager model;
    private readonly Func<FigureSpriteSet?> wizardArt;
    public readonly RectNode wizardRectTransform;
    public readonly RectNode wizardTweenObj;
    public readonly RectNode wizardSpeechBubble;
    public readonly Image wizardSpeechBubbleVisual;
    public readonly Image wizardSpeechBubbleHandle;
    public readonly Label speech;
    public readonly Typewriter textTyper;
    public readonly Button skipButton;
    private FigureNode? wizard;

    private int wizardSide = WizardCorner.HIDDEN;
    private bool wizardTweenAnimating;
    private int playedRequest = -1;
    private Tween? wizardTween, dialogTween;

    /// <summary>The skip button was pressed.</summary>
    public event Action? SkipPressed;

    public WizardView(TutorialManager model, UiKit kit, Func<FigureSpriteSet?> wizardArt) : base("wizardView")
    {
        this.model = model;
        this.wizardArt = wizardArt;
        Stretch();
        wizardRectTransform = Add(new RectNode("wizardAnchor"));
        wizardTweenObj = wizardRectTransform.Add(new RectNode("wizardTweenObj"));
        wizardTweenObj.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300, 380));
        wizardSpeechBubble = wizardRectTransform.Add(new RectNode("wizardSpeechBubble"));
        wizardSpeechBubble.Alpha = 0;
        wizardSpeechBubbleVisual = wizardSpeechBubble.Add(new Image("wizardSpeechBubbleVisual", kit[UiKit.Panel]) { Colour = BubbleColour, BorderScale = 0.6f, RaycastTarget = false });
        wizardSpeechBubbleVisual.Stretch();
        var rim = wizardSpeechBubbleVisual.Add(new Image("wizardSpeechBubbleRim", kit[UiKit.PanelOutline]) { Colour = Colour.FromHex("#8A5A3B"), BorderScale = 0.6f, RaycastTarget = false });
        rim.Stretch();
        wizardSpeechBubbleHandle = wizardSpeechBubble.Add(new Image("wizardSpeechBubbleHandle", kit[UiKit.RoundedSmall]) { Colour = BubbleColour, RaycastTarget = false, LocalRotation = 45 });
        wizardSpeechBubbleHandle.SetAsFirstSibling();
        speech = wizardSpeechBubbleVisual.Add(new Label("wizardSpeech", " ", 36)
        {
            Colour = Ink,
            Wrap = true,
            FitToRect = true,
            MinFontSize = 22,
            HorizontalAlign = HorizontalAlign.Left,
        });
        speech.Stretch(34);
        textTyper = speech.Add(new Typewriter(speech, "textTyper") { CharactersPerSecond = 45 });
        skipButton = UiParts.PillButton(wizardSpeechBubble, kit, "skipTutorial", TutorialTexts.SkipButton, Colour.FromHex("#8E9AAA"),
            new Vector2(1f, 0f), new Vector2(-150, -40), new Vector2(260, 70), 30);
        skipButton.Clicked += () => SkipPressed?.Invoke();
        skipButton.SetActive(false);
    }

    /// <summary>Slides and typing take no time (a still picture of a step, in the gallery).</summary>
    public bool Instant { get; set; }

    private float Seconds(float s) => Instant ? 0f : s;

    public int Side => wizardSide;
    public bool Sliding => wizardTweenAnimating;

    /// <summary>The wizard stands where the model asks, with the newest line typed out.</summary>
    public bool Settled => !wizardTweenAnimating && playedRequest == model.WizardRequest && wizardSide == model.WizardSide && !textTyper.IsPlaying;

    protected override void OnCreated()
    {
        base.OnCreated();
        textTyper.Started += OnTypingStarted;
        textTyper.Finished += OnTypingFinished;
    }

    protected override void OnDestroyed()
    {
        textTyper.Started -= OnTypingStarted;
        textTyper.Finished -= OnTypingFinished;
    }

    protected override void OnUpdate(float dt)
    {
        if (model.WizardRequest != playedRequest && !wizardTweenAnimating) Play();
        skipButton.SetActive(model.SkipOffered && wizardSide != WizardCorner.HIDDEN && !wizardTweenAnimating);
        // the drag lesson: the bubble steps aside while a finger is down
        if (model.BubbleFollowsFinger && !wizardTweenAnimating && wizardSide != WizardCorner.HIDDEN && Stage is { } stage)
            wizardSpeechBubble.Alpha = stage.Input.PointerDown ? 0.2f : 1f;
    }

    private void Play()
    {
        playedRequest = model.WizardRequest;
        int side = model.WizardSide;
        if (side == wizardSide)
        {
            if (side != WizardCorner.HIDDEN) Type();
            return;
        }
        if (wizardSide != WizardCorner.HIDDEN)
        {
            wizardTweenAnimating = true;
            dialogTween?.Kill();
            dialogTween = wizardSpeechBubble.TweenAlpha(0f, FADE_SECONDS).SetUnscaled();
            wizardTween?.Kill();
            wizardTween = wizardTweenObj.TweenAnchoredY(HiddenY(wizardSide), Seconds(SLIDE_SECONDS)).SetEase(Ease.InBack).SetUnscaled().OnComplete(() =>
            {
                wizardSide = WizardCorner.HIDDEN;
                wizardTweenAnimating = false;
                if (wizard != null) wizard.SetActive(false);
                // the newest request is played, whatever came meanwhile
                if (model.WizardSide != WizardCorner.HIDDEN) { playedRequest = model.WizardRequest; SlideIn(model.WizardSide); }
                else playedRequest = model.WizardRequest;
            });
            return;
        }
        SlideIn(side);
    }

    private void SlideIn(int side)
    {
        SetWizardStateInstant(side);
        wizardTweenAnimating = true;
        wizardTween?.Kill();
        wizardTweenObj.AnchoredPosition = new Vector2(0, HiddenY(side));
        wizardTween = wizardTweenObj.TweenAnchoredY(0f, Seconds(SLIDE_SECONDS)).SetEase(Ease.OutBack).SetUnscaled().OnComplete(() =>
        {
            wizardTweenAnimating = false;
            wizardSide = side;
            if (model.WizardRequest != playedRequest) return;   // a newer line waits: the next frame plays it
            Type();
        });
    }

    private void Type()
    {
        textTyper.Play(model.WizardText);
        if (Instant) textTyper.Skip();
        dialogTween?.Kill();
        dialogTween = wizardSpeechBubble.TweenAlpha(1f, Seconds(FADE_SECONDS)).SetUnscaled();
    }

    private static float HiddenY(int side) => WizardCorner.IsBottom(side) ? -HIDDEN_OFFSET : HIDDEN_OFFSET;

    /// <summary>Lays the wizard and his bubble out in a corner at once (his slide starts from there).</summary>
    public void SetWizardStateInstant(int side)
    {
        bool bottom = WizardCorner.IsBottom(side), left = WizardCorner.IsLeft(side);
        var corner = new Vector2(left ? 0 : 1, bottom ? 0 : 1);
        wizardRectTransform.SetLayout(corner, corner, new Vector2(0.5f), new Vector2(left ? 300 : -300, bottom ? -115 : 115), Vector2.Zero);
        EnsureWizard();
        if (wizard != null)
        {
            wizard.SetActive(true);
            wizard.LocalScale = new Vector2(left ? FigureScale : -FigureScale, bottom ? FigureScale : -FigureScale);
            // the figure's origin is at his waist: raised so his head and shoulders show over the edge
            wizard.LocalPosition = new Vector2(0, bottom ? FIGURE_RAISE : -FIGURE_RAISE);
        }
        // the bubble stands beside him, towards the middle of the screen and low at the bottom corners,
        // so it keeps clear of the panels' middles where the lifted buttons are
        var pivot = new Vector2(left ? 0 : 1, bottom ? 0 : 1);
        wizardSpeechBubble.SetLayout(new Vector2(0.5f), new Vector2(0.5f), pivot, new Vector2(left ? 150 : -150, bottom ? 170 : -330), BubbleSize);
        wizardSpeechBubbleHandle.SetLayout(pivot, pivot, new Vector2(0.5f), new Vector2(left ? 40 : -40, bottom ? 30 : -30), new Vector2(56, 56));
        skipButton.SetLayout(new Vector2(left ? 1 : 0, bottom ? 1 : 0), new Vector2(left ? 1 : 0, bottom ? 1 : 0), new Vector2(left ? 1 : 0, bottom ? 0 : 1),
            new Vector2(0, bottom ? 16 : -16), new Vector2(260, 70));
    }

    public const float FigureScale = 3.2f, FIGURE_RAISE = 200f;

    private void EnsureWizard()
    {
        if (wizard != null || wizardArt() is not { } sprites) return;
        wizard = wizardTweenObj.Add(new FigureNode("wizard", sprites));
        wizard.State.SetAnimation(0, "Idle", true);
    }

    private void OnTypingStarted()
    {
        wizard?.State.SetAnimation(0, "Talk", true);
        model.WizardStartTalking();
    }

    private void OnTypingFinished()
    {
        wizard?.State.SetAnimation(0, "Idle", true);
        model.WizardStopTalking();
    }
}
