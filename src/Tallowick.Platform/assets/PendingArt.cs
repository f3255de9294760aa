namespace Tallowick;

/// <summary>A picture on its way: pixels made on a worker, then uploaded on the frame thread.</summary>
sealed class PendingArt(SpriteArt art, string source, int width, int height, Task<byte[]?> pixels)
{
    public SpriteArt Art { get; } = art;
    /// <summary>The picture's file name, for errors.</summary>
    public string Source { get; } = source;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Task<byte[]?> Pixels { get; } = pixels;
    /// <summary>Some code holds the picture: it must be on screen by the end of the frame.</summary>
    public bool Requested { get; set; }
}
