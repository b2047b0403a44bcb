using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Game.Art.Drawings;

namespace Spirehold.Game.Castle.Scene;

/// <summary>The castle's outline in world units: its foot, its highest point (the roof's middle flag) and half its width.</summary>
public readonly record struct CastleBox(float Bottom, float Top, float HalfWidth)
{
    /// <summary>The foundation's foot: its picture hangs 2.4 units from just above the floors' base.</summary>
    public const float FOOT = -CastleGeometry.FLOOR_BASE_BELOW + 0.35f - CastleArt.FoundationHeight;

    /// <summary>A castle of some floors: the roof's picture starts 2.13 units below the floor above the top one.</summary>
    public static CastleBox For(int floors) => new(
        FOOT,
        CastleGeometry.FloorHeight(Math.Max(1, floors)) - CastleGeometry.FLOOR_BASE_BELOW - 0.15f + CastleArt.RoofFlagTip,
        CastleArt.FoundationWidth / 2f);

    public float Height => Top - Bottom;
}

/// <summary>Where the camera looks and how far it sees (half the visible height), both in world units.</summary>
public readonly record struct CameraFrame(Vector2 Position, float Size);

/// <summary>
/// Frames the castle in the space of the screen the HUD leaves free: the whole castle, from its foot to its
/// highest flag, as large as it fits inside that rectangle less a margin, centred in it. Pixels have y down.
/// </summary>
public static class CastleFraming
{
    /// <summary>Space kept between the castle and the free area's edges, as a share of the screen's height.</summary>
    public const float MARGIN = 0.025f;

    public static CameraFrame Frame(Vector2 screen, Rect free, CastleBox castle)
    {
        float margin = MARGIN * screen.Y;
        float w = MathF.Max(1f, free.W - 2 * margin), h = MathF.Max(1f, free.H - 2 * margin);
        float pixelsPerUnit = MathF.Min(w / (2 * castle.HalfWidth), h / castle.Height);
        float size = screen.Y / (2 * pixelsPerUnit);
        // the castle's middle goes to the free area's middle
        var castleMiddle = new Vector2(0, (castle.Top + castle.Bottom) / 2);
        var offset = free.Center - screen / 2;
        return new CameraFrame(castleMiddle + new Vector2(-offset.X, offset.Y) / pixelsPerUnit, size);
    }

    /// <summary>
    /// The free rectangle: of the rectangles between the HUD's pieces (each edge the screen's or a piece's),
    /// the one touching no piece that shows the castle largest.
    /// </summary>
    public static Rect FreeArea(Vector2 screen, IReadOnlyList<Rect> hud, CastleBox castle)
    {
        var whole = new Rect(0, 0, screen.X, screen.Y);
        var pieces = hud.Select(r => r.Intersect(whole)).Where(r => r.W > 0 && r.H > 0).ToList();
        var lefts = pieces.Select(r => r.XMax).Append(0f).Distinct().ToList();
        var rights = pieces.Select(r => r.X).Append(screen.X).Distinct().ToList();
        var tops = pieces.Select(r => r.YMax).Append(0f).Distinct().ToList();
        var bottoms = pieces.Select(r => r.Y).Append(screen.Y).Distinct().ToList();
        // first how large the castle can be at all, then of the rectangles within a tenth of that the roomiest,
        // so a tall castle does not squeeze into a slot between two panels for a few per cent
        var candidates = new List<(Rect Area, float Scale)>();
        foreach (float l in lefts)
            foreach (float r in rights)
            {
                if (r <= l) continue;
                foreach (float t in tops)
                    foreach (float b in bottoms)
                    {
                        if (b <= t) continue;
                        var candidate = new Rect(l, t, r - l, b - t);
                        if (pieces.Any(candidate.Overlaps)) continue;
                        candidates.Add((candidate, MathF.Min((r - l) / (2 * castle.HalfWidth), (b - t) / castle.Height)));
                    }
            }
        if (candidates.Count == 0) return whole;
        float most = candidates.Max(c => c.Scale);
        var best = candidates.Where(c => c.Scale >= 0.9f * most).MaxBy(c => c.Area.W * c.Area.H).Area;
        return best;
    }
}
