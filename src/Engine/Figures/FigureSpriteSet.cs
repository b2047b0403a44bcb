using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures.Raster;

namespace Spirehold.Engine.Figures;

/// <summary>A part's bone origin in its picture (pixels from the top-left) and its glow.</summary>
public readonly record struct PartPlace(float OriginX, float OriginY, bool Glow);

/// <summary>
/// A figure's parts rendered once into an atlas under one skin, and the drawing of a posed figure
/// from them: one textured quad per visible part, all from the same texture, so a crowd of figures
/// is a few thousand quads in one batch.
/// </summary>
public sealed class FigureSpriteSet
{
    public FigureModel Model { get; }
    public string Skin { get; }
    private readonly string prefix;
    private readonly PartSprite[] baked;
    private readonly Sprite?[] sprites;
    private readonly Vector2[] corners; // per part: top-left, bottom-left, bottom-right, top-right in bone space

    private FigureSpriteSet(FigureModel model, string skin, PartSprite[] baked, string prefix)
    {
        Model = model;
        Skin = skin;
        this.baked = baked;
        this.prefix = prefix;
        sprites = new Sprite?[baked.Length];
        corners = new Vector2[baked.Length * 4];
        for (int i = 0; i < baked.Length; i++)
        {
            var (tl, tr, br, bl) = baked[i].Corners();
            corners[i * 4] = tl; corners[i * 4 + 1] = bl; corners[i * 4 + 2] = br; corners[i * 4 + 3] = tr;
        }
    }

    /// <summary>Renders every part (safe on any thread); add the result to an atlas with <see cref="AddTo"/>.</summary>
    public static FigureSpriteSet Bake(FigureModel model, string skin = "default", float pixelsPerUnit = 2f) =>
        new(model, skin, FigureBaker.Bake(model, skin, pixelsPerUnit), Prefix(model, skin));

    /// <summary>
    /// The set again from an atlas that holds its parts (a cache on disk): the pictures are cut out of
    /// the atlas pages; each part's origin in its picture and glow come from <paramref name="parts"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The parts do not match the model, or the atlas lacks one.</exception>
    public static FigureSpriteSet Restore(FigureModel model, string skin, PackedAtlas atlas, IReadOnlyList<PartPlace> parts)
    {
        if (parts.Count != model.PartCount)
            throw new ArgumentException($"\"{model.Name}\" has {model.PartCount} parts, the stored set {parts.Count}.", nameof(parts));
        string prefix = Prefix(model, skin);
        var baked = new PartSprite[parts.Count];
        for (int i = 0; i < baked.Length; i++)
        {
            if (!atlas.TryGet(prefix + i, out var sprite)) throw new ArgumentException($"The atlas has no sprite \"{prefix + i}\".", nameof(atlas));
            var p = parts[i];
            if (!float.IsFinite(p.OriginX) || !float.IsFinite(p.OriginY))
                throw new ArgumentException($"Part {i} of \"{model.Name}\" has no usable origin.", nameof(parts));
            baked[i] = new PartSprite(atlas.Crop(sprite), p.OriginX, p.OriginY, sprite.PixelsPerUnit, p.Glow);
        }
        return new FigureSpriteSet(model, skin, baked, prefix);
    }

    /// <summary>Where each part's bone origin lies in its picture, and whether it glows: what an atlas
    /// does not hold of a set (see <see cref="Restore"/>).</summary>
    public IEnumerable<PartPlace> PartPlaces => baked.Select(b => new PartPlace(b.OriginX, b.OriginY, b.Glow));

    private static string Prefix(FigureModel model, string skin) => $"figure:{model.Name}:{skin}:";

    /// <summary>A set with the same pictures and no sprites yet, to place in another atlas.</summary>
    public FigureSpriteSet Copy() => new(Model, Skin, baked, prefix);

