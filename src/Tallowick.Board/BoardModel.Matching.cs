using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

// Contacts become board changes: the ball lands, its group pops at three or more, and the score grows.
public sealed partial class BoardModel
{
    public const int MinimumGroup = 3;

    // Reused by the group search of every contact; a removal copies it into its own group.
    readonly List<BoardBubble> groupScratch = new(16);

    /// <summary>A removal took bubbles off the board; raised after score and counters were updated.</summary>
    public event Action<PopGroup>? Popped;

    /// <summary>A shot of type and color touched bubble id; returns the removal it caused, if any.</summary>
    /// <remarks>
    /// A hit from outside a shot lets the loose bubbles drop at once; a shot's own drop waits until it has left
    /// the list, and every drop waits while creatures are out.
    /// </remarks>
    public PopGroup? Hit(int id, int color, ShotType type, Vector2? contact = null, Vector2? approach = null,
        float fallDistance = 0f)
    {
        var touched = State == RoundState.Playing ? FindBubble(id) : null;
        if (touched == null)
            return null;
        CascadeResult? ownCascade = cascades.BeginHit();
        var group = HitCore(touched, color, type, contact, approach, fallDistance);
        // While creatures are out the drop waits for the last of them.
        if (!flight.HandlingContact && !CreaturesAlive)
            DropDetachedBubbles();
        cascades.EndHit(ownCascade);
        return group;
    }

    /// <summary>What a ball of each type does to the bubble it touched.</summary>
    PopGroup? HitCore(BoardBubble touched, int color, ShotType type, Vector2? contact, Vector2? approach,
        float fallDistance) => type switch
    {
        ShotType.Fireball => Burn(touched, color),
        ShotType.Freeze => Freeze(touched, color),
        ShotType.Electric => Electrify(touched, color),
        // An armoured bubble takes the ball's blow and keeps it from landing.
        _ => armor.DamageHookArmor(touched) ? null : Land(touched, color, type, contact, approach, fallDistance),
    };

    /// <summary>Lands the ball next to touched and pops its group when it holds three or more.</summary>
    PopGroup? Land(BoardBubble touched, int color, ShotType type, Vector2? contact, Vector2? approach,
        float fallDistance)
    {
        float spacing = Config.spacing;
        Vector2 at = contact ?? touched.position - new Vector2(0f, spacing + fallDistance);
        Vector2 from = approach ?? at - new Vector2(0f, 2f * spacing);
        if (!TryLanding(touched, at, from, fallDistance, out var place))
            return null;

        var landed = AddLandedBubble(color, type, place + new Vector2(0f, fallDistance));
        int popColor = type == ShotType.Multicolor ? GroupBestColor(landed, color) : color;
        if (type != ShotType.Multicolor)
            ConnectedOnBoard(landed, color, Bubbles, groupScratch);
        if (groupScratch.Count < MinimumGroup)
            return null;
        return Remove(groupScratch, landed.id, popColor, type, null, null);
    }

    BoardBubble AddLandedBubble(int color, ShotType type, Vector2 position)
    {
        BoardBubble bubble = AddFreshBubble(type == ShotType.Multicolor ? -1 : color, position);
        bubble.type = type;
        return bubble;
    }

    /// <summary>Appends a bubble that belongs to no supply row, with an id no bubble on the board holds.</summary>
    internal BoardBubble AddFreshBubble(int color, Vector2 position)
    {
        // Ids never repeat while a bubble holding them is on the board.
        int id = ids.Take();
        while (FindBubble(id) != null)
            id = ids.Take();
        BoardBubble bubble = fresh.Take();
        bubble.id = id;
        bubble.row = bubble.column = -1;
        bubble.color = color;
        bubble.position = position;
        Bubbles.Add(bubble);
        return bubble;
    }

    /// <summary>The group of color connected to hit across the board's own bubbles.</summary>
    public List<BoardBubble> Connected(BoardBubble? hit, int color) => ConnectedOnBoard(hit, color, Bubbles);

    /// <summary>Bubbles of color (or wildcards) connected to hit, breadth first, hit first.</summary>
    public List<BoardBubble> ConnectedOnBoard(BoardBubble? hit, int color, List<BoardBubble> board)
    {
        var group = new List<BoardBubble>();
        ConnectedOnBoard(hit, color, board, group);
        return group;
    }

    /// <summary>The group search into a caller's list, for searches that must not allocate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ConnectedOnBoard(BoardBubble? hit, int color, List<BoardBubble> board, List<BoardBubble> group)
    {
        group.Clear();
        if (hit == null || (color != hit.color && hit.type != ShotType.Multicolor))
            return;
        group.Add(hit);
        float touching = TouchingSquared;
        for (int index = 0; index < group.Count; index++)
        {
            Vector2 at = group[index].position;
            for (int i = 0; i < board.Count; i++)
            {
                var candidate = board[i];
                if ((candidate.color == color || candidate.type == ShotType.Multicolor)
                    && Touching(at, candidate.position, touching) && !ContainsBubble(group, candidate))
                    group.Add(candidate);
            }
        }
    }

    internal static bool ContainsBubble(List<BoardBubble> list, BoardBubble bubble)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], bubble))
                return true;
        return false;
    }

    /// <summary>Points of a plain group of n bubbles: 3 → 450, 4 → 700, 10 → 3250.</summary>
    public static int GroupScore(int n) => n <= 0 ? 0 : n * (25 * n + 75);

    public BoardBubble? FindBubble(int id)
    {
        var bubbles = Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
            if (bubbles[i].id == id)
                return bubbles[i];
        return null;
    }
}
