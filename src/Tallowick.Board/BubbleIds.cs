namespace Tallowick;

/// <summary>The board's one id counter, shared by supplied, landed and hand-placed bubbles.</summary>
internal sealed class BubbleIds
{
    int next;

    public int Take() => next++;
}
