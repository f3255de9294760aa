namespace Tallowick;

// The public face of the round's incoming specials: the kinds, the counts, the live special's reservation.
public sealed partial class BoardModel
{
    /// <summary>What an incoming special carries, with the mark it leaves on its bubble.</summary>
    public enum IncomingKind
    {
        /// <summary><see cref="BoardBubble.isSlow"/>: popping it runs the slow clock.</summary>
        Slow = 0,
        Ladybug = 1,
        Centipede = 2,
        Rhinoceros = 3,
        Butterfly = 4,
        /// <summary>A fire power (<see cref="BoardBubble.power"/> = <see cref="ShotType.Fireball"/>).</summary>
        Fire = 5,
        Electric = 6,
        Freeze = 7,
    }

    /// <summary>The most incoming specials this round may create: 2 up to level 10, 3 up to 25, then 4.</summary>
    public int IncomingSpecialLimit => incoming.Limit;
    public int IncomingSpecialsCreated => incoming.Created;

    /// <summary>Id of the live special's bubble once its reservation is brought up to date; −1 while none is live.</summary>
    public int IncomingSpecialSourceId
    {
        get
        {
            incoming.Refresh();
            return incoming.SourceId;
        }
    }

    /// <summary>Specials of a kind still to come this round.</summary>
    public int IncomingPending(IncomingKind kind) => incoming.Pending(kind);

    /// <summary>Specials of a kind created so far plus those still to come.</summary>
    public int IncomingTotal(IncomingKind kind) => incoming.Total(kind);

    public int SlowTotal => IncomingTotal(IncomingKind.Slow);
    public int SlowWaiting => IncomingPending(IncomingKind.Slow);
    public int LadybugsTotal => IncomingTotal(IncomingKind.Ladybug);
    public int LadybugsWaiting => IncomingPending(IncomingKind.Ladybug);
    public int CentipedesTotal => IncomingTotal(IncomingKind.Centipede);
    public int CentipedesWaiting => IncomingPending(IncomingKind.Centipede);
    public int RhinocerosTotal => IncomingTotal(IncomingKind.Rhinoceros);
    public int RhinocerosWaiting => IncomingPending(IncomingKind.Rhinoceros);
    public int ButterfliesTotal => IncomingTotal(IncomingKind.Butterfly);
    public int ButterfliesWaiting => IncomingPending(IncomingKind.Butterfly);
    /// <summary>Bubbles a butterfly turned into bug bubbles.</summary>
    public int ButterflyBugsCreated => conversion.Converted;

    /// <summary>True when the bubble carries a slow clock, a bug or a power.</summary>
    public static bool IsIncomingSpecial(BoardBubble b) => IncomingSpecials.IsSpecial(b);

    /// <summary>Visuals the view still shows for the special of a bubble id.</summary>
    public int VisualsFor(int id) => incoming.VisualsFor(id);

    /// <summary>
    /// The view starts showing something of the special of <paramref name="sourceId"/> (a negative id: none); it
    /// calls the returned action once when that showing is over. Until then the next special waits.
    /// </summary>
    public Action RetainIncomingSpecialVisual(int sourceId) => incoming.Retain(sourceId);

    /// <summary>
    /// The last view of a special the board was still waiting on went away: the special's id, raised at the board step
    /// it happened. A recording keeps it, since when a view ends depends on the screen, not on the board.
    /// </summary>
    public event Action<int>? HeldSpecialReleased;

    /// <summary>
    /// Plays a recording's holds: the views hold no special back any more; each id of <paramref name="releases"/>
    /// (every release the recording holds, in order) is held until <see cref="ReleaseHeldSpecial"/> is called for it.
    /// </summary>
    public void HoldSpecialsForReplay(ReadOnlySpan<int> releases) => incoming.HoldForReplay(releases);

    /// <summary>A recorded release of a held special; false when the board never had a bubble of that id, or holds it no more.</summary>
    public bool ReleaseHeldSpecial(int id) => ids.Issued(id) && incoming.ReleaseRecorded(id);

    // Only a release the board was waiting on changes what it does: its live special, or the butterfly a
    // conversion waits for. A view that outlives the special's reservation holds nothing back.
    void LastVisualGone(int id)
    {
        if (id == incoming.SourceId || conversion.WaitsFor(id)) HeldSpecialReleased?.Invoke(id);
    }

    /// <summary>Marks a bubble as an incoming special of <paramref name="kind"/>; false while another is live, the limit is reached or the cell cannot carry one.</summary>
    internal bool AdmitIncomingSpecial(BoardBubble bubble, IncomingKind kind) => incoming.Admit(bubble, kind);

    /// <summary>Releases the live special's reservation when it is over.</summary>
    public void RefreshIncomingReservation() => incoming.Refresh();

    /// <summary>
    /// The live special's bubble id when the cascade <paramref name="cascadeId"/> took it off the board; −1
    /// otherwise (and for <see cref="PopGroup.NoCascade"/>). The view ties the effects of that cascade to the special
    /// that set them off.
    /// </summary>
    public int IncomingSpecialSourceFor(int cascadeId) => incoming.SourceFor(cascadeId);

    /// <summary>The same for the cascade the board is working for right now; −1 between actions.</summary>
    public int IncomingSpecialSourceForCurrentAction() => SourceForCascade(cascades.ActiveCascade);

    /// <summary>The same for the cascade a released centipede works for; the view ties its crawl to that special.</summary>
    public int IncomingSpecialSourceForAbility(CentipedeCrawl crawl) => SourceForAbility(crawl);

    /// <summary>The same for the cascade a beetle works for.</summary>
    public int IncomingSpecialSourceForAbility(BeetleCarry beetle) => SourceForAbility(beetle);

    /// <summary>The same for the cascade a butterfly pair works for.</summary>
    public int IncomingSpecialSourceForAbility(ButterflyFlight flight) => SourceForAbility(flight);

    int SourceForAbility(IAbility ability) => SourceForCascade(ability.Cascade);

    int SourceForCascade(CascadeResult? cascade) => incoming.SourceFor(cascade?.Id ?? PopGroup.NoCascade);

    /// <summary>Every bubble that leaves the board by a pop, a drop or a carry reports the cascade responsible.</summary>
    internal void ResolveIncomingSpecial(BoardBubble bubble, CascadeResult? action) => incoming.Resolve(bubble, action);
}
