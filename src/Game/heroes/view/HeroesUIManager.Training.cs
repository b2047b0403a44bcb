using System.Numerics;
using Spirehold.Engine.Tweens;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;

namespace Spirehold.Game.Heroes.View;

// Choosing a trainee: the roster in mode 1 for a training room, the panel beside the chosen card on its
// class's side, and the start of the training, after which the roster hides and the room shows the hero.
public sealed partial class HeroesUIManager
{
    /// <summary>Where the card's centre and the panel's centre stand, times the side (+1: panel on the right).</summary>
    public const float TRAINING_CARD_X = 330, TRAINING_PANEL_X = 310;

    public HeroTraining training = null!;
    public TrainingPanel trainingPanel = null!;
    public bool trainingUIOpen;

    /// <summary>The training room a trainee is being chosen for.</summary>
    public RoomData? trainingRoom;

    /// <summary>A training began: the hero and its room (the roster has hidden; the room's view shows the hero).</summary>
    public event Action<HeroData, RoomData>? TrainingStarted;

    private void InitializeTraining()
    {
        training = new HeroTraining(services.Saves, services.Clock, texts);
        trainingPanel = screen.openedParent.Add(new TrainingPanel(kit, training));
        trainingPanel.SetActive(false);
        training.TrainingStarted += OnTrainingStarted;
        model.CardClosed += OnTraineeCardClosed;
    }

    private void DisposeTraining()
    {
        training.TrainingStarted -= OnTrainingStarted;
        model.CardClosed -= OnTraineeCardClosed;
    }

    /// <summary>The training room's choose button: the roster in mode 1 for this room.</summary>
    public void ChooseTrainee(RoomData room)
    {
        trainingRoom = room;
        if (model.IsShown) model.Hide();
        model.Toggle((int)RosterMode.ChooseTrainee);
    }

    /// <summary>A card was chosen in mode 1: the card moves aside and the panel pops in on the class's side.</summary>
    public void OpenTrainingUI(HeroData hero)
    {
        if (!cards.TryGetValue(hero, out var card) || Stage is null) return;
        int side = TrainingRules.PanelSide(hero.heroType);
        card.ToggleButtons(false);
        Stage.Tweens.KillTarget(card);
        var size = new Vector2(HeroCardVisual.WIDTH, HeroCardVisual.HEIGHT) * OPENED_SCALE;
        card.TweenAnchoredPosition(new Vector2(-side * TRAINING_CARD_X - size.X / 2, size.Y / 2), SLIDE_SECONDS).SetEase(Ease.OutCubic).SetUnscaled();
        card.TweenScale(OPENED_SCALE, SLIDE_SECONDS).SetEase(Ease.OutCubic).SetUnscaled();
        trainingPanel.AnchoredPosition = new Vector2(side * TRAINING_PANEL_X, 0);
        trainingPanel.SetAsLastSibling();
        trainingUIOpen = true;
        training.SetHero(hero);
        training.SetCurrentRoom(trainingRoom);
        trainingPanel.Refresh();
        trainingPanel.PopIn();
    }

    /// <summary>Slides the panel out to its side (or hides it at once).</summary>
    public void CloseTrainingUI(HeroType heroType, bool instant)
    {
        if (!trainingUIOpen) return;
        trainingUIOpen = false;
        if (instant || Stage is null)
        {
            trainingPanel.SetActive(false);
            return;
        }
        float width = screen.Content.Rect.W;
        var to = trainingPanel.AnchoredPosition + new Vector2(TrainingRules.PanelSide(heroType) * width, 0);
        Stage.Tweens.KillTarget(trainingPanel);
        trainingPanel.TweenAnchoredPosition(to, SLIDE_SECONDS).SetUnscaled().OnComplete(() => trainingPanel.SetActive(false));
    }

    public void ToggleTrainingUI()
    {
        if (trainingUIOpen) CloseTrainingUI(training.heroData?.heroType ?? HeroType.WARRIOR, false);
        else if (openedCard?.GetHeroData() is { } hero) OpenTrainingUI(hero);
    }

    private void OnTraineeCardClosed(HeroData hero) => CloseTrainingUI(hero.heroType, false);

    /// <summary>The training began: the roster hides (mode 1 is done) and the room is told.</summary>
    private void OnTrainingStarted(HeroData hero, RoomData room)
    {
        CloseTrainingUI(hero.heroType, true);
        if (cards.TryGetValue(hero, out var card)) card.SetTrainingMode(true);
        UpdateTokens();
        model.Hide();
        TrainingStarted?.Invoke(hero, room);
    }

    /// <summary>A trained hero's card takes its new look and place (a lost hero's card has gone with the record).</summary>
    public void ReInsertCard(HeroData hero)
    {
        if (!cards.TryGetValue(hero, out var card)) return;
        card.SetCardVisual(hero, false);
        model.Reinsert(hero);
    }
}
