using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.UI;

/// <summary>
/// The engine's stock UI sprites, painted at start-up: white rounded panels (filled and outlined, nine-
/// sliced), a pill, a circle, a ring, a soft shadow and a radial glow. Tint them to any colour. The stage
/// builds one kit; games can paint the same images into their own atlas with <see cref="AddTo"/>.
/// </summary>
public sealed class UiKit
{
    public const string Panel = "kit.panel", PanelOutline = "kit.panelOutline", Pill = "kit.pill", Circle = "kit.circle",
        Ring = "kit.ring", Shadow = "kit.shadow", Glow = "kit.glow", RoundedSmall = "kit.roundedSmall";

    private UiKit(SpriteAtlas atlas) => Atlas = atlas;

    public SpriteAtlas Atlas { get; }
    public Sprite this[string name] => Atlas[name];

    public static UiKit Build(IRenderer renderer) => new(AddTo(new AtlasBuilder(512)).Build(renderer));

    public static AtlasBuilder AddTo(AtlasBuilder b)
    {
        var panel = new PixelImage(96, 96);
        panel.FillRoundedRect(new Rect(0, 0, 96, 96), 28, Colour.White);
        b.Add(Panel, panel, Borders.All(32));

        var outline = new PixelImage(96, 96);
        outline.StrokeRoundedRect(new Rect(0, 0, 96, 96), 28, 4, Colour.White);
        b.Add(PanelOutline, outline, Borders.All(32));

        var small = new PixelImage(40, 40);
        small.FillRoundedRect(new Rect(0, 0, 40, 40), 12, Colour.White);
        b.Add(RoundedSmall, small, Borders.All(14));

        var pill = new PixelImage(128, 64);
        pill.FillRoundedRect(new Rect(0, 0, 128, 64), 32, Colour.White);
        b.Add(Pill, pill, new Borders(32, 0, 32, 0));

        var circle = new PixelImage(128, 128);
        circle.FillCircle(new Vector2(64, 64), 63, Colour.White);
        b.Add(Circle, circle);

        var ring = new PixelImage(128, 128);
        ring.StrokeCircle(new Vector2(64, 64), 63, 8, Colour.White);
        b.Add(Ring, ring);

        var shadow = new PixelImage(128, 128);
        shadow.FillRoundedRect(new Rect(24, 24, 80, 80), 20, Colour.Black.WithAlpha(0.45f));
        shadow.Blur(8);
        b.Add(Shadow, shadow, Borders.All(48));

        var glow = new PixelImage(128, 128);
        glow.FillRadialGradient(new Vector2(64, 64), 64, Colour.White, Colour.White.WithAlpha(0));
        b.Add(Glow, glow);
        return b;
    }
}
