namespace Tallowick;

/// <summary>A texture the render device made; without a GPU it knows only its size.</summary>
public sealed class GameTexture
{
    static int nextId;

    public GameTexture(int width, int height, uint nativeId = 0)
    {
        Width = width;
        Height = height;
        NativeId = nativeId;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The GPU's name for it (0 without a GPU).</summary>
    public uint NativeId { get; }

    /// <summary>A process-wide number that orders draws so sprites of one texture batch together.</summary>
    public int Id { get; }
}
