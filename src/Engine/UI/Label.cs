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
    private (string Text, Vector2 Box, float Max, float Min, bool Wrap, Font? Font) _fitKey;
    private float _fitSize;
    private bool _hasWiggle;

    // A text that stays the same for a few frames is baked into one image and drawn as one quad.
    private Sprite? _baked;
    private float _bakedPad, _bakedLeft;
    private int _bakedGeneration = -1, _stillFrames;
    private (TextLayout? Layout, Colour Rgb, Colour? Outline, float OutlineWidth, int SetSize) _bakeKey, _seenKey;

    /// <summary>Frames a text must stay unchanged before it is baked.</summary>
    public const int FramesBeforeBaking = 8;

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
            Reparse();
        }
    }

    /// <summary>Read colour and wiggle tags in the text (on by default); off shows the text exactly as written (typed text).</summary>
    public bool ParseTags
    {
        get => _parseTags;
        set
        {
            if (value == _parseTags) return;
            _parseTags = value;
            Reparse();
        }
    }

    private bool _parseTags = true;

    private void Reparse()
    {
        _rich = _parseTags ? RichText.Parse(_text) : RichText.FromPlain(_text);
        _hasWiggle = _rich.Styles.Any(st => st.Wiggle);
        _layout = null;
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

    /// <summary>Bake the text into one image once it stops changing (window host only; off for texts that animate every frame).</summary>
    public bool BakeWhenStill { get; set; } = true;

    /// <summary>True while the text is drawn from its baked image.</summary>
    public bool IsBaked { get; private set; }

    public override bool Draws => _rich.Length > 0;

    /// <summary>The layout for the current rectangle, built on demand.</summary>
    public TextLayout GetLayout(Font font)
    {
        float width = Wrap ? Rect.W : 0;
        float size = FontSize;
        if (FitToRect)
        {
            var fitKey = (_text, Rect.Size, FontSize, MinFontSize, Wrap, (Font?)font);
            if (fitKey != _fitKey)
            {
                _fitKey = fitKey;
                _fitSize = TextLayout.FitSize(font, _rich, Rect.Size, FontSize, MinFontSize, Wrap);
            }
            size = _fitSize;
        }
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
        IsBaked = TryDrawBaked(ctx, font, layout, toScreen, x, top, c.A);
        if (!IsBaked) TextPainter.Draw(ctx.Painter, font, layout, toScreen, new Vector2(x, top), c, ctx.Time, VisibleCharacters, Outline, Outline is null ? 0 : OutlineWidth);
    }

    private bool TryDrawBaked(DrawContext ctx, Font font, TextLayout layout, in Affine toScreen, float x, float top, float alpha)
    {
        if (!BakeWhenStill || ctx.Arena is not { } arena || !ctx.Renderer.HasPixels || _hasWiggle || VisibleCharacters < CharacterCount) return false;
        float pixelScale = MathF.Max(toScreen.ScaleMagnitude.X, toScreen.ScaleMagnitude.Y);
        var set = font.For(layout.Size * pixelScale);
        if (set.Pixels is null) return false;
        var key = (layout, Colour with { A = 1 }, Outline, Outline is null ? 0 : OutlineWidth, set.Size);
        bool current = _baked is not null && key == _bakeKey && _bakedGeneration == arena.TransientGeneration;
        if (!current)
        {
            if (key != _seenKey)
            {
                _seenKey = key;
                _stillFrames = 0;
                return false;
            }
            if (++_stillFrames < FramesBeforeBaking || ctx.BakeBudget <= 0) return false;
            ctx.BakeBudget--;
            if (TextBaker.Bake(set, layout, key.Item2, Outline, key.Item4) is not { } baked) return false;
            var sprite = arena.AddTransient(baked.Image);
            if (sprite is null && ctx.Time - arena.LastTransientReset > 2f)
            {
                // the baked texts fill their rows: start over (the others bake again as they draw)
                arena.ResetTransient(ctx.Time);
                sprite = arena.AddTransient(baked.Image);
            }
            if (sprite is null) return false;
            _baked = sprite;
            _bakedPad = baked.Padding;
            _bakedLeft = baked.Left;
            _bakeKey = key;
            _bakedGeneration = arena.TransientGeneration;
        }
        float k = layout.Size / set.Size;
        var b = _baked!;
        var rect = new Rect(x + _bakedLeft - _bakedPad * k, top + _bakedPad * k - b.Height * k, b.Width * k, b.Height * k);
        ctx.Painter.Sprite(b, toScreen, rect, Colour.White with { A = alpha });
        return true;
    }
}
