using Raylib_cs;

namespace Tallowick;

/// <summary>
/// The one source of the window's button edges: the X server's raw events where it sends them, else raylib's
/// state at each pump. Never both, so a held click is one click. Every press raylib sees is one the server sent to
/// our window, so the raw events must have one for it too; should they not (a server that sends none, or a desktop
/// where our test of "over our window" is wrong), polling takes over for good, from that press on.
/// </summary>
public sealed class MouseButtons : IButtonEventSource
{
    X11RawButtons? raw;
    readonly PolledButtons polled = new();
    int rawPressesMatched;

    MouseButtons(X11RawButtons? raw) => this.raw = raw;

    /// <summary>Whether quick clicks are read from the platform's own events rather than polled.</summary>
    public bool ReadsEvents => raw is not null;

    /// <summary>The sources for the open window; on X11 the raw events where libX11, libXi and XInput 2.1 exist.</summary>
    public static MouseButtons ForWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new MouseButtons(null);
        var r = X11RawButtons.Open(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), out string? why);
        Console.Error.WriteLine($"DEBUG raw {why}");
        return new MouseButtons(r);
    }

    public void Take(InputEventQueue queue)
    {
        if (raw is null)
        {
            polled.Take(queue);
            return;
        }
        raw.Take(queue);
        // raylib's view is followed all along, so that a hand-over starts from the button as it is.
        if (!polled.Follow() || !polled.PrimaryDown) return;
        // The raw press may still be on its way: waiting for the server's reply to a round trip brings it.
        if (raw.PressesTaken == rawPressesMatched) raw.CatchUp(queue);
        if (raw.PressesTaken != rawPressesMatched)
        {
            rawPressesMatched = raw.PressesTaken;
            return;
        }
        raw.Dispose();
        raw = null;
        queue.Add(new InputEvent(InputEventKind.PointerDown, Raylib.GetMousePosition()));
    }

    public bool PrimaryDown => raw?.PrimaryDown ?? polled.PrimaryDown;

    public void Dispose()
    {
        raw?.Dispose();
        raw = null;
    }
}
