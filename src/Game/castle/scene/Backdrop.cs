using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The sky behind everything: a gradient that deepens with height, always filling the view. Where
/// <see cref="walls"/> names opaque walls in front of it, only the rest of the view is filled, each
/// piece with the colours the whole gradient has there, so the picture is the same.
/// </summary>
public sealed class SkyBackdrop : Node
{
    public static readonly Colour Low = Colour.FromHex("#E8F6FF"), High = Colour.FromHex("#8FD3FF"), Space = Colour.FromHex("#6FB8F0");

    /// <summary>The opaque column in front of the sky this frame (the castle's floors), or none.</summary>
    public ISkyCover? walls;

    private readonly List<(float Bottom, float Top)> bands = [];
    private readonly List<Rect> pieces = [];

    public SkyBackdrop() : base("Sky") => Layer = CastleLayers.Sky;

    public override bool Draws => true;

    /// <summary>The pieces drawn in the last frame (world units), for tests and tools.</summary>
    public IReadOnlyList<Rect> LastPieces => pieces;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        var camera = Stage?.MainCamera;
        if (camera is null) return;
        var view = camera.VisibleWorld;
        float Blend(float y) => Math.Clamp((y + 5f) / 60f, 0f, 1f);
        Colour At(float y) => Blend(y) < 0.5f ? Colour.Lerp(Low, High, Blend(y) * 2) : Colour.Lerp(High, Space, (Blend(y) - 0.5f) * 2);
        // the node sits at the origin: its local units are world units
        var whole = new Rect(view.X - 1, view.Y - 1, view.W + 2, view.H + 2);
        Colour bottom = At(view.Y), top = At(view.YMax);
        bands.Clear();
        pieces.Clear();
        float left = 0, right = 0;
        walls?.Walls(bands, out left, out right);
        SkyPieces.Split(whole, left, right, bands, pieces);
        foreach (var r in pieces)
        {
            // one straight gradient over the whole view, cut into pieces: each piece takes its share
            Colour Along(float y) => Colour.Lerp(bottom, top, (y - whole.Y) / whole.H);
            ctx.Painter.VerticalGradient(toScreen, r, Along(r.Y), Along(r.YMax));
        }
    }
}

/// <summary>Opaque walls in front of the sky: a column and its height bands, bottom to top, in world units.</summary>
public interface ISkyCover
{
    /// <summary>Adds the bands the column covers fully this frame; none when nothing is opaque.</summary>
    void Walls(List<(float Bottom, float Top)> bands, out float left, out float right);
}

/// <summary>The meadow the castle stands on, down to the bottom of any view.</summary>
public sealed class GroundFill : Node
{
    private static readonly Colour Top = Colour.FromHex("#86C878"), Bottom = Colour.FromHex("#6AAE5A");
    private readonly float height;

    public GroundFill(float height) : base("Ground")
    {
        this.height = height;
        Layer = CastleLayers.Ground;
    }

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        var view = Stage?.MainCamera.VisibleWorld ?? new Rect(-50, -50, 100, 100);
        float bottom = MathF.Min(view.Y - 1, height - 1);
        ctx.Painter.VerticalGradient(toScreen, new Rect(view.X - 1, bottom, view.W + 2, height - bottom), Bottom.WithAlpha(alpha), Top.WithAlpha(alpha));
    }
}

/// <summary>Drifting clouds that wrap around the view's edges.</summary>
public sealed class BackgroundManager : Node
{
    public static float leftCameraBound, rightCameraBound;

    public readonly List<CloudSprite> clouds = [];
    public readonly List<float> cloudsSpeed = [];
    private Vector2 lastCameraPos;

    public BackgroundManager() : base("BackgroundManager") { }

    public void AddCloud(CloudSprite cloud)
    {
        clouds.Add(Add(cloud));
        cloudsSpeed.Add(0);
    }

    private Camera2D? Camera => Stage?.MainCamera;

    private void Bounds()
    {
        if (Camera is not { } c) return;
        var view = c.VisibleWorld;
        leftCameraBound = view.X;
        rightCameraBound = view.XMax;
    }

    protected override void OnCreated() => Bounds();

    protected override void OnStarted()
    {
        Bounds();
        for (int i = 0; i < clouds.Count; i++)
        {
            float speed = CosmeticRandom.Range(0.03f, 0.05f);
            if (CosmeticRandom.Range(0, 2) == 0) speed = -speed;
            cloudsSpeed[i] = speed;
        }
        lastCameraPos = Camera?.Position ?? default;
    }

    protected override void OnUpdate(float dt)
    {
        if (Camera is not { } c) return;
        if (c.Position.X != lastCameraPos.X) Bounds();
        lastCameraPos = c.Position;
        for (int i = 0; i < clouds.Count; i++)
        {
            var cloud = clouds[i];
            var p = cloud.Position;
            p.X += cloudsSpeed[i] * dt * cloud.driftScale;
            float half = cloud.width / 2;
            if (p.X + half < leftCameraBound) p.X = rightCameraBound + half;
            else if (p.X - half > rightCameraBound) p.X = leftCameraBound - half;
            cloud.Position = p;
        }
    }
}

