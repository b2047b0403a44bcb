using System.Numerics;
using System.Runtime.CompilerServices;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;
using Spirehold.Game.Art.Figures;

namespace Spirehold.Game.App.Scenes;

/// <summary>The loading screen: a dusk sky, the title, the troupe running across and the progress bar.</summary>
public sealed class LoadingScreen : RectNode
{
    public readonly LoadingBar loadingFill;
    public readonly TroupeFigure troupe;
    public readonly Label caption;

    public LoadingScreen(IRenderer renderer) : base("loadingScreen")
    {
        Stretch();
        RaycastTarget = true;
        Add(new GradientImage("loadingBackground", Colour.FromHex("#474F7A"), Colour.FromHex("#2F3557"))).Stretch();
        var title = Add(new TitleLogo());
        title.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(900, 260));
        var stageFloor = Add(new RectNode("troupeFloor"));
        stageFloor.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -268), new Vector2(1000, 0));
        troupe = stageFloor.Add(new TroupeFigure(renderer));
        troupe.Figure.Scale = 1.35f;
        loadingFill = Add(new LoadingBar("loadingFill"));
        loadingFill.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(1100, 40));
        caption = Add(new Label("loadingCaption", "Loading...", 40) { Colour = Colour.FromHex("#E8F6FF"), Outline = Colour.FromHex("#2B2A3A") });
        caption.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -370), new Vector2(600, 60));
    }

    public float Progress => loadingFill.FillAmount;

    public void SetProgress(float amount) => loadingFill.FillAmount = amount;

    /// <summary>Every member of the troupe runs on its own looping track.</summary>
    public void StartTroupe(IReadOnlyList<string> tracks, float timeScale)
    {
        var state = troupe.State;
        for (int i = 0; i < tracks.Count; i++) state.SetAnimation(i, tracks[i], true);
        state.TimeScale = timeScale;
    }
}

/// <summary>A rectangle shaded from one colour at the top to another at the bottom.</summary>
public sealed class GradientImage(string name, Colour top, Colour bottom) : RectNode(name)
{
    public Colour Top = top, Bottom = bottom;
    public override bool Draws => true;
    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha) =>
        ctx.Painter.VerticalGradient(toScreen, Rect, Bottom with { A = Bottom.A * alpha }, Top with { A = Top.A * alpha });
}

/// <summary>
/// The loading troupe: one figure with a runner on each of its tracks, on the unscaled clock so a game
/// slowed down or sped up never changes how the loading screen runs. Its pictures are painted once per
/// renderer (a restart reuses them).
/// </summary>
public sealed class TroupeFigure : FigureNode
{
    private static readonly ConditionalWeakTable<IRenderer, FigureSpriteSet> Painted = [];

    public TroupeFigure(IRenderer renderer) : base("troupe", SpritesFor(renderer)) { }

    public static FigureSpriteSet SpritesFor(IRenderer renderer)
    {
        lock (Painted)
            return Painted.GetValue(renderer, r =>
            {
                var builder = new AtlasBuilder(2048);
                var sprites = FigureSpriteSet.Add(builder, FigureCatalog.Model("Troupe"));
                sprites.Resolve(builder.Build(r));
                return sprites;
            });
    }

    protected override void OnUpdate(float dt) => base.OnUpdate(Stage?.Clock.UnscaledDeltaTime ?? dt);
}
