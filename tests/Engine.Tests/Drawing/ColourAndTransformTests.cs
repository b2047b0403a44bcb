/*
 * Checks that colours survive the trip from hex text and back, and that an inverted transform
 * brings a point home.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Tests.Drawing;

public class ColourAndTransformTests
{
    [Theory]
    [InlineData("#2B2A3A", "#2B2A3A")]
    [InlineData("ffc83d", "#FFC83D")]
    [InlineData("#36D1C480", "#36D1C480")]
    public void HexRoundTrips(string text, string expected) => Assert.Equal(expected, Colour.FromHex(text).ToHex());

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void BadHexIsRefused(string text)
    {
        // The same text goes through both ways of parsing: one reports failure by its result, the
        // other by throwing.
        Assert.False(Colour.TryParseHex(text, out _));
        Assert.Throws<FormatException>(() => Colour.FromHex(text));
    }

    [Theory]
    [InlineData(10f, -5f, 30f, 2f, 0.5f)]
    [InlineData(0f, 0f, -135f, -1f, 3f)]
    public void InverseUndoesTheTransform(float x, float y, float rot, float sx, float sy)
    {
        // The -1 scale in the second case mirrors, and the chained second transform makes the
        // inverse undo two steps, the later one first.
        var m = Affine.Trs(new Vector2(x, y), rot, new Vector2(sx, sy)).Then(Affine.Trs(new Vector2(3, 4), 10, Vector2.One));
        var p = new Vector2(7, -2);
        var back = m.Inverse().Apply(m.Apply(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }
}
