/*
 * Drives the fight's health bars, floating texts and damage meter on a headless stage, frame by
 * frame, and reads the resulting node tree. FeedbackScene builds two bars and a meter on one
 * canvas, and each test makes its own and disposes of it. Tests call a bar or the meter, step a
 * number of frames, then check positions, fills, alphas and parents. Durations are counted in
 * frames at 60 per second, so a changed animation length shifts the expected counts.
 */
using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Scene.Fight;
using Spirehold.Game.Map.Scene.Prep;
using Spirehold.Game.Tests.Screens;

namespace Spirehold.Game.Tests.Map;

/// <summary>The fight's feedback pieces on the headless host: two bars and the damage meter on a canvas, stepped frame by frame.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FeedbackScene : ScreenFixture
{
    public readonly Canvas canvas;
    public readonly InfoBar bar, other;
    public readonly DamageMeterManager meter;

    public FeedbackScene(DeveloperMode? developer = null)
    {
        canvas = Stage.SceneRoot.Add(new Canvas("feedbackCanvas"));
        // The 0.8 scale sits on the bar itself, so tests can tell it apart from the scale and
        // offset that animations put on the bar's body.
        bar = canvas.Add(new InfoBar(Stage.Kit, developer) { LocalScale = new Vector2(0.8f) });
        other = canvas.Add(new InfoBar(Stage.Kit, developer));
        other.AnchoredPosition = new Vector2(300, 0);
        meter = canvas.Add(new DamageMeterManager(Stage.Kit));
        // One frame is stepped before any test acts on the new nodes.
        Step();
    }

    public FloatingCombatText Texts => bar.fct!;

    /// <summary>The box the newest text of the bar sits in (what older texts ride on).</summary>
    public Node NewestBox => Texts.Newest!.Parent!;

    /// <summary>
    /// Ids start at 10 so that they differ from the row indexes 0, 1, 2; code that confuses the two
    /// finds no hero or the wrong one.
    /// </summary>
    public static List<Hero> Team(params string[] names) =>
        names.Select((n, i) => new Hero(0, i, new HeroData(HeroType.WARRIOR + i, HeroRarity.RARE, 2 + i, null, false) { name = n }) { id = 10 + i }).ToList();
}

public sealed class FightFeedbackScreenTests
{
    /// <summary>
    /// The life of one text in frames: growing plus fading, at 60 frames a second. The cast drops
    /// any fraction, which is one reason the tests allow a couple of frames either way.
    /// </summary>
    private const int TEXT_FRAMES = (int)((FloatingCombatText.GROW_SECONDS + FloatingCombatText.FADE_SECONDS) * 60);

    [Fact]
    public void OlderTextsRideAboveTheNewestAndEachGoesWhenItsOwnFadeEnds()
    {
        using var s = new FeedbackScene();
        s.Texts.AddNewText("first", CombatTextLook.HIT, CombatTextTones.White);
        var first = s.NewestBox;
        s.Step(12);
        s.Texts.AddNewText("second", CombatTextLook.CRIT, CombatTextTones.Yellow);
        var second = s.NewestBox;
        s.Step(12);
        s.Texts.AddNewText("third", CombatTextLook.WORD, CombatTextTones.Red);
        var third = s.NewestBox;
        // The nesting is what makes older texts ride: each new text's box takes the previous box
        // as its child, so moving the newest moves the whole stack. The oldest is innermost and
        // ends first, so its removal takes no younger text with it.
        Assert.Same(second, first.Parent);
        Assert.Same(third, second.Parent);
        s.Step(24); // all grown
        float Y(Node box) => ((RectNode)box).CanvasCentre.Y;
        Assert.True(Y(first) > Y(second) && Y(second) > Y(third), $"stack from the top: {Y(first)}, {Y(second)}, {Y(third)}");
        // The gap is measured on the canvas, hence the bar's 0.8 scale; the 0.9 lets the boxes
        // overlap by a tenth of the crit's letter height.
        Assert.True(Y(first) - Y(second) > CombatTextLook.LetterSize(CombatTextLook.CRIT) * 0.8f * 0.9f, "the first text stands clear of the crit under it");

        // 48 frames gone since the first came; it goes at TEXT_FRAMES, the others 12 and 24 frames later
        int firstGone = 48 + s.StepUntil(() => first.IsDestroyed, TEXT_FRAMES);
        Assert.InRange(firstGone, TEXT_FRAMES - 2, TEXT_FRAMES + 2);
        Assert.False(second.IsDestroyed);
        Assert.False(third.IsDestroyed);
        // Counted from the first text's arrival, the second came 12 frames later, so 12 is taken
        // off before its life is compared with TEXT_FRAMES.
        int secondGone = firstGone + s.StepUntil(() => second.IsDestroyed, 30);
        Assert.InRange(secondGone - 12, TEXT_FRAMES - 2, TEXT_FRAMES + 2);
        Assert.False(third.IsDestroyed);
        s.StepUntil(() => third.IsDestroyed, 30);
        Assert.Null(s.Texts.Newest);
        Assert.Equal(0, s.Texts.ChildCount);
    }

