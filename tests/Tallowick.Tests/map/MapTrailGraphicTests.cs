/*
 * Checks the mesh of the map's winding trail vertex by vertex, without drawing it. Trail builds a
 * graphic for a given size and scroll position, and the tests find their way in its mesh by a
 * fixed order: three bands of equal length, then the dots. FirstVertexOfBand turns that order into
 * indices, so a change to the drawing order or to the vertices per piece breaks most of these
 * tests together. One test steps a host instead, to count rebuilds.
 */
using System.Numerics;
using static Tallowick.Tests.MeshAsserts;

namespace Tallowick.Tests;

/// <summary>
/// Positions are measured from the middle of the graphic, so the bottom edge is at -height / 2.
/// Node First sits 110 above it, less Fraction * 190, since one node step is 190 high.
/// </summary>
public sealed class MapTrailGraphicTests
{
    // Each piece of a band is a quad (4) and a 10-segment joint (12); each dot an 8-segment oval (10).
    const int PieceVertices = 16, DotVertices = 10;

    static MapTrailGraphic Trail(float width, float height, long first, float fraction, out Platform platform)
    {
        platform = NewPlatform();
        var trail = new MapTrailGraphic("Winding trail", platform.Canvas) { First = first, Fraction = fraction };
        return Built(trail, new Vector2(width, height), platform);
    }

    static MapTrailGraphic Trail(float width, float height, long first, float fraction) => Trail(width, height, first, fraction, out _);

    static Vector2 Midpoint(MeshBuilder mesh, int a, int b) => (mesh.Vertices[a].Position + mesh.Vertices[b].Position) / 2f;

    /// <summary>
    /// The path is a sine with a period of eight levels, and its swing is 182 or a quarter of the
    /// width, whichever is less. Index 1 is an eighth of a turn, so 182 * sin 45° = 128.69. The
    /// huge index is a multiple of eight plus 2 and must land where 2 does.
    /// </summary>
    [Theory]
    [InlineData(0.0, 800f, 0f)]
    [InlineData(2.0, 800f, 182f)]
    [InlineData(2.0, 400f, 100f)]     // narrow: a quarter of the width
    [InlineData(6.0, 800f, -182f)]
    [InlineData(10.0, 800f, 182f)]    // eight levels on, the same place
    [InlineData(1.0, 800f, 128.6934f)]
    [InlineData(4.0, 800f, 0f)]
    [InlineData(-2.0, 800f, -182f)]
    [InlineData(0.8, 750f, 106.9769f)]
    [InlineData(1e15 + 2.0, 800f, 182f)]
    public void ThePathSwingsLeftAndRightEveryEightLevels(double index, float width, float x)
    {
        Assert.Equal(x, MapTrailGraphic.PathX(index, width), 3);
    }

    /// <summary>
    /// The trail ends one step above the top edge, which for height 680 and fraction 0 is (680 +
    /// 190 - 110) / 190 = 4 steps above the first node. Pieces are 0.045 steps long and only whole
    /// ones are drawn: 4 / 0.045 = 88.9 gives 88. Dots come every 0.23 steps, with one at the
    /// start: 4 / 0.23 = 17.4 gives 17 + 1 = 18.
    /// </summary>
    [Theory]
    // height, first, fraction -> pieces per band, dots
    [InlineData(680f, 1L, 0f, 88, 18)]     // from 0 to 4 node steps
    [InlineData(680f, 3L, 0.5f, 126, 25)]  // from −1.2 to 4.5
    [InlineData(680f, 2L, 0f, 111, 22)]    // from −1 to 4
    [InlineData(0f, 1L, 0f, 9, 2)]         // an empty viewport still reaches the node above it
    public void TheTrailIsDrawnInSmallPiecesFromBelowTheLowestNodeToAStepAboveTheTop(float height, long first, float fraction, int pieces, int dots)
    {
        MeshBuilder mesh = Trail(750f, height, first, fraction).Mesh;
        Assert.Equal(3 * pieces * PieceVertices + dots * DotVertices, mesh.VertexCount);
        // A piece has 2 triangles for its quad and 10 for its joint; a dot has 8.
        Assert.Equal(3 * pieces * 12 + dots * 8, mesh.TriangleCount);
    }

