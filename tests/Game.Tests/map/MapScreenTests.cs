/*
 * Drives the world map with drags, wheel, keys and taps in screen pixels and checks what the scene
 * did with them. Each test builds its own MapScene, choosing the level reached and the number of
 * active heroes, and disposes it at the end. Results are read from the map's manager, from the
 * levels its LevelTapped event reported, and from the scene loads that a recording flow collects
 * instead of performing.
 */
using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Map.Scene.Prep;

namespace Spirehold.Game.Tests.Map;

/// <summary>The world map played through the real input path: scrolling, centring, taps on milestones, the warning, the way home.</summary>
[Collection(GlobalStateCollection.Name)]
public class MapScreenTests
{
    private static readonly Vector2 Middle = new(640, 360);

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    [InlineData(199)]
    public void TheStripOpensWithTheFlagsMilestoneInView(int reached)
    {
        using var map = new MapScene(reached);
        Assert.Same(map.Manager.levels[reached], map.Manager.flag.Parent);
        var at = map.MilestoneOnScreen(reached);
        // The stage is 1280 pixels wide, so the milestone must keep 80 pixels from either side.
        // The first and last levels lie near the strip's ends and get only this loose check; level
        // 99 must stand within 40 pixels of the centre at 640.
        Assert.InRange(at.X, 80, 1200);
        // away from the ends it stands in the middle
        if (reached == 99) Assert.InRange(at.X, 600, 680);
    }

    [Fact]
    public void DragAndWheelScrollAndHomeCentresOnTheFlagAgain()
    {
        using var map = new MapScene(reached: 99);
        float start = map.Offset;

        map.Drag(new Vector2(900, 650), new Vector2(500, 650), 10);
        map.Step(30);
        // The offset falls as the strip moves on, so the 400-pixel drag must lower it by more than
        // 300.
        Assert.True(map.Offset < start - 300, $"a drag to the left moves the strip on: {start} -> {map.Offset}");

        float dragged = map.Offset;
        map.WheelAt(new Vector2(640, 650), 3);
        // The wheel is measured from the offset read after the drag's 30 extra frames, so the
        // strip must be at rest by then. Three notches add three wheel steps to it.
        Assert.Equal(dragged + 3 * map.Manager.scrollRect.WheelStep, map.Offset, 1);

        map.Key(Key.Home);
        Assert.Equal(start, map.Offset, 1);
    }

    [Fact]
    public void AnUnlockedLevelsTapRaisesLevelTappedAndALockedOneDoesNothing()
    {
        using var map = new MapScene(reached: 2);
        map.Tap(map.MilestoneOnScreen(3));
        map.Step(5);
        Assert.Empty(map.Tapped);

        map.Tap(map.MilestoneOnScreen(1));
        Assert.Equal([1], map.Tapped);
        Assert.Equal(1, map.Manager.GetLastClickedLevel());
        Assert.Contains("step 4.4", map.Hooks.Shown);

        // the level's preparation panel opens over the strip and holds it still; once it has gone the strip scrolls again
        Assert.IsType<LevelStartUI>(map.Stage.Overlays.Top);
        Assert.False(map.Manager.scrollRect.ScrollingEnabled);
        float offset = map.Offset;
        map.Key(Key.Escape);
        // Closing takes some frames, and a drag made before scrolling is enabled again would leave
        // the offset unchanged and fail the last check.
        map.StepUntil(() => map.Stage.Overlays.Count == 0 && map.Manager.scrollRect.ScrollingEnabled, 120);
        map.Drag(new Vector2(900, 650), new Vector2(500, 650), 10);
        Assert.NotEqual(offset, map.Offset);
    }

    [Fact]
    public void AHeldOrDraggedPressIsAScrollNotATap()
    {
        // Level index 6 asks for three active heroes, so with five in the roster it is the press
        // rule, not the hero rule, that keeps the tap from being reported.
        using var map = new MapScene(reached: 5, activeHeroes: 5);
        var at = map.MilestoneOnScreen(4);
        map.Touch(at, heldFrames: 20);
        // This drag covers 120 pixels, past the 50 that a tap may move; the touch before it fails
        // on time instead.
        map.Drag(at, at - new Vector2(120, 0), 4);
        map.Step(10);
        Assert.Empty(map.Tapped);
    }

    [Fact]
    public void TooFewActiveHeroesShowTheWarningInsteadOfOpeningTheLevel()
    {
        // Level 99 is the unlocked one here, so the refusal comes from the roster alone: 3 active
        // heroes where 11 are needed.
        using var map = new MapScene(reached: 99, activeHeroes: 3);
        map.Tap(map.MilestoneOnScreen(99));
        Assert.Empty(map.Tapped);
        map.Step(6);
        Assert.True(map.Manager.WarningVisible);
        Assert.Equal("You should have at least \n11 ACTIVE HEROES", map.Manager.activeHeroWarningText.Text);
        // up in a tenth, a second on show, down in a tenth
        map.Step(90);
        Assert.False(map.Manager.WarningVisible);
    }

    [Fact]
    public void HomeAsksForTheCastleAndBackDoesUnlessTheTutorialHoldsInput()
    {
        using var map = new MapScene();
        map.Tap("homeButton");
        Assert.Equal([(SceneState.Base, true)], map.Requests.Loads);

        map.Hooks.Blocked = true;
        map.Tap("backButton");
        map.Key(Key.Escape);
        // Neither the button nor Escape may add a request while input is held, so the single load
        // is still the one from the home button.
        Assert.Single(map.Requests.Loads);

        map.Hooks.Blocked = false;
        map.Key(Key.Escape);
        Assert.Equal(2, map.Requests.Loads.Count);
    }

    [Fact]
    public void AwardedChestsOpenAndOthersStayClosed()
    {
        using var map = new MapScene(reached: 10);
        // level index 2 carries a chest and was won with three stars, its chest awarded
        var awarded = map.Manager.levels[2];
        Assert.Equal("Open", awarded.ChestAnimation);
        map.Step(70);
        Assert.Equal("Idle_Open", awarded.ChestAnimation);
        // Level 17 lies past the reached level 10, so it is locked but still shows its chest;
        // level 3 has no chest and therefore no animation.
        Assert.Equal("Closed2", map.Manager.levels[17].ChestAnimation);
        Assert.Null(map.Manager.levels[3].ChestAnimation);
    }

    [Fact]
    public void EachTreeSwaysWithItsOwnSeed()
    {
        using var map = new MapScene();
        var seeds = map.Manager.trees.Select(t => t.seed).ToList();
        Assert.True(seeds.Count >= 50);
        // Seeds may repeat by chance, so the check asks for more than nine tenths to be distinct
        // rather than all of them.
        Assert.True(seeds.Distinct().Count() > seeds.Count * 9 / 10);
        Assert.All(seeds, s => Assert.InRange(s, 0f, 1000f));
    }
}
