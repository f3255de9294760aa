namespace Tallowick.Tests;

public sealed class SvgRasterizerTests
{
    [Fact]
    public void ArtIsDrawnScaledToTheRequestedSizeWithStraightAlpha()
    {
        const string svg = """
            <svg xmlns="http://www.w3.org/2000/svg" width="10" height="10">
              <rect width="5" height="10" fill="#FF728C"/>
              <rect x="5" width="5" height="10" fill="#64DAFA" fill-opacity="0.5"/>
            </svg>
            """;
        byte[] pixels = SvgRasterizer.Rasterize(svg, 40, 20, "two_halves.svg");
        Assert.Equal(40 * 20 * 4, pixels.Length);
        Assert.Equal(new byte[] { 0xFF, 0x72, 0x8C, 0xFF }, pixels[..4]);
        // The right half keeps its own colour at half alpha: not multiplied by it.
        int right = (10 * 40 + 35) * 4;
        Assert.Equal(new byte[] { 0x64, 0xDA, 0xFA }, pixels[right..(right + 3)]);
        Assert.InRange(pixels[right + 3], 126, 129);
    }

    [Fact]
    public void MalformedArtIsAnAssetErrorNamingIt()
    {
        var error = Assert.Throws<AssetException>(() => SvgRasterizer.Rasterize("<svg width='10' height='10'><rect", 4, 4, "Art/broken.svg"));
        Assert.Contains("Art/broken.svg", error.Message);
    }
}
