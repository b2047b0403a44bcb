/*
 * Turns a simulated effect into textured quads. Setup has two stages that must come first:
 * AddShapes paints the shapes into an atlas under construction, and Resolve looks them up in the
 * finished atlas by the same names. Draw then reads the effect's state without changing it, laying
 * down a laser's beam before the particles so that they appear over it. Beams and fast sparks go
 * through DrawStretched, other particles are built as rotated squares, and both routes end in
 * Quad, which maps the corners to the screen.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures.Raster;

namespace Spirehold.Engine.Effects;

/// <summary>Draws effects as soft sprites, one per particle shape, from a shared atlas.</summary>
public sealed class EffectRenderer
{
    private const int Size = 64;
    /// <summary>
    /// Indexed by the enum's value, which works while ParticleShape counts up from 0 without gaps.
    /// Entries are null until Resolve runs, and Draw skips what has no sprite.
    /// </summary>
    private readonly Sprite?[] sprites = new Sprite?[Enum.GetValues<ParticleShape>().Length];

    /// <summary>Renders the particle shapes into the atlas being built.</summary>
    public static void AddShapes(AtlasBuilder atlas)
    {
        // The name must match the one Resolve builds.
        foreach (var shape in Enum.GetValues<ParticleShape>()) atlas.Add("particle:" + shape, Paint(shape));
    }

    public void Resolve(SpriteAtlas atlas)
    {
        foreach (var shape in Enum.GetValues<ParticleShape>()) sprites[(int)shape] = atlas["particle:" + shape];
    }

    /// <summary>The picture of one particle shape, white so a tint gives its colour.</summary>
    public static PixelImage Paint(ParticleShape shape)
    {
        var c = new VectorCanvas(Size, Size);
        var white = Colour.White;
        float h = Size / 2f;
        switch (shape)
        {
            case ParticleShape.Dot:
                c.Draw(Shape.Circle(h, h, h * 0.55f), ShapeStyle.Soft(white.WithAlpha(0.35f), h * 0.45f));
                c.Draw(Shape.Circle(h, h, h * 0.45f), ShapeStyle.Soft(white, h * 0.2f));
                break;
            case ParticleShape.Puff:
                c.Draw(Shape.Circle(h, h, h * 0.6f), ShapeStyle.Soft(white, h * 0.35f));
                break;
            case ParticleShape.Spark:
                c.Draw(Shape.Ellipse(h, h, Size * 0.9f, Size * 0.22f), ShapeStyle.Soft(white, 3f));
                break;
            case ParticleShape.Star:
                {
                    Span<float> pts = stackalloc float[16];
                    for (int i = 0; i < 8; i++)
                    {
                        // Eight corners alternate between radius 30.4 and 8.96 at 45 degree steps,
                        // which makes a star with four points. They are stored as x, y pairs,
                        // hence 16 floats.
                        float a = i * MathF.PI / 4f - MathF.PI / 2f, r = i % 2 == 0 ? h * 0.95f : h * 0.28f;
                        pts[i * 2] = h + MathF.Cos(a) * r; pts[i * 2 + 1] = h + MathF.Sin(a) * r;
                    }
                    c.Draw(Shape.Circle(h, h, h * 0.4f), ShapeStyle.Soft(white.WithAlpha(0.4f), h * 0.3f));
                    c.Draw(Shape.Polygon(pts, 1f), ShapeStyle.Soft(white, 1.5f));
                    break;
                }
            case ParticleShape.Ring:
                {
                    // The clear fill leaves the middle open, so the outline alone forms the ring.
                    var style = ShapeStyle.Solid(Colour.Clear);
                    style.Outline = Size * 0.09f;
                    style.OutlineColor = white;
                    style.Softness = 1.5f;
                    c.Draw(Shape.Circle(h, h, h * 0.85f), style);
                    break;
                }
            case ParticleShape.Square:
                c.Draw(Shape.RoundRect(h, h, Size * 0.7f, Size * 0.7f, 8f), ShapeStyle.Soft(white, 1f));
                break;
            case ParticleShape.Leaf:
                c.Draw(Shape.Polygon([h, Size * 0.05f, Size * 0.85f, h, h, Size * 0.95f, Size * 0.15f, h], 6f), ShapeStyle.Soft(white, 1f));
                break;
            case ParticleShape.Beam:
                // The wide, soft band goes down first and the narrow, sharper core over it.
                c.Draw(Shape.RoundRect(h, h, Size, Size * 0.5f, Size * 0.25f), ShapeStyle.Soft(white, Size * 0.15f));
                c.Draw(Shape.RoundRect(h, h, Size, Size * 0.18f, Size * 0.09f), ShapeStyle.Soft(white, 2f));
                break;
        }
        return c.ToImage();
    }

    /// <summary>Draws every live particle of an effect; <paramref name="toScreen"/> maps the spawn space (y up) to pixels.</summary>
    public void Draw(IRenderer renderer, EffectInstance effect, in Affine toScreen)
    {
        var template = effect.Template;
        if (template.Motion == EffectMotion.Laser && sprites[(int)ParticleShape.Beam] is { } beam)
        {
            float strength = effect.BeamStrength;
            if (strength > 0f)
            {
                var colour = Colour.TryParseHex(template.BeamColor, out var bc) ? bc : Colour.White;
                // The fade narrows the beam and leaves its colour alone: width 14 at strength 0.5
                // and y scale 1 is drawn 7 wide.
                DrawStretched(renderer, beam, toScreen, effect.Origin, effect.Destination, template.BeamWidth * strength * MathF.Abs(effect.Scale.Y), colour);
            }
        }
        foreach (ref readonly var p in effect.Particles)
        {
            // Particles also holds dead slots, whose old values must not be drawn.
            if (!p.Alive) continue;
            var em = template.Emitters[p.Emitter];
            var sprite = sprites[(int)em.Shape];
            if (sprite is null) continue;
            float size = effect.SizeOf(p);
            // Specks too small or too faint to notice cost no quad; 0.004 is about one step of an
            // 8-bit alpha.
            if (size <= 0.01f) continue;
            var colour = effect.ColorOf(p);
            if (colour.A <= 0.004f) continue;
            // Moving sparks become streaks along their velocity, twice their size long and half of
            // it wide: size 6 gives 12 by 3. The speed test also keeps a zero vector from
            // Normalize; slower sparks are drawn as rotated squares below.
            if (em.Shape == ParticleShape.Spark && p.Velocity.LengthSquared() > 1f)
            {
                var dir = Vector2.Normalize(p.Velocity) * size;
                DrawStretched(renderer, sprite, toScreen, p.Position - dir, p.Position + dir, size * 0.5f, colour);
                continue;
            }
            float r = p.Rotation * (MathF.PI / 180f);
            // Half-edge vectors of the rotated square; ay is ax turned by 90 degrees, so the
            // corners are sums and differences of the two.
            var ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * (size / 2f);
            var ay = new Vector2(-ax.Y, ax.X);
            Quad(renderer, sprite, toScreen, p.Position - ax + ay, p.Position - ax - ay, p.Position + ax - ay, p.Position + ax + ay, colour);
        }
    }

    private static void DrawStretched(IRenderer renderer, Sprite sprite, in Affine m, Vector2 from, Vector2 to, float width, Colour colour)
    {
        var along = to - from;
        // With the ends almost together there is no direction to normalize, and the corners would
        // become NaN.
        if (along.LengthSquared() < 1e-6f) return;
        // Half the width to either side of the line: from (0, 0) to (10, 0) with width 4, n is (0,
        // 2).
        var n = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width / 2f);
        Quad(renderer, sprite, m, from + n, from - n, to - n, to + n, colour);
    }

    /// <summary>
    /// Corners are named in the y-up spawn space and must be passed in this order, since each is
    /// paired with a fixed texture corner; swapping two would twist or flip the picture.
    /// </summary>
    private static void Quad(IRenderer renderer, Sprite s, in Affine m, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Colour c) =>
        renderer.DrawQuad(s.Texture,
            new Vertex(m.Apply(tl), s.Uv(0, 1), c), new Vertex(m.Apply(bl), s.Uv(0, 0), c),
            new Vertex(m.Apply(br), s.Uv(1, 0), c), new Vertex(m.Apply(tr), s.Uv(1, 1), c));
}
