namespace Tallowick;

/// <summary>
/// raylib packs glyphs as grey and alpha texel pairs whose grey is always white, so half the atlas says nothing.
/// Kept as coverage alone, one byte a texel, it takes half the memory and samples the same.
/// </summary>
static class GlyphCoverage
{
    const byte White = 255;

    /// <summary>
    /// Moves each pair's coverage into the first half of <paramref name="grayAlpha"/>, in order; false, with the
    /// pairs left as they were, when any grey is not white (then the grey carries something and must stay).
    /// </summary>
    public static bool TryCompact(Span<byte> grayAlpha)
    {
        for (int i = 0; i < grayAlpha.Length; i += 2)
            if (grayAlpha[i] != White) return false;
        // Forwards: each coverage byte lands at or before its own place, never on one not yet read.
        for (int i = 0; i < grayAlpha.Length / 2; i++) grayAlpha[i] = grayAlpha[2 * i + 1];
        return true;
    }

    /// <summary>Puts compacted coverage back into white and alpha pairs filling the whole of <paramref name="buffer"/>.</summary>
    public static void Expand(Span<byte> buffer)
    {
        // Backwards: each pair lands at or after its coverage byte, never on one not yet read.
        for (int i = buffer.Length / 2 - 1; i >= 0; i--)
        {
            buffer[2 * i + 1] = buffer[i];
            buffer[2 * i] = White;
        }
    }
}
