/*
 * Draws one hero as a card and reports what the player does with it, without changing the hero or
 * the save. SetCardVisual stores the hero, takes a HeroCardLook snapshot and runs the smaller
 * setters, which read those two fields; it must come before the card is opened. ToggleButtons then
 * shows or hides the side panels, and the delete and refill windows open over the card one at a
 * time. Button presses leave as events for the owner to act on. OnUpdate renews the snapshot only
 * for a running or finished training, so after other changes the owner calls SetCardVisual again.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Heroes.View;

/// <summary>
/// One hero's card: the rarity's frame and colours, the class figure and icon, level, name in capitals,
/// the class tokens it is worth, its talents, the training countdown or the complete mark, and the tint
/// (grey while inactive or training). Opened, it also shows the statistics panel, the talent explanations
/// and its buttons, and carries the delete check and the energy refill window. The roster, the fight
/// preparation's hand (the arena form) and the training view all use it; what it shows comes from
/// <see cref="HeroCardLook"/>.
/// </summary>
public sealed class HeroCardVisual : RectNode
{
    public const float WIDTH = 270, HEIGHT = 380;

    private readonly UiKit kit;
    private readonly Func<string, string> texts;
    /// <summary>
    /// Gives each new figure a random start time in its idle animation, so neighbouring cards do
    /// not move in step.
    /// </summary>
    private readonly SeededRandom cosmetic;
    private HeroData? heroData;

    public readonly DissolveImage frame;
    public readonly RectNode face;
    public readonly Image portrait, levelBadge, typeIcon, rarityBadge, namePlate, tokenIcon, trainingPlate, trainingCompleteImage;
    public readonly Label levelText, nameText, tokenAmountText, trainingText;
    public readonly RectNode figureHolder;
    public readonly Image[] talentImages = new Image[4];
    public readonly RectNode talentGroup, buttons;
    public readonly TalentExplanation[] talentExplanations = new TalentExplanation[HeroCardLook.EXPLANATIONS];
    public readonly CharacterStatUI characterStatUI;
    public readonly Button activationButton, deleteButton;
    public readonly DeleteCheck deleteCheck;
    public readonly RefillWindow refillWindow;
    private CardFigure? figure;
    /// <summary>
    /// The class the present figure was built for; lets SetHeroType keep the figure when a card is
    /// refilled with the same class.
    /// </summary>
    private HeroType? figureType;
    private Tween? tintTween;
    private Material? dissolve;
    /// <summary>
    /// The countdown value last drawn. Real counts are held at 0 or more, so -1 matches none and
    /// the first update always redraws.
    /// </summary>
    private long shownSeconds = -1;

    /// <summary>The class tokens a deletion gives: 3 to the level.</summary>
    public double tokenAmount;
    public List<TalentType> activeTalents = [];
    public bool training;
    public Vector2 defaultPos;
    /// <summary>
    /// The tint last asked for, kept even while there is no figure so that one built later starts
    /// in it.
    /// </summary>
    public Colour cardColor = Colour.White;

    public HeroCardVisual(UiKit kit, Func<string, string> texts, SeededRandom cosmetic) : base("heroCard")
    {
        this.kit = kit;
        this.texts = texts;
        this.cosmetic = cosmetic;
        // The card itself takes the presses; its pictures are not raycast targets, so they do not
        // catch a press meant for it.
        RaycastTarget = true;
        Place(new Vector2(0, 1), Vector2.Zero, new Vector2(WIDTH, HEIGHT), new Vector2(0, 1));

        frame = Add(new DissolveImage("frame", HeroArt.Sprite("frame:COMMON") ?? kit[UiKit.Panel]) { RaycastTarget = false, BorderScale = 0.5f });
        frame.Stretch();
        face = Add(new RectNode("face"));
        face.Stretch();
        portrait = face.Add(new Image("portrait", kit[UiKit.Panel]) { RaycastTarget = false, BorderScale = 0.3f });
        portrait.Box(16, 16, 238, 232);
        figureHolder = face.Add(new RectNode("figureHolder"));
        figureHolder.Place(new Vector2(0, 1), new Vector2(135, -232), new Vector2(200, 200), new Vector2(0.5f, 0f));
        trainingPlate = face.Add(new Image("trainingPlate", kit[UiKit.Panel]) { RaycastTarget = false, Colour = HeroArt.Ink.WithAlpha(0.72f), BorderScale = 0.3f });
        trainingPlate.Box(30, 96, 210, 84);
        trainingText = Ui.Text(trainingPlate, "trainingText", "", 26, Colour.White, outline: true);
        trainingText.Stretch(4);
        trainingText.LineSpacing = 0.9f;
        trainingCompleteImage = face.Add(new Image("trainingComplete", HeroArt.Sprite("mark:check") ?? kit[UiKit.Circle]) { RaycastTarget = false });
        trainingCompleteImage.Box(85, 82, 100, 100);

        levelBadge = face.Add(new Image("levelBadge", kit[UiKit.Circle]) { RaycastTarget = false });
        levelBadge.Box(12, 12, 66, 66);
        var ring = levelBadge.Add(new Image("ring", kit[UiKit.Ring]) { RaycastTarget = false, Colour = HeroArt.Ink });
        ring.Stretch();
        levelText = Ui.Text(levelBadge, "levelText", "1", 34, Colour.White);
        levelText.Stretch(6);
        levelText.Wrap = false;
        levelText.FitToRect = true;
        typeIcon = face.Add(new Image("typeIcon", kit[UiKit.Circle]) { RaycastTarget = false });
        typeIcon.Box(196, 14, 60, 60);

        rarityBadge = face.Add(new Image("rarityBadge", HeroArt.Sprite("rarity:COMMON") ?? kit[UiKit.Pill]) { RaycastTarget = false });
        rarityBadge.Box(85, 222, 100, 45);
        namePlate = face.Add(new Image("namePlate", kit[UiKit.Pill]) { RaycastTarget = false, BorderScale = 0.45f });
        namePlate.Box(16, 268, 238, 46);
        nameText = Ui.Text(namePlate, "nameText", "", 27, Colour.White);
        nameText.Stretch(8);
        nameText.Wrap = false;
        nameText.FitToRect = true;

        talentGroup = face.Add(new RectNode("talents"));
        talentGroup.Box(18, 322, 170, 44);
        for (int i = 0; i < talentImages.Length; i++)
        {
            talentImages[i] = talentGroup.Add(new Image("talent" + i, kit[UiKit.Circle]) { RaycastTarget = false });
            talentImages[i].Box(i * 41, 1, 40, 40);
        }
        tokenIcon = face.Add(new Image("tokenIcon", kit[UiKit.Circle]) { RaycastTarget = false });
        tokenIcon.Box(182, 324, 38, 38);
        tokenAmountText = Ui.Text(face, "tokenAmountText", "", 24, HeroArt.Gold, HorizontalAlign.Left);
        tokenAmountText.Box(221, 324, 40, 38);
        tokenAmountText.Wrap = false;
        tokenAmountText.FitToRect = true;
        tokenAmountText.MinFontSize = 12;

        // what only an opened card shows, beside and below it (in card units; the opened card is scaled up)
        characterStatUI = Add(new CharacterStatUI(kit));
        // Negative x lies left of the card: the statistics span -720 to -335 and the explanations
        // -322 to -16, so the two columns and the card do not overlap.
        characterStatUI.Box(-720, 0, 385, 380);
        for (int i = 0; i < talentExplanations.Length; i++)
        {
            talentExplanations[i] = Add(new TalentExplanation("talentExplanation" + i, kit));
            // Each explanation is 114 high in a step of 124, which leaves a gap of 10.
            talentExplanations[i].Box(-322, i * 124, 306, 114);
        }
        buttons = Add(new RectNode("cardButtons"));
        buttons.Box(0, HEIGHT + 10, WIDTH, 52);
        activationButton = Ui.Pill(buttons, kit, "activationButton", "ACTIVATE", HeroArt.Success, 22);
        activationButton.Box(0, 0, 160, 52);
        deleteButton = Ui.Pill(buttons, kit, "deleteButton", "DELETE", HeroArt.Enemy, 22);
        deleteButton.Box(168, 0, 102, 52);
        deleteCheck = Add(new DeleteCheck(kit));
        // The delete check and the refill window share the same box, which is why opening either
        // one closes the other first.
        deleteCheck.Box(-8, 200, 286, 172);
        refillWindow = Add(new RefillWindow(kit));
        refillWindow.Box(-8, 200, 286, 172);

        // The lambdas read the event when the button is clicked, so handlers added after
        // construction are still called.
        deleteButton.Clicked += () => DeleteRequested?.Invoke(this);
        activationButton.Clicked += () => ActivationClicked?.Invoke(this);
        deleteCheck.confirmButton.Clicked += () => DeleteConfirmed?.Invoke(this);
        deleteCheck.closeButton.Clicked += CloseDeleteCheck;
        refillWindow.refillButton.Clicked += () => RefillClicked?.Invoke(this);
        refillWindow.closeButton.Clicked += CloseRefillWindow;
        // A new card starts closed. This runs before any hero is set, so the method must cope with
        // a look that is not filled yet.
        ShowOpenedParts(false);
    }

    /// <summary>
    /// A snapshot, not a live view: it changes only in SetCardVisual and in the training countdown
    /// of OnUpdate.
    /// </summary>
    public HeroCardLook Look { get; private set; }

    /// <summary>The card was pressed (the roster tells a tap from a scroll).</summary>
    public event Action<HeroCardVisual>? Pressed;
    /// <summary>A press on the card was let go over it.</summary>
    public event Action<HeroCardVisual>? Released;
    /// <summary>
    /// The hero's active flag is still unchanged when this is raised; the handler decides, and
    /// calls SetActive to redraw the card.
    /// </summary>
    public event Action<HeroCardVisual>? ActivationClicked;
    /// <summary>The delete button: the roster opens the delete check.</summary>
    public event Action<HeroCardVisual>? DeleteRequested;
    public event Action<HeroCardVisual>? DeleteConfirmed;
    public event Action<HeroCardVisual>? RefillClicked;

    /// <summary>
    /// Null until SetCardVisual has been called once.
    /// </summary>
    public HeroData? GetHeroData() => heroData;
    public double GetTokenAmount() => tokenAmount;
    public bool IsTrainingComplete() => Look.CompleteShown;
    public bool IsOpenedLook { get; private set; }

    /// <summary>Fills the card from a hero; the arena form (the fight's hand) has no class icon and faded explanations.</summary>
    public void SetCardVisual(HeroData data, bool isArena)
    {
        // The hero and the look come first because the setters below take their values from these
        // fields rather than from parameters.
        heroData = data;
        Name = "heroCard." + data.name;   // scripts reach a hero's card by its name
        Look = HeroCardLook.For(data, isArena);
        SetStats();
        SetRarity(Look.RarityIndex);
        SetHeroType(data.heroType);
        SetLevel(data.level);
        SetName(data.name);
        SetToken();
        SetTalents();
        SetTraining();
        typeIcon.SetActive(Look.ClassIconShown);
        foreach (var e in talentExplanations)
        {
            // The arena form starts its explanations fully transparent; they stay unseen there
            // until something raises their Alpha.
            e.SetBackground(isArena ? HeroArt.ArenaTalent.WithAlpha(0.95f) : HeroArt.Panel.WithAlpha(0.95f));
            e.Alpha = isArena ? 0f : 1f;
        }
        // The two-argument SetActive concerns the hero's activation, not the card's visibility.
        // Duration 0 sets the tint at once, so a refilled card does not fade over from the
        // previous hero's colour.
        SetActive(data.active == HeroData.ACTIVE, 0);
    }

    public void SetStats()
    {
        if (heroData != null) characterStatUI.SetStats(heroData, texts);
    }

    public void SetRarity(int rarity)
    {
        // Colours and names share this index. A rarity outside the table takes the nearest end, so
        // 7 is drawn as entry 4, LEGENDARY.
        int i = Math.Clamp(rarity, 0, HeroArt.Rarity.Length - 1);
        var colour = HeroArt.Rarity[i];
        // A frame drawing already carries its rarity's colours; only the plain panel has to be
        // tinted. The badge below follows the same rule.
        if (HeroArt.Sprite("frame:" + HeroArt.RarityNames[i]) is { } f) frame.Sprite = f;
        else frame.Colour = colour;
        portrait.Colour = Colour.Lerp(HeroArt.Panel, colour, 0.28f);
        levelBadge.Colour = colour.Darker(0.35f);
        namePlate.Colour = Colour.Lerp(HeroArt.Panel, colour, 0.55f);
        if (HeroArt.Sprite("rarity:" + HeroArt.RarityNames[i]) is { } badge) rarityBadge.Sprite = badge;
        else rarityBadge.Colour = colour;
    }

    public void SetHeroType(HeroType type)
    {
        if (HeroArt.ClassIcon(type) is { } icon)
        {
            typeIcon.Sprite = icon;
            tokenIcon.Sprite = icon;
        }
        // Rebuilding would restart the idle animation, so the figure is replaced only when the
        // class differs.
        if (figureType == type) return;
        figure?.Destroy();
        figure = null;
        figureType = type;
        // Without the art set there is no figure and the field stays null, which is why Tint and
        // SetAwake test it.
        if (HeroArt.Figure(type) is { } sprites)
        {
            figure = figureHolder.Add(new CardFigure(sprites, cosmetic.Value * 2f) { LocalScale = new Vector2(2.05f), Colour = cardColor });
        }
    }

    /// <summary>
    /// A level below 1 is shown as 1, and the invariant culture keeps the digits the same on every
    /// system.
    /// </summary>
    public void SetLevel(int level) => levelText.Text = Math.Max(level, 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetName(string name) => nameText.Text = name.ToUpperInvariant();

    public void SetToken()
    {
        tokenAmount = Look.TokenAmount;
        tokenAmountText.Text = Look.TokenText;
    }

    public void SetTalents()
    {
        // The list takes all the talents, while the images show no more than the first four; spare
        // images are hidden.
        activeTalents = [.. Look.Talents];
        for (int i = 0; i < talentImages.Length; i++)
        {
            bool shown = i < Look.Talents.Length;
            talentImages[i].SetActive(shown);
            if (shown && HeroArt.TalentIcon(Look.Talents[i]) is { } s) talentImages[i].Sprite = s;
        }
        for (int i = 0; i < talentExplanations.Length; i++)
        {
            // Explanations must hold an entry for every slot, with null for the unused ones.
            if (Look.Explanations[i] is { } t) talentExplanations[i].SetExplanation(t, texts);
            else talentExplanations[i].SetActive(false);
        }
    }

    private void SetTraining()
    {
        trainingPlate.SetActive(Look.TrainingShown);
        trainingText.Text = Look.TrainingText;
        trainingCompleteImage.SetActive(Look.CompleteShown);
        // Stays true after the time is up, until the training is ended on the hero, so a result
        // waiting to be collected still counts.
        training = heroData?.isTrainingStarted ?? false;
    }

    /// <summary>A card in training stays grey; otherwise the tint follows the activation.</summary>
    public void SetTrainingMode(bool b)
    {
        training = b;
        // True gives grey and false full colour, over 0.3 seconds. The hero's active flag is not
        // read here, unlike in SetActive.
        Tint(b ? HeroArt.Grey : Colour.White, 0.3f);
    }

    /// <summary>The activation button's word and the figure's tint: full colour active, grey inactive (or in training).</summary>
    public void SetActive(bool isActive, float duration)
    {
        var label = Ui.LabelOf(activationButton);
        label.Text = isActive ? "DEACTIVATE" : "ACTIVATE";
        activationButton.Colour = isActive ? Colour.FromHex("#8E9AAA") : HeroArt.Success;
        // White needs both: the hero is active and has no training started. An active hero whose
        // finished training is not yet collected therefore stays grey.
        Tint(isActive && !(heroData?.isTrainingStarted ?? false) ? Colour.White : HeroArt.Grey, duration);
    }

    private void Tint(Colour to, float duration)
    {
        // A tween still running would go on writing the figure's colour and fight the new one, so
        // it is stopped first.
        tintTween?.Kill();
        tintTween = null;
        cardColor = to;
        if (figure == null) return;
        // Tweens belong to the stage, so a card not yet placed in one takes the colour directly.
        if (duration <= 0 || Stage == null) figure.Colour = to;
        else tintTween = Stage.Tweens.To(() => figure.Colour, v => figure.Colour = v, to, duration).SetUnscaled();
    }

    /// <summary>The opened card's parts: buttons, explanations and statistics (a trainee being chosen shows no buttons).</summary>
    public void ToggleButtons(bool b, bool withButtons = true)
    {
        // Set before the parts change. Both windows are closed in either direction, so a question
        // left from an earlier opening does not reappear.
        IsOpenedLook = b;
        CloseDeleteCheck();
        CloseRefillWindow();
        ShowOpenedParts(b, withButtons);
    }

    private void ShowOpenedParts(bool b, bool withButtons = true)
    {
        buttons.SetActive(b && withButtons);
        characterStatUI.SetActive(b);
        // A slot without a talent to explain stays hidden on an opened card too. The test on
        // Look.Explanations covers a card that has no hero yet.
        for (int i = 0; i < talentExplanations.Length; i++)
            talentExplanations[i].SetActive(b && Look.Explanations is { } e && e[i] != null);
        if (!b)
        {
            deleteCheck.SetActive(false);
            refillWindow.SetActive(false);
        }
    }

    public void OpenDeleteCheck(DeleteCheckLook look)
    {
        // The windows cover the same place, so the other one has to go first.
        CloseRefillWindow();
        // The class only picks the token icon; WARRIOR stands in when the card has no hero.
        deleteCheck.SetDeleteCheck(look, heroData?.heroType ?? HeroType.WARRIOR);
        deleteCheck.SetActive(true);
        // The last opening left the scale at 1, so it is set back to 0.6 each time for the pop to
        // play again.
        deleteCheck.LocalScale = new Vector2(0.6f);
        deleteCheck.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUnscaled();
    }

    public void CloseDeleteCheck() => deleteCheck.SetActive(false);

    public void OpenRefillWindow()
    {
        CloseDeleteCheck();
        refillWindow.SetActive(true);
        refillWindow.LocalScale = new Vector2(0.6f);
        refillWindow.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUnscaled();
    }

    public void CloseRefillWindow() => refillWindow.SetActive(false);

    /// <summary>The dissolve of a deleted card: the frame is eaten away, the rest fades twice as fast.</summary>
    public void SetDissolve(float fade, int randomOffset = 0)
    {
        // Zero or less restores the normal card, so the same card can be used again. The material
        // is kept for the next dissolve.
        if (fade <= 0)
        {
            frame.Material = null;
            face.Alpha = 1;
            return;
        }
        // Made on first use, because it needs the stage's renderer and most cards are never
        // deleted. Off the stage only the face fades.
        if (dissolve == null && Stage != null) dissolve = HeroArt.NewDissolve(Stage.Renderer);
        if (dissolve != null)
        {
            frame.Material = dissolve;
            dissolve.SetFloat("_Fade", fade);
            // 0 leaves the pattern as it is, so the offset can be given once at the start and
            // omitted in the following steps.
            if (randomOffset != 0) dissolve.SetInt("_RandomOffset", randomOffset);
        }
        // At a fade of 0.25 the face is half visible, and from 0.5 on it is gone while the frame
        // still dissolves.
        face.Alpha = Math.Clamp(1 - 2 * fade, 0, 1);
    }

    /// <summary>Its figure idles only while the card can be seen.</summary>
    public void SetAwake(bool awake)
    {
        // The state lives in the figure and a new one starts awake, so call this again after the
        // class changed.
        if (figure != null) figure.Asleep = !awake;
    }

    protected override void OnUpdate(float dt)
    {
        // the training countdown, once a second
        if (heroData is not { isTrainingStarted: true } hero) return;
        // Rounded up, so 59.2 seconds left count as 60, and 0 is reached only when no time
        // remains. An overdue training is held at 0.
        long seconds = (long)Math.Max(0, Math.Ceiling(hero.trainingRemainingTime.TotalSeconds));
        // Started but no longer running means the time is up and the result waits.
        bool complete = !hero.isTraining;
        // Both must match to skip the work: completion can change while the count of seconds stays
        // the same.
        if (seconds == shownSeconds && complete == Look.CompleteShown) return;
        shownSeconds = seconds;
        // Keeps the arena form chosen in SetCardVisual. Only the training parts are redrawn, as
        // the countdown touches nothing else on the card.
        Look = HeroCardLook.For(hero, Look.Arena);
        SetTraining();
    }

    public override void OnPointerDown(PointerEvent e) => Pressed?.Invoke(this);

    /// <summary>
    /// Raised for a click, so a press that ends elsewhere gives Pressed without a matching
    /// Released.
    /// </summary>
    public override void OnPointerClick(PointerEvent e) => Released?.Invoke(this);
}
