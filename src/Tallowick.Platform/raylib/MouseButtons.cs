namespace Tallowick;

/// <summary>
/// The one source of the window's button edges: the X server's raw events where it sends them, else raylib's
/// state at each pump. Never both, so a held click is one click. Every press raylib sees is one the server sent to
/// our window, so by then the raw events must hold the button down too, or have had a press in this very pump (a
/// click quicker than the pump); should they not (a server that sends none, or a desktop where the test of "over
/// our window" is wrong), polling takes over for good, from that press on.
/// </summary>
public sealed class MouseButtons : IButtonEventSource
{
    IRawButtons? raw;
    readonly IPolledButtons polled;

    internal MouseButtons(IRawButtons? raw, IPolledButtons polled)
    {
        this.raw = raw;
        this.polled = polled;
    }

    /// <summary>Whether quick clicks are read from the platform's own events rather than polled.</summary>
    public bool ReadsEvents => raw is not null;

    /// <summary>The sources for the open window; on X11 its raw events where libX11, libXi and XInput 2.1 exist.</summary>
    public static MouseButtons ForWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new MouseButtons(null, new PolledButtons());
        X11RawButtons? raw = X11RawButtons.Open(out string? problem);
        if (raw is null) GameLog.Info($"{problem}; the quickest clicks may be missed");
        return new MouseButtons(raw, new PolledButtons());
    }

    public void Take(InputEventQueue queue)
    {
        if (raw is null)
        {
            polled.Take(queue);
            return;
        }
        int pressesBefore = raw.PressesTaken;
        raw.Take(queue);
        // raylib's view is followed all along, so that a hand-over starts from the button as it is.
        if (!polled.Follow() || !polled.PrimaryDown || RawAgrees(pressesBefore)) return;
        raw.CatchUp(queue);
        if (RawAgrees(pressesBefore)) return;
        GameLog.Info("the X server's raw button events missed a click; the mouse is read at each pump from now on");
        raw.Dispose();
        raw = null;
        polled.AddPress(queue);
    }

    bool RawAgrees(int pressesBefore) => raw!.PrimaryDown || raw.PressesTaken != pressesBefore;

    public bool PrimaryDown => raw?.PrimaryDown ?? polled.PrimaryDown;

    public void Dispose()
    {
        raw?.Dispose();
        raw = null;
        polled.Dispose();
    }
}
