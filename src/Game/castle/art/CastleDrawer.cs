using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;
using Spirehold.Game.Art;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Art;

/// <summary>
/// Draws the castle's scene objects from the game's art set: rooms with their badge, time line, progress
/// bar, highlight, checkmark and banners; floors, roof, foundation, elevator, trees and the locked
/// clutter. One per renderer; <see cref="Current"/> is the one the scene objects draw with.
/// </summary>
public sealed class CastleDrawer
{
    public static CastleDrawer? Current { get; set; }

    public static readonly Colour[] TierColours =
        new[] { "#B8C0CC", "#5BC85B", "#4C9BFF", "#B065FF", "#FF9F1C", "#E0484A", "#36D1C4", "#FFC83D" }.Select(Colour.FromHex).ToArray();
    public static readonly Colour[] BorderColours = new[] { "#C9D2DC", "#FFC83D", "#B065FF", "#FF9F1C" }.Select(Colour.FromHex).ToArray();
    public static readonly Colour Outline = Colour.FromHex("#2B2A3A");
    private static readonly Colour Panel = TimeLineTone.Plate, PanelBorder = Colour.FromHex("#474F7A");
    private static readonly Colour Marker = Colour.FromHex("#FFC83D");
    private static readonly Colour Highlight = Colour.FromHex("#FFE27A"), Progress = Colour.FromHex("#6AC477"), Training = Colour.FromHex("#4D7CFF");

    public GameArt Art { get; }
    public SpriteAtlas Atlas => Art.Atlas;
    private readonly Sprite[] roomWalls = new Sprite[RoomTypes.COUNT];
    private readonly Sprite empty, locked, cobweb1, cobweb2, window, hole, bricks, floorPiece, roof, foundation, car, rope, brick, check, circle, ring, panel, panelOutline;
    private readonly Sprite[] crates;
    private readonly Sprite[] trees;
    private readonly Dictionary<(string, int), TextLayout> layouts = [];

    public CastleDrawer(GameArt art, UiKit kit)
    {
        Art = art;
        var atlas = art.Atlas;
        for (int t = 0; t < RoomTypes.COUNT; t++) roomWalls[t] = atlas[$"room:{(RoomType)t}"];
        empty = atlas["room:empty"]; locked = atlas["room:locked"];
        crates = [atlas["clutter:crate1"], atlas["clutter:crate2"], atlas["clutter:crate3"]];
        cobweb1 = atlas["clutter:cobweb1"]; cobweb2 = atlas["clutter:cobweb2"]; window = atlas["clutter:window"]; hole = atlas["clutter:hole"]; bricks = atlas["clutter:bricks"];
        floorPiece = atlas["castle:floor"]; roof = atlas["castle:roof"]; foundation = atlas["castle:foundation"]; car = atlas["castle:elevator"]; rope = atlas["castle:rope"]; brick = atlas["castle:brick"];
        check = atlas["mark:check"];
        circle = kit[UiKit.Circle];
        panel = kit[UiKit.Panel];
        panelOutline = kit[UiKit.PanelOutline];
        ring = kit[UiKit.Ring];
        trees = [atlas["castle:tree"], atlas["castle:pine"], atlas["castle:treeAutumn"], atlas["castle:bush"]];
    }

    public Sprite this[string name] => Atlas[name];

    /// <summary>Whether a local rectangle drawn through <paramref name="m"/> reaches the screen at all.</summary>
    public static bool OnScreen(DrawContext ctx, in Affine m, Rect r)
    {
        var a = m.Apply(r.Min);
        var b = m.Apply(r.Max);
        float w = ctx.Renderer.Width, h = ctx.Renderer.Height;
        return MathF.Max(a.X, b.X) >= 0 && MathF.Min(a.X, b.X) <= w && MathF.Max(a.Y, b.Y) >= 0 && MathF.Min(a.Y, b.Y) <= h;
    }

    /// <summary>A rounded panel from the kit's nine-slice picture (cheap, unlike live rounded shapes).</summary>
    private void Plate(Painter p, in Affine m, Rect r, float radius, Colour c) => p.NineSlice(panel, m, r, c, radius / 28f);

    // the outline's middle is clear: drawn, it would only cost fill
    private void PlateOutline(Painter p, in Affine m, Rect r, float radius, Colour c) => p.NineSlice(panelOutline, m, r, c, radius / 28f, !panelOutline.HollowCentre);

    private static Rect At(Sprite s, float x, float y) => new(x - s.Pivot.X * s.WorldSize.X, y - s.Pivot.Y * s.WorldSize.Y, s.WorldSize.X, s.WorldSize.Y);

