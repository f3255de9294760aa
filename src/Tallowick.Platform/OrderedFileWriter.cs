using System.Runtime.InteropServices;

namespace Tallowick;

/// <summary>
/// Writes saves on one background thread so the frame never waits for a disk. During a frame the owner only
/// asks for saves (<see cref="Request"/>); <see cref="Pump"/>, once a frame on the owner's thread, first settles
/// the saves that have finished, then takes one picture of every save asked for and hands them over as one
/// batch. Batches are written in the order they were handed over, and the saves of a batch in the order they
/// were first asked for, so a save asked for before another never lands after it. A batch the thread has not
/// started yet takes in the next frame's saves (a newer picture replaces the older one in its place), so a slow
/// disk delays saves but never piles them up.
/// </summary>
public sealed class OrderedFileWriter : IDisposable
{
    // Jobs are values in lists kept for reuse, so handing a save over allocates nothing once the writer is warm.
    struct Job(IOrderedSave save, object captured)
    {
        public readonly IOrderedSave Save = save;
        public object Captured = captured;
        public Exception? Error;
    }

    static OrderedFileWriter? shared;

    readonly string name;
    readonly object gate = new();
    // Owner's thread only: the saves asked for since the last hand-over, in the order first asked for.
    readonly List<IOrderedSave> requested = [];
    // Under the gate: the batch waiting for the thread, the batch being written, and outcomes not yet settled.
    // The waiting and the spare batch trade places with the one being written; both are made with room, so
    // the first save into either allocates nothing on the owner's thread.
    List<Job> waiting = new(4);
    List<Job>? writing;
    List<Job>? spareBatch = new(4);
    readonly Queue<Job> finished = new();
    Thread? thread;
    bool stopping;

    public OrderedFileWriter(string name) => this.name = name;

    /// <summary>
    /// The writer of the game's own saves (preferences and wallet) for the whole process. Whatever it was given
    /// is finished before the process exits, even when nobody drained it.
    /// </summary>
    public static OrderedFileWriter Shared
    {
        get
        {
            if (shared is null)
            {
                shared = new OrderedFileWriter("Tallowick saves");
                AppDomain.CurrentDomain.ProcessExit += (_, _) => shared.FinishHandedOver();
            }
            return shared;
        }
    }

    /// <summary>True on the writer's own thread, where a save's write runs.</summary>
    public bool OnWriterThread => Thread.CurrentThread == thread;

    /// <summary>Asks for the save at the next pump; asking again before then costs nothing.</summary>
    public void Request(IOrderedSave save)
    {
        if (!requested.Contains(save)) requested.Add(save);
    }

    /// <summary>Once a frame on the owner's thread: settles what has been written, then hands over what was asked for.</summary>
    public void Pump()
    {
        SettleFinished();
        HandOver();
    }

    /// <summary>
    /// Hands over what was asked for, waits until everything handed over is written, and settles it: for
    /// shutting down, and for tests and tools that need the state on disk. Blocks on the disk.
    /// </summary>
    public void WaitIdle()
    {
        if (OnWriterThread) throw new InvalidOperationException("The writer cannot wait for itself.");
        // Settled first, as a pump does: a save may reuse what was written since for the picture it hands over.
        SettleFinished();
        HandOver();
        FinishHandedOver();
        SettleFinished();
    }

    /// <summary>Drains, then ends the thread.</summary>
    public void Dispose()
    {
        WaitIdle();
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread?.Join();
    }

    void HandOver()
    {
        if (requested.Count == 0) return;
        // The thread is gone: waiting for it would never end.
        ObjectDisposedException.ThrowIf(stopping, this);
        for (int i = 0; i < requested.Count; i++)
        {
            IOrderedSave save = requested[i];
            object captured = save.Capture();
            object? replaced;
            lock (gate) replaced = Merge(save, captured);
            if (replaced is not null) save.Discard(replaced);
        }
        requested.Clear();
        lock (gate)
        {
            thread ??= StartThread();
            Monitor.PulseAll(gate);
        }
    }

    // Under the gate. Returns the older picture a newer one replaced, if any.
    object? Merge(IOrderedSave save, object captured)
    {
        Span<Job> jobs = CollectionsMarshal.AsSpan(waiting);
        for (int i = 0; i < jobs.Length; i++)
        {
            if (jobs[i].Save != save) continue;
            object replaced = jobs[i].Captured;
            jobs[i].Captured = captured;
            return replaced;
        }
        waiting.Add(new Job(save, captured));
        return null;
    }

    // Settled one at a time, so a settle that drains the writer again (a listener saving at once) finds the rest.
    void SettleFinished()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                if (!finished.TryDequeue(out job)) return;
            }
            job.Save.Settle(job.Captured, job.Error);
        }
    }

    void FinishHandedOver()
    {
        lock (gate)
        {
            while (waiting.Count > 0 || writing is not null) Monitor.Wait(gate);
        }
    }

    Thread StartThread()
    {
        var started = new Thread(WriteBatches) { IsBackground = true, Name = name };
        started.Start();
        return started;
    }

    void WriteBatches()
    {
        while (true)
        {
            List<Job> batch;
            lock (gate)
            {
                while (waiting.Count == 0 && !stopping) Monitor.Wait(gate);
                if (waiting.Count == 0) return;
                batch = waiting;
                writing = batch;
                // No batch is being written, so the spare one is back.
                waiting = spareBatch!;
                spareBatch = null;
            }
            for (int i = 0; i < batch.Count; i++)
            {
                Job job = batch[i];
                try
                {
                    job.Save.Write(job.Captured);
                }
                catch (Exception e)
                {
                    job.Error = e;
                }
                lock (gate) finished.Enqueue(job);
            }
            lock (gate)
            {
                writing = null;
                batch.Clear();
                spareBatch = batch;
                Monitor.PulseAll(gate);
            }
        }
    }
}
