using System.Numerics;

namespace Spirehold.Engine.Drawing;

/// <summary>
/// An off-screen layer: a group is drawn into it whole and then shown as one quad with one tint, so
/// the pieces of a fading figure or panel never show through each other. The target is kept between
/// frames and only grows; <see cref="Release"/> gives it back.
/// </summary>
public sealed class LayerTarget
{
    /// <summary>Sizes grow in steps of this many pixels, so a figure that moves a little keeps its target.</summary>
    private const int Step = 64;

    private RenderTarget? target;
    private IRenderer? owner;

    /// <summary>Where the layer being drawn lies, in pixels of what it is drawn onto (whole pixels).</summary>
    public Rect Area { get; private set; }

    /// <summary>Maps what is drawn onto (framebuffer pixels) into the layer: apply it after the usual transform.</summary>
    public Affine Shift => Affine.Translation(-Area.X, -Area.Y);

    /// <summary>The target in use (for tests and tools); null before the first layer.</summary>
    public RenderTarget? Target => target;

    /// <summary>
    /// Starts drawing into the layer over <paramref name="bounds"/> (framebuffer pixels), cut to what is
    /// drawn onto now (or to the clip, unless <paramref name="cutToClip"/> is false). False, with nothing
    /// started, when none of it would show.
    /// </summary>
    public bool Begin(IRenderer renderer, Rect bounds, bool cutToClip = true)
    {
        var clip = cutToClip ? renderer.CurrentClip : bounds;
        float x0 = MathF.Floor(MathF.Max(bounds.X, clip.X)), y0 = MathF.Floor(MathF.Max(bounds.Y, clip.Y));
        float x1 = MathF.Ceiling(MathF.Min(bounds.XMax, clip.XMax)), y1 = MathF.Ceiling(MathF.Min(bounds.YMax, clip.YMax));
        if (x1 <= x0 || y1 <= y0) return false;
        int w = (int)(x1 - x0), h = (int)(y1 - y0);
        if (target is null || owner != renderer || target.Width < w || target.Height < h)
        {
            int tw = RoundUp(Math.Max(w, owner == renderer ? target?.Width ?? 0 : 0));
            int th = RoundUp(Math.Max(h, owner == renderer ? target?.Height ?? 0 : 0));
            Release();
            target = renderer.CreateRenderTarget(tw, th);
            owner = renderer;
        }
        Area = new Rect(x0, y0, w, h);
        renderer.PushTarget(target, Colour.Clear);
        return true;
    }

    /// <summary>Ends the layer and draws it where it was begun, tinted (its alpha is the whole layer's),
    /// through <paramref name="material"/> when one is given.</summary>
    public void End(IRenderer renderer, Colour tint, Material? material = null)
    {
        renderer.PopTarget();
        if (material is null)
        {
            Draw(renderer, tint);
            return;
        }
        renderer.PushMaterial(material);
        Draw(renderer, tint);
        renderer.PopMaterial();
    }

    /// <summary>Draws the last layer again where it was begun.</summary>
    public void Draw(IRenderer renderer, Colour tint)
    {
        if (target is null) return;
        var a = Area;
        var tex = target.Texture;
        // a target's rows are stored bottom-up: y down in the layer is v up in the texture
        float u1 = a.W / tex.Width, vTop = 1f, vBottom = 1f - a.H / tex.Height;
        renderer.DrawQuad(tex,
            new Vertex(new Vector2(a.X, a.Y), new Vector2(0, vTop), tint),
            new Vertex(new Vector2(a.X, a.YMax), new Vector2(0, vBottom), tint),
            new Vertex(new Vector2(a.XMax, a.YMax), new Vector2(u1, vBottom), tint),
            new Vertex(new Vector2(a.XMax, a.Y), new Vector2(u1, vTop), tint));
    }

    /// <summary>Gives the target back to its renderer.</summary>
    public void Release()
    {
        if (target is not null) owner?.Destroy(target.Texture);
        target = null;
        owner = null;
    }

    private static int RoundUp(int pixels) => Math.Max(Step, (pixels + Step - 1) / Step * Step);
}
