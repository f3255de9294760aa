namespace Tallowick;

/// <summary>One popped group on screen: its bubbles swell and brighten, then burst.</summary>
public sealed class PendingPop
{
    public BoardModel board = null!;
    /// <summary>The pop's own copy of its group: the board refills the one it handed out at its next removal.</summary>
    public readonly PopGroup group = PopGroup.ForCopies(GroupViews);
    /// <summary>The incoming special this pop keeps on screen, −1 for none.</summary>
    public int sourceId = -1;
    public Action? release;
    /// <summary>The bubble views taken off the board, in the order of the group's bubbles.</summary>
    public readonly List<BubbleVisual> views = new(GroupViews);
    /// <summary>Room made ahead for a large group's views.</summary>
    const int GroupViews = 24;
    public float time;
    /// <summary>Seconds the swell lasts before the burst.</summary>
    public float duration;
    public int arcsDrawn, powersDrawn;
}
