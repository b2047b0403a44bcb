using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.UI;

/// <summary>
/// The engine's stock UI sprites, painted at start-up: white rounded panels (filled and outlined, nine-
/// sliced), a pill, a circle, a ring, a soft shadow and a radial glow. Tint them to any colour. The stage
/// builds one kit into its texture arena; games can paint the same images into their own atlas with <see cref="AddTo"/>.
/// </summary>
public sealed class UiKit
{
    public const string Panel = "kit.panel", PanelOutline = "kit.panelOutline", Pill = "kit.pill", Circle = "kit.circle",
        Ring = "kit.ring", Shadow = "kit.shadow", Glow = "kit.glow", RoundedSmall = "kit.roundedSmall";

    private readonly Dictionary<string, Sprite> _sprites;

    private UiKit(Dictionary<string, Sprite> sprites, Sprite white)
    {
        _sprites = sprites;
        White = white;
    }

    /// <summary>A white region in the same texture as the kit (the painter's shape sprite).</summary>
    public Sprite White { get; }

    public Sprite this[string name] => _sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"No kit sprite \"{name}\".");

    public IEnumerable<string> Names => _sprites.Keys;

    /// <summary>Paints the kit into a texture arena, beside the glyphs of every text size.</summary>
    public static UiKit Build(TextureArena arena)
    {
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (name, image, borders) in Paint()) sprites[name] = arena.Add(image, borders, name: name);
        return new UiKit(sprites, arena.White);
    }

    /// <summary>Paints the kit's images into a game atlas.</summary>
    public static AtlasBuilder AddTo(AtlasBuilder b)
    {
        foreach (var (name, image, borders) in Paint()) b.Add(name, image, borders);
        return b;
    }

    // Painted once per process: stages copy the pixels into their own textures.
    private static readonly Lazy<(string Name, PixelImage Image, Borders Borders)[]> Painted = new(() => PaintAll().ToArray());

    private static IEnumerable<(string Name, PixelImage Image, Borders Borders)> Paint() => Painted.Value;

    private static IEnumerable<(string Name, PixelImage Image, Borders Borders)> PaintAll()
    {
        var panel = new PixelImage(96, 96);
        panel.FillRoundedRect(new Rect(0, 0, 96, 96), 28, Colour.White);
        yield return (Panel, panel, Borders.All(32));

        var outline = new PixelImage(96, 96);
        outline.StrokeRoundedRect(new Rect(0, 0, 96, 96), 28, 4, Colour.White);
        yield return (PanelOutline, outline, Borders.All(32));

        var small = new PixelImage(40, 40);
        small.FillRoundedRect(new Rect(0, 0, 40, 40), 12, Colour.White);
        yield return (RoundedSmall, small, Borders.All(14));

        var pill = new PixelImage(128, 64);
        pill.FillRoundedRect(new Rect(0, 0, 128, 64), 32, Colour.White);
        yield return (Pill, pill, new Borders(32, 0, 32, 0));

        var circle = new PixelImage(128, 128);
        circle.FillCircle(new Vector2(64, 64), 63, Colour.White);
        yield return (Circle, circle, default);

        var ring = new PixelImage(128, 128);
        ring.StrokeCircle(new Vector2(64, 64), 63, 8, Colour.White);
        yield return (Ring, ring, default);

        var shadow = new PixelImage(128, 128);
        shadow.FillRoundedRect(new Rect(24, 24, 80, 80), 20, Colour.Black.WithAlpha(0.45f));
        shadow.Blur(8);
        yield return (Shadow, shadow, Borders.All(48));

        var glow = new PixelImage(128, 128);
        glow.FillRadialGradient(new Vector2(64, 64), 64, Colour.White, Colour.White.WithAlpha(0));
        yield return (Glow, glow, default);
    }
}
