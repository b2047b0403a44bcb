/*
 * Turns a packed atlas into a flat binary stream and back. Write and Read mirror each other field
 * by field: page count, each page's size and encoded pixels, the white block, then the sprite
 * records. The stream holds no tags or version, so a change to the order or type of a field on one
 * side must be made on the other. Read checks counts and sizes before allocating from them, and
 * leaves the placement rules to the PackedAtlas constructor.
 */
using System.Numerics;

namespace Spirehold.Engine.Drawing;

/// <summary>
/// A packed atlas as bytes (page sizes and pixels as <see cref="PixelRuns"/>, the white block, every sprite's place), for a cache
/// on disk. Reading checks every size and place and throws <see cref="InvalidDataException"/> on
/// anything that cannot be an atlas; it never hands out a page or sprite that lies.
/// </summary>
public static class PackedAtlasFile
{
    private const int MaxPages = 256, MaxPageSide = 16384, MaxSprites = 1 << 20;

    public static void Write(BinaryWriter writer, PackedAtlas atlas)
    {
        writer.Write(atlas.Pages.Count);
        foreach (var page in atlas.Pages)
        {
            writer.Write(page.Width);
            writer.Write(page.Height);
            var runs = PixelRuns.Encode(page.Pixels);
            // The byte length goes first because the encoded size varies with the content, and
            // Read needs it to find where the next page starts.
            writer.Write(runs.Length);
            writer.Write(runs);
        }
        WriteRect(writer, atlas.White);
        writer.Write(atlas.Sprites.Count);
        foreach (var s in atlas.Sprites)
        {
            writer.Write(s.Name);
            writer.Write(s.Page);
            WriteRect(writer, s.Source);
            // Read passes these four floats to the Borders constructor by position, so left,
            // bottom, right, top must stay in this order.
            writer.Write(s.Borders.Left); writer.Write(s.Borders.Bottom); writer.Write(s.Borders.Right); writer.Write(s.Borders.Top);
            writer.Write(s.Pivot.X); writer.Write(s.Pivot.Y);
            writer.Write(s.PixelsPerUnit);
        }
    }

    public static PackedAtlas Read(BinaryReader reader)
    {
        int pageCount = Count(reader.ReadInt32(), 1, MaxPages, "pages");
        var pages = new PixelImage[pageCount];
        var encoded = new byte[pageCount][];
        for (int i = 0; i < pageCount; i++)
        {
            int w = Count(reader.ReadInt32(), 1, MaxPageSide, "page width"), h = Count(reader.ReadInt32(), 1, MaxPageSide, "page height");
            int length = reader.ReadInt32();
            // a size read from a damaged file must not make a buffer larger than what is left to read
            var stream = reader.BaseStream;
            // With 100 bytes left, a stored length of 5000 throws here before any buffer is made;
            // a stream that cannot seek gets only the negative check.
            if (length < 0 || (stream.CanSeek && length > stream.Length - stream.Position))
                throw new InvalidDataException($"A page's pixels take {length} bytes, more than the rest of the atlas.");
            stream.ReadExactly(encoded[i] = new byte[length]);
            pages[i] = new PixelImage(w, h);
        }
        // the pages expand side by side
        try
        {
            // The stream was read in sequence above, so each iteration touches only its own byte
            // array and page and needs no lock.
            Parallel.For(0, pageCount, i => PixelRuns.Decode(encoded[i], pages[i].Pixels));
        }
        catch (AggregateException e)
        {
            // Parallel.For wraps failures in an AggregateException; a first inner
            // InvalidDataException is rethrown as that type, keeping its message, and anything
            // else leaves as the aggregate.
            throw e.InnerExceptions[0] is InvalidDataException bad ? new InvalidDataException(bad.Message, bad) : e;
        }
        var white = ReadRect(reader);
        int spriteCount = Count(reader.ReadInt32(), 0, MaxSprites, "sprites");
        var sprites = new PackedSprite[spriteCount];
        for (int i = 0; i < spriteCount; i++)
        {
            string name = reader.ReadString();
            int page = reader.ReadInt32();
            var source = ReadRect(reader);
            var borders = new Borders(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            var pivot = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            float ppu = reader.ReadSingle();
            // NaN fails no comparison with zero, hence the separate finite test on the scale.
            if (name.Length == 0 || !float.IsFinite(ppu) || ppu <= 0 || !float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y))
                throw new InvalidDataException($"Sprite {i} (\"{name}\") has no name or an unusable pivot or scale.");
            sprites[i] = new PackedSprite(name, page, source, borders, pivot, ppu);
        }
        try
        {
            // The constructor rejects duplicate names, page numbers out of range and rectangles
            // outside their page; its ArgumentException becomes InvalidDataException below.
            return new PackedAtlas(pages, sprites, white);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static int Count(int value, int min, int max, string what) =>
        value >= min && value <= max ? value : throw new InvalidDataException($"The atlas gives {value} {what}, outside {min} to {max}.");

    /// <summary>
    /// Stored as four ints; sprite sources lose nothing in the cast because PackedAtlas accepts
    /// only whole-pixel ones.
    /// </summary>
    private static void WriteRect(BinaryWriter writer, Rect r)
    {
        writer.Write((int)r.X); writer.Write((int)r.Y); writer.Write((int)r.W); writer.Write((int)r.H);
    }

    private static Rect ReadRect(BinaryReader reader) => new(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
}
