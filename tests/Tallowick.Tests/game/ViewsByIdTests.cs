/*
 * Checks how ViewsById matches the views it holds to the ids still listed. A sync is three calls
 * in order: BeginSync, MarkLive for each listed id, then ReleaseStale, which passes the unmarked
 * views to the release callback. The callback adds their ids to the released list, where a double
 * release shows as a repeated id. xUnit creates a new instance for each case, so the list starts
 * empty.
 */
namespace Tallowick.Tests;

/// <summary>The one sync of views by id: what the board still lists keeps its view, everything else goes back once.</summary>
public sealed class ViewsByIdTests
{
    sealed class View(int id)
    {
        public int Id { get; } = id;
    }

    readonly List<int> released = [];

    ViewsById<View> WithViews(params int[] ids)
    {
        var views = new ViewsById<View>(view => released.Add(view.Id));
        foreach (int id in ids) views.Add(id, new View(id));
        return views;
    }

    /// <summary>
    /// In the last row 6 and 7 are marked without having a view, which must neither fail nor
    /// release anything.
    /// </summary>
    public static TheoryData<int[], int[], int[]> Syncs => new()
    {
        // Views held, ids the board lists now, views that must go back.
        { new[] { 1, 2, 3 }, new[] { 1, 2, 3 }, Array.Empty<int>() },
        { new[] { 1, 2, 3 }, new[] { 2 }, new[] { 1, 3 } },
        { new[] { 1, 2 }, Array.Empty<int>(), new[] { 1, 2 } },
        { new[] { 5 }, new[] { 5, 6, 7 }, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Syncs))]
    public void ASyncReleasesExactlyTheViewsNoLongerListed(int[] held, int[] listed, int[] gone)
    {
        ViewsById<View> views = WithViews(held);
        // A copy made before the sync, so that a kept view can be told from a new one under the
        // same id.
        var kept = new Dictionary<int, View>(views.Views);

        views.BeginSync();
        foreach (int id in listed) views.MarkLive(id);
        views.ReleaseStale();

        Assert.Equal(gone.Order(), released.Order());
        foreach (int id in held.Except(gone)) Assert.Same(kept[id], views.Views[id]);
        Assert.All(gone, id => Assert.False(views.Contains(id)));
    }

    [Fact]
    public void MarksOfTheLastSyncDoNotCarryOver()
    {
        ViewsById<View> views = WithViews(1, 2);
        views.BeginSync();
        views.MarkLive(1);
        views.MarkLive(2);
        views.ReleaseStale();

        views.BeginSync();
        views.MarkLive(2);
        views.ReleaseStale();

        // View 1 was marked only in the first sync, so its release shows that BeginSync drops old
        // marks.
        Assert.Equal([1], released);
    }

    [Fact]
    public void ClearReleasesEveryViewOnce()
    {
        ViewsById<View> views = WithViews(1, 2, 3);
        views.Clear();
        views.Clear();
        Assert.Equal([1, 2, 3], released.Order());
        Assert.Empty(views.Views);
    }
}
