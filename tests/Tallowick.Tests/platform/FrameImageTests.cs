using System.Numerics;

namespace Tallowick.Tests;

/// <summary>A frame drawn as its borders only: the same picture as one stretched quad, less its clear middle.</summary>
public sealed class FrameImageTests
{
    public static TheoryData<float, float, float, float> Rects => new()
    {
        { 0f, 0f, 974f, 1554f },      // at the art's own size
        { -112f, -110f, 764f, 1500f }, // a narrow column with the margins past its edges
        { 30f, 40f, 1504f, 940f },     // a wide window: stretched far from the art's shape
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void ThePiecesMapTheTextureAsOneStretchedQuadWould(float x, float y, float width, float height)
    {
        // A picture in part of an atlas texture, so the texture range is not 0..1.
        var frame = new SpriteArt("frame", new GameTexture(2048, 2048), 974f, 1554f, new Borders(187f, 214f, 194f, 220f),
            new Vector2(0.05f, 0.1f), new Vector2(0.05f + 974f / 2048f, 0.1f + 1554f / 2048f));
        var rect = new RectF(x, y, width, height);

        var (xs, ys) = ImageGeometry.FrameSlice(rect, frame);
        var (us, vs) = ImageGeometry.NineSliceUv(frame);

        // Where each edge falls across the rect is where its texture coordinate falls across the picture.
        float[] across = [xs.A, xs.B, xs.C, xs.D], up = [ys.A, ys.B, ys.C, ys.D];
        float[] u = [us.A, us.B, us.C, us.D], v = [vs.A, vs.B, vs.C, vs.D];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal((across[i] - rect.X) / rect.Width, (u[i] - frame.UvMin.X) / (frame.UvMax.X - frame.UvMin.X), 0.0001f);
            // Canvas y rises while texture v runs down.
            Assert.Equal((up[i] - rect.Y) / rect.Height, (frame.UvMax.Y - v[i]) / (frame.UvMax.Y - frame.UvMin.Y), 0.0001f);
        }
    }

    [Fact]
    public void TheJungleFramesMiddleIsClearInTheArt()
    {
        string file = GameResources.PathOf(ResourceKinds.ArtFolder + SpriteNames.GameplayJungleFrame, ResourceKinds.SpriteExtension);
        string svg = File.ReadAllText(file);
        SvgArtHeader header = SvgArtHeader.Parse(svg, file);
        const int scale = 4;
        int width = (int)header.Width / scale, height = (int)header.Height / scale;
        byte[] rgba = SvgRasterizer.Rasterize(svg, width, height, file);

        Borders b = header.Borders;
        int left = (int)MathF.Floor(b.Left / scale), right = width - (int)MathF.Floor(b.Right / scale);
        int top = (int)MathF.Floor(b.Top / scale), bottom = height - (int)MathF.Floor(b.Bottom / scale);
        int inked = 0, clearPixels = 0;
        for (int row = top; row < bottom; row++)
            for (int col = left; col < right; col++, clearPixels++)
                if (rgba[4 * (row * width + col) + 3] != 0) inked++;

        Assert.True(clearPixels > width * height / 3, "the clear middle is most of the picture");
        Assert.Equal(0, inked);
    }
}
