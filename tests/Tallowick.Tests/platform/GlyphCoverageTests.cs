namespace Tallowick.Tests;

public sealed class GlyphCoverageTests
{
    /// <summary>White and alpha pairs with coverage that differs texel by texel, as a glyph atlas's chain holds them.</summary>
    static byte[] WhitePairs(int texels)
    {
        var pairs = new byte[texels * 2];
        for (int i = 0; i < texels; i++)
        {
            pairs[2 * i] = 255;
            pairs[2 * i + 1] = (byte)(i * 37 + i / 5);
        }
        return pairs;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(1365)] // a 32 × 32 atlas with all its levels, an odd count
    public void CoverageIsKeptInOrderAndGoesBackIntoTheSamePairs(int texels)
    {
        byte[] pairs = WhitePairs(texels), buffer = (byte[])pairs.Clone();

        Assert.True(GlyphCoverage.TryCompact(buffer));
        for (int i = 0; i < texels; i++) Assert.Equal(pairs[2 * i + 1], buffer[i]);

        GlyphCoverage.Expand(buffer);
        Assert.Equal(pairs, buffer);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(700)]
    [InlineData(1364)]
    public void AnAtlasWhoseGreyIsNotWhiteEverywhereIsLeftAsItIs(int greyTexel)
    {
        byte[] pairs = WhitePairs(1365);
        pairs[2 * greyTexel] = 254;
        byte[] buffer = (byte[])pairs.Clone();

        Assert.False(GlyphCoverage.TryCompact(buffer));
        Assert.Equal(pairs, buffer);
    }
}