    /// <summary>Adds the rendered parts to the atlas being built; call <see cref="Resolve"/> once it is built.</summary>
    public FigureSpriteSet AddTo(AtlasBuilder atlas)
    {
        for (int i = 0; i < baked.Length; i++) atlas.Add(prefix + i, baked[i].Image, pixelsPerUnit: baked[i].PixelsPerUnit);
        return this;
    }

    /// <summary>Renders every part and adds it to the atlas being built; call <see cref="Resolve"/> once it is built.</summary>
    public static FigureSpriteSet Add(AtlasBuilder atlas, FigureModel model, string skin = "default", float pixelsPerUnit = 2f) =>
        Bake(model, skin, pixelsPerUnit).AddTo(atlas);

    public void Resolve(SpriteAtlas atlas)
    {
        for (int i = 0; i < sprites.Length; i++) sprites[i] = atlas[prefix + i];
    }

    public static Affine ToAffine(in Matrix3x2 m) => new(m.M11, m.M12, m.M21, m.M22, m.M31, m.M32);

    /// <summary>Draws the figure. <paramref name="placeToScreen"/> maps the figure's placement space
    /// (y up) to framebuffer pixels.</summary>
    public void Draw(IRenderer renderer, Figure figure, in Affine placeToScreen)
    {
        if (figure.Model != Model) throw new ArgumentException($"These sprites are of \"{Model.Name}\", not \"{figure.Model.Name}\".", nameof(figure));
        var place = Affine.Multiply(placeToScreen, ToAffine(figure.Placement));
        var bones = Model.PartBones;
        for (int i = 0; i < sprites.Length; i++)
        {
            var sprite = sprites[i];
            if (sprite is null || !figure.PartVisible[i]) continue;
            var colour = figure.PartColor[i] * figure.Tint;
            if (colour.A <= 0.002f) continue;
            var m = Affine.Multiply(place, ToAffine(figure.BoneWorld[bones[i]]));
            int c = i * 4;
            renderer.DrawQuad(sprite.Texture,
                new Vertex(m.Apply(corners[c]), sprite.Uv(0, 1), colour),
                new Vertex(m.Apply(corners[c + 1]), sprite.Uv(0, 0), colour),
                new Vertex(m.Apply(corners[c + 2]), sprite.Uv(1, 0), colour),
                new Vertex(m.Apply(corners[c + 3]), sprite.Uv(1, 1), colour));
        }
    }

    /// <summary>
    /// Draws the figure faded as one picture: whole into <paramref name="layer"/> first (its tint's colour,
    /// full strength), then the layer with <paramref name="alpha"/>, so no part shows through another.
    /// </summary>
    public void DrawFaded(IRenderer renderer, Figure figure, in Affine placeToScreen, float alpha, LayerTarget layer)
    {
        if (alpha <= 0.002f || Bounds(figure, placeToScreen) is not { } bounds) return;
        if (!layer.Begin(renderer, bounds.Inflate(2))) return;
        var tint = figure.Tint;
        figure.Tint = tint with { A = 1f };
        Draw(renderer, figure, Affine.Multiply(layer.Shift, placeToScreen));
        figure.Tint = tint;
        layer.End(renderer, new Colour(1f, 1f, 1f, alpha));
    }

    /// <summary>The framebuffer rectangle the visible parts of the posed figure cover; null when none shows.</summary>
    public Rect? Bounds(Figure figure, in Affine placeToScreen)
    {
        var place = Affine.Multiply(placeToScreen, ToAffine(figure.Placement));
        var bones = Model.PartBones;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < sprites.Length; i++)
        {
            if (sprites[i] is null || !figure.PartVisible[i]) continue;
            var m = Affine.Multiply(place, ToAffine(figure.BoneWorld[bones[i]]));
            for (int c = i * 4; c < i * 4 + 4; c++)
            {
                var p = m.Apply(corners[c]);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return min.X > max.X ? null : Rect.FromMinMax(min, max);
    }

    /// <summary>The baked pictures (for software snapshots).</summary>
    public IReadOnlyList<PartSprite> Baked => baked;
}