    /// <summary>A layout for a text at a size, kept while the text stays the same.</summary>
    private TextLayout Layout(Font font, string text, float size)
    {
        var key = (text, (int)(size * 100));
        if (!layouts.TryGetValue(key, out var layout))
        {
            if (layouts.Count > 4096) layouts.Clear();
            layouts[key] = layout = TextLayout.Build(font, RichText.Parse(text), size, 0, HorizontalAlign.Center);
        }
        return layout;
    }

    /// <summary>A centred text; outlined when asked (an outline draws every letter eight more times).</summary>
    private void Text(DrawContext ctx, in Affine m, string text, Vector2 centre, float size, Colour colour, Colour? outline = null)
    {
        if (text.Length == 0) return;
        var layout = Layout(ctx.Font, text, size);
        var origin = new Vector2(centre.X - layout.Width / 2, centre.Y + layout.Height / 2);
        TextPainter.Draw(ctx.Painter, ctx.Font, layout, m, origin, colour, ctx.Time, int.MaxValue, outline, outline is null ? 0 : size * 0.09f);
    }

    private static readonly Rect RoomRect = new(-CastleGeometry.SPOT_WIDTH / 2, -CastleGeometry.ROOM_BELOW, CastleGeometry.SPOT_WIDTH, CastleGeometry.ROOM_HEIGHT);
    private static readonly Vector2 BadgeAt = new(-2.45f, 1.6f);

    public void DrawRoom(DrawContext ctx, in Affine m, Room room, float alpha)
    {
        if (!OnScreen(ctx, m, RoomRect)) return;
        var p = ctx.Painter;
        var white = Colour.White.WithAlpha(alpha);
        if (room.isLocked)
        {
            p.Sprite(locked, m, RoomRect, white);
            return;
        }
        if (room.emptyRoom)
        {
            p.Sprite(empty, m, RoomRect, white);
            return;
        }
        int type = (int)room.GetRoomType();
        if (type >= 0 && type < roomWalls.Length) p.Sprite(roomWalls[type], m, RoomRect, white);
    }

    /// <summary>What a room shows over its walls (and over the reveals of its opening): plates, badge, banners, marks.</summary>
    public void DrawRoomInfo(DrawContext ctx, in Affine m, Room room, float alpha)
    {
        if (room.isLocked || !OnScreen(ctx, m, RoomRect)) return;
        var p = ctx.Painter;
        var white = Colour.White.WithAlpha(alpha);
        var marks = room.Marks;
        if (room.emptyRoom)
        {
            DrawHighlight(p, m, marks.Highlight * alpha);
            return;
        }
        // the name plate, a sign at the top of the room between the badge and the checkmark
        var label = room.GetRoomType().MenuLabel();
        float nameSize = NAME_SIZE, nameWidth = Layout(ctx.Font, label, nameSize).Width;
        if (nameWidth > NAME_MAX_WIDTH - 0.3f) (nameSize, nameWidth) = (nameSize * (NAME_MAX_WIDTH - 0.3f) / nameWidth, NAME_MAX_WIDTH - 0.3f);
        float plateWidth = MathF.Max(1.6f, nameWidth + 0.3f);
        var namePlate = new Rect(NAME_CENTRE_X - plateWidth / 2, NAME_TOP - NAME_PLATE_HEIGHT, plateWidth, NAME_PLATE_HEIGHT);
        Plate(p, m, namePlate, 0.2f, Panel.WithAlpha(0.92f * alpha));
        Text(ctx, m, label, namePlate.Center, nameSize, white);
        if (room.showTime) DrawTimeLine(ctx, m, room, RoomRect.X + INSET, alpha);
        if (room.showBadge) DrawBadge(ctx, m, room, alpha);
        if (marks.TrainingBanner)
        {
            // between the time line and the name, clear of the badge
            Plate(p, m, new Rect(-1.9f, -0.4f, 3.8f, 1.6f), 0.25f, Training.WithAlpha(0.95f * alpha));
            Text(ctx, m, room.trainingText, new Vector2(0, 0.4f), 0.36f, white);
        }
        DrawHighlight(p, m, marks.Highlight * alpha);
        if (marks.Checkmark)
        {
            float s = marks.CheckmarkSize;
            p.Sprite(check, m, new Rect(2.2f - s / 2, 1.45f - s / 2, s, s), white);
        }
        if (room.levelUpVisible && room.levelUpAlpha > 0.01f)
        {
            float s = 1.2f * room.levelUpScale;
            p.Sprite(circle, m, new Rect(BadgeAt.X - 0.5f * s, BadgeAt.Y - 0.5f * s, s, s), Highlight.WithAlpha(0.6f * room.levelUpAlpha * alpha));
        }
    }

