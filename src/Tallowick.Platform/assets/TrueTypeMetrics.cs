using System.Buffers.Binary;

namespace Tallowick;

/// <summary>Reads the one figure of a TrueType file that text sizing needs: line height per em.</summary>
public static class TrueTypeMetrics
{
    /// <summary>A typical sans face's (ascent − descent) ÷ em, used when a file cannot be read.</summary>
    public const float DefaultPixelsPerEm = 1.25f;

    /// <summary>(ascent − descent) ÷ units per em from the 'hhea' and 'head' tables.</summary>
    public static float PixelsPerEm(ReadOnlySpan<byte> ttf)
    {
        if (ttf.Length < 12) return DefaultPixelsPerEm;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(ttf[4..]);
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            int entry = 12 + 16 * i;
            if (entry + 16 > ttf.Length) return DefaultPixelsPerEm;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(ttf[entry..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf[(entry + 8)..]);
            if (tag == 0x68656164) head = offset; // "head"
            else if (tag == 0x68686561) hhea = offset; // "hhea"
        }
        if (head < 0 || hhea < 0 || head + 20 > ttf.Length || hhea + 8 > ttf.Length) return DefaultPixelsPerEm;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(ttf[(head + 18)..]);
        int ascent = BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 4)..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 6)..]);
        if (unitsPerEm <= 0 || ascent - descent <= 0) return DefaultPixelsPerEm;
        return (ascent - descent) / (float)unitsPerEm;
    }
}
