using System.Runtime.CompilerServices;

namespace Tallowick;

/// <summary>
/// The cascades of a round: every shot opens one that follows what it sets off until all of it has ended, and a
/// flush completes those with nothing left acting for them, judges whether each was a hook, pays its bonus and
/// reports it. A hit from outside a shot (the test harness) runs in a cascade of its own. The records are made with
/// the board: a completed one is taken up again from the next step on.
/// </summary>
internal sealed class CascadeTracker
{
    const int HookActionsCapacity = 8;

    readonly BoardModel board;
    readonly HookRules rules;
    readonly bool bossOrGift;
    readonly int hookRowStride;
    readonly List<CascadeResult> hookActions = new(HookActionsCapacity);
    readonly Stack<CascadeResult> spare = new(HookActionsCapacity);
    /// <summary>Completed cascades, reported already, not yet free to open again.</summary>
    readonly List<CascadeResult> completed = new(HookActionsCapacity);
    int nextCascade;
    bool flushingCascades;
    bool finishAllCascades;

    public CascadeTracker(BoardModel board, HookSettings? settings, bool enabled, bool bossOrGift)
    {
        this.board = board;
        this.bossOrGift = bossOrGift;
        HooksEnabled = enabled;
        rules = new HookRules(settings ?? new HookSettings());
        hookRowStride = enabled ? rules.RowStride(board.SpawnInterval) : 0;
        for (int i = 0; i < HookActionsCapacity; i++) spare.Push(new CascadeResult());
    }

    public bool HooksEnabled { get; }
    /// <summary>The cascade the board is working for right now; none between actions.</summary>
    public CascadeResult? ActiveCascade { get; private set; }
    /// <summary>A creature, not the shot, is acting: its pops are not the player's own.</summary>
    public bool Autonomous { get; private set; }
    /// <summary>The cascade of the creature that finished last, until the next drop.</summary>
    public CascadeResult? FinishedAbility { get; private set; }
    /// <summary>A creature has finished since the last drop: what it left hanging still has to fall.</summary>
    public bool CreatureCleanupPending { get; private set; }
    public int ActiveCascades => hookActions.Count;
    public int HookOpportunities { get; private set; }
    public int CompletedCascades { get; private set; }
    public int Comebacks { get; private set; }
    public int CascadeBonus { get; private set; }
    public CascadeSummary? LastCascade { get; private set; }

    /// <summary>A cascade completed (on every level, hooks or not).</summary>
    public event Action<CascadeResult>? ShotCompleted;
    /// <summary>A completed cascade was a hook; raised before <see cref="ShotCompleted"/>.</summary>
    public event Action<CascadeResult>? CascadeCompleted;

    CascadeResult NewCascade()
    {
        // More cascades open at once than ever before: one more record, kept from then on.
        if (!spare.TryPop(out CascadeResult? cascade)) cascade = new CascadeResult();
        cascade.Open(nextCascade++, board.DangerSeconds);
        hookActions.Add(cascade);
        return cascade;
    }

    /// <summary>
    /// At the start of a step: the cascades completed before it are free to open again, but for the finished
    /// creature's, which the next drop is still credited to.
    /// </summary>
    public void Recycle()
    {
        for (int i = completed.Count - 1; i >= 0; i--)
        {
            CascadeResult cascade = completed[i];
            if (ReferenceEquals(cascade, FinishedAbility)) continue;
            completed.RemoveAt(i);
            spare.Push(cascade);
        }
    }

    /// <summary>Whether the cascade <paramref name="id"/> is still open: something still acts for it, or it waits for the next flush.</summary>
    public bool IsOpen(int id)
    {
        for (int i = 0; i < hookActions.Count; i++)
            if (hookActions[i].Id == id)
                return true;
        return false;
    }

    /// <summary>Every accepted shot opens its cascade.</summary>
    public void HookFired(Shot shot) => shot.cascade = NewCascade();

    /// <summary>The shot touches the field (or ends): the board works for its cascade.</summary>
    public void HookShotContact(Shot shot)
    {
        ActiveCascade = shot.cascade;
        if (ActiveCascade != null && shot.bounces > 0) ActiveCascade.BankShot = true;
    }

    public void ContactDone() => ActiveCascade = null;

    /// <summary>A creature was released: it belongs to the cascade at work and holds it open.</summary>
    public void HookAbility(IAbility ability)
    {
        ability.Cascade = ActiveCascade;
        if (ActiveCascade != null) ActiveCascade.sources++;
    }

    /// <summary>A creature steps: the board works for its cascade, on the creature's own account.</summary>
    public void HookAbilityStep(IAbility ability)
    {
        ActiveCascade = ability.Cascade;
        Autonomous = true;
    }

    public void AbilityStepDone()
    {
        ActiveCascade = null;
        Autonomous = false;
    }

    /// <summary>A creature finished: it no longer holds its cascade open.</summary>
    public void HookAbilityFinished(IAbility ability)
    {
        CreatureCleanupPending = true;
        FinishedAbility = ability.Cascade;
        if (ability.Cascade is null) return;
        ability.Cascade.sources--;
        ability.Cascade = null;
    }

    /// <summary>True while a shot in flight still holds <paramref name="action"/>: that shot drops for it when it ends.</summary>
    public bool HasActiveShot(CascadeResult? action)
    {
        if (action is null) return false;
        List<Shot> shots = board.Shots;
        for (int i = 0; i < shots.Count; i++)
            if (ReferenceEquals(shots[i].cascade, action))
                return true;
        return false;
    }

    /// <summary>The shot left the list: it no longer holds its cascade open.</summary>
    public static void HookShotFinished(Shot shot)
    {
        if (shot.cascade is null) return;
        shot.cascade.sources--;
        shot.cascade = null;
    }

