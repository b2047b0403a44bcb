/*
 * Starts animations of single properties by handing the tween runner a getter and a setter that
 * close over the object. Node methods find the runner through the node's stage and tag the tween
 * with the node, which is what KillTarget and IsTweening compare by reference; the material
 * methods at the end are given a runner and tag the material. A new tween waits in the runner's
 * added list and first advances in a later Update. Starting one does not stop another on the same
 * property: both keep writing, and the one later in the runner's list wins each frame.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tweens;

/// <summary>Tweens of node properties; each one targets its node, so destroying the node kills it.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// The node's own stage comes first; a node outside any stage falls back to the current one,
    /// and with neither the call throws at once instead of returning a tween that would never
    /// advance.
    /// </summary>
    private static TweenRunner Runner(Node n) => (n.Stage ?? Stage.Current ?? throw new InvalidOperationException($"\"{n.Name}\" has no stage to run tweens on.")).Tweens;

    /// <summary>
    /// Generic so that callers keep the concrete tween type, such as ValueTween&lt;float&gt;, for
    /// further chaining.
    /// </summary>
    private static T On<T>(this T t, Node n) where T : Tween { t.SetTarget(n); return t; }

    public static ValueTween<Vector2> TweenPosition(this Node n, Vector2 to, float duration) =>
        Runner(n).To(() => n.Position, v => n.Position = v, to, duration).On(n);

    public static ValueTween<Vector2> TweenLocalPosition(this Node n, Vector2 to, float duration) =>
        Runner(n).To(() => n.LocalPosition, v => n.LocalPosition = v, to, duration).On(n);

    /// <summary>
    /// The setter rereads LocalPosition on each write and replaces only X, so this can run beside
    /// TweenLocalY; TweenLocalPosition writes both axes and would compete with either.
    /// </summary>
    public static ValueTween<float> TweenLocalX(this Node n, float to, float duration) =>
        Runner(n).To(() => n.LocalPosition.X, v => n.LocalPosition = n.LocalPosition with { X = v }, to, duration).On(n);

    public static ValueTween<float> TweenLocalY(this Node n, float to, float duration) =>
        Runner(n).To(() => n.LocalPosition.Y, v => n.LocalPosition = n.LocalPosition with { Y = v }, to, duration).On(n);

    public static ValueTween<Vector2> TweenScale(this Node n, Vector2 to, float duration) =>
        Runner(n).To(() => n.LocalScale, v => n.LocalScale = v, to, duration).On(n);

    /// <summary>
    /// Uniform scale: 1.2 becomes the vector (1.2, 1.2).
    /// </summary>
    public static ValueTween<Vector2> TweenScale(this Node n, float to, float duration) => n.TweenScale(new Vector2(to), duration);

    /// <summary>
    /// Blends the plain number and does not look for the shorter way round: from 350 to 10, the
    /// halfway value is 350 + (10 - 350) * 0.5 = 180.
    /// </summary>
    public static ValueTween<float> TweenRotation(this Node n, float toDegrees, float duration) =>
        Runner(n).To(() => n.LocalRotation, v => n.LocalRotation = v, toDegrees, duration).On(n);

    /// <summary>The node's group alpha (a canvas group fade).</summary>
    public static ValueTween<float> TweenAlpha(this Node n, float to, float duration) =>
        Runner(n).To(() => n.Alpha, v => n.Alpha = v, to, duration).On(n);

    /// <summary>
    /// Writes all four channels, alpha included, so it competes with TweenColourAlpha. On a Button
    /// the disabled tint is multiplied in separately and stays in effect; on a DropZone a running
    /// tween overwrites the hover highlight.
    /// </summary>
    public static ValueTween<Colour> TweenColour(this Image i, Colour to, float duration) =>
        Runner(i).To(() => i.Colour, v => i.Colour = v, to, duration).On(i);

    public static ValueTween<Colour> TweenColour(this Label l, Colour to, float duration) =>
        Runner(l).To(() => l.Colour, v => l.Colour = v, to, duration).On(l);

    public static ValueTween<Colour> TweenColour(this SpriteNode s, Colour to, float duration) =>
        Runner(s).To(() => s.Colour, v => s.Colour = v, to, duration).On(s);

    /// <summary>The image colour's own alpha (not the group alpha).</summary>
    public static ValueTween<float> TweenColourAlpha(this Image i, float to, float duration) =>
        Runner(i).To(() => i.Colour.A, v => i.Colour = i.Colour with { A = v }, to, duration).On(i);

    public static ValueTween<float> TweenFill(this Image i, float to, float duration) =>
        Runner(i).To(() => i.FillAmount, v => i.FillAmount = v, to, duration).On(i);

    public static ValueTween<Vector2> TweenAnchoredPosition(this RectNode r, Vector2 to, float duration) =>
        Runner(r).To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, to, duration).On(r);

    /// <summary>
    /// Leaves Y as it currently stands, so it can be combined with TweenAnchoredY.
    /// </summary>
    public static ValueTween<float> TweenAnchoredX(this RectNode r, float to, float duration) =>
        Runner(r).To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = r.AnchoredPosition with { X = v }, to, duration).On(r);

    public static ValueTween<float> TweenAnchoredY(this RectNode r, float to, float duration) =>
        Runner(r).To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, to, duration).On(r);

    /// <summary>
    /// Drives SizeDelta, the value given to layout, not the resulting Size.
    /// </summary>
    public static ValueTween<Vector2> TweenSize(this RectNode r, Vector2 to, float duration) =>
        Runner(r).To(() => r.SizeDelta, v => r.SizeDelta = v, to, duration).On(r);

    public static ValueTween<float> TweenSize(this Camera2D c, float to, float duration) =>
        Runner(c).To(() => c.OrthographicSize, v => c.OrthographicSize = v, to, duration).On(c);

    public static ValueTween<float> TweenStrength(this BlurBackdrop b, float to, float duration) =>
        Runner(b).To(() => b.Strength, v => b.Strength = v, to, duration).On(b);

    /// <summary>Shakes the local position around where it is.</summary>
    public static ShakeTween ShakePosition(this Node n, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner(n).Shake(() => n.LocalPosition, v => n.LocalPosition = v, duration, new Vector2(strength), vibrato, randomness, fadeOut).On(n);

    public static ShakeTween PunchScale(this Node n, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(n).Punch(() => n.LocalScale, v => n.LocalScale = v, punch, duration, vibrato, elasticity).On(n);

    /// <summary>
    /// The runner punches vectors only, so the angle travels in X with Y at 0: 15 degrees is the
    /// punch (15, 0), and the setter reads back X alone.
    /// </summary>
    public static ShakeTween PunchRotation(this Node n, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(n).Punch(() => new Vector2(n.LocalRotation, 0), v => n.LocalRotation = v.X, new Vector2(degrees, 0), duration, vibrato, elasticity).On(n);

    /// <summary>A float property of a material ("_Size", "_Fade").</summary>
    public static ValueTween<float> TweenFloat(this Material m, TweenRunner runner, string property, float to, float duration) =>
        (ValueTween<float>)runner.To(() => m.GetFloat(property), v => m.SetFloat(property, v), to, duration).SetTarget(m);

    /// <summary>
    /// The material is the target, so KillTarget must be given the material; passing a node that
    /// draws with it does not match this tween.
    /// </summary>
    public static ValueTween<Colour> TweenColour(this Material m, TweenRunner runner, string property, Colour to, float duration) =>
        (ValueTween<Colour>)runner.To(() => m.GetColour(property), v => m.SetColour(property, v), to, duration).SetTarget(m);
}
