using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Map.Scene.Fight;

/// <summary>
/// The arena's floor: the ground, its rim and the hex grid, which never change during a fight, drawn
/// once into a picture of their own and then shown as that one picture every frame. A fight frame is
/// mostly filling pixels, and the 36 translucent hexes over the ground were as much fill again as the
/// ground itself. The picture is made at the sharpest zoom the camera reaches, so a zoomed view is as
/// sharp as the parts drawn one by one; it is made again only when the screen's scale changes.
/// </summary>
public sealed class ArenaFloor : RectNode
{
    /// <summary>The closest the arena's camera comes (its zoom runs from 1 to this).</summary>
    public const float SHARPEST_ZOOM = 2f;

    /// <summary>The largest side of the picture in pixels, so a huge window never asks for a texture too big.</summary>
    public const int MAX_SIDE = 4096;

    private readonly RectNode zoomed;
    private RenderTarget? picture;
    private IRenderer? owner;
    private float bakedScale;
    private int bakes;

    /// <param name="zoomed">The node the camera scales (the arena), so the picture's scale leaves the zoom out.</param>
    public ArenaFloor(string name, RectNode zoomed) : base(name)
    {
        this.zoomed = zoomed;
        RaycastTarget = false;
    }

    /// <summary>How many times the picture has been made (tests; once per screen scale).</summary>
    public int Bakes => bakes;

    /// <summary>The picture in use; null before the first frame that shows it.</summary>
    public RenderTarget? Picture => picture;

    /// <summary>Marks the picture stale, so the next frame makes it again (a part was changed).</summary>
    public void Invalidate() => bakedScale = 0;

    public override bool Draws => true;

    // the parts are drawn into the picture only, never onto the screen by the stage
    protected override bool IsChildCulled(RectNode child) => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        var r = Rect;
        if (r.W <= 0 || r.H <= 0) return;
        var renderer = ctx.Renderer;
        float zoom = MathF.Max(zoomed.LocalScale.X, 1e-3f);
        float unit = toScreen.ScaleMagnitude.X / zoom;
        float scale = MathF.Min(unit * SHARPEST_ZOOM, MAX_SIDE / MathF.Max(r.W, r.H));
        int w = Math.Max(1, (int)MathF.Ceiling(r.W * scale)), h = Math.Max(1, (int)MathF.Ceiling(r.H * scale));
        if (picture is null || owner != renderer || picture.Width != w || picture.Height != h || scale != bakedScale)
            Bake(ctx, scale, w, h);
        var tex = picture!.Texture;
        // a target's rows are stored bottom-up: y down in the picture is v up in the texture
        float u1 = w / (float)tex.Width, vBottom = 1f - h / (float)tex.Height;
        var tint = new Colour(1f, 1f, 1f, alpha);
        renderer.DrawQuad(tex,
            new Vertex(toScreen.Apply(new Vector2(r.X, r.Y)), new Vector2(0, 1f), tint),
            new Vertex(toScreen.Apply(new Vector2(r.X, r.YMax)), new Vector2(0, vBottom), tint),
            new Vertex(toScreen.Apply(new Vector2(r.XMax, r.YMax)), new Vector2(u1, vBottom), tint),
            new Vertex(toScreen.Apply(new Vector2(r.XMax, r.Y)), new Vector2(u1, 1f), tint));
    }

    private void Bake(DrawContext ctx, float scale, int w, int h)
    {
        var renderer = ctx.Renderer;
        Release();
        picture = renderer.CreateRenderTarget(w, h);
        owner = renderer;
        bakedScale = scale;
        bakes++;
        // the floor's own space into the picture's pixels: its rectangle's corner at the origin
        var r = Rect;
        // (the parts' local transforms only: the floor's place in the world, zoomed or not, is the quad's business)
        var toPicture = Affine.Multiply(Affine.Scaling(scale, scale), Affine.Translation(-r.X, -r.Y));
        renderer.PushTarget(picture, Colour.Clear);
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectNode child) DrawPart(ctx, child, toPicture, 1f);
        renderer.PopTarget();
    }

    private static void DrawPart(DrawContext ctx, RectNode n, in Affine parentToPicture, float alpha)
    {
        if (!n.ActiveInHierarchy || n.IsDestroyed) return;
        alpha *= n.Alpha;
        var toPicture = Affine.Multiply(parentToPicture, n.LocalTransform);
        if (n.Draws) n.Draw(ctx, toPicture, alpha);
        for (int i = 0; i < n.ChildCount; i++)
            if (n.GetChild(i) is RectNode child) DrawPart(ctx, child, toPicture, alpha);
    }

    private void Release()
    {
        if (picture is not null) owner?.Destroy(picture.Texture);
        picture = null;
        owner = null;
    }

    protected override void OnDestroyed()
    {
        Release();
        base.OnDestroyed();
    }
}
