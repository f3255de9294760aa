namespace Tallowick.Tests;

/// <summary>A frame set's sheet: each frame in a cell of its own, its edges repeated around it, and no mipmap level a frame is drawn from mixing two frames.</summary>
public sealed class MapBugSheetTests
{
    const int Side = MapBugSheet.Side;

    static byte[] Solid(byte r, byte g, byte b)
    {
        var pixels = new byte[Side * Side * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }
        return pixels;
    }

    static (byte[] Chain, MapBugSheet Sheet) SheetOfTwoColours()
    {
        MapBugSheet sheet = MapBugSheet.Of(MapBugFrameSet.Scarab);
        var chain = new byte[MipChain.Bytes(sheet.Width, sheet.Height)];
        // Red in cell 0, blue in its neighbours to the right and below.
        sheet.Place(0, Solid(255, 0, 0), chain);
        sheet.Place(1, Solid(0, 0, 255), chain);
        sheet.Place(sheet.Columns, Solid(0, 0, 255), chain);
        MipChain.BuildInPlace(chain, sheet.Width, sheet.Height);
        return (chain, sheet);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void NoLevelDownToAFrameOfEightTexelsMixesNeighbouringFrames(int level)
    {
        var (chain, sheet) = SheetOfTwoColours();
        int offset = 0, w = sheet.Width, h = sheet.Height;
        for (int l = 0; l < level; l++)
        {
            offset += w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        // The whole of cell 0 at this level, gutter included, is the red frame and nothing else.
        int cell = MapBugSheet.Cell >> level;
        for (int y = 0; y < cell; y++)
            for (int x = 0; x < cell; x++)
            {
                int i = offset + (y * w + x) * 4;
                Assert.True(chain[i] == 255 && chain[i + 2] == 0 && chain[i + 3] == 255, $"texel {x},{y} of level {level} is not the red frame's");
            }
    }

    [Fact]
    public void AFramesEdgeTexelsAreRepeatedIntoItsGutter()
    {
        MapBugSheet sheet = MapBugSheet.Of(MapBugFrameSet.Bumblebee);
        byte[] frame = new byte[Side * Side * 4];
        // Each texel's red is its column and its green its row, so every copy shows where it came from.
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                int i = (y * Side + x) * 4;
                frame[i] = (byte)x;
                frame[i + 1] = (byte)y;
                frame[i + 3] = 255;
            }
        var level0 = new byte[sheet.Width * sheet.Height * 4];
        const int Cell = 4;
        sheet.Place(Cell, frame, level0);
        (int ox, int oy) = sheet.FrameOrigin(Cell);
        for (int y = -MapBugSheet.Gutter; y < Side + MapBugSheet.Gutter; y++)
            for (int x = -MapBugSheet.Gutter; x < Side + MapBugSheet.Gutter; x++)
            {
                int i = ((oy + y) * sheet.Width + ox + x) * 4;
                Assert.Equal(Math.Clamp(x, 0, Side - 1), level0[i]);
                Assert.Equal(Math.Clamp(y, 0, Side - 1), level0[i + 1]);
            }
    }

    [Fact]
    public void EverySetsFramesFitOneTextureEachInACellOfItsOwn()
    {
        foreach (MapBugSheet sheet in MapBugFrames.Sheets)
        {
            Assert.InRange(sheet.Width, MapBugSheet.Cell, ArtSizing.MaxTexels);
            Assert.InRange(sheet.Height, MapBugSheet.Cell, ArtSizing.MaxTexels);
            var origins = new HashSet<(int, int)>();
            for (int cell = 0; cell < sheet.Paths.Count; cell++)
            {
                (int x, int y) = sheet.FrameOrigin(cell);
                Assert.True(origins.Add((x, y)));
                Assert.True(x + Side + MapBugSheet.Gutter <= sheet.Width && y + Side + MapBugSheet.Gutter <= sheet.Height, $"{sheet.Paths[cell]} leaves its sheet");
            }
        }
        int frames = 0;
        foreach (MapBugSheet sheet in MapBugFrames.Sheets) frames += sheet.Paths.Count;
        Assert.Equal(MapBugFrameSet.AllPaths.Count, frames);
    }
}
