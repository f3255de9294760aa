namespace Tallowick;

/// <summary>
/// Where the mouse's presses and releases come from: each platform's own record of them where it keeps one
/// (so a click with no time between press and release still counts), or the window's button state at each pump.
/// </summary>
public interface IButtonEventSource : IDisposable
{
    /// <summary>Adds the primary button's edges and the back button's presses since the last call, in order.</summary>
    void Take(InputEventQueue queue);

    /// <summary>The primary button as of the last edge added.</summary>
    bool PrimaryDown { get; }
}
