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

    // A read ahead is keyed by the text, so each test draws art of its own.
    static string Gradient(string colour) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><defs>
        <radialGradient id="g"><stop offset="0" stop-color="{colour}"/><stop offset="1" stop-color="#123" stop-opacity="0"/></radialGradient></defs>
        <circle cx="5" cy="5" r="4.5" fill="url(#g)" stroke="#6DB648" stroke-width="0.7"/></svg>
        """;

    [Fact]
    public void ArtReadAheadIsDrawnAsArtReadOnTheSpotAtEverySize()
    {
        string svg = Gradient("#F9C9A8");
        byte[] onTheSpot = SvgRasterizer.Rasterize(svg, 37, 23, "ahead.svg");
        SvgRasterizer.ReadAhead(svg);
        Assert.Equal(onTheSpot, SvgRasterizer.Rasterize(svg, 37, 23, "ahead.svg"));
        // The drawing read ahead is used once; the next picture of the text is read again and is the same.
        Assert.Equal(onTheSpot, SvgRasterizer.Rasterize(svg, 37, 23, "ahead.svg"));
    }

    [Fact]
    public void MalformedArtReadAheadIsAnAssetErrorWhenDrawnAndTheNextReadTriesAgain()
    {
        const string broken = "<svg width='10' height='10'><rect x='1'";
        SvgRasterizer.ReadAhead(broken);
        var error = Assert.Throws<AssetException>(() => SvgRasterizer.Rasterize(broken, 4, 4, "Art/broken_ahead.svg"));
        Assert.Contains("Art/broken_ahead.svg", error.Message);
        Assert.Throws<AssetException>(() => SvgRasterizer.Rasterize(broken, 4, 4, "Art/broken_ahead.svg"));
    }
}
