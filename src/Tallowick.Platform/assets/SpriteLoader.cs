using System.Runtime.ExceptionServices;

namespace Tallowick;

/// <summary>
/// Makes sprites from SVG text. A sprite is handed out at once with its natural size and a clear stand-in
/// texture; its pixels are read from the art cache or rasterised on a worker at the size it is drawn, and
/// uploaded on the frame thread: before the frame ends for pictures code asked for, and when the game says
/// so (<see cref="UploadAll"/>, between pages) for pictures only prepared ahead. The pixels are made for the
/// largest window, but a picture the art cache holds goes to the GPU only from the mipmap level the current
/// window draws (<see cref="FitWindow"/>); finer levels follow when the window grows. Pictures the game puts
/// away (<see cref="PutAway"/>) leave the GPU until it brings them back (<see cref="BringBack"/>).
/// </summary>
public sealed class SpriteLoader
{
    readonly IRenderDevice render;
    readonly int frameThread = Environment.CurrentManagedThreadId;
    readonly Dictionary<string, SpriteArt> sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, PendingArt> pending = new(StringComparer.Ordinal);
    readonly List<PendingArt> finishing = new();
    readonly List<PendingArt> held = new();
    // Uploaded without their finest levels, by resource path: read back from the cache when the window grows.
    readonly Dictionary<string, PendingArt> coarse = new(StringComparer.Ordinal);
    readonly List<PendingArt> refining = new();
    // Every picture made from SVG text, by resource path: what a picture put away is read back with.
    readonly Dictionary<string, PendingArt> made = new(StringComparer.Ordinal);
    // Put away: off the GPU, and not made when first asked for, until brought back.
    readonly HashSet<string> awayPaths = new(StringComparer.Ordinal);
    readonly Dictionary<string, PendingArt> away = new(StringComparer.Ordinal);
    // Brought back and waiting for a worker: a few are read at a time, so their chains are not all in memory at once.
    readonly List<PendingArt> returning = new();
    // Read by the workers too; NaN until a window reports.
    volatile float windowScale = float.NaN;
    GameTexture? clear;
    int requestedPending;
    int frameThreadWork;

    internal SpriteLoader(IRenderDevice render) => this.render = render;

    /// <summary>Where rasterised pixels are kept between runs; null keeps nothing.</summary>
    public ArtCache? Cache { get; set; }

    /// <summary>Screen pixels per reference pixel in the largest column the window can reach; art is rasterised for it.</summary>
    public float ArtScale { get; set; } = ArtSizing.LargestScale;

    /// <summary>
    /// The longest side each picture is drawn at, in reference pixels, by resource path; a picture not listed is
    /// drawn at its natural size.
    /// </summary>
    public IReadOnlyDictionary<string, float>? DrawnSizes { get; set; }

    /// <summary>
    /// While set, pictures made (or asked for) are held back: no worker starts on them and the frame does not wait
    /// for them until <see cref="StartHeld"/>, a request after the hold, or <see cref="UploadAll"/>. What only a
    /// later page or a round shows is made this way at start-up, so the first frame waits only for its own.
    /// </summary>
    public bool HoldBack { get; set; }

    /// <summary>Pictures held back whose workers have not started yet.</summary>
    public int Held => held.Count;

    /// <summary>Pictures put away that have been made: their clear stand-ins show until they are brought back.</summary>
    public int Away => away.Count;

    /// <summary>Pictures handed out whose pixels are not on the GPU yet.</summary>
    public int Pending => pending.Count;

    /// <summary>Pictures whose pixels were read or rasterised on the frame thread (never, once the workers do it).</summary>
    public int FrameThreadWork => Volatile.Read(ref frameThreadWork);

    /// <summary>Textures uploaded so far.</summary>
    public int Uploads { get; private set; }

    /// <summary>Pictures uploaded again with finer levels because the window grew.</summary>
    public int Refined { get; private set; }

    /// <summary>
    /// Pictures go up for a window this much larger than the current one: a pop's swell and an effect's last
    /// moments draw some past their listed size.
    /// </summary>
    public const float WindowMargin = 1.25f;

    const int RefineAhead = 4;

    /// <summary>Pictures brought back that are read side by side until a page's opening waits for them all.</summary>
    public const int ReadBackAhead = 2;

    internal bool TryGet(string resourcePath, out SpriteArt art) => sprites.TryGetValue(resourcePath, out art!);