    private void DrawHighlight(Painter p, in Affine m, float a)
    {
        if (a <= 0.01f) return;
        Plate(p, m, RoomRect, 0.25f, Highlight.WithAlpha(0.16f * a));
        for (int i = 0; i < 3; i++)
            PlateOutline(p, m, new Rect(RoomRect.X + 0.04f * i, RoomRect.Y + 0.04f * i, RoomRect.W - 0.08f * i, RoomRect.H - 0.08f * i), 0.25f, Highlight.WithAlpha(a));
    }

    // Sizes in world units, so that at the opening's framing of a three-floor castle at 1280 x 720 (about 27
    // pixels a unit) the names are 14 pixels or more (the longest shrink to the sign) and the times 16.
    public const float NAME_SIZE = 0.56f, TIME_SIZE = 0.6f;
    private const float INSET = 0.14f, LINE_BOTTOM = -1.52f;
    // the sign between the badge (left) and the checkmark (right), under the room's top edge
    private const float NAME_CENTRE_X = 0.1f, NAME_MAX_WIDTH = 3.5f, NAME_TOP = 1.98f, NAME_PLATE_HEIGHT = 0.66f;
    private static readonly Colour Track = Colour.FromHex("#1F2440");

    /// <summary>
    /// The time line: a dark plate from <paramref name="left"/> to the room's right edge with the text large and
    /// outlined on it, and the progress as a slim bar along the plate's foot, so no text ever sits on the bar.
    /// </summary>
    private void DrawTimeLine(DrawContext ctx, in Affine m, Room room, float left, float alpha)
    {
        var p = ctx.Painter;
        bool bar = room.showProgress && room.barShown;
        var plate = new Rect(left, LINE_BOTTOM, RoomRect.XMax - INSET - left, bar ? 0.96f : 0.8f);
        Plate(p, m, plate, 0.22f, Panel.WithAlpha(0.95f * alpha));
        PlateOutline(p, m, plate, 0.22f, PanelBorder.WithAlpha(alpha));
        float textBottom = plate.Y;
        if (bar)
        {
            var track = new Rect(plate.X + 0.12f, plate.Y + 0.09f, plate.W - 0.24f, 0.15f);
            Plate(p, m, track, 0.075f, Track.WithAlpha(alpha));
            float w = track.W * Math.Clamp(room.progressFill, 0, 1);
            if (w > 0.15f) Plate(p, m, new Rect(track.X, track.Y, w, track.H), 0.075f, Progress.WithAlpha(alpha));
            textBottom = track.YMax;
        }
        if (room.timeText.Length == 0) return;
        // long texts ("Available for Training") shrink to the plate; the numbers stay at full size
        float size = TIME_SIZE;
        float width = Layout(ctx.Font, room.timeText, size).Width;
        if (width > plate.W - 0.24f) size *= (plate.W - 0.24f) / width;
        var colour = room.timeColour.WithAlpha(alpha);
        // the dark plate is the white and yellow texts' edge (an ink outline on it would cost eight more draws
        // of every letter and show nothing); a stopped room's light red gets an ink edge to set it apart
        Colour? outline = room.tone.Outlined ? Outline.WithAlpha(alpha) : null;
        Text(ctx, m, room.timeText, new Vector2(plate.X + plate.W / 2, (textBottom + plate.YMax) / 2), size, colour, outline);
    }

    private void DrawBadge(DrawContext ctx, in Affine m, Room room, float alpha)
    {
        var look = room.badge;
        var centre = BadgeAt;
        var tier = TierColours[Math.Clamp(look.Tier, 0, TierColours.Length - 1)];
        var border = BorderColours[Math.Clamp(look.BorderSet, 0, BorderColours.Length - 1)];
        var p = ctx.Painter;
        p.Sprite(circle, m, new Rect(centre.X - 0.47f, centre.Y - 0.47f, 0.94f, 0.94f), Outline.WithAlpha(alpha));
        p.Sprite(circle, m, new Rect(centre.X - 0.41f, centre.Y - 0.41f, 0.82f, 0.82f), tier.WithAlpha(alpha));
        if (look.Top) p.Sprite(ring, m, new Rect(centre.X - 0.55f, centre.Y - 0.55f, 1.1f, 1.1f), border.WithAlpha(alpha));
        if (look.Bottom) Plate(p, m, new Rect(centre.X - 0.42f, centre.Y - 0.66f, 0.84f, 0.16f), 0.08f, border.WithAlpha(alpha));
        for (int i = 0; i < look.Markers; i++)
            p.Sprite(circle, m, new Rect(centre.X + 0.54f + i * 0.22f, centre.Y + 0.22f, 0.16f, 0.16f), Marker.WithAlpha(alpha));
        Text(ctx, m, room.GetLevel().ToString(System.Globalization.CultureInfo.InvariantCulture), centre, 0.44f, Colour.White.WithAlpha(alpha), Outline.WithAlpha(alpha));
    }

