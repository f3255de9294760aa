/*
 * Checks the arithmetic that places pictures inside rectangles: aspect fitting, nine-slice edges
 * on screen and in the texture, and horizontal fills. These cases call ImageGeometry directly with
 * hand-worked numbers; the last one steps a headless host to count the quads that are really
 * drawn.
 */
using System.Numerics;

namespace Tallowick.Tests;

public sealed class ImageGeometryTests
{
    /// <summary>
    /// For 280 by 108 at aspect 2, the height limits the width to 216, leaving 64 spare; the
    /// pivot's share of that is the offset, 32 at 0.5 and 0 at the left.
    /// </summary>
    [Theory]
    // rect w, h; picture aspect; pivot x, y -> fitted rect
    [InlineData(280f, 108f, 2f, 0.5f, 0.5f, 32f, 0f, 216f, 108f)]   // wide box, narrower picture: centred horizontally
    [InlineData(100f, 300f, 1f, 0.5f, 0.5f, 0f, 100f, 100f, 100f)]  // tall box: centred vertically
    [InlineData(280f, 108f, 2f, 0f, 0.5f, 0f, 0f, 216f, 108f)]     // left pivot keeps it at the left
    [InlineData(64f, 64f, 1f, 0.5f, 0.5f, 0f, 0f, 64f, 64f)]       // same aspect: unchanged
    public void APreservedAspectFitsInsideTheRectPlacedByThePivot(float w, float h, float aspect, float px, float py, float x, float y, float fw, float fh)
    {
        RectF fitted = ImageGeometry.FitPreservingAspect(new RectF(0f, 0f, w, h), aspect, new Vector2(px, py));
        CanvasLayoutTests.AssertRect(new RectF(x, y, fw, fh), fitted);
    }

    [Fact]
    public void NineSliceKeepsTheCornersAtTheirSize()
    {
        // Borders run left, bottom, right, top. Across, 10 + 30 gives 40 and 310 - 40 gives 270;
        // the four edges are positions, not widths.
        var (xs, ys) = ImageGeometry.NineSlice(new RectF(10f, 20f, 300f, 100f), new Borders(30f, 20f, 40f, 10f), Vector2.One);
        Assert.Equal(new Edges4(10f, 40f, 270f, 310f), xs);
        Assert.Equal(new Edges4(20f, 40f, 110f, 120f), ys);
    }

    [Fact]
    public void NineSliceShrinksTheBordersInProportionWhenTheRectIsTooSmall()
    {
        // A 34 px tall meter with 32 px borders top and bottom: both shrink to 17.
        var (xs, ys) = ImageGeometry.NineSlice(new RectF(0f, 0f, 280f, 34f), Borders.Uniform(32f), Vector2.One);
        // Each axis shrinks on its own: 280 has room for both 32 px borders, so only the vertical
        // ones are reduced, and the middle row ends up with no height.
        Assert.Equal(new Edges4(0f, 32f, 248f, 280f), xs);
        Assert.Equal(0f, ys.A);
        Assert.Equal(17f, ys.B, 0.001f);
        Assert.Equal(17f, ys.C, 0.001f);
        Assert.Equal(34f, ys.D);
    }

    [Fact]
    public void NineSliceBordersScaleWithTheElement()
    {
        var (xs, _) = ImageGeometry.NineSlice(new RectF(0f, 0f, 200f, 200f), Borders.Uniform(20f), new Vector2(2f, 2f));
        Assert.Equal(new Edges4(0f, 40f, 160f, 200f), xs);
    }

    [Fact]
    public void NineSliceTextureEdgesFollowTheArtBorders()
    {
        // Borders are measured in the art's 100 by 50 units, not the texture's 400 by 200 texels,
        // so the left edge is 25 / 100 = 0.25.
        var art = new SpriteArt("button", new GameTexture(400, 200), 100f, 50f, new Borders(25f, 10f, 25f, 20f));
        var (us, vs) = ImageGeometry.NineSliceUv(art);
        Assert.Equal(new Edges4(0f, 0.25f, 0.75f, 1f), us);
        // v runs down the texture: the bottom border is at the large end.
        Assert.Equal(1f, vs.A);
        Assert.Equal(0.8f, vs.B, 0.0001f);
        Assert.Equal(0.4f, vs.C, 0.0001f);
        Assert.Equal(0f, vs.D);
    }

    /// <summary>
    /// Amounts outside 0 to 1 are clamped. Width and u shrink by the same share, 0.25 giving 47.5
    /// of 190 and u 0.25, so the picture is cut off rather than squeezed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 47.5f, 0.25f)]
    [InlineData(1f, 190f, 1f)]
    [InlineData(1.5f, 190f, 1f)]
    [InlineData(-1f, 0f, 0f)]
    public void AHorizontalFillShowsTheLeftPart(float amount, float width, float uMax)
    {
        var (rect, u) = ImageGeometry.FillHorizontal(new RectF(5f, 0f, 190f, 6f), amount, 0f, 1f);
        Assert.Equal(5f, rect.X);
        Assert.Equal(width, rect.Width, 0.001f);
        Assert.Equal(uMax, u, 0.001f);
    }

    [Fact]
    public void ASlicedImageDrawsNinePiecesAndASolidOneDrawsOne()
    {
        var host = new HeadlessHost(new EmptyScene());
        var art = new SpriteArt("button", new GameTexture(96, 96), 96f, 96f, Borders.Uniform(32f));
        var sliced = new UiImage("Sliced", host.Platform.Canvas, art) { Type = ImageType.Sliced };
        // At 300 by 120 the rect exceeds the 64 px of borders on both axes, so all nine pieces
        // have area; the solid image adds the tenth quad.
        sliced.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f));
        var solid = new UiImage("Solid", host.Platform.Canvas) { Color = RgbaColor.Black };
        solid.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        host.Step();
        Assert.Equal(10, host.Device.QuadsLastFrame);
    }
}
