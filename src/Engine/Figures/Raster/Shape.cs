/*
 * Describes a part's outline as an immutable value that can be asked how far a point lies from its
 * edge and which box holds it. The factories turn sizes into half extents and degrees into
 * radians, and a part definition is routed to the factory for its kind. Distance queries undo the
 * shape's position and rotation and measure in its local frame, while the box applies the same
 * rotation forwards. Capsules are the exception: their ends are stored already placed and they
 * carry no rotation.
 */
using System.Numerics;

namespace Spirehold.Engine.Figures.Raster;

/// <summary>
/// A filled outline described by its signed distance: negative inside, positive outside, in the
/// shape's own units. Rasterising by distance gives clean anti-aliased edges, outlines and shade bands.
/// </summary>
public readonly struct Shape
{
    public readonly PartShape Kind;
    /// <summary>
    /// For a capsule this is only the midpoint; its distance and box are worked out from the two
    /// ends.
    /// </summary>
    public readonly Vector2 Center;
    public readonly Vector2 Half;        // half size (ellipse radii, rect half extents)
    /// <summary>
    /// A rounded rectangle keeps its size and has its corners cut by this radius, whereas a polygon
    /// grows outwards by it.
    /// </summary>
    public readonly float Corner;        // rounding
    public readonly float Rotation;      // radians
    /// <summary>
    /// Polygon points are relative to Center and not yet rotated; capsule ends are final positions
    /// in the shape's space.
    /// </summary>
    public readonly Vector2[]? Points;   // polygon or capsule ends
    public readonly float Thickness;     // capsule width

    private Shape(PartShape kind, Vector2 center, Vector2 half, float corner, float rotation, Vector2[]? points, float thickness)
    {
        Kind = kind; Center = center; Half = half; Corner = corner; Rotation = rotation; Points = points; Thickness = thickness;
    }

    /// <summary>
    /// Radii are kept at 0.01 or more because the ellipse distance divides by them and by their
    /// squares.
    /// </summary>
    public static Shape Ellipse(float cx, float cy, float width, float height, float rotationDegrees = 0f) =>
        new(PartShape.Ellipse, new(cx, cy), new(MathF.Max(0.01f, width / 2f), MathF.Max(0.01f, height / 2f)), 0f, rotationDegrees * MathF.PI / 180f, null, 0f);

    public static Shape Circle(float cx, float cy, float radius) => Ellipse(cx, cy, radius * 2f, radius * 2f);

    /// <summary>
    /// The corner is limited to half the shorter side: a 10 by 4 rectangle asked for 3 gets 2,
    /// which makes its short ends half circles.
    /// </summary>
    public static Shape RoundRect(float cx, float cy, float width, float height, float corner = 0f, float rotationDegrees = 0f) =>
        new(PartShape.RoundRect, new(cx, cy), new(width / 2f, height / 2f), MathF.Min(corner, MathF.Min(width, height) / 2f), rotationDegrees * MathF.PI / 180f, null, 0f);

    public static Shape Capsule(float x1, float y1, float x2, float y2, float thickness) =>
        new(PartShape.Capsule, new((x1 + x2) / 2f, (y1 + y2) / 2f), Vector2.Zero, 0f, 0f, [new(x1, y1), new(x2, y2)], thickness);

    /// <summary>A polygon through x, y pairs; corner expands it with rounded corners.</summary>
    public static Shape Polygon(ReadOnlySpan<float> xy, float corner = 0f, float rotationDegrees = 0f, float cx = 0f, float cy = 0f)
    {
        // Two floats make one point, so a leftover odd value is ignored: seven floats give three
        // points.
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new(xy[i * 2], xy[i * 2 + 1]);
        return new(PartShape.Polygon, new(cx, cy), Vector2.Zero, corner, rotationDegrees * MathF.PI / 180f, pts, 0f);
    }

    /// <summary>The shape of a figure part, in its bone's space.</summary>
    public static Shape FromPart(PartDefinition p) => p.Shape switch
    {
        PartShape.Ellipse => Ellipse(p.X, p.Y, p.Width, p.Height, p.Rotation),
        PartShape.RoundRect => RoundRect(p.X, p.Y, p.Width, p.Height, p.Corner, p.Rotation),
        PartShape.Capsule => Capsule(p.Points[0] + p.X, p.Points[1] + p.Y, p.Points[2] + p.X, p.Points[3] + p.Y, p.Width),
        _ => Polygon(p.Points, p.Corner, p.Rotation, p.X, p.Y),
    };

    /// <summary>Signed distance from p to the shape's edge.</summary>
    public float Distance(Vector2 p)
    {
        switch (Kind)
        {
            case PartShape.Ellipse:
                {
                    // Turning the point backwards is the same as turning the shape forwards, and
                    // lets the formula assume upright axes.
                    var q = Rotate(p - Center, -Rotation);
                    return EllipseDistance(q, Half);
                }
            case PartShape.RoundRect:
                {
                    var q = Rotate(p - Center, -Rotation);
                    // Shrinks the box by the corner radius, measures to that, then subtracts the
                    // radius. With half size (5, 2), corner 1 and q (7, 0), d is (3, -1) and the
                    // result 3 - 1 = 2. At the centre d is (-4, -1), giving -2, the depth to the
                    // nearest side.
                    var d = Vector2.Abs(q) - Half + new Vector2(Corner);
                    return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - Corner;
                }
            case PartShape.Capsule:
                {
                    var a = Points![0];
                    var ba = Points[1] - a;
                    var pa = p - a;
                    float len2 = Vector2.Dot(ba, ba);
                    // Position of the nearest point along the segment, held between the ends so
                    // that they come out round. Ends that coincide would divide by zero; using 0
                    // makes the capsule a circle.
                    float h = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
                    return (pa - ba * h).Length() - Thickness / 2f;
                }
            default:
                {
                    var q = Rotation == 0f ? p - Center : Rotate(p - Center, -Rotation);
                    // Subtracting the corner moves the edge outwards by that much, which also
                    // rounds the convex corners.
                    return PolygonDistance(q, Points!) - Corner;
                }
        }
    }

    /// <summary>An axis-aligned box that holds the shape (before any outline).</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        switch (Kind)
        {
            case PartShape.Ellipse:
            case PartShape.RoundRect:
                {
                    // Half extents of the rotated rectangle. An ellipse uses the rectangle around
                    // it, so its box can be loose: radii 4 and 2 at 45 degrees give about 4.24
                    // each way where 3.16 would do.
                    float c = MathF.Abs(MathF.Cos(Rotation)), s = MathF.Abs(MathF.Sin(Rotation));
                    var e = new Vector2(Half.X * c + Half.Y * s, Half.X * s + Half.Y * c);
                    return (Center - e, Center + e);
                }
            case PartShape.Capsule:
                {
                    var r = new Vector2(Thickness / 2f);
                    return (Vector2.Min(Points![0], Points[1]) - r, Vector2.Max(Points[0], Points[1]) + r);
                }
            default:
                {
                    var min = new Vector2(float.MaxValue);
                    var max = new Vector2(float.MinValue);
                    foreach (var pt in Points!)
                    {
                        // Rotates forwards, the opposite of the distance query, and must keep
                        // matching it or the box would miss parts of the shape.
                        var w = Rotation == 0f ? pt : Rotate(pt, Rotation);
                        min = Vector2.Min(min, w + Center);
                        max = Vector2.Max(max, w + Center);
                    }
                    return (min - new Vector2(Corner), max + new Vector2(Corner));
                }
        }
    }

    private static Vector2 Rotate(Vector2 v, float r)
    {
        if (r == 0f) return v;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    // A close approximation of the true ellipse distance: exact on circles, within a few percent
    // elsewhere, which is all an anti-aliased edge needs.
    private static float EllipseDistance(Vector2 p, Vector2 r)
    {
        if (MathF.Abs(r.X - r.Y) < 1e-4f) return p.Length() - r.X;
        // k0 is 1 on the edge, and k1 scales the result back to shape units. With radii (4, 2) and
        // p (6, 0), k0 is 1.5 and k1 is 0.375, so the distance is 1.5 * 0.5 / 0.375 = 2.
        float k0 = (p / r).Length();
        float k1 = (p / (r * r)).Length();
        // Near the centre k1 approaches zero and the division would break down; the depth there is
        // the shorter radius.
        if (k1 < 1e-6f) return -MathF.Min(r.X, r.Y);
        return k0 * (k0 - 1f) / k1;
    }

    /// <summary>
    /// Keeps the smallest squared distance to an edge and takes one root at the end, while the sign
    /// is found separately by counting crossings. At least one point is required.
    /// </summary>
    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // The tiny floor avoids dividing by zero when two neighbouring points coincide; h is
            // then 0 and the point itself is measured.
            float h = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-9f, Vector2.Dot(e, e)), 0f, 1f);
            var b = w - e * h;
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Flips the sign for each edge that crosses the point's height on one side of it, so
            // an odd count means inside whichever way the points run. Using >= at one end and < at
            // the other keeps a shared corner from being counted twice.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
