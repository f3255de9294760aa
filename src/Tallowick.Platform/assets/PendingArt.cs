namespace Tallowick;

/// <summary>A picture on its way: pixels made on a worker, then uploaded on the frame thread.</summary>
sealed class PendingArt(SpriteArt art, string source, int width, int height, Func<NativePixels?> make)
{
    Task<NativePixels?>? pixels;

    public SpriteArt Art { get; } = art;
    /// <summary>The picture's file name, for errors.</summary>
    public string Source { get; } = source;
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>The mipmap chain, freed once uploaded; null while the picture is held back.</summary>
    public Task<NativePixels?>? Pixels => pixels;
    /// <summary>Some code holds the picture: it must be on screen by the end of the frame.</summary>
    public bool Requested { get; set; }

    /// <summary>Sets a worker making the pixels, unless one already is.</summary>
    public Task<NativePixels?> Start() => pixels ??= Task.Run(make);
}
