namespace Tallowick;

/// <summary>
/// Where the first window goes: the asked-for portrait size, scaled down (keeping its shape) until it fits the
/// monitor less room for the title bar and a desktop panel, centred in that room.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>Room kept above the window for its title bar and a top panel, and below for a task bar.</summary>
    public const int TopReserve = 48, BottomReserve = 48, SideReserve = 16;

    public static WindowPlacement Fit(int width, int height, int monitorWidth, int monitorHeight, int minimumWidth, int minimumHeight)
    {
        int roomWidth = Math.Max(1, monitorWidth - 2 * SideReserve);
        int roomHeight = Math.Max(1, monitorHeight - TopReserve - BottomReserve);
        float scale = MathF.Min(1f, MathF.Min((float)roomWidth / width, (float)roomHeight / height));
        int w = Math.Max(minimumWidth, (int)MathF.Floor(width * scale));
        int h = Math.Max(minimumHeight, (int)MathF.Floor(height * scale));
        int x = Math.Max(0, (monitorWidth - w) / 2);
        int y = Math.Max(Math.Min(TopReserve, Math.Max(0, monitorHeight - h)), TopReserve + (roomHeight - h) / 2);
        return new WindowPlacement(x, y, w, h);
    }
}
