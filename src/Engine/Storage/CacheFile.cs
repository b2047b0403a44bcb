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
    /// (<see cref="InvalidDataException"/>, <see cref="EndOfStreamException"/>, a bad argument) counts as
    /// damage. The body streams from the disk straight into what <paramref name="read"/> makes (its
    /// stream tells the body's length, so no size it reads need be trusted beyond it); the checksum is
    /// checked at its end, and a body that fails it is dropped.</summary>
    public static CacheReadOutcome TryRead<T>(string path, ReadOnlySpan<byte> key, Func<BinaryReader, T> read, out T? value, out string reason)
    {
        value = default;
        try
        {
            if (!File.Exists(path))
            {
                reason = "there is none";
                return CacheReadOutcome.Missing;
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1 << 16);
            var outcome = ReadOpen(file, key, read, out value, out reason);
            if (outcome != CacheReadOutcome.Loaded) value = default;
            return outcome;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            value = default;
            reason = "it cannot be read: " + e.Message;
            return CacheReadOutcome.Damaged;
        }
    }

    private static CacheReadOutcome ReadOpen<T>(FileStream file, ReadOnlySpan<byte> key, Func<BinaryReader, T> read, out T? value, out string reason)
    {
        value = default;
        long fileLength = file.Length;
        Span<byte> head = stackalloc byte[Magic.Length + sizeof(int)];
        if (fileLength < head.Length || file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..Magic.Length].SequenceEqual(Magic))
        {
            reason = "it is not a cache file";
            return CacheReadOutcome.Damaged;
        }
        int keyLength = BitConverter.ToInt32(head[Magic.Length..]);
        long headerLength = head.Length + (long)key.Length + sizeof(long);
        var stored = new byte[key.Length];
        if (keyLength != key.Length || fileLength < headerLength || file.ReadAtLeast(stored, stored.Length, throwOnEndOfStream: false) < stored.Length || !key.SequenceEqual(stored))
        {
            reason = "it was made by another build";
            return CacheReadOutcome.OtherVersion;
        }
        Span<byte> lengthBytes = stackalloc byte[sizeof(long)];
        file.ReadExactly(lengthBytes);
        long bodyLength = BitConverter.ToInt64(lengthBytes);
        if (bodyLength < 0 || bodyLength != fileLength - headerLength - sizeof(ulong))
        {
            reason = $"it is cut short or too long ({fileLength} bytes)";
            return CacheReadOutcome.Damaged;
        }
        var body = new HashingReadStream(file, bodyLength);
        try
        {
            using var reader = new BinaryReader(body, System.Text.Encoding.UTF8, leaveOpen: true);
            value = read(reader);
            if (body.Position != bodyLength) throw new InvalidDataException("bytes are left over after the body");
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or OverflowException or KeyNotFoundException or FormatException or OutOfMemoryException)
        {
            reason = "its contents are damaged: " + e.Message;
            return CacheReadOutcome.Damaged;
        }
        Span<byte> hash = stackalloc byte[sizeof(ulong)];
        file.ReadExactly(hash);
        if (body.Hash() != BitConverter.ToUInt64(hash))
        {
            reason = "its checksum does not match";
            return CacheReadOutcome.Damaged;
        }
        reason = "loaded";
        return CacheReadOutcome.Loaded;
    }

    /// <summary>The body of a cache file read forward once: hashed as it is read, ending at the body's
    /// end, and telling its length (seeking is not offered).</summary>
    private sealed class HashingReadStream(Stream inner, long length) : Stream
    {
        private readonly XxHash3 hash = new();
        private long position;

        public ulong Hash() => hash.GetCurrentHashAsUInt64();

        public override bool CanRead => true;
        public override bool CanSeek => true; // only so readers can ask the length and position
        public override bool CanWrite => false;
        public override long Length => length;
        public override long Position { get => position; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            long left = length - position;
            if (left <= 0) return 0;
            if (buffer.Length > left) buffer = buffer[..(int)left];
            int n = inner.Read(buffer);
            hash.Append(buffer[..n]);
            position += n;
            return n;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
