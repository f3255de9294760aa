namespace Tallowick;

/// <summary>
/// The cascades of a round: every shot opens one that follows what it sets off until all of it has ended, and a
/// flush completes those with nothing left acting for them, judges whether each was a hook, pays its bonus and
/// reports it. A hit from outside a shot (the test harness) runs in a cascade of its own.
/// </summary>
internal sealed class CascadeTracker
{
    const int OpenCapacity = 8;

    readonly BoardModel board;
    readonly HookRules rules;
    readonly bool bossOrGift;
    readonly int rowStride;
    readonly List<CascadeResult> open = new(OpenCapacity);
    int nextId;
    bool flushing;
    bool finishAllRequested;

    public CascadeTracker(BoardModel board, HookSettings? settings, bool enabled, bool bossOrGift)
    {
        this.board = board;
        this.bossOrGift = bossOrGift;
        Enabled = enabled;
        rules = new HookRules(settings ?? new HookSettings());
        rowStride = enabled ? rules.RowStride(board.SpawnInterval) : 0;
    }

    public bool Enabled { get; }
    /// <summary>The cascade the board is working for right now; none between actions.</summary>
    public CascadeResult? Active { get; private set; }
    public int OpenCount => open.Count;
    public int Opportunities { get; private set; }
    public int CompletedHooks { get; private set; }
    public int Comebacks { get; private set; }
    public int BonusPaid { get; private set; }
    public CascadeResult? LastHook { get; private set; }

    /// <summary>A cascade completed (on every level, hooks or not).</summary>
    public event Action<CascadeResult>? Completed;
    /// <summary>A completed cascade was a hook; raised before <see cref="Completed"/>.</summary>
    public event Action<CascadeResult>? Hooked;

    CascadeResult Open()
    {
        var cascade = new CascadeResult(nextId++, board.DangerSeconds);
        open.Add(cascade);
        return cascade;
    }

    /// <summary>Every accepted shot opens its cascade.</summary>
    public void ShotFired(Shot shot) => shot.cascade = Open();

    /// <summary>The shot touches the field (or ends): the board works for its cascade.</summary>
    public void ShotContact(Shot shot)
    {
        Active = shot.cascade;
        if (Active != null && shot.bounces > 0) Active.BankShot = true;
    }

    public void ContactDone() => Active = null;

    /// <summary>The shot left the list: it no longer holds its cascade open.</summary>
    public static void ShotFinished(Shot shot)
    {
        if (shot.cascade is null) return;
        shot.cascade.sources--;
        shot.cascade = null;
    }

    /// <summary>A hit while no cascade is at work opens one of its own and returns it; otherwise null.</summary>
    public CascadeResult? BeginHit()
    {
        if (Active != null) return null;
        Active = Open();
        return Active;
    }

    /// <summary>The hit that opened <paramref name="owned"/> is done: nothing holds it open any more.</summary>
    public void EndHit(CascadeResult? owned)
    {
        if (owned is null) return;
        owned.sources--;
        Active = null;
        Flush(false);
    }

    /// <summary>A removal: its bubbles, points and powers count for the cascade at work.</summary>
    public void Removed(PopGroup group)
    {
        group.cascade = Active;
        var cascade = Active;
        if (cascade is null) return;
        List<BoardBubble> bubbles = group.bubbles;
        if (cascade.Affected == 0 && bubbles.Count > 0) cascade.Position = bubbles[0].position;
        cascade.Popped += bubbles.Count;
        cascade.TotalScore += group.points;
        cascade.Activations += group.powers?.Count ?? 0;
        cascade.directGroups++;
        cascade.directScore += group.points;
        for (int i = 0; i < bubbles.Count; i++)
        {
            BoardBubble bubble = bubbles[i];
            if (bubble.hasLadybug || bubble.hasCentipede || bubble.hasRhinoceros || bubble.hasButterfly
                || bubble.isSlow || bubble.hasGift)
                cascade.Activations++;
            // A bubble the player landed before this shot, taken in by the shot's own pop.
            if (bubble.row == -1 && bubble.id != group.hitId) cascade.Prepared = true;
        }
        Recover();
    }

    /// <summary>Loose bubbles dropped; returns the cascade responsible, if any.</summary>
    public CascadeResult? Dropped(int count)
    {
        if (Active != null) Active.Dropped += count;
        return Active;
    }

    /// <summary>After a removal or a drop: the cascade at work has won back enough time for a comeback.</summary>
    public void Recover()
    {
        if (!Enabled || Active is null) return;
        if (board.DangerSeconds >= Active.dangerAtStart + rules.RecoverySeconds) Active.recovered = true;
    }

    /// <summary>A new supply row: every so many rows of an ordinary level give a hook opportunity.</summary>
    public void RowSpawned(int row, int count)
    {
        if (Enabled && !bossOrGift && count >= BoardModel.MinimumGroup && row > 0 && row % rowStride == 0)
            Opportunities++;
    }

    /// <summary>
    /// Completes the cascades nothing acts for any more, or all of them with <paramref name="finishAll"/>. A flush
    /// asked for by an event handler during a flush is folded into the running one.
    /// </summary>
    public void Flush(bool finishAll)
    {
        finishAllRequested |= finishAll;
        if (flushing) return;
        flushing = true;
        bool finishedAll = false;
        try
        {
            // A handler may change the list, so every completion starts the scan again from the end.
            while (true)
            {
                bool all = finishAllRequested;
                int index = LastToComplete(all);
                if (index < 0)
                {
                    if (all) finishedAll = true;
                    if (finishAllRequested && !all) continue;
                    break;
                }
                CascadeResult cascade = open[index];
                open.RemoveAt(index);
                Complete(cascade);
            }
            if (finishedAll) ForgetLinks();
        }
        finally
        {
            flushing = false;
            if (finishedAll) finishAllRequested = false;
        }
    }

    int LastToComplete(bool all)
    {
        for (int i = open.Count - 1; i >= 0; i--)
            if (all || open[i].sources <= 0)
                return i;
        return -1;
    }

    void Complete(CascadeResult cascade)
    {
        cascade.Completed = true;
        if (Enabled) Judge(cascade);
        Completed?.Invoke(cascade);
    }

    void Judge(CascadeResult cascade)
    {
        int tier = rules.TierOf(cascade);
        if (tier == 0) return;
        cascade.Tier = tier;
        cascade.Bonus = rules.BonusOf(cascade, tier);
        cascade.Comeback = rules.IsComeback(cascade);
        board.PayHookBonus(cascade.Bonus);
        BonusPaid += cascade.Bonus;
        cascade.TotalScore += cascade.Bonus;
        CompletedHooks++;
        if (cascade.Comeback) Comebacks++;
        LastHook = cascade;
        Hooked?.Invoke(cascade);
    }

    // Once everything has completed, no shot still in flight holds a cascade and none is at work.
    void ForgetLinks()
    {
        List<Shot> shots = board.Shots;
        for (int i = 0; i < shots.Count; i++) shots[i].cascade = null;
        Active = null;
    }
}
