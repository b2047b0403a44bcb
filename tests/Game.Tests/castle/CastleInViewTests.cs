using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.Tests.Castle;

/// <summary>
/// The castle scene on the headless host, framed as the opening flight leaves it: the castle's highest flag
/// and its foot stand in the space the HUD leaves free, and no two of the HUD's texts overlap.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CastleInViewTests
{
    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        // two floors are the fewest a castle has (the scene always stands them)
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (2560, 1080) })
            foreach (int floors in new[] { 2, 3, 10 }) data.Add(w, h, floors);
        return data;
    }

    private static CastleScene Framed(int width, int height, int floors)
    {
        var s = new CastleScene(p => { while (p.baseData.floorCount < floors) p.baseData.AddNewFloor(); }, width, height);
        s.Camera.FrameCastle();
        s.Step();
        return s;
    }

    /// <summary>What is wrong with the picture: castle points under a HUD piece or off the free area, HUD texts on one another.</summary>
    private static List<string> Faults(CastleScene s)
    {
        var faults = new List<string>();
        var camera = s.Stage.MainCamera;
        camera.ViewportSize = s.Stage.ScreenSize;
        var box = s.Camera.CastleOutline;
        var screen = new Rect(0, 0, s.Stage.ScreenSize.X, s.Stage.ScreenSize.Y);
        var pieces = HudPieces(s).ToList();
        float topRooms = CastleGeometry.FloorHeight(s.Castle.floorList.Count - 1) + CastleGeometry.ROOM_ABOVE;
        (string Name, Vector2 World)[] points =
        [
            ("flag tip", new(0, box.Top)), ("foot", new(0, box.Bottom)), ("left foot", new(-box.HalfWidth, box.Bottom)), ("right foot", new(box.HalfWidth, box.Bottom)),
            ("top right room's corner", new(CastleGeometry.SpotX(3) + CastleGeometry.SPOT_WIDTH / 2, topRooms)),
            ("top left room's corner", new(CastleGeometry.SpotX(0) - CastleGeometry.SPOT_WIDTH / 2, topRooms)),
        ];
        foreach (var (name, world) in points)
        {
            var at = camera.WorldToScreen(world);
            if (!screen.Contains(at)) faults.Add($"the castle's {name} at {at} is off the screen");
            foreach (var piece in pieces.Where(p => p.Rect.Contains(at))) faults.Add($"the castle's {name} at {at} is under {piece.Name}");
        }
        var labels = Labels(s).ToList();
        for (int i = 0; i < labels.Count; i++)
            for (int j = i + 1; j < labels.Count; j++)
                if (labels[i].ScreenRect.Overlaps(labels[j].ScreenRect) && !labels[i].IsDescendantOf(labels[j]) && !labels[j].IsDescendantOf(labels[i]))
                    faults.Add($"\"{labels[i].PlainText}\" and \"{labels[j].PlainText}\" overlap");
        return faults;
    }

    private static IEnumerable<Node> HudCanvases(CastleScene s) => s.Camera.hud;

    private static IEnumerable<(string Name, Rect Rect)> HudPieces(CastleScene s)
    {
        var rects = s.Camera.HudRects();
        // the names, for the message: the piece whose rectangle it is
        foreach (var rect in rects)
        {
            var node = HudCanvases(s).SelectMany(Descendants).OfType<RectNode>().FirstOrDefault(n => n.ActiveInHierarchy && n.ScreenRect == rect);
            yield return (node?.Name ?? "a HUD piece", rect);
        }
    }

    private static IEnumerable<Label> Labels(CastleScene s) =>
        HudCanvases(s).SelectMany(Descendants).OfType<Label>().Where(l => l.ActiveInHierarchy && l.Alpha > 0 && l.PlainText.Trim().Length > 0);

    private static IEnumerable<Node> Descendants(Node n) => n.Children.SelectMany(c => Descendants(c).Prepend(c));

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWholeCastleStandsClearOfTheHudAndNoTwoHudTextsOverlap(int width, int height, int floors)
    {
        using var s = Framed(width, height, floors);
        Assert.Equal(Math.Max(2, floors), s.Castle.floorList.Count);
        Assert.Empty(Faults(s));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void OnANewPlayersCastleTheRoomNamesAreFourteenPixelsOrMore(int width, int height)
    {
        using var s = Framed(width, height, 3);
        float pixelsPerUnit = height / (2 * s.Camera.Size);
        Assert.True(Spirehold.Game.Castle.Art.CastleDrawer.NAME_SIZE * pixelsPerUnit >= 14f, $"names at {Spirehold.Game.Castle.Art.CastleDrawer.NAME_SIZE * pixelsPerUnit} px");
    }

    [Fact]
    public void ThePanelOfTheNextFloorMovedOverTheRoofIsCaught()
    {
        using var s = Framed(1280, 720, 3);
        var panel = (RectNode)s.Find("constructionPanel");
        var camera = s.Stage.MainCamera;
        var tip = camera.WorldToScreen(new Vector2(0, s.Camera.CastleOutline.Top));
        // from the top bar's row down over the roof's peak and its flag
        panel.AnchoredPosition += new Vector2(0, -(tip.Y - panel.ScreenRect.Center.Y) * 1080f / 720f);
        panel.AnchoredPosition += new Vector2(-(panel.ScreenRect.Center.X - tip.X) * 1080f / 720f, 0);
        s.Step();
        Assert.Contains(Faults(s), f => f.Contains("flag tip") && f.Contains("constructionPanel"));
    }

    [Fact]
    public void TheBuildBarsHintIsForDevelopersOnly()
    {
        using var s = Framed(1280, 720, 2);
        // the scene's services read the developer switch from the environment, as the game does
        bool developer = Spirehold.Game.App.DeveloperMode.FromEnvironment().Enabled;
        Assert.Equal(developer, s.FindOrNull("devHint") is not null);
    }

    [Fact]
    public void AResizedWindowFramesTheCastleAgain()
    {
        using var s = Framed(1280, 720, 3);
        s.Camera.CameraPosition += new Vector2(6, -3);
        ((HeadlessRenderer)s.Stage.Renderer).Resize(2560, 1080);
        s.Step(2);
        Assert.Empty(Faults(s));
        Assert.Equal(s.Camera.FrameNow(), new CameraFrame(s.Camera.CameraPosition, s.Camera.Size));
    }
}
