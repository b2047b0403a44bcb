using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// A picture on a quad whose corners lean with the camera to fake depth: walls, floors and objects of the
/// castle seem to turn as the view moves. A corner with depth 0 stays put; one with depth d is pulled
/// towards the camera by the fraction d.
/// </summary>
public sealed class CustomSpriteRenderer : Node
{
    public enum SortingLayer { Back = 0, Front = 1 }
    public enum Mode { Static = 0, Parallax = 1, BackWall = 2, VerticalWall = 3, HorizontalWall = 4, Object = 5 }

    public string? sprite;
    public SortingLayer sortingLayer;
    public Mode mode = Mode.BackWall;
    public Colour color = Colour.White;
    public Colour? topColor;
    /// <summary>Colour of the corners that have depth (the far edge of a reveal, shaded); null keeps the near colours.</summary>
    public Colour? farColor;
    /// <summary>Drawn only while its corners run counter-clockwise on screen: a wall seen from behind is hidden.</summary>
    public bool oneSided;
    public float bottomLeftDepth, bottomRightDepth, topLeftDepth, topRightDepth;
    public Vector3 bottomLeftOffset, bottomRightOffset, topLeftOffset, topRightOffset;
    public float width = 1, height = 1;

    /// <summary>Corners in local units: bottom-left, bottom-right, top-left, top-right.</summary>
    public readonly Vector3[] finalVertices = new Vector3[4];

    public CustomSpriteRenderer(string name = "Quad") : base(name) { }

    public void Setup(float w, float h, SortingLayer layer = SortingLayer.Back)
    {
        width = w;
        height = h;
        sortingLayer = layer;
        Layer = layer == SortingLayer.Front ? CastleLayers.CastleFront : CastleLayers.CastleBack - 1;
        UpdateVertices();
    }

    /// <summary>The four leaning corners for a camera position (world), the object's position and horizontal scale.</summary>
    public static void Corners(Mode mode, float w, float h, ReadOnlySpan<float> depths, ReadOnlySpan<Vector3> offsets,
        Vector2 camera, Vector2 objectPos, float objectScale, bool front, Span<Vector3> result)
    {
        Span<Vector3> c = [new(0, 0, 0), new(w, 0, 0), new(0, h, 0), new(w, h, 0)];
        switch (mode)
        {
            case Mode.BackWall:
                for (int i = 0; i < 4; i++) c[i] -= new Vector3(w / 2, h / 2, 0);
                break;
            case Mode.VerticalWall:
                c[2].Y -= h; c[3].Y -= h;
                for (int i = 0; i < 4; i++) c[i].X -= w / 2;
                break;
            case Mode.Object:
                for (int i = 0; i < 4; i++) c[i].X -= w / 2;
                break;
            case Mode.HorizontalWall:
                c[1].X -= w; c[3].X -= w;
                for (int i = 0; i < 4; i++) c[i].Y -= h / 2;
                break;
        }
        if (mode is Mode.Static or Mode.Parallax)
        {
            for (int i = 0; i < 4; i++) result[i] = c[i];
            return;
        }
        var delta = new Vector2(camera.X - objectPos.X, camera.Y - objectPos.Y + 10);
        for (int i = 0; i < 4; i++)
        {
            float d = depths[i];
            var o = offsets[i];
            var k = c[i];
            var moved = k + o + new Vector3(delta.X - k.X * objectScale, delta.Y - k.Y * objectScale, -k.Z * objectScale) * d;
            moved.Z = front ? d - 0.001f : d;
            result[i] = moved;
        }
    }

    public void UpdateVertices() => UpdateVertices(Stage?.MainCamera.Position ?? Vector2.Zero);

    public void UpdateVertices(Vector2 camera)
    {
        Corners(mode, width, height, [bottomLeftDepth, bottomRightDepth, topLeftDepth, topRightDepth],
            [bottomLeftOffset, bottomRightOffset, topLeftOffset, topRightOffset], camera, Position, LossyScale.X, sortingLayer == SortingLayer.Front, finalVertices);
    }

    public override bool Draws => true;

    /// <summary>Twice the signed area of bottom-left, bottom-right, top-right, top-left: positive when they run counter-clockwise.</summary>
    public static float Winding(ReadOnlySpan<Vector3> c)
    {
        static float Cross(Vector3 a, Vector3 b) => a.X * b.Y - a.Y * b.X;
        return Cross(c[0], c[1]) + Cross(c[1], c[3]) + Cross(c[3], c[2]) + Cross(c[2], c[0]);
    }

    /// <summary>Whether the quad shows at all for the current corners (a one-sided wall turned away does not).</summary>
    public bool FacesCamera => !oneSided || Winding(finalVertices) > 1e-5f;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        // a quad far off screen is skipped before its corners are worked out (they lean by a unit or so at most)
        if (!CastleDrawer.OnScreen(ctx, toScreen, new Rect(-width - 2, -height - 2, 2 * width + 4, 2 * height + 4))) return;
        UpdateVertices();
        if (!FacesCamera) return;
        static Vector2 V(Vector3 v) => new(v.X, v.Y);
        var min = Vector2.Min(Vector2.Min(V(finalVertices[0]), V(finalVertices[1])), Vector2.Min(V(finalVertices[2]), V(finalVertices[3])));
        var max = Vector2.Max(Vector2.Max(V(finalVertices[0]), V(finalVertices[1])), Vector2.Max(V(finalVertices[2]), V(finalVertices[3])));
        if (!CastleDrawer.OnScreen(ctx, toScreen, Rect.FromMinMax(min, max))) return;
        Sprite? s = sprite is not null && CastleDrawer.Current is { } art ? art[sprite] : null;
        var bottom = color with { A = color.A * alpha };
        var top = (topColor ?? color) with { A = (topColor ?? color).A * alpha };
        var far = farColor is { } f ? f with { A = f.A * alpha } : (Colour?)null;
        Colour Shade(Colour near, float depth) => far is { } c && depth > 0 ? c : near;
        ctx.Painter.DynamicQuad(s, toScreen, V(finalVertices[0]), V(finalVertices[1]), V(finalVertices[3]), V(finalVertices[2]),
            Shade(bottom, bottomLeftDepth), Shade(bottom, bottomRightDepth), Shade(top, topRightDepth), Shade(top, topLeftDepth));
    }
}
