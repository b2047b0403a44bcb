/*
 * Paints the castle scene in layers, working in each object's local units with y pointing up,
 * while the transform passed in puts the result on screen. Build fills an atlas and hands it to
 * the constructor, which looks up the sprites once; the Draw methods then read those sprites and
 * the state of the object they are given. Later paint covers earlier paint, so the order of
 * statements within a method is the stacking order. The state that changes during drawing is the
 * cache of text layouts, which Text fills through Layout.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;

namespace Spirehold.Game.Castle;

/// <summary>
/// Draws the castle's scene objects from one atlas: rooms with their badge, time line, progress bar,
/// highlight, checkmark and banners; floors, roof, tower foot, elevator, trees and the locked clutter.
/// One per castle scene; <see cref="Current"/> is the one the scene objects draw with.
/// </summary>
public sealed class CastleArt
{
    /// <summary>
    /// Build only returns the new art and does not set this, so it stays null until something
    /// assigns it.
    /// </summary>
    public static CastleArt? Current { get; set; }

    /// <summary>
    /// DrawBadge indexes this by the badge's tier and clamps to its length, so the order of the
    /// colours matters and a longer list needs no other change here.
    /// </summary>
    public static readonly Colour[] TierColours =
        new[] { "#B8C0CC", "#5BC85B", "#4C9BFF", "#B065FF", "#FF9F1C", "#E0484A", "#36D1C4", "#FFC83D" }.Select(Colour.FromHex).ToArray();
    public static readonly Colour[] BorderColours = new[] { "#C9D2DC", "#FFC83D", "#B065FF", "#FF9F1C" }.Select(Colour.FromHex).ToArray();
    private static readonly Colour Panel = Colour.FromHex("#2F3557"), PanelBorder = Colour.FromHex("#474F7A"), Outline = StandInPaint.Outline;
    private static readonly Colour Highlight = Colour.FromHex("#FFE27A"), Progress = Colour.FromHex("#6AC477"), Training = Colour.FromHex("#4D7CFF");

    public SpriteAtlas Atlas { get; }
    private readonly Sprite[] roomWalls = new Sprite[RoomTypes.COUNT];
    private readonly Sprite empty, locked, crate, cobweb, window, hole, brick, band, roof, foot, car, badge, badgeRing, check, plus;
    private readonly Sprite[] trees;
    private readonly Dictionary<(string, int), TextLayout> layouts = [];

    public CastleArt(SpriteAtlas atlas)
    {
        Atlas = atlas;
        // The sprite name comes from the enum member's own name, so renaming a RoomType member
        // changes which atlas entry is asked for. The values must run from 0 to COUNT - 1, as they
        // also index the array.
        for (int t = 0; t < RoomTypes.COUNT; t++) roomWalls[t] = atlas[$"room.{(RoomType)t}"];
        empty = atlas["room.empty"]; locked = atlas["room.locked"];
        crate = atlas["clutter.crate"]; cobweb = atlas["clutter.cobweb"]; window = atlas["clutter.window"]; hole = atlas["clutter.hole"]; brick = atlas["clutter.brick"];
        band = atlas["floor.band"]; roof = atlas["castle.roof"]; foot = atlas["castle.foot"]; car = atlas["castle.car"];
        badge = atlas["badge"]; badgeRing = atlas["badge.ring"]; check = atlas["check"]; plus = atlas["plus"];
        trees = [atlas["tree.0"], atlas["tree.1"]];
    }

    /// <summary>Paints (once per process) and builds the castle's atlas for a renderer.</summary>
    public static CastleArt Build(IRenderer renderer)
    {
        var builder = new AtlasBuilder(2048);
        // The sprites have to be added before the atlas is built, under the same names the
        // constructor looks up.
        StandInPaint.AddTo(builder);
        return new CastleArt(builder.Build(renderer));
    }

    public Sprite this[string name] => Atlas[name];

    /// <summary>A layout for a text at a size, kept while the text stays the same.</summary>
    private TextLayout Layout(Font font, string text, float size)
    {
        // The size is cut to hundredths, so 0.321 and 0.325 share one layout, built at whichever
        // size came first.
        var key = (text, (int)(size * 100));
        if (!layouts.TryGetValue(key, out var layout))
        {
            // Changing texts such as running times add entry after entry. Dropping the whole cache
            // bounds it, and the layouts still in use are rebuilt when next drawn.
            if (layouts.Count > 4096) layouts.Clear();
            layouts[key] = layout = TextLayout.Build(font, RichText.Parse(text), size, 0, HorizontalAlign.Center);
        }
        return layout;
    }

    private void Text(DrawContext ctx, in Affine m, string text, Vector2 centre, float size, Colour colour, Colour? outline = null)
    {
        if (text.Length == 0) return;
        var layout = Layout(ctx.Font, text, size);
        // The origin is the text's top left corner: a layout 2 wide and 0.4 high centred on (0.3,
        // 1.75) starts at (-0.7, 1.95).
        var origin = new Vector2(centre.X - layout.Width / 2, centre.Y + layout.Height / 2);
        TextPainter.Draw(ctx.Painter, ctx.Font, layout, m, origin, colour, ctx.Time, int.MaxValue, outline ?? Outline, size * 0.09f);
    }

    /// <summary>
    /// A room's local origin is at its middle across and ROOM_BELOW above its bottom edge; the
    /// fixed offsets in the room methods count from there.
    /// </summary>
    private static readonly Rect RoomRect = new(-CastleGeometry.SPOT_WIDTH / 2, -CastleGeometry.ROOM_BELOW, CastleGeometry.SPOT_WIDTH, CastleGeometry.ROOM_HEIGHT);

    public void DrawRoom(DrawContext ctx, in Affine m, Room room, float alpha)
    {
        var p = ctx.Painter;
        var white = Colour.White.WithAlpha(alpha);
        // Locked is tested before empty, so a room with both flags shows the locked picture. Its
        // clutter comes from DrawLockedClutter.
        if (room.isLocked)
        {
            p.Sprite(locked, m, RoomRect, white);
            return;
        }
        if (room.emptyRoom)
        {
            p.Sprite(empty, m, RoomRect, white);
            p.Sprite(plus, m, new Rect(-0.55f, -0.25f, 1.1f, 1.1f), white);
            DrawHighlight(p, m, room.highlightAlpha * alpha);
            return;
        }
        int type = (int)room.GetRoomType();
        // A type outside the array leaves the walls out instead of throwing; the plate and marks
        // below are still drawn.
        if (type >= 0 && type < roomWalls.Length) p.Sprite(roomWalls[type], m, RoomRect, white);
        // the name plate
        var label = room.GetRoomType().MenuLabel();
        // The width is estimated from the letter count, not measured: 10 letters give 0.24 * 10 +
        // 0.6 = 3.0, while 6 give 2.04 and are raised to 2.2.
        float plateWidth = MathF.Max(2.2f, 0.24f * label.Length + 0.6f);
        p.FillRoundedRect(m, new Rect(0.3f - plateWidth / 2, 1.5f, plateWidth, 0.5f), 0.2f, Panel.WithAlpha(0.92f * alpha));
        Text(ctx, m, label, new Vector2(0.3f, 1.75f), 0.32f, white);
        if (room.showTime) DrawTimeLine(ctx, m, room, alpha);
        if (room.showBadge) DrawBadge(ctx, m, room, alpha);
        if (room.TrainingBannerShown && room.trainingText.Length > 0)
        {
            p.FillRoundedRect(m, new Rect(-1.9f, -0.6f, 3.8f, 1.0f), 0.25f, Training.WithAlpha(0.95f * alpha));
            Text(ctx, m, room.trainingText, new Vector2(0, -0.1f), 0.3f, white);
        }
        // Drawn after the plates and badge so that its tint covers them, but before the checkmark,
        // which keeps its own colours.
        DrawHighlight(p, m, room.highlightAlpha * alpha);
        if (room.checkmarkScale > 0.01f)
        {
            float s = 1.1f * room.checkmarkScale;
            p.Sprite(check, m, new Rect(2.15f - s / 2, 1.3f - s / 2, s, s), white);
        }
        if (room.levelUpVisible && room.levelUpAlpha > 0.01f)
        {
            // The glow shares the badge's centre and lies over it, see-through; at scale 1 its
            // radius is 0.5 * 1.2 = 0.6.
            float s = 1.2f * room.levelUpScale;
            p.FillCircle(m, new Vector2(-2.6f, 1.55f), 0.5f * s, Highlight.WithAlpha(0.6f * room.levelUpAlpha * alpha));
        }
    }

    private static void DrawHighlight(Painter p, in Affine m, float a)
    {
        if (a <= 0.01f) return;
        p.StrokeRoundedRect(m, new Rect(RoomRect.X + 0.05f, RoomRect.Y + 0.05f, RoomRect.W - 0.1f, RoomRect.H - 0.1f), 0.25f, 0.16f, Highlight.WithAlpha(a));
        p.FillRoundedRect(m, RoomRect, 0.25f, Highlight.WithAlpha(0.16f * a));
    }

    private void DrawTimeLine(DrawContext ctx, in Affine m, Room room, float alpha)
    {
        var p = ctx.Painter;
        var bar = new Rect(-1.9f, -1.42f, 3.8f, 0.56f);
        p.FillRoundedRect(m, bar, 0.22f, Panel.WithAlpha(0.95f * alpha));
        if (room.showProgress)
        {
            float fill = Math.Clamp(room.progressFill, 0, 1);
            // The fill grows from the left inside a 0.06 margin, so half progress is 3.68 * 0.5 =
            // 1.84 wide. At 2% or less it is left out, being narrower than its own rounded
            // corners.
            if (fill > 0.02f) p.FillRoundedRect(m, new Rect(bar.X + 0.06f, bar.Y + 0.06f, (bar.W - 0.12f) * fill, bar.H - 0.12f), 0.17f, Progress.WithAlpha(0.9f * alpha));
        }
        p.StrokeRoundedRect(m, bar, 0.22f, 0.05f, PanelBorder.WithAlpha(alpha));
        var colour = room.timeColour.WithAlpha(alpha);
        // This compares the room's own colour, not the faded copy above, which would stop matching
        // once alpha drops below 1.
        var outline = room.timeColour == Room.StoppedText ? Colour.FromHex("#FFE8E0") : Outline;
        Text(ctx, m, room.timeText, new Vector2(0, bar.Y + bar.H / 2), 0.32f, colour, outline);
    }

    private void DrawBadge(DrawContext ctx, in Affine m, Room room, float alpha)
    {
        var look = room.badge;
        var centre = new Vector2(-2.6f, 1.55f);
        // Clamping keeps odd tiers drawable: with eight colours, tier 9 takes the last one and a
        // negative tier the first.
        var tier = TierColours[Math.Clamp(look.Tier, 0, TierColours.Length - 1)];
        var border = BorderColours[Math.Clamp(look.BorderSet, 0, BorderColours.Length - 1)];
        var p = ctx.Painter;
        // The ring goes under the smaller disc, so only a rim of about 0.12 shows around it.
        if (look.Top) p.Sprite(badgeRing, m, new Rect(centre.X - 0.56f, centre.Y - 0.56f, 1.12f, 1.12f), border.WithAlpha(alpha));
        p.Sprite(badge, m, new Rect(centre.X - 0.44f, centre.Y - 0.44f, 0.88f, 0.88f), tier.WithAlpha(alpha));
        if (look.Bottom) p.FillRoundedRect(m, new Rect(centre.X - 0.42f, centre.Y - 0.66f, 0.84f, 0.16f), 0.08f, border.WithAlpha(alpha));
        // Markers run to the right in steps of 0.22, the first at x = -1.98 and the second at
        // -1.76; a count of zero draws none.
        for (int i = 0; i < look.Markers; i++)
            p.FillCircle(m, new Vector2(centre.X + 0.62f + i * 0.22f, centre.Y + 0.3f), 0.08f, Colour.FromHex("#FFC83D").WithAlpha(alpha));
        Text(ctx, m, room.GetLevel().ToString(System.Globalization.CultureInfo.InvariantCulture), centre, 0.46f, Colour.White.WithAlpha(alpha));
    }

    public void DrawLockedClutter(DrawContext ctx, in Affine m, LockedRoomVisual v, float alpha)
    {
        var p = ctx.Painter;
        var white = Colour.White.WithAlpha(alpha);
        // A local function cannot capture an in parameter, so Piece works from this copy.
        var mm = m;
        void Piece(Sprite s, LockedRoomVisual.Piece piece, Vector2 size, Vector2 pivot)
        {
            var m = mm;
            if (!piece.shown) return;
            var at = Affine.Multiply(m, Affine.Trs(piece.position, 0, new Vector2(piece.mirrored ? -piece.scaleX : piece.scaleX, piece.scaleY)));
            // The pivot is the fraction of the picture that sits on the piece's position, and
            // mirroring turns around it: (0.5, 0) stands a crate on its position, (0.1, 0.9) hangs
            // a cobweb near its top left corner.
            p.Sprite(s, at, new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y), white);
        }
        Piece(window, v.window, new Vector2(1.5f, 1.72f), new Vector2(0.5f));
        Piece(hole, v.hole, new Vector2(1.9f, 1.1f), new Vector2(0.5f));
        foreach (var b in v.bricks) Piece(brick, b, new Vector2(0.62f, 0.31f), new Vector2(0.5f));
        Piece(cobweb, v.cobweb1, new Vector2(1.7f, 1.7f), new Vector2(0.1f, 0.9f));
        if (v.cobweb2.shown)
        {
            // The second cobweb is always flipped and at full size, whatever its piece says. Its
            // offsets are the first one's pivot worked out: 0.1 * 1.7 = 0.17 and 0.9 * 1.7 = 1.53.
            var at = Affine.Multiply(m, Affine.Trs(v.cobweb2.position, 0, new Vector2(-1, 1)));
            p.Sprite(cobweb, at, new Rect(-0.17f, -1.53f, 1.7f, 1.7f), white);
        }
        // crates by drawing order: lower ones in front
        var crates = new[] { v.crate1, v.crate2, v.crate3 }.Where(c => c.shown).OrderBy(c => c.order);
        // Crates are painted in ascending order, so the highest ends on top; equal ones keep the
        // sequence 1, 2, 3.
        foreach (var c in crates) Piece(crate, c, new Vector2(1.34f, 1.19f), new Vector2(0.5f, 0f));
    }

    public void DrawFloor(DrawContext ctx, in Affine m, CastleFloor floor, float alpha)
    {
        var white = Colour.White.WithAlpha(alpha);
        // The band is exactly one floor pitch high, so floors set one pitch apart meet without a
        // gap or overlap.
        ctx.Painter.Sprite(band, m, new Rect(-13.6f, -1.8f, 27.2f, CastleGeometry.FLOOR_PITCH), white);
        var b = floor.brickTransform.LocalPosition;
        ctx.Painter.Sprite(brick, m, new Rect(b.X - 0.4f + 9.6f, b.Y - 0.2f, 0.8f, 0.4f), white);
    }

    public void DrawCastleShell(DrawContext ctx, in Affine m, CastleVisuals castle, float alpha)
    {
        var p = ctx.Painter;
        var white = Colour.White.WithAlpha(alpha);
        p.Sprite(foot, m, new Rect(-14f, -4.3f, 28f, 2.6f), white);
        // the elevator shaft: two posts from the foot to the roof
        float top = castle.floorList.Count * CastleGeometry.FLOOR_PITCH - 1.6f;
        float x = CastleGeometry.ELEVATOR_X;
        var wood = StandInPaint.Wood;
        foreach (float dx in new[] { -0.85f, 0.85f })
        {
            // The posts start at -1.9, just inside the foot, whose top is at -1.7, and rise with
            // the floor count. The dark rectangle goes first and leaves a 0.06 edge around the
            // wood.
            p.FillRect(m, new Rect(x + dx - 0.16f, -1.9f, 0.32f, top + 1.9f), Outline.WithAlpha(alpha));
            p.FillRect(m, new Rect(x + dx - 0.1f, -1.9f, 0.2f, top + 1.9f), wood.WithAlpha(alpha));
        }
        p.FillRect(m, new Rect(x - 1.05f, top - 0.1f, 2.1f, 0.34f), Outline.WithAlpha(alpha));
        p.FillRect(m, new Rect(x - 1.0f, top - 0.05f, 2.0f, 0.24f), wood.WithAlpha(alpha));
    }

    public void DrawElevator(DrawContext ctx, in Affine m, ElevatorVisual car, float alpha)
    {
        var p = ctx.Painter;
        var castle = CastleVisuals.instance;
        // The same height as the shaft in DrawCastleShell, so change both together. Without a
        // castle instance it assumes two floors.
        float top = (castle?.floorList.Count ?? 2) * CastleGeometry.FLOOR_PITCH - 1.6f;
        foreach (float dx in new[] { -0.35f, 0.35f }) p.Line(m, new Vector2(dx, 0.1f), new Vector2(dx, top + 1.4f), 0.05f, Outline.WithAlpha(alpha));
        // Painted after the ropes to hide their lower ends; the parameter hides the sprite field
        // of the same name, hence this.
        p.Sprite(this.car, m, new Rect(-0.75f, -1.55f, 1.5f, 1.72f), Colour.White.WithAlpha(alpha));
    }

    public void DrawRoof(DrawContext ctx, in Affine m, float alpha) =>
        ctx.Painter.Sprite(roof, m, new Rect(-14.5f, -7.1f, 29f, 8.25f), Colour.White.WithAlpha(alpha));

    public void DrawTree(DrawContext ctx, in Affine m, TreeVisual tree, float alpha)
    {
        // Two sines of different speed keep the sway from looking regular, at most 2.3 either way,
        // and the seed keeps trees out of step. The turn is around the origin, where the trunk
        // stands, so the base stays put.
        float sway = MathF.Sin(ctx.Time * 1.6f + tree.seed) * 1.6f + MathF.Sin(ctx.Time * 2.9f + tree.seed * 1.7f) * 0.7f;
        var at = Affine.Multiply(m, Affine.Trs(Vector2.Zero, sway, Vector2.One));
        float s = tree.variant >= 4 ? 0.8f : 1f;
        // Even and odd variants pick the picture, and those from 4 up are smaller: variant 5 is
        // the second tree at 2.8 by 4. A negative odd variant would index outside the array.
        ctx.Painter.Sprite(trees[tree.variant % 2], at, new Rect(-1.75f * s, 0, 3.5f * s, 5f * s), Colour.White.WithAlpha(alpha));
    }
}
