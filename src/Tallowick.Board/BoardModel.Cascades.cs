namespace Tallowick;

// The cascades' public face: the hook counters, the cascade events and the drop's responsible cascade.
public sealed partial class BoardModel
{
    internal readonly CascadeTracker cascades;

    /// <summary>Whether the round's tuning turns hooks on.</summary>
    public bool HooksEnabled => cascades.HooksEnabled;
    /// <summary>Supply rows that gave a chance for a hook (statistics only).</summary>
    public int HookOpportunities => cascades.HookOpportunities;
    /// <summary>Cascades that were hooks.</summary>
    public int CompletedCascades => cascades.CompletedCascades;
    public int Comebacks => cascades.Comebacks;
    /// <summary>Points paid by hooks this round; they are part of <see cref="Score"/>.</summary>
    public int CascadeBonus => cascades.CascadeBonus;
    /// <summary>The last hook of the round, as it was when it completed.</summary>
    public CascadeSummary? LastCascade => cascades.LastCascade;
    /// <summary>Cascades still open: their shot flies, or it has ended and the next flush completes them.</summary>
    public int ActiveCascades => cascades.ActiveCascades;
    /// <summary>The cascade responsible for the drop being reported, only while <see cref="Detached"/> runs; a handler keeps its id.</summary>
    public CascadeResult? DetachedAction { get; private set; }

    /// <summary>
    /// Every cascade completes exactly once, hooks or not; every cascade is reported before <see cref="Ended"/>. The
    /// record is the board's to use again after the event: a handler that keeps it keeps its summary.
    /// </summary>
    public event Action<CascadeResult>? ShotCompleted
    {
        add => cascades.ShotCompleted += value;
        remove => cascades.ShotCompleted -= value;
    }

    /// <summary>A completed cascade was a hook and its bonus is in the score; raised just before its <see cref="ShotCompleted"/>.</summary>
    public event Action<CascadeResult>? CascadeCompleted
    {
        add => cascades.CascadeCompleted += value;
        remove => cascades.CascadeCompleted -= value;
    }

    internal void PayHookBonus(int bonus) => Score += bonus;

    /// <summary>A shot that touched the field has ended: the bubbles it left hanging drop for its cascade.</summary>
    internal void DropAfterShot(Shot shot)
    {
        cascades.HookShotContact(shot);
        try
        {
            DropDetachedBubbles();
        }
        finally
        {
            cascades.ContactDone();
        }
    }

    void RaiseDetached(List<BoardBubble> dropped, CascadeResult? action)
    {
        CascadeResult? previous = DetachedAction;
        DetachedAction = action;
        try
        {
            detached?.Invoke(dropped);
        }
        finally
        {
            DetachedAction = previous;
        }
    }
}
