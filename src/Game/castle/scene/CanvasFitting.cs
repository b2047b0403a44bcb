using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Castle.Scene;

/// <summary>Fits a canvas to the screen's shape: by height on 16:9 and wider screens, by width on narrower ones.</summary>
public sealed class CustomCanvasScaler : Node
{
    public Canvas? UICanvas;

    public CustomCanvasScaler(Canvas canvas) : base("CustomCanvasScaler") => UICanvas = canvas;

    public static float MatchFor(float width, float height)
    {
        float aspect = width / height;
        if (MathF.Abs(aspect - 16f / 9f) < 0.01f) return 1f;
        return aspect < 16f / 9f ? 0f : 1f;
    }

    protected override void OnCreated() => Fit();

    protected override void OnUpdate(float dt) => Fit();

    private void Fit()
    {
        if (UICanvas is null || Stage is null) return;
        var s = Stage.ScreenSize;
        if (s.X > 0 && s.Y > 0) UICanvas.MatchWidthOrHeight = MatchFor(s.X, s.Y);
    }
}

/// <summary>
/// Sizes a speech bubble to its text: one line while it is short, wrapped at a maximum width once it is
/// long, and the bubble eases to each new size.
/// </summary>
public sealed class CustomContentSizeFitter : Node
{
    public readonly RectNode rectTransform;
    public readonly Label content;
    public Vector2 emptySize;
    public float maxWidth;
    private Tween? tween;
    private Vector2 previousSize;
    private bool isDirty;

    public CustomContentSizeFitter(RectNode bubble, Label text, Vector2 emptySize, float maxWidth) : base("CustomContentSizeFitter")
    {
        rectTransform = bubble;
        content = text;
        this.emptySize = emptySize;
        this.maxWidth = maxWidth;
    }

    /// <summary>The bubble's size for a text of this size.</summary>
    public static Vector2 TargetSize(Vector2 contentSize, Vector2 empty) =>
        new(MathF.Max(2 * contentSize.X + empty.X - 200, empty.X), MathF.Max(2 * contentSize.Y + empty.Y - 100, empty.Y));

    protected override void OnUpdate(float dt)
    {
        var font = content.Font ?? Stage!.DefaultFont;
        var size = content.PreferredSize(font);
        if (content.Wrap && size.Y < 60)
        {
            content.Wrap = false;
            isDirty = true;
            return;
        }
        if (!content.Wrap && size.X > maxWidth)
        {
            content.Wrap = true;
            content.Size = content.Size with { X = maxWidth };
            return;
        }
        var target = TargetSize(size, emptySize);
        if (isDirty || (rectTransform.Size != target && target != previousSize))
        {
            tween?.Kill();
            isDirty = false;
            tween = rectTransform.TweenSize(target, 0.3f).SetEase(Ease.InOutQuad);
        }
        previousSize = target;
    }
}
