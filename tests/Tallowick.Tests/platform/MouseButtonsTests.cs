using System.Numerics;

namespace Tallowick.Tests;

/// <summary>
/// The window's button edges come from one source at a time: the platform's raw events while they keep up with
/// what the window's polling sees, polling alone once they miss a press, never the two added together.
/// </summary>
public sealed class MouseButtonsTests : IDisposable
{
    static readonly Vector2 At = new(100, 200);

    sealed class FakeRaw : IRawButtons
    {
        public readonly Queue<bool> Arrived = new(), OnTheWay = new();
        public bool Disposed;

        public int PressesTaken { get; private set; }
        public bool PrimaryDown { get; private set; }

        public void Take(InputEventQueue queue)
        {
            while (Arrived.TryDequeue(out bool press))
            {
                PrimaryDown = press;
                if (press) PressesTaken++;
                queue.Add(new InputEvent(press ? InputEventKind.PointerDown : InputEventKind.PointerUp, At));
            }
        }

        public void CatchUp(InputEventQueue queue)
        {
            while (OnTheWay.TryDequeue(out bool press)) Arrived.Enqueue(press);
            Take(queue);
        }

        public void Dispose() => Disposed = true;
    }

    sealed class FakePolled : IPolledButtons
    {
        public bool Now;
        public bool PrimaryDown { get; private set; }

        public bool Follow()
        {
            if (Now == PrimaryDown) return false;
            PrimaryDown = Now;
            return true;
        }

        public void Take(InputEventQueue queue)
        {
            if (Follow()) queue.Add(new InputEvent(PrimaryDown ? InputEventKind.PointerDown : InputEventKind.PointerUp, At));
        }

        public void AddPress(InputEventQueue queue) => queue.Add(new InputEvent(InputEventKind.PointerDown, At));

        public void Dispose() { }
    }

    readonly FakeRaw raw = new();
    readonly FakePolled polled = new();
    readonly InputEventQueue queue = new();
    readonly MouseButtons buttons;

    public MouseButtonsTests() => buttons = new MouseButtons(raw, polled);

    public void Dispose() => buttons.Dispose();

    /// <summary>One pump: what the raw source has by now, and the button as polling sees it after the pump.</summary>
    void Pump(bool polledDown, params bool[] rawEvents)
    {
        foreach (bool press in rawEvents) raw.Arrived.Enqueue(press);
        polled.Now = polledDown;
        buttons.Take(queue);
    }

    /// <summary>The edges the frames get, in order: D for a press, U for a release.</summary>
    string Edges()
    {
        var text = new System.Text.StringBuilder();
        while (queue.Count > 0)
        {
            var state = new DeviceState();
            queue.Apply(ref state);
            if (state.PrimaryPressed) text.Append('D');
            if (state.PrimaryReleased) text.Append('U');
        }
        return text.ToString();
    }

    [Fact]
    public void AHeldClickSeenByBothSourcesIsOneClick()
    {
        Pump(true, true);
        Pump(true);
        Pump(false, false);
        Assert.Equal("DU", Edges());
        Assert.True(buttons.ReadsEvents);
    }

    [Fact]
    public void AClickWithinOnePumpComesFromTheRawEventsAlone()
    {
        Pump(false, true, false);
        Pump(false);
        Assert.Equal("DU", Edges());
        Assert.True(buttons.ReadsEvents);
    }

    [Fact]
    public void ARawPressStillOnItsWayIsWaitedForAndNotTakenAsDeafness()
    {
        raw.OnTheWay.Enqueue(true);
        Pump(true);
        Pump(false, false);
        Assert.Equal("DU", Edges());
        Assert.True(buttons.ReadsEvents);
        Assert.False(raw.Disposed);
    }

    [Fact]
    public void APressTheRawEventsNeverHadHandsOverToPollingFromThatPressOn()
    {
        using var log = GameLog.StartCapture();
        Pump(false, true, false); // a quick click the raw events did have
        Pump(true); // a press they did not
        Pump(false, true, false); // whatever they bring now is not listened to
        Pump(true);
        Pump(false);
        Assert.Equal("DUDUDU", Edges());
        Assert.False(buttons.ReadsEvents);
        Assert.True(raw.Disposed);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void EachHeldPressNeedsARawPressOfItsOwn()
    {
        using var log = GameLog.StartCapture();
        Pump(true, true);
        Pump(false, false);
        Pump(true); // the raw events kept the first press, but have none for this one
        Pump(false);
        Assert.Equal("DUDU", Edges());
        Assert.False(buttons.ReadsEvents);
    }
}
