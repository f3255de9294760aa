namespace Tallowick;

/// <summary>
/// The map insects' animation frames, every one drawn from <see cref="MapBugDrawing"/> and laid out one sheet per
/// frame set (<see cref="MapBugSheet"/>), so a set is one texture rather than a texture a frame. The sheets are
/// rasterised with their mipmaps on worker threads when the game starts, unless the art cache already holds them
/// under the drawing's version, and uploaded on the frame thread all at once while the map page opens
/// (<see cref="UploadAll"/>), a round's own few while a round opens. Until then their pixels wait in the cache, not in memory: each sheet is read back
/// outside the managed heap as it is uploaded and freed at once (only without a cache are they kept in memory).
/// </summary>
public sealed class MapBugFrames
{
    const int FrameBytes = MapBugSheet.Side * MapBugSheet.Side * 4;

    /// <summary>One sheet per set, in the order of <see cref="MapBugFrameSet.All"/>.</summary>
    public static IReadOnlyList<MapBugSheet> Sheets { get; } = MakeSheets();

    readonly GameAssets assets;
    readonly ArtCache? cache;
    // A sheet's chain while no cache holds it; null for a sheet in the cache or one with nothing drawn.
    Task<NativePixels?[]>? rendering;
    readonly bool[] cached = new bool[Sheets.Count];
    readonly HashSet<string> failed = new(StringComparer.Ordinal);
    readonly Dictionary<MapBugFrameSet, SpriteArt?[][]> tables = new();

    /// <param name="cache">Where the rasterised sheets are kept between runs; null keeps nothing.</param>
    public MapBugFrames(GameAssets assets, ArtCache? cache)
    {
        this.assets = assets;
        this.cache = cache;
    }

    static MapBugSheet[] MakeSheets()
    {
        var sheets = new MapBugSheet[MapBugFrameSet.All.Count];
        for (int i = 0; i < sheets.Length; i++) sheets[i] = MapBugSheet.Of(MapBugFrameSet.All[i]);
        return sheets;
    }

    /// <summary>Starts rasterising on a worker; the game calls it once its first frame is out.</summary>
    public void Start() => rendering ??= Task.Run(() => Render(cache));

    /// <summary>The cache entry of a sheet of the current drawing: its whole mipmap chain.</summary>
    public static string CacheKeyOf(MapBugSheet sheet) =>
        ArtCache.KeyOfDrawing("map-bugs/" + sheet.Set.Folder, MapBugDrawing.Version, sheet.Width, sheet.Height);

    /// <summary>Every sheet is ready to upload.</summary>
    public bool Ready => rendering is { IsCompleted: true };

    /// <summary>Waits for the worker (tests and tools that must see insects at once).</summary>
    public void WaitUntilReady()
    {
        Start();
        // On the task's handle: waiting on a task not yet started would run it on this, the frame, thread.
        ((IAsyncResult)rendering!).AsyncWaitHandle.WaitOne();
    }

    /// <summary>Waits for the workers and uploads every set, so no insect's first frame is uploaded mid-map.</summary>
    public void UploadAll() => Upload(MapBugFrameSet.All);

    /// <summary>
    /// Waits for the workers and uploads the given sets (a round's, <see cref="MapBugFrameSet.InRounds"/>); the
    /// others stay in the cache until the map opens.
    /// </summary>
    public void Upload(IReadOnlyList<MapBugFrameSet> sets)
    {
        WaitUntilReady();
        foreach (MapBugFrameSet set in sets) TableOf(set);
    }

