using System.Numerics;

namespace Tallowick;

// Contacts become board changes: the ball lands, its group pops at three or more, and the score grows.
public sealed partial class BoardModel
{
    public const int MinimumGroup = 3;

    // Reused by the group search of every contact; a popped group is copied out before it is handed on.
    readonly List<BoardBubble> groupScratch = new(16);

    public int CentipedeCleared { get; private set; }

    /// <summary>A removal took bubbles off the board; raised after score and counters were updated.</summary>
    public event Action<PopGroup>? Popped;

    /// <summary>A shot of type and color touched bubble id; returns the removal it caused, if any.</summary>
    public PopGroup? Hit(int id, int color, ShotType type, Vector2? contact = null, Vector2? approach = null,
        float fallDistance = 0f)
    {
        bool existed = State == RoundState.Playing && FindBubble(id) != null;
        bool ownsCascade = false;
        if (existed)
            OpenHitCascade(ref ownsCascade);
        try
        {
            var group = HitCore(id, color, type, contact, approach, fallDistance);
            if (existed && shotContactDepth == 0 && !AnyCreatureAlive())
            {
                DropDetachedBubbles();
                HookRecovery();
            }
            return group;
        }
        finally
        {
            if (ownsCascade)
            {
                ReleaseHitCascade();
                ClearCascadeContext();
                FlushCascades(false);
            }
        }
    }

    /// <summary>The contact dispatch by shot type; regular and multicolour balls land and may pop.</summary>
    internal PopGroup? HitCore(int id, int color, ShotType type, Vector2? contact = null, Vector2? approach = null,
        float fallDistance = 0f)
    {
        var touched = FindBubble(id);
        if (touched == null || State != RoundState.Playing)
            return null;
        if (type != ShotType.Regular && type != ShotType.Multicolor)
        {
            PopGroup? special = null;
            HitWithSpecial(touched, color, type, ref special);
            return special;
        }
        bool absorbed = false;
        AbsorbByArmor(touched, ref absorbed);
        if (absorbed)
            return null;

        float spacing = Config.spacing;
        Vector2 at = contact ?? touched.position - new Vector2(0f, spacing + fallDistance);
        Vector2 from = approach ?? at - new Vector2(0f, 2f * spacing);
        if (!TryLanding(touched, at, from, fallDistance, out var place))
            return null;

        var landed = AddLandedBubble(color, type, place + new Vector2(0f, fallDistance));
        int popColor = color;
        ConnectedOnBoard(landed, color, Bubbles, groupScratch);
        if (type == ShotType.Multicolor)
            ChooseWildcardGroup(landed, groupScratch, ref popColor);
        if (groupScratch.Count < MinimumGroup)
            return null;
        return Remove(new List<BoardBubble>(groupScratch), landed.id, popColor, type, null, null);
    }

    BoardBubble AddLandedBubble(int color, ShotType type, Vector2 position)
    {
        // Ids never repeat while a bubble holding them is on the board.
        while (FindBubble(nextId) != null)
            nextId++;
        var bubble = new BoardBubble
        {
            id = nextId++,
            row = -1,
            column = -1,
            color = type == ShotType.Multicolor ? -1 : color,
            type = type,
            position = position,
        };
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
    internal void ConnectedOnBoard(BoardBubble? hit, int color, List<BoardBubble> board, List<BoardBubble> group)
    {
        group.Clear();
        if (hit == null || (color != hit.color && hit.type != ShotType.Multicolor))
            return;
        group.Add(hit);
        for (int index = 0; index < group.Count; index++)
        {
            var member = group[index];
            for (int i = 0; i < board.Count; i++)
            {
                var candidate = board[i];
                if ((candidate.color == color || candidate.type == ShotType.Multicolor)
                    && AreTouching(member, candidate) && !ContainsBubble(group, candidate))
                    group.Add(candidate);
            }
        }
    }

    static bool ContainsBubble(List<BoardBubble> list, BoardBubble bubble)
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

    /// <summary>Opens a cascade for a hit from outside a shot, when none is active; sets owns when it did.</summary>
    partial void OpenHitCascade(ref bool owns);

    /// <summary>Closes the source the hit's own cascade was holding open.</summary>
    partial void ReleaseHitCascade();

    /// <summary>Settles what a fireball, freeze or electric ball does to the touched bubble.</summary>
    partial void HitWithSpecial(BoardBubble touched, int color, ShotType type, ref PopGroup? group);

    /// <summary>Sets absorbed when the touched bubble's armour takes the hit instead.</summary>
    partial void AbsorbByArmor(BoardBubble touched, ref bool absorbed);

    /// <summary>Swaps in the largest group a wildcard ball can make and the colour it pops with.</summary>
    partial void ChooseWildcardGroup(BoardBubble ball, List<BoardBubble> group, ref int popColor);

    /// <summary>Hook bookkeeping after a removal, a hit outside a shot and the end of a shot.</summary>
    partial void HookRecovery();
}
