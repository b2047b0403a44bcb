using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;

namespace Spirehold.Engine.Scene;

/// <summary>What a node needs to draw itself: the painter, the default font and the time for animated looks.</summary>
public sealed class DrawContext(Painter painter, Font font)
{
    public Painter Painter { get; } = painter;
    public IRenderer Renderer => Painter.Renderer;
    public Font Font { get; set; } = font;

    /// <summary>The shared texture pages, for nodes that bake images while drawing (texts).</summary>
    public TextureArena? Arena { get; internal set; }

    /// <summary>How many texts may still be baked this frame (baking is spread over frames).</summary>
    public int BakeBudget { get; set; }

    /// <summary>Unscaled seconds since start (wiggling text, shader time).</summary>
    public float Time { get; internal set; }
}
