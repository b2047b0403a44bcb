/*
 * Builds the game's art on headless renderers and checks that every piece has its place in the
 * atlas, that every figure and skin can be drawn, and that separate builds share pictures but not
 * sprite sets.
 */
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Game.Art;
using Spirehold.Game.Art.Drawings;

namespace Spirehold.Game.Tests.Art;

public class GameArtTests
{
    [Fact]
    public void EverythingFitsTheAtlasAndEveryFigureDrawsOnTheHeadlessRenderer()
    {
        var renderer = new HeadlessRenderer();
        var art = GameArt.Build(renderer);
        foreach (var piece in ArtBook.PaintAll()) Assert.True(art.Atlas.TryGet(piece.Name, out _), piece.Name);
        renderer.BeginFrame(Colour.White);
        int parts = 0;
        foreach (var (name, skin) in GameArt.FigureSkins())
        {
            var sprites = art.Figure(name, skin);
            var figure = new Figure(sprites.Model) { Skin = skin, Position = new(640, 200) };
            // Flips the y axis for a height of 720: the figure's y of 200 lands at 520.
            sprites.Draw(renderer, figure, new Affine(1, 0, 0, -1, 0, 720));
            parts += figure.PartVisible.Count(v => v);
        }
        renderer.EndFrame();
        // Each visible part must end up as a drawn quad or a culled one.
        Assert.Equal(parts, renderer.Stats.Quads + renderer.Stats.Culled);
    }

    [Fact]
    public void ASecondBuildGetsItsOwnSpritesFromTheSamePictures()
    {
        var first = GameArt.Build(new HeadlessRenderer());
        var second = GameArt.Build(new HeadlessRenderer());
        Assert.NotSame(first.Figure("Warrior"), second.Figure("Warrior"));
        Assert.Same(first.Figure("Warrior").Baked[0].Image, second.Figure("Warrior").Baked[0].Image);
        // The Warrior has no Golden skin.
        Assert.Throws<ArgumentException>(() => first.Figure("Warrior", "Golden"));
    }
}
