using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Game.App.Scenes;

/// <summary>
/// The loading screen's progress bar in the storybook look: a dark rounded track with an ink outline
/// and a soft drop shadow, filled with a gold pill (its lower edge one shadow tone darker) that keeps its
/// rounded ends at every amount.
/// </summary>
public sealed class LoadingBar(string name) : RectNode(name)
{
    public static readonly Colour Track = Colour.FromHex("#1F2440"), Fill = Colour.FromHex("#FFC83D");

    /// <summary>The fill's inset from the track's edge, canvas units.</summary>
    public const float INSET = 6f;

    private float fillAmount;

    /// <summary>How much is loaded, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        if (Stage?.Kit is not { } kit) return;
        var p = ctx.Painter;
        var pill = kit[UiKit.Pill];
        var r = Rect;
        // light from the upper left: the shadow falls to the lower right
        p.NineSlice(kit[UiKit.Shadow], toScreen, new Rect(r.X + 6, r.Y - 9, r.W, r.H).Inflate(22), new Colour(0, 0, 0, 0.55f * alpha), 0.5f);
        Pill(p, pill, toScreen, r.Inflate(3.5f), UiParts.Ink with { A = alpha });
        Pill(p, pill, toScreen, r, Track with { A = alpha });
        if (fillAmount <= 0f) return;
        var inner = r.Inflate(-INSET);
        float w = MathF.Max(inner.H, inner.W * fillAmount);
        var fill = inner with { W = w };
        Pill(p, pill, toScreen, fill, Fill.Darker(0.15f) with { A = alpha });
        float lift = fill.H * 0.28f;
        Pill(p, pill, toScreen, new Rect(fill.X, fill.Y + lift, fill.W, fill.H - lift), Fill with { A = alpha });
    }

    /// <summary>A pill of any size: the kit's pill has round ends when its height sets the border scale.</summary>
    private static void Pill(Painter p, Sprite pill, in Affine m, Rect r, Colour c) => p.NineSlice(pill, m, r, c, r.H / pill.Height);
}
