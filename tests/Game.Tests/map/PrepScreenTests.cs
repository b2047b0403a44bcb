/*
 * Plays the fight preparation panel with mouse and keys: placing heroes, taking them back, buying
 * a success rate, rerolling the hand and starting the fight. PrepScene prepares the player and
 * opens the castle; OpenPanel must run before HexAt, CardAt or DragCard, which all read Panel.
 * xUnit makes a new PrepScreenTests for each test, so every test gets its own scene and player.
 * Outcomes are read from the panel's model, from its nodes and, for spent tokens and seed offsets,
 * from the stored save text.
 */
using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Map.Scene.Prep;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.Battle;
using Spirehold.Game.Tests.Screens;

namespace Spirehold.Game.Tests.Map;

/// <summary>The castle on the headless host with the eight active heroes of <see cref="PrepFixtures"/>, the preparation panel opened over it.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PrepScene : ScreenFixture
{
    public PrepScene() : base(p =>
    {
        var fixture = PrepFixtures.Player();
        p.heroDatas.AddRange(fixture.heroDatas);
        p.lastHeroId = fixture.lastHeroId;
        p.rerollToken = fixture.rerollToken;
        p.tacticsToken = fixture.tacticsToken;
        for (int i = 0; i <= 20; i++)
        {
            p.mapData.levelData[i].isLocked = false;
            // A level that was never prepared has a multiplier of 0, so it is raised to 0.35 for
            // the fights to have some strength; a larger value is kept.
            p.mapData.levelData[i].multiplier = Math.Max(p.mapData.levelData[i].multiplier, 0.35f);
        }
    })
    {
        Open(SceneLoader.BASE_SCENE);
        Step();
    }

    /// <summary>
    /// Null until OpenPanel has run, and it still refers to the old panel after ClosePanel.
    /// </summary>
    public LevelStartUI Panel { get; private set; } = null!;

    public LevelStartUI OpenPanel(int level, GameServices? services = null)
    {
        Panel = LevelStartUI.Open(Stage, services ?? new GameServices { Saves = Save }, level);
        StepUntil(() => Panel.State == OverlayState.Open, 60);
        // HexAt and CardAt read positions at the moment of the call, so these extra frames let the
        // panel's nodes settle first.
        Step(40);
        return Panel;
    }

    public void ClosePanel()
    {
        Panel.Close();
        // Either sign of closing ends the wait, because the panel may already be destroyed when it
        // is looked at.
        StepUntil(() => Panel.IsDestroyed || Panel.State == OverlayState.Closed, 60);
        Step(2);
    }

    public Vector2 HexAt(int x, int y) => ScreenOf(Panel.GetHexFromPosition(x, y)!);

    /// <summary>
    /// The index counts the cards now in the hand. Placing a hero takes it out, so index 0 then
    /// means the next one.
    /// </summary>
    public Vector2 CardAt(int i) => ScreenOf(Panel.CardOf(Panel.model.hand[i])!);

    /// <summary>Drags the i-th hand card onto a hex with the mouse, and waits for any glide home.</summary>
    public void DragCard(int i, int x, int y)
    {
        Drag(CardAt(i), HexAt(x, y), 12);
        Step(30);
    }
}

public sealed class PrepScreenTests : IDisposable
{
    private readonly PrepScene s = new();

    public void Dispose() => s.Dispose();

    private string Hand() => string.Join(" ", s.Panel.model.hand.Select(h => h.name));

    [Fact]
    public void TheSameLevelShowsTheSameHandTwice()
    {
        s.OpenPanel(0);
        string first = Hand();
        Assert.Equal(PrepRules.HAND_SLOTS, s.Panel.heroesUIs.Count);
        s.ClosePanel();
        s.OpenPanel(0);
        Assert.Equal(first, Hand());
    }

