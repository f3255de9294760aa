namespace Tallowick.Tests;

/// <summary>The background writer: order of saves, coalescing, acknowledgement only at a pump, failures and draining.</summary>
public sealed class OrderedFileWriterTests
{
    static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A save of one counter. Its writes are logged in the order the thread makes them; a write can be held at
    /// the door until the test lets it through, so the test knows exactly what the thread is doing.
    /// </summary>
    sealed class CounterSave(string name, List<string> written) : IOrderedSave, IDisposable
    {
        public int Value;
        public bool Fail;
        public readonly List<(int Value, bool Failed)> Settled = [];
        public ManualResetEventSlim? Door;
        public readonly ManualResetEventSlim AtDoor = new();

        public void Dispose() => AtDoor.Dispose();

        /// <summary>A change of the counter during a frame: the new value, and a save asked for.</summary>
        public void ChangeTo(int value, OrderedFileWriter writer)
        {
            Value = value;
            writer.Request(this);
        }

        public object Capture() => Value;

        public void Write(object captured)
        {
            var door = Door;
            if (door is not null)
            {
                AtDoor.Set();
                Assert.True(door.Wait(Bound), "the door was never opened");
            }
            if (Fail) throw new IOException("Injected failure of " + name);
            lock (written) written.Add(name + captured);
        }

        public void Settle(object captured, Exception? error) => Settled.Add(((int)captured, error is not null));

        public readonly List<int> Discarded = [];

        public void Discard(object captured) => Discarded.Add((int)captured);
    }

    [Fact]
    public void ChangesOfOneFrameBecomeOneWriteEachInTheOrderFirstAskedFor()
    {
        var written = new List<string>();
        using var writer = new OrderedFileWriter("test");
        using var progress = new CounterSave("progress", written);
        using var wallet = new CounterSave("wallet", written);

        for (int pop = 1; pop <= 3; pop++)
        {
            progress.ChangeTo(pop, writer);
            wallet.ChangeTo(pop, writer);
        }
        writer.WaitIdle();

        Assert.Equal(["progress3", "wallet3"], written);
        Assert.Equal([(3, false)], progress.Settled);
        Assert.Equal([(3, false)], wallet.Settled);
    }

    [Fact]
    public void NothingIsAcknowledgedBeforeItsWriteHasFinishedAndAPumpHasRun()
    {
        var written = new List<string>();
        using var writer = new OrderedFileWriter("test");
        using var door = new ManualResetEventSlim();
        using var save = new CounterSave("bees", written) { Value = 1, Door = door };

        writer.Request(save);
        writer.Pump();
        Assert.True(save.AtDoor.Wait(Bound));
        for (int frame = 0; frame < 5; frame++) writer.Pump();
        Assert.Empty(save.Settled);

        door.Set();
        writer.WaitIdle();
        Assert.Equal([(1, false)], save.Settled);
        Assert.Equal(["bees1"], written);
    }

    [Fact]
    public void WhileTheDiskIsBusyLaterFramesShareOneWriteAndNothingLandsOutOfOrder()
    {
        var written = new List<string>();
        using var writer = new OrderedFileWriter("test");
        using var door = new ManualResetEventSlim();
        using var progress = new CounterSave("progress", written) { Value = 1, Door = door };
        using var wallet = new CounterSave("wallet", written) { Value = 1 };

        // Frame 1 hands over both; the thread is held inside the progress write.
        writer.Request(progress);
        writer.Request(wallet);
        writer.Pump();
        Assert.True(progress.AtDoor.Wait(Bound));
        progress.Door = null;
        // Frames 2 to 4 change both again while the first batch is still being written.
        for (int frame = 2; frame <= 4; frame++)
        {
            progress.ChangeTo(frame, writer);
            wallet.ChangeTo(frame, writer);
            writer.Pump();
        }
        door.Set();
        writer.WaitIdle();

        // The wallet of frame 1 never overtakes the progress it was made from, and the last state wins.
        Assert.Equal(["progress1", "wallet1", "progress4", "wallet4"], written);
        Assert.Equal([(1, false), (4, false)], progress.Settled);
        Assert.Equal([(1, false), (4, false)], wallet.Settled);
    }

