namespace Tallowick;

/// <summary>A picture on its way: pixels made on a worker, then uploaded on the frame thread.</summary>
sealed class PendingArt(SpriteArt art, string source, int width, int height, float drawnLongest, Func<PendingArt, NativePixels?> make)
{
    Task<NativePixels?>? pixels;

    public SpriteArt Art { get; } = art;
    /// <summary>The picture's file name, for errors.</summary>
    public string Source { get; } = source;
    /// <summary>Texels of the whole chain, made for the largest window.</summary>
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>The longest side the picture is drawn at, in reference pixels.</summary>
    public float DrawnLongest { get; } = drawnLongest;
    /// <summary>The mipmap chain, freed once uploaded; null while the picture is held back.</summary>
    public Task<NativePixels?>? Pixels => pixels;
    /// <summary>Some code holds the picture: it must be on screen by the end of the frame.</summary>
    public bool Requested { get; set; }
    /// <summary>The art cache holds the whole chain, so levels left off the GPU can be read back later.</summary>
    public bool Kept { get; set; }
    /// <summary>The level the pixels the worker hands over start at: finer ones are left in the cache.</summary>
    public int ChainLevel { get; set; }
    /// <summary>The chain's level the GPU copy starts at (0: all of it).</summary>
    public int FirstLevel { get; set; }

    /// <summary>Sets a worker making the pixels, unless one already is.</summary>
    public Task<NativePixels?> Start() => pixels ??= Task.Run(() => make(this));

    /// <summary>Forgets the pixels made so far, so the next <see cref="Start"/> makes them again.</summary>
    public void Forget() => pixels = null;

    /// <summary>Sets a worker making the pixels again, for finer levels than were uploaded.</summary>
    public Task<NativePixels?> Restart() => pixels = Task.Run(() => make(this));
}
