using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Scene.Fight;

namespace Spirehold.Game.Tests.Map;

/// <summary>
/// The arena's floor (ground, rim, hexes) is made into one picture once and shown as that one quad: the
/// parts never reach the screen themselves, the picture is not made again while the camera glides and
/// zooms, and the parts sit in it where they would have been drawn.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class ArenaFloorTests
{
    private static HeadlessRenderer Recording(FightStage s)
    {
        var renderer = (HeadlessRenderer)s.Stage.Renderer;
        renderer.Record = true;
        return renderer;
    }

    private static int PictureId(FightStage s) => s.manager.floor.Picture?.Texture.Id ?? throw new Xunit.Sdk.XunitException("The floor has no picture.");

    [Fact]
    public void TheFloorIsMadeOnceAndShownAsOneQuadWhileTheFightPlaysAndTheCameraMoves()
    {
        using var s = new FightStage();
        var renderer = Recording(s);
        s.Start(FightStage.RandomFight(20, new SeededRandom(11)));
        var floor = s.manager.floor;
        var zooms = new HashSet<float>();
        for (int frame = 0; frame < 240; frame++)
        {
            s.Stage.Frame(1 / 30f);
            zooms.Add(s.manager.arena.LocalScale.X);
            int picture = PictureId(s);
            Assert.Equal(1, renderer.Recorded.Count(q => q.OnScreen && q.TextureId == picture));
            // the floor's parts add nothing to the screen but that one quad
            int shown = renderer.Recorded.Count(q => q.OnScreen);
            if (frame % 60 == 0)
            {
                floor.SetActive(false);
                s.Stage.Draw();
                floor.SetActive(true);
                Assert.Equal(shown - 1, renderer.Recorded.Count(q => q.OnScreen));
            }
        }
        Assert.True(zooms.Count > 1, "the camera never zoomed, so the test shows nothing");
        Assert.Equal(1, floor.Bakes);
    }

    [Fact]
    public void ThePicturesQuadCoversTheFloorAndItsPartsLieInItWhereTheyWouldBeDrawn()
    {
        using var s = new FightStage();
        var renderer = Recording(s);
        var floor = s.manager.floor;
        s.manager.arena.LocalScale = new Vector2(1.5f);
        s.manager.floor.Invalidate();
        s.Stage.Draw();
        int picture = PictureId(s);

        var quad = renderer.Recorded.Single(q => q.OnScreen && q.TextureId == picture);
        var rect = floor.ScreenRect;
        Assert.Equal(rect.X, MathF.Min(quad.V0.Position.X, quad.V2.Position.X), 1);
        Assert.Equal(rect.XMax, MathF.Max(quad.V0.Position.X, quad.V2.Position.X), 1);
        Assert.Equal(rect.Y, MathF.Min(quad.V0.Position.Y, quad.V2.Position.Y), 1);
        Assert.Equal(rect.YMax, MathF.Max(quad.V0.Position.Y, quad.V2.Position.Y), 1);

        // every hex lands in the picture at its cell's place on the arena, in the picture's scale
        var inPicture = renderer.Recorded.Where(q => q.TargetId == picture).ToList();
        float scale = floor.Picture!.Width / floor.Rect.W;
        var wellAt = floor.AnchoredPosition;
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
            {
                var c = ArenaLayout.Centre(x, y) - wellAt;
                var expected = new Vector2(c.X + floor.Rect.W / 2, c.Y + floor.Rect.H / 2) * scale;
                // within an eighth of a row of its cell's middle (the painted hex sits a little off its box's middle)
                float near = ArenaLayout.PITCH / 8 * scale;
                Assert.True(inPicture.Any(q => Vector2.Distance((q.V0.Position + q.V2.Position) / 2, expected) < near), $"no hex ({x}, {y}) near {expected} in the picture");
            }
        Assert.True(floor.Picture.Width >= rect.W * 2 / 1.5f - 1, "the picture is not made at the sharpest zoom");
    }

    [Fact]
    public void ANewScreenSizeOrAChangedPartMakesThePictureAgain()
    {
        using var s = new FightStage();
        var floor = s.manager.floor;
        s.Step(3);
        Assert.Equal(1, floor.Bakes);
        ((HeadlessRenderer)s.Stage.Renderer).Resize(1920, 1080);
        s.Step(3);
        Assert.Equal(2, floor.Bakes);
        floor.Invalidate();
        s.Step(3);
        Assert.Equal(3, floor.Bakes);
    }
}
