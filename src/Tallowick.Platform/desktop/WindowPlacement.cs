namespace Tallowick;

/// <summary>
/// Where the first window goes: the asked-for size, scaled down (keeping its shape) until it fits the monitor
/// less room for the title bar and a desktop panel, centred in that room.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>Room kept above the window for its title bar, below it for a task bar, and at the sides.</summary>
    public const int TopReserve = 32, BottomReserve = 32, SideReserve = 16;

    public static WindowPlacement Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        int roomWidth = Math.Max(1, monitorWidth - 2 * SideReserve);
        int roomHeight = Math.Max(1, monitorHeight - TopReserve - BottomReserve);
        float scale = MathF.Min(1f, MathF.Min((float)roomWidth / width, (float)roomHeight / height));
        int w = Math.Max(1, (int)MathF.Floor(width * scale));
        int h = Math.Max(1, (int)MathF.Floor(height * scale));
        return new WindowPlacement((monitorWidth - w) / 2, TopReserve + (roomHeight - h) / 2, w, h);
    }
}
