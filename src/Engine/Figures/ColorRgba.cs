using System.Globalization;

namespace Spirehold.Engine.Figures;

/// <summary>A colour with float channels in [0, 1]; figures, effects and drawings multiply and blend these.</summary>
public readonly record struct ColorRgba(float R, float G, float B, float A = 1f)
{
    public static readonly ColorRgba White = new(1f, 1f, 1f, 1f);
    public static readonly ColorRgba Transparent = new(1f, 1f, 1f, 0f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static ColorRgba FromHex(string hex)
    {
        if (!TryFromHex(hex, out var color))
            throw new FormatException($"\"{hex}\" is not a colour of the form #RRGGBB or #RRGGBBAA.");
        return color;
    }

    public static bool TryFromHex(string? hex, out ColorRgba color)
    {
        color = White;
        if (hex is null) return false;
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new ColorRgba(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public string ToHex() => A >= 0.999f
        ? $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}"
        : $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";

    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    public static ColorRgba Lerp(ColorRgba a, ColorRgba b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static ColorRgba operator *(ColorRgba a, ColorRgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The same colour darkened by a fraction (0.15 gives the storybook shadow tone).</summary>
    public ColorRgba Darken(float fraction) => new(R * (1 - fraction), G * (1 - fraction), B * (1 - fraction), A);

    /// <summary>The same colour moved towards white by a fraction (highlights).</summary>
    public ColorRgba Lighten(float fraction) => new(R + (1 - R) * fraction, G + (1 - G) * fraction, B + (1 - B) * fraction, A);

    public ColorRgba WithAlpha(float alpha) => new(R, G, B, alpha);
}
