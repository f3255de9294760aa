/*
 * Checks the mesh that LevelPanelGraphic builds, first for a single rounded rectangle and then for
 * the whole panel. The Rounded helper runs the static builder on an empty mesh, so vertex numbers
 * start at 0 and can be compared with corners worked out by hand. The last test lays out a 640 ×
 * 770 panel, in which three such rectangles follow one another, each starting 37 vertices after
 * the one before.
 */
using System.Numerics;
using static Tallowick.Tests.MeshAsserts;

namespace Tallowick.Tests;

public sealed class LevelPanelGraphicTests
{
    static readonly RgbaColor Tint = Rgb(0x20, 0x40, 0x80);
    static readonly RgbaColor TopTint = Rgb(0xE0, 0xC0, 0xA0);

    static MeshBuilder Rounded(RectF q, Vector2 offset, RgbaColor tint, RgbaColor? topTint = null)
    {
        var mesh = new MeshBuilder();
        LevelPanelGraphic.Rounded(mesh, q, offset, tint, topTint);
        return mesh;
    }

    /// <summary>
    /// The 37 vertices are the centre plus 9 points for each of the 4 corners, numbered
    /// counter-clockwise from the right edge. Each corner's arc is centred 56 in from both edges,
    /// so vertex 5, at 45° round the top-right one, lies at 244 + 39.598 across and 144 + 39.598
    /// up.
    /// </summary>
    [Theory]
    // vertex -> where it lies on a 300 × 200 rectangle at the origin: centre, then corners TR, TL, BL, BR
    [InlineData(0, 150f, 100f)]
    [InlineData(1, 300f, 144f)]
    [InlineData(5, 283.598f, 183.598f)]  // halfway round the top-right corner
    [InlineData(9, 244f, 200f)]
    [InlineData(10, 56f, 200f)]
    [InlineData(18, 0f, 144f)]
    [InlineData(19, 0f, 56f)]
    [InlineData(27, 56f, 0f)]
    [InlineData(28, 244f, 0f)]
    [InlineData(36, 300f, 56f)]
    public void ARoundedRectangleIsOneFanAroundItsCornersWithRadius56(int vertex, float x, float y)
    {
        MeshBuilder mesh = Rounded(new RectF(0f, 0f, 300f, 200f), Vector2.Zero, Tint);
        Assert.Equal(37, mesh.VertexCount);
        Near(new Vector2(x, y), mesh.Vertices[vertex].Position);
    }

    [Fact]
    public void TheFanClosesFromTheLastCornerPointBackToTheFirst()
    {
        MeshBuilder mesh = Rounded(new RectF(0f, 0f, 300f, 200f), Vector2.Zero, Tint);
        Assert.Equal(36, mesh.TriangleCount);
        // Triangle t joins the centre to points t + 1 and t + 2. Only the last one, 35, has to
        // wrap back to vertex 1, because a vertex 37 would lie outside this shape.
        Triangle(mesh, 0, 0, 1, 2);
        Triangle(mesh, 34, 0, 35, 36);
        Triangle(mesh, 35, 0, 36, 1);
    }

    [Theory]
    // vertex -> blend from the tint toward the top tint (by its height on a 300 × 200 rectangle)
    [InlineData(0, 0.5f)]    // the centre is always halfway
    [InlineData(1, 0.72f)]   // 144 up
    [InlineData(9, 1f)]      // on the top edge
    [InlineData(18, 0.72f)]
    [InlineData(19, 0.28f)]
    [InlineData(27, 0f)]     // on the bottom edge
    [InlineData(36, 0.28f)]
    public void ColoursShadeFromTheTintAtTheBottomToTheTopTintAtTheTop(int vertex, float blend)
    {
        MeshBuilder mesh = Rounded(new RectF(0f, 0f, 300f, 200f), Vector2.Zero, Tint, TopTint);
        // The blend is the vertex's height divided by the rectangle's: 144 / 200 = 0.72 and 56 /
        // 200 = 0.28.
        SameColor(RgbaColor.Lerp(Tint, TopTint, blend), mesh.Vertices[vertex].Color, 1e-3f);
    }

