namespace Tallowick;

/// <summary>
/// The map insects' animation frames, every one drawn from <see cref="MapBugDrawing"/>. They are rasterised on
/// a worker thread when the game starts (or read back from the cache file of the drawing's version) and
/// uploaded on the frame thread a set at a time, the first time an insect of that set is animated.
/// </summary>
public sealed class MapBugFrames
{
    const int Texels = MapBugDrawing.Side;
    const int FrameBytes = Texels * Texels * 4;

    readonly GameAssets assets;
    readonly string? cacheFolder;
    Task<byte[]?[]>? rendering;
    readonly Dictionary<string, int> indexOf = new(StringComparer.Ordinal);
    bool[] failed = [];

    /// <param name="cacheFolder">Where the rasterised frames are kept between runs; null keeps nothing.</param>
    public MapBugFrames(GameAssets assets, string? cacheFolder)
    {
        this.assets = assets;
        IReadOnlyList<string> paths = MapBugFrameSet.AllPaths;
        for (int i = 0; i < paths.Count; i++) indexOf[paths[i]] = i;
        this.cacheFolder = cacheFolder;
    }

    /// <summary>Starts rasterising on a worker; the game calls it once its first frame is out.</summary>
    public void Start() => rendering ??= Task.Run(() => Render(cacheFolder));

    /// <summary>The cache file of the current drawing.</summary>
    public static string CacheFile(string folder) => Path.Combine(folder, $"map-bugs-v{MapBugDrawing.Version}-{Texels}.rgba");

    /// <summary>Every frame is ready to upload.</summary>
    public bool Ready => rendering is { IsCompleted: true };

    /// <summary>Waits for the worker (tests and tools that must see insects at once).</summary>
    public void WaitUntilReady()
    {
        Start();
        rendering!.Wait();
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

    byte[]?[] Render(string? cacheFolder)
    {
        IReadOnlyList<string> paths = MapBugFrameSet.AllPaths;
        var broken = new bool[paths.Count];
        failed = broken;
        byte[]?[]? cached = cacheFolder is null ? null : ReadCache(CacheFile(cacheFolder), paths.Count);
        if (cached is not null) return cached;
        var pixels = new byte[]?[paths.Count];
        foreach (var (path, svg) in Drawings())
        {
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
        }
        if (cacheFolder is not null && Array.TrueForAll(pixels, p => p is { Length: FrameBytes })) WriteCache(CacheFile(cacheFolder), pixels);
        return pixels;
    }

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

    static byte[]?[]? ReadCache(string file, int count)
    {
        try
        {
            if (!File.Exists(file) || new FileInfo(file).Length != (long)count * FrameBytes) return null;
            using FileStream stream = File.OpenRead(file);
            var pixels = new byte[]?[count];
            for (int i = 0; i < count; i++)
            {
                var frame = new byte[FrameBytes];
                stream.ReadExactly(frame);
                pixels[i] = frame;
            }
            return pixels;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A cache that cannot be written only costs the next start its rasterising again.
    static void WriteCache(string file, byte[]?[] pixels)
    {
        string temporary = file + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (FileStream stream = File.Create(temporary))
                foreach (byte[]? frame in pixels) stream.Write(frame);
            File.Move(temporary, file, overwrite: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
