namespace Tallowick;

/// <summary>
/// The map insects' animation frames, every one drawn from <see cref="MapBugDrawing"/> and laid out one sheet per
/// frame set (<see cref="MapBugSheet"/>), so a set is one texture rather than a texture a frame. A round draws only
/// one direction of the two sets it shows, so those directions have sheets of their own (<see cref="RoundSheets"/>,
/// an eighth of a whole one each), and a round uploads those, not the whole sheets. The sheets are
/// rasterised with their mipmaps on worker threads when the game starts, unless the art cache already holds them
/// under the drawing's version, and uploaded on the frame thread all at once while the map page opens
/// (<see cref="UploadAll"/>), a round's own few while a round opens (<see cref="UploadRounds"/>). Until then their pixels wait in the cache, not in memory: each sheet is read back
/// outside the managed heap as it is uploaded and freed at once (only without a cache are they kept in memory).
/// </summary>
public sealed class MapBugFrames
{
    const int FrameBytes = MapBugSheet.Side * MapBugSheet.Side * 4;

    /// <summary>One sheet per set, in the order of <see cref="MapBugFrameSet.All"/>.</summary>
    public static IReadOnlyList<MapBugSheet> Sheets { get; } = MakeSheets();

    /// <summary>One sheet per picture a round draws, in the order of <see cref="MapBugFrameSet.InRounds"/>.</summary>
    public static IReadOnlyList<MapBugSheet> RoundSheets { get; } = MakeRoundSheets();

    readonly GameAssets assets;
    readonly ArtCache? cache;
    // A sheet's chain while no cache holds it; null for a sheet in the cache or one with nothing drawn.
    Task<NativePixels?[]>? rendering;
    // By sheet: the whole sheets first, then the rounds' own.
    readonly bool[] cached = new bool[Sheets.Count + RoundSheets.Count];
    readonly HashSet<string> failed = new(StringComparer.Ordinal);
    readonly Dictionary<MapBugFrameSet, SpriteArt?[][]> tables = new();
    readonly Dictionary<(MapBugFrameSet, int), SpriteArt?[]> rows = new();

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

    static MapBugSheet[] MakeRoundSheets()
    {
        var sheets = new MapBugSheet[MapBugFrameSet.InRounds.Count];
        for (int i = 0; i < sheets.Length; i++) sheets[i] = MapBugSheet.OfDirection(MapBugFrameSet.InRounds[i].Set, MapBugFrameSet.InRounds[i].Direction);
        return sheets;
    }

    static MapBugSheet SheetAt(int index) => index < Sheets.Count ? Sheets[index] : RoundSheets[index - Sheets.Count];

    /// <summary>Starts rasterising on a worker; the game calls it once its first frame is out.</summary>
    public void Start() => rendering ??= Task.Run(() => Render(cache));

    /// <summary>The cache entry of a sheet of the current drawing: its whole mipmap chain.</summary>
    public static string CacheKeyOf(MapBugSheet sheet) =>
        ArtCache.KeyOfDrawing("map-bugs/" + sheet.Name, MapBugDrawing.Version, sheet.Width, sheet.Height);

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
    public void UploadAll()
    {
        WaitUntilReady();
        foreach (MapBugFrameSet set in MapBugFrameSet.All) TableOf(set);
    }

    /// <summary>
    /// Waits for the workers and uploads the pictures a round draws (<see cref="MapBugFrameSet.InRounds"/>), each
    /// direction's own sheet unless the map's whole one is up already; the rest stay in the cache until the map opens.
    /// </summary>
    public void UploadRounds()
    {
        WaitUntilReady();
        foreach ((MapBugFrameSet set, int direction) in MapBugFrameSet.InRounds) FramesOf(set, direction);
    }

    /// <summary>
    /// A set's pictures by direction and frame, its sheet uploaded the first time it is asked for and shared by
    /// every insect; null while the sheets are still being rasterised. A frame that did not draw is null.
    /// </summary>
    public SpriteArt?[][]? TableOf(MapBugFrameSet set)
    {
        if (tables.TryGetValue(set, out SpriteArt?[][]? table)) return table;
        if (rendering is not { IsCompletedSuccessfully: true }) return null;
        Dictionary<string, SpriteArt?> frames = UploadSheet(IndexOf(set));
        table = new SpriteArt?[set.DirectionCount][];
        for (int d = 0; d < table.Length; d++) table[d] = Row(frames, set, d);
        tables[set] = table;
        return table;
    }

    /// <summary>
    /// One direction's pictures by frame: from its own sheet when it has one (a round's), otherwise from the
    /// set's whole sheet, whichever is up; uploaded the first time it is asked for, null until the sheets are drawn.
    /// </summary>
    public SpriteArt?[]? FramesOf(MapBugFrameSet set, int direction)
    {
        if (rows.TryGetValue((set, direction), out SpriteArt?[]? row)) return row;
        if (tables.TryGetValue(set, out SpriteArt?[][]? table)) return table[direction];
        int own = RoundIndexOf(set, direction);
        if (own < 0) return TableOf(set)?[direction];
        if (rendering is not { IsCompletedSuccessfully: true }) return null;
        row = Row(UploadSheet(Sheets.Count + own), set, direction);
        rows[(set, direction)] = row;
        return row;
    }

    static SpriteArt?[] Row(Dictionary<string, SpriteArt?> frames, MapBugFrameSet set, int direction)
    {
        var row = new SpriteArt?[set.FrameCount];
        for (int f = 0; f < row.Length; f++) row[f] = frames[set.PathOf(direction, f)];
        return row;
    }

    // Uploads a sheet and cuts out its frames, by frame name.
    Dictionary<string, SpriteArt?> UploadSheet(int index)
    {
        MapBugSheet sheet = SheetAt(index);
        NativePixels?[] chains = rendering!.Result;
        SpriteArt? whole = null;
        // Uploaded once: the pixels are not needed again.
        using (NativePixels? chain = chains[index] ?? (cached[index] ? Reread(sheet) : null))
        {
            chains[index] = null;
            // A sheet none of whose frames drew has nothing to upload.
            if (chain is not null || !EveryFrameFailed(sheet))
                whole = assets.SpriteFromMipChain(MapBugFrameSet.Root + sheet.Name, chain, sheet.Width, sheet.Height);
        }
        var frames = new Dictionary<string, SpriteArt?>(StringComparer.Ordinal);
        for (int cell = 0; cell < sheet.Paths.Count; cell++)
        {
            string path = sheet.Paths[cell];
            // A frame that does not draw stays out; the insect shows plain white for it.
            frames[path] = whole is null || failed.Contains(path) ? null : SpriteArt.Cut(whole, path, sheet.FrameCorners(cell));
        }
        return frames;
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

    static int RoundIndexOf(MapBugFrameSet set, int direction)
    {
        for (int i = 0; i < RoundSheets.Count; i++)
            if (MapBugFrameSet.InRounds[i] == (set, direction)) return i;
        return -1;
    }

    NativePixels?[] Render(ArtCache? cache)
    {
        var chains = new NativePixels?[cached.Length];
        for (int i = 0; i < chains.Length; i++)
        {
            NativePixels? chain = RenderSheet(SheetAt(i), cache, out cached[i]);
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
