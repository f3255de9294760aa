/*
 * Compares the small one-direction sheets used in a round with the whole sheets of the same bugs,
 * then counts texture uploads to see which of them reach the sprite loader. Frames have to be
 * drawn before they can be uploaded, and uploaded before they are handed out, so the upload tests
 * start from Drawn, which waits for the drawing. The last test leaves out both steps on purpose.
 */
using static Tallowick.Tests.MeshAsserts;

namespace Tallowick.Tests;

/// <summary>A round draws one direction of the butterfly and the centipede, from sheets of that direction alone.</summary>
public sealed class RoundInsectSheetTests
{
    /// <summary>
    /// Gives each test its own platform and frames, already drawn but not uploaded. The loader
    /// comes along because its upload counter is what the tests measure.
    /// </summary>
    static (MapBugFrames Frames, SpriteLoader Sprites) Drawn()
    {
        Platform platform = NewPlatform();
        var frames = new MapBugFrames(platform.Assets, cache: null);
        frames.WaitUntilReady();
        return (frames, platform.Assets.Sprites);
    }

    [Fact]
    public void ADirectionsSheetHoldsItsFramesFromTheSameDrawingsAsTheWholeSheet()
    {
        for (int i = 0; i < MapBugFrames.RoundSheets.Count; i++)
        {
            (MapBugFrameSet set, int direction) = MapBugFrameSet.InRounds[i];
            // RoundSheets and InRounds are paired by index: entry i of one must describe the set
            // and direction of entry i of the other.
            MapBugSheet own = MapBugFrames.RoundSheets[i], whole = MapBugSheet.Of(set);
            Assert.Equal(set.FrameCount, own.Paths.Count);
            // One direction of the seven or eight a whole sheet holds, in a sixth of its texels or less.
            Assert.True(own.Width * own.Height * 6 <= whole.Width * whole.Height, own.Name);
            for (int cell = 0; cell < own.Paths.Count; cell++)
            {
                Assert.Equal(set.PathOf(direction, cell), own.Paths[cell]);
                // A frame sits in different cells of the two sheets, so it is found by path before
                // the drawings are compared.
                int there = IndexOf(whole.Paths, own.Paths[cell]);
                Assert.Equal(whole.SvgOf(there), own.SvgOf(cell));
                (int x, int y) = own.FrameOrigin(cell);
                // The gutter is counted after the last column and row too, so a frame touching the
                // sheet's edge fails.
                Assert.True(x + MapBugSheet.Side + MapBugSheet.Gutter <= own.Width && y + MapBugSheet.Side + MapBugSheet.Gutter <= own.Height);
            }
        }
    }

    static int IndexOf(IReadOnlyList<string> paths, string path)
    {
        for (int i = 0; i < paths.Count; i++)
            if (paths[i] == path) return i;
        throw new InvalidOperationException(path + " is not in the whole sheet");
    }

    [Fact]
    public void ARoundUploadsOnlyItsDirectionsSheets()
    {
        (MapBugFrames frames, SpriteLoader sprites) = Drawn();
        frames.UploadRounds();

        Assert.Equal(MapBugFrames.RoundSheets.Count, sprites.Uploads);
        SpriteArt?[] butterflies = frames.FramesOf(MapBugFrameSet.Monarch, MapBugFrameSet.MonarchNorth)!;
        // Relies on the north-facing monarch being the first round sheet; reordering the list
        // breaks this width check.
        MapBugSheet own = MapBugFrames.RoundSheets[0];
        Assert.Equal(own.Width, butterflies[0]!.Texture.Width);
        Assert.Equal("MapBugs/MonarchButterfly/north/frame_003", butterflies[3]!.Name);
        // Asked for again every frame: the same pictures, nothing uploaded.
        Assert.Same(butterflies, frames.FramesOf(MapBugFrameSet.Monarch, MapBugFrameSet.MonarchNorth));
        Assert.Same(frames.FramesOf(MapBugFrameSet.Centipede, MapBugFrameSet.CentipedeEast), frames.FramesOf(MapBugFrameSet.Centipede, MapBugFrameSet.CentipedeEast));
        Assert.Equal(MapBugFrames.RoundSheets.Count, sprites.Uploads);
    }

    [Fact]
    public void AfterTheMapARoundDrawsFromTheWholeSheetsAlreadyUp()
    {
        (MapBugFrames frames, SpriteLoader sprites) = Drawn();
        frames.UploadAll();
        int uploads = sprites.Uploads;

        frames.UploadRounds();
        Assert.Equal(uploads, sprites.Uploads);
        // Once the whole sheets are up, a direction's frames are the very array held in the whole
        // table, not a copy.
        Assert.Same(frames.TableOf(MapBugFrameSet.Monarch)![MapBugFrameSet.MonarchNorth], frames.FramesOf(MapBugFrameSet.Monarch, MapBugFrameSet.MonarchNorth));
    }

    [Fact]
    public void NoPictureIsHandedOutBeforeTheSheetsAreDrawn()
    {
        var frames = new MapBugFrames(NewPlatform().Assets, cache: null);
        Assert.Null(frames.FramesOf(MapBugFrameSet.Centipede, MapBugFrameSet.CentipedeEast));
    }
}
