namespace Tallowick;

/// <summary>
/// The views of board things (bubbles, shots, and whatever else the board lists by id), brought in line with
/// the board once a frame: ids marked live keep their views, every other view is released. Allocation-free
/// once its collections have grown.
/// </summary>
public sealed class ViewsById<TView> where TView : class
{
    readonly Dictionary<int, TView> views;
    readonly HashSet<int> live;
    readonly List<int> stale;
    readonly Action<TView> release;

    /// <param name="release">Gives a view that is no longer needed back (to its pool).</param>
    /// <param name="capacity">Views expected at most, so the collections need not grow in play.</param>
    public ViewsById(Action<TView> release, int capacity = 0)
    {
        this.release = release;
        views = new Dictionary<int, TView>(capacity);
        live = new HashSet<int>(capacity);
        stale = new List<int>(capacity);
    }

    /// <summary>Grows the collections to hold <paramref name="capacity"/> views, so a fuller board needs no more.</summary>
    public void EnsureCapacity(int capacity)
    {
        views.EnsureCapacity(capacity);
        live.EnsureCapacity(capacity);
        stale.EnsureCapacity(capacity);
    }

    public IReadOnlyDictionary<int, TView> Views => views;

    public bool Contains(int id) => views.ContainsKey(id);

    public bool TryGet(int id, out TView view) => views.TryGetValue(id, out view!);

    public void Add(int id, TView view) => views.Add(id, view);

    /// <summary>Takes a view out without releasing it: its new owner (a popping group) gives it back later.</summary>
    public bool TryTake(int id, out TView view) => views.Remove(id, out view!);

    /// <summary>Starts a sync: no id is live until marked.</summary>
    public void BeginSync() => live.Clear();

    public void MarkLive(int id) => live.Add(id);

    /// <summary>A whole sync against the board's list: views of things no longer listed are released.</summary>
    public void KeepOnly<T>(List<T> listed) where T : IListedById
    {
        BeginSync();
        for (int i = 0; i < listed.Count; i++) MarkLive(listed[i].Id);
        ReleaseStale();
    }

    /// <summary>Ends the marking: views of ids not marked live are released and forgotten.</summary>
    public void ReleaseStale()
    {
        stale.Clear();
        foreach (KeyValuePair<int, TView> entry in views)
            if (!live.Contains(entry.Key)) stale.Add(entry.Key);
        for (int i = 0; i < stale.Count; i++)
        {
            release(views[stale[i]]);
            views.Remove(stale[i]);
        }
    }

    /// <summary>Releases and forgets every view.</summary>
    public void Clear()
    {
        foreach (TView view in views.Values) release(view);
        views.Clear();
    }
}