    internal SpriteArt Make(string resourcePath, string svgText, bool requested)
    {
        string source = resourcePath + ResourceKinds.SpriteExtension;
        SvgArtHeader header = SvgArtHeader.Parse(svgText, source);
        float drawn = DrawnSizes is { } sizes && sizes.TryGetValue(resourcePath, out float listed) ? listed : MathF.Max(header.Width, header.Height);
        (int w, int h) = ArtSizing.Texels(header.Width, header.Height, drawn, ArtScale);
        clear ??= render.CreateTexture("Clear stand-in", new byte[4], 1, 1);
        var art = new SpriteArt(resourcePath, clear, header.Width, header.Height, header.Borders) { Loaded = false };
        ArtCache? cache = Cache;
        var job = new PendingArt(art, source, w, h, drawn, made => Pixels(made, svgText, cache));
        made[resourcePath] = job;
        sprites[resourcePath] = art;
        if (awayPaths.Contains(resourcePath))
        {
            away[resourcePath] = job;
            return art;
        }
        pending[resourcePath] = job;
        if (HoldBack)
        {
            held.Add(job);
        }
        else
        {
            job.Start();
            if (requested) MarkRequested(job);
        }
        return art;
    }

    /// <summary>Code holds a sprite made earlier: if it is still on its way, it must be on screen by the end of the frame.</summary>
    internal void Request(string resourcePath)
    {
        if (HoldBack || !pending.TryGetValue(resourcePath, out PendingArt? job) || job.Requested) return;
        job.Start();
        MarkRequested(job);
    }

    void MarkRequested(PendingArt job)
    {
        job.Requested = true;
        requestedPending++;
    }

    /// <summary>Sets the workers on every picture held back so far; they reach the GPU when asked for or at <see cref="UploadAll"/>.</summary>
    public void StartHeld()
    {
        foreach (PendingArt job in held) job.Start();
        held.Clear();
    }

    /// <summary>
    /// Takes these pictures (resource paths) off the GPU: each shows its clear stand-in, and one still on its way is
    /// dropped. A picture of the list made later waits put away too. Nothing is read or uploaded.
    /// </summary>
    public void PutAway(IReadOnlyList<string> resourcePaths)
    {
        foreach (string path in resourcePaths)
        {
            awayPaths.Add(path);
            if (!made.TryGetValue(path, out PendingArt? job) || away.ContainsKey(path)) continue;
            if (pending.Remove(path))
            {
                if (job.Requested) requestedPending--;
                job.Requested = false;
                held.Remove(job);
                returning.Remove(job);
                FreeWhenMade(job.Pixels);
            }
            else
            {
                render.DestroyTexture(job.Art.Texture);
                job.Art.Texture = clear!;
                coarse.Remove(path);
            }
            job.Forget();
            job.Art.Loaded = false;
            away[path] = job;
        }
    }

    /// <summary>
    /// Sets the workers reading these pictures back, from the cache or rasterised again when it holds none,
    /// <see cref="ReadBackAhead"/> at a time as <see cref="UploadMade"/> takes them; <see cref="UploadAll"/> reads
    /// the rest side by side and waits for all.
    /// </summary>
    public void BringBack(IReadOnlyList<string> resourcePaths)
    {
        foreach (string path in resourcePaths)
        {
            awayPaths.Remove(path);
            if (!away.Remove(path, out PendingArt? job)) continue;
            pending[path] = job;
            returning.Add(job);
        }
        StartReturning();
    }

    void StartReturning()
    {
        int reading = 0;
        foreach (PendingArt job in pending.Values)
            if (job.Pixels is { IsCompleted: false }) reading++;
        while (returning.Count > 0 && reading < ReadBackAhead)
        {
            returning[0].Start();
            returning.RemoveAt(0);
            reading++;
        }
    }

