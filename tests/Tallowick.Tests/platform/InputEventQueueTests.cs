/*
 * Checks how events queued between frames are dealt out to the frames that follow. Each test fills
 * an InputEventQueue in a chosen order, then calls Frame once per simulated frame, where Apply
 * writes the queue's share into a fresh DeviceState. Only the queue lives on from one frame to the
 * next, so an edge seen late must have waited there.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>Input events collected between frames reach the game in order, one pointer edge a frame, none lost.</summary>
public sealed class InputEventQueueTests
{
    static readonly Vector2 A = new(10, 20), B = new(30, 40);

    static DeviceState Frame(InputEventQueue queue, bool liveDown = false)
    {
        // The pointer starts at (-1, -1), which no event uses, so a result of A or B can only come
        // from the queue.
        var state = new DeviceState { PrimaryDown = liveDown, PointerWindow = new Vector2(-1, -1) };
        queue.Apply(ref state);
        return state;
    }

    [Fact]
    public void AClickBetweenTwoFramesIsAPressThenARelease()
    {
        var queue = new InputEventQueue();
        queue.Add(new InputEvent(InputEventKind.PointerDown, A));
        queue.Add(new InputEvent(InputEventKind.PointerUp, A));

        DeviceState first = Frame(queue);
        Assert.Equal((true, true, false, A), (first.PrimaryPressed, first.PrimaryDown, first.PrimaryReleased, first.PointerWindow));
        DeviceState second = Frame(queue);
        Assert.Equal((false, false, true, A), (second.PrimaryPressed, second.PrimaryDown, second.PrimaryReleased, second.PointerWindow));
        DeviceState third = Frame(queue);
        Assert.False(third.PrimaryPressed || third.PrimaryReleased);
    }

    [Fact]
    public void TwoQuickClicksKeepTheirOrderAndPlaces()
    {
        var queue = new InputEventQueue();
        queue.Add(new InputEvent(InputEventKind.PointerDown, A));
        queue.Add(new InputEvent(InputEventKind.PointerUp, A));
        queue.Add(new InputEvent(InputEventKind.PointerDown, B));
        queue.Add(new InputEvent(InputEventKind.PointerUp, B));

        var seen = new List<(bool Pressed, Vector2 At)>();
        // Two clicks are four edges and so take four frames; each frame must also carry the place
        // of its own event.
        for (int i = 0; i < 4; i++)
        {
            DeviceState s = Frame(queue);
            seen.Add((s.PrimaryPressed, s.PointerWindow));
        }
        Assert.Equal([(true, A), (false, A), (true, B), (false, B)], seen);
    }

    [Fact]
    public void TheBackKeyIsNotHeldBehindAWaitingRelease()
    {
        var queue = new InputEventQueue();
        queue.Add(new InputEvent(InputEventKind.PointerDown, A));
        queue.Add(new InputEvent(InputEventKind.PointerUp, A));
        queue.Add(new InputEvent(InputEventKind.Back, A));

        // The first frame takes the press and stops at the release, so Back waits behind it. The
        // second takes the release and Back together, because Back is no pointer edge, and that
        // empties the queue.
        Assert.False(Frame(queue).BackPressed);
        DeviceState second = Frame(queue);
        Assert.True(second.BackPressed && second.PrimaryReleased);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void WithNothingQueuedTheLiveStateStands()
    {
        var queue = new InputEventQueue();
        DeviceState s = Frame(queue, liveDown: true);
        Assert.Equal((true, false, false), (s.PrimaryDown, s.PrimaryPressed, s.PrimaryReleased));
    }
}
