using System.Numerics;

namespace Tallowick;

/// <summary>
/// The X server's raw button events, read over a connection of our own: every press and release is its own event
/// there, so a click with no time between them is still two. Raw events come from the whole screen, so a press
/// counts only when the pointer is inside our window and the window lies on top there (where the click really
/// went); its release always counts, wherever the pointer went meanwhile. Read without waiting, after each pump.
/// </summary>
internal sealed unsafe class X11RawButtons : IRawButtons
{
    const int PrimaryButton = 1;
    // The thumb's back button is X button 8; 11 is the one raylib calls Back.
    const int BackButton = 8, OtherBackButton = 11;
    // Raw events sent through an active grab need XInput 2.1.
    const int NeededMajor = 2, NeededMinor = 1;

    readonly X11Library x;
    readonly nint display;
    readonly nuint root, window;
    readonly int inputOpcode;
    bool down;
    Vector2 lastPosition;

    X11RawButtons(X11Library x, nint display, nuint root, nuint window, int inputOpcode)
    {
        this.x = x;
        this.display = display;
        this.root = root;
        this.window = window;
        this.inputOpcode = inputOpcode;
    }

    public int PressesTaken { get; private set; }

    /// <summary>
    /// The source for this process's window, or null (with the reason) when libX11, libXi, the display,
    /// XInput 2.1 or the window is not to be found.
    /// </summary>
    public static X11RawButtons? Open(out string? problem)
    {
        X11Library? x = X11Library.Load();
        if (x is null)
        {
            problem = "libX11 or libXi is not installed";
            return null;
        }
        nint display = x.OpenDisplay(null);
        if (display == 0)
        {
            problem = "the X display could not be opened";
            return null;
        }
        x.QuietErrorsOn(display);
        nuint root = x.DefaultRootWindow(display);
        nuint windowId = X11WindowSearch.Find(x, display, root, Environment.ProcessId);
        int opcode = 0;
        problem = windowId == 0 ? "the game's window was not found on the X display" : Select(x, display, out opcode);
        if (problem is not null)
        {
            x.StopQuieting();
            x.CloseDisplay(display);
            return null;
        }
        return new X11RawButtons(x, display, root, windowId, opcode);
    }

    static string? Select(X11Library x, nint display, out int opcode)
    {
        int code, eventBase, errorBase, major = NeededMajor, minor = 2, found;
        fixed (byte* name = "XInputExtension"u8)
        {
            found = x.QueryExtension(display, name, &code, &eventBase, &errorBase);
        }
        opcode = code;
        if (found == 0) return "the X server has no XInput extension";
        if (x.QueryInputVersion(display, &major, &minor) != 0 || major < NeededMajor || (major == NeededMajor && minor < NeededMinor))
            return $"the X server's XInput is {major}.{minor}, older than {NeededMajor}.{NeededMinor}";
        int errorsBefore = X11Library.Errors;
        byte* bits = stackalloc byte[4];
        bits[X11Library.RawButtonPress >> 3] |= (byte)(1 << (X11Library.RawButtonPress & 7));
        bits[X11Library.RawButtonRelease >> 3] |= (byte)(1 << (X11Library.RawButtonRelease & 7));
        var mask = new X11Library.XIEventMask { DeviceId = X11Library.AllMasterDevices, MaskLength = 4, Mask = bits };
        x.SelectInputEvents(display, x.DefaultRootWindow(display), &mask, 1);
        x.Sync(display, 0);
        return X11Library.Errors != errorsBefore ? "the X server refused raw button events" : null;
    }

    public bool PrimaryDown => down;

    public void Take(InputEventQueue queue)
    {
        while (x.Pending(display) > 0)
        {
            X11Library.XEvent e;
            x.NextEvent(display, &e);
            if (e.Type != X11Library.GenericEvent) continue;
            var cookie = (X11Library.XGenericEventCookie*)&e;
            if (cookie->Head.Extension != inputOpcode || x.GetEventData(display, cookie) == 0) continue;
            int kind = cookie->Head.EventType;
            int button = ((X11Library.XIRawEvent*)cookie->Data)->Detail;
            x.FreeEventData(display, cookie);
            if (kind is X11Library.RawButtonPress or X11Library.RawButtonRelease) Handle(queue, kind == X11Library.RawButtonPress, button);
        }
    }

    /// <summary>A round trip to the server: its reply comes after every event it sent before, so what a poll saw is here now.</summary>
    public void CatchUp(InputEventQueue queue)
    {
        x.Sync(display, 0);
        Take(queue);
    }

    void Handle(InputEventQueue queue, bool press, int button)
    {
        if (button == PrimaryButton)
        {
            if (press == down) return; // the release of a press not ours, or a second mouse's press while one is held
            if (press && !OverOurWindow()) return;
            if (!press) PointerOnWindow(out _);
            down = press;
            if (press) PressesTaken++;
            queue.Add(new InputEvent(press ? InputEventKind.PointerDown : InputEventKind.PointerUp, lastPosition));
        }
        else if (press && button is (BackButton or OtherBackButton) && OverOurWindow())
            queue.Add(new InputEvent(InputEventKind.Back, lastPosition));
    }

    /// <summary>The pointer is inside the window and no other window lies over it there; keeps its position.</summary>
    bool OverOurWindow()
    {
        if (!PointerOnWindow(out bool inside) || !inside) return false;
        nuint child, rootReturn;
        int rx, ry, wx, wy;
        uint buttons;
        if (x.QueryPointer(display, root, &rootReturn, &child, &rx, &ry, &wx, &wy, &buttons) == 0 || child == 0) return false;
        return IsOrHoldsOurs(child);
    }

    /// <summary>Whether <paramref name="topLevel"/> is our window or holds it (a window manager's frame).</summary>
    bool IsOrHoldsOurs(nuint topLevel)
    {
        nuint at = window;
        for (int depth = 0; depth < 16 && at != 0 && at != root; depth++)
        {
            if (at == topLevel) return true;
            nuint treeRoot, parent;
            nuint* children;
            uint count;
            int errorsBefore = X11Library.Errors;
            if (x.QueryTree(display, at, &treeRoot, &parent, &children, &count) == 0 || X11Library.Errors != errorsBefore) return false;
            if (children != null) x.Free(children);
            at = parent;
        }
        return false;
    }

    /// <summary>Reads the pointer in window pixels; false when it is on another screen or the window is gone.</summary>
    bool PointerOnWindow(out bool inside)
    {
        inside = false;
        nuint rootReturn, child, geometryRoot;
        int rx, ry, wx, wy, gx, gy;
        uint buttons, width, height, border, depth;
        int errorsBefore = X11Library.Errors;
        bool sameScreen = x.QueryPointer(display, window, &rootReturn, &child, &rx, &ry, &wx, &wy, &buttons) != 0;
        if (!sameScreen || X11Library.Errors != errorsBefore) return false;
        lastPosition = new Vector2(wx, wy);
        if (x.GetGeometry(display, window, &geometryRoot, &gx, &gy, &width, &height, &border, &depth) == 0 || X11Library.Errors != errorsBefore) return false;
        inside = wx >= 0 && wy >= 0 && wx < width && wy < height;
        return true;
    }

    public void Dispose()
    {
        x.CloseDisplay(display);
        x.StopQuieting();
    }
}