/// <summary>One cloud; its drift is scaled so the slow speeds read at castle size.</summary>
public sealed class CloudSprite(string sprite, float width) : Node("Cloud")
{
    public readonly string sprite = sprite;
    public readonly float width = width;
    public float driftScale = 20f;

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        if (CastleDrawer.Current is not { } art) return;
        var s = art[sprite];
        float h = width * s.Height / s.Width;
        ctx.Painter.Sprite(s, toScreen, new Rect(-width / 2, -h / 2, width, h), Colour.White.WithAlpha(0.95f * alpha));
    }
}

/// <summary>
/// A layer that follows the camera at a fraction of its motion (0 stays put, 1 moves with it) and
/// scales with its zoom, with an optional pair of pictures that tile side by side.
/// </summary>
public sealed class ParallaxLayer : Node
{
    public Node? target;
    public float strength;
    public bool revertX;
    public readonly List<ParallaxTile> renderersToTp = [];
    private Vector2 targetStartPos, startPos;

    public ParallaxLayer(string name, float strength) : base(name) => this.strength = strength;

    protected override void OnStarted()
    {
        target ??= Stage?.MainCamera;
        targetStartPos = target?.Position ?? default;
        startPos = LocalPosition;
        if (renderersToTp.Count == 2)
            renderersToTp[1].LocalPosition = renderersToTp[0].LocalPosition + new Vector2(renderersToTp[1].width, 0);
    }

    /// <summary>Scale at an orthographic size: 1 at size 8, growing with the size by the strength.</summary>
    public static float ScaleFor(float size, float strength) => (size * strength + (1 - strength) * 8f) * 0.125f;

    protected override void OnUpdate(float dt)
    {
        if (target is null) return;
        if (strength != 0)
        {
            float scale = ScaleFor(Stage?.MainCamera.OrthographicSize ?? 8f, strength);
            LocalScale = new Vector2(revertX ? -scale : scale, scale);
            var follow = startPos + (target.Position - targetStartPos) * strength;
            // the hills' foot never floats above the meadow in view nor above the view's foot, so a wide view of
            // a tall castle shows no sky between hills and ground
            float viewBottom = target.Position.Y - (Stage?.MainCamera.OrthographicSize ?? 8f);
            LocalPosition = follow with { Y = MathF.Min(follow.Y, MathF.Max(startPos.Y, viewBottom)) };
        }
        if (renderersToTp.Count == 2)
            for (int i = 0; i < 2; i++)
            {
                var r = renderersToTp[i];
                var partner = renderersToTp[1 - i];
                float w = r.width * MathF.Abs(LocalScale.X);
                float x = r.Position.X;
                if (x + w / 2 < BackgroundManager.leftCameraBound) r.Position = partner.Position + new Vector2(w, 0);
                else if (x - w / 2 > BackgroundManager.rightCameraBound) r.Position = partner.Position - new Vector2(w, 0);
            }
    }
}

/// <summary>
/// A picture of a parallax layer, centred on its node, bottom at the node. Where <see cref="walls"/>
/// names opaque walls in front of it, the part they hide is left out (the rest is drawn as sections
/// of the same picture, so what shows is unchanged).
/// </summary>
public sealed class ParallaxTile(string sprite, float width, float height) : Node("Tile")
{
    public readonly string sprite = sprite;
    public readonly float width = width, height = height;

    /// <summary>The opaque column in front of the hills this frame (the castle's floors), or none.</summary>
    public ISkyCover? walls;

    private readonly List<(float Bottom, float Top)> bands = [];
    private readonly List<Rect> pieces = [];

    public override bool Draws => true;

    /// <summary>The sections drawn in the last frame (the tile's own units), for tests and tools.</summary>
    public IReadOnlyList<Rect> LastPieces => pieces;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        if (CastleDrawer.Current is not { } art) return;
        var s = art[sprite];
        // a hair wider so the seam between the two tiles never shows
        var r = new Rect(-width / 2 - 0.05f, 0, width + 0.1f, height);
        var tint = Colour.White.WithAlpha(alpha);
        pieces.Clear();
        if (!LocalColumn(out float left, out float right))
        {
            pieces.Add(r);
            ctx.Painter.Sprite(s, toScreen, r, tint);
            return;
        }
        SkyPieces.Split(r, left, right, bands, pieces);
        foreach (var p in pieces)
            ctx.Painter.SpriteSection(s, toScreen, p, (p.X - r.X) / r.W, (p.Y - r.Y) / r.H, (p.XMax - r.X) / r.W, (p.YMax - r.Y) / r.H, tint);
    }

    /// <summary>The walls in the tile's own units; false when there are none.</summary>
    private bool LocalColumn(out float left, out float right)
    {
        left = right = 0;
        bands.Clear();
        if (walls is null) return false;
        walls.Walls(bands, out float worldLeft, out float worldRight);
        if (bands.Count == 0) return false;
        var toLocal = WorldTransform.Inverse();
        var a = toLocal.Apply(new Vector2(worldLeft, 0));
        var b = toLocal.Apply(new Vector2(worldRight, 0));
        left = MathF.Min(a.X, b.X);
        right = MathF.Max(a.X, b.X);
        for (int i = 0; i < bands.Count; i++)
        {
            float y0 = toLocal.Apply(new Vector2(0, bands[i].Bottom)).Y, y1 = toLocal.Apply(new Vector2(0, bands[i].Top)).Y;
            bands[i] = (MathF.Min(y0, y1), MathF.Max(y0, y1));
        }
        return true;
    }
}
