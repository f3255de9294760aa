using System.Collections.Concurrent;

namespace Tallowick;

/// <summary>
/// The game thread's queue of work handed over from other threads (the video network reports on its own). The
/// frame loop runs what was posted; on the game thread itself work runs at once.
/// </summary>
public sealed class MainThread
{
    [ThreadStatic] static MainThread? current;

    readonly int threadId = Environment.CurrentManagedThreadId;
    readonly ConcurrentQueue<Action> posted = new();

    /// <summary>The queue of the calling thread, made on first use; the game takes it on its own thread.</summary>
    public static MainThread ForThisThread() => current ??= new MainThread();

    /// <summary>A queue of its own for the calling thread: work posted to it runs only where it is pumped.</summary>
    public MainThread() { }

    public bool IsCurrent => Environment.CurrentManagedThreadId == threadId;

    /// <summary>Work waiting for the next <see cref="RunPending"/>.</summary>
    public int Pending => posted.Count;

    /// <summary>Runs the work now on the game thread, otherwise at the next frame.</summary>
    public void Run(Action work)
    {
        if (IsCurrent) work();
        else posted.Enqueue(work);
    }

    public void Post(Action work) => posted.Enqueue(work);

    /// <summary>Runs everything posted so far; called once a frame on the game thread.</summary>
    public void RunPending()
    {
        while (posted.TryDequeue(out Action? work))
            work();
    }
}
