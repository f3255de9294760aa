using Raylib_cs;

namespace Tallowick;

/// <summary>
/// The portable source: raylib's button state after each pump of the window's events. A press and release that
/// arrive in one pump leave no trace in it, so it misses only the quickest clicks.
/// </summary>
internal sealed class PolledButtons : IPolledButtons
{
    bool down;

    public void Take(InputEventQueue queue)
    {
        if (Follow()) queue.Add(new InputEvent(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, Raylib.GetMousePosition()));
        if (Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back))
            queue.Add(new InputEvent(InputEventKind.Back, Raylib.GetMousePosition()));
    }

    public bool Follow()
    {
        bool now = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (now == down) return false;
        down = now;
        return true;
    }

    public void AddPress(InputEventQueue queue) => queue.Add(new InputEvent(InputEventKind.PointerDown, Raylib.GetMousePosition()));

    public bool PrimaryDown => down;

    public void Dispose() { }
}
