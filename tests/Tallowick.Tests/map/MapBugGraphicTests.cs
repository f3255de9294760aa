/*
 * Checks which picture MapBugGraphic picks and how it places it on its square. The Drawing helper
 * loads the frames and builds a graphic of one kind; a test then passes a heading and a clock time
 * to Animate or AnimatePillBug and reads back the frame, angle or mirroring. Mesh vertices are
 * only up to date after EnsureMesh, so tests that read them call it after animating. The last test
 * goes past the graphic and rasterises the vector drawings themselves.
 */
using System.Numerics;
using static Tallowick.Tests.MeshAsserts;

namespace Tallowick.Tests;

/// <summary>Which frame, turn, mirroring and size an insect drawing shows for its kind, heading and clock.</summary>
public sealed class MapBugGraphicTests
{
    static MapBugGraphic Drawing(MapBugKind kind)
    {
        Platform platform = NewPlatform();
        var frames = new MapBugFrames(platform.Assets, cache: null);
        // The frames must be loaded before the graphic is animated, or its Frame could not be
        // compared by name.
        frames.WaitUntilReady();
        var drawing = new MapBugGraphic("Insect drawing", platform.Canvas, frames) { Kind = kind };
        return Built(drawing, new Vector2(104f, 104f), platform);
    }

    /// <summary>
    /// The index counts 45° steps counter-clockwise from east, whatever the vector's length. A
    /// heading exactly between two steps goes to the even one. The last row lies about 0.6° below
    /// east and must give 0, not 8.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0)]
    [InlineData(0f, 1f, 2)]
    [InlineData(-1f, -1f, 5)]
    [InlineData(-1f, 0f, 4)]
    [InlineData(0f, -3f, 6)]
    [InlineData(0.92387953f, 0.38268343f, 0)]   // 22.5°: half a step, to the even index
    [InlineData(0.38268343f, 0.92387953f, 2)]   // 67.5°: one and a half steps, to the even index
    [InlineData(1f, -0.01f, 0)]
    public void AHeadingFallsIntoOneOfEightDirections(float x, float y, int index)
    {
        Assert.Equal(index, MapBugFrameSet.DirectionOf(new Vector2(x, y)));
    }

    /// <summary>
    /// The frame number is the clock times the kind's rate, rounded down and wrapped at its frame
    /// count: the Centipede reaches 2 × 14 = 28, and 28 - 17 = 11. Folders do not simply follow the
    /// heading: the Dragonfly uses west for 0° and east for 180°, while the Bumblebee and the
    /// walking PillBug keep one folder and are turned instead.
    /// </summary>
    [Theory]
    [InlineData(MapBugKind.Scarab, 1f, 0f, "MapBugs/Scarab/east/frame_003")]        // 11 mod 8
    [InlineData(MapBugKind.HouseFly, 1f, 0f, "MapBugs/HouseFly/east/frame_003")]    // 20 mod 17
    [InlineData(MapBugKind.AnimatedDragonfly, 0f, 0f, "MapBugs/Dragonfly/west/frame_000")]
    [InlineData(MapBugKind.AnimatedDragonfly, 0.25f, 180f, "MapBugs/Dragonfly/east/frame_005")]
    [InlineData(MapBugKind.VibrantDragonfly, 0.25f, 90f, "MapBugs/VibrantDragonfly/north/frame_005")]
    [InlineData(MapBugKind.Bumblebee, 0.5f, 200f, "MapBugs/Bumblebee/north/frame_010")]
    [InlineData(MapBugKind.MonarchButterfly, 0f, 135f, "MapBugs/MonarchButterfly/north-east/frame_000")]
    [InlineData(MapBugKind.Centipede, 2f, 270f, "MapBugs/Centipede/south/frame_011")]   // 28 mod 17
    [InlineData(MapBugKind.PillBug, 0f, 0f, "MapBugs/PillBug/south/frame_000")]
    public void TheFrameFollowsTheKindTheHeadingAndTheClock(MapBugKind kind, float seconds, float degrees, string path)
    {
        MapBugGraphic drawing = Drawing(kind);
        float radians = degrees * MathF.PI / 180f;
        drawing.Animate(new Vector2(MathF.Cos(radians), MathF.Sin(radians)), seconds);
        Assert.Equal(path, drawing.Frame?.Name);
    }

    [Fact]
    public void TheMonarchHeadingNorthWestShowsTheNorthEastPicturesMirrored()
    {
        MapBugGraphic drawing = Drawing(MapBugKind.MonarchButterfly);
        drawing.Animate(new Vector2(-1f, 1f), 0f);
        drawing.EnsureMesh();
        Assert.True(drawing.MonarchMirrored);
        // Mirroring swaps only the horizontal texture coordinate: vertex 0 goes from (0, 0) to (1,
        // 0), and the vertical one stays.
        Assert.Equal(new Vector2(1f, 0f), drawing.Mesh.Vertices[0].Uv);
        Assert.Equal(new Vector2(0f, 1f), drawing.Mesh.Vertices[2].Uv);

        drawing.Animate(new Vector2(1f, 1f), 0f);
        drawing.EnsureMesh();
        Assert.False(drawing.MonarchMirrored);
        Assert.Equal("MapBugs/MonarchButterfly/north-east/frame_000", drawing.Frame?.Name);
        Assert.Equal(new Vector2(0f, 0f), drawing.Mesh.Vertices[0].Uv);
    }