    [Fact]
    public void AResultShowsItsRowsAndANewTextAfterAGapStandsAlone()
    {
        using var s = new FeedbackScene();
        // On the attacker's own bar this one result yields two rows, the ripped soul and then the
        // reflected damage, so the thorn text is added last and becomes the newest.
        s.bar.ShowFloatingText(new NextAttackInfo { attackCompletes = true, actionType = ActionType.RIPSOUL, amount = 19.5f, thorn = 2.2f }, true);
        var thorn = s.Texts.Newest!;
        Assert.Equal("3", thorn.PlainText);
        // The ripped soul's box lies inside the thorn's box, beside the thorn label. Children
        // without a label of their own give null and are filtered out, and Single insists that
        // just one older text is left.
        var rip = thorn.Parent!.Children.OfType<RectNode>().Select(n => n.Children.OfType<Label>().FirstOrDefault()).Single(l => l != null)!;
        Assert.Equal("+20", rip.PlainText);
        Assert.Equal(CombatTextTones.Green, rip.Colour);
        Assert.Equal(CombatTextTones.Grey, thorn.Colour);

        // A few frames past a text's life the stack must be empty, so the next text has no older
        // box to adopt and hangs directly from the texts node.
        s.Step(TEXT_FRAMES + 4);
        Assert.Null(s.Texts.Newest);
        s.bar.ShowFloatingText(new NextAttackInfo { attackCompletes = true, amount = 1234.5f, critted = true }, false);
        Assert.Equal("1.2k", s.Texts.Newest!.PlainText);
        Assert.Equal(CombatTextTones.Yellow, s.Texts.Newest.Colour);
        Assert.Same(s.Texts, s.NewestBox.Parent);
    }

    [Fact]
    public void CheatDeathShowsOnceAndItsRingRunsDownOverFourSeconds()
    {
        using var s = new FeedbackScene();
        // Health below zero is clamped to an empty fill, and it does not bring up the cheat death
        // mark by itself; only the toggle does.
        s.bar.UpdateHealthAndShield(-12, 100, 0);
        Assert.Equal(0f, s.bar.healthFill.FillAmount);
        Assert.False(s.bar.cheatDeathMark.ActiveInHierarchy);

        s.bar.ToggleCheatDeath(true);
        var text = s.Texts.Newest!;
        Assert.Equal("CHEAT DEATH!", text.PlainText);
        Assert.Equal(CombatTextTones.Green, text.Colour);
        Assert.True(s.bar.cheatDeathMark.ActiveInHierarchy);
        Assert.Equal(1f, s.bar.cheatDeathFill.FillAmount, 3);
        // The ring empties over 240 frames: 60 leave 0.75 and 120 leave 0.5. A toggle that
        // restarted it at frame 60 would show 1 here instead.
        s.Step(60);
        s.bar.ToggleCheatDeath(true); // already shown: no second text, the ring keeps running
        Assert.Same(text, s.Texts.Newest);
        Assert.Equal(0.75f, s.bar.cheatDeathFill.FillAmount, 2);
        s.Step(60);
        Assert.Equal(0.5f, s.bar.cheatDeathFill.FillAmount, 2);
        // 120 + 122 = 242 frames, just past the four seconds, so the fill has to stop at 0.
        s.Step(122);
        Assert.Equal(0f, s.bar.cheatDeathFill.FillAmount, 3);
        s.bar.ToggleCheatDeath(false);
        Assert.False(s.bar.cheatDeathMark.ActiveInHierarchy);
        s.bar.ToggleCheatDeath(true); // shown anew: full again, with its text
        Assert.Equal(1f, s.bar.cheatDeathFill.FillAmount, 3);
        Assert.Equal("CHEAT DEATH!", s.Texts.Newest!.PlainText);
        Assert.NotSame(text, s.Texts.Newest);
    }

