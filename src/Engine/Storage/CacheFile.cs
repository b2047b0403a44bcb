using System.IO.Hashing;

namespace Spirehold.Engine.Storage;

/// <summary>How reading a cache file went.</summary>
public enum CacheReadOutcome { Loaded, Missing, OtherVersion, Damaged }

/// <summary>
/// A file that holds what is slow to make and quick to read again, under a key naming what made it
/// (the code's build and a version): a magic, the key, the body's length, the body and a checksum of
/// it. Written atomically, so a crash leaves the old file or the new one; read whole and checked, so a
/// file from another build, cut short or damaged in any byte is reported, never half used.
/// </summary>
public static class CacheFile
{
    private static readonly byte[] Magic = "KEYCACHE"u8.ToArray();

    public static void Write(string path, ReadOnlySpan<byte> key, Action<BinaryWriter> body)
    {
        var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(key.Length);
            writer.Write(key);
            writer.Write(0L); // the body's length, filled in below
            long start = buffer.Position;
            body(writer);
            writer.Flush();
            long length = buffer.Position - start;
            var hash = XxHash3.HashToUInt64(buffer.GetBuffer().AsSpan((int)start, (int)length));
            writer.Write(hash);
            writer.Flush();
            buffer.Position = start - sizeof(long);
            writer.Write(length);
            writer.Flush();
        }
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        AtomicFile.Write(path, stream => stream.Write(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    /// <summary>Reads the file if it is whole and was written under <paramref name="key"/>; says why not
    /// otherwise (<paramref name="reason"/>). Whatever <paramref name="read"/> throws on a bad body
    /// (<see cref="InvalidDataException"/>, <see cref="EndOfStreamException"/>, a bad argument) counts as damage.</summary>
    public static CacheReadOutcome TryRead<T>(string path, ReadOnlySpan<byte> key, Func<BinaryReader, T> read, out T? value, out string reason)
    {
        value = default;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                reason = "there is none";
                return CacheReadOutcome.Missing;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "it cannot be read: " + e.Message;
            return CacheReadOutcome.Damaged;
        }
        int headerLength = Magic.Length + sizeof(int) + key.Length + sizeof(long);
        if (bytes.Length < Magic.Length + sizeof(int) || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            reason = "it is not a cache file";
            return CacheReadOutcome.Damaged;
        }
        int keyLength = BitConverter.ToInt32(bytes, Magic.Length);
        if (keyLength != key.Length || bytes.Length < headerLength || !bytes.AsSpan(Magic.Length + sizeof(int), key.Length).SequenceEqual(key))
        {
            reason = "it was made by another build";
            return CacheReadOutcome.OtherVersion;
        }
        long bodyLength = BitConverter.ToInt64(bytes, headerLength - sizeof(long));
        if (bodyLength < 0 || bodyLength != bytes.Length - headerLength - sizeof(ulong))
        {
            reason = $"it is cut short or too long ({bytes.Length} bytes)";
            return CacheReadOutcome.Damaged;
        }
        var body = bytes.AsSpan(headerLength, (int)bodyLength);
        if (XxHash3.HashToUInt64(body) != BitConverter.ToUInt64(bytes, bytes.Length - sizeof(ulong)))
        {
            reason = "its checksum does not match";
            return CacheReadOutcome.Damaged;
        }
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, headerLength, (int)bodyLength, writable: false));
            value = read(reader);
            if (reader.BaseStream.Position != bodyLength) throw new InvalidDataException("bytes are left over after the body");
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or OverflowException or KeyNotFoundException or FormatException)
        {
            value = default;
            reason = "its contents are damaged: " + e.Message;
            return CacheReadOutcome.Damaged;
        }
        reason = "loaded";
        return CacheReadOutcome.Loaded;
    }
}