    /// <summary>
    /// Curling changes the picture only while rolling and from a curl of 0.5 on. The walking angle
    /// is the heading less 90°, so east gives -90 and south 180. The Roll pictures have their own
    /// facings: east needs no turn, while north borrows the south pictures turned by 180°.
    /// </summary>
    [Theory]
    // heading, rolling, curl -> rolled, angle, frame folder
    [InlineData(1f, 0f, true, 0.4f, false, -90f, "MapBugs/PillBug/south/")]
    [InlineData(0f, -1f, false, 1f, false, 180f, "MapBugs/PillBug/south/")]
    [InlineData(1f, 0f, true, 0.5f, true, 0f, "MapBugs/PillBug/Roll/east/")]
    [InlineData(0f, 1f, true, 1f, true, 180f, "MapBugs/PillBug/Roll/south/")]
    public void ThePillBugWalksTurnedToItsHeadingUntilItHasCurledHalfway(float x, float y, bool rolling, float curl, bool rolled, float angle, string folder)
    {
        MapBugGraphic drawing = Drawing(MapBugKind.PillBug);
        drawing.AnimatePillBug(new Vector2(x, y), 0f, rolling, curl);
        Assert.Equal(rolled, drawing.IsRolling);
        Assert.Equal(angle, drawing.PillAngle);
        Assert.StartsWith(folder, drawing.Frame?.Name);
    }

    [Fact]
    public void TheSquareIsTurnedAboutItsCentreForAMovingBumblebee()
    {
        MapBugGraphic drawing = Drawing(MapBugKind.Bumblebee);
        // Heading west: the north-facing picture turned a quarter round counter-clockwise.
        drawing.Animate(new Vector2(-1f, 0f), 0f);
        drawing.EnsureMesh();
        Assert.Equal(90f, drawing.BumblebeeAngle, 3);
        Assert.Equal(4, drawing.Mesh.VertexCount);
        // Vertex 0 starts at the bottom left, (-32, -32). A quarter turn counter-clockwise takes
        // (x, y) to (-y, x), which gives (32, -32).
        Near(new Vector2(32f, -32f), drawing.Mesh.Vertices[0].Position);
        Near(new Vector2(-32f, -32f), drawing.Mesh.Vertices[1].Position);
        Triangle(drawing.Mesh, 0, 0, 1, 2);
        Triangle(drawing.Mesh, 1, 0, 2, 3);
    }

    /// <summary>
    /// The PillBug is drawn at 0.8 of the others' size: 0.8 × 32 = 25.6.
    /// </summary>
    [Theory]
    [InlineData(MapBugKind.Scarab, 32f)]
    [InlineData(MapBugKind.MonarchButterfly, 32f)]   // half its 64-texel picture
    [InlineData(MapBugKind.PillBug, 25.6f)]
    public void TheSquareIsSizedForTheKind(MapBugKind kind, float half)
    {
        MapBugGraphic drawing = Drawing(kind);
        drawing.Animate(Vector2.UnitX, 0f);
        Assert.Equal(half, drawing.SpriteHalfSize, 3);
    }

    [Fact]
    public void AFrameIsChangedOnlyWhenTheClockReachesTheNext()
    {
        MapBugGraphic drawing = Drawing(MapBugKind.Scarab);
        drawing.Animate(Vector2.UnitX, 0f);
        SpriteArt? first = drawing.Frame;
        // The Scarab runs at 11 frames a second, so 0.05 s is 0.55 of a frame and still shows the
        // first, while 0.1 s is 1.1 and shows the second.
        drawing.Animate(Vector2.UnitX, 0.05f);
        Assert.Same(first, drawing.Frame);
        drawing.Animate(Vector2.UnitX, 0.1f);
        Assert.NotSame(first, drawing.Frame);
    }

    [Fact]
    public void EveryFrameIsDrawnFromTheVectorDrawingAndRasterises()
    {
        int count = 0;
        foreach (var (path, svg) in MapBugFrames.Drawings())
        {
            SvgArtHeader header = SvgArtHeader.Parse(svg, path);
            Assert.Equal(MapBugDrawing.Side, header.Width);
            count++;
        }
        Assert.Equal(MapBugFrameSet.AllPaths.Count, count);
        // One frame of each set through Skia, as the game rasterises them: none is empty.
        foreach (MapBugFrameSet set in MapBugFrameSet.All)
        {
            byte[] pixels = SvgRasterizer.Rasterize(MapBugDrawing.Svg(set, set.Facing[0], 0.3f), 64, 64, set.Folder);
            int opaque = 0;
            // Every fourth byte from index 3 is a pixel's alpha. The range below rejects a picture
            // that is nearly empty as well as one that fills nearly all of its 4,096 pixels.
            for (int i = 3; i < pixels.Length; i += 4) if (pixels[i] > 128) opaque++;
            Assert.InRange(opaque, 200, 64 * 64 - 200);
        }
    }
}