    [Fact]
    public void BandsAreDrawnDarkEdgeFirstThenThePathThenItsMiddleThenTheDots()
    {
        MeshBuilder mesh = Trail(750f, 680f, 1, 0f).Mesh;
        int band = 88 * PieceVertices;
        SameShade(Rgb(0x7A, 0x83, 0x4A), mesh.Vertices[0].Color);
        // A band ends with the 12 vertices of a joint, so 13 back from its end is the last corner
        // of its last quad.
        SameShade(Rgb(0x7A, 0x83, 0x4A), mesh.Vertices[band - 13].Color);
        SameShade(Rgb(0xF2, 0xDD, 0xA4), mesh.Vertices[band].Color);
        SameShade(Rgb(0xC6, 0xA4, 0x73), mesh.Vertices[2 * band].Color);
        SameShade(Rgb(0xC6, 0xA4, 0x73), mesh.Vertices[3 * band - 13].Color);
        SameShade(Rgb(0xF4, 0xE4, 0xBA), mesh.Vertices[3 * band].Color);
        SameShade(Rgb(0xF4, 0xE4, 0xBA), mesh.Vertices[mesh.VertexCount - 1].Color);
    }

    /// <summary>
    /// The start lies 1.2 steps below the lowest node, but never below level 1. At fraction 0.25
    /// that node is at -47.5, so for first = 3 the start is -47.5 - 1.2 * 190 = -275.5, at path
    /// index 2 - 1.2 = 0.8. For first = 2 only one step is left, which gives -237.5.
    /// </summary>
    [Theory]
    // first -> where the trail begins, relative to the baseline 110 above the bottom (fraction 0.25, width 750)
    [InlineData(1L, 0f, -47.5f)]          // at the first node: nothing below level 1
    [InlineData(2L, 0f, -237.5f)]         // one step below, at level 1
    [InlineData(3L, 106.9769f, -275.5f)]  // 1.2 steps below the lowest node in view
    [InlineData(50L, -28.4711f, -275.5f)]
    public void TheTrailBeginsAtTheFirstNodeOrOnePointTwoStepsBelowTheLowestInView(long first, float x, float yAboveBaseline)
    {
        const float height = 680f;
        MeshBuilder mesh = Trail(750f, height, first, 0.25f).Mesh;
        var start = new Vector2(x, -height / 2f + 110f + yAboveBaseline);
        // The second band is unshifted; the first sits 5 lower.
        int secondBand = FirstVertexOfBand(mesh, 1);
        // The first two vertices of a piece are the two sides of its near end, so their midpoint
        // lies on the centre line.
        Near(start, Midpoint(mesh, secondBand, secondBand + 1));
        Near(start + new Vector2(0f, -5f), Midpoint(mesh, 0, 1));
    }

    [Theory]
    [InlineData(1L, 0f)]
    [InlineData(4L, 0.6f)]
    [InlineData(123L, 0.99f)]
    public void TheTrailEndsJustBelowOneStepAboveTheTopEdge(long first, float fraction)
    {
        const float height = 900f;
        MeshBuilder mesh = Trail(750f, height, first, fraction).Mesh;
        // Twelve back from the first dot is the centre of the last joint of the third band, which
        // marks the trail's end.
        int lastJoint = FirstVertexOfBand(mesh, 3) - 12;
        float top = mesh.Vertices[lastJoint].Position.Y;
        float limit = height / 2f + 190f;
        // Since only whole pieces are drawn, the end may fall short of the limit by up to one
        // piece, 0.045 * 190 = 8.55 units. The small excess allows for rounding.
        Assert.InRange(top, limit - 0.045f * 190f, limit + 1e-3f);
    }

    [Theory]
    // band, width
    [InlineData(0, 76f)]
    [InlineData(1, 66f)]
    [InlineData(2, 52f)]
    public void EachBandHasItsWidthAndRoundJointsOfTheSameWidth(int band, float width)
    {
        MeshBuilder mesh = Trail(750f, 680f, 7, 0.3f).Mesh;
        int v = FirstVertexOfBand(mesh, band);
        Assert.Equal(width, Vector2.Distance(mesh.Vertices[v].Position, mesh.Vertices[v + 1].Position), 3);
        // The joint sits on the far end of its piece.
        Vector2 joint = mesh.Vertices[v + 4].Position;
        // Vertices 2 and 3 are the far end of the quad, 4 is the joint's centre and 5 the first
        // point on its rim.
        Near(Midpoint(mesh, v + 2, v + 3), joint);
        Assert.Equal(width / 2f, Vector2.Distance(joint, mesh.Vertices[v + 5].Position), 3);
        // The next piece starts where this one ended.
        Near(joint, Midpoint(mesh, v + PieceVertices, v + PieceVertices + 1));
    }

    [Fact]
    public void DotsAreSmallFlatOvalsAlongTheUnshiftedTrail()
    {
        const float height = 680f;
        MeshBuilder mesh = Trail(750f, height, 1, 0f).Mesh;
        int dot = FirstVertexOfBand(mesh, 3);
        var first = new Vector2(0f, -height / 2f + 110f);
        Near(first, mesh.Vertices[dot].Position);
        Near(first + new Vector2(3.5f, 0f), mesh.Vertices[dot + 1].Position);
        // The rim has eight segments of 45°, so two points after the rightmost one is the top of
        // the oval.
        Near(first + new Vector2(0f, 2.5f), mesh.Vertices[dot + 3].Position);
        var second = new Vector2(MapTrailGraphic.PathX(0.23, 750f), first.Y + 0.23f * 190f);
        Near(second, mesh.Vertices[dot + DotVertices].Position);
    }

