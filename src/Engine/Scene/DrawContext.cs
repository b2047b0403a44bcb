using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;

namespace Spirehold.Engine.Scene;

/// <summary>What a node needs to draw itself: the painter, the default font and the time for animated looks.</summary>
public sealed class DrawContext(Painter painter, Font font)
{
    public Painter Painter { get; } = painter;
    public IRenderer Renderer => Painter.Renderer;
    public Font Font { get; set; } = font;

    /// <summary>Unscaled seconds since start (wiggling text, shader time).</summary>
    public float Time { get; internal set; }
}
