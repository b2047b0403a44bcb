using System.Collections;
using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Heroes.View;

// The cards: pooling, the grid, taps, opening and closing, activation and deletion.
public sealed partial class HeroesUIManager
{
    /// <summary>A card for a hero, from the pool when one is free, put into the grid's list at the index given.</summary>
    public HeroCardVisual OnHeroAddedStart(HeroData hero, int index)
    {
        HeroCardVisual card;
        if (heroCardPoolList.Count > 0)
        {
            card = heroCardPoolList[0];
            heroCardPoolList.RemoveAt(0);
            card.SetDissolve(0);
        }
        else
        {
            card = new HeroCardVisual(kit, texts, services.Cosmetic);
            card.Pressed += CardPressed;
            card.Released += CardReleased;
            card.ActivationClicked += ActivationClicked;
            card.DeleteRequested += OpenDeleteCheck;
            card.DeleteConfirmed += DeleteCard;
            card.RefillClicked += RequestRefill;
        }
        card.SetParent(screen.scrollView.Content);
        card.SetLayout(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), card.AnchoredPosition, new Vector2(HeroCardVisual.WIDTH, HeroCardVisual.HEIGHT));
        card.LocalScale = Vector2.One;
        card.SetActive(true);
        card.SetCardVisual(hero, false);
        card.ToggleButtons(false);
        cards[hero] = card;
        heroCardList.Insert(Math.Clamp(index, 0, heroCardList.Count), card);
        return card;
    }

    private void OnHeroAdded(HeroData hero, int index)
    {
        OnHeroAddedStart(hero, index);
        UpdateCardPositions();
        UpdateTokens();
    }

    private void OnHeroRemoved(HeroData hero)
    {
        if (!cards.Remove(hero, out var card)) return;
        if (card == openedCard) ForgetOpenedCard();
        RemoveAndAddCardToPool(card);
        UpdateTokens();
    }

    /// <summary>Out of the grid into the pool, hidden, for the next hero to arrive.</summary>
    public void RemoveAndAddCardToPool(HeroCardVisual card)
    {
        heroCardList.Remove(card);
        Stage?.Tweens.KillTarget(card);
        card.SetDissolve(0);
        card.ToggleButtons(false);
        card.SetParent(screen.poolParent);
        card.SetActive(false);
        heroCardPoolList.Add(card);
        UpdateCardPositions();
    }

    private void OnOrderChanged()
    {
        heroCardList.Clear();
        foreach (var hero in model.Order)
            if (cards.TryGetValue(hero, out var card)) heroCardList.Add(card);
        UpdateCardPositions();
    }

    private void OnHeroChanged(HeroData hero)
    {
        if (cards.TryGetValue(hero, out var card)) card.SetActive(hero.active == HeroData.ACTIVE, 0.3f);
    }

    /// <summary>Every card to its grid place at once, except the opened one, which only learns its place (it slides back later).</summary>
    public void UpdateCardPositions()
    {
        for (int i = 0; i < heroCardList.Count; i++)
        {
            var card = heroCardList[i];
            card.defaultPos = CardGrid.Position(i) + new Vector2(HeroesScreen.GridMargin.X, -HeroesScreen.GridMargin.Y);
            if (card != openedCard) card.AnchoredPosition = card.defaultPos;
        }
        UpdateContentSize();
    }

    public void UpdateContentSize()
    {
        var content = screen.scrollView.Content;
        content.Size = new Vector2(CardGrid.COLUMNS * CardGrid.COLUMN_STEP + HeroesScreen.GridMargin.X, CardGrid.ContentHeight(heroCardList.Count) + HeroesScreen.GridMargin.Y);
        // a shorter list may leave the view scrolled past its end
        var max = screen.scrollView.MaxOffset.Y;
        if (content.AnchoredPosition.Y > max) content.AnchoredPosition = content.AnchoredPosition with { Y = max };
    }

    // ---- taps ------------------------------------------------------------------------------------

    private static Vector2 PointerOnCanvas(Stage stage) =>
        stage.Overlays.Canvas.ScreenToCanvas(stage.Input.PointerPosition);

    /// <summary>A card was pressed: remember when and where, unless a card is open.</summary>
    public void CardPressed(HeroCardVisual card)
    {
        if (openedCard != null || deleting || Stage is not { } stage || card.Parent != screen.scrollView.Content) return;
        lastClickedHeroCardVisual = card;
        tap.Press(stage.Clock.UnscaledTime, PointerOnCanvas(stage));
    }

    private void CardReleased(HeroCardVisual card)
    {
        if (Stage is not { } stage || card != lastClickedHeroCardVisual || openedCard != null) return;
        if (tap.Release(stage.Clock.UnscaledTime, PointerOnCanvas(stage))) CardClicked(card);
    }

    /// <summary>Opens a card as a tap would (the tutorial's way in too).</summary>
    public void CardClicked(HeroCardVisual card)
    {
        if (openedCard != null || deleting || card.GetHeroData() is not { } hero) return;
        lastClickedHeroCardVisual = card;
        model.Open(hero);
    }

    public void OpenCardUI()
    {
        if (lastClickedHeroCardVisual is { } card) CardClicked(card);
    }

    public void CloseCardUI() => model.CloseCard();

    // ---- opening and closing -----------------------------------------------------------------------

    private void OnCardOpened(HeroData hero)
    {
        if (!cards.TryGetValue(hero, out var card) || Stage is not { } stage) return;
        var scroll = screen.scrollView;
        scroll.StopMovement();
        scroll.ScrollingEnabled = false;
        openedCard = card;
        lastClickedHeroCardVisual = card;
        screen.alphas.SetActive(true);
        screen.alphas.Alpha = 0;
        screen.alphas.TweenAlpha(1f, SLIDE_SECONDS).SetUnscaled();
        MoveKeepingPlace(card, screen.openedParent, centred: true);
        stage.Tweens.KillTarget(card);
        card.TweenAnchoredPosition(SelectedPos, SLIDE_SECONDS).SetEase(Ease.OutCubic).SetUnscaled();
        card.TweenScale(OPENED_SCALE, SLIDE_SECONDS).SetEase(Ease.OutCubic).SetUnscaled();
        card.SetStats();
        card.ToggleButtons(true, withButtons: model.Mode == RosterMode.Roster);
    }

    private void OnCardClosed(HeroData hero)
    {
        if (!cards.TryGetValue(hero, out var card) || card != openedCard || Stage is not { } stage) return;
        card.ToggleButtons(false);
        card.SetCardVisual(hero, false);
        ForgetOpenedCard();
        MoveKeepingPlace(card, screen.scrollView.Content, centred: false);
        stage.Tweens.KillTarget(card);
        card.TweenAnchoredPosition(card.defaultPos, SLIDE_SECONDS).SetEase(Ease.OutCubic).SetUnscaled();
        card.TweenScale(1f, SLIDE_SECONDS).SetEase(Ease.OutCubic).SetUnscaled();
    }

    private void ForgetOpenedCard()
    {
        openedCard = null;
        screen.alphas.SetActive(false);
        screen.scrollView.ScrollingEnabled = true;
    }

    /// <summary>Moves a card under another parent where it stands now on the screen (anchored top-left in the grid, at the centre over it).</summary>
    private static void MoveKeepingPlace(HeroCardVisual card, RectNode parent, bool centred)
    {
        var world = card.Position;
        var scale = card.LocalScale;
        card.SetParent(parent);
        var anchor = centred ? new Vector2(0.5f) : new Vector2(0, 1);
        card.SetLayout(anchor, anchor, new Vector2(0, 1), Vector2.Zero, new Vector2(HeroCardVisual.WIDTH, HeroCardVisual.HEIGHT));
        card.LocalScale = scale;
        // the anchored position is the pivot's offset from the anchor point, in the parent's units
        var anchorPoint = card.LocalPosition;
        card.AnchoredPosition = parent.WorldToLocal(world) - anchorPoint;
        card.SetAsLastSibling();
    }

    private void WakeVisibleCards()
    {
        var scroll = screen.scrollView;
        float offset = scroll.Content.AnchoredPosition.Y, height = scroll.Rect.H;
        foreach (var card in heroCardList)
        {
            if (card == openedCard) { card.SetAwake(true); continue; }
            float top = card.AnchoredPosition.Y + offset;
            card.SetAwake(top > -height && top - HeroCardVisual.HEIGHT < 0);
        }
    }

    // ---- the opened card's buttons ---------------------------------------------------------------------

    private void ActivationClicked(HeroCardVisual card)
    {
        if (card != openedCard || deleting) return;
        switch (model.ToggleActive())
        {
            case ActivationResult.NoEnergy:
                card.OpenRefillWindow();
                break;
            case ActivationResult.Activated:
            case ActivationResult.Deactivated:
                CloseCardUI();
                break;
        }
    }

    private void OpenDeleteCheck(HeroCardVisual card)
    {
        if (card != openedCard || deleting || card.GetHeroData() is not { } hero) return;
        card.OpenDeleteCheck(model.DeleteCheck(hero));
    }

    /// <summary>The delete check's button: the card dissolves over a second, then the hero is deleted for its tokens.</summary>
    public void DeleteCard(HeroCardVisual card)
    {
        if (deleting || card.GetHeroData() is not { } hero || model.CheckDelete(hero) != DeleteVerdict.Allowed) return;
        deleting = true;
        card.ToggleButtons(false);
        services.Flow.ToggleInputBlocker(true);
        StartTask(Dissolve(card, hero));
    }

    private IEnumerator Dissolve(HeroCardVisual card, HeroData hero)
    {
        int offset = services.Cosmetic.Range(1, 100);
        float fade = 0;
        while (fade < 1)
        {
            fade = MathF.Min(1, fade + (Stage?.Clock.UnscaledDeltaTime ?? 1 / 60f) / DISSOLVE_SECONDS);
            card.SetDissolve(fade, offset);
            yield return null;
        }
        card.SetDissolve(0);
        DeleteHero(card);
        deleting = false;
        services.Flow.ToggleInputBlocker(false);
    }

    /// <summary>Deletes a card's hero at once for its tokens (the dissolve's end, and the bulk buttons' way).</summary>
    public bool DeleteHero(HeroCardVisual card) => card.GetHeroData() is { } hero && model.Delete(hero);
}