    [Fact]
    public void AFarScrolledMapDrawsTheSameTrailAsItsPlaceWithinTheEightLevelSwing()
    {
        MeshBuilder near = Trail(750f, 680f, 5, 0.4f).Mesh;
        // Adds 2^62 levels, a multiple of eight, which still fits in a long. Floating-point
        // numbers that large cannot tell neighbouring levels apart, so First has to be reduced to
        // its place in the swing while it is still an integer. Level 5 also has the full 1.2 steps
        // below it, as the far level does, so the two meshes have equal lengths.
        MeshBuilder far = Trail(750f, 680f, 5 + 8L * (1L << 59), 0.4f).Mesh;
        Assert.Equal(near.VertexCount, far.VertexCount);
        for (int v = 0; v < near.VertexCount; v++) Assert.Equal(near.Vertices[v].Position, far.Vertices[v].Position);
    }

    [Fact]
    public void TheTrailIsRebuiltOnlyWhenScrolledOrResized()
    {
        var host = new HeadlessHost(new EmptyScene(), 750, 1334);
        var trail = new MapTrailGraphic("Winding trail", host.Platform.Canvas);
        trail.Stretch();
        host.Step();
        int built = trail.BuildCount;
        Assert.Equal(1, built);

        for (int i = 0; i < 5; i++) host.Step();
        Assert.Equal(built, trail.BuildCount);

        trail.Fraction = 0.5f;
        // Two frames after one change must give one rebuild, so the graphic has to clear its dirty
        // mark once it has built.
        host.Step();
        host.Step();
        Assert.Equal(built + 1, trail.BuildCount);

        trail.First = 4;
        host.Step();
        Assert.Equal(built + 2, trail.BuildCount);

        trail.SetVerticesDirty();
        host.Step();
        Assert.Equal(built + 3, trail.BuildCount);

        host.Device.Resize(540, 960);
        host.Step();
        Assert.Equal(built + 4, trail.BuildCount);
    }

    // The k-th band's vertices begin after k bands of equal length; the dots are band 3.
    static int FirstVertexOfBand(MeshBuilder mesh, int band)
    {
        // Walks back from the end over the vertices in the dot colour, ignoring alpha because the
        // fade changes it. What remains is three equal bands: with 88 pieces it is 4224 vertices,
        // so band 2 begins at 2816 and band 3, the dots, at 4224.
        int firstDot = mesh.VertexCount;
        ReadOnlySpan<MeshVertex> v = mesh.Vertices;
        RgbaColor dot = Rgb(0xF4, 0xE4, 0xBA);
        while (firstDot > 0 && v[firstDot - 1].Color.WithAlpha(1f) == dot) firstDot--;
        return band * (firstDot / 3);
    }

    [Fact]
    public void TheTrailFadesOutOverTheLastStretchBeforeTheTopAndBottomEdges()
    {
        const float height = 680f;
        MeshBuilder mesh = Trail(750f, height, 5, 0.4f).Mesh;
        float top = height / 2f, bottom = -height / 2f;
        // These counts make sure that vertices were found in all three zones; without them a mesh
        // that missed a zone would pass unnoticed.
        int nearTop = 0, inside = 0, beyond = 0;
        foreach (MeshVertex v in mesh.Vertices)
        {
            float y = v.Position.Y, a = v.Color.A;
            float fromEdge = MathF.Min(top - y, y - bottom);
            // Two units at either end of the soft edge are left out, where alpha is too close to 0
            // or 1 to judge.
            if (fromEdge > 2f && fromEdge < MapTrailGraphic.SoftEdge - 2f)
            {
                Assert.True(a < 0.95f, $"alpha {a} at {fromEdge} inside the edge");
                if (a > 0.05f && top - y < MapTrailGraphic.SoftEdge) nearTop++;
            }
            // Past the reach of a joint (half the widest band) whose centre lies in the soft edge.
            else if (fromEdge > MapTrailGraphic.SoftEdge + 40f)
            {
                Assert.Equal(1f, a);
                inside++;
            }
            else if (fromEdge < 0f)
            {
                Assert.Equal(0f, a);
                beyond++;
            }
        }
        Assert.True(nearTop > 0 && inside > 0 && beyond > 0, $"{nearTop} near the top, {inside} inside, {beyond} beyond");
    }
}
