/*
 * Checks the layout and contents of a mip chain held as one byte array, four bytes a texel,
 * largest level first. The tests compare the sizes and offsets MipChain computes with the array
 * that Build returns, so the arithmetic and the builder cannot drift apart.
 */
namespace Tallowick.Tests;

public sealed class MipChainTests
{
    /// <summary>
    /// Odd sides round down and no side falls below one: 5x3 becomes 2x1 and then 1x1, which is 15
    /// + 2 + 1 texels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 2, 3, (8 + 2 + 1) * 4)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]
    [InlineData(1, 8, 4, (8 + 4 + 2 + 1) * 4)]
    public void EveryLevelHalvesDownToOneTexel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Bytes(width, height));
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Theory]
    [InlineData(100, 50, 1)]
    [InlineData(101, 37, 2)]
    [InlineData(7, 300, 5)]
    [InlineData(5, 3, 2)]
    public void AChainFromALevelOnIsTheWholeChainOfThatLevel(int width, int height, int level)
    {
        var pixels = new byte[width * height * 4];
        // A varied pattern makes a wrong offset or a mixed-up level show as different bytes.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 13 + i / 7);
        byte[] chain = MipChain.Build(pixels, width, height);
        (int offset, int w, int h) = MipChain.Level(width, height, level);
        Assert.Equal(MipChain.Bytes(w, h), chain.Length - offset);
        Assert.Equal(MipChain.Levels(width, height) - level, MipChain.Levels(w, h));
        // The levels below it are the chain a picture of that size builds.
        Assert.Equal(MipChain.Build(chain.AsSpan(offset, w * h * 4), w, h), chain[offset..]);
    }

    /// <summary>
    /// For 100x50 with 20x13 needed, level 1 is 50x25 and level 2 is 25x12; 12 is less than 13, so
    /// the answer is level 1 although the width would still fit.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 100, 50, 0)]
    [InlineData(100, 50, 50, 25, 1)]
    [InlineData(100, 50, 51, 10, 0)]
    [InlineData(100, 50, 20, 13, 1)]
    [InlineData(100, 50, 12, 6, 3)]
    [InlineData(100, 50, 1, 1, 6)]
    [InlineData(1, 1, 1, 1, 0)]
    public void TheCoarsestLevelHoldingASizeIsNeverSmallerOnEitherSide(int width, int height, int neededWidth, int neededHeight, int level)
    {
        Assert.Equal(level, MipChain.CoarsestHolding(width, height, neededWidth, neededHeight));
        (_, int w, int h) = MipChain.Level(width, height, level);
        Assert.True(w >= neededWidth && h >= neededHeight);
    }

    [Fact]
    public void ClearTexelsDoNotDarkenTheColourBelow()
    {
        // One opaque red texel among three clear black ones.
        byte[] pixels = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        byte[] chain = MipChain.Build(pixels, 2, 2);
        Assert.Equal(pixels, chain[..16]);
        // Alpha is the plain mean, 255 / 4 rounded to 64, while red stays 255 because clear texels
        // have no weight in the colour; a plain mean would have darkened it to 64.
        Assert.Equal([255, 0, 0, 64], chain[16..]);
    }
}
