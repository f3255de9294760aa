namespace Tallowick;

/// <summary>
/// What the saves have to tell the player in plain words: a file that was damaged and kept aside, a folder the
/// game cannot write to. The stores post from any thread; the game takes one notice at a time to show it.
/// The same words are shown once per run, however often they are posted.
/// </summary>
public sealed class SaveNotices
{
    readonly Queue<string> waiting = new();
    readonly HashSet<string> posted = new(StringComparer.Ordinal);
    readonly object gate = new();

    // Read without the lock by the frame, so that an empty queue costs one read.
    volatile int count;

    public bool Any => count > 0;

    public void Post(string text)
    {
        lock (gate)
        {
            if (!posted.Add(text))
                return;
            waiting.Enqueue(text);
            count = waiting.Count;
        }
    }

    /// <summary>The oldest notice not yet taken, or null.</summary>
    public string? Take()
    {
        if (count == 0)
            return null;
        lock (gate)
        {
            if (!waiting.TryDequeue(out string? text))
                return null;
            count = waiting.Count;
            return text;
        }
    }
}
