/*
 * Writes cache files and reads them back, whole, spoiled or after a failed write. WriteGood and
 * ReadBody are the matching halves of one body format, and Spoiled supplies actions that damage a
 * file WriteGood has just made. TryRead is expected to answer with an outcome and a reason instead
 * of throwing, while Write lets failures reach its caller and leaves the existing file alone.
 */
using Spirehold.Engine.Storage;

namespace Spirehold.Engine.Tests.Storage;

/// <summary>A cache file is used only when it is whole and of this build; anything else says why and is never half read.</summary>
public class CacheFileTests
{
    /// <summary>
    /// The key cases in Spoiled differ from this by one last byte or one extra byte, so both
    /// content and length must match.
    /// </summary>
    private static readonly byte[] Key = [1, 2, 3, 4, 5];
    /// <summary>
    /// The multiplied index wraps at 256, giving varied bytes, so shifted or missing data would not
    /// compare equal.
    /// </summary>
    private static readonly byte[] Body = Enumerable.Range(0, 3000).Select(i => (byte)(i * 37)).ToArray();

    /// <summary>
    /// Puts the body's length in front of its bytes; ReadBody depends on that order.
    /// </summary>
    private static void WriteGood(string path) => CacheFile.Write(path, Key, w => { w.Write(Body.Length); w.Write(Body); });

    private static byte[] ReadBody(BinaryReader r) => r.ReadBytes(r.ReadInt32());

    [Fact]
    public void AWrittenFileReadsBackUnderItsKey()
    {
        using var folder = new TempFolder();
        // The "deeper" folder does not exist yet, so this also requires Write to create it.
        string path = folder.Combine("deeper", "c.bin");
        WriteGood(path);
        Assert.Equal(CacheReadOutcome.Loaded, CacheFile.TryRead(path, Key, ReadBody, out var body, out _));
        Assert.Equal(Body, body);
        Assert.False(File.Exists(path + AtomicFile.TemporarySuffix));
    }

    /// <summary>Each case spoils a good file in one way.</summary>
    public static TheoryData<string, Action<string>, CacheReadOutcome> Spoiled => new()
    {
        { "none written", File.Delete, CacheReadOutcome.Missing },
        { "another build's key", p => CacheFile.Write(p, [1, 2, 3, 4, 6], w => { w.Write(Body.Length); w.Write(Body); }), CacheReadOutcome.OtherVersion },
        { "a longer key", p => CacheFile.Write(p, [1, 2, 3, 4, 5, 6], w => { w.Write(Body.Length); w.Write(Body); }), CacheReadOutcome.OtherVersion },
        { "cut in the body", p => Cut(p, 0.5), CacheReadOutcome.Damaged },
        { "cut by its last byte", p => Cut(p, -1), CacheReadOutcome.Damaged },
        { "cut in the header", p => Cut(p, 10.0 / new FileInfo(p).Length), CacheReadOutcome.Damaged },
        { "empty", p => File.WriteAllBytes(p, []), CacheReadOutcome.Damaged },
        { "one byte of the body changed", p => Flip(p, 100), CacheReadOutcome.Damaged },
        { "one byte of the checksum changed", p => Flip(p, (int)new FileInfo(p).Length - 2), CacheReadOutcome.Damaged },
        { "text instead", p => File.WriteAllText(p, "{\"not\": \"a cache\"}"), CacheReadOutcome.Damaged },
        { "a body its reader refuses", p => CacheFile.Write(p, Key, w => { w.Write(-5); }), CacheReadOutcome.Damaged },
        { "a body with bytes left over", p => CacheFile.Write(p, Key, w => { w.Write(1); w.Write(Body); }), CacheReadOutcome.Damaged },
        { "a folder in its place", p => { File.Delete(p); Directory.CreateDirectory(p); }, CacheReadOutcome.Missing },
    };

    /// <summary>
    /// Keeps the given fraction of the file, or drops just the last byte when the fraction is
    /// negative. For example, 10.0 divided by the file length keeps about ten bytes, which ends
    /// inside the header.
    /// </summary>
    private static void Cut(string path, double fraction)
    {
        var bytes = File.ReadAllBytes(path);
        int length = fraction < 0 ? bytes.Length - 1 : (int)(bytes.Length * fraction);
        File.WriteAllBytes(path, bytes[..length]);
    }

    private static void Flip(string path, int at)
    {
        var bytes = File.ReadAllBytes(path);
        // XOR with a non-zero mask always changes the byte, whatever it held.
        bytes[at] ^= 0x10;
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void ASpoiledFileIsReportedAndNotUsed(string what, Action<string> spoil, CacheReadOutcome expected)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("c.bin");
        WriteGood(path);
        spoil(path);
        // The reader itself refuses a body of the wrong length. A stored length of -5 makes
        // ReadBytes throw, and a stored length of 1 yields one byte and the InvalidDataException;
        // TryRead must report either as Damaged.
        var outcome = CacheFile.TryRead(path, Key, r => ReadBody(r) is { Length: >= 0 } b && b.Length == Body.Length ? b : throw new InvalidDataException("short body"), out var body, out string reason);
        // Uses True with a message, so a failure names the case and the reason given.
        Assert.True(expected == outcome, $"{what}: {outcome} ({reason})");
        Assert.Null(body);
        Assert.False(string.IsNullOrEmpty(reason));
    }

    /// <summary>
    /// Fails a write in two places, inside the body writer and at creating the temporary file. Both
    /// times the bytes under the real name must stay identical and loadable.
    /// </summary>
    [Fact]
    public void AWriteThatFailsLeavesTheGoodFileAsItWas()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("c.bin");
        WriteGood(path);
        var before = File.ReadAllBytes(path);
        Assert.Throws<InvalidOperationException>(() => CacheFile.Write(path, Key, w => { w.Write(new byte[5000]); throw new InvalidOperationException("the painter failed"); }));
        // the temporary file cannot be made: a folder holds its name
        Directory.CreateDirectory(path + AtomicFile.TemporarySuffix);
        // ThrowsAny accepts whichever exception type the file system raises here.
        Assert.ThrowsAny<Exception>(() => CacheFile.Write(path, Key, w => w.Write(7)));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(CacheReadOutcome.Loaded, CacheFile.TryRead(path, Key, ReadBody, out _, out _));
    }
}
