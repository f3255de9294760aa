namespace Tallowick;

/// <summary>Unscaled time as the frame loop sees it. Tests step it; the window feeds it the real frame time.</summary>
public sealed class GameClock
{
    /// <summary>Seconds since start-up, summed from frame times.</summary>
    public double Now { get; private set; }

    /// <summary>The last frame's unscaled, uncapped duration in seconds.</summary>
    public float FrameTime { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float frameTime)
    {
        FrameTime = frameTime < 0f ? 0f : frameTime;
        Now += FrameTime;
        FrameCount++;
    }
}