    [Fact]
    public void ANewerPictureTakesTheWaitingOnesPlaceSoWhatWasAskedForFirstStillLandsFirst()
    {
        var written = new List<string>();
        using var writer = new OrderedFileWriter("test");
        using var door = new ManualResetEventSlim();
        using var report = new CounterSave("report", written) { Door = door };
        using var progress = new CounterSave("progress", written);
        using var wallet = new CounterSave("wallet", written);

        writer.Request(report);
        writer.Pump();
        Assert.True(report.AtDoor.Wait(Bound));
        // Frame 2: a pop changes both; frame 3: only the progress changes again (a best score).
        progress.ChangeTo(2, writer);
        wallet.ChangeTo(2, writer);
        writer.Pump();
        progress.ChangeTo(3, writer);
        writer.Pump();
        door.Set();
        writer.WaitIdle();

        Assert.Equal(["report0", "progress3", "wallet2"], written);
        // Every picture comes back once, settled or replaced, so an owner can keep its buffers in a pool.
        Assert.Equal([2], progress.Discarded);
        Assert.Equal([(3, false)], progress.Settled);
        Assert.Empty(wallet.Discarded);
    }

    [Fact]
    public void HandingOverToAWarmWriterAllocatesNothingOnTheOwnersThread()
    {
        using var writer = new OrderedFileWriter("test");
        var first = new FixedSave();
        var second = new FixedSave();
        HandOverBoth(writer, first, second);

        long allocated = SteadyAllocation.During(() =>
        {
            for (int frame = 0; frame < 50; frame++) HandOverBoth(writer, first, second);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(51, first.Settles);
    }

    static void HandOverBoth(OrderedFileWriter writer, FixedSave first, FixedSave second)
    {
        writer.Request(first);
        writer.Request(second);
        writer.WaitIdle();
    }

    /// <summary>A save whose picture is made once, so only the writer itself could allocate.</summary>
    sealed class FixedSave : IOrderedSave
    {
        readonly object picture = new();
        public int Settles;

        public object Capture() => picture;

        public void Write(object captured) { }

        public void Settle(object captured, Exception? error) => Settles++;
    }

    [Fact]
    public void AFailedWriteIsSettledAsAFailureAndTheNextSaveStillRuns()
    {
        var written = new List<string>();
        using var writer = new OrderedFileWriter("test");
        using var broken = new CounterSave("broken", written) { Value = 7, Fail = true };
        using var healthy = new CounterSave("healthy", written) { Value = 8 };

        writer.Request(broken);
        writer.Request(healthy);
        writer.WaitIdle();

        Assert.Equal([(7, true)], broken.Settled);
        Assert.Equal([(8, false)], healthy.Settled);
        Assert.Equal(["healthy8"], written);
    }

    [Fact]
    public void DisposingWritesWhatWasAskedForAndEndsTheThread()
    {
        var written = new List<string>();
        var writer = new OrderedFileWriter("test");
        using var save = new CounterSave("best", written) { Value = 1 };
        writer.Request(save);
        writer.Pump();
        save.Value = 2;
        writer.Request(save);

        writer.Dispose();

        Assert.Equal("best2", written[^1]);
        Assert.Equal((2, false), save.Settled[^1]);
    }

    [Fact]
    public void ADisposedWriterRefusesNewSavesInsteadOfWaitingForever()
    {
        var writer = new OrderedFileWriter("test");
        writer.Dispose();
        using var late = new CounterSave("late", []);
        writer.Request(late);
        Assert.Throws<ObjectDisposedException>(writer.Pump);
        Assert.Throws<ObjectDisposedException>(writer.WaitIdle);
    }

    [Fact]
    public void ASettleThatDrainsTheWriterAgainLosesNothing()
    {
        var written = new List<string>();
        using var writer = new OrderedFileWriter("test");
        using var inner = new CounterSave("inner", written) { Value = 2 };
        var outer = new DrainingSave(writer, inner, written);

        writer.Request(outer);
        writer.WaitIdle();

        Assert.Equal(["outer", "inner2"], written);
        Assert.Equal([(2, false)], inner.Settled);
    }

    /// <summary>Its settle saves another counter at once, as a wallet listener that flushes the preferences would.</summary>
    sealed class DrainingSave(OrderedFileWriter writer, CounterSave inner, List<string> written) : IOrderedSave
    {
        public object Capture() => this;

        public void Write(object captured)
        {
            lock (written) written.Add("outer");
        }

        public void Settle(object captured, Exception? error)
        {
            writer.Request(inner);
            writer.WaitIdle();
        }
    }
}
