namespace Tallowick;

/// <summary>
/// The map insects' animation frames, every one drawn from <see cref="MapBugDrawing"/>. They are rasterised on
/// worker threads when the game starts (or read back from the art cache entry of the drawing's version) and
/// uploaded on the frame thread all at once, while the map page opens (<see cref="UploadAll"/>).
/// </summary>
public sealed class MapBugFrames
{
    const int Texels = MapBugDrawing.Side;
    const int FrameBytes = Texels * Texels * 4;

    readonly GameAssets assets;
    readonly ArtCache? cache;
    Task<byte[]?[]>? rendering;
    readonly Dictionary<string, int> indexOf = new(StringComparer.Ordinal);
    bool[] failed = [];

    /// <param name="cache">Where the rasterised frames are kept between runs; null keeps nothing.</param>
    public MapBugFrames(GameAssets assets, ArtCache? cache)
    {
        this.assets = assets;
        IReadOnlyList<string> paths = MapBugFrameSet.AllPaths;
        for (int i = 0; i < paths.Count; i++) indexOf[paths[i]] = i;
        this.cache = cache;
    }

    /// <summary>Starts rasterising on a worker; the game calls it once its first frame is out.</summary>
    public void Start() => rendering ??= Task.Run(() => Render(cache));

    /// <summary>The cache entry of the current drawing: every frame one under the other.</summary>
    public static string CacheKey => ArtCache.KeyOfDrawing("map-bugs", MapBugDrawing.Version, Texels, Texels * MapBugFrameSet.AllPaths.Count);

    /// <summary>Every frame is ready to upload.</summary>
    public bool Ready => rendering is { IsCompleted: true };

    /// <summary>Waits for the worker (tests and tools that must see insects at once).</summary>
    public void WaitUntilReady()
    {
        Start();
        // On the task's handle: waiting on a task not yet started would run it on this, the frame, thread.
        ((IAsyncResult)rendering!).AsyncWaitHandle.WaitOne();
    }

    /// <summary>The picture of a frame name; null for a name the drawing does not make, or while still rasterising.</summary>
    public SpriteArt? Frame(string path)
    {
        if (!indexOf.TryGetValue(path, out int index) || rendering is not { IsCompletedSuccessfully: true } || failed[index]) return null;
        byte[]?[] pixels = rendering.Result;
        SpriteArt art = assets.SpriteFromPixels(path, pixels[index], Texels, Texels);
        // Uploaded once: the bytes are not needed again.
        pixels[index] = null;
        return art;
    }

    readonly Dictionary<MapBugFrameSet, SpriteArt?[][]> tables = new();

    /// <summary>Waits for the workers and uploads every set, so no insect's first frame is uploaded mid-map.</summary>
    public void UploadAll()
    {
        WaitUntilReady();
        foreach (MapBugFrameSet set in MapBugFrameSet.All) TableOf(set);
    }

    /// <summary>
    /// A set's pictures by direction and frame, uploaded the first time it is asked for and shared by every
    /// insect; null while the frames are still being rasterised.
    /// </summary>
    public SpriteArt?[][]? TableOf(MapBugFrameSet set)
    {
        if (tables.TryGetValue(set, out SpriteArt?[][]? table)) return table;
        if (!Ready) return null;
        table = new SpriteArt?[set.DirectionCount][];
        for (int d = 0; d < table.Length; d++)
        {
            table[d] = new SpriteArt?[set.FrameCount];
            for (int f = 0; f < set.FrameCount; f++) table[d][f] = Frame(set.PathOf(d, f));
        }
        tables[set] = table;
        return table;
    }

    byte[]?[] Render(ArtCache? cache)
    {
        IReadOnlyList<string> paths = MapBugFrameSet.AllPaths;
        var broken = new bool[paths.Count];
        failed = broken;
        int height = Texels * paths.Count;
        if (cache?.TryReadParts(CacheKey, Texels, height, FrameBytes, paths.Count) is { } kept) return kept;
        var pixels = new byte[]?[paths.Count];
        (string Path, string Svg)[] drawings = Drawings().ToArray();
        // A few workers: each holds a drawing library's buffers, and the frames are not needed until the map opens.
        Parallel.For(0, drawings.Length, new ParallelOptions { MaxDegreeOfParallelism = Workers }, i =>
        {
            var (path, svg) = drawings[i];
            int index = indexOf[path];
            try
            {
                pixels[index] = assets.RasterizeSvg(path, svg, Texels, Texels);
            }
            catch (AssetException)
            {
                // A frame that does not draw stays empty; the insect shows plain white for it.
                broken[index] = true;
            }
        });
        if (cache is not null && Array.TrueForAll(pixels, p => p is { Length: FrameBytes })) cache.WriteParts(CacheKey, Texels, height, pixels!);
        return pixels;
    }

    static int Workers => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>Every frame name the sets load, each once, with the drawing it is rasterised from.</summary>
    public static IEnumerable<(string Path, string Svg)> Drawings()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (MapBugFrameSet set in MapBugFrameSet.All)
            for (int d = 0; d < set.DirectionCount; d++)
                for (int f = 0; f < set.FrameCount; f++)
                    if (seen.Add(set.PathOf(d, f)))
                        yield return (set.PathOf(d, f), MapBugDrawing.Svg(set, set.Facing[d], f / (float)set.FrameCount));
    }
}
