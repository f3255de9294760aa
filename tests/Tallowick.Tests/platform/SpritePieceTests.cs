/*
 * Cuts pieces from a sprite and checks their size, texture coordinates and corners, then draws one
 * through a headless camera. Two points give a rectangle and four a quadrilateral, which keeps its
 * corners as fractions of its bounding box. A piece follows its source's texture and loaded state,
 * even when it was cut from another piece.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>Pieces cut from a sprite at run time: the part of the texture they show and where they draw.</summary>
public sealed class SpritePieceTests
{
    // A 200 × 100 picture in the right half of the top of its texture, as a packed sprite sits.
    static readonly SpriteArt Packed = new("shell", new GameTexture(400, 200), 200f, 100f, Borders.Uniform(0f), new Vector2(0.5f, 0f), new Vector2(1f, 0.5f));

    [Fact]
    public void ARectangleShowsItsPartOfThePictureWhereverThePictureSitsInItsTexture()
    {
        // The picture starts at u 0.5 in a texture 400 wide, so its x of 100 lies at 0.5 + 100 /
        // 400 = 0.75.
        SpriteArt half = SpriteArt.Cut(Packed, "right half", [new Vector2(100f, 0f), new Vector2(200f, 100f)]);

        Assert.Equal((100f, 100f), (half.Width, half.Height));
        Assert.Equal(new Vector2(0.75f, 0f), half.UvMin);
        Assert.Equal(new Vector2(1f, 0.5f), half.UvMax);
        Assert.Null(half.Corners);
        Assert.Same(Packed.Texture, half.Texture);
    }

    [Fact]
    public void APieceCutBeforeItsPictureIsUploadedDrawsFromTheUploadedTexture()
    {
        var whole = new SpriteArt("shell", new GameTexture(1, 1), 200f, 100f, Borders.Uniform(0f)) { Loaded = false };
        // A cut of a cut: the later upload has to reach the chip through both steps.
        SpriteArt chip = SpriteArt.Cut(SpriteArt.Cut(whole, "half", [Vector2.Zero, new Vector2(100f, 100f)]), "chip", [Vector2.Zero, new Vector2(50f, 50f)]);

        var uploaded = new GameTexture(200, 100);
        whole.Texture = uploaded;
        whole.Loaded = true;

        Assert.Same(uploaded, chip.Texture);
        Assert.True(chip.Loaded);
    }

    [Fact]
    public void AQuadrilateralIsBoundedByItsCornersAndDrawsThere()
    {
        // The corners span x 40..70 and y 40..70, which gives the 30 × 30 size.
        Vector2[] corners = [new(40f, 60f), new(44f, 40f), new(70f, 44f), new(68f, 70f)];
        SpriteArt chip = SpriteArt.Cut(Packed, "chip", corners);

        Assert.Equal((30f, 30f), (chip.Width, chip.Height));
        Assert.Equal(new Vector2(0.5f + 40f / 400f, 40f / 200f), chip.UvMin);
        // Corner (40, 60) less the box's minimum (40, 40) is (0, 20), divided by the side of 30.
        Assert.Equal(new Vector2(0f, 20f / 30f), chip.Corners![0]);
        Assert.Equal(new Vector2(1f, 4f / 30f), chip.Corners[2], new ToleranceComparer(1e-5f));

        var host = new HeadlessHost(new EmptyScene(), 540, 960);
        Camera camera = host.Platform.World.CreateCamera("Orthographic Camera");
        camera.OrthographicSize = 8f; // 60 px a unit
        host.Device.Recording = true;
        // No position is set, so the chip sits at the world's origin, which this camera shows at
        // the middle of the 540 × 960 window.
        _ = new SpriteRenderer("Chip", host.Platform.World.Root, chip) { LocalScale = new Vector2(2f, 2f) };
        host.Step();
        RectF drawn = host.Device.Records.Single().Bounds;
        // 30 natural pixels are 0.3 units, drawn twice over: a 36-pixel square round the sprite's centre.
        Assert.Equal(0.3f * 2f * 60f, drawn.Width, 0.05f);
        Assert.Equal(0.3f * 2f * 60f, drawn.Height, 0.05f);
        Assert.Equal(new Vector2(270f, 480f), drawn.Center, new ToleranceComparer(0.05f));
    }

    /// <summary>
    /// Three points are neither form, so Cut throws instead of guessing a shape.
    /// </summary>
    [Fact]
    public void APieceIsARectangleOrAQuadrilateral() =>
        Assert.Throws<ArgumentException>(() => SpriteArt.Cut(Packed, "triangle", [Vector2.Zero, Vector2.One, new Vector2(0f, 1f)]));
}
