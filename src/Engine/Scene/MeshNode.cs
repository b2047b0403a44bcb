using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Scene;

/// <summary>
/// A dynamic mesh: vertices in local units with texture coordinates (0..1 of the sprite, v up) and
/// colours, and triangles as index triples. Change the arrays in place or set new ones: drawing reads
/// them every frame. Without a sprite the mesh is drawn in flat colours.
/// </summary>
public class MeshNode : Node
{
    private Vertex[] _scratch = [];

    public MeshNode(string name = "") : base(name) { }

    public Sprite? Sprite { get; set; }
    public Vector2[] Vertices { get; set; } = [];
    public Vector2[] Uvs { get; set; } = [];
    public Colour[] Colours { get; set; } = [];
    public int[] Triangles { get; set; } = [];
    public Colour Colour { get; set; } = Colour.White;
    public Material? Material { get; set; }

    /// <summary>A quad of the given size with its bottom-left corner at the origin: corners 0 (0, 0), 1 (w, 0), 2 (0, h), 3 (w, h).</summary>
    public static MeshNode Quad(string name, Vector2 size, Sprite? sprite = null) => new(name)
    {
        Sprite = sprite,
        Vertices = [Vector2.Zero, new(size.X, 0), new(0, size.Y), size],
        Uvs = [Vector2.Zero, new(1, 0), new(0, 1), Vector2.One],
        Triangles = [0, 2, 1, 2, 3, 1],
    };

    public override bool Draws => Vertices.Length > 0 && Triangles.Length >= 3;

    public override Texture? BatchTexture => Material is null ? Sprite?.Texture : null;

    protected override void OnCloned(Node original, CloneMap map)
    {
        Vertices = (Vector2[])Vertices.Clone();
        Uvs = (Vector2[])Uvs.Clone();
        Colours = (Colour[])Colours.Clone();
        Triangles = (int[])Triangles.Clone();
        _scratch = [];
    }

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        int n = Triangles.Length - Triangles.Length % 3;
        if (_scratch.Length < n) _scratch = new Vertex[n];
        var white = ctx.Painter.ShapeSprite;
        var texture = Sprite?.Texture ?? white?.Texture ?? ctx.Renderer.White;
        var flatUv = white?.Uv(0.5f, 0.5f) ?? new Vector2(0.5f);
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            int v = Triangles[i];
            if ((uint)v >= (uint)Vertices.Length) return; // a broken index list draws nothing rather than throwing mid-frame
            var uv = Sprite is not null && v < Uvs.Length ? Sprite.Uv(Uvs[v].X, Uvs[v].Y) : flatUv;
            var c = (v < Colours.Length ? Colours[v] : Colour.White) * Colour;
            _scratch[count++] = new Vertex(toScreen.Apply(Vertices[v]), uv, c with { A = c.A * alpha });
        }
        if (Material is not null) ctx.Renderer.PushMaterial(Material);
        ctx.Renderer.DrawTriangles(texture, _scratch.AsSpan(0, count));
        if (Material is not null) ctx.Renderer.PopMaterial();
    }
}