    [Fact]
    public void AShapeOfNoHeightTakesThePlainTintAllRoundAndKeepsItsCentreHalfway()
    {
        // With no height, dividing a vertex's height by the rectangle's would give 0 / 0, so this
        // case needs a defined result: blend 0 round the edge, 0.5 at the centre, and no NaN in
        // the positions.
        MeshBuilder mesh = Rounded(new RectF(10f, 40f, 300f, 0f), Vector2.Zero, Tint, TopTint);
        SameColor(RgbaColor.Lerp(Tint, TopTint, 0.5f), mesh.Vertices[0].Color);
        for (int v = 1; v < 37; v++) SameColor(Tint, mesh.Vertices[v].Color);
        for (int v = 0; v < 37; v++) Assert.True(float.IsFinite(mesh.Vertices[v].Position.Y));
    }

    [Fact]
    public void AnOffsetMovesTheShapeButNotItsShading()
    {
        var q = new RectF(0f, 0f, 300f, 200f);
        MeshBuilder still = Rounded(q, Vector2.Zero, Tint, TopTint);
        MeshBuilder moved = Rounded(q, new Vector2(3f, -12f), Tint, TopTint);
        for (int v = 0; v < 37; v++)
        {
            Near(still.Vertices[v].Position + new Vector2(3f, -12f), moved.Vertices[v].Position);
            // The colours must match exactly, so the blend has to come from the rectangle before
            // the offset is added.
            Assert.Equal(still.Vertices[v].Color, moved.Vertices[v].Color);
        }
    }

    [Fact]
    public void WithoutATopTintTheShapeIsOneColour()
    {
        MeshBuilder mesh = Rounded(new RectF(0f, 0f, 300f, 200f), Vector2.Zero, Tint);
        for (int v = 0; v < 37; v++) SameColor(Tint, mesh.Vertices[v].Color);
    }

    [Fact]
    public void ThePanelIsAShadowTwelveBelowARimAndAShadedFaceSixInside()
    {
        Platform platform = NewPlatform();
        MeshBuilder mesh = Built(new LevelPanelGraphic("Level panel", platform.Canvas), new Vector2(640f, 770f), platform).Mesh;
        // The shadow owns vertices 0 to 36, the rim 37 to 73 and the face 74 to 110; the indices
        // below rely on that order.
        Assert.Equal(3 * 37, mesh.VertexCount);
        Assert.Equal(3 * 36, mesh.TriangleCount);
        ReadOnlySpan<MeshVertex> v = mesh.Vertices;

        // Shadow and rim: the whole rect (centred on the pivot), the shadow 12 lower.
        Near(new Vector2(320f, 385f - 56f - 12f), v[1].Position);
        Near(new Vector2(320f, 385f - 56f), v[37 + 1].Position);
        for (int i = 0; i < 37; i++)
        {
            SameColor(Rgb(0x18, 0x2B, 0x59), v[i].Color);
            SameColor(Rgb(0x52, 0x6D, 0xB3), v[37 + i].Color);
        }

        // Face: 6 inside the rim, pale at the bottom, blue at the top.
        Near(Vector2.Zero, v[74].Position);
        // Half of 640 × 770 is 320 × 385, and 6 less on each side leaves 314 × 379 for the face.
        Near(new Vector2(314f, 379f - 56f), v[74 + 1].Position);
        Near(new Vector2(-314f + 56f, -379f), v[74 + 27].Position);
        SameColor(Rgb(0xB6, 0xC9, 0xF2), v[74 + 9].Color);
        SameColor(Rgb(0xF2, 0xF8, 0xFF), v[74 + 27].Color);
        SameColor(RgbaColor.Lerp(Rgb(0xF2, 0xF8, 0xFF), Rgb(0xB6, 0xC9, 0xF2), 0.5f), v[74].Color);

        // Each shape's triangles name its own vertices.
        Triangle(mesh, 36, 37, 38, 39);
        // Triangle 107 is the face's last (3 × 36 - 1), so it closes from vertex 110 back to 75,
        // the face's own first corner point.
        Triangle(mesh, 107, 74, 110, 75);
    }
}
