using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;

namespace Spirehold.Engine.Effects;

/// <summary>
/// One spawned effect in the scene graph, usually a child of the figure that made it: it steps with
/// the stage's clock, draws in its parent's space and removes itself when the effect has finished.
/// </summary>
public sealed class EffectNode : Node
{
    private readonly EffectRenderer renderer;

    private EffectNode(EffectInstance effect, EffectRenderer renderer) : base(effect.Template.Name)
    {
        Effect = effect;
        this.renderer = renderer;
    }

    public EffectInstance Effect { get; }

    /// <summary>Spawns an effect under a parent at a local point, with a scale (negative x mirrors it) and
    /// an optional target in the same local space. An empty or unknown name spawns nothing.</summary>
    public static EffectNode? Spawn(Node parent, EffectSystem system, EffectRenderer renderer, string? name,
        Vector2 localPosition, Vector2? scale = null, Vector2? localTarget = null, int sortingOrder = 0)
    {
        var effect = system.Create(name, localPosition, scale, localTarget);
        if (effect is null) return null;
        var node = new EffectNode(effect, renderer) { SortingOrder = sortingOrder };
        parent.AddChild(node);
        return node;
    }

    public override bool Draws => true;

    protected override void OnUpdate(float dt)
    {
        Effect.Update(dt);
        if (Effect.Finished) Destroy();
    }

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha) => renderer.Draw(ctx.Renderer, Effect, toScreen);
}