    [Fact]
    public void HeroesAreDraggedOntoPlayerHexesAndAnEnemyHexRefusesThem()
    {
        // Level index 4 admits two heroes, which is why the counter reads "1/2" and the start
        // button stays hidden until the second one is placed.
        var panel = s.OpenPanel(4);
        var first = panel.model.hand[0];
        s.DragCard(0, 1, 2);
        Assert.True(panel.model.CheckIfOnHex(first));
        Assert.Equal("1/2", panel.heroLimit.PlainText);
        Assert.True(panel.GetHexFromPosition(1, 2)!.GetHasHero());
        Assert.False(panel.startFightButton.ActiveInHierarchy);

        var second = panel.model.hand[0];
        // Row 6 is on the enemy's side, so the hero goes back to the front of the hand and the
        // count does not change.
        s.DragCard(0, 1, 6);
        Assert.False(panel.model.CheckIfOnHex(second));
        Assert.Equal(second, panel.model.hand[0]);
        Assert.Null(panel.model.dragged);
        Assert.Equal("1/2", panel.heroLimit.PlainText);

        // Row 4 is neutral ground and refuses a hero as well; only the drop on row 0 after it
        // succeeds.
        s.DragCard(0, 2, 4);
        Assert.False(panel.model.CheckIfOnHex(second));
        s.DragCard(0, 3, 0);
        Assert.True(panel.model.CheckIfOnHex(second));
        Assert.True(panel.startFightButton.ActiveInHierarchy);
    }

    [Fact]
    public void EscapeReturnsAHeldCardAndARightClickSendsAPlacedOneBack()
    {
        var panel = s.OpenPanel(10);
        var hero = panel.model.hand[1];
        s.Pointer = s.CardAt(1);
        // The button stays down through the loop, so the checks below see the drag while it is
        // still going on.
        s.Down = true;
        s.Step();
        for (int i = 1; i <= 10; i++)
        {
            // The start point is read again in each frame, but at i = 10 the factor is 1, so the
            // pointer ends exactly on the hex.
            s.Pointer = Vector2.Lerp(s.CardAt(1), s.HexAt(2, 2), i / 10f);
            s.Step();
        }
        Assert.Equal(hero, panel.model.dragged);
        // over a hex that takes it the card stands on that hex, its figure's feet on the middle
        var at = s.ScreenOf(panel.CardOf(hero)!);
        Assert.Equal(s.HexAt(2, 2).X, at.X, 1f);
        // Screen y grows downward, so a smaller y puts the card's own point above the middle of
        // the hex.
        Assert.True(at.Y < s.HexAt(2, 2).Y);
        Assert.Equal((2, 2), panel.model.target);
        // the held hero's talents show beside it, one bubble a talent its rarity gives
        Assert.Equal((int)hero.rarity, panel.mapTalents.Count(t => t.ActiveSelf));
        // Escape comes while the button is still down. It must end only the drag and leave the
        // panel open, and the later release must not place the hero. The card left slot 1 but
        // returns to slot 0, which is why the next drag uses index 0.
        s.Key(Key.Escape);
        s.Down = false;
        s.Step(30);
        Assert.Null(panel.model.dragged);
        Assert.Equal(hero, panel.model.hand[0]);
        Assert.Equal(OverlayState.Open, panel.State);

        s.DragCard(0, 2, 2);
        Assert.True(panel.model.CheckIfOnHex(hero));
        s.Pointer = s.HexAt(2, 2);
        s.SecondaryDown = true;
        s.Step();
        s.SecondaryDown = false;
        s.Step(30);
        Assert.False(panel.model.CheckIfOnHex(hero));
        Assert.Equal(hero, panel.model.hand[0]);
        Assert.False(panel.GetHexFromPosition(2, 2)!.GetHasHero());
    }

