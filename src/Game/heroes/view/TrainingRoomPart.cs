/*
 * Drives a training room's controls from a TrainingRoomState, which Bind creates for the room and
 * Refresh reads again on each call. Finish and Collect ask that state for an outcome and hand it
 * to Play, which blocks input, raises ResultRolled and starts the Success or Failure coroutine.
 * Both coroutines end in Done, which unblocks input, raises ResultShown and refreshes. The
 * animating flag spans that whole stretch: while it is set, Bind, Refresh and the buttons'
 * handlers do nothing, so the coroutine alone controls the card and texts.
 */
using System.Collections;
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;

namespace Spirehold.Game.Heroes.View;

/// <summary>
/// The training room's part of its zoomed view: "choose a trainee" while it is free; with a hero in it,
/// the hero's card with its countdown, the time left and the gems to finish now, and once the time is up
/// the collect button. The result is already on the records when it plays: a lost hero's card dissolves,
/// a trained one flies out and back large under "SUCCESS!" with what it gained.
/// </summary>
public sealed class TrainingRoomPart : RectNode
{
    /// <summary>
    /// The card's resting scale. Success multiplies it for the large return and must set it back
    /// afterwards, since Refresh doesn't touch the scale.
    /// </summary>
    public const float CARD_SCALE = 0.6f;
    public const float DISSOLVE_SECONDS = 1f, SLIDE_SECONDS = 0.2f;

    private readonly GameServices services;
    /// <summary>
    /// Null while no room is bound; Refresh, Finish and Collect then do nothing.
    /// </summary>
    private TrainingRoomState? state;
    public readonly HeroCardVisual heroCardVisual;
    public readonly Label trainingRoomTimeText, resultText;
    public readonly Button trainingSelectHeroButton, completeButton, collectButton;
    public readonly Label completeGemPrice;
    private readonly Vector2 cardHome = new(40, 22);
    /// <summary>
    /// Set by Play and cleared by Done. Setting it elsewhere would freeze the view without blocking
    /// input.
    /// </summary>
    public bool animating;

    /// <summary>The choose button: the roster should open to choose a trainee for this room.</summary>
    public event Action<RoomData>? TraineeRequested;
    /// <summary>A result was rolled and stored (the room's banner and the roster follow the records).</summary>
    public event Action<TrainingOutcome>? ResultRolled;
    /// <summary>The result's animation ended.</summary>
    public event Action<TrainingOutcome>? ResultShown;

    public TrainingRoomPart(UiKit kit, GameServices services) : base("trainingProduction")
    {
        this.services = services;
        heroCardVisual = Add(new HeroCardVisual(kit, HeroTexts.Lookup, services.Cosmetic) { LocalScale = new Vector2(CARD_SCALE) });
        heroCardVisual.RaycastTarget = false;
        heroCardVisual.Box(cardHome.X, cardHome.Y, HeroCardVisual.WIDTH, HeroCardVisual.HEIGHT);
        // Starting hidden makes the first Refresh with a trainee fill the card, because a hidden
        // card counts as out of date there.
        heroCardVisual.SetActive(false);

        trainingRoomTimeText = Ui.Text(this, "trainingRoomTimeText", "", 40, Colour.White, outline: true);
        // The 110 shift to the right makes room for the card on the left; Refresh drops it to 0
        // when the room is free and there is no card.
        trainingRoomTimeText.Place(new Vector2(0.5f, 1), new Vector2(110, -30), new Vector2(860, 110));
        trainingRoomTimeText.FitToRect = true;
        trainingRoomTimeText.MinFontSize = 24;
        resultText = Ui.Text(this, "trainingResultText", "", 34, HeroArt.Gold, outline: true);
        resultText.Place(new Vector2(0.5f, 0), new Vector2(110, 40), new Vector2(700, 70));
        resultText.SetActive(false);

        trainingSelectHeroButton = Ui.Pill(this, kit, "trainingSelectHeroButton", "CHOOSE A HERO", HeroArt.Energy, 36);
        trainingSelectHeroButton.Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(420, 92));
        // The state is read at the click, not captured here, because Bind replaces it with a new
        // object.
        trainingSelectHeroButton.Clicked += () => { if (state is { Free: true } s && !animating) TraineeRequested?.Invoke(s.Room); };

