using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.UI;

/// <summary>
/// A screen-space UI root with a canvas scaler: canvas units are those of a reference resolution
/// (1920 x 1080), scaled to the window by matching its width (0), its height (1) or a blend between.
/// The canvas rectangle is centred on the screen; higher sorting orders draw in front.
/// </summary>
public class Canvas : RectNode
{
    public Canvas(string name = "Canvas") : base(name)
    {
        Pivot = new Vector2(0.5f);
        RaycastTarget = false;
    }

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 matches the width, 1 the height; blends logarithmically between, as a canvas scaler does.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Framebuffer pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public Vector2 ScreenSize { get; private set; }

    /// <summary>
    /// True while this canvas covers the whole screen opaquely (a closed loading screen): the stage then draws
    /// neither the world nor the canvases sorted under it, which nobody could see. Asked as the frame is drawn.
    /// </summary>
    public virtual bool HidesBelow => false;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 CanvasSize => Size;

    public Affine CanvasToScreen => new(ScaleFactor, 0, 0, -ScaleFactor, ScreenSize.X / 2, ScreenSize.Y / 2);

    public Vector2 ScreenToCanvas(Vector2 screen) => new((screen.X - ScreenSize.X / 2) / ScaleFactor, (ScreenSize.Y / 2 - screen.Y) / ScaleFactor);
    public Vector2 CanvasToScreenPoint(Vector2 canvas) => CanvasToScreen.Apply(canvas);

    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        float lw = MathF.Log2(screen.X / reference.X), lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, lw + (lh - lw) * Math.Clamp(match, 0, 1));
    }

    private (Vector2 Screen, Vector2 Reference, float Match) _fitted;

    /// <summary>Fits the canvas to a framebuffer size and lays out its subtree (only when something changed).</summary>
    public void SetScreen(Vector2 screen)
    {
        var key = (screen, ReferenceResolution, MatchWidthOrHeight);
        if (key == _fitted && Size == screen / ScaleFactor) return;
        _fitted = key;
        ScreenSize = screen;
        ScaleFactor = ComputeScale(screen, ReferenceResolution, MatchWidthOrHeight);
        SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, screen / ScaleFactor);
    }

    /// <summary>A canvas fits the screen as soon as it is in a stage, so layout is right before the first frame.</summary>
    protected override void OnCreated()
    {
        if (Stage is { } s) SetScreen(s.ScreenSize);
        else base.OnCreated();
    }

    // A canvas is the origin of its own units, wherever it hangs in the tree.
    protected override Affine ComputeWorld() => Affine.Identity;
    protected override void SetLayoutPosition(Vector2 p) => LocalPosition = Vector2.Zero;
}
