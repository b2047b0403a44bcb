/*
 * Drives the roster screen with wheel, drag, tap and key input on a RosterScene and compares the
 * cards shown with the player's record. A test builds its own scene, finds a card's place with At
 * or opens it with OpenCard, then runs frames with Step or StepUntil, because windows, closings
 * and deletions take time. Results are read from three places that must agree: the card order in
 * Names, the live hero and token data, and the controls found by name.
 */
using Spirehold.Engine.Input;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Heroes;

/// <summary>The roster over the castle, played through the real input path: the grid, the wheel, taps, activation and deletion.</summary>
[Collection(GlobalStateCollection.Name)]
public class RosterScreenTests
{
    [Fact]
    public void TheRosterShowsADozenCardsInOrderAndTheWheelScrollsThem()
    {
        using var s = new RosterScene();
        Assert.Equal("Elowen Aldric Aveline Bram Brenna Freya Corvin Edmund Dorian Dahlia Cerys Falk", s.Names);
        var content = s.Roster.screen.scrollView.Content;
        Assert.Equal(1228.5f + 20, content.Size.Y);

        // The point is fixed on the screen before any scrolling, so later wheel turns land on the
        // list whichever card has moved under it. Two notches move the content 160 units, 80 a
        // notch; twenty would be 1600, more than the list has, so the offset stops at MaxOffset,
        // and twenty back stop at 0.
        var over = s.At(s.Card("Bram"));
        s.WheelAt(over, -2);
        Assert.Equal(160, content.AnchoredPosition.Y);
        s.WheelAt(over, -20);                      // held at the end of the list
        Assert.Equal(s.Roster.screen.scrollView.MaxOffset.Y, content.AnchoredPosition.Y);
        s.WheelAt(over, 20);
        Assert.Equal(0, content.AnchoredPosition.Y);
        Assert.Null(s.Roster.openedCard);
    }

    [Fact]
    public void ATapOpensACardButAScrollingDragDoesNot()
    {
        using var s = new RosterScene();
        var aldric = s.At(s.Card("Aldric"));
        // The finger goes down on Aldric's card and moves 120 units, so the same press could be
        // read as a tap. The 120 frames that follow give a card that opens late the time to show
        // itself before the null check.
        s.Drag(aldric, aldric + new System.Numerics.Vector2(0, -120), 12);
        s.Step(120);
        Assert.Null(s.Roster.openedCard);
        Assert.True(s.Roster.screen.scrollView.Content.AnchoredPosition.Y > 100, "the drag scrolled the grid");
        // Takes the list back to its top, so that the card is again where it stood before the
        // drag.
        s.WheelAt(aldric, 20);

        s.OpenCard("Aldric");
        Assert.True(s.Roster.cardUIOpen);
        Assert.True(s.FindOrNull("characterStatUI") != null, "the statistics panel shows");
        Assert.Equal(3, s.Card("Aldric").talentExplanations.Count(e => e.ActiveInHierarchy));

        s.Key(Key.Escape);                          // Esc closes the card first, then the roster
        s.Step(20);
        Assert.Null(s.Roster.openedCard);
        Assert.True(s.Roster.IsHeroesUIOpen());
        s.Key(Key.Escape);
        s.StepUntil(() => s.Roster.screen.State == OverlayState.Closed, 60);
        Assert.False(s.Roster.IsHeroesUIOpen());
    }

    [Fact]
    public void DeactivatingAndActivatingChangeTheRecordAndTheCardsPlace()
    {
        using var s = new RosterScene();
        var aveline = s.Hero("Aveline");
        // Only growth over this count is checked, so the deactivation may save more than once.
        int saves = s.Store.SaveCount;

        s.OpenCard("Aveline");
        s.Tap("activationButton");
        s.Step(20);
        Assert.Equal(HeroData.INACTIVE, aveline.active);
        Assert.True(s.Store.SaveCount > saves);
        Assert.Null(s.Roster.openedCard);
        // An inactive Aveline leaves the active heroes and stands between Corvin and Edmund;
        // activating her again brings her back to third place.
        Assert.Equal("Elowen Aldric Bram Brenna Freya Corvin Aveline Edmund Dorian Dahlia Cerys Falk", s.Names);

        s.OpenCard("Aveline");
        s.Tap("activationButton");
        s.Step(20);
        Assert.Equal((HeroData.ACTIVE, 5), (aveline.active, s.Player.heroEnergy));
        Assert.StartsWith("Elowen Aldric Aveline", s.Names);
    }

    [Fact]
    public void WithoutEnergyTheCardOffersTheRefillWhichTheAdGrants()
    {
        using var s = new RosterScene(energy: 0);
        // The screen only asks for the refill and hands over a callback. The test keeps it and
        // calls it later in the place of a watched ad, so nothing is granted by the tap on
        // refillButton itself.
        Action? granted = null;
        s.Roster.EnergyRefillRequested += grant => granted = grant;
        Assert.NotNull(s.FindOrNull("fillEnergy"));

        s.OpenCard("Corvin");
        s.Tap("activationButton");
        s.Step(15);
        Assert.NotNull(s.FindOrNull("refillWindow"));
        s.Tap("refillButton");
        Assert.NotNull(granted);
        granted!();
        s.Step();
        // One call of the grant does both things: it fills the energy and completes the activation
        // that was refused, which leaves 9. The player need not tap the card again.
        Assert.Equal((HeroData.ACTIVE, 9), (s.Hero("Corvin").active, s.Player.heroEnergy));
        Assert.Null(s.FindOrNull("fillEnergy"));
    }

    [Fact]
    public void DeletingForTokensDissolvesTheCardAndPaysTheClass()
    {
        using var s = new RosterScene();
        var edmund = s.Hero("Edmund");
        s.OpenCard("Edmund");
        s.Tap("deleteButton");
        Assert.NotNull(s.FindOrNull("deleteCheck"));
        s.Step(15);
        s.Tap("confirmDelete");
        // The deletion is under way but the hero is still in the record; he leaves it some frames
        // later, so the test waits for the record and not for the flag.
        Assert.True(s.Roster.deleting);
        s.StepUntil(() => !s.Player.heroDatas.Contains(edmund), 90);

        Assert.Equal(81, s.Player.heroTokens[(int)HeroType.DARKNIGHT]);
        Assert.Equal(11, s.Roster.heroCardList.Count);
        // The removed card is kept for reuse: 11 in the list and 1 in the pool make up the dozen.
        Assert.Single(s.Roster.heroCardPoolList);
        Assert.Null(s.Roster.openedCard);
    }

    [Fact]
    public void DeleteAllCommonKeepsTheTraineeAndEveryOtherRarity()
    {
        using var s = new RosterScene();
        s.Tap("deleteAllCommon");
        s.Step(5);
        // of the two active commons only Brenna may go: the next level needs four active heroes
        Assert.Equal("Elowen Aldric Aveline Bram Freya Corvin Dorian Dahlia", s.Names);
        // Brenna, Edmund, Cerys and Falk are gone, 12 - 4 = 8 names, and their four cards went to
        // the pool. Edmund's class again ends at 81 tokens, as when he is deleted alone.
        Assert.Equal(4, s.Roster.heroCardPoolList.Count);
        var t = s.Player.heroTokens;
        Assert.Equal((132.0, 12.0, 3.0, 81.0), (t[(int)HeroType.WARRIOR], t[(int)HeroType.ROGUE], t[(int)HeroType.BERSERKER], t[(int)HeroType.DARKNIGHT]));
        Assert.Equal("132", s.Roster.screen.tokenBar.classTokenCountTexts[0].Text);
    }
}
