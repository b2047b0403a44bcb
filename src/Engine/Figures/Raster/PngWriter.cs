/*
 * Encodes a picture as a PNG stream: the signature, then a header chunk, one chunk holding the
 * compressed pixels, and an empty end chunk. Each chunk passes through one helper that frames it
 * with its length and checksum. The pixels are compressed into memory first because a chunk's
 * length precedes its data.
 */
using Spirehold.Engine.Drawing;
using System.IO.Compression;

namespace Spirehold.Engine.Figures.Raster;

/// <summary>Writes an <see cref="PixelImage"/> as a PNG file (8-bit RGBA), with no drawing library needed.</summary>
public static class PngWriter
{
    public static void Save(PixelImage image, string path)
    {
        // An existing file at the path is overwritten.
        using var file = File.Create(path);
        Write(image, file);
    }

    public static void Write(PixelImage image, Stream output)
    {
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)image.Width);
        WriteBigEndian(header, 4, (uint)image.Height);
        header[8] = 8; header[9] = 6; // 8 bits, RGBA
        Chunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, since closing it writes the last
        // block and checksum; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < image.Height; y++)
            {
                // Each PNG row starts with a filter byte; 0 means the row is stored unfiltered.
                z.WriteByte(0);
                // The pixels go out as they lie in memory, so the pixel type must stay four bytes
                // in R, G, B, A order.
                z.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(image.Pixels.AsSpan(y * image.Width, image.Width)));
            }
        }
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", []);
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBigEndian(len, 0, (uint)data.Length);
        output.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length. It starts from all ones, runs on
        // across both arrays and is inverted at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc);
        output.Write(crcBytes);
    }

    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Each entry is the remainder of one byte after eight shifts; 128, for example,
            // becomes 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static void WriteBigEndian(byte[] buffer, int offset, uint value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }
}
