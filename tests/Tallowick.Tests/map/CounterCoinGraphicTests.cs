/*
 * Checks the mesh and the picture of CounterCoinGraphic, an ellipse cut out of the shared counter
 * picture. Coin builds one on a fresh platform and returns both, and the tests read the mesh by
 * vertex index. Vertex 0 is the centre; vertices 1 to 65 go round from the right edge in steps of
 * 5.625°, the last lying on the first.
 */
using System.Numerics;
using static Tallowick.Tests.MeshAsserts;

namespace Tallowick.Tests;

public sealed class CounterCoinGraphicTests
{
    /// <summary>
    /// Centre and radii of the cut-out as fractions of the picture's width and height.
    /// </summary>
    const float U = 0.18447082f, V = 0.52570695f, Ru = 0.09396637f, Rv = 0.25064269f;

    static (CounterCoinGraphic Coin, Platform Platform) Coin(float width = 46f, float height = 47f)
    {
        Platform platform = NewPlatform();
        var coin = new CounterCoinGraphic("Ad reward coin", platform.Canvas, platform.Assets);
        return (Built(coin, new Vector2(width, height), platform), platform);
    }

    [Theory]
    // vertex -> texture coordinate (v up from the bottom of the counter picture)
    [InlineData(0, U, V)]            // the centre
    [InlineData(1, U + Ru, V)]       // t = 0: the coin's right edge
    [InlineData(17, U, V + Rv)]      // t = 90°
    [InlineData(33, U - Ru, V)]      // t = 180°
    [InlineData(49, U, V - Rv)]      // t = 270°
    [InlineData(65, U + Ru, V)]      // the ring closes
    public void TheCoinIsCutFromTheCoinOfTheCounterPicture(int vertex, float u, float v)
    {
        MeshBuilder mesh = Coin().Coin.Mesh;
        Near(new Vector2(u, v), mesh.Vertices[vertex].Uv, 1e-6f);
    }

    /// <summary>
    /// The default rect of 46 by 47 gives half axes of 23 and 23.5. Vertex 9 is eight steps round,
    /// at 45°, so x = 23 × 0.7071 = 16.2635 and y = 23.5 × 0.7071 = 16.6170.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, 23f, 0f)]
    [InlineData(17, 0f, 23.5f)]
    [InlineData(33, -23f, 0f)]
    [InlineData(49, 0f, -23.5f)]
    [InlineData(9, 16.2635f, 16.6170f)]  // t = 45°
    public void TheCoinFillsItsRectAsAnEllipse(int vertex, float x, float y)
    {
        MeshBuilder mesh = Coin().Coin.Mesh;
        Near(new Vector2(x, y), mesh.Vertices[vertex].Position);
    }

    [Fact]
    public void TheCoinIsAWhiteFanOf64Slices()
    {
        MeshBuilder mesh = Coin().Coin.Mesh;
        Assert.Equal(66, mesh.VertexCount);
        Assert.Equal(64, mesh.TriangleCount);
        // Slice i joins the centre to vertices i + 1 and i + 2, so slice 63 ends at 65 and needs
        // the repeated ring vertex.
        Triangle(mesh, 0, 0, 1, 2);
        Triangle(mesh, 63, 0, 64, 65);
        foreach (MeshVertex v in mesh.Vertices) Assert.Equal(RgbaColor.White, v.Color);
    }

    [Fact]
    public void EveryCoinDrawsWithTheOneCounterPicture()
    {
        var (coin, platform) = Coin();
        var other = new CounterCoinGraphic("Store watch ad coin", platform.Canvas, platform.Assets);
        Assert.NotNull(coin.Art);
        Assert.Equal("Art/coin_counter_garden", coin.Art!.Name);
        Assert.Same(coin.Art, other.Art);
        Assert.Same(platform.Assets.Art("coin_counter_garden"), coin.Art);
    }

    [Fact]
    public void TheCutOutDiscIsRoundOnTheCounterPicture()
    {
        // The picture's proportions decide whether the texture radii describe a circle.
        SpriteArt art = Coin().Coin.Art!;
        Assert.Equal(Ru * art.Width, Rv * art.Height, 0.1f);
    }
}
