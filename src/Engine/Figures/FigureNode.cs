using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;

namespace Spirehold.Engine.Figures;

/// <summary>
/// A jointed figure in the scene graph: its animation state advances with the stage's clock (so the
/// frame clock's time scale applies), and it draws from its sprite set. The node's local units are
/// figure units times <see cref="Figure.Scale"/>; mirroring is <see cref="FlipX"/>.
/// </summary>
public class FigureNode : Node
{
    public FigureNode(string name, FigureSpriteSet sprites) : base(name)
    {
        Sprites = sprites;
        Figure = new Figure(sprites.Model) { Skin = sprites.Skin };
        State = new AnimationState(sprites.Model);
        State.Apply(Figure);
    }

    public Figure Figure { get; private set; }
    public AnimationState State { get; private set; }
    public FigureSpriteSet Sprites { get; private set; }

    /// <summary>Colour multiplied onto the whole figure (hit flashes, fades).</summary>
    public Colour Colour { get; set; } = Colour.White;

    public bool FlipX
    {
        get => Figure.FlipX;
        set => Figure.FlipX = value;
    }

    /// <summary>Changes the sprites (another skin of the same figure), keeping the pose and the tracks.</summary>
    public void SetSprites(FigureSpriteSet sprites)
    {
        if (sprites.Model != Sprites.Model)
            throw new ArgumentException($"Sprites of \"{sprites.Model.Name}\" cannot dress a \"{Sprites.Model.Name}\".", nameof(sprites));
        Sprites = sprites;
        Figure.Skin = sprites.Skin;
    }

    public override bool Draws => true;

    protected override void OnUpdate(float dt)
    {
        State.Update(dt);
        State.Apply(Figure);
    }

    /// <summary>Alpha at or above this draws the parts straight onto the screen.</summary>
    public const float OpaqueAlpha = 0.998f;

    private LayerTarget? layer;

    /// <summary>The off-screen target the figure fades through (null until it first fades, and once destroyed).</summary>
    public RenderTarget? FadeLayer => layer?.Target;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        var tint = Colour with { A = Colour.A * alpha };
        if (tint.A <= 0.002f) return;
        if (tint.A >= OpaqueAlpha)
        {
            Figure.Tint = tint;
            Sprites.Draw(ctx.Renderer, Figure, toScreen);
            return;
        }
        // A fading figure is drawn whole off screen first and then faded as one picture, so an arm or a
        // head never shows through the body in front of it.
        Figure.Tint = tint with { A = 1f };
        Sprites.DrawFaded(ctx.Renderer, Figure, toScreen, tint.A, layer ??= new LayerTarget());
    }

    protected override void OnDestroyed()
    {
        layer?.Release();
        layer = null;
        base.OnDestroyed();
    }

    /// <summary>A copy from a template gets its own pose and an empty animation state.</summary>
    protected override void OnCloned(Node original, CloneMap map)
    {
        layer = null;
        var from = ((FigureNode)original).Figure;
        Figure = new Figure(Sprites.Model) { Skin = from.Skin, FlipX = from.FlipX, Scale = from.Scale, Position = from.Position };
        State = new AnimationState(Sprites.Model) { DefaultMix = ((FigureNode)original).State.DefaultMix };
        State.Apply(Figure);
    }
}