    [Fact]
    public void HitsShakeHealsPulseAndDeathFadesTheBarButNotItsPlaceOrItsTexts()
    {
        using var s = new FeedbackScene();
        var rest = s.bar.body.LocalPosition;
        // Hits come 7 frames apart, sooner than a shake ends, since the body is still off its
        // place after the last one. Each shake must return to the original resting place; one that
        // took the current offset as its rest would add up to a drift.
        for (int i = 0; i < 5; i++)
        {
            s.bar.OnDamaged();
            s.Step(7);
        }
        Assert.NotEqual(rest, s.bar.body.LocalPosition);
        s.Step(32);
        Assert.True(Vector2.Distance(rest, s.bar.body.LocalPosition) < 0.01f, $"shakes drifted to {s.bar.body.LocalPosition}");

        s.bar.OnHealed();
        // A pulse peaks at 1.5 after 24 frames and is over after 48. The second heal comes right
        // at the peak, so a pulse that took the current scale as its base would not end at 1.
        s.Step(24);
        Assert.Equal(1.5f, s.bar.body.LocalScale.X, 2);
        s.bar.OnHealed(); // a heal during a pulse starts it over from the bar's own size
        s.Step(49);
        Assert.Equal(1f, s.bar.body.LocalScale.X, 3);
        Assert.Equal(new Vector2(0.8f), s.bar.LocalScale);

        s.Texts.AddNewText("99", CombatTextLook.HIT, CombatTextTones.White);
        // Fading is applied to the body alone. The bar's texts hang outside it and keep full
        // alpha, which lets the number of the killing hit finish its rise.
        s.bar.Fade();
        s.Step(22);
        Assert.InRange(s.bar.body.Alpha, 0.05f, 0.95f);
        s.Step(24);
        Assert.Equal(0f, s.bar.body.Alpha);
        Assert.Equal(1f, s.Texts.Alpha);
        Assert.NotNull(s.Texts.Newest); // the last blow still rises
    }

    [Fact]
    public void TheMeterRanksItsRowsByDamageAndFillsThemFromTheBest()
    {
        using var s = new FeedbackScene();
        var team = FeedbackScene.Team("Aldric", "Brenna", "Cerys", "Dorian");
        // Initalize places the panel off to the left and it slides in over the next frames, so the
        // start position has to be checked before stepping.
        s.meter.Initalize(team);
        Assert.True(s.meter.mainRect.AnchoredPosition.X < -100, "the panel starts off to the left");
        s.Step(14);
        Assert.Equal(0f, s.meter.mainRect.AnchoredPosition.X);
        Assert.Equal(["Aldric", "Brenna", "Cerys", "Dorian"], s.meter.Rows.Select(r => r.nameText.PlainText));
        Assert.All(s.meter.Rows, r => Assert.Equal(0f, r.fillBar.FillAmount));
        Assert.All(s.meter.Rows, r => Assert.Equal("0 Damage", r.damageText.PlainText));
        Assert.Equal(4 * DamageMeterManager.ROW_PITCH, s.meter.gridRect.Size.Y);

        // The ranking changes update by update: Brenna passes Aldric with 50, Cerys passes both
        // with 100, and Aldric's 50 only equals Brenna's, which is not enough to overtake her.
        s.meter.UpdateUI(team[1].id, 50);
        s.meter.UpdateUI(team[2].id, 100);
        s.meter.UpdateUI(team[0].id, 50); // ties with Brenna, who was there first
        s.meter.UpdateUI(999, 500); // nobody's: changes nothing
        Assert.Equal(["Cerys", "Brenna", "Aldric", "Dorian"], s.meter.Rows.Select(r => r.nameText.PlainText));
        Assert.Equal([1f, 0.5f, 0.5f, 0f], s.meter.Rows.Select(r => r.fillBar.FillAmount));
        Assert.Equal(["100 Damage", "50 Damage", "50 Damage", "0 Damage"], s.meter.Rows.Select(r => r.damageText.PlainText));
        // The children of the grid have to follow the ranked list as well, not only the positions
        // of the rows.
        Assert.Equal(s.meter.Rows, s.meter.gridRect.Children.Cast<DamageMeterHero>());
        // With the clock's time scale at 0, rows that moved on game time would stay halfway, so
        // their settling must not depend on it.
        s.Stage.Clock.TimeScale = 0; // a paused fight: the rows still settle, none left overlapping
        s.Step(40);
        Assert.Equal(s.meter.Rows.Select((_, i) => -i * DamageMeterManager.ROW_PITCH), s.meter.Rows.Select(r => r.AnchoredPosition.Y));
        s.Stage.Clock.TimeScale = 1;

        s.meter.UpdateUI(team[3].id, 1199.5f); // the best grows: every other fill shrinks
        Assert.Equal("Dorian", s.meter.Rows[0].nameText.PlainText);
        // The short form cuts and does not round: 1199.5 reads "1.1k", not "1.2k".
        Assert.Equal("1.1k Damage", s.meter.Rows[0].damageText.PlainText);
        Assert.Equal(100 / 1199.5f, s.meter.Rows[1].fillBar.FillAmount, 4);

        // After Dorian's rise the order is Dorian, Cerys, Brenna, Aldric, so marking Cerys sets
        // the second flag. An id that no row has is ignored.
        s.meter.HeroDead(team[2].id);
        s.meter.HeroDead(12345);
        Assert.Equal([false, true, false, false], s.meter.Rows.Select(r => r.IsDead));

        s.meter.Initalize(FeedbackScene.Team("Freya")); // the next fight starts clean
        s.Step();
        Assert.Single(s.meter.gridRect.Children);
        Assert.Equal(0f, s.meter.MaxDamage);
        Assert.False(s.meter.Rows[0].IsDead);
    }

