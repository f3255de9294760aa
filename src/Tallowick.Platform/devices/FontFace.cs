namespace Tallowick;

/// <summary>
/// A loaded font as text layout needs it: how far each glyph advances and how tall a line is. Layout is done
/// here, in managed code, so wrapping and best fit are the same with a window and without one.
/// </summary>
public sealed class FontFace
{
    /// <summary>The codepoints every face is loaded with: ASCII, Latin-1 and the punctuation the game's texts use.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    readonly float[] advances;
    readonly float fallbackAdvance;

    /// <param name="advancePerPixel">Advance of each codepoint (index) for a pixel size of 1; 0 where the face has no glyph.</param>
    /// <param name="pixelsPerEm">Line height in pixels of a face whose em is one pixel (ascent minus descent over the em).</param>
    public FontFace(string name, float[] advancePerPixel, float pixelsPerEm, int nativeIndex = -1)
    {
        Name = name;
        advances = advancePerPixel;
        PixelsPerEm = pixelsPerEm;
        NativeIndex = nativeIndex;
        fallbackAdvance = '?' < advances.Length && advances['?'] > 0f ? advances['?'] : 0.5f;
    }

    public string Name { get; }

    /// <summary>Line height for a font size of one em: a size-27 text is drawn 27 × this pixels tall.</summary>
    public float PixelsPerEm { get; }

    internal int NativeIndex { get; }

    /// <summary>How far a glyph advances at a line height of one pixel; a missing glyph draws as "?".</summary>
    public float AdvanceOf(int codepoint)
    {
        if ((uint)codepoint < (uint)advances.Length)
        {
            float a = advances[codepoint];
            if (a > 0f) return a;
        }
        return fallbackAdvance;
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A, 0x2190, 0x2192, 0x2605, 0x2713]);
        return list.ToArray();
    }

    /// <summary>Table size that holds every loaded codepoint.</summary>
    internal static int TableSize => Codepoints[^1] + 1;
}
