using Spirehold.Engine.Input;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.App;

/// <summary>The screens gallery's pages open on the headless host, turn with the keys, and leave nothing behind.</summary>
[Collection(GlobalStateCollection.Name)]
public class ScreenGalleryTests
{
    public static TheoryData<string> PageNames => new(ScreenPages.All.Select(p => p.Name));

    [Theory]
    [MemberData(nameof(PageNames))]
    public void EveryPageOpensAndRunsASecondWithItsWholeRecordOnScreen(string name)
    {
        using var log = DevLog.Capture();
        using var gallery = new GalleryStage([ScreenPages.Named(name)!]);
        gallery.Step(60);

        var record = PlayerSaves.Player;
        var screen = gallery.Gallery.Screen;
        if (screen is CoveredScreen covered)
        {
            // a frozen transition: the loading screen stays up over the page, as one picture once the disc opens
            Assert.True(covered.Cover.loadingScreen.ActiveInHierarchy);
            Assert.Equal(covered.Cover.Size > 0, covered.Cover.loadingScreen.LayerMaterial is not null);
            screen = covered.Inner;
        }
        if (screen is MapScreen)
        {
            // a map page shows every level of its record, and its flag on the last unlocked one
            var map = MapScreen.Manager;
            Assert.Equal(record.mapData.levelData.Length, map.levels.Count);
            Assert.Same(map.levels[record.mapData.GetLastUnlockedLevelId()], map.flag.Parent);
            Assert.Empty(log.Lines);
            return;
        }
        Assert.True(CastleScreen.Built, $"\"{name}\" has not built its castle after 60 frames.");
        Assert.Equal(record.baseData.floorCount * 4, Base.instance!.spots.Count);
        Assert.All(Base.instance.spots, spot => Assert.Equal(record.baseData.rooms[spot.id].roomType, spot.room!.roomData.roomType));
        // the camera frames the whole castle, as the opening flight ends (a page showing a room large flew on from there)
        var manager = BaseManager.instance!;
        var camera = CameraMovementManager.instance!;
        Assert.NotNull(camera.framed);
        Assert.Equal(camera.framed.Value.Position, manager.inZoomSequence ? manager.previousPos : camera.CameraPosition);
        // the fixture needed no repair and nothing was unreadable
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ThePageStandsStillOnItsClockAndTheLabelNamesIt()
    {
        using var gallery = new GalleryStage();
        gallery.Step(30);
        Assert.Equal(CastleFixtures.Moment, GameClock.Now);
        Assert.Equal(CastleFixtures.Moment, PlayerSaves.Player.currentTime);
        var title = gallery.Stage.Root.Find<Spirehold.Engine.UI.Label>("pageTitle")!;
        Assert.StartsWith($"{ScreenPages.All[0].Name}  1/{ScreenPages.All.Count}", title.PlainText);
        Assert.Equal(ScreenPages.All[0].Caption, gallery.Stage.Root.Find<Spirehold.Engine.UI.Label>("pageCaption")!.PlainText);
    }

    /// <summary>What a page left behind: its scene's one-of-a-kind nodes (the castle's or the map's) and its save manager.</summary>
    private sealed record PageParts(Node[] Nodes, SaveLoadManager Save)
    {
        public static PageParts Now() =>
            new(new Node?[] { CastleVisuals.instance, Base.instance, BaseManager.instance, CameraMovementManager.instance, MapManager.instance }
                .OfType<Node>().ToArray(), SaveLoadManager.instance!);
    }

    [Theory]
    [InlineData(Key.Right, Key.Left)]
    [InlineData(Key.PageDown, Key.PageUp)]
    public void TheKeysTurnThroughEveryPageAndBackLeavingNothingOfThePageBefore(Key next, Key previous)
    {
        var previousClock = GameClock.Current;
        int count = ScreenPages.All.Count;
        var seen = new List<string>();
        using (var gallery = new GalleryStage())
        {
            gallery.Step(5);
            // forward round to the first page again, then backward round to it
            foreach (var key in Enumerable.Repeat(next, count).Concat(Enumerable.Repeat(previous, count)))
            {
                var before = PageParts.Now();
                var screen = gallery.Gallery.Screen;
                gallery.Press(key);
                gallery.Step(5);
                seen.Add(gallery.Gallery.Page.Name);

                Assert.All(before.Nodes, node => Assert.True(node.IsDestroyed, $"{node.Name} of the page before is still alive."));
                var after = PageParts.Now();
                Assert.NotEmpty(after.Nodes);
                Assert.All(after.Nodes, node => Assert.DoesNotContain(node, before.Nodes));
                Assert.NotSame(before.Save, after.Save);
                Assert.Same(gallery.Gallery.Screen!.Save, after.Save);
                Assert.NotSame(screen, gallery.Gallery.Screen);
                Assert.Same(gallery.Gallery.Screen!.Clock, GameClock.Current);
            }
        }
        string[] names = [.. ScreenPages.All.Select(p => p.Name)];
        Assert.Equal([.. names[1..], names[0], .. names[1..].Reverse(), names[0]], seen);

        // closing the gallery puts back what the pages put in place
        Assert.Null(CastleVisuals.instance);
        Assert.Null(Base.instance);
        Assert.Null(BaseManager.instance);
        Assert.Null(CameraMovementManager.instance);
        Assert.Null(MapManager.instance);
        Assert.Null(SaveLoadManager.instance);
        Assert.Same(previousClock, GameClock.Current);
    }

    /// <summary>From the command line on the headless host: a script turns the pages and its clock step moves
    /// the open page's clock (an hour fills the busy castle's roster); no data directory is made.</summary>
    [Fact]
    public void AScriptTurnsThePagesAndMovesTheOpenPagesClock()
    {
        using var data = new TempDataDir();
        string dir = Path.Combine(data.Path, "never");
        string script = Path.Combine(data.Path, "pages.script");
        File.WriteAllText(script, string.Join("\n",
            "wait-frames 10", "expect-text heroText \"9/15\"", "clock +1h", "wait-frames 2", "expect-text heroText \"15/15\"",
            "key Right", "wait-frames 10", "expect-text heroText \"15/15\"", "key Right", "wait-frames 10", "expect-text heroText \"0/3\""));
        var error = new StringWriter();
        int code = GameCommandLine.Run(["--data-dir", dir, "--headless", "--gallery", "screens", "--script", script], TextWriter.Null, error,
            options => GameLauncher.Run(options, TextWriter.Null, error));
        Assert.True(code == ExitCodes.Success, error.ToString());
        Assert.False(Directory.Exists(dir));
        Assert.Null(SaveLoadManager.instance);
    }

    [Fact]
    public void APageLooksTheSameWhicheverPageCameBefore()
    {
        string Picture(GalleryStage g) => string.Join("|", Base.instance!.spots.Select(s => $"{s.room!.roomData.roomType}:{s.room.timeText}"))
                                          + $"|{PlayerSaves.Player.heroDatas.Count}|{CameraMovementManager.instance!.Size}";
        using var gallery = new GalleryStage();
        gallery.Step(30);
        string first = Picture(gallery);
        for (int i = 0; i < ScreenPages.All.Count; i++)
        {
            gallery.Press(Key.Right);
            gallery.Step(30);
        }
        Assert.Equal(first, Picture(gallery));
    }
}