    /// <summary>
    /// A set's pictures by direction and frame, its sheet uploaded the first time it is asked for and shared by
    /// every insect; null while the sheets are still being rasterised. A frame that did not draw is null.
    /// </summary>
    public SpriteArt?[][]? TableOf(MapBugFrameSet set)
    {
        if (tables.TryGetValue(set, out SpriteArt?[][]? table)) return table;
        if (rendering is not { IsCompletedSuccessfully: true }) return null;
        int index = IndexOf(set);
        MapBugSheet sheet = Sheets[index];
        NativePixels?[] chains = rendering.Result;
        SpriteArt? whole = null;
        // Uploaded once: the pixels are not needed again.
        using (NativePixels? chain = chains[index] ?? (cached[index] ? Reread(sheet) : null))
        {
            chains[index] = null;
            // A sheet none of whose frames drew has nothing to upload.
            if (chain is not null || !EveryFrameFailed(sheet))
                whole = assets.SpriteFromMipChain(MapBugFrameSet.Root + sheet.Set.Folder, chain, sheet.Width, sheet.Height);
        }
        var frames = new Dictionary<string, SpriteArt?>(StringComparer.Ordinal);
        for (int cell = 0; cell < sheet.Paths.Count; cell++)
        {
            string path = sheet.Paths[cell];
            // A frame that does not draw stays out; the insect shows plain white for it.
            frames[path] = whole is null || failed.Contains(path) ? null : SpriteArt.Cut(whole, path, sheet.FrameCorners(cell));
        }
        table = new SpriteArt?[set.DirectionCount][];
        for (int d = 0; d < table.Length; d++)
        {
            table[d] = new SpriteArt?[set.FrameCount];
            for (int f = 0; f < set.FrameCount; f++) table[d][f] = frames[set.PathOf(d, f)];
        }
        tables[set] = table;
        return table;
    }

    bool EveryFrameFailed(MapBugSheet sheet)
    {
        foreach (string path in sheet.Paths)
            if (!failed.Contains(path)) return false;
        return true;
    }

    static int IndexOf(MapBugFrameSet set)
    {
        for (int i = 0; i < Sheets.Count; i++)
            if (Sheets[i].Set == set) return i;
        throw new ArgumentException("not one of the map's frame sets", nameof(set));
    }

    NativePixels?[] Render(ArtCache? cache)
    {
        var chains = new NativePixels?[Sheets.Count];
        for (int i = 0; i < chains.Length; i++)
        {
            NativePixels? chain = RenderSheet(Sheets[i], cache, out cached[i]);
            if (cached[i]) chain?.Dispose();
            else chains[i] = chain;
        }
        return chains;
    }

    // A cached sheet read back for its upload; one whose entry was damaged since is made again here.
    NativePixels? Reread(MapBugSheet sheet)
    {
        var chain = new NativePixels(MipChain.Bytes(sheet.Width, sheet.Height));
        if (cache!.TryReadInto(CacheKeyOf(sheet), sheet.Width, sheet.Height, chain.Span)) return chain;
        chain.Dispose();
        return RenderSheet(sheet, cache, out _);
    }

    // A sheet's mipmap chain, from the cache or rasterised and kept there; null without a GPU to draw for.
    NativePixels? RenderSheet(MapBugSheet sheet, ArtCache? cache, out bool inCache)
    {
        string key = CacheKeyOf(sheet);
        var chain = new NativePixels(MipChain.Bytes(sheet.Width, sheet.Height));
        inCache = cache is not null && cache.TryReadInto(key, sheet.Width, sheet.Height, chain.Span);
        if (inCache) return chain;
        // Cells the drawing leaves out and the gutters of frames that fail stay clear.
        chain.Span.Clear();
        int drawn = 0;
        // A few workers: each holds a drawing library's buffers, and the frames are not needed until the map opens.
        // Each worker draws its frames into one buffer of its own before they go into their cells.
        Parallel.For(0, sheet.Paths.Count, new ParallelOptions { MaxDegreeOfParallelism = Workers }, static () => new byte[FrameBytes], (cell, _, pixels) =>
        {
            string path = sheet.Paths[cell];
            try
            {
                if (!assets.RasterizeSvg(path, sheet.SvgOf(cell), MapBugSheet.Side, MapBugSheet.Side, pixels)) return pixels;
                sheet.Place(cell, pixels, chain.Span);
                Interlocked.Increment(ref drawn);
            }
            catch (AssetException)
            {
                lock (failed) failed.Add(path);
            }
            return pixels;
        }, static _ => { });
        if (drawn == 0)
        {
            chain.Dispose();
            return null;
        }
        MipChain.BuildInPlace(chain.Span, sheet.Width, sheet.Height);
        inCache = drawn == sheet.Paths.Count && cache is not null && cache.Write(key, sheet.Width, sheet.Height, chain);
        return chain;
    }

    static int Workers => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>Every frame name the sets load, each once, with the drawing it is rasterised from.</summary>
    public static IEnumerable<(string Path, string Svg)> Drawings()
    {
        foreach (MapBugSheet sheet in Sheets)
            for (int cell = 0; cell < sheet.Paths.Count; cell++)
                yield return (sheet.Paths[cell], sheet.SvgOf(cell));
    }
}
