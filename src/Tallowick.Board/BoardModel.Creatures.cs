using System.Numerics;

namespace Tallowick;

// The creatures' public face, their release from popped bubbles, and the drop that waits for the last of them.
public sealed partial class BoardModel
{
    readonly CentipedeSwarm centipedes;
    readonly BeetleSwarm beetles;
    readonly ButterflySwarm butterflies;

    /// <summary>Seconds a ladybug's blast plays: the round waits for it before it can be won.</summary>
    public const float LadybugBlastDuration = SettleTimes.LadybugBlastDuration;

    /// <summary>Crawling centipedes, in release order.</summary>
    public List<CentipedeCrawl> Centipedes => centipedes.Creatures;
    /// <summary>Beetles seeking or carrying, in release order.</summary>
    public List<BeetleCarry> Beetles => beetles.Creatures;
    /// <summary>Butterfly pairs in flight, in release order.</summary>
    public List<ButterflyFlight> Butterflies => butterflies.Creatures;

    /// <summary>Bubbles carried off by beetles.</summary>
    public int BeetleCarried => beetles.Carried;
    /// <summary>Butterfly gusts this round.</summary>
    public int ButterflyGusts => butterflies.Gusts;

    /// <summary>While any creature is out, loose bubbles wait: they drop once the last one has finished.</summary>
    public bool CreaturesAlive => Centipedes.Count > 0 || Beetles.Count > 0 || Butterflies.Count > 0;

    /// <summary>A beetle lifted its bubble; the bubble has left the board.</summary>
    public event Action<BeetleCarry>? BeetlePickedUp
    {
        add => beetles.PickedUp += value;
        remove => beetles.PickedUp -= value;
    }

    /// <summary>A butterfly pair beat its wings: every bubble has its new colour.</summary>
    public event Action<ButterflyFlight>? ButterflyFlapped
    {
        add => butterflies.Flapped += value;
        remove => butterflies.Flapped -= value;
    }

    /// <summary>Finds the first beetle target from origin, as a newly released beetle would.</summary>
    public BoardBubble? FindBeetleTarget(Vector2 origin) => beetles.FindTarget(origin);

    internal bool IsOnBoard(BoardBubble bubble) => ContainsBubble(Bubbles, bubble);

    internal bool HasButterflyFlight(int id) => butterflies.HasFlight(id);

    /// <summary>A popped bubble's centipede or butterflies come out as it leaves the board.</summary>
    void ReleaseCreatures(BoardBubble popped)
    {
        if (popped.hasCentipede) centipedes.Release(popped);
        if (popped.hasButterfly) butterflies.Release(popped);
    }

    /// <summary>Beetles set out once the whole group has left the board, so none goes for a bubble of it.</summary>
    void ReleaseBeetles(List<BoardBubble> group)
    {
        for (int i = 0; i < group.Count; i++)
            if (group[i].hasRhinoceros)
                beetles.Release(group[i]);
    }

    /// <summary>
    /// A beetle carries a bubble away: it counts as cleared and frees its bee or starts its slow clock; a ladybug,
    /// creature or power it holds goes with it unreleased.
    /// </summary>
    internal void CarryOff(BoardBubble bubble)
    {
        // A carried special stays reserved until the beetle's cascade has completed.
        ResolveIncomingSpecial(bubble, cascades.ActiveCascade);
        TakeClearedBubble(bubble);
        Score += BeetleCarry.PointsPerBubble;
        Cleared++;
        cascades.Carried(BeetleCarry.PointsPerBubble);
    }

    /// <summary>Once the last creature has finished, and no shot still holds its cascade, what hangs loose drops.</summary>
    void DropAfterCreatures()
    {
        if (cascades.CreatureCleanupPending && !CreaturesAlive && !cascades.HasActiveShot(cascades.FinishedAbility))
            DropDetachedBubbles();
    }

    void ShiftCreatures(Vector2 delta)
    {
        centipedes.Shift(delta);
        beetles.Shift(delta);
        butterflies.Shift(delta);
    }

    /// <summary>At the start of a step: the creatures that finished before it may set out again.</summary>
    void RecycleCreatures()
    {
        centipedes.Recycle();
        beetles.Recycle();
        butterflies.Recycle();
    }

    void ClearCreatures()
    {
        centipedes.Clear();
        beetles.Clear();
        butterflies.Clear();
    }

    internal void ForgetCreatureCascades()
    {
        centipedes.ForgetCascades();
        beetles.ForgetCascades();
        butterflies.ForgetCascades();
    }
}
