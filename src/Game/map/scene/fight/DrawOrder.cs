using Spirehold.Engine.Scene;

namespace Spirehold.Game.Map.Scene.Fight;

/// <summary>
/// The fight's drawing order (higher in front, as lower figures stand in front of higher ones) carried
/// onto the engine: a canvas draws its children in tree order, the world sorts every drawing node by its
/// own order within a bounded range.
/// </summary>
public static class DrawOrder
{
    /// <summary>The largest order the world's sort key carries either way; beyond it orders would tie.</summary>
    public const int WORLD_LIMIT = 32000;

    public static int World(int order) => Math.Clamp(order, -WORLD_LIMIT, WORLD_LIMIT);

    /// <summary>Gives a node and everything under it one sorting order, so it draws as one piece in the world.</summary>
    public static void SetSubtree(Node node, int order)
    {
        node.SortingOrder = order;
        for (int i = 0; i < node.ChildCount; i++) SetSubtree(node.GetChild(i), order);
    }

    /// <summary>
    /// Moves a node among its siblings so that, read in tree order, their sorting orders do not fall: it goes
    /// after every sibling of an equal or lower order and before the first of a higher one. The others keep
    /// their places, so siblings restacked one at a time stay sorted.
    /// </summary>
    public static void Restack(Node node)
    {
        if (node.Parent is not { } parent) return;
        int from = -1, to = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling == node)
            {
                from = i;
                continue;
            }
            if (sibling.SortingOrder <= node.SortingOrder) to = (from < 0 ? i : i - 1) + 1;
        }
        if (from >= 0 && from != to) node.SetSiblingIndex(to);
    }
}
