namespace Tallowick;

/// <summary>
/// The bubbles that belong to no supply row (landed balls and hive reinforcements), made with the board for the
/// fullest field and used again: one that has left the board is free from the next step on, once no beetle still
/// seeks or carries it.
/// </summary>
internal sealed class FreshBubbles
{
    readonly Stack<BoardBubble> spare;
    readonly List<BoardBubble> left;

    public FreshBubbles(int most)
    {
        spare = new Stack<BoardBubble>(most);
        left = new List<BoardBubble>(most);
        for (int i = 0; i < most; i++) spare.Push(new BoardBubble { reusable = true });
    }

    /// <summary>A blank bubble; a field fuller than it was made for gets one more, kept from then on.</summary>
    public BoardBubble Take()
    {
        if (!spare.TryPop(out BoardBubble? bubble)) return new BoardBubble { reusable = true };
        bubble.Reset();
        return bubble;
    }

    /// <summary>A bubble has left the board; only the board's own fresh ones come back.</summary>
    public void Left(BoardBubble bubble)
    {
        if (bubble.reusable) left.Add(bubble);
    }

    /// <summary>At the start of a step: what left the board before it is free again, but for the beetles' targets.</summary>
    public void Recycle(List<BeetleCarry> beetles)
    {
        for (int i = left.Count - 1; i >= 0; i--)
        {
            BoardBubble bubble = left[i];
            if (HeldBy(beetles, bubble)) continue;
            left.RemoveAt(i);
            spare.Push(bubble);
        }
    }

    static bool HeldBy(List<BeetleCarry> beetles, BoardBubble bubble)
    {
        for (int i = 0; i < beetles.Count; i++)
            if (ReferenceEquals(beetles[i].Target, bubble))
                return true;
        return false;
    }
}
