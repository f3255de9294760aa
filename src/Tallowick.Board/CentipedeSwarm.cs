namespace Tallowick;

/// <summary>The centipedes of the popped centipede bubbles, each popping what its body sweeps as it crawls off.</summary>
internal sealed class CentipedeSwarm : CreatureSwarm<CentipedeCrawl>
{
    const int SeedSalt = 0x43656E74;
    const int Capacity = 4;

    readonly BoardModel board;
    readonly SeededRandom random;
    readonly List<BoardBubble> swept = new(16);
    readonly HashSet<int> trail = new(16);

    public CentipedeSwarm(BoardModel board, CascadeTracker cascades, int seed) : base(cascades, Capacity, substeps: true, static () => new CentipedeCrawl())
    {
        this.board = board;
        random = new SeededRandom(seed ^ SeedSalt);
    }

    /// <summary>A centipede bubble has popped: its centipede sets out from its centre.</summary>
    public void Release(BoardBubble bubble)
    {
        CentipedeCrawl centipede = Next();
        centipede.Start(bubble.id, bubble.position, board.Config.spacing, board.Left, board.Right, board.EntryY, random);
        Add(centipede);
    }

    // Every bubble the body swept this substep, touched for the first time, pops as one trail.
    protected override void Act(CentipedeCrawl centipede, float dt)
    {
        centipede.Advance(dt);
        swept.Clear();
        float radius = board.Config.bubbleRadius;
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            BoardBubble bubble = bubbles[i];
            if (!centipede.Contacts.Contains(bubble.id) && centipede.Touches(bubble.position, radius))
            {
                centipede.Contacts.Add(bubble.id);
                swept.Add(bubble);
            }
        }
        if (swept.Count == 0) return;

        trail.Clear();
        for (int i = 0; i < swept.Count; i++) trail.Add(swept[i].id);
        board.Remove(swept, swept[0].id, swept[0].color, ShotType.Regular, null, trail);
        swept.Clear();
    }
}