    [Fact]
    public void ThePlacedHeroIsPickedUpAgainFromItsHex()
    {
        var panel = s.OpenPanel(0);
        // Level index 0 admits a single hero, so one placed card is enough to show the start
        // button.
        var hero = panel.model.hand[0];
        s.DragCard(0, 0, 1);
        Assert.True(panel.startFightButton.ActiveInHierarchy);
        // the placed figure lets touches through to its hex, which hands the drag on to it
        Assert.IsType<ArenaHex>(UiInput.TopmostAt(s.Stage.Canvases, s.HexAt(0, 1)));
        s.Pointer = s.HexAt(0, 1);
        s.Down = true;
        s.Step();
        for (int i = 1; i <= 12; i++)
        {
            s.Pointer = Vector2.Lerp(s.HexAt(0, 1), s.HexAt(3, 3), i / 12f);
            s.Step();
        }
        var card = panel.CardOf(hero)!;
        Assert.True(card.IsDragging);
        Assert.Equal((3, 3), panel.model.target);
        s.Down = false;
        s.Step(30);
        // The pick-up moves the existing placement instead of adding one: the first entry now
        // holds (3, 3) and the old hex is free again.
        Assert.Equal((3, 3), (panel.model.placed[0].x, panel.model.placed[0].y));
        Assert.Equal(hero, panel.model.placed[0].hero);
        Assert.False(panel.GetHexFromPosition(0, 1)!.GetHasHero());
    }

    [Fact]
    public void TheBoughtSuccessRateFollowsTheFormationAndTheFightStartsAtTheMaximum()
    {
        var panel = s.OpenPanel(4);
        s.DragCard(0, 1, 1);
        s.Tap("successRateButton");
        Assert.True(panel.model.successRateOpen);
        Assert.Equal(1, s.Player.tacticsToken);
        // The token has to be in the saved text right after the tap, before the rate is known, so
        // leaving early cannot give it back.
        Assert.Contains("\"tacticsToken\":1", s.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));
        panel.model.WaitForSuccessRate();
        // Waiting ends the computation, and one more frame lets the panel take the result into its
        // text.
        s.Step();
        // Computing the same input again must give the same percentage, so this also relies on the
        // run being repeatable.
        int one = SuccessRateRun.Compute(panel.model.SuccessRateInput());
        Assert.Equal("Success Rate: " + one + "%", panel.successRate.PlainText);

        var seen = new List<(int? Rate, bool Ring)>();
        // The rate and the ring are noted inside the event, because by the time DragCard returns
        // the new run may have finished and hidden the state between.
        panel.model.SuccessRateChanged += () => seen.Add((panel.model.successRate, panel.successRing.ActiveSelf));
        s.DragCard(0, 2, 3);
        // the changed formation is recomputed: the figure goes, the ring turns while it runs
        Assert.Equal((null, true), seen[0]);
        panel.model.WaitForSuccessRate();
        s.Step();
        int two = SuccessRateRun.Compute(panel.model.SuccessRateInput());
        Assert.Equal("Success Rate: " + two + "%", panel.successRate.PlainText);

        PreparedFight? fight = null;
        // Subscribe before the tap, since the fight is handed over while the tap is being played.
        panel.FightStarted += f => fight = f;
        s.Tap("startFightButton");
        Assert.NotNull(fight);
        Assert.Equal(4, fight!.level);
        // Starting the fight raises the level's seed offset from 0 to 1 and stores it, so the next
        // fight on this level gets another seed even from the same draw.
        Assert.Equal(1, s.Player.mapData.levelData[4].seedOffset);
        Assert.Contains("\"seedOffset\":1", s.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));
        // The simulation is already played to its end when the event is raised: its last state is
        // game over.
        Assert.True(fight.simulation.GetState(fight.simulation.GetLength() - 1)!.GetGameOver());
    }

    [Fact]
    public void ARerollShufflesBehindTheBlockerAndDrawsAnotherHand()
    {
        var panel = s.OpenPanel(10);
        string before = Hand();
        s.Tap("rerollButton");
        Assert.True(s.Find("prepBlocker").ActiveInHierarchy);
        // The token is spent and saved while the blocker is still up, not when the shuffle ends.
        Assert.Equal(2, s.Player.rerollToken);
        Assert.Contains("\"rerollToken\":2", s.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));
        // 3 x 7 moves 0.06 s apart
        s.StepUntil(() => s.FindOrNull("prepBlocker") == null, 120);
        Assert.NotEqual(before, Hand());
        // The list may also hold hidden cards, so only the active ones are counted against the
        // hand size.
        Assert.Equal(PrepRules.HAND_SLOTS, panel.heroesUIs.Count(c => c.ActiveInHierarchy));
    }
}