    [Fact]
    public void BarsFollowTheirFiguresDrawingOrder()
    {
        using var s = new FeedbackScene();
        // under a canvas: the bars move among their siblings so the tree reads back to front
        var layer = s.canvas.Add(new RectNode("bars"));
        var bars = Enumerable.Range(0, 3).Select(_ => layer.Add(new InfoBar(s.Stage.Kit))).ToList();
        // Calling these in an order other than the sorted one shows that each call finds its place
        // among siblings that already have theirs.
        bars[0].SetSortingOrder(300);
        bars[1].SetSortingOrder(-50);
        bars[2].SetSortingOrder(120);
        Assert.Equal([bars[1], bars[2], bars[0]], layer.Children);
        bars[1].SetSortingOrder(120); // an equal order goes after the one already there
        Assert.Equal([bars[2], bars[1], bars[0]], layer.Children);

        // in the world: the whole bar and its later texts take the order, held within the sort key's range
        var figure = s.Stage.SceneRoot.Add(new Node("figure"));
        var world = figure.Add(new InfoBar(s.Stage.Kit));
        // The order lies below the allowed range and must be held at -WORLD_LIMIT. The text is
        // added after the call, so it has to pick up the bar's order when it is created.
        world.SetSortingOrder(-1_000_001);
        world.fct!.AddNewText("7", CombatTextLook.THORN, CombatTextTones.Grey);
        Assert.All(Descendants(world), n => Assert.Equal(-DrawOrder.WORLD_LIMIT, n.SortingOrder));
        world.SetSortingOrder(4321);
        Assert.All(Descendants(world), n => Assert.Equal(4321, n.SortingOrder));
    }

    [Fact]
    public void ABarCopiedFromATemplateWorksOnItsOwnParts()
    {
        using var s = new FeedbackScene();
        // The template is copied with its health set, the cheat death ring running, a pulse under
        // way and a text showing, so shared references or state would be noticed in the copy.
        s.bar.UpdateHealthAndShield(40, 100, 0);
        s.bar.ToggleCheatDeath(true);
        s.bar.OnHealed();
        s.Step(10);
        var copy = s.canvas.Add(s.bar.Clone<InfoBar>());
        Assert.Null(copy.fct!.Newest); // the template's texts do not come along
        Assert.Equal(0, copy.fct.ChildCount);
        Assert.Same(copy, copy.fct.Parent);
        // The copy's fields must point at its own child nodes; a field still pointing into the
        // template would make the calls below change the template's bar.
        Assert.True(copy.healthFill.IsDescendantOf(copy) && copy.cheatDeathFill.IsDescendantOf(copy) && copy.nameText.IsDescendantOf(copy));

        copy.UpdateHealthAndShield(100, 100, 0);
        copy.ToggleCheatDeath(false);
        copy.Fade();
        copy.fct.AddNewText("5", CombatTextLook.HIT, CombatTextTones.White);
        s.Step(60);
        // The copy was filled, unmarked and faded, while the template keeps 40 of 100 health, its
        // mark and full alpha.
        Assert.Equal(0.4f, s.bar.healthFill.FillAmount, 3);
        Assert.True(s.bar.cheatDeathMark.ActiveSelf);
        Assert.Equal(1f, s.bar.body.Alpha);
        Assert.Equal(1f, copy.healthFill.FillAmount);
        Assert.Equal(0f, copy.body.Alpha);
        s.StepUntil(() => copy.fct.Newest == null, TEXT_FRAMES);
    }

    /// <summary>
    /// The node itself comes first, then its whole subtree, so the sorting checks cover the bar as
    /// well as its parts.
    /// </summary>
    private static IEnumerable<Node> Descendants(Node n) => n.Children.SelectMany(Descendants).Prepend(n);

    [Theory]
    [InlineData(true, Key.N, 1)]
    [InlineData(false, Key.N, 0)]
    [InlineData(true, Key.Space, 0)] // Space skips a fight
    public void TheDeveloperKeyAddsARandomNumberOnlyInDeveloperMode(bool developer, Key key, int texts)
    {
        using var s = new FeedbackScene(developer ? DeveloperMode.On : DeveloperMode.Off);
        s.Key(key);
        Assert.Equal(texts, s.Texts.ChildCount);
        if (texts == 0) return;
        Assert.InRange(int.Parse(s.Texts.Newest!.PlainText), 10, 199);
        Assert.Equal(CombatTextTones.White, s.Texts.Newest.Colour);
    }
}
