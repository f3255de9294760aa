using System.Numerics;

namespace Tallowick;

public enum InputEventKind : byte
{
    PointerDown,
    PointerUp,
    Back,
}

/// <summary>One press, release or back key as it arrived, with the pointer where it was then (window pixels).</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 PointerWindow);

/// <summary>
/// Presses and releases in the order they arrived, however short: a frame takes at most one edge of the pointer,
/// so a press and release that came between two frames reach the game as a press in one frame and a release in
/// the next, the same as a slow click. The back key never waits.
/// </summary>
public sealed class InputEventQueue
{
    const int Capacity = 64;
    readonly InputEvent[] events = new InputEvent[Capacity];
    int head, count;

    public int Count => count;

    /// <summary>Keeps an event; when the queue is full (a stalled game) the oldest is dropped to make room.</summary>
    public void Add(InputEvent e)
    {
        if (count == Capacity)
        {
            head = (head + 1) % Capacity;
            count--;
        }
        events[(head + count) % Capacity] = e;
        count++;
    }

    /// <summary>
    /// Gives this frame its share of the queue: the back key whenever pressed, and the first pointer edge with its
    /// position. <paramref name="state"/> comes with the device's live pointer; the queue's edge overrides it.
    /// </summary>
    public void Apply(ref DeviceState state)
    {
        bool edgeTaken = false;
        while (count > 0)
        {
            InputEvent e = events[head];
            if (e.Kind == InputEventKind.Back) state.BackPressed = true;
            else if (edgeTaken) break;
            else
            {
                edgeTaken = true;
                bool down = e.Kind == InputEventKind.PointerDown;
                state.PrimaryPressed = down;
                state.PrimaryReleased = !down;
                state.PrimaryDown = down;
                state.PointerWindow = e.PointerWindow;
            }
            head = (head + 1) % Capacity;
            count--;
        }
        // A release still waiting keeps the button down until its frame.
        if (!edgeTaken && count > 0 && events[head].Kind == InputEventKind.PointerUp) state.PrimaryDown = true;
    }
}
