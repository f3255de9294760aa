/*
 * Exercises GameAssets and the readers beneath it: SVG headers, sprites, shaders, fonts, wave
 * clips and TrueType metrics. Each test has a temporary asset root that starts empty, puts in only
 * the files it needs and then asks for them by path without an extension. Missing content is
 * answered by kind: a sprite throws AssetException, a shader gives null, and a font or a clip
 * gives a usable fallback. Sprites are known by their header as soon as they are asked for, but
 * count as loaded only after an upload.
 */
using System.Text;

namespace Tallowick.Tests;

public sealed class AssetLoadingTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("tallowick-assets-").FullName;
    readonly HeadlessDevice device = new();
    readonly GameAssets assets;

    public AssetLoadingTests()
    {
        assets = new GameAssets(device, new AudioLibrary(device, root), root);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Makes the subfolder as needed. Call it before asking for the asset, with the extension the
    /// loader looks for: Art("background") is served by Art/background.svg.
    /// </summary>
    void Write(string relative, string text)
    {
        string file = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    [Fact]
    public void ASpriteKnowsItsNaturalSizeAndIsLoadedOnce()
    {
        Write("Art/bubble_0.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><circle cx="50" cy="50" r="50"/></svg>""");
        SpriteArt art = assets.Art("bubble_0");
        // 100 SVG pixels make one unit. The width comes from the header, so it is right before
        // anything is drawn or uploaded.
        Assert.Equal(1f, art.UnitWidth);
        Assert.False(art.Loaded);
        assets.Sprites.UploadRequested();
        Assert.True(art.Loaded);
        Assert.Same(art, assets.Art("bubble_0"));
        Assert.Same(art, assets.Sprite("Art/bubble_0"));
    }

    [Fact]
    public void AGeneratedSpriteIsKeptUnderItsPathUntilReleased()
    {
        // No file stands behind this path; the SVG text is the only source. That is why asking for
        // it after the release throws, where a picture on disk would load again.
        SpriteArt shard = assets.SpriteFromSvg("Generated/ice_shard_0", """<svg width="40" height="20"/>""");
        Assert.Same(shard, assets.Sprite("Generated/ice_shard_0"));
        Assert.Equal(0.4f, shard.UnitWidth);
        // Uploading first puts a real texture on the device, so that the release has one to
        // destroy and count.
        assets.Sprites.UploadRequested();
        assets.Release("Generated/ice_shard_0");
        Assert.Equal(1, device.DestroyedTextures);
        Assert.Throws<AssetException>(() => assets.Sprite("Generated/ice_shard_0"));
    }

    [Fact]
    public void AMissingSpriteFailsWithItsName()
    {
        var error = Assert.Throws<AssetException>(() => assets.Art("gameplay_jungle_frame"));
        Assert.Equal("Missing art: gameplay_jungle_frame", error.Message);
        Assert.False(assets.HasArt("gameplay_jungle_frame"));
    }

    /// <summary>
    /// The cases cover size from the viewBox when width and height are absent, px sizes winning
    /// over the viewBox, and borders given outright. Without data-nine-slice a border is a quarter
    /// of the shorter side: 750 / 4 = 187.5 and 48 / 4 = 12. With it, the first of the four numbers
    /// is the left border, 30.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 750 1334"/>""", 750f, 1334f, 187.5f)]
    [InlineData("""<svg width="96px" height="48px" viewBox="0 0 10 10"/>""", 96f, 48f, 12f)]
    [InlineData("""<?xml version="1.0"?><svg xmlns="http://www.w3.org/2000/svg" width="96" height="96" data-nine-slice="30 20 10 5"/>""", 96f, 96f, 30f)]
    public void TheHeaderGivesSizeAndSliceBorders(string svg, float width, float height, float left)
    {
        SvgArtHeader header = SvgArtHeader.Parse(svg, "button.svg");
        Assert.Equal(width, header.Width);
        Assert.Equal(height, header.Height);
        Assert.Equal(left, header.Borders.Left);
    }

    /// <summary>
    /// In turn: no size at all, a root element that is not svg, and XML that breaks off inside a
    /// tag. All must surface as AssetException, so that a raw XML error does not reach the caller
    /// without the file's name.
    /// </summary>
    [Theory]
    [InlineData("<svg/>")]
    [InlineData("<html/>")]
    [InlineData("<svg width='10'")]
    public void MalformedArtIsAnAssetErrorNamingTheFile(string svg)
    {
        var error = Assert.Throws<AssetException>(() => SvgArtHeader.Parse(svg, "Art/broken.svg"));
        Assert.Contains("Art/broken.svg", error.Message);
    }

    [Theory]
    // Not listed: drawn at its natural size, 750 reference pixels wide, on a 4K portrait column.
    [InlineData(null, 2160, 3842)]
    // Listed: a 256-unit bubble drawn 128 reference pixels across.
    [InlineData(128f, 369, 656)]
    public void ArtIsRasterisedForTheSizeItIsDrawn(float? drawn, int width, int height)
    {
        // The scale is 2160 / 750 = 2.88. Unlisted, the height is 1334 * 2.88 = 3841.92, kept as
        // 3842. Listed at 128 across, the sides are 368.64 and 655.69, kept as 369 and 656.
        Write("Art/background.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="750" height="1334"/>""");
        // DrawnSizes holds the longest side, which is the height here, so the width of 128 is
        // turned into 128 * 1334 / 750 = 227.67. It must be set before the art is asked for.
        if (drawn is float longest) assets.Sprites.DrawnSizes = new Dictionary<string, float> { ["Art/background"] = longest * 1334f / 750f };
        SpriteArt art = assets.Art("background");
        assets.Sprites.UploadRequested();
        Assert.Equal((width, height), (art.Texture.Width, art.Texture.Height));
        Assert.Equal(7.5f, art.UnitWidth);
    }

    [Fact]
    public void AMissingShaderGivesNoProgramAndNoError()
    {
        Assert.Null(assets.Shader("Shaders/BoardEntry", ["_BoardEntryY"]));
        Write("Shaders/BoardEntry.fs", "#version 330\nvoid main() {}\n");
        // The file appears only after the first answer, so a new GameAssets is asked. The test
        // then does not depend on whether the first one remembers the miss.
        var fresh = new GameAssets(device, new AudioLibrary(device, root), root);
        Assert.NotNull(fresh.Shader("Shaders/BoardEntry", ["_BoardEntryY"]));
    }

    [Fact]
    public void AMissingFontFallsBackAndNeverFails()
    {
        // No font file is written under the root, so both faces are fallbacks. They must still
        // measure text, be kept per path and stay distinct from each other.
        FontFace regular = assets.Font(AssetCatalog.RegularFont);
        FontFace bold = assets.Font(AssetCatalog.BoldFont);
        Assert.True(regular.AdvanceOf('A') > 0f);
        Assert.Same(regular, assets.Font(AssetCatalog.RegularFont));
        Assert.NotSame(regular, bold);
    }

    [Fact]
    public void AnAuthoredWaveIsReadAndAMissingClipIsKeptEmpty()
    {
        string file = Path.Combine(root, "Audio", "button.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Wave(new short[] { 0, 1000, -1000, 0 }, 22050));
        var audio = new AudioLibrary(device, root);
        AudioClip button = audio.Clip("Audio/button");
        Assert.Equal([0, 1000, -1000, 0], button.Samples);
        Assert.Equal(22050, button.SampleRate);
        AudioClip missing = audio.Clip("Audio/no_such_clip");
        Assert.True(missing.IsEmpty);
        // The empty clip is kept under its path like a real one, so asking again gives the same
        // object.
        Assert.Same(missing, audio.Clip("Audio/no_such_clip"));
    }

    /// <summary>
    /// The first case is too short for any header. The second has a proper RIFF and WAVE opening
    /// but ends before a format or data chunk.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    public void AFileThatIsNotPcmWaveGivesNoClip(byte[] bytes)
    {
        Assert.Null(WavReader.Read("Audio/bad", bytes));
    }

    [Fact]
    public void TrueTypeMetricsFallBackForDamagedFiles()
    {
        Assert.Equal(TrueTypeMetrics.DefaultPixelsPerEm, TrueTypeMetrics.PixelsPerEm(Encoding.ASCII.GetBytes("not a font at all")));
        const string dejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        // The real font is checked only on machines that have it at this path. Elsewhere the test
        // covers the fallback alone.
        if (File.Exists(dejaVu)) Assert.Equal(1.164f, TrueTypeMetrics.PixelsPerEm(File.ReadAllBytes(dejaVu)), 0.01f);
    }

    /// <summary>
    /// Builds a 16-bit mono PCM wave in memory: a 44-byte header, then two bytes a sample.
    /// BinaryWriter writes little-endian, as the format requires, and the u8 tags go out as bare
    /// bytes without a length prefix.
    /// </summary>
    static byte[] Wave(short[] samples, int rate)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes of the file, so it is the other 36 header
        // bytes plus the samples. Four samples give 44 in a file of 52 bytes.
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // Format 1 is PCM, followed by one channel. The byte rate below is then the sample rate
        // times 2, such as 44100 for 22050, and one frame is 2 bytes of 16 bits.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (short s in samples) w.Write(s);
        w.Flush();
        return stream.ToArray();
    }
}
