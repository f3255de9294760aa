/*
 * Checks the geometry that MapVectorGraphic's helpers append to a MeshBuilder, and its hex colour
 * parser, with no canvas involved. Each geometry test appends one or two shapes to a fresh
 * builder, then reads vertices and indices back through the MeshAsserts helpers. The data rows
 * hold positions worked out by hand, so the order of the vertices is pinned as firmly as their
 * places.
 */
using System.Numerics;
using static Tallowick.Tests.MeshAsserts;

namespace Tallowick.Tests;

public sealed class MapVectorGraphicTests
{
    [Theory]
    // angle, k -> the k-th point around an oval at (10, 20) of size 40 × 20 in 4 segments
    [InlineData(0f, 0, 30f, 20f)]
    [InlineData(0f, 1, 10f, 30f)]
    [InlineData(0f, 2, -10f, 20f)]
    [InlineData(0f, 3, 10f, 10f)]
    [InlineData(0f, 4, 30f, 20f)]   // the last point closes onto the first
    [InlineData(90f, 0, 10f, 40f)]  // turned counter-clockwise: the wide axis now points up
    [InlineData(90f, 1, 0f, 20f)]
    [InlineData(-90f, 0, 10f, 0f)]
    public void AnOvalIsAFanOfPointsAroundItsTurnedEllipse(float angle, int k, float x, float y)
    {
        var mesh = new MeshBuilder();
        MapVectorGraphic.Oval(mesh, new Vector2(10f, 20f), new Vector2(40f, 20f), RgbaColor.White, angle, 4);
        // Six vertices for 4 segments: the centre, four rim points and the first rim point again.
        // At 90 degrees the half-width of 20 points up, so k = 0 lands at (10, 20 + 20) = (10,
        // 40).
        Assert.Equal(6, mesh.VertexCount);
        Near(new Vector2(10f, 20f), mesh.Vertices[0].Position);
        Near(new Vector2(x, y), mesh.Vertices[1 + k].Position);
    }

    [Fact]
    public void ShapesAppendedToAMeshNumberTheirTrianglesFromWhereTheyBegin()
    {
        var mesh = new MeshBuilder();
        var gold = Rgb(255, 213, 104);
        MapVectorGraphic.Line(mesh, Vector2.Zero, new Vector2(10f, 0f), 4f, RgbaColor.White);
        MapVectorGraphic.Oval(mesh, new Vector2(5f, 5f), new Vector2(8f, 8f), gold, 0f, 3);

        Assert.Equal(4 + 5, mesh.VertexCount);
        Assert.Equal(2 + 3, mesh.TriangleCount);
        // The line fills vertices 0–3 and triangles 0–1, so the oval's centre is vertex 4 and its
        // fan begins at triangle 2. Indices counted from zero would tie the oval to the line's
        // corners.
        Triangle(mesh, 2, 4, 5, 6);
        Triangle(mesh, 3, 4, 6, 7);
        Triangle(mesh, 4, 4, 7, 8);
        for (int v = 4; v < 9; v++) SameColor(gold, mesh.Vertices[v].Color);
        for (int v = 0; v < 9; v++) Assert.Equal(Vector2.Zero, mesh.Vertices[v].Uv);
    }

    [Theory]
    // a, b, width -> the four corners in order a − s, a + s, b + s, b − s
    [InlineData(0f, 0f, 10f, 0f, 4f, 0f, -2f, 0f, 2f, 10f, 2f, 10f, -2f)]
    [InlineData(0f, 0f, 0f, 10f, 4f, 2f, 0f, -2f, 0f, -2f, 10f, 2f, 10f)]
    [InlineData(10f, 0f, 0f, 0f, 6f, 10f, 3f, 10f, -3f, 0f, -3f, 0f, 3f)]
    [InlineData(0f, 0f, 3f, 4f, 10f, 4f, -3f, -4f, 3f, -1f, 7f, 7f, 1f)]
    public void ALineIsAQuadOfItsWidthAroundTheSegment(float ax, float ay, float bx, float by, float width,
        float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3)
    {
        var mesh = new MeshBuilder();
        MapVectorGraphic.Line(mesh, new Vector2(ax, ay), new Vector2(bx, by), width, RgbaColor.White);
        Assert.Equal(4, mesh.VertexCount);
        // The offset s is the left normal times half the width. From (0, 0) to (3, 4) the
        // direction is (0.6, 0.8), so width 10 gives s = (−4, 3) and a − s = (4, −3).
        Near(new Vector2(x0, y0), mesh.Vertices[0].Position);
        Near(new Vector2(x1, y1), mesh.Vertices[1].Position);
        Near(new Vector2(x2, y2), mesh.Vertices[2].Position);
        Near(new Vector2(x3, y3), mesh.Vertices[3].Position);
        Triangle(mesh, 0, 0, 1, 2);
        Triangle(mesh, 1, 0, 2, 3);
    }

    [Fact]
    public void ALineOfNoLengthCollapsesOntoItsPointInsteadOfBreakingTheMesh()
    {
        var mesh = new MeshBuilder();
        MapVectorGraphic.Line(mesh, new Vector2(7f, 9f), new Vector2(7f, 9f), 50f, RgbaColor.White);
        // Compared exactly, because a zero-length direction that was normalised would give NaN,
        // and NaN fails this equality.
        for (int v = 0; v < 4; v++) Assert.Equal(new Vector2(7f, 9f), mesh.Vertices[v].Position);
    }

    [Theory]
    [InlineData("7A834A", 0x7A, 0x83, 0x4A, 1f)]
    [InlineData("f2dda4", 0xF2, 0xDD, 0xA4, 1f)]
    [InlineData("F4E4BA", 0xF4, 0xE4, 0xBA, 1f)]
    [InlineData("nonsense", 0, 0, 0, 0f)]
    [InlineData("", 0, 0, 0, 0f)]
    public void HexTextsBecomeOpaqueColoursAndBadTextsTransparentBlack(string hex, int r, int g, int b, float alpha)
    {
        SameColor(Rgb(r, g, b).WithAlpha(alpha), MapVectorGraphic.C(hex));
    }
}
