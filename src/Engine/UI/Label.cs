using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;

namespace Spirehold.Engine.UI;

/// <summary>
/// Rich text in a rectangle: colour and wiggle tags, wrap, alignment, an optional outline, optional
/// fitting to the rectangle, and a visible-character limit for typing effects. Layout is kept between
/// frames and redone only when the text, size or width changes.
/// </summary>
public class Label : RectNode
{
    private string _text = "";
    private RichText _rich = RichText.Empty;
    private TextLayout? _layout;
    private (float Size, float Width, HorizontalAlign Align, Font? Font) _layoutKey;

    public Label(string name = "", string text = "", float fontSize = 36) : base(name)
    {
        Text = text;
        FontSize = fontSize;
        RaycastTarget = false;
    }

    /// <summary>The markup shown (tags included).</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _rich = RichText.Parse(value);
            _layout = null;
        }
    }

    /// <summary>The shown text without tags.</summary>
    public string PlainText => _rich.Plain;

    public Font? Font { get; set; }
    public float FontSize { get; set; }
    public Colour Colour { get; set; } = Colour.White;
    public HorizontalAlign HorizontalAlign { get; set; } = HorizontalAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>When set, the size shrinks (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool FitToRect { get; set; }
    public float MinFontSize { get; set; } = 12f;

    public Colour? Outline { get; set; }
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>Characters beyond this count are not drawn (the typewriter moves it).</summary>
    public int VisibleCharacters { get; set; } = int.MaxValue;

    public int CharacterCount => _rich.Length;

    public override bool Draws => _rich.Length > 0;

    /// <summary>The layout for the current rectangle, built on demand.</summary>
    public TextLayout GetLayout(Font font)
    {
        float width = Wrap ? Rect.W : 0;
        float size = FitToRect ? TextLayout.FitSize(font, _rich, Rect.Size, FontSize, MinFontSize, Wrap) : FontSize;
        var key = (size, width, HorizontalAlign, font);
        if (_layout is null || _layoutKey != key)
        {
            _layout = TextLayout.Build(font, _rich, size, width, HorizontalAlign, LineSpacing);
            _layoutKey = key;
        }
        return _layout;
    }

    /// <summary>Size of the text as laid out (canvas units).</summary>
    public Vector2 PreferredSize(Font font) => GetLayout(font).Bounds;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        var font = Font ?? ctx.Font;
        var layout = GetLayout(font);
        var r = Rect;
        float x = Wrap ? r.X : HorizontalAlign switch
        {
            HorizontalAlign.Left => r.X,
            HorizontalAlign.Right => r.XMax - layout.Width,
            _ => r.X + (r.W - layout.Width) / 2,
        };
        float top = VerticalAlign switch
        {
            VerticalAlign.Top => r.YMax,
            VerticalAlign.Bottom => r.Y + layout.Height,
            _ => r.Y + (r.H + layout.Height) / 2,
        };
        var c = Colour with { A = Colour.A * alpha };
        TextPainter.Draw(ctx.Painter, font, layout, toScreen, new Vector2(x, top), c, ctx.Time, VisibleCharacters, Outline, Outline is null ? 0 : OutlineWidth);
    }
}
