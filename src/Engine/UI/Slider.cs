/*
 * Turns presses and drags along a bar into a number between two bounds, and paints the bar from
 * that number. Both pointer handlers hand the canvas position to SetFromCanvas, which assigns
 * Value; that goes through SetValue, the only writer of the stored number. Draw reads it back
 * through Normalized. Pointer mapping and drawing rely on the same handle travel, inset by half a
 * handle at both ends, so change them together.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;

namespace Spirehold.Engine.UI;

/// <summary>
/// A horizontal slider: a track, a fill and a handle drawn from sprites (or plain shapes), a value between
/// <see cref="Min"/> and <see cref="Max"/>, optionally in whole-number steps. Press or drag to set it.
/// </summary>
public class Slider : RectNode
{
    private float _value;

    public Slider(string name = "") : base(name) => RaycastTarget = true;

    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool WholeNumbers { get; set; }

    public Sprite? TrackSprite { get; set; }
    public Sprite? HandleSprite { get; set; }
    public Colour TrackColour { get; set; } = Colour.FromHex("#474F7A");
    public Colour FillColour { get; set; } = Colour.FromHex("#FFC83D");
    public Colour HandleColour { get; set; } = Colour.White;
    public float HandleSize { get; set; } = 44f;

    public event Action<float>? Changed;

    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    /// <summary>
    /// Zero when the range is empty or reversed, which also avoids dividing by zero.
    /// </summary>
    public float Normalized => Max > Min ? (_value - Min) / (Max - Min) : 0f;

    public void SetValue(float v, bool notify)
    {
        // NaN would pass through Math.Clamp, so non-finite input becomes Min; the bounds are
        // ordered first because Math.Clamp throws when they are reversed.
        float clamped = Math.Clamp(float.IsFinite(v) ? v : Min, MathF.Min(Min, Max), MathF.Max(Min, Max));
        if (WholeNumbers) clamped = MathF.Round(clamped);
        // Compared after rounding, so a drag within one whole-number step raises no event.
        if (clamped == _value) return;
        _value = clamped;
        if (notify) Changed?.Invoke(_value);
    }

    protected override void OnCloned(Node original, CloneMap map) => Changed = null;

    public override bool HandlesDrag => true;
    public override void OnPointerDown(PointerEvent e) { if (InteractableInHierarchy) SetFromCanvas(e.CanvasPosition); }
    public override void OnDrag(PointerEvent e) { if (InteractableInHierarchy) SetFromCanvas(e.CanvasPosition); }

    private void SetFromCanvas(Vector2 canvas)
    {
        var local = WorldTransform.Inverse().Apply(canvas);
        // At least 1, so a slider no wider than its handle never divides by zero. With X 0, width
        // 244 and handle 44, a press at 122 gives (122 - 22) / 200 = 0.5.
        float usable = MathF.Max(1, Rect.W - HandleSize);
        float t = Math.Clamp((local.X - Rect.X - HandleSize / 2) / usable, 0, 1);
        Value = Min + t * (Max - Min);
    }

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        var p = ctx.Painter;
        var r = Rect;
        float trackH = MathF.Min(r.H, HandleSize * 0.45f);
        var track = new Rect(r.X, r.Center.Y - trackH / 2, r.W, trackH);
        Colour A(Colour c) => c with { A = c.A * alpha * (InteractableInHierarchy ? 1f : 0.5f) };
        DrawBar(p, toScreen, track, A(TrackColour));
        // Inverse of the mapping in SetFromCanvas: 0.5 on that slider puts the centre back at 122.
        float hx = r.X + HandleSize / 2 + Normalized * MathF.Max(1, r.W - HandleSize);
        DrawBar(p, toScreen, new Rect(track.X, track.Y, hx - track.X, track.H), A(FillColour));
        var handle = new Rect(hx - HandleSize / 2, r.Center.Y - HandleSize / 2, HandleSize, HandleSize);
        if (HandleSprite is not null) p.Sprite(HandleSprite, toScreen, handle, A(HandleColour));
        else p.FillCircle(toScreen, handle.Center, HandleSize / 2, A(HandleColour));
    }

    private void DrawBar(Painter p, in Affine m, Rect r, Colour c)
    {
        if (r.W <= 0) return;
        if (TrackSprite is not null) p.NineSlice(TrackSprite, m, r, c, r.H / MathF.Max(1, TrackSprite.Height));
        else p.FillRoundedRect(m, r, r.H / 2, c);
    }
}
