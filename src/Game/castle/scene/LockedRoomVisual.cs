/*
 * Rolls a layout of clutter and keeps it, so that drawing repeats the same picture from frame to
 * frame. RandomizeRoom writes the result into the pieces, and Draw passes this whole node to the
 * current CastleDrawer. The constructor rolls nothing: until RandomizeRoom is called, every piece
 * is shown at the origin with order 0.
 */
using System.Numerics;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>The clutter of a locked spot, placed at random once: crates, cobwebs, a boarded window, a hole, loose bricks.</summary>
public sealed class LockedRoomVisual : Node
{
    /// <summary>One piece of clutter: shown or not, where, mirrored, and its drawing order.</summary>
    public sealed class Piece
    {
        public bool shown = true;
        public Vector2 position;
        public bool mirrored;
        public int order;
        public float scaleX = 1, scaleY = 1;
    }

    public readonly Piece crate1 = new(), crate2 = new(), crate3 = new(), cobweb1 = new(), cobweb2 = new(), window = new(), hole = new();
    public readonly Piece[] bricks = [new(), new(), new()];

    public LockedRoomVisual() : base("LockedRoomVisual") => Layer = CastleLayers.RoomFront;

    private static bool Coin() => CosmeticRandom.Range(0, 2) == 0;

    /// <summary>
    /// Lower pieces get the higher order: y = -1 gives 1100 and y = -1.5 gives 1150.
    /// </summary>
    private static int OrderFor(float y) => (int)((10 - y) * 100);

    public void RandomizeRoom()
    {
        cobweb1.shown = Coin();
        // At least one cobweb shows: when the first is hidden the second is forced on without a
        // toss.
        cobweb2.shown = !cobweb1.shown || Coin();
        cobweb1.position = new Vector2(-2.75f, 1.75f);
        cobweb2.position = new Vector2(2.75f, 1.75f);

        crate1.position = new Vector2(CosmeticRandom.Range(-2.9f, 2.9f), CosmeticRandom.Range(-1.8f, -1f));
        // Crates right of the middle are mirrored, so this follows the position and must come
        // after it.
        crate1.mirrored = crate1.position.X > 0;
        crate1.order = OrderFor(crate1.position.Y);

        crate2.shown = Coin();
        // A hidden piece keeps its earlier position and order, so those values mean something only
        // while shown is true.
        if (crate2.shown)
        {
            crate2.position = new Vector2(CosmeticRandom.Range(-2.4f, 2f), CosmeticRandom.Range(-1.7f, -1f));
            crate2.mirrored = Coin();
            crate2.order = OrderFor(crate2.position.Y);
        }

        window.position = new Vector2(CosmeticRandom.Range(-2.2f, 2f), 0.55f);

        crate3.shown = Coin();
        if (crate3.shown)
        {
            crate3.position = new Vector2(CosmeticRandom.Range(-2.9f, 2.9f), CosmeticRandom.Range(-1.8f, -1f));
            crate3.mirrored = crate3.position.X > 0;
            crate3.order = OrderFor(crate3.position.Y);
        }

        for (int i = 0; i < bricks.Length; i++)
        {
            var b = bricks[i];
            b.shown = Coin();
            // The sign of scaleX does the mirroring here; the bricks leave mirrored alone.
            b.scaleX = Coin() ? 1.5f : -1.5f;
            b.scaleY = 1.3f;
            // Each brick has its own height, 1.2, 0.3 and -0.6 for i = 0 to 2; only x is random.
            if (b.shown) b.position = new Vector2(CosmeticRandom.Range(-2.8f, 2.7f), 1.2f - i * 0.9f);
        }

        hole.position = new Vector2(CosmeticRandom.Range(-2.8f, 2.7f), -0.2f);
        hole.mirrored = Coin();
    }

    public override bool Draws => true;

    /// <summary>
    /// Without a current drawer nothing is drawn.
    /// </summary>
    public override void Draw(DrawContext ctx, in Spirehold.Engine.Drawing.Affine toScreen, float alpha) =>
        CastleDrawer.Current?.DrawLockedClutter(ctx, toScreen, this, alpha);
}
