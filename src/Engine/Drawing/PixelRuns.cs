using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Spirehold.Engine.Drawing;

/// <summary>
/// Pixels written as runs: painted art is mostly flat fills and empty space, so a page of 16 MB
/// shrinks to a few, and expanding it again is little more than filling memory. A token (7-bit varint)
/// is <c>2 (n - 1)</c> for a run of n copies of the pixel that follows, or <c>2 (n - 1) + 1</c> for n
/// pixels that follow as they are; pixels are four little-endian bytes.
/// </summary>
public static class PixelRuns
{
    public static byte[] Encode(ReadOnlySpan<uint> pixels)
    {
        var output = new MemoryStream(pixels.Length / 4 + 16);
        Span<byte> word = stackalloc byte[4];
        int i = 0, literalStart = 0;
        while (i < pixels.Length)
        {
            int run = 1;
            while (i + run < pixels.Length && pixels[i + run] == pixels[i]) run++;
            if (run < 2)
            {
                i++;
                continue;
            }
            WriteLiterals(output, pixels[literalStart..i]);
            WriteToken(output, (long)(run - 1) * 2);
            BinaryPrimitives.WriteUInt32LittleEndian(word, pixels[i]);
            output.Write(word);
            i += run;
            literalStart = i;
        }
        WriteLiterals(output, pixels[literalStart..i]);
        return output.ToArray();
    }

    private static void WriteLiterals(MemoryStream output, ReadOnlySpan<uint> literals)
    {
        if (literals.IsEmpty) return;
        WriteToken(output, (long)(literals.Length - 1) * 2 + 1);
        if (BitConverter.IsLittleEndian) output.Write(MemoryMarshal.AsBytes(literals));
        else
        {
            Span<byte> word = stackalloc byte[4];
            foreach (uint p in literals)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(word, p);
                output.Write(word);
            }
        }
    }

    private static void WriteToken(MemoryStream output, long token)
    {
        while (token >= 0x80)
        {
            output.WriteByte((byte)(token | 0x80));
            token >>= 7;
        }
        output.WriteByte((byte)token);
    }

    /// <summary>Expands <paramref name="encoded"/> into exactly <paramref name="pixels"/>.</summary>
    /// <exception cref="InvalidDataException">The bytes do not give exactly that many pixels.</exception>
    public static void Decode(ReadOnlySpan<byte> encoded, Span<uint> pixels)
    {
        int at = 0, filled = 0;
        while (at < encoded.Length)
        {
            long token = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (at >= encoded.Length || shift > 35) throw new InvalidDataException("A run's length is cut off or too long.");
                byte b = encoded[at++];
                token |= (long)(b & 0x7F) << shift;
                if (b < 0x80) break;
            }
            long count = (token >> 1) + 1;
            if (count > pixels.Length - filled) throw new InvalidDataException($"A run of {count} pixels goes past the {pixels.Length} of the image.");
            int n = (int)count;
            if ((token & 1) == 0)
            {
                if (encoded.Length - at < 4) throw new InvalidDataException("A run's pixel is cut off.");
                pixels.Slice(filled, n).Fill(BinaryPrimitives.ReadUInt32LittleEndian(encoded[at..]));
                at += 4;
            }
            else
            {
                if ((encoded.Length - at) / 4 < n) throw new InvalidDataException("Pixels are cut off.");
                var source = encoded.Slice(at, n * 4);
                if (BitConverter.IsLittleEndian) source.CopyTo(MemoryMarshal.AsBytes(pixels.Slice(filled, n)));
                else for (int k = 0; k < n; k++) pixels[filled + k] = BinaryPrimitives.ReadUInt32LittleEndian(source[(k * 4)..]);
                at += n * 4;
            }
            filled += n;
        }
        if (filled != pixels.Length) throw new InvalidDataException($"The runs give {filled} pixels, the image has {pixels.Length}.");
    }
}
