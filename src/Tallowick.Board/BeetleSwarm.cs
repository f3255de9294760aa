using System.Numerics;

namespace Tallowick;

/// <summary>
/// The beetles of the popped rhinoceros bubbles: four from each, every one after the nearest free unarmoured
/// bubble no other beetle is after, carrying it off for points.
/// </summary>
internal sealed class BeetleSwarm : CreatureSwarm<BeetleCarry>
{
    public const int PerRhinoceros = 4;
    const int Capacity = 8;

    readonly BoardModel board;
    int nextBeetleId;

    public BeetleSwarm(BoardModel board, CascadeTracker cascades) : base(cascades, Capacity, substeps: true, static () => new BeetleCarry()) =>
        this.board = board;

    /// <summary>Bubbles carried off this round.</summary>
    public int Carried { get; private set; }

    public event Action<BeetleCarry>? PickedUp;

    /// <summary>A rhinoceros bubble has left the board: its four beetles set out from its centre.</summary>
    public void Release(BoardBubble rhinoceros)
    {
        for (int index = 0; index < PerRhinoceros; index++)
        {
            // Each beetle is listed before the next looks, so the four take four different bubbles.
            BeetleCarry beetle = Next();
            beetle.Start(nextBeetleId++, rhinoceros.position, FindTarget(rhinoceros.position), index,
                board.Config.spacing, board.Left, board.Right, board.EntryY, board.DangerY);
            beetle.SourceId = rhinoceros.id;
            Add(beetle);
        }
    }

    /// <summary>The nearest unarmoured bubble no beetle is after; the earlier in board order wins a tie.</summary>
    public BoardBubble? FindTarget(Vector2 origin)
    {
        BoardBubble? best = null;
        float bestDistance = float.PositiveInfinity;
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            BoardBubble bubble = bubbles[i];
            if (bubble.armorHits > 0 || IsTargeted(bubble)) continue;
            float distance = Vector2.DistanceSquared(bubble.position, origin);
            if (distance < bestDistance)
            {
                best = bubble;
                bestDistance = distance;
            }
        }
        return best;
    }

    bool IsTargeted(BoardBubble bubble)
    {
        for (int i = 0; i < Creatures.Count; i++)
            if (ReferenceEquals(Creatures[i].Target, bubble))
                return true;
        return false;
    }

    protected override void Act(BeetleCarry beetle, float dt)
    {
        // Its bubble went another way: it looks again from where it is.
        if (!beetle.Carrying && beetle.Target is not null && !board.IsOnBoard(beetle.Target))
            beetle.Retarget(FindTarget(beetle.Position));
        beetle.Advance(dt);
        if (!beetle.ReadyToPickUp || !board.IsOnBoard(beetle.Target!)) return;
        beetle.PickUp();
        Carried++;
        board.CarryOff(beetle.Target!);
        PickedUp?.Invoke(beetle);
    }
}
