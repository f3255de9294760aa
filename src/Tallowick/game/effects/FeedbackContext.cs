namespace Tallowick;

/// <summary>
/// While feedback is made on behalf of an incoming special, everything made keeps that special reserved until
/// it has finished playing: the context says which special, and hands out the release of its retention.
/// </summary>
public sealed class FeedbackContext
{
    BoardModel? board;
    int sourceId = -1, actionSourceId = -1;

    public void Set(BoardModel? board, int sourceId, int actionSourceId = -1)
    {
        this.board = board;
        this.sourceId = sourceId;
        this.actionSourceId = actionSourceId;
    }

    public void Clear() => Set(null, -1);

    /// <summary>A release for what is made now; nothing to release outside an incoming special's feedback.</summary>
    public Action? Retain()
    {
        if (board is null || (sourceId < 0 && actionSourceId < 0)) return null;
        Action own = board.RetainIncomingSpecialVisual(sourceId);
        if (actionSourceId < 0 || actionSourceId == sourceId) return own;
        return Both(own, board.RetainIncomingSpecialVisual(actionSourceId));
    }

    // Its own method, so the closure is made only when two retentions are joined.
    static Action Both(Action first, Action second) => () =>
    {
        first();
        second();
    };
}
