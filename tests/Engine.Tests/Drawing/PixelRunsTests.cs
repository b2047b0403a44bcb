using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Tests.Drawing;

public class PixelRunsTests
{
    /// <summary>Pixel rows that meet every way of cutting runs: alone, at the ends, long ones past the
    /// one- and two-byte lengths, runs of two, and nothing but single pixels.</summary>
    public static TheoryData<string, uint[]> Rows => new()
    {
        { "one pixel", [7u] },
        { "all the same", Enumerable.Repeat(0xFF00FF00u, 1000).ToArray() },
        { "all different", Enumerable.Range(0, 300).Select(i => (uint)i * 2654435761u).ToArray() },
        { "runs of two", Enumerable.Range(0, 301).Select(i => (uint)(i / 2)).ToArray() },
        { "a run at each end", [.. Enumerable.Repeat(0u, 129), 1u, 2u, 3u, .. Enumerable.Repeat(9u, 20000)] },
        { "a lone pixel at each end", [5u, .. Enumerable.Repeat(0u, 16385), 6u] },
        { "transparent holes in a picture", Enumerable.Range(0, 5000).Select(i => i % 97 < 40 ? 0u : 0xFF000000u | (uint)(i % 13)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void RunsExpandToTheSamePixels(string what, uint[] pixels)
    {
        var encoded = PixelRuns.Encode(pixels);
        var back = new uint[pixels.Length];
        PixelRuns.Decode(encoded, back);
        Assert.True(pixels.AsSpan().SequenceEqual(back), what);
    }

    [Fact]
    public void FlatPicturesShrink()
    {
        var pixels = Enumerable.Range(0, 64 * 64).Select(i => i % 64 < 32 ? 0u : 0xFF3D47C2u).ToArray();
        Assert.True(PixelRuns.Encode(pixels).Length < pixels.Length * 4 / 10); // a tenth of the raw bytes
    }

    /// <summary>Bytes that do not give exactly the image's pixels are refused, never half written past its end.</summary>
    public static TheoryData<string, byte[], int> Bad => new()
    {
        { "a run past the end", [(byte)(2 * 4), 1, 2, 3, 4], 4 },
        { "too few pixels", [(byte)(2 * 2), 1, 2, 3, 4], 4 },
        { "a run's pixel cut off", [(byte)(2 * 3), 1, 2], 4 },
        { "literal pixels cut off", [(byte)(2 * 3 + 1), 1, 2, 3, 4, 5], 4 },
        { "a length cut off", [0x80], 4 },
        { "a length of too many bytes", [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01], 4 },
        { "nothing", [], 4 },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void BytesThatDoNotFitTheImageAreRefused(string what, byte[] encoded, int pixels)
    {
        var target = new uint[pixels + 2];
        var e = Record.Exception(() => PixelRuns.Decode(encoded, target.AsSpan(0, pixels)));
        Assert.True(e is InvalidDataException, $"{what}: {e?.GetType().Name ?? "accepted"}");
        Assert.Equal([0u, 0u], target[pixels..]);
    }
}
