/*
 * Checks the painted art by looking at its pixels: required names exist, pictures are not blank,
 * borders leave room to stretch, and rooms and rarity frames keep their size and colours.
 * PaintedArt paints the whole book once and xUnit hands that one instance to every test in the
 * class. The tests only read it, and must go on doing so, since a changed piece would be seen by
 * the tests that run later.
 */
using Spirehold.Engine.Drawing;
using Spirehold.Game.Art.Drawings;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;

namespace Spirehold.Game.Tests.Art;

/// <summary>Painting every drawing takes a moment, so the tests share one painting.</summary>
public sealed class PaintedArt
{
    /// <summary>
    /// Holds only the first piece of each name, so a repeated name shows up in Names but not here.
    /// </summary>
    public readonly Dictionary<string, ArtPiece> Pieces;
    public readonly List<string> Names;

    public PaintedArt()
    {
        var all = ArtBook.PaintAll();
        Names = all.Select(p => p.Name).ToList();
        // Grouping first keeps a duplicate name from throwing in ToDictionary, which would fail
        // the whole class; NamesAreUnique then reports it on its own.
        Pieces = all.GroupBy(p => p.Name).ToDictionary(g => g.Key, g => g.First());
    }
}

public sealed class ArtBookTests(PaintedArt art) : IClassFixture<PaintedArt>
{
    /// <summary>
    /// Most names are built from enum members, so a new room type, talent or rarity demands its
    /// drawing as soon as it is added. The spelling of the enum member is part of the name.
    /// </summary>
    public static TheoryData<string> RequiredNames()
    {
        var names = new TheoryData<string>();
        foreach (var t in Enum.GetValues<RoomType>().Where(t => t != RoomType.None)) names.Add("room:" + t);
        // The talent enum has a member called count, which needs no drawing.
        foreach (var t in Enum.GetValues<TalentType>().Where(t => t.ToString() != "count")) names.Add("talent:" + t);
        foreach (var t in Enum.GetValues<HeroType>().Where(t => (int)t < 10)) names.Add("token:" + t);
        foreach (var r in Enum.GetValues<HeroRarity>()) { names.Add("rarity:" + r); names.Add("frame:" + r); }
        foreach (var n in new[]
        {
            "icon:coin", "icon:gem", "icon:energy", "icon:reroll", "icon:tactics", "room:empty", "room:locked",
            "clutter:crate1", "clutter:crate2", "clutter:crate3", "clutter:cobweb1", "clutter:cobweb2", "clutter:window", "clutter:hole", "clutter:bricks",
            "castle:floor", "castle:roof", "castle:elevator", "castle:rope", "castle:tree", "castle:cloud1", "castle:hillsFar", "castle:hillsNear",
            "map:strip", "map:milestone:on", "map:milestone:off", "star:on", "star:off", "map:flag", "map:tree", "hex:fill", "hex:highlight",
            "panel", "bar:back", "bar:health", "bar:shield", "bar:energy", "bar:enemy",
        })
            names.Add(n);
        return names;
    }

    [Theory]
    [MemberData(nameof(RequiredNames))]
    public void EveryDrawingTheScreensNameIsPaintedAndNotBlank(string name)
    {
        Assert.True(art.Pieces.TryGetValue(name, out var piece), $"{name} is missing");
        // The top byte of a pixel is its alpha, so this counts pixels that are more than faintly
        // visible. More than a fiftieth must be: over 200 in a 100 x 100 picture.
        int seen = piece!.Image.Pixels.Count(p => (p >> 24) > 40);
        Assert.True(seen > piece.Image.Pixels.Length / 50, $"{name} is nearly empty");
    }

    [Fact]
    public void NamesAreUnique() => Assert.Equal(art.Names.Count, art.Names.Distinct().Count());

    [Fact]
    public void NineSliceBordersLeaveAMiddleToStretch()
    {
        foreach (var piece in art.Pieces.Values.Where(p => !p.Borders.IsNone))
        {
            // The comparison is strict, so at least one column, and below one row, remains between
            // the borders.
            Assert.True(piece.Borders.Left + piece.Borders.Right < piece.Image.Width, piece.Name);
            Assert.True(piece.Borders.Top + piece.Borders.Bottom < piece.Image.Height, piece.Name);
        }
    }

    [Fact]
    public void RoomsFillTheirSpotAndShareTheCastleScale()
    {
        foreach (var room in art.Pieces.Values.Where(p => p.Name.StartsWith("room:")))
        {
            Assert.Equal(ArtBook.WorldPixelsPerUnit, room.PixelsPerUnit);
            Assert.Equal((RoomArt.W, RoomArt.H), (room.Image.Width, room.Image.Height));
            // A room is a solid picture: its corners are covered, so no sky shows through the castle.
            Assert.Equal(255, (int)(room.Image.Pixels[0] >> 24));
            Assert.Equal(255, (int)(room.Image.Pixels[^1] >> 24));
        }
    }

    [Fact]
    public void RoomWallsDifferSoEveryTypeReadsAtAGlance()
    {
        var walls = Enum.GetValues<RoomType>().Where(t => t != RoomType.None)
            .Select(t => art.Pieces["room:" + t].Image.GetPixel(140, 22)).ToList(); // bare wall between stripes
        // Colours are compared exactly, so walls that differ by a single step in one channel
        // already count as different.
        Assert.Equal(walls.Count, walls.Distinct().Count());
    }

    [Fact]
    public void RarityColoursFollowTheStyleGuide()
    {
        string[] expected = ["#B8C0CC", "#5BC85B", "#4C9BFF", "#B065FF", "#FF9F1C"];
        // Rarities pair with the colours by enum value order, so a new rarity needs its colour at
        // the same position in the list; without it the index runs past the end.
        foreach (var (rarity, i) in Enum.GetValues<HeroRarity>().Select((r, i) => (r, i)))
        {
            var frame = art.Pieces["frame:" + rarity].Image;
            var edge = frame.GetPixel(12, frame.Height / 2);
            var want = Colour.FromHex(expected[i]);
            // The differences of the three channels are added up. For #B8C0CC (184, 192, 204), an
            // edge of (190, 200, 210) is off by 6 + 8 + 6 = 20 and passes.
            Assert.InRange(Math.Abs(edge.R8 - want.R8) + Math.Abs(edge.G8 - want.G8) + Math.Abs(edge.B8 - want.B8), 0, 60);
        }
    }
}
