namespace Tallowick;

/// <summary>
/// While feedback is made on behalf of an incoming special, everything made keeps that special reserved until
/// it has finished playing: the context says which special, and hands out the release of its retention.
/// Everything made for the same special shares one retention of the board's, counted here, so a burst of
/// sparks for a special's pop takes no new retention (and makes nothing) per spark.
/// </summary>
/// <param name="holdsSpecials">False for a board that must play the same whatever its screen shows (a duel's):
/// nothing made then holds a special back.</param>
public sealed class FeedbackContext(bool holdsSpecials = true)
{
    BoardModel? board;
    int sourceId = -1, actionSourceId = -1;
    readonly List<Retention> live = new();
    readonly Stack<Retention> spare = new();

    public void Set(BoardModel? board, int sourceId, int actionSourceId = -1)
    {
        this.board = board;
        this.sourceId = sourceId;
        this.actionSourceId = actionSourceId;
    }

    public void Clear() => Set(null, -1);

    /// <summary>
    /// A release for what is made now, to be called once; nothing to release outside an incoming special's
    /// feedback.
    /// </summary>
    public Action? Retain()
    {
        if (!holdsSpecials || board is null || (sourceId < 0 && actionSourceId < 0)) return null;
        int action = actionSourceId == sourceId ? -1 : actionSourceId;
        for (int i = 0; i < live.Count; i++)
        {
            Retention shared = live[i];
            if (shared.Board != board || shared.SourceId != sourceId || shared.ActionSourceId != action) continue;
            shared.Holders++;
            return shared.Release;
        }
        if (!spare.TryPop(out Retention? made)) made = new Retention(this);
        made.Board = board;
        made.SourceId = sourceId;
        made.ActionSourceId = action;
        made.Holders = 1;
        made.Own = board.RetainIncomingSpecialVisual(sourceId);
        made.Action = action < 0 ? null : board.RetainIncomingSpecialVisual(action);
        live.Add(made);
        return made.Release;
    }

    /// <summary>
    /// The release of a view that shows something of an incoming special outside any feedback (a creature out on
    /// the board): it keeps <paramref name="sourceId"/> reserved, and the special that set off its action when
    /// that is another. It shares the retention of the feedback made for the same special, so that feedback
    /// takes nothing new. The context in force is left as it was.
    /// </summary>
    public Action? RetainVisual(BoardModel board, int sourceId, int actionSourceId)
    {
        BoardModel? heldBoard = this.board;
        int heldSource = this.sourceId, heldAction = this.actionSourceId;
        Set(board, sourceId, actionSourceId);
        Action? release = Retain();
        Set(heldBoard, heldSource, heldAction);
        return release;
    }

    void Ended(Retention retention)
    {
        live.Remove(retention);
        Action? own = retention.Own, action = retention.Action;
        retention.Board = null;
        retention.Own = retention.Action = null;
        spare.Push(retention);
        own?.Invoke();
        action?.Invoke();
    }

    /// <summary>One special's retention of the board's, held by everything made for it.</summary>
    sealed class Retention
    {
        public Retention(FeedbackContext owner) => Release = () =>
        {
            if (Holders <= 0) return;
            if (--Holders == 0) owner.Ended(this);
        };

        public BoardModel? Board;
        public int SourceId, ActionSourceId, Holders;
        public Action? Own, Action;
        /// <summary>Made once per retention object; each holder calls it once.</summary>
        public readonly Action Release;
    }
}