        completeButton = Ui.Pill(this, kit, "trainingCompleteButton", "FINISH", Colour.FromHex("#36D1C4"), 34);
        completeButton.Place(new Vector2(0.5f, 0), new Vector2(110, 26), new Vector2(380, 92));
        var label = Ui.LabelOf(completeButton);
        // Replaces the pill's stretched label layout so that three items fit the 380 wide button:
        // label from 28 to 188, gem from 196 to 246, price from 254 to 366.
        label.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(160, 60), new Vector2(0, 0.5f));
        if (HeroArt.Sprite("icon:gem") is { } gem)
            completeButton.Add(new Image("trainingGemIcon", gem) { RaycastTarget = false }).Place(new Vector2(0, 0.5f), new Vector2(196, 0), new Vector2(50, 50), new Vector2(0, 0.5f));
        completeGemPrice = Ui.Text(completeButton, "trainingGemPrice", "", 34, Colour.White, HorizontalAlign.Left, outline: true);
        completeGemPrice.Place(new Vector2(0, 0.5f), new Vector2(254, 0), new Vector2(112, 60), new Vector2(0, 0.5f));
        completeGemPrice.Wrap = false;
        completeButton.Clicked += Finish;

        collectButton = Ui.Pill(this, kit, "trainingCollectButton", "COLLECT", HeroArt.Success, 38);
        collectButton.Place(new Vector2(0.5f, 0), new Vector2(110, 26), new Vector2(380, 92));
        collectButton.Clicked += Collect;
    }

    public TrainingRoomState? State => state;

    /// <summary>Shows a training room (or nothing).</summary>
    public void Bind(RoomData? room)
    {
        // A rebind during the animation is dropped, not queued, so the caller must bind again once
        // ResultShown has been raised.
        if (animating) return;
        state = room == null ? null : new TrainingRoomState(services.Saves, room);
        Refresh();
    }

    /// <summary>Every frame: which controls show, the card, the time and the price.</summary>
    public void Refresh()
    {
        if (animating || state is not { } s) return;
        var hero = s.Trainee;
        trainingSelectHeroButton.SetActive(hero == null);
        completeButton.SetActive(s.Running);
        collectButton.SetActive(s.Complete);
        resultText.SetActive(false);
        if (hero == null)
        {
            heroCardVisual.SetActive(false);
            trainingRoomTimeText.Text = HeroTexts.Lookup("zoomTrainingFree");
            trainingRoomTimeText.AnchoredPosition = trainingRoomTimeText.AnchoredPosition with { X = 0 };
            return;
        }
        trainingRoomTimeText.AnchoredPosition = trainingRoomTimeText.AnchoredPosition with { X = 110 };
        // Refilling is limited to a hidden card or a changed hero, as this method runs every
        // frame. Success relies on the hidden case: it hides the card at its end, so the next
        // trainee is drawn afresh even if it is the same hero.
        if (!heroCardVisual.ActiveSelf || heroCardVisual.GetHeroData() != hero)
        {
            heroCardVisual.SetActive(true);
            heroCardVisual.SetCardVisual(hero, false);
            heroCardVisual.ToggleButtons(false);
        }
        string goal = GoalText(hero);
        trainingRoomTimeText.Text = s.Running
            ? $"{hero.name}: {goal}\n{Spirehold.Game.Castle.RoomClock.Format(s.Remaining)} left"
            : $"{hero.name}: {goal}\nTraining complete!";
        completeGemPrice.Text = LanguageManager.NumberToString(s.FinishPrice, 1);
        completeButton.Interactable = s.CanFinish;
    }

    /// <summary>What the training is for, and its chance.</summary>
    public static string GoalText(HeroData hero)
    {
        // The order matters: a talent reroll wins, then a target rarity that differs from the
        // present one, and only then the level. A hero with trainingLevel 5, an unchanged rarity
        // and 60 percent gives "level 5 at 60%".
        string what = hero.trainingRerollTalents ? "new talents"
            : hero.trainingRarity != hero.rarity ? HeroArt.RarityNames[Math.Clamp((int)hero.trainingRarity, 0, 4)].ToLowerInvariant()
            : "level " + hero.trainingLevel;
        return $"{what} at {hero.trainingPercentage}%";
    }

    /// <summary>The finish button: the gems are paid, the result rolled and stored, then shown.</summary>
    public void Finish()
    {
        // A null outcome means nothing was finished, so no animation starts and the controls stay
        // as they are.
        if (animating || state?.Finish() is not { } outcome) return;
        Play(outcome);
    }

    /// <summary>The collect button (or a tap on the finished card): the result, for nothing.</summary>
    public void Collect()
    {
        if (animating || state?.Collect() is not { } outcome) return;
        Play(outcome);
    }

    private void Play(TrainingOutcome outcome)
    {
        // Set before ResultRolled is raised, so a handler that calls Bind or Refresh can't disturb
        // the card. The buttons are hidden by hand because Refresh is idle from here on.
        animating = true;
        completeButton.SetActive(false);
        collectButton.SetActive(false);
        services.Flow.ToggleInputBlocker(true);
        ResultRolled?.Invoke(outcome);
        StartTask(outcome.Success ? Success(outcome) : Failure(outcome));
    }

    /// <summary>
    /// Unscaled time keeps the waits in step with the unscaled tweens when game time is slowed or
    /// paused. Without a stage a frame counts as 1/60 s.
    /// </summary>
    private float Dt => Stage?.Clock.UnscaledDeltaTime ?? 1 / 60f;

    /// <summary>
    /// Ends on the first frame at which the summed time reaches the limit, so it can overrun by up
    /// to a frame; zero seconds yields no frame at all.
    /// </summary>
    private IEnumerator Wait(float seconds)
    {
        for (float t = 0; t < seconds; t += Dt) yield return null;
    }

    private IEnumerator Failure(TrainingOutcome outcome)
    {
        trainingRoomTimeText.Text = $"{outcome.Hero.name} did not make it";
        // Drawn once and passed unchanged on each step, so the whole dissolve uses a single
        // offset.
        int offset = services.Cosmetic.Range(0, 100);
        for (float fade = 0; fade < 1;)
        {
            // Capped so that the last step is exactly 1: with frames of 0.3 s the values are 0.3,
            // 0.6, 0.9 and 1.
            fade = MathF.Min(1, fade + Dt / DISSOLVE_SECONDS);
            heroCardVisual.SetDissolve(fade, offset);
            yield return null;
        }
        // Hidden before the dissolve is reset, otherwise the lost hero's card would reappear
        // whole.
        heroCardVisual.SetActive(false);
        heroCardVisual.SetDissolve(0);
        Done(outcome);
    }

    private IEnumerator Success(TrainingOutcome outcome)
    {
        var home = heroCardVisual.AnchoredPosition;
        float width = Stage?.Overlays.Canvas.Rect.W ?? 1920;
        heroCardVisual.TweenAnchoredPosition(home - new Vector2(width, 0), SLIDE_SECONDS).SetUnscaled();
        // The extra 0.1 s lets the slide finish before the position is set by hand below; a tween
        // still running would pull the card away again.
        yield return Wait(SLIDE_SECONDS + 0.1f);
        // Redrawn while it is off to the left, so the new values first appear on its return.
        heroCardVisual.SetCardVisual(outcome.Hero, false);
        heroCardVisual.ToggleButtons(false);
        // Starts at 0.6 × 5 = 3 and shrinks to 0.6 × 1.5 = 0.9 within 0.2 s; the wait below adds a
        // further second to read the result.
        heroCardVisual.LocalScale = new Vector2(CARD_SCALE * 5);
        heroCardVisual.AnchoredPosition = home;
        trainingRoomTimeText.Text = "SUCCESS!";
        resultText.Text = Gained(outcome);
        resultText.SetActive(true);
        heroCardVisual.TweenScale(CARD_SCALE * 1.5f, 0.2f).SetUnscaled();
        yield return Wait(0.2f + 1f);
        heroCardVisual.TweenAnchoredPosition(home - new Vector2(width, 0), SLIDE_SECONDS).SetUnscaled();
        yield return Wait(SLIDE_SECONDS);
        // Puts back the scale and position that Refresh takes for granted when it next shows the
        // card.
        heroCardVisual.LocalScale = new Vector2(CARD_SCALE);
        heroCardVisual.AnchoredPosition = home;
        heroCardVisual.SetActive(false);
        Done(outcome);
    }

    /// <summary>"Level 3", "Now EPIC with a new talent", "New talents".</summary>
    public static string Gained(TrainingOutcome outcome) => outcome.Kind switch
    {
        TrainingKind.Level => "Level " + outcome.Hero.level,
        TrainingKind.Rarity => "Now " + HeroArt.RarityNames[Math.Clamp((int)outcome.Hero.rarity, 0, 4)] + " with a new talent",
        _ => "New talents",
    };

    private void Done(TrainingOutcome outcome)
    {
        // Cleared before ResultShown is raised, so a handler may already Bind another room; the
        // Refresh at the end then draws whichever state is current.
        animating = false;
        services.Flow.ToggleInputBlocker(false);
        ResultShown?.Invoke(outcome);
        Refresh();
    }

    protected override void OnDestroyed()
    {
        // Destruction in mid-animation can keep the coroutine from reaching Done, so the input
        // block taken in Play is released here.
        if (animating) services.Flow.ToggleInputBlocker(false);
    }
}
