/*
 * Drives ArtCache directly and through SpriteLoader, against a temporary folder of its own for
 * each test. The direct tests write small entries with Pattern, then read them back whole, at the
 * wrong size or after Flip or a rewrite has altered the file. The loader tests build several
 * loaders over the one shared cache, each with a new HeadlessDevice, so that a device's
 * Rasterizations count tells whether a picture came from disk or was drawn. The key ties the two
 * halves together: the same SVG text and pixel size must lead to the same entry.
 */
namespace Tallowick.Tests;

/// <summary>The art cache: what its key depends on, that damaged entries are never used, and that a warm start rasterises nothing.</summary>
public sealed class ArtCacheTests : IDisposable
{
    const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="50"><rect width="100" height="50"/></svg>""";
    readonly TempDirectory folder = new();
    readonly ArtCache cache;

    public ArtCacheTests() => cache = new ArtCache(folder.File("art"));

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheKeyChangesWithTheContentTheSizeAndTheRenderer()
    {
        // The baseline key is asked for twice because a key that varied between calls would make
        // every check for difference below pass for nothing.
        string key = ArtCache.KeyOf(Svg, 40, 20);
        Assert.Equal(key, ArtCache.KeyOf(Svg, 40, 20));
        Assert.NotEqual(key, ArtCache.KeyOf(Svg.Replace("rect", "circle"), 40, 20));
        Assert.NotEqual(key, ArtCache.KeyOf(Svg, 41, 20));
        Assert.NotEqual(key, ArtCache.KeyOf(Svg, 40, 21));
        // This overload takes the renderer stamp as text, so a change of the cache's own version
        // (1 to 2) or of the library's (3.0 to 3.1) can be tried without loading other libraries.
        Assert.NotEqual(ArtCache.KeyOf("1|SkiaSharp 3.0", Svg, 40, 20), ArtCache.KeyOf("2|SkiaSharp 3.0", Svg, 40, 20));
        Assert.NotEqual(ArtCache.KeyOf("1|SkiaSharp 3.0", Svg, 40, 20), ArtCache.KeyOf("1|SkiaSharp 3.1", Svg, 40, 20));
    }

    /// <summary>
    /// The stamp is three parts joined by a bar, in this order: RendererVersion, SkiaSharp's
    /// version, Svg.Skia's version. The global:: prefix is needed because the constant Svg in this
    /// class would otherwise hide the namespace of that name.
    /// </summary>
    [Fact]
    public void TheRendererStampNamesTheDrawingLibrariesAsLoaded()
    {
        // Read from references so a warm start need not load the libraries; it must still be their real versions.
        Assert.Equal(string.Join('|', ArtCache.RendererVersion, typeof(SkiaSharp.SKBitmap).Assembly.GetName().Version,
            typeof(global::Svg.Skia.SKSvg).Assembly.GetName().Version), ArtCache.RendererStamp);
    }

    [Fact]
    public void ItIsEmptyUntilAnEntryIsKeptAndAgainOnceTheFolderIsDeleted()
    {
        Assert.True(cache.IsEmpty);
        // A folder that exists but holds only a foreign file must still count as empty, so IsEmpty
        // cannot be answered by the folder's presence or by any file in it.
        Directory.CreateDirectory(cache.Folder);
        File.WriteAllText(Path.Combine(cache.Folder, "notes.txt"), "not art");
        Assert.True(cache.IsEmpty);
        cache.Write("k", 4, 2, Pattern(4, 2));
        Assert.False(cache.IsEmpty);
        Directory.Delete(cache.Folder, recursive: true);
        Assert.True(cache.IsEmpty);
    }

    [Fact]
    public void AnEntryReadsBackAsWrittenAndOnlyAtItsOwnSize()
    {
        byte[] pixels = Pattern(4, 2);
        cache.Write("k", 4, 2, pixels);
        Assert.Equal(pixels, cache.TryRead("k", 4, 2, 32));
        // 2 by 4 needs the same 32 bytes as 4 by 2, so the length cannot tell them apart and only
        // the size kept in the entry can refuse this read.
        Assert.Null(cache.TryRead("k", 2, 4, 32));
        Assert.Null(cache.TryRead("missing", 4, 2, 32));
        Assert.Empty(Directory.GetFiles(cache.Folder, "*.tmp"));
    }

    /// <summary>
    /// Each name picks an arm of the switch in the test below. "empty" has no arm of its own and
    /// takes the default, so a name added here without an arm would only test the empty file again.
    /// </summary>
    public static TheoryData<string> Damages => ["cut short", "pixel flipped", "checksum flipped", "size rewritten", "grown", "empty"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedEntryIsNeverTrusted(string damage)
    {
        // The entry starts out valid, so the null and the false at the end come from the damage
        // alone. Both ways of reading are checked, as each must refuse it.
        cache.Write("k", 4, 2, Pattern(4, 2));
        string file = cache.PathOf("k");
        byte[] bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, damage switch
        {
            "cut short" => bytes[..^1],
            "pixel flipped" => Flip(bytes, bytes.Length - 3),
            "checksum flipped" => Flip(bytes, 30),
            // Width and height swapped, so the length still adds up.
            "size rewritten" => [.. bytes[..8], .. bytes[12..16], .. bytes[8..12], .. bytes[16..]],
            "grown" => [.. bytes, 0],
            _ => [],
        });
        Assert.Null(cache.TryRead("k", 4, 2, 32));
        Assert.False(cache.TryReadInto("k", 4, 2, new byte[32]));
    }

    [Fact]
    public void PixelsOutsideTheManagedHeapMakeTheSameEntryAndReadBackIntoPlace()
    {
        byte[] pixels = Pattern(4, 2);
        cache.Write("managed", 4, 2, pixels);
        // The same pixels go in from native memory under another key. The two files must match
        // byte for byte, which also shows that the key is not written into the entry.
        using var native = new NativePixels(pixels.Length);
        pixels.CopyTo(native.Span);
        cache.Write("native", 4, 2, native);
        Assert.Equal(File.ReadAllBytes(cache.PathOf("managed")), File.ReadAllBytes(cache.PathOf("native")));

        var into = new byte[32];
        Assert.True(cache.TryReadInto("native", 4, 2, into));
        Assert.Equal(pixels, into);
        Assert.False(cache.TryReadInto("native", 2, 4, into));
        // 4 by 2 pixels at 4 bytes each need 32 bytes. A buffer of 31 is refused with false, not
        // with an exception.
        Assert.False(cache.TryReadInto("native", 4, 2, new byte[31]));
        Assert.False(cache.TryReadInto("missing", 4, 2, into));
    }

    [Fact]
    public void AWarmStartRasterisesNothingAndADamagedEntryIsMadeAgain()
    {
        var (first, firstDevice) = Loader();
        SpriteArt art = first.Make("Art/box", Svg, requested: true);
        first.UploadRequested();
        Assert.Equal(1, firstDevice.Rasterizations);
        // The key needs the size the loader chose for the texture, not the 100 by 50 in the SVG,
        // so it is taken from the finished art.
        string key = ArtCache.KeyOf(Svg, art.Texture.Width, art.Texture.Height);

        var (warm, warmDevice) = Loader();
        warm.Make("Art/box", Svg, requested: true);
        warm.UploadRequested();
        Assert.Equal(0, warmDevice.Rasterizations);

        // One changed bit in the stored file must send the third loader back to drawing, so its
        // device counts 1 where the warm one counted 0.
        File.WriteAllBytes(cache.PathOf(key), Flip(File.ReadAllBytes(cache.PathOf(key)), 60));
        var (repaired, repairedDevice) = Loader();
        repaired.Make("Art/box", Svg, requested: true);
        repaired.UploadRequested();
        Assert.Equal(1, repairedDevice.Rasterizations);
        // A successful read shows that the repair also replaced the damaged file. The expected
        // length is that of the whole mip chain, not of the top level alone.
        Assert.NotNull(cache.TryRead(key, art.Texture.Width, art.Texture.Height, MipChain.Bytes(art.Texture.Width, art.Texture.Height)));
    }

    [Fact]
    public void AnUnwritableCacheOnlyCostsRasterisingAgain()
    {
        // A plain file holds the name the cache wants for its folder, so no entry can be stored
        // under it. The picture must load all the same.
        File.WriteAllText(folder.File("blocked"), "a file where the folder should be");
        var device = new HeadlessDevice { MakesPixels = true };
        var loader = new SpriteLoader(device) { Cache = new ArtCache(folder.File("blocked")), ArtScale = 1f };
        SpriteArt art = loader.Make("Art/box", Svg, requested: true);
        loader.UploadRequested();
        Assert.True(art.Loaded);
    }

    (SpriteLoader, HeadlessDevice) Loader()
    {
        var device = new HeadlessDevice { MakesPixels = true };
        return (new SpriteLoader(device) { Cache = cache, ArtScale = 1f }, device);
    }

    /// <summary>
    /// Four bytes a pixel, each 7 more than the last. For 4 by 2 the values run from 0 to 217
    /// without wrapping, so all 32 differ and a shifted or swapped byte would show.
    /// </summary>
    static byte[] Pattern(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        return pixels;
    }

    /// <summary>
    /// Changes the lowest bit of one byte in a copy. The length stays the same, so a reader has to
    /// look at the contents to notice.
    /// </summary>
    static byte[] Flip(byte[] bytes, int index)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[index] ^= 0x01;
        return copy;
    }
}
