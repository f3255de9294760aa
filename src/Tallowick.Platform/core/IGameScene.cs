namespace Tallowick;

/// <summary>What the frame loop runs: the game's scene controller, or the demo scene.</summary>
public interface IGameScene
{
    /// <summary>
    /// Once, just before a window opens for the scene (never without one): files it will read at <see cref="Start"/>
    /// may be read on a worker while the window and its graphics start.
    /// </summary>
    void BeforeWindow() { }

    /// <summary>Once, before the first frame: build cameras, sprites, canvas and audio here.</summary>
    void Start(Platform platform);

    /// <summary>Every frame, after input was read and the canvas handled the pointer, before drawing.</summary>
    void Frame();

    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    void FocusChanged(bool focused);

    /// <summary>The window was minimised (true) or restored (false): the desktop's form of going to the background.</summary>
    void PauseChanged(bool paused);

    /// <summary>
    /// A scripted run has got what it came for: the host takes the next frame as its last (saving the asked-for
    /// screenshot) instead of running out its number of frames.
    /// </summary>
    bool RunComplete => false;

    /// <summary>Once, when the window closes.</summary>
    void Stop();
}
