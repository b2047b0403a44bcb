using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Scene;

public enum ColliderShape { Box, Circle, Polygon }

/// <summary>A touch area in the world for the point probe: a box, circle or polygon in local units, on a probe layer (0..31).</summary>
public class Collider2D : Node
{
    public Collider2D(string name = "") : base(name) { }

    public ColliderShape Shape { get; set; } = ColliderShape.Box;
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
    public float Radius { get; set; } = 0.5f;
    public Vector2[] Points { get; set; } = [];
    public int ProbeLayer { get; set; }

    protected override void OnCloned(Node original, CloneMap map) => Points = (Vector2[])Points.Clone();

    public bool ContainsWorld(Vector2 world)
    {
        var p = WorldToLocal(world) - Offset;
        return Shape switch
        {
            ColliderShape.Box => MathF.Abs(p.X) <= Size.X / 2 && MathF.Abs(p.Y) <= Size.Y / 2,
            ColliderShape.Circle => p.LengthSquared() <= Radius * Radius,
            _ => Points.Length >= 3 && PixelImage.PolygonDistance(p, Points) <= 0,
        };
    }
}

/// <summary>The point probe: which collider is under a world point.</summary>
public static class Physics2D
{
    public const int AllLayers = ~0;

    /// <summary>
    /// The active collider containing the point whose layer is in the mask; when several do, the one drawn
    /// in front (higher layer, then sorting order, then later in the tree).
    /// </summary>
    public static Collider2D? OverlapPoint(Node root, Vector2 world, int layerMask = AllLayers)
    {
        Collider2D? best = null;
        long bestKey = long.MinValue;
        long order = 0;
        Visit(root);
        return best;

        void Visit(Node n)
        {
            if (!n.ActiveInHierarchy || n.DestroyPending) return;
            order++;
            if (n is Collider2D c && (layerMask & (1 << (c.ProbeLayer & 31))) != 0 && c.ContainsWorld(world))
            {
                long key = SortKey.Compose(c.Layer, c.SortingOrder) | order;
                if (key >= bestKey) { bestKey = key; best = c; }
            }
            for (int i = 0; i < n.ChildCount; i++) Visit(n.GetChild(i));
        }
    }
}
