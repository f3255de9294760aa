using System.Globalization;

namespace Tallowick;

/// <summary>A colour with float channels; tints multiply, and values above 1 are kept until drawing clamps them.</summary>
public readonly record struct RgbaColor(float R, float G, float B, float A = 1f)
{
    public static readonly RgbaColor White = new(1f, 1f, 1f, 1f);
    public static readonly RgbaColor Black = new(0f, 0f, 0f, 1f);
    public static readonly RgbaColor Clear = new(0f, 0f, 0f, 0f);

    public static RgbaColor operator *(RgbaColor a, RgbaColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public RgbaColor WithAlpha(float alpha) => new(R, G, B, alpha);

    public static RgbaColor Lerp(RgbaColor a, RgbaColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Channels as bytes, clamped to 0..255.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);

    /// <summary>
    /// Parses an HTML colour: "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA". Returns false (and transparent black)
    /// for anything else, so a typo in authored colour text shows as nothing rather than as a crash.
    /// </summary>
    public static bool TryParseHtml(string? text, out RgbaColor color)
    {
        color = Clear;
        if (text is null || text.Length < 2 || text[0] != '#') return false;
        ReadOnlySpan<char> hex = text.AsSpan(1);
        if (hex.Length is 3 or 4)
        {
            Span<char> wide = stackalloc char[8];
            for (int i = 0; i < hex.Length; i++) wide[2 * i] = wide[2 * i + 1] = hex[i];
            return TryParseDigits(wide[..(hex.Length * 2)], out color);
        }
        return (hex.Length is 6 or 8) && TryParseDigits(hex, out color);
    }

    static bool TryParseDigits(ReadOnlySpan<char> hex, out RgbaColor color)
    {
        color = Clear;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        color = new RgbaColor((value >> 24 & 0xFF) / 255f, (value >> 16 & 0xFF) / 255f, (value >> 8 & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }
}