    /// <summary>A hit while no cascade is at work opens one of its own and returns it; otherwise null.</summary>
    public CascadeResult? BeginHit()
    {
        if (ActiveCascade != null) return null;
        ActiveCascade = NewCascade();
        return ActiveCascade;
    }

    /// <summary>The hit that opened <paramref name="owned"/> is done: nothing holds it open any more.</summary>
    public void EndHit(CascadeResult? owned)
    {
        if (owned is null) return;
        owned.sources--;
        ActiveCascade = null;
        FlushCascades(false);
    }

    /// <summary>A removal: its bubbles, points and powers count for the cascade at work.</summary>
    public void HookPop(PopGroup group)
    {
        var cascade = ActiveCascade;
        group.cascadeId = cascade?.Id ?? PopGroup.NoCascade;
        if (cascade is null) return;
        List<BoardBubble> bubbles = group.bubbles;
        if (cascade.Affected == 0 && bubbles.Count > 0) cascade.Position = bubbles[0].position;
        cascade.Popped += bubbles.Count;
        cascade.TotalScore += group.points;
        cascade.Activations += group.powers?.Count ?? 0;
        if (!Autonomous)
        {
            cascade.directGroups++;
            cascade.directScore += group.points;
        }
        for (int i = 0; i < bubbles.Count; i++)
        {
            BoardBubble bubble = bubbles[i];
            if (bubble.hasLadybug || bubble.hasCentipede || bubble.hasRhinoceros || bubble.hasButterfly
                || bubble.isSlow || bubble.hasGift)
                cascade.Activations++;
            // A bubble the player landed before this shot, taken in by the shot's own pop; a hive's
            // reinforcement comes from no row either, but the player did not put it there.
            if (!Autonomous && bubble.row == -1 && !bubble.isReinforcement && bubble.id != group.hitId) cascade.Prepared = true;
        }
        HookRecovery();
    }

    /// <summary>
    /// Loose bubbles dropped; returns the cascade responsible: the one at work, or else that of the creature that
    /// finished last.
    /// </summary>
    public CascadeResult? Dropped(int count)
    {
        CascadeResult? action = ActiveCascade ?? FinishedAbility;
        if (action != null) action.Dropped += count;
        FinishedAbility = null;
        CreatureCleanupPending = false;
        return action;
    }

    /// <summary>Carried off by a beetle: the bubble and its points count for the cascade at work.</summary>
    public void Carried(int points)
    {
        if (ActiveCascade is null) return;
        ActiveCascade.Carried++;
        ActiveCascade.TotalScore += points;
    }

    /// <summary>After a removal or a drop: the cascade at work has won back enough time for a comeback.</summary>
    public void HookRecovery()
    {
        if (!HooksEnabled || ActiveCascade is null || Autonomous) return;
        if (board.DangerSeconds >= ActiveCascade.dangerAtStart + rules.RecoverySeconds) ActiveCascade.recovered = true;
    }

    /// <summary>A new supply row: every so many rows of an ordinary level give a hook opportunity.</summary>
    public void ShapeHookRow(int row, int count)
    {
        if (HooksEnabled && !bossOrGift && count >= BoardModel.MinimumGroup && row > 0 && row % hookRowStride == 0)
            HookOpportunities++;
    }

    /// <summary>
    /// Completes the cascades nothing acts for any more, or all of them with <paramref name="finishAll"/>. A flush
    /// asked for by an event handler during a flush is folded into the running one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FlushCascades(bool finishAll)
    {
        finishAllCascades |= finishAll;
        // Most steps have nothing to complete: the scan below would find nothing and end at once.
        if (flushingCascades || (!finishAllCascades && LastToComplete(false) < 0)) return;
        flushingCascades = true;
        bool finishedAll = false;
        try
        {
            // A handler may change the list, so every completion starts the scan again from the end.
            while (true)
            {
                bool all = finishAllCascades;
                int index = LastToComplete(all);
                if (index < 0)
                {
                    if (all) finishedAll = true;
                    if (finishAllCascades && !all) continue;
                    break;
                }
                CascadeResult cascade = hookActions[index];
                hookActions.RemoveAt(index);
                Complete(cascade);
            }
            if (finishedAll) ForgetLinks();
        }
        finally
        {
            flushingCascades = false;
            if (finishedAll) finishAllCascades = false;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int LastToComplete(bool all)
    {
        for (int i = hookActions.Count - 1; i >= 0; i--)
            if (all || hookActions[i].sources <= 0)
                return i;
        return -1;
    }

    void Complete(CascadeResult cascade)
    {
        cascade.Completed = true;
        if (HooksEnabled) Judge(cascade);
        ShotCompleted?.Invoke(cascade);
        completed.Add(cascade);
    }

    void Judge(CascadeResult cascade)
    {
        int tier = rules.TierOf(cascade);
        if (tier == 0) return;
        cascade.Tier = tier;
        cascade.Bonus = rules.BonusOf(cascade, tier);
        cascade.Comeback = rules.IsComeback(cascade);
        board.PayHookBonus(cascade.Bonus);
        CascadeBonus += cascade.Bonus;
        cascade.TotalScore += cascade.Bonus;
        CompletedCascades++;
        if (cascade.Comeback) Comebacks++;
        LastCascade = cascade.Summary;
        CascadeCompleted?.Invoke(cascade);
    }

    // Once everything has completed, no shot still in flight or creature holds a cascade and none is at work.
    void ForgetLinks()
    {
        List<Shot> shots = board.Shots;
        for (int i = 0; i < shots.Count; i++) shots[i].cascade = null;
        board.ForgetCreatureCascades();
        ActiveCascade = null;
        Autonomous = false;
        FinishedAbility = null;
    }
}
