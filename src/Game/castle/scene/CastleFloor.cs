/*
 * Sets up a floor's four spots, brick and opening reveals as child nodes, and leaves the picture
 * to the current CastleDrawer. CastleVisuals creates and stacks the floors, then calls Initialize.
 */
using System.Numerics;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>One floor of the castle: four spots left to right and a loose brick for variety.</summary>
public sealed class CastleFloor : Node
{
    public readonly BaseSpot[] spots = new BaseSpot[4];
    public readonly Node brickTransform;

    public CastleFloor(string name = "Floor") : base(name)
    {
        Layer = CastleLayers.CastleBack;
        for (int p = 0; p < 4; p++)
        {
            spots[p] = Add(new BaseSpot($"SpotPos{p}"));
            // SpotX counts from the floor's centre, so the spots move with the floor.
            spots[p].LocalPosition = new Vector2(CastleGeometry.SpotX(p), 0);
        }
        brickTransform = Add(new Node("brick"));
        OpeningReveals.AddTo(this);
    }

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Spirehold.Engine.Drawing.Affine toScreen, float alpha) =>
        CastleDrawer.Current?.DrawFloor(ctx, toScreen, this, alpha);

    /// <summary>
    /// Rolls the brick's place anew on each call, so calling it again moves the brick.
    /// </summary>
    public void Initialize() =>
        brickTransform.LocalPosition = new Vector2(CosmeticRandom.Range(-0.2f, 0.2f), CosmeticRandom.Range(-0.75f, 0.75f));
}