    public void DrawLockedClutter(DrawContext ctx, in Affine m, LockedRoomVisual v, float alpha)
    {
        if (!OnScreen(ctx, m, RoomRect)) return;
        var p = ctx.Painter;
        var white = Colour.White.WithAlpha(alpha);
        var mm = m;
        void Piece(Sprite s, LockedRoomVisual.Piece piece)
        {
            if (!piece.shown) return;
            var at = Affine.Multiply(mm, Affine.Trs(piece.position, 0, new Vector2(piece.mirrored ? -1 : 1, 1)));
            p.Sprite(s, at, At(s, 0, 0), white);
        }
        Piece(window, v.window);
        Piece(hole, v.hole);
        if (v.bricks.FirstOrDefault(b => b.shown) is { } b) Piece(bricks, b);
        Piece(cobweb1, v.cobweb1);
        Piece(cobweb2, v.cobweb2);
        // crates by drawing order: lower ones in front
        var order = new[] { (v.crate1, crates[0]), (v.crate2, crates[1]), (v.crate3, crates[2]) }.Where(c => c.Item1.shown).OrderBy(c => c.Item1.order);
        foreach (var (piece, sprite) in order) Piece(sprite, piece);
    }

    public void DrawFloor(DrawContext ctx, in Affine m, CastleFloor floor, float alpha)
    {
        var white = Colour.White.WithAlpha(alpha);
        var r = At(floorPiece, 0, -CastleGeometry.FLOOR_BASE_BELOW);
        if (OnScreen(ctx, m, r)) ctx.Painter.Sprite(floorPiece, m, r, white);
    }

    public void DrawCastleShell(DrawContext ctx, in Affine m, CastleVisuals castle, float alpha) =>
        ctx.Painter.Sprite(foundation, m, At(foundation, 0, -CastleGeometry.FLOOR_BASE_BELOW + 0.35f), Colour.White.WithAlpha(alpha));

    public void DrawElevator(DrawContext ctx, in Affine m, ElevatorVisual elevator, float alpha)
    {
        var p = ctx.Painter;
        var white = Colour.White.WithAlpha(alpha);
        int floors = elevator.castle.floorList.Count;
        float bottom = -CastleGeometry.ROOM_BELOW;
        // in the car's own units: the ropes end under the roof wherever the car is
        float top = floors * CastleGeometry.FLOOR_PITCH - CastleGeometry.FLOOR_BASE_BELOW - 0.2f - elevator.LocalPosition.Y;
        // the ropes run from the car up to the roof and grow with the castle
        for (float y = bottom + 3.1f; y < top; y += 2f)
        {
            p.Sprite(rope, m, At(rope, -0.7f, y), white);
            p.Sprite(rope, m, At(rope, 0.7f, y), white);
        }
        p.Sprite(car, m, At(car, 0, bottom), white);
    }

    public void DrawRoof(DrawContext ctx, in Affine m, float alpha) =>
        ctx.Painter.Sprite(roof, m, At(roof, 0, ROOF_DROP), Colour.White.WithAlpha(alpha));

    /// <summary>The roof's drawing starts this far below its node (which sits 4.85 floor units above the top floor).</summary>
    public const float ROOF_DROP = CastleGeometry.FLOOR_PITCH - CastleGeometry.FLOOR_BASE_BELOW - 0.15f - CastleGeometry.CEILING_HEIGHT * CastleGeometry.FLOOR_PARENT_SCALE;

    public void DrawTree(DrawContext ctx, in Affine m, TreeVisual tree, float alpha)
    {
        float sway = MathF.Sin(ctx.Time * 1.6f + tree.seed) * 1.4f + MathF.Sin(ctx.Time * 2.9f + tree.seed * 1.7f) * 0.6f;
        var sprite = trees[tree.variant % trees.Length];
        var at = Affine.Multiply(m, Affine.Trs(Vector2.Zero, tree.variant % trees.Length == 3 ? 0 : sway, Vector2.One));
        ctx.Painter.Sprite(sprite, at, At(sprite, 0, 0), Colour.White.WithAlpha(alpha));
    }
}