    // A picture's pixels nobody will upload go as soon as the worker is done with them.
    static void FreeWhenMade(Task<NativePixels?>? pixels) =>
        pixels?.ContinueWith(static made => made.Result?.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    // The picture's mipmap chain, from the cache or rasterised and kept there.
    NativePixels? Pixels(PendingArt job, string svgText, ArtCache? cache)
    {
        if (Environment.CurrentManagedThreadId == frameThread) Interlocked.Increment(ref frameThreadWork);
        int width = job.Width, height = job.Height;
        string key = ArtCache.KeyOf(svgText, width, height);
        var chain = new NativePixels(MipChain.Bytes(width, height));
        try
        {
            if (cache is not null && cache.TryReadInto(key, width, height, chain.Span))
            {
                job.Kept = true;
                return Trimmed(job, chain);
            }
            // Drawn straight into the chain's largest level: no copy of the picture on the managed heap.
            if (!render.RasterizeArt(job.Source, svgText, width, height, chain.Span))
            {
                chain.Dispose();
                return null;
            }
            MipChain.BuildInPlace(chain.Span, width, height);
            job.Kept = cache is not null && cache.Write(key, width, height, chain);
            return Trimmed(job, chain);
        }
        catch
        {
            chain.Dispose();
            throw;
        }
    }

    // Only the levels the window draws wait for the upload; the finer ones are in the cache.
    NativePixels Trimmed(PendingArt job, NativePixels chain)
    {
        int level = FirstLevelFor(job);
        job.ChainLevel = level;
        if (level == 0) return chain;
        using (chain)
        {
            (int offset, _, _) = MipChain.Level(job.Width, job.Height, level);
            var kept = new NativePixels(chain.Length - offset);
            chain.Span[offset..].CopyTo(kept.Span);
            return kept;
        }
    }

    /// <summary>Uploads every picture code has asked for, waiting for its worker; nothing to do in a steady frame.</summary>
    public void UploadRequested()
    {
        if (requestedPending == 0) return;
        Finish(requestedOnly: true);
    }

    /// <summary>Waits for every picture prepared so far and uploads it: the loading step before a page or round opens.</summary>
    public void UploadAll()
    {
        if (pending.Count == 0) return;
        Finish(requestedOnly: false);
    }

    /// <summary>
    /// Uploads the pictures whose workers are done, waiting for none, and sets the next pictures brought back on
    /// the workers; true once nothing is on its way.
    /// </summary>
    public bool UploadMade()
    {
        if (pending.Count == 0) return true;
        finishing.Clear();
        foreach (PendingArt job in pending.Values)
            if (job.Pixels is { IsCompleted: true }) finishing.Add(job);
        UploadFinishing();
        StartReturning();
        return pending.Count == 0;
    }

    void Finish(bool requestedOnly)
    {
        finishing.Clear();
        foreach (PendingArt job in pending.Values)
            if (!requestedOnly || job.Requested) finishing.Add(job);
        // Every worker is busy before the first wait, so pictures held back are made side by side.
        foreach (PendingArt job in finishing) job.Start();
        if (!requestedOnly) returning.Clear();
        UploadFinishing();
    }

    void UploadFinishing()
    {
        foreach (PendingArt job in finishing)
        {
            pending.Remove(job.Art.Name);
            if (job.Requested) requestedPending--;
            Upload(job);
        }
        finishing.Clear();
    }

    void Upload(PendingArt job)
    {
        // Waiting on the task's handle, not the task: a task still queued would otherwise run on this thread.
        Task<NativePixels?> pixels = job.Start();
        ((IAsyncResult)pixels).AsyncWaitHandle.WaitOne();
        // The window grew since the worker left out levels: they are read back before the picture goes up.
        if (pixels.IsCompletedSuccessfully && pixels.Result is { } early && FirstLevelFor(job) < job.ChainLevel)
        {
            early.Dispose();
            pixels = job.Restart();
            ((IAsyncResult)pixels).AsyncWaitHandle.WaitOne();
        }
        if (pixels.Exception?.InnerException is { } failure)
        {
            sprites.Remove(job.Art.Name);
            ExceptionDispatchInfo.Capture(failure).Throw();
        }
        using (NativePixels? chain = pixels.Result)
            job.Art.Texture = UploadFrom(job, chain, chain is null ? 0 : FirstLevelFor(job));
        if (job.FirstLevel > 0) coarse[job.Art.Name] = job;
        job.Art.Loaded = true;
        Uploads++;
    }

    // The chain from the given level down, out of one that starts at the job's chain level; without pixels (no
    // GPU) a blank texture of the whole size.
    GameTexture UploadFrom(PendingArt job, NativePixels? chain, int level)
    {
        job.FirstLevel = level;
        if (chain is null) return render.CreateMipmappedTexture(job.Source, default, job.Width, job.Height);
        (_, int chainWidth, int chainHeight) = MipChain.Level(job.Width, job.Height, job.ChainLevel);
        (int offset, int width, int height) = MipChain.Level(chainWidth, chainHeight, level - job.ChainLevel);
        return render.CreateMipmappedTexture(job.Source, chain.Span[offset..], width, height);
    }

    // The coarsest level that still holds the picture at its largest in the current window; all of the chain
    // when the cache could not keep it (nothing to read finer levels back from) or no window has reported.
    int FirstLevelFor(PendingArt job)
    {
        float scale = windowScale;
        if (!job.Kept || float.IsNaN(scale)) return 0;
        (int w, int h) = ArtSizing.Texels(job.Art.Width, job.Art.Height, job.DrawnLongest, scale * WindowMargin);
        return MipChain.CoarsestHolding(job.Width, job.Height, w, h);
    }

    /// <summary>
    /// The window's size, as screen pixels per reference pixel of its game column. Pictures uploaded from here on
    /// leave out the levels finer than it draws; when it grows, every picture that now needs finer levels is read
    /// back from the cache on the workers and uploaded again before the frame draws it (a resize is a moment the
    /// player accepts a reload). A smaller window keeps what is on the GPU.
    /// </summary>
    public void FitWindow(float scale)
    {
        float before = windowScale;
        windowScale = scale;
        if (float.IsNaN(before) || scale <= before || coarse.Count == 0) return;
        refining.Clear();
        foreach (PendingArt job in coarse.Values)
            if (FirstLevelFor(job) < job.FirstLevel) refining.Add(job);
        // A few read ahead of the upload, not all at once: every chain read is a whole picture for the largest window.
        for (int i = 0; i < Math.Min(RefineAhead, refining.Count); i++) refining[i].Restart();
        for (int i = 0; i < refining.Count; i++)
        {
            if (i + RefineAhead < refining.Count) refining[i + RefineAhead].Restart();
            PendingArt job = refining[i];
            Task<NativePixels?> pixels = job.Pixels!;
            ((IAsyncResult)pixels).AsyncWaitHandle.WaitOne();
            // A picture that cannot be made again keeps the levels it has.
            if (pixels.Exception is not null) continue;
            using NativePixels? chain = pixels.Result;
            if (chain is null) continue;
            GameTexture old = job.Art.Texture;
            job.Art.Texture = UploadFrom(job, chain, FirstLevelFor(job));
            render.DestroyTexture(old);
            if (job.FirstLevel == 0) coarse.Remove(job.Art.Name);
            Uploads++;
            Refined++;
        }
        refining.Clear();
    }

    /// <summary>A sprite of pixels made earlier on a worker, uploaded now; its natural size is its size in texels.</summary>
    internal SpriteArt FromPixels(string resourcePath, byte[]? rgba, int pixelWidth, int pixelHeight) =>
        sprites.TryGetValue(resourcePath, out SpriteArt? cached) ? cached
        : Keep(resourcePath, render.CreateTexture(resourcePath, rgba, pixelWidth, pixelHeight), pixelWidth, pixelHeight);

    /// <summary>A sprite of a whole mipmap chain made earlier on a worker, uploaded now; its natural size is its size in texels.</summary>
    internal SpriteArt FromMipChain(string resourcePath, NativePixels? chain, int pixelWidth, int pixelHeight) =>
        sprites.TryGetValue(resourcePath, out SpriteArt? cached) ? cached
        : Keep(resourcePath, render.CreateMipmappedTexture(resourcePath, chain is null ? default : chain.Span, pixelWidth, pixelHeight), pixelWidth, pixelHeight);

    SpriteArt Keep(string resourcePath, GameTexture texture, int pixelWidth, int pixelHeight)
    {
        Uploads++;
        var art = new SpriteArt(resourcePath, texture, pixelWidth, pixelHeight, Borders.Uniform(0f));
        sprites[resourcePath] = art;
        return art;
    }

    internal void Release(string resourcePath)
    {
        if (!sprites.Remove(resourcePath, out SpriteArt? art)) return;
        coarse.Remove(resourcePath);
        made.Remove(resourcePath);
        if (away.Remove(resourcePath)) return;
        if (pending.Remove(resourcePath, out PendingArt? job))
        {
            if (job.Requested) requestedPending--;
            held.Remove(job);
            returning.Remove(job);
            FreeWhenMade(job.Pixels);
            return;
        }
        render.DestroyTexture(art.Texture);
    }
}
