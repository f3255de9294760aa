namespace Tallowick;

/// <summary>The board's one id counter, shared by supplied, landed and hand-placed bubbles.</summary>
internal sealed class BubbleIds
{
    int next;

    public int Take() => next++;

    /// <summary>Ids handed out so far: every bubble that joins the board takes one.</summary>
    public int Handed => next;

    /// <summary>True when <paramref name="id"/> has been handed out.</summary>
    public bool Issued(int id) => id >= 0 && id < next;
}
